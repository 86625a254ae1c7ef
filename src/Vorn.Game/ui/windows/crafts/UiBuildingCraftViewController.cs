using Vorn.Game.Ports;
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Crafts;

/// <summary>
/// The craft window: the recipes of one craft building and its three slots. A recipe goes into the
/// first free slot by a tap or by dragging it onto the slots; slot 0 starts at once, slots 1 and 2
/// queue. The window keeps no game state: it draws the building's slots and changes them through the
/// craft service, and every change redraws it whole. It is made of panels (<see cref="CraftWindowPanels"/>):
/// the slots, the ways to speed them up, the recipes and the start of a recipe, over the building shown
/// and the window's one hint.
/// </summary>
public sealed partial class UiBuildingCraftViewController : UiController<UiBuildingCraftView>, IUiBuildingCraftViewController
{
    /// <summary>Milliseconds between a collection and its rewards flying off.</summary>
    public const int CraftFxDelayMs = 50;

    /// <summary>Seconds the click-again note stays before it fades.</summary>
    public const float ClickAgainSeconds = 1.5f;

    public const float ClickAgainFadeSeconds = 0.2f;

    /// <summary>Two taps inside this many seconds are a double tap.</summary>
    public const double DoubleTapSeconds = 1.8;

    /// <summary>How long the clock shows what a boost took off.</summary>
    public const float ClockAnimationSeconds = 1.2f;

    private readonly IBuildingCraftService _craftService;
    private readonly IInputController _inputController;
    private readonly IGameStateController _gameStateController;
    private readonly ICameraProvider _cameraProvider;
    // Late: the effects live on a canvas whose windows are made after this one (none in a scene without it).
    private readonly Lazy<IUiFxViewController>? _fx;
    private readonly ITweenEngine _tweens;
    private readonly FrameLoop _loop;
    private readonly CraftWindowSelection _selection;
    private readonly CraftWindowHints _windowHints;
    private readonly UiHintViewController _hints;
    private readonly CraftSlotsPanel _slots;
    private readonly CraftBoosterChoice _boosters;
    private readonly CraftRecipesPanel _recipes;
    private readonly CraftStart _start;

    private readonly Subject<GameEntity> _onSelectOtherBuilding = new();

    public UiBuildingCraftViewController(UiBuildingCraftView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, CraftWindowPanels panels, IBuildingCraftService craftService, IInputController inputController,
        IGameStateController gameStateController, ICameraProvider cameraProvider, ITweenEngine tweens, FrameLoop loop,
        Lazy<IUiFxViewController>? fx = null)
        : base(view, localization, localizationSetter, signalBus)
    {
        _selection = panels.Selection;
        _windowHints = panels.Hints;
        _hints = panels.Hints.Overlay;
        _slots = panels.Slots;
        _boosters = panels.Boosters;
        _recipes = panels.Recipes;
        _start = panels.Start;
        _craftService = craftService;
        _inputController = inputController;
        _gameStateController = gameStateController;
        _cameraProvider = cameraProvider;
        _fx = fx;
        _tweens = tweens;
        _loop = loop;
    }

    public Observable<GameEntity> OnSelectOtherBuilding => _onSelectOtherBuilding;
    public Observable<CraftVo> OnApplyCraft => _start.OnApplyCraft;
    public Observable<Unit> OnShowHintBooster => _boosters.OnShowHintBooster;

    /// <summary>The building the window shows, or last showed.</summary>
    public GameEntity? LastSelectBuilding => _selection.Building;

    public override void Initialize()
    {
        base.Initialize();
        View.Owner.SetAsLastSibling();
        View.ForefingerHandRecipe.SetActive(false);
        View.ForefingerHandSlot.SetActive(false);
        _tweens.EnableButtonEffects(View);
        Hide();

        Observable.Interval(TimeSpan.FromSeconds(UiConstants.UiUpdateTime), _loop.UnscaledTimeProvider).Subscribe(_ => _slots.ShowTimeLeft())
            .AddTo(Disposables);
        _slots.Initialize();

        _craftService.OnInterruptCraft.Subscribe(InterruptCraft).AddTo(Disposables);
        _craftService.OnBoost.Subscribe(_slots.Boost).AddTo(Disposables);
        _craftService.OnStartCraft.Subscribe(_ =>
        {
            if (IsShow) Open(_selection.Building, false);
        }).AddTo(Disposables);
        _craftService.OnCompleteCraftGeneration.Subscribe(CraftCompleteGeneration).AddTo(Disposables);
        _craftService.OnCollectCraft.Subscribe(CraftComplete).AddTo(Disposables);
        _craftService.OnUnLockSlot.Subscribe(data =>
        {
            if (IsShow && ReferenceEquals(data.Owner, _selection.Building)) ReopenNextFrame();
        }).AddTo(Disposables);
        _selection.OnRedraw.Subscribe(entity => Open(entity, false)).AddTo(Disposables);
        View.ButtonNextBuilding.OnClick.Subscribe(() => SelectOtherBuilding(next: true)).AddTo(Disposables);
        View.ButtonPrevBuilding.OnClick.Subscribe(() => SelectOtherBuilding(next: false)).AddTo(Disposables);
        OnHide.Subscribe(_ => _slots.StopPriceUpdates()).AddTo(Disposables);
        Localization.OnChangeLanguage.Subscribe(_ =>
        {
            if (IsShow) _slots.ChangeLocalization();
        }).AddTo(Disposables);

        _recipes.Initialize();
    }

