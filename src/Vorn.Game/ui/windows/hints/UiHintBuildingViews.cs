using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

// The building hints: what the next level or a recipe brings and needs, and the ways to speed a
// running process up. Point hints: touches go through to the window that opened them.

/// <summary>A heading, what is gained and what is needed, and the arrow to what it explains.</summary>
public sealed class UiHintCraftView : UiViewCanvasGroup, ILocalizable
{
    public Text TextDescription { get; set; } = null!;
    public Text TextProfit { get; set; } = null!;
    public Text TextRequired { get; set; } = null!;
    public UiCollection<UiCurrencyItemView> CollectionProfit { get; set; } = null!;
    public UiCollection<UiCurrencyItemView> CollectionRequired { get; set; } = null!;
    public RectTransform Pointer { get; set; } = null!;

    [Localization("Profit")] public ITextLabel TextProfitLabel => Label(TextProfit);
    [Localization("Required")] public ITextLabel TextRequiredLabel => Label(TextRequired);
}

/// <summary>The list of choices that speed a running process up: the price, an ad, the player's boosters.</summary>
public sealed class UiHintBoosterView : UiViewCanvasGroup, ILocalizable
{
    public Text TextCaption { get; set; } = null!;
    public ScrollView ScrollRect { get; set; } = null!;

    // The design's own name for the list.
#pragma warning disable IDE1006
    public UiCollection<UiBoosterItemView> collectionBoosterItemView { get; set; } = null!;
#pragma warning restore IDE1006

    [Localization("SelectBooster")] public ITextLabel TextCaptionLabel => Label(TextCaption);
}

/// <summary>One choice of the booster list; a press held on its icon explains it.</summary>
public sealed class UiBoosterItemView : UiView
{
    public UiObject ForefingerHand { get; set; } = null!;
    public Image ImageIcon { get; set; } = null!;
    public Text TextCaption { get; set; } = null!;
    public Text TextCount { get; set; } = null!;
    public Button ButtonApply { get; set; } = null!;

    /// <summary>The button's picture: which kind of choice it is.</summary>
    public Image ImageButton { get; set; } = null!;

    public UiCurrencyView CurrencyView { get; set; } = null!;
    public Text TextButtonCaption { get; set; } = null!;
    public RectTransform HintPosition { get; set; } = null!;
    public UiObject AdvertisingPreloader { get; set; } = null!;
    public Text AdvertisingTimer { get; set; } = null!;

    public EBoosterType Type { get; set; }
}
