using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Purchase;

/// <summary>One entry of a resource list: for an ad item its picture, the reward, the button and the day's views.</summary>
public sealed class UiResourceShopItemView : UiView, ILocalizable
{
    public Image ImageIcon { get; set; } = null!;
    public UiCurrencyItemView CurrencyItemView { get; set; } = null!;
    public Button ButtonFree { get; set; } = null!;
    public Text TextFree { get; set; } = null!;
    public Text AdvertisingCount { get; set; } = null!;
    public Text AdvertisingTimer { get; set; } = null!;
    public UiObject AdvertisingPreloader { get; set; } = null!;
    public string Id { get; set; } = string.Empty;

    [Localization("FreeForAdvertising")] public ITextLabel FreeText => Label(TextFree);
}

/// <summary>The entries of a resource window: a fresh one from the template at the end, cleared by destroying all.</summary>
public sealed class CollectionResourceShopItem(ILocalizationSetter localizationSetter, SignalBus signalBus)
    : UiCollection<UiResourceShopItemView>(localizationSetter, signalBus);

/// <summary>The resource shop: the Soft, Hard and Energy tabs over the list of the chosen one.</summary>
public sealed class UiResourcesShopView : UiViewCanvasGroup, ILocalizable
{
    public Button ButtonClose { get; set; } = null!;
    public Text TextSoft { get; set; } = null!;
    public Text TextHard { get; set; } = null!;
    public Text TextEnergy { get; set; } = null!;
    public Toggle ToggleSoft { get; set; } = null!;
    public Toggle ToggleHard { get; set; } = null!;
#pragma warning disable IDE1006 // the design's own name
    public Toggle TogglEnergy { get; set; } = null!;
#pragma warning restore IDE1006
    public CollectionResourceShopItem CollectionResourceShopItem { get; set; } = null!;

    [Localization("Soft")] public ITextLabel SoftText => Label(TextSoft);
    [Localization("Hard")] public ITextLabel HardText => Label(TextHard);
    [Localization("Energy")] public ITextLabel EnergyText => Label(TextEnergy);
}

/// <summary>What is missing for a payment and the ad that can make it up.</summary>
public sealed class UiResourcesOfferView : UiViewCanvasGroup, ILocalizable
{
    public Button ButtonClose { get; set; } = null!;
    public Text TextInsufficientFunds { get; set; } = null!;
    public Text TextYouNeed { get; set; } = null!;
    public UiCurrencyItemView CurrencyItemView { get; set; } = null!;
    public CollectionResourceShopItem CollectionResourceShopItem { get; set; } = null!;

    [Localization("InsufficientFundsForAction")] public ITextLabel InsufficientFundsText => Label(TextInsufficientFunds);
    [Localization("YouNeedWithColon")] public ITextLabel YouNeedText => Label(TextYouNeed);
}
