using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The hint overlay: the dimming background behind modal hints and, under <see cref="Root"/>, one
/// child per hint kind. Opening a hint activates its child; hiding deactivates them all.
/// </summary>
public sealed class UiHintView : UiView
{
    /// <summary>The parent of every hint sub-view; each child carries one.</summary>
    public UiObject Root { get; set; } = null!;

    public UiImageBackgroundView UiImageBackgroundView { get; set; } = null!;

    public UiHintSimpleView UiHintSimpleView { get; set; } = null!;
    public UiHintTextView UiHintTextView { get; set; } = null!;
    public UiHintTextCurrencyView UiHintTextCurrencyView { get; set; } = null!;
    public UiHintTextView UiHintBoosterInventory { get; set; } = null!;
    public UiHintTextView HintBlockedBuildingView { get; set; } = null!;

    public UiHintNotEnoughResourcesView UiHintNotEnoughResourcesView { get; set; } = null!;
    public UiHintNotEnoughResourcesView UiHintNotEnoughEnergyView { get; set; } = null!;
    public UiHintNotEnoughResourcesView UiHintNotEnoughEnergySimpleView { get; set; } = null!;
    public UiHintOversupplyResources UiHintOversupplyResources { get; set; } = null!;
    public UiHintInputNameView UiHintInputNameView { get; set; } = null!;
    public UiHintExchangeView UiHintExchangeView { get; set; } = null!;
    public UiHintAttentionView UiHintAttentionView { get; set; } = null!;
    public UiHintAllowNotificationsView UiHintAllowNotificationsView { get; set; } = null!;

    public UiHintBlockedTerritoryView UiHintBlockedTerritoryView { get; set; } = null!;
    public UiHintCollectibleUpgrade UiHintCollectibleUpgrade { get; set; } = null!;
    public UiHintCollectibleRefill UiHintCollectibleRefill { get; set; } = null!;
    public UiHintSubmitResource UiHintSubmitResource { get; set; } = null!;
    public UiHintCraftView UiHintCraftView { get; set; } = null!;
    public UiHintBoosterView UiHintBoosterView { get; set; } = null!;
}

/// <summary>The full-screen dimming behind modal hints; it also keeps touches off the map.</summary>
public sealed class UiImageBackgroundView : UiView;

/// <summary>A short note that fades in, stays a moment and fades out by itself.</summary>
public sealed class UiHintSimpleView : UiViewCanvasGroup
{
    public Text TextDescription { get; set; } = null!;
}

/// <summary>A caption and a text; serves the text hint, the booster explanation and the blocked-building hint.</summary>
public sealed class UiHintTextView : UiViewCanvasGroup
{
    public Text TextCaption { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
}

/// <summary>A text, a price and a second text, as in "Unlock for 50 (crystal) first".</summary>
public sealed class UiHintTextCurrencyView : UiViewCanvasGroup
{
    public Text TextDescriptionBefore { get; set; } = null!;
    public Text TextDescriptionAfter { get; set; } = null!;
    public UiCurrencyItemView CurrencyItemView { get; set; } = null!;
}

/// <summary>An icon with an amount beside it, used in many hint lists.</summary>
public sealed class UiCurrencyItemView : UiView
{
    public Image ImageIcon { get; set; } = null!;
    public Text TextAmount { get; set; } = null!;
}
