using System.Globalization;
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Input;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Purchase;

/// <summary>
/// What the resource shop and the offer window share: the rewarded-ad item of a currency, with the
/// day's views against the limit, the reward, a countdown while the interval since the last ad runs
/// and a waiting mark while no ad is loaded. A watched ad credits the reward (energy to the purchased
/// energy, above the maximum), counts the view and shows the reward dialog.
/// </summary>
public abstract class UiPurchaseBaseController<TView> : UiController<TView> where TView : UiViewCanvasGroup, ILocalizable
{
    public const string ColorAvailable = "28F7FF";
    public const string ColorSpent = "FF6A51";

    private readonly Subject<ECurrencyType> _needUpdateOfferView = new();
    private readonly IModalWindowController _modalWindowController;
    private readonly IApplicationState _applicationState;
    private readonly IconSettings _iconSettings;
    private readonly IPlayerService _player;
    private readonly IAdvertService _advertService;
    private readonly TimeProvider _unscaledTime;
    private readonly PurchaseWindowParts _parts;
    private readonly FrameLoop _loop;

    // One re-check a second per waiting item: a refresh replaces the waiting one rather than adding a chain.
    private readonly Dictionary<UiResourceShopItemView, SerialDisposable> _rechecks = new();

    protected UiPurchaseBaseController(TView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus,
        IModalWindowController modalWindowController, IApplicationState applicationState, IconSettings iconSettings, IPlayerService player,
        IAdvertService advertService, FrameLoop loop, IInputController inputController, Lazy<UiSchemeDown> schemeDown, Lazy<UiSchemeTop> schemeTop,
        UiPlayerResourcesSelectView selectorView, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus)
    {
        _parts = new PurchaseWindowParts(inputController, schemeDown, schemeTop, selectorView, tweens);
        _loop = loop;
        _modalWindowController = modalWindowController;
        _applicationState = applicationState;
        _iconSettings = iconSettings;
        _player = player;
        _advertService = advertService;
        _unscaledTime = loop.UnscaledTimeProvider;
    }

    /// <summary>The currency of an ad reward, once the player has closed its dialog.</summary>
    public Observable<ECurrencyType> NeedUpdateOfferView => _needUpdateOfferView;

    protected IApplicationState ApplicationState => _applicationState;
    protected UiSchemeTop SchemeTop => _parts.SchemeTop.Value;
    protected IInputController InputController => _parts.InputController;

    /// <summary>
    /// What both windows wire alike: button effects, hidden and localized without the click signals of
    /// the window base, the selector hiding them at once, and the bottom HUD hidden while they are shown
    /// (shown again on hiding unless the selector is open).
    /// </summary>
    protected void InitializeWindow()
    {
        _parts.Tweens.EnableButtonEffects(View);
        View.Hide();
        LocalizableInit(View);
        SignalBus.GetStream<SignalPlayerResourcesSelectOpen>().Subscribe(_ =>
        {
            if (IsShow) HideNotAnimation();
        }).AddTo(Disposables);
        OnHide.Subscribe(_ =>
        {
            if (!_parts.SelectorView.IsShow) _parts.SchemeDown.Value.Show(false);
        }).AddTo(Disposables);
        OnShow.Subscribe(_ => _parts.SchemeDown.Value.Hide(false)).AddTo(Disposables);
    }

