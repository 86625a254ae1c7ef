using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Input;
using Vorn.Game.World.Grid;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>
/// The robot factory's first profit: the player starts with no robots and recharge for one cycle, the profit is
/// made ready at once under the reward marker's hand, and the step ends two seconds after the first collection.
/// </summary>
public sealed class ProfitRobotPlantTutorialStep : TutorialStep, IDisposable
{
    public const EBuildingType TargetBuildingType = EBuildingType.RobotFactory;
    public const float AfterCollectSeconds = 2f;

    private readonly IInputController _inputController;
    private readonly IPlayerService _playerService;
    private readonly ILocalizationProvider _localization;
    private readonly UiSchemeTop _uiSchemeTop;
    private readonly UiSchemeDown _uiSchemeDown;
    private readonly UiBackgroundCircleViewController _backdrop;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBuildingActionServices _actions;
    private readonly UiPlayerResourcesViewController _resources;
    private readonly UiBuildingIndicatorViewController _indicators;
    private readonly FrameLoop _loop;
    private CompositeDisposable _disposable = new();
    private GameEntity? _factory;

    public ProfitRobotPlantTutorialStep(string name, string nextStep, IInputController inputController, IPlayerService playerService,
        ILocalizationProvider localization, UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown, UiBackgroundCircleViewController backdrop,
        UiDialogueTutorialViewController dialogue, IBuildingsProvider buildingsProvider, IBuildingsBase buildingsBase,
        IBuildingActionServices actions, UiPlayerResourcesViewController resources, UiBuildingIndicatorViewController indicators,
        FrameLoop loop) : base(name, nextStep)
    {
        _inputController = inputController;
        _playerService = playerService;
        _localization = localization;
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _backdrop = backdrop;
        _dialogue = dialogue;
        _buildingsProvider = buildingsProvider;
        _buildingsBase = buildingsBase;
        _actions = actions;
        _resources = resources;
        _indicators = indicators;
        _loop = loop;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        _factory = _buildingsProvider.GetBuildingOnMapByType(TargetBuildingType);
        if (_factory == null)
        {
            Log.Error("ProfitRobotPlantTutorialStep: no " + TargetBuildingType + " on the map");
            Complete();
            return;
        }

        var factory = _factory;
        if (_actions.CanCollectProfit(factory, out _)) _actions.ClearProfit(factory);
        var player = _playerService.Player;
        if (player.Robots.CurrentValue > 0) player.SetRobots(0);
        var cycle = _buildingsBase.GetBuildingByType(TargetBuildingType).GetProfitCurrenciesByLevel(factory.buildingLevel.Value)
            .Where(c => c.Type == ECurrencyType.Robots).Sum(c => (int)c.Amount);
        // A table whose factory makes no robots still leaves a profit to collect; the recharge is then left alone.
        if (cycle == 0) Log.Warning("ProfitRobotPlantTutorialStep: the factory's profit gives no Robots");
        if (player.Recharge.CurrentValue < cycle) player.SetRecharge(cycle);

        _inputController.SetBlocked(true);
        _uiSchemeTop.Lock();
        _uiSchemeDown.Hide(false);
        _resources.UpdateResourceInfo(ECurrencyType.Robots, false);
        _resources.BlockAutoUpdate(true);

        _actions.OnProfitCollect.Take(1).Subscribe(_ =>
        {
            Observable.Timer(TimeSpan.FromSeconds(AfterCollectSeconds), _loop.ScaledTimeProvider).Subscribe(_ => Complete()).AddTo(_disposable);
        }).AddTo(_disposable);

        _inputController.MoveCameraToBuilding(TargetBuildingType, false, () =>
        {
            if (_disposable.IsDisposed) return;
            _dialogue.OpenWithOutClick(_localization.Get(DescriptionPrefix + Name, null), EDialogueDirection.DownLeft, null, EDialogueCharacter.Man);
            if (!_actions.CanCollectProfit(factory, out _))
            {
                _actions.ResumeProfit(factory);
                _actions.CompleteProfitGeneration(factory);
            }

            _inputController.SetBlockedSelectBuilding(false);
            // The reward marker is made by the markers' next pass over the changed buildings: the hand waits for it.
            Observable.EveryUpdate(_loop.FrameProvider).Select(_ => _indicators.GetForefingerHandOnRewardIndicator(factory))
                .Where(hand => hand != null).Take(1).Subscribe(hand =>
                {
                    _indicators.ShowFingerOnRewardIndicator(factory, true);
                    _backdrop.Open(hand!.Position, null);
                }).AddTo(_disposable);
        });
    }

    public override void Skip() => Undo();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Undo();
        base.Complete();
    }

    private void Undo()
    {
        if (_factory != null) _indicators.ShowFingerOnRewardIndicator(_factory, false);
        _dialogue.Hide();
        _backdrop.Hide();
    }
}

