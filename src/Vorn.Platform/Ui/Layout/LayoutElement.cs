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
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>The group above places and sizes this object as if it were not there.</summary>
    public bool IgnoreLayout { get; set; }

    public int LayoutPriority { get; set; } = 1;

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

    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }
}
