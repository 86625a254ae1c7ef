using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

// The views of the windows that act on one building: the action bar, the info panel, the detailed
// info card, the markers over buildings and the tap-count task. They hold references only.

/// <summary>One button of the action bar; quests and the tutorial find buttons by their flags.</summary>
public sealed class ButtonActionView : UiView
{
    public Button Button { get; set; } = null!;
    public Text TextPrice { get; set; } = null!;
    public Image ImageCurrency { get; set; } = null!;
    public UiObject ImageActionPrice { get; set; } = null!;
    public Image ImageActionIcon { get; set; } = null!;
    public UiObject ForefingerHand { get; set; } = null!;
    public PointerEventTrigger Pointer { get; set; } = null!;

    public bool IsUpgradeButton { get; set; }
    public bool IsSpeedUpButton { get; set; }
    public bool IsRepairButton { get; set; }
}

/// <summary>The bar of actions under a tapped building.</summary>
public sealed class UiBuildingSelectView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Button ButtonInfo { get; set; } = null!;
    public Button ButtonCancel { get; set; } = null!;
    public Button ButtonMove { get; set; } = null!;
    public UiObject ImageForefingerHand { get; set; } = null!;
    public UiCollection<ButtonActionView> CollectionButtonAction { get; set; } = null!;
}

/// <summary>The panel with the building's name, level and the progress of its running process.</summary>
public sealed class UiBuildingInfoView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Text TextBuildingName { get; set; } = null!;
    public Text TextBuildingLevel { get; set; } = null!;
    public Slider SliderProgress { get; set; } = null!;
    public Button ButtonBooster { get; set; } = null!;
    public Button ButtonSpeedUp { get; set; } = null!;
    public Text TextLeftTime { get; set; } = null!;
    public UiObject SliderRoot { get; set; } = null!;
    public UiObject RootSpeedUp { get; set; } = null!;
    public Image ImageCurrency { get; set; } = null!;
    public Text TextSpeedUpCost { get; set; } = null!;
    public Image ImageProduction { get; set; } = null!;
    public Image ImageSliderProgress { get; set; } = null!;
    public UiObject ClockAnimator { get; set; } = null!;
    public Text TextClockValue { get; set; } = null!;
    public CanvasGroup CanvasGroupCircle { get; set; } = null!;
}

/// <summary>One line of a production or requirement list: an amount beside its icon.</summary>
public sealed class UiProfitItemView : UiView
{
    public Text TextProfitValue { get; set; } = null!;
    public Image ImageProfitIcon { get; set; } = null!;
}

/// <summary>The card of what a building yields, supplies, raises and consumes.</summary>
public sealed class UiBuildingInfoDetailedView : UiViewCanvasGroup
{
    public Button ButtonClose { get; set; } = null!;
    public Text TextHeader { get; set; } = null!;
    public Text TextBuildingName { get; set; } = null!;
    public Text TextBuildingInfo { get; set; } = null!;
    public Text TextCaptionProfit { get; set; } = null!;
    public Text TextCaptionRequirements { get; set; } = null!;
    public UiCollection<UiProfitItemView> CollectionProfitItemView { get; set; } = null!;
    public UiCollection<UiProfitItemView> CollectionRequirementsView { get; set; } = null!;
}

/// <summary>A marker over a building: a timer, a repair sign, a reward bubble, a quest note or a text.</summary>
public sealed class UiBuildItemView : UiView
{
    /// <summary>The <see cref="ShownValue"/> of a text not yet written or to be written again.</summary>
    public const long NothingShown = long.MinValue;

    public RectTransform Body { get; set; } = null!;
    public Button ButtonBuild { get; set; } = null!;
    public Text TextLeftTime { get; set; } = null!;
    public Image ImageAction { get; set; } = null!;
    public UiObject ImageLeftTime { get; set; } = null!;
    public Image IconBg { get; set; } = null!;
    public Image IconBacklight { get; set; } = null!;
    public UiObject ForefingerHand { get; set; } = null!;

    /// <summary>
    /// What <see cref="TextLeftTime"/> was last written from (whole seconds left, or an amount), so the
    /// markers' per-frame refresh builds a new text only when what it shows changes.
    /// </summary>
    [field: NotCloned]
    public long ShownValue { get; set; } = NothingShown;

    /// <summary>The UTC moment a timer marker counts down to; none for other markers.</summary>
    [field: NotCloned]
    public DateTime? EndsAt { get; set; }
}

/// <summary>An icon over a tourist or another scene object.</summary>
public sealed class UiTouristItemView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public Button ButtonBuild { get; set; } = null!;
    public Image ImageAction { get; set; } = null!;
    public Image IconBg { get; set; } = null!;
    public Image IconBacklight { get; set; } = null!;
    public UiObject ForefingerHand { get; set; } = null!;
}

/// <summary>The sleeping marker over an idle craft building; its animation appears after a short random delay.</summary>
public sealed class UiAnimationItemView : UiView
{
    [NotCloned] private long _hiddenSince;
    [NotCloned] private TimeSpan _delay;
    [NotCloned] private bool _waiting;

    public UiObject SleepAnimation { get; set; } = null!;

    /// <summary>Hides the animation and shows it again after the delay, counted on <paramref name="time"/> by <see cref="Tick"/>.</summary>
    public void Restart(TimeSpan delay, TimeProvider time)
    {
        SleepAnimation.SetActive(false);
        _hiddenSince = time.GetTimestamp();
        _delay = delay;
        _waiting = true;
    }

    /// <summary>Shows the animation once its delay has passed; called every frame the marker stands.</summary>
    public void Tick(TimeProvider time)
    {
        if (!_waiting || time.GetElapsedTime(_hiddenSince) < _delay) return;
        _waiting = false;
        if (!SleepAnimation.IsDestroyed) SleepAnimation.SetActive(true);
    }
}

/// <summary>The layer of markers that follow buildings on the map.</summary>
public sealed class UiBuildingIndicatorView : UiView
{
    public RectTransform Body { get; set; } = null!;
    public UiCollection<UiBuildItemView> CollectionStatetem { get; set; } = null!;
    public UiCollection<UiAnimationItemView> CollectionAnimationItem { get; set; } = null!;
    public UiCollection<UiTouristItemView> CollectionTouristItem { get; set; } = null!;
}

/// <summary>A hands-on task: tap the action picture a number of times.</summary>
public sealed class UiBuildingQuestView : UiView
{
    public UiObject ImageForefingerHand { get; set; } = null!;
    public UiObject ForefingerHandClickRoot { get; set; } = null!;
    public UiObject SliderRoot { get; set; } = null!;
    public Image ImageSliderIcon { get; set; } = null!;
    public Text TextSliderAmount { get; set; } = null!;
    public Slider Slider { get; set; } = null!;
    public RectTransform ApplySwipeArea { get; set; } = null!;
    public Button ImageActionRoot { get; set; } = null!;
    public Image ImageActon { get; set; } = null!;
    public Text TextPriceAmount { get; set; } = null!;
    public Image ImagePriceIcon { get; set; } = null!;
}