/// <summary>Only the shop button of the HUD can be pressed, under its hand; pressing it opens the shop and ends the step.</summary>
public sealed class StoreOpenTutorialStep : TutorialStep, IDisposable
{
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly ILocalizationProvider _localization;
    private readonly UiSchemeTop _uiSchemeTop;
    private readonly UiSchemeDown _uiSchemeDown;
    private readonly UiBackgroundCircleViewController _backdrop;
    private readonly UiPlayerResourcesViewController _resources;
    private readonly UiDownLeftViewController _downLeft;
    private readonly IInputController _inputController;
    private CompositeDisposable _disposable = new();

    public StoreOpenTutorialStep(string name, string nextStep, UiDialogueTutorialViewController dialogue, ILocalizationProvider localization,
        UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown, UiBackgroundCircleViewController backdrop, UiPlayerResourcesViewController resources,
        UiDownLeftViewController downLeft, IInputController inputController) : base(name, nextStep)
    {
        _dialogue = dialogue;
        _localization = localization;
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _backdrop = backdrop;
        _resources = resources;
        _downLeft = downLeft;
        _inputController = inputController;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        _inputController.SetBlocked(true);
        _dialogue.OpenWithOutClick(_localization.Get(DescriptionPrefix + Name, null), EDialogueDirection.DownRight, null, EDialogueCharacter.Man);
        _uiSchemeTop.Lock();
        _uiSchemeDown.Show(false);
        _uiSchemeDown.Lock();
        _downLeft.Lock(false);
        _backdrop.Open(_downLeft.View.ButtonShop.Rect.Position, null);
        _downLeft.ShowForefingerHand(true);
        _resources.UpdateResourceInfo(ECurrencyType.Energy, false);
        _downLeft.OnClick.Take(1).Subscribe(_ =>
        {
            _downLeft.ShowForefingerHand(false);
            _backdrop.HideWithAnimation(null);
            _dialogue.HideWithAnimation(null);
            Complete();
        }).AddTo(_disposable);
    }

    public override void Skip()
    {
        _dialogue.Hide();
        _backdrop.Hide();
        _downLeft.ShowForefingerHand(false);
    }

    public void Dispose() => _disposable.Dispose();
}

/// <summary>
/// The first building is bought from the shop with only its card usable; the shop sets it on the tutorial's
/// first cell, where it cannot be dragged, and the move window's place button (its cancel disabled) ends the step.
/// </summary>
public sealed class PurchaseGazPlantTutorialStep : TutorialStep, IDisposable
{
    public static readonly Vector2Int PlaceCameraOffset = new(-3, -2);

    private readonly IInputController _inputController;
    private readonly ILocalizationProvider _localization;
    private readonly UiBuildingsShopViewController _shop;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IPlayerService _playerService;
    private readonly UiBuildingMoveViewController _move;
    private readonly UiSchemeTop _uiSchemeTop;
    private readonly UiSchemeDown _uiSchemeDown;
    private readonly UiPlayerResourcesViewController _resources;
    private readonly GuidedPlacement _placement;
    private readonly EBuildingType _firstPlayerBuilding;
    private CompositeDisposable _disposable = new();

    public PurchaseGazPlantTutorialStep(string name, string nextStep, IInputController inputController, ILocalizationProvider localization,
        UiBuildingsShopViewController shop, UiDialogueTutorialViewController dialogue, IBuildingsProvider buildingsProvider,
        IPlayerService playerService, UiBuildingMoveViewController move, UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown,
        UiPlayerResourcesViewController resources, GuidedPlacement placement) : base(name, nextStep)
    {
        _inputController = inputController;
        _localization = localization;
        _shop = shop;
        _dialogue = dialogue;
        _placement = placement;
        _buildingsProvider = buildingsProvider;
        _playerService = playerService;
        _move = move;
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _resources = resources;
        _firstPlayerBuilding = playerService.GetPlayerSetting().GetDefaultTutorialData().FirstPlayerBuilding;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        if (_buildingsProvider.GetBuildingOnMapByType(_firstPlayerBuilding) != null)
        {
            _shop.Close();
            Complete();
            return;
        }

        if (!_shop.IsOpen)
        {
            _shop.Open();
            _uiSchemeTop.Lock();
            _uiSchemeDown.Hide(false);
        }

        _inputController.SetBlocked(true);
        _resources.UpdateResourceInfo(ECurrencyType.Energy, true);
        _resources.BlockAutoUpdate(true);
        _shop.ActivateTutorialStepState(_firstPlayerBuilding);
        _dialogue.OpenWithOutClick(_localization.Get(DescriptionPrefix + Name, null), EDialogueDirection.DownRight, null, EDialogueCharacter.Man);

        // The camera beside the cell, then the green footprint where the building will stand.
        _placement.Show(_firstPlayerBuilding, _playerService.GetPlayerSetting().GetDefaultTutorialData().FirstBuildingPlaceTilePosition, PlaceCameraOffset);

        _shop.OnClose.Subscribe(_ => ShopClosed()).AddTo(_disposable);
        _move.OnPlaceBuilding.Subscribe(_ =>
        {
            _inputController.StopDragItem(TutorialStepKit.ViewOf(_buildingsProvider.GetBuildingOnMapByType(_firstPlayerBuilding)));
            Complete();
        }).AddTo(_disposable);
    }

