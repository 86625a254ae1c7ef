using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Game.Ui.Framework.Localization;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Input;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Purchase;

/// <summary>
/// The offer for a payment the player could not make: what is missing, and the rewarded ad of that
/// currency when one can be shown now. It follows the balance and closes itself once the ads watched
/// here have brought it to the opening balance plus the shortage; without internet the not-enough
/// hint answers instead.
/// </summary>
public sealed class UiResourcesOfferViewController : UiPurchaseBaseController<UiResourcesOfferView>
{
    private readonly IInputController _inputController;
    private readonly IconSettings _iconSettings;
    private readonly Lazy<UiSchemeDown> _uiSchemeDown;
    private readonly Lazy<UiSchemeTop> _uiSchemeTop;
    private readonly Lazy<UiTopRightViewController> _uiTopRightViewController;
    private readonly UiPlayerResourcesSelectView _uiPlayerResourcesSelectView;
    private readonly IPlayer _player;
    private readonly IPlayerResourcesServices _playerResourcesServices;
    private readonly IUiHintViewController _uiHintViewController;
    private readonly IAdvertService _advertService;
    private readonly ITweenEngine _tweens;
    private readonly FrameLoop _loop;

    private int _lastCurrencyAmount;
    private int _lastNeedAmount;
    private int _needAmountAtOpen;

    public UiResourcesOfferViewController(UiResourcesOfferView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IInputController inputController, IconSettings iconSettings, Lazy<UiSchemeDown> uiSchemeDown,
        Lazy<UiSchemeTop> uiSchemeTop, Lazy<UiTopRightViewController> uiTopRightViewController, UiPlayerResourcesSelectView uiPlayerResourcesSelectView,
        IModalWindowController modalWindowController, IApplicationState applicationState, IPlayer player,
        IPlayerResourcesServices playerResourcesServices, IUiHintViewController uiHintViewController, IAdvertService advertService,
        ITweenEngine tweens, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus, modalWindowController, applicationState, iconSettings, player, advertService, loop)
    {
        _inputController = inputController;
        _iconSettings = iconSettings;
        _uiSchemeDown = uiSchemeDown;
        _uiSchemeTop = uiSchemeTop;
        _uiTopRightViewController = uiTopRightViewController;
        _uiPlayerResourcesSelectView = uiPlayerResourcesSelectView;
        _player = player;
        _playerResourcesServices = playerResourcesServices;
        _uiHintViewController = uiHintViewController;
        _advertService = advertService;
        _tweens = tweens;
        _loop = loop;
    }

    /// <summary>The missing amount shown now.</summary>
    public int NeedAmount => _lastNeedAmount;

    public override void Initialize()
    {
        _tweens.EnableButtonEffects(View);
        View.Hide();
        LocalizableInit(View);

        SignalBus.GetStream<SignalResourceOfferOpen>().Subscribe(s =>
        {
            if (IsShow) Close();
            else Open(s.CurrencyType, s.NeedAmount);
        }).AddTo(Disposables);
        SignalBus.GetStream<SignalPlayerResourcesSelectOpen>().Subscribe(_ =>
        {
            if (IsShow) HideNotAnimation();
        }).AddTo(Disposables);
        View.ButtonClose.OnClick.Subscribe(Close).AddTo(Disposables);
        OnHide.Subscribe(_ =>
        {
            if (!_uiPlayerResourcesSelectView.IsShow) _uiSchemeDown.Value.Show(false);
        }).AddTo(Disposables);
        OnShow.Subscribe(_ => _uiSchemeDown.Value.Hide(false)).AddTo(Disposables);
        NeedUpdateOfferView.Subscribe(type =>
        {
            if (IsShow) CheckNeedCloseWindow(type);
        }).AddTo(Disposables);
    }

    public void Open(ECurrencyType currencyType, int needAmount)
    {
        if (!ApplicationState.HasInternet)
        {
            ShowLimitResources(needAmount, currencyType);
            return;
        }

        PlayOpenFx();
        ShowWithAnimation(() => _inputController.SetBlocked(true));
        needAmount = Math.Abs(needAmount);
        AddProductItems(currencyType);
        UpdateUi(currencyType, needAmount);
        _lastNeedAmount = _needAmountAtOpen = needAmount;
        SetLastCurrencyAmount(currencyType);
    }

    public void Close()
    {
        if (!IsShow) return;
        HideWithAnimation(() =>
        {
            _inputController.SetBlocked(false);
            _uiSchemeTop.Value.ResetSchemeTopIndex();
            _uiSchemeTop.Value.UnlockController(_uiTopRightViewController.Value);
        });
    }

    public override void ShowWithAnimation(Action? complete)
    {
        Show();
        View.Owner.SetAsLastSibling();
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            if (IsShow) _uiSchemeTop.Value.SetAsLastSibling();
        });
        _uiSchemeTop.Value.LockController(_uiTopRightViewController.Value);
        _tweens.FadeIn(View, View.Body, View.CanvasGroup, complete);
    }

    public override void HideWithAnimation(Action? complete) =>
        _tweens.FadeOut(View, View.CanvasGroup, () =>
        {
            Hide();
            complete?.Invoke();
        });

    public void HideNotAnimation()
    {
        _uiSchemeTop.Value.ResetSchemeTopIndex();
        _inputController.SetBlocked(false);
        _uiSchemeTop.Value.UnlockController(_uiTopRightViewController.Value);
        Hide();
    }

    private void ShowLimitResources(int needResource, ECurrencyType type) =>
        _uiHintViewController.OpenHintNotEnoughResources(_playerResourcesServices.GetResourceHeader(Math.Abs(needResource), type).Caption, " ",
            Translate("Ok"), _iconSettings.GetCurrencyIcon(type), null, null, null);

    // The ad of the currency when one can be shown now; a running interval does not keep it out.
    private void AddProductItems(ECurrencyType currencyType)
    {
        View.CollectionResourceShopItem.Clear();
        if (_advertService.CurrentAdType != AdvertController.AdType.None && _advertService.IsDailyAdvertAvailableNow(currencyType, true))
            AddAdvertItem(currencyType, View.CollectionResourceShopItem);
    }

    private void UpdateUi(ECurrencyType currencyType, int needAmount)
    {
        View.CurrencyItemView.ImageIcon.Sprite = _iconSettings.GetCurrencyIcon(currencyType)?.UiSprite;
        View.CurrencyItemView.TextAmount.Value = needAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetLastCurrencyAmount(ECurrencyType currencyType)
    {
        if (Balance(currencyType) is { } balance) _lastCurrencyAmount = balance;
    }

    private int? Balance(ECurrencyType type) => type switch
    {
        ECurrencyType.Soft => _player.Coins.CurrentValue,
        ECurrencyType.Hard => _player.Cash.CurrentValue,
        ECurrencyType.Energy => (int)_player.Energy.CurrentValue,
        _ => null,
    };

    // The window closes once the balance covers the opening balance plus the whole shortage it opened
    // for; until then it shows what is still missing of that shortage.
    private void CheckNeedCloseWindow(ECurrencyType currencyType)
    {
        if (Balance(currencyType) is not { } balance)
        {
            _lastNeedAmount -= _advertService.GetDailyAdvertRewardByCurrencyType(currencyType).Amount;
            UpdateUi(currencyType, _lastNeedAmount);
            return;
        }

        var missing = _lastCurrencyAmount + _needAmountAtOpen - balance;
        if (balance > 0 && missing <= 0)
        {
            Close();
            return;
        }

        _lastNeedAmount = missing;
        UpdateUi(currencyType, _lastNeedAmount);
    }
}
