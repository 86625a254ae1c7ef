using System.Numerics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Platform.Ui.Graphics;

/// <summary>
/// Something drawn: an image or a text label. Its colour is multiplied by the tint of a control
/// above it and by the alpha of the canvas groups above it. A raycast target catches touches.
/// </summary>
public abstract class Graphic : UiComponent, ILayoutElement
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The alpha of <see cref="Color"/> alone.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a control (pressed, disabled); multiplied into the colour when drawn.</summary>
    [field: NotCloned]
    internal Rgba Tint { get; set; } = Rgba.White;

    public virtual int LayoutPriority => 0;

    public abstract LayoutSizes GetLayoutSizes(UiAxis axis, ITextMeasurer measurer);

    internal static Rgba Multiply(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    internal static Vector2 Axis(UiAxis axis) => axis == UiAxis.Horizontal ? Vector2.UnitX : Vector2.UnitY;
}