    /// <summary>Shown above every window, the top HUD above it from the next frame, then faded in.</summary>
    public override void ShowWithAnimation(Action? complete)
    {
        Show();
        View.Owner.SetAsLastSibling();
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            if (IsShow) SchemeTop.SetAsLastSibling();
        });
        OnShowing();
        _parts.Tweens.FadeIn(View, View.Body, View.CanvasGroup, complete);
    }

    public override void HideWithAnimation(Action? complete) =>
        _parts.Tweens.FadeOut(View, View.CanvasGroup, () =>
        {
            Hide();
            complete?.Invoke();
        });

    /// <summary>At once: the top HUD's order back, the map free again.</summary>
    public virtual void HideNotAnimation()
    {
        SchemeTop.ResetSchemeTopIndex();
        InputController.SetBlocked(false);
        Hide();
    }

    /// <summary>What a window does more as it shows, before its fade-in.</summary>
    protected virtual void OnShowing()
    {
    }
    protected IModalWindowController ModalWindowController => _modalWindowController;

    protected void AddAdvertItem(ECurrencyType type, CollectionResourceShopItem list)
    {
        var item = list.AddItem();
        item.ButtonFree.Owner.SetActive(true);
        item.AdvertisingCount.Owner.SetActive(true);
        item.Id = type.ToString();
        var picture = _iconSettings.GetPurchaseItemIconById("Advertising." + type);
        item.ImageIcon.Sprite = picture?.UiSprite;
        item.ImageIcon.Owner.SetActive(picture != null);
        item.CurrencyItemView.ImageIcon.Sprite = _iconSettings.GetCurrencyIcon(type)?.UiSprite;
        var recheck = new SerialDisposable();
        _rechecks[item] = recheck;
        item.Owner.BindToLifetime(Disposable.Create(() =>
        {
            recheck.Dispose();
            _rechecks.Remove(item);
        }));
        SetAdvertItemState(item, type);

        item.Owner.BindToLifetime(_advertService.NeedUpdateView.Subscribe(_ => SetAdvertItemState(item, type)));
        Action<bool>? result = null;
        item.Owner.BindToLifetime(item.ButtonFree.OnClick.Subscribe(() =>
        {
            item.ButtonFree.Interactable = false;
            result ??= success =>
            {
                _advertService.AdvertInProcess = false;
                if (success) DoRewardDailyAdvert(type);
                if (!item.Owner.IsDestroyed) SetAdvertItemState(item, type);
            };
            _advertService.ShowDailyAdvertByCurrencyType(type, result);
        }));
    }

    protected void SetAdvertItemState(UiResourceShopItemView item, ECurrencyType type)
    {
        var count = _advertService.GetDailyAdvertCounter(type);
        var limit = _advertService.GetDailyAdvertPerDay(type);
        item.AdvertisingCount.Value = string.Create(CultureInfo.InvariantCulture,
            $"<color=#{(count < limit ? ColorAvailable : ColorSpent)}>{count}/{limit}</color>");
        item.CurrencyItemView.TextAmount.Value = _advertService.GetDailyAdvertRewardByCurrencyType(type).Amount.ToString(CultureInfo.InvariantCulture);
        SetAdvertItemTimerState(item, type);
    }

    protected void SetAdvertItemTimerState(UiResourceShopItemView item, ECurrencyType type)
    {
        if (item.Owner.IsDestroyed) return;
        var ready = _advertService.CheckIntervalDelay(out var remaining);
        var spent = _advertService.GetDailyAdvertCounter(type) >= _advertService.GetDailyAdvertPerDay(type);
        if (ready || spent)
        {
            item.AdvertisingTimer.Owner.SetActive(false);
            if (spent || _advertService.IsDailyAdvertAvailableNow(type, false))
            {
                item.AdvertisingPreloader.SetActive(false);
                item.ButtonFree.Interactable = _advertService.IsDailyAdvertAvailableNow(type, false);
                return;
            }

            item.AdvertisingPreloader.SetActive(true);
        }
        else
        {
            item.AdvertisingPreloader.SetActive(true);
            item.AdvertisingTimer.Owner.SetActive(true);
            item.AdvertisingTimer.Value = ((int)remaining).ToString(CultureInfo.InvariantCulture);
        }

        if (_rechecks.TryGetValue(item, out var recheck))
            recheck.Disposable = Observable.Timer(TimeSpan.FromSeconds(1), _unscaledTime).Subscribe(_ => SetAdvertItemTimerState(item, type));
        item.ButtonFree.Interactable = _advertService.IsDailyAdvertAvailableNow(type, false);
    }

    protected void DoRewardDailyAdvert(ECurrencyType type)
    {
        var reward = _advertService.GetDailyAdvertRewardByCurrencyType(type);
        _player.CreditDailyAdvertReward(reward);
        _advertService.IncrementDailyAdvertCounter(type);
        _modalWindowController.InfoConfirm(Translate("IapInfoCaption"), Translate("IapRewardDescription"),
            () => _needUpdateOfferView.OnNext(type), Translate("IapRewardButtonText"), reward);
    }

    public override void Dispose()
    {
        _needUpdateOfferView.Dispose();
        base.Dispose();
    }
}

/// <summary>What the resource shop and the offer window share of the scene: the map's input, the HUD schemes, the selector's view and the tweens.</summary>
internal sealed class PurchaseWindowParts(IInputController inputController, Lazy<UiSchemeDown> schemeDown, Lazy<UiSchemeTop> schemeTop,
    UiPlayerResourcesSelectView selectorView, ITweenEngine tweens)
{
    public IInputController InputController { get; } = inputController;
    public Lazy<UiSchemeDown> SchemeDown { get; } = schemeDown;
    public Lazy<UiSchemeTop> SchemeTop { get; } = schemeTop;
    public UiPlayerResourcesSelectView SelectorView { get; } = selectorView;
    public ITweenEngine Tweens { get; } = tweens;
}
