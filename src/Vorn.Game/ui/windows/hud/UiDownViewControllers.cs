using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Hud;

/// <summary>
/// A bottom corner: it slides away while the building shop, the inventory or the debug panels are
/// open and comes back when they close, unless the game is choosing a building or in the tutorial.
/// </summary>
public abstract class UiHudBottomController<TView> : UiHudCornerController<TView> where TView : UiView
{
    private readonly IGameStateController _gameStateController;

    protected UiHudBottomController(TView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ITweenEngine tweens, IGameStateController gameStateController)
        : base(view, localization, localizationSetter, signalBus, tweens, isBottom: true, gameStateController)
    {
        _gameStateController = gameStateController;
    }

    public override void Initialize()
    {
        base.Initialize();
        SignalBus.GetStream<SignalBuildingShopOpen>().Subscribe(_ => Close()).AddTo(Disposables);
        SignalBus.GetStream<SignalBuildingShopClose>().Subscribe(_ => Open()).AddTo(Disposables);
        SignalBus.GetStream<SignalInventoryOpen>().Subscribe(_ => Close()).AddTo(Disposables);
        SignalBus.GetStream<SignalInventoryClose>().Subscribe(_ => Open()).AddTo(Disposables);
        SignalBus.GetStream<SignalDebugShow>().Subscribe(_ => Close()).AddTo(Disposables);
        SignalBus.GetStream<SignalDebugHide>().Subscribe(_ => Open()).AddTo(Disposables);
    }

    /// <summary>Slides in, except while a building is being chosen or the tutorial runs.</summary>
    public void Open()
    {
        if (_gameStateController.State is EGameState.SelectBuildingForConfirm or EGameState.Tutorial) return;
        ShowWithAnimation(null);
    }

    public void Close() => HideWithAnimation(null);
}

/// <summary>The building shop's button.</summary>
public sealed class UiDownLeftViewController : UiHudBottomController<UiDownLeftView>
{
    // Just above the windows it must stay under, as in the canvas order the HUD was laid out for.
    private const int SiblingIndex = 4;

    private readonly Subject<Unit> _onClick = new();

    public UiDownLeftViewController(UiDownLeftView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ITweenEngine tweens, IGameStateController gameStateController)
        : base(view, localization, localizationSetter, signalBus, tweens, gameStateController)
    {
    }

    /// <summary>Once per press of the shop button.</summary>
    public Observable<Unit> OnClick => _onClick;

    protected override RectTransform Body => View.Body;

    public override void Initialize()
    {
        base.Initialize();
        View.Owner.SetSiblingIndex(SiblingIndex);
        View.ImageForefingerHand.SetActive(false);
        View.ButtonShop.OnClick.Subscribe(() =>
        {
            SignalBus.Fire(new SignalBuildingShopOpen(EBuildingFilter.None, false));
            _onClick.OnNext(Unit.Default);
            HideWithAnimation(null);
        }).AddTo(Disposables);
    }

    /// <summary>The tutorial's pointing hand over the button.</summary>
    public void ShowForefingerHand(bool isShow) => View.ImageForefingerHand.SetActive(isShow);

    public override void Dispose()
    {
        _onClick.Dispose();
        base.Dispose();
    }
}

/// <summary>The inventory's button: it opens the inventory on the tab last used there.</summary>
public sealed class UiDownRightViewController : UiHudBottomController<UiDownRightView>
{
    private readonly IUiInventoryViewController _uiInventoryViewController;

    public UiDownRightViewController(UiDownRightView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ITweenEngine tweens, IGameStateController gameStateController, IUiInventoryViewController uiInventoryViewController)
        : base(view, localization, localizationSetter, signalBus, tweens, gameStateController)
    {
        _uiInventoryViewController = uiInventoryViewController;
    }

    protected override RectTransform Body => View.Body;

    public override void Initialize()
    {
        base.Initialize();
        View.ButtonInventory.OnClick.Subscribe(() => SignalBus.Fire(new SignalInventoryOpen(_uiInventoryViewController.LastActiveToggle)))
            .AddTo(Disposables);
    }
}
