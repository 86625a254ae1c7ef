using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Rubbish;

/// <summary>
/// The popup over a tapped rubbish pile: a highlight circle on the pile and one action button with the
/// pile's icon and its energy price, whose pointer shows which way the pile lies.
/// </summary>
public sealed class UiRubbishSelectView : UiView
{
    /// <summary>Placed at the pile's screen point.</summary>
    public RectTransform Body { get; set; } = null!;

    public CanvasGroup CanvasGroup { get; set; } = null!;
    public CanvasGroup CanvasGroupCircle { get; set; } = null!;
    public Button ButtonAction { get; set; } = null!;
    public Text TextPrice { get; set; } = null!;
    public Image ImageCurrency { get; set; } = null!;
    public Image ImageActionIcon { get; set; } = null!;

    /// <summary>The button's pointer: 0 pile below right, 1 below left (mirrored), 2 above left (lowered and mirrored), 3 above right (lowered).</summary>
    public Image[] ImagesDirection { get; set; } = [];

    public ForefingerHandClickRoot ForefingerHandClickRoot { get; set; } = null!;
}
