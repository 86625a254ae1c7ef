using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Input;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Purchase;

/// <summary>
/// The resource shop, opened by the HUD's add button: the Soft, Hard and Energy tabs, each with its
/// rewarded-ad item while ads are on. While it is shown the map takes no input, the bottom HUD is
/// hidden and the top HUD draws above it; without internet it says so and stays closed.
/// </summary>
public sealed class UiResourcesShopViewController : UiPurchaseBaseController<UiResourcesShopView>
{
    private readonly IAdvertService _advertService;

    public UiResourcesShopViewController(UiResourcesShopView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IInputController inputController, IconSettings iconSettings, Lazy<UiSchemeDown> uiSchemeDown,
        Lazy<UiSchemeTop> uiSchemeTop, UiPlayerResourcesSelectView uiPlayerResourcesSelectView, IModalWindowController modalWindowController,
        IApplicationState applicationState, IPlayerService player, IAdvertService advertService, ITweenEngine tweens, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus, modalWindowController, applicationState, iconSettings, player, advertService, loop,
            inputController, uiSchemeDown, uiSchemeTop, uiPlayerResourcesSelectView, tweens)
    {
        _advertService = advertService;
    }

    public override void Initialize()
    {
        // The window's own buttons and tabs give no click signal; the list's entries do, through the list.
        InitializeWindow();

        SignalBus.GetStream<SignalResourceShopOpen>().Subscribe(s =>
        {
            if (IsShow) Close();
            else Open(s.CurrencyType);
        }).AddTo(Disposables);
        View.ButtonClose.OnClick.Subscribe(Close).AddTo(Disposables);
        View.ToggleSoft.PointerClicked.Subscribe(_ =>
        {
            if (View.ToggleSoft.IsInteractable()) SetActiveToggle(ECurrencyType.Soft);
        }).AddTo(Disposables);
        View.ToggleHard.PointerClicked.Subscribe(_ =>
        {
            if (View.ToggleHard.IsInteractable()) SetActiveToggle(ECurrencyType.Hard);
        }).AddTo(Disposables);
        View.TogglEnergy.PointerClicked.Subscribe(_ =>
        {
            if (View.TogglEnergy.IsInteractable()) SetActiveToggle(ECurrencyType.Energy);
        }).AddTo(Disposables);
    }

    public void Open(ECurrencyType currencyType)
    {
        if (!ApplicationState.HasInternet)
        {
            ModalWindowController.InfoConfirm(Translate("IapInfoCaption"), Translate("NoInternetConnection"), null, null, null);
            return;
        }

        PlayOpenFx();
        InputController.SetBlocked(true);
        ShowWithAnimation(null);
        SetActiveToggle(currencyType);
    }

    public void Close()
    {
        if (!IsShow) return;
        HideWithAnimation(() =>
        {
            InputController.SetBlocked(false);
            SchemeTop.ResetSchemeTopIndex();
        });
    }

    /// <summary>Selects the tab of Soft, Hard or Energy and fills its list; any other currency changes nothing.</summary>
    public void SetActiveToggle(ECurrencyType type)
    {
        switch (type)
        {
            case ECurrencyType.Soft:
                View.ToggleSoft.IsOn = true;
                Fill(ECurrencyType.Soft);
                break;
            case ECurrencyType.Hard:
                View.ToggleHard.IsOn = true;
                Fill(ECurrencyType.Hard);
                break;
            case ECurrencyType.Energy:
                View.TogglEnergy.IsOn = true;
                Fill(ECurrencyType.Energy);
                break;
        }
    }

    private void Fill(ECurrencyType type)
    {
        View.CollectionResourceShopItem.Clear();
        AddProductItems(type);
    }

    // The ad item shows whatever today's count is: a spent day shows its counter and a disabled button.
    private void AddProductItems(ECurrencyType type)
    {
        if (_advertService.CurrentAdType != AdvertController.AdType.None) AddAdvertItem(type, View.CollectionResourceShopItem);
    }
}