    public override void Skip() => Undo();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Undo();
        base.Complete();
    }

    private void ShopClosed()
    {
        _placement.DestroyMatrix();
        _shop.DeactivateTutorialStepState();
        _dialogue.HideWithAnimation(null);
        _move.BlockButtonCancel(true);
        _move.ShowForefingerHand(true);
        var view = TutorialStepKit.ViewOf(_buildingsProvider.GetBuildingOnMapByType(_firstPlayerBuilding));
        if (view == null)
        {
            Log.Error("PurchaseGazPlantTutorialStep error created Building not found " + _firstPlayerBuilding);
            Complete();
            return;
        }

        GuidedPlacement.ShowOnBuilding(view);
        _inputController.MoveCameraToBuilding(view, null);
    }

    private void Undo()
    {
        _inputController.SetBlockedSelectRubbish(true);
        _dialogue.Hide();
        _placement.DestroyMatrix();
        _shop.DeactivateTutorialStepState();
        _inputController.SetBlockBaseItemMove(false);
        _move.BlockButtonCancel(false);
        _resources.BlockAutoUpdate(false);
        _move.ShowForefingerHand(false);
    }
}

/// <summary>The first building's construction (3 seconds in the tutorial) is watched with its progress panel; it ends with 15 Xp.</summary>
public sealed class AnimGazPlantBuildTutorialStep : TutorialStep, IDisposable
{
    private readonly IPlayerService _playerService;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IInputController _inputController;
    private readonly UiBuildingInfoViewController _progress;
    private readonly IBuildingActionServices _actions;
    private readonly UiPlayerResourcesViewController _resources;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly UiSchemeTop _uiSchemeTop;
    private readonly UiSchemeDown _uiSchemeDown;
    private readonly FrameLoop _loop;
    private readonly EBuildingType _firstPlayerBuilding;
    private CompositeDisposable _disposable = new();

    public AnimGazPlantBuildTutorialStep(string name, string nextStep, IPlayerService playerService, IBuildingsProvider buildingsProvider,
        IInputController inputController, UiBuildingInfoViewController progress, IBuildingActionServices actions,
        UiPlayerResourcesViewController resources, UiDialogueTutorialViewController dialogue, UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown,
        FrameLoop loop) : base(name, nextStep)
    {
        _playerService = playerService;
        _buildingsProvider = buildingsProvider;
        _inputController = inputController;
        _progress = progress;
        _actions = actions;
        _resources = resources;
        _dialogue = dialogue;
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _loop = loop;
        _firstPlayerBuilding = playerService.GetPlayerSetting().GetDefaultTutorialData().FirstPlayerBuilding;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        _actions.OnBuildComplete.Subscribe(BuildComplete).AddTo(_disposable);
        var entity = _buildingsProvider.GetBuildingOnMapByType(_firstPlayerBuilding);
        var view = TutorialStepKit.ViewOf(entity);
        if (entity == null || view == null || !_actions.IsInBuildProcess(entity, out _))
        {
            Log.Error((entity == null ? "AnimGazPlantBuildTutorialStep error Building not found " : "AnimGazPlantBuildTutorialStep error Building not isInBuildingProcess ")
                + _firstPlayerBuilding);
            Complete();
            return;
        }

        _resources.UpdateResourceInfo(ECurrencyType.Energy, true);
        _resources.BlockAutoUpdate(true);
        _inputController.MoveCameraToBuilding(view, null);
        _inputController.SelectBuilding(view, false);
        _inputController.SetBlocked(true);
        _progress.Open(entity);
        _progress.BlockSpeedUpButton(true);
        _uiSchemeTop.Lock();
        _uiSchemeDown.Hide(false);
    }

    public override void Skip() => Undo();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Undo();
        base.Complete();
    }

    private void BuildComplete(GameEntity built)
    {
        var view = TutorialStepKit.ViewOf(built);
        _inputController.UnSelectBuilding(view);
        _progress.HideWithAnimation(null);
        _dialogue.View.ButtonBackGround.Interactable = true;
        _dialogue.View.ContetntRight.TextPressToContinue.Owner.SetActive(true);
        if (view != null)
            _playerService.AddCurrencyWithAnimation([new CurrencyVo(ECurrencyType.Xp, TutorialStepKit.StepXp)], view.GetCollectProfitPositionForCamera(), true, false);
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            _actions.PauseProfitGeneration(built);
            Complete();
        }).AddTo(_disposable);
    }

    private void Undo()
    {
        _progress.BlockSpeedUpButton(false);
        _progress.HideWithAnimation(null);
        _uiSchemeTop.UnLock();
        _resources.BlockAutoUpdate(false);
    }
}
