using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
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
    private readonly IconSettings _iconSettings;
    private readonly Lazy<UiTopRightViewController> _uiTopRightViewController;
    private readonly IPlayer _player;
    private readonly IPlayerResourcesServices _playerResourcesServices;
    private readonly IUiHintViewController _uiHintViewController;
    private readonly IAdvertService _advertService;

    private int _lastCurrencyAmount;
    private int _lastNeedAmount;
    private int _needAmountAtOpen;

    public UiResourcesOfferViewController(UiResourcesOfferView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IInputController inputController, IconSettings iconSettings, Lazy<UiSchemeDown> uiSchemeDown,
        Lazy<UiSchemeTop> uiSchemeTop, Lazy<UiTopRightViewController> uiTopRightViewController, UiPlayerResourcesSelectView uiPlayerResourcesSelectView,
        IModalWindowController modalWindowController, IApplicationState applicationState, IPlayerService player,
        IPlayerResourcesServices playerResourcesServices, IUiHintViewController uiHintViewController, IAdvertService advertService,
        ITweenEngine tweens, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus, modalWindowController, applicationState, iconSettings, player, advertService, loop,
            inputController, uiSchemeDown, uiSchemeTop, uiPlayerResourcesSelectView, tweens)
    {
        _iconSettings = iconSettings;
        _uiTopRightViewController = uiTopRightViewController;
        _player = player.Player;
        _playerResourcesServices = playerResourcesServices;
        _uiHintViewController = uiHintViewController;
        _advertService = advertService;
    }

    /// <summary>The missing amount shown now.</summary>
    public int NeedAmount => _lastNeedAmount;

    public override void Initialize()
    {
        InitializeWindow();

        SignalBus.GetStream<SignalResourceOfferOpen>().Subscribe(s =>
        {
            if (IsShow) Close();
            else Open(s.CurrencyType, s.NeedAmount);
        }).AddTo(Disposables);
        View.ButtonClose.OnClick.Subscribe(Close).AddTo(Disposables);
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
        ShowWithAnimation(() => InputController.SetBlocked(true));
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
            InputController.SetBlocked(false);
            SchemeTop.ResetSchemeTopIndex();
            SchemeTop.UnlockController(_uiTopRightViewController.Value);
        });
    }

    // The currency corner is locked while the offer is shown, so the shop cannot open over it.
    protected override void OnShowing() => SchemeTop.LockController(_uiTopRightViewController.Value);

    public override void HideNotAnimation()
    {
        SchemeTop.UnlockController(_uiTopRightViewController.Value);
        base.HideNotAnimation();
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
