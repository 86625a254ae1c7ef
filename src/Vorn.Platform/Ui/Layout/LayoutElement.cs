using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Platform.Ui.Layout;

/// <summary>Sizes an element asks of a layout group; a negative value means "no opinion".</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);

/// <summary>Anything that tells layout groups how big it wants to be (labels, images, groups, overrides).</summary>
public interface ILayoutElement
{
    /// <summary>Among the elements of one object the highest priority wins; equal priorities take the largest value.</summary>
    int LayoutPriority { get; }

    LayoutSizes GetLayoutSizes(UiAxis axis, ITextMeasurer measurer);
}

/// <summary>Overrides the sizes of its object for layout groups; a negative value leaves that size to the others.</summary>
public sealed class LayoutElement : UiComponent, ILayoutElement
{
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f, _flexibleWidth = -1f, _flexibleHeight = -1f;
    private bool _ignoreLayout;
    private int _layoutPriority = 1;

    public float MinWidth { get => _minWidth; set => SetLayoutField(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => SetLayoutField(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => SetLayoutField(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => SetLayoutField(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => SetLayoutField(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => SetLayoutField(ref _flexibleHeight, value); }

    /// <summary>The group above places and sizes this object as if it were not there.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set => SetLayoutField(ref _ignoreLayout, value); }

    public int LayoutPriority { get => _layoutPriority; set => SetLayoutField(ref _layoutPriority, value); }

    public LayoutSizes GetLayoutSizes(UiAxis axis, ITextMeasurer measurer) => axis == UiAxis.Horizontal
        ? new LayoutSizes(MinWidth, PreferredWidth, FlexibleWidth)
        : new LayoutSizes(MinHeight, PreferredHeight, FlexibleHeight);
}

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rect to what its object's elements ask (a list content growing with its items).</summary>
public sealed class ContentSizeFitter : UiComponent
{
    internal override bool IsLayoutRule => true;

    private FitMode _horizontalFit, _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set => SetLayoutField(ref _horizontalFit, value); }
    public FitMode VerticalFit { get => _verticalFit; set => SetLayoutField(ref _verticalFit, value); }
}
