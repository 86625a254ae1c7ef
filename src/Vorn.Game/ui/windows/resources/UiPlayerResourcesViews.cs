using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Resources;

/// <summary>
/// The resource panel at the top of the HUD: one capacity-bound resource against its limit, or energy
/// with the time to its next unit. Its Body slides and pulses, and flying resources land on it.
/// </summary>
public sealed class UiPlayerResourcesView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Text TextCount { get; set; } = null!;
    public Image ImageIcon { get; set; } = null!;
    public Button ButtonSelect { get; set; } = null!;

    /// <summary>The timer badge, shown while energy recovers.</summary>
    public UiObject ImageStatusIcon { get; set; } = null!;

    public UiObject ImageTimerBacklight { get; set; } = null!;
    public Text TextStatus { get; set; } = null!;
    public RectTransform HelpPoint { get; set; } = null!;
    public UiObject ImageForefingerHand { get; set; } = null!;
    public UiObject ImageForefingerHandIconTarget { get; set; } = null!;
}

/// <summary>The list of resources the panel can show; the one toggled on is the player's choice.</summary>
public sealed class UiPlayerResourcesSelectView : UiViewCanvasGroup
{
    public Button ButtonClose { get; set; } = null!;
    public Text TextHeader { get; set; } = null!;
    public ToggleGroup ToggleGroup { get; set; } = null!;
    public UiCollection<UiPlayerResourceItem> CollectionPlayerResourceItems { get; set; } = null!;
}

/// <summary>One resource row: its toggle, icon, name and values.</summary>
public sealed class UiPlayerResourceItem : UiView
{
    public Toggle ToggleSelect { get; set; } = null!;
    public Image ImageIcon { get; set; } = null!;
    public Image ImageColorBg { get; set; } = null!;
    public Text TextCaption { get; set; } = null!;
    public Text TextCount { get; set; } = null!;
    public Image ImageAmountFirst { get; set; } = null!;
    public Text TextAmountFirst { get; set; } = null!;
    public Image ImageAmountSecond { get; set; } = null!;
    public Text TextAmountSecond { get; set; } = null!;
    public ECurrencyType Type { get; set; }
}
