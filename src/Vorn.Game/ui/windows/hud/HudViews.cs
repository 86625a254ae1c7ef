using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hud;

// The four corner panels of the HUD. Each slides its Body in and out; the view object itself stays
// shown while the HUD is, so a panel slid out is hidden without leaving its scheme.

/// <summary>Top left: the level and the experience bar; a tap opens the settings.</summary>
public sealed class UiTopLeftView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Text TextXpLevel { get; set; } = null!;
    public Text TextXpProgress { get; set; } = null!;

    /// <summary>Where flying experience icons land.</summary>
    public Image ImageIconXp { get; set; } = null!;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public Image ImageSliderXpFill { get; set; } = null!;

    public Button ButtonXp { get; set; } = null!;
}

/// <summary>Top right: the Soft and Hard counters and the button that opens the resource shop.</summary>
public sealed class UiTopRightView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Button ButtonAdd { get; set; } = null!;
    public Text TextCoinsAmount { get; set; } = null!;
    public Text TextCashAmount { get; set; } = null!;

    /// <summary>Where flying Soft icons land.</summary>
    public Image ImageCoins { get; set; } = null!;

    /// <summary>Where flying Hard icons land.</summary>
    public Image ImageCash { get; set; } = null!;
}

/// <summary>Bottom left: the building shop's button, with the tutorial's pointing hand above it.</summary>
public sealed class UiDownLeftView : UiView, ILocalizable
{
    public RectTransform Body { get; set; } = null!;
    public Button ButtonShop { get; set; } = null!;
    public UiObject ImageForefingerHand { get; set; } = null!;
    public Text TextShop { get; set; } = null!;

    [Localization("Buildings")] public ITextLabel TextShopLabel => Label(TextShop);
}

/// <summary>Bottom right: the inventory's button, where flying items, boosters and buildings land.</summary>
public sealed class UiDownRightView : UiView, ILocalizable
{
    public RectTransform Body { get; set; } = null!;
    public Button ButtonInventory { get; set; } = null!;
    public Text TextInventory { get; set; } = null!;

    [Localization("Inventory")] public ITextLabel TextInventoryLabel => Label(TextInventory);
}
