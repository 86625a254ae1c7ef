using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

// The panels of prices paid in currencies and collectible items: buying a territory, an upgrade paid
// with items, buying the items still missing, and handing an amount in to a quest.

/// <summary>What a territory under clouds costs, or why it cannot be bought yet; one button per price.</summary>
public sealed class UiHintBlockedTerritoryView : UiViewCanvasGroup, ILocalizable
{
    /// <summary>The button pictures of Soft, Hard and collectible-item prices.</summary>
    public UiSprite SpriteButtonGreen { get; set; } = null!;
    public UiSprite SpriteButtonBlue { get; set; } = null!;
    public UiSprite SpriteButtonLightBlue { get; set; } = null!;

    public Text TextUnlockTerritory { get; set; } = null!;
    public Text TextAmount { get; set; } = null!;
    public Text TextNewTerritory { get; set; } = null!;
    public Image ImageIcon { get; set; } = null!;
    public UiCollection<UiButtonCurrencyItem> CollectionButtonCurrency { get; set; } = null!;

    [Localization("NewTerritory")] public ITextLabel TextNewTerritoryLabel => Label(TextNewTerritory);
}

/// <summary>A price button: its picture, and the price's prefix, icon and amount.</summary>
public sealed class UiButtonCurrencyItem : UiView
{
    public Button Button { get; set; } = null!;
    public Image ImageButton { get; set; } = null!;
    public UiCurrencyView UiCurrencyView { get; set; } = null!;
}

/// <summary>One row of profit: an icon and its value.</summary>
public sealed class UiProfitItemView : UiView
{
    public Text TextProfitValue { get; set; } = null!;
    public Image ImageProfitIcon { get; set; } = null!;
}

/// <summary>A building level paid with collectible items: what it brings, how long it takes, what it needs.</summary>
public sealed class UiHintCollectibleUpgrade : UiViewCanvasGroup, ILocalizable
{
    public Button ButtonClose { get; set; } = null!;
    public Text TextCaption { get; set; } = null!;
    public Text TextBuildingName { get; set; } = null!;
    public Image ImageIconBuilding { get; set; } = null!;
    public Text TextRequiredResources { get; set; } = null!;
    public Text TextCaptionProfit { get; set; } = null!;
    public Text TextImproveTime { get; set; } = null!;
    public UiProfitItemView ProfitItem { get; set; } = null!;
    public UiProfitItemView UpgradeTimeProfitItem { get; set; } = null!;
    public Text TextButtonImprove { get; set; } = null!;
    public Text TextButtonRefill { get; set; } = null!;
    public Button ButtonImprove { get; set; } = null!;
    public Button ButtonRefillResources { get; set; } = null!;
    public UiCollection<UiProfitItemView> CollectionProfitItems { get; set; } = null!;

    [Localization("RequiredResources")] public ITextLabel TextRequiredResourcesLabel => Label(TextRequiredResources);
    [Localization("Profit")] public ITextLabel TextCaptionProfitLabel => Label(TextCaptionProfit);
    [Localization("ImproveTime")] public ITextLabel TextImproveTimeLabel => Label(TextImproveTime);
    [Localization("Improve")] public ITextLabel TextButtonImproveLabel => Label(TextButtonImprove);
    [Localization("RefillResources")] public ITextLabel TextButtonRefillLabel => Label(TextButtonRefill);
}

/// <summary>The collectible items a price still lacks, each with its buy button.</summary>
public sealed class UiHintCollectibleRefill : UiViewCanvasGroup
{
    public Button ButtonClose { get; set; } = null!;
    public Text TextCaption { get; set; } = null!;
    public UiCollection<UiResourceRefillItem> CollectionResourceRefillItems { get; set; } = null!;
}

/// <summary>A required item: its name and text, held/needed, and either the complete mark or the price of the rest.</summary>
public sealed class UiResourceRefillItem : UiView, ILocalizable
{
    public Image ImageIcon { get; set; } = null!;
    public Text TextName { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public UiCurrencyItemView ButtonUiCurrencyItemView { get; set; } = null!;
    public Button ButtonCurrencyItem { get; set; } = null!;
    public Button ButtonGoOver { get; set; } = null!;
    public Text TextGoOver { get; set; } = null!;
    public Text TextResourceAmount { get; set; } = null!;
    public Image ImageComplete { get; set; } = null!;

    [Localization("GoOver")] public ITextLabel TextGoOverLabel => Label(TextGoOver);
}

/// <summary>How much of a currency or item to hand in, chosen on a slider.</summary>
public sealed class UiHintSubmitResource : UiViewCanvasGroup, ILocalizable
{
    public Button ButtonClose { get; set; } = null!;
    public Text TextCaption { get; set; } = null!;
    public Text TextToSpend { get; set; } = null!;
    public Slider SliderResources { get; set; } = null!;
    public Button ButtonToSpend { get; set; } = null!;
    public Text TextResourcesToSpend { get; set; } = null!;
    public UiCurrencyItemView UiCurrencyItemView { get; set; } = null!;

    [Localization("Resources")] public ITextLabel TextCaptionLabel => Label(TextCaption);
    [Localization("ToSpend")] public ITextLabel TextToSpendLabel => Label(TextToSpend);
    [Localization("HowMuchResourcesToSpend")] public ITextLabel TextResourcesToSpendLabel => Label(TextResourcesToSpend);
}