    public override void Show()
    {
        base.Show();
        View.CanvasGroup.Alpha = 1f;
    }

    public override void ShowWithAnimation(Action? complete)
    {
        Show();
        _tweens.FadeIn(View, View.Body, View.CanvasGroup, complete);
    }

    public override void HideWithAnimation(Action? complete) =>
        _tweens.FadeOut(View, View.CanvasGroup, () =>
        {
            base.Hide();
            complete?.Invoke();
        });

    public void Open(GameEntity? entity, bool showAnimation)
    {
        if (entity == null) return;
        PlayOpenFx();
        _selection.Building = entity;
        _slots.ChangeLocalization();
        if (showAnimation) ShowWithAnimation(null);
        else Show();

        View.TextBuildingName.Value = Translate(entity.buildingType.value.ToString());
        _recipes.Draw(entity);
        _slots.Draw(entity);
        var many = _craftService.GetCraftBuildings().Count > 1 && _gameStateController.State != EGameState.Tutorial;
        ShowNextBuildingArrows(many);
        _slots.ShowTimeLeft();
    }

    /// <summary>Collects the building's finished crafts with their flight to the counters (the action bar's tap).</summary>
    public void CollectAccumulatedCraft(GameEntity entity)
    {
        if (_craftService.CanCollectAccumulatedCraft(entity)) _craftService.CollectAccumulatedCraft(entity, true);
    }

    public void Close()
    {
        HideWithAnimation(null);
        HideHints(null);
        _inputController.SetBlocked(false);
    }

    /// <summary>Ends the long-press timer and closes the window's hint and booster list.</summary>
    public void HideHints(Action? complete) => _windowHints.HideHints(complete);

    /// <summary>Ends the long-press timer; closes the window's hint and says whether there was one.</summary>
    public bool HideSimpleHint() => _windowHints.HideSimpleHint();

    public override void Dispose()
    {
        _onSelectOtherBuilding.Dispose();
        base.Dispose();
    }

    private IReadOnlyList<SlotData> Slots(GameEntity entity) => entity.craftData.SlotsData;

    private void ReopenNextFrame() =>
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            if (IsShow) Open(_selection.Building, false);
        });

    private void CraftCompleteGeneration(ActionCompleteCraftData data)
    {
        if (data.IsSpeedUp || !IsShow || !ReferenceEquals(data.Owner, _selection.Building)) return;
        if (_craftService.CanCollectAccumulatedCraft(data.Owner)) _craftService.CollectAccumulatedCraft(data.Owner, true);
    }

    // Any collection, from this window or elsewhere, flies its rewards off the building.
    private void CraftComplete(ActionCraftData data)
    {
        if (data.Owner.GetBuildingView() is { } buildingView)
        {
            var from = new Vector3(_cameraProvider.GetScreenPosition(buildingView.GetCollectProfitPositionForCamera()), 0f);
            _fx?.Value.ShowRewardSimpleAnimation(data.Rewards, from, data.Owner.buildingLevel.Value, CraftFxDelayMs);
        }

        if (data.CollectibleItem != Economy.Catalogues.ECollectibleItem.None) _fx?.Value.ShowRewardCollectibleItem(data.Owner, data.CollectibleItem, 1);
        if (IsShow && ReferenceEquals(data.Owner, _selection.Building)) ReopenNextFrame();
    }

    private void InterruptCraft(GameEntity entity)
    {
        if (IsShow && ReferenceEquals(entity, _selection.Building)) Open(_selection.Building, false);
    }

    private void SelectOtherBuilding(bool next)
    {
        var target = next ? _craftService.GetNextCraftBuilding(_selection.Building) : _craftService.GetPrevCraftBuilding(_selection.Building);
        // No craft building left to go to: the window stays on the one it shows.
        if (target == null) return;
        Close();
        _inputController.MoveCameraToBuilding(target, false, () =>
        {
            _inputController.SelectBuilding(target.GetBuildingView() as BuildingView, false);
            _onSelectOtherBuilding.OnNext(target);
            Open(target, false);
        });
    }
}
