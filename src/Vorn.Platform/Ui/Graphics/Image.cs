using System.Numerics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Platform.Ui.Graphics;

public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-slice: corners kept at their size, edges and centre stretched.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is shown (bars, cooldown rings).</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// Draws a sprite, or a flat colour when it has none. <see cref="FillOrigin"/> means: horizontal
/// 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    private UiSprite? _sprite;
    [NotCloned] private UiSprite? _overrideSprite;
    private ImageType _type;
    private float _pixelsPerUnitMultiplier = 1f;

    // The sprite, the kind and the border scale are what a layout group asks of an image.
    public UiSprite? Sprite { get => _sprite; set => SetLayoutField(ref _sprite, value); }

    /// <summary>Shown in place of <see cref="Sprite"/> while set (a button's sprite swap).</summary>
    public UiSprite? OverrideSprite { get => _overrideSprite; set => SetLayoutField(ref _overrideSprite, value); }

    public UiSprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get => _type; set => SetLayoutField(ref _type, value); }
    public FillMethod FillMethod { get; set; }
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect inside the rect (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>False leaves the middle of a nine-slice empty (an outline).</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Nine-slice borders are drawn at their pixel size divided by this.</summary>
    public float PixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set => SetLayoutField(ref _pixelsPerUnitMultiplier, value); }

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is { } sprite) Rect.SetSize(sprite.Size);
    }

    public override LayoutSizes GetLayoutSizes(UiAxis axis, ITextMeasurer measurer)
    {
        if (ActiveSprite is not { } sprite) return new LayoutSizes(0f, 0f, -1f);
        if (Type == ImageType.Sliced)
        {
            var b = sprite.Border;
            var border = (axis == UiAxis.Horizontal ? b.Left + b.Right : b.Top + b.Bottom) / MathF.Max(0.01f, PixelsPerUnitMultiplier);
            return new LayoutSizes(0f, border, -1f);
        }
        return new LayoutSizes(0f, Vector2.Dot(sprite.Size, Axis(axis)), -1f);
    }
}
