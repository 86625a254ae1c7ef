/*
 * Runs a task of counted taps on a tool picture, or shows a bare pointing hand. ShowCountTask
 * stores the count, price, reward and callback and resets the widgets. Each tap then reaches
 * Click, which raises the counter and lets SetClickCount move the slider; the tap that meets the
 * count also spends the price and grants the reward, and the callback follows once the slider has
 * filled. Initialize has to run first, because it subscribes both the taps and the hand's timer.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// A hands-on task: the player taps the tool picture a number of times; on the last tap the energy
/// price is paid, the reward flies to its counter and the caller is told. It can also show only a
/// pointing hand. It keeps the current task only.
/// </summary>
public sealed class UiBuildingQuestViewController : UiController<UiBuildingQuestView>
{
    /// <summary>Seconds between the animated hand's taps.</summary>
    public const float HandTapSeconds = 1f;

    private readonly IconSettings _icons;
    private readonly IPlayerService _playerService;
    private readonly ITweenEngine _tweens;
    private readonly TimeProvider _time;
    private int _currentClickCount;
    private int _clickCount;
    private CurrencyVo? _price;
    private CurrencyVo? _reward;
    private Action? _actionComplete;

    public UiBuildingQuestViewController(UiBuildingQuestView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IconSettings icons, IPlayerService playerService, ITweenEngine tweens, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus)
    {
        _icons = icons;
        _playerService = playerService;
        _tweens = tweens;
        _time = loop.UnscaledTimeProvider;
    }

    public int CurrentClickCount => _currentClickCount;

    public override void Initialize()
    {
        base.Initialize();
        View.Owner.SetAsLastSibling();
        Hide();
        View.ImageActionRoot.OnClick.Subscribe(Click).AddTo(Disposables);
        // The animated hand taps the tool picture while it shows.
        Observable.Interval(TimeSpan.FromSeconds(HandTapSeconds), _time).Subscribe(_ =>
        {
            // The timer ticks for the controller's whole life, so each tick checks whether the
            // hand is really visible before it animates the picture.
            if (View.ForefingerHandClickRoot.ActiveInHierarchy) _tweens.ButtonPressAnim(View.ImageActionRoot.Rect);
        }).AddTo(Disposables);
    }

    public void Open() => Show();

    public void Close() => Hide();

    /// <summary>
    /// The stored task is left as it was, but with the tool picture inactive Click returns at once,
    /// so no tap is counted.
    /// </summary>
    public void ShowFinger()
    {
        if (!IsShow) Show();
        View.ImageForefingerHand.SetActive(true);
        View.SliderRoot.SetActive(false);
        View.ImageActionRoot.Owner.SetActive(false);
        View.ForefingerHandClickRoot.SetActive(false);
    }

    public void ShowCountTask(int clickCount, CurrencyVo? price, CurrencyVo? reward, IconSprite? iconSlider, IconSprite? iconTools, Action? taskComplete)
    {
        if (!IsShow) Show();
        _currentClickCount = 0;
        _price = price;
        _reward = reward;
        _actionComplete = taskComplete;
        _clickCount = clickCount;
        View.ImageForefingerHand.SetActive(false);
        View.SliderRoot.SetActive(true);
        // A count of 0 empties the slider at once, with no tween, so the last task's progress is
        // not seen running backwards.
        SetClickCount(clickCount, 0, null);
        View.ImageActionRoot.Owner.SetActive(true);
        View.ForefingerHandClickRoot.SetActive(true);
        View.TextPriceAmount.Owner.Parent!.SetActive(price != null);
        if (price != null)
        {
            View.TextPriceAmount.Value = string.Format(CultureInfo.InvariantCulture, "{0}", price.Amount);
            View.ImagePriceIcon.Sprite = _icons.GetCurrencyIcon(price)?.UiSprite;
        }

        View.ImageSliderIcon.Sprite = iconSlider?.UiSprite;
        View.ImageActon.Sprite = iconTools?.UiSprite;
    }

    /// <summary>
    /// With a count of 0 the callback runs before this returns; otherwise it runs when the
    /// half-second tween ends.
    /// </summary>
    private void SetClickCount(int target, int count, Action? complete)
    {
        View.TextSliderAmount.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, target);
        if (count == 0)
        {
            View.Slider.Value = 0f;
            complete?.Invoke();
            return;
        }

        // The cast avoids integer division: 3 taps of 4 give 0.75, not 0. A target of 0 or less
        // counts as full instead of dividing by zero.
        var end = target > 0 ? count / (float)target : 1f;
        _tweens.To(() => View.Slider.Value, v => View.Slider.Value = v, end, 0.5f).SetLink(View.Owner).OnComplete(complete);
    }

    private void Click()
    {
        // The last tap deactivates the picture, so extra taps during the final slider tween cannot
        // pay or reward twice.
        if (!View.ImageActionRoot.Owner.ActiveInHierarchy) return;
        _currentClickCount++;
        // The counter is raised before this test, so the count must be at least 1. With 3, taps 1
        // and 2 only move the slider and tap 3 falls through to payment.
        if (_currentClickCount != _clickCount)
        {
            SetClickCount(_clickCount, _currentClickCount, null);
            return;
        }

        View.ImageActionRoot.Owner.SetActive(false);
        View.ForefingerHandClickRoot.SetActive(false);
        if (_price != null) _playerService.Player.UseEnergy(_price.Amount);
        if (_reward != null)
            _playerService.AddCurrencyWithAnimation([_reward], new Vector3(View.ApplySwipeArea.Position, 0f), false, false);
        // The tween ends half a second later, when another ShowCountTask may have replaced the
        // field; the local copy keeps this task's own callback.
        var complete = _actionComplete;
        SetClickCount(_clickCount, _currentClickCount, () =>
        {
            View.SliderRoot.SetActive(false);
            complete?.Invoke();
        });
    }
}
