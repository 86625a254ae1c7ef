/*
 * Guides the player through the tutorial's hotel stretch: buying and placing one building,
 * watching it being built, then placing another out of storage. Each step reads its building type
 * from the default tutorial data when constructed, and its Begin first checks the map, because a
 * reload may find the work already done. Otherwise it locks parts of the interface and subscribes
 * to controller events, whose handlers lead to Complete. The two placement steps share
 * GuidedPlacement: they call Show in Begin and DestroyMatrix once the shop or storage window
 * closes. Undo takes back footprints, hands and button blocks, however far the step got.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Inventory;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.World;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Logging;
using Vorn.Platform.Scene;
using Vorn.Platform.Signals;
using Vorn.Platform.Frame;

namespace Vorn.Game.Tutorial.Steps;



/// <summary>
/// The guided placement of a tutorial building: the camera beside its cell, a green footprint on the cell,
/// and dragging the building by touch blocked until the step lets go.
/// </summary>
public sealed class GuidedPlacement(IInputController inputController, IGridService gridService, IBuildingsBase buildingsBase,
    IObjectBase objectBase, IViewTemplateFactory templates, SceneWorld world)
{
    public const string MatrixName = "MatrixGreen";

    /// <summary>
    /// Can still refer to an object the scene has already destroyed, so reads go through
    /// MatrixRoot, which turns that case into null.
    /// </summary>
    private SceneObject? _matrixRoot;
    // Counts the calls: a footprint asked for before a destroy that came while the camera was still gliding is dropped.
    private int _showCount;

    /// <summary>The green footprint while it stands.</summary>
    public SceneObject? MatrixRoot => _matrixRoot is { IsDestroyed: false } root ? root : null;

    /// <summary>The camera to the cell at the offset from the target, then the green footprint of the building on the target.</summary>
    public void Show(EBuildingType building, Vector2Int target, Vector2Int cameraOffset)
    {
        // Only the camera uses the shifted cell; the footprint is still laid on the target itself.
        var cell = new Vector2Int(target.X + cameraOffset.X, target.Y + cameraOffset.Y);
        // The callback keeps its own copy of the number. If this call takes 1 and DestroyMatrix
        // raises the counter to 2 during the glide, the callback compares 1 with 2 and returns
        // without zooming or drawing. A second Show during the glide outdates the first in the
        // same way.
        var show = ++_showCount;
        inputController.MoveCameraTo(gridService.GridPositionToWorldPosition(cell, false), () =>
        {
            if (show != _showCount) return;
            inputController.SetDefaultZoomAuto();
            ShowMatrix(building, target);
        });
    }

    /// <summary>Removes the footprint, also one whose camera glide is still under way.</summary>
    public void DestroyMatrix()
    {
        _showCount++;
        // Going through MatrixRoot skips a root that is already destroyed, so this method can be
        // called repeatedly, as the steps do when a window closes and again in Undo.
        MatrixRoot?.DestroyNow();
        _matrixRoot = null;
    }

    /// <summary>Once the building stands on the cell, its own footprint is shown, painted green.</summary>
    public static void ShowOnBuilding(BuildingView view)
    {
        view.ShowMatrix(true);
        // The matrix is read only after ShowMatrix(true) has been called on the view; a view that
        // still has none is left unpainted.
        if (view.Matrix != null) Footprint.ShowMatrix(view.Matrix, true, static (cell, active) => cell.SceneObject.SetActive(active), static cell => cell.SetGreen());
    }

    private void ShowMatrix(EBuildingType building, Vector2Int target)
    {
        // Clears any earlier footprint, so at most one root is held at a time. This raises
        // _showCount once more, which does no harm here because Show's callback has already made
        // its comparison.
        DestroyMatrix();
        var size = buildingsBase.GetBuildingByType(building).GridSize;
        var template = objectBase.Get(EObjectType.GridMatrix);
        var root = world.CreateObject(MatrixName);
        _matrixRoot = root;
        // The callback builds one cell view at a time. Each is parented to the root before its
        // local position and scale are set, so those values are relative to the root and the whole
        // footprint can be moved as one object.
        var matrix = Footprint.CreateGridMatrix(new Vector2Int(size.X, size.Y), gridService.TileSize, (position, scale) =>
        {
            var cell = templates.Create<GridMatrixView>(template);
            cell.SceneObject.SetParent(root, worldPositionStays: false);
            cell.Transform.LocalPosition = position;
            cell.Transform.LocalScale = scale;
            return cell;
        });
        // Moving the root carries all the cells to the target, so the cell positions above need no
        // knowledge of the map.
        root.Transform.Position = gridService.GridPositionToWorldPosition(target, true);
        Footprint.ShowMatrix(matrix, true, static (cell, active) => cell.SceneObject.SetActive(active), static cell => cell.SetGreen());
        // Set only once the footprint is really drawn, so a dropped callback blocks nothing.
        // DestroyMatrix does not lift the block; the placement steps do that in Undo.
        inputController.SetBlockBaseItemMove(true);
    }
}

/// <summary>
/// "PurchaseHotelBox": the shop opens with only the second tutorial building usable; dragged out, it stands on
/// the cleared cell, and confirming its placement ends the step. A building of the type already on the map
/// (a reload after the placement) ends the step at once.
/// </summary>
public sealed class PurchaseHotelBoxTutorialStep : GuidedTutorialStep
{
    /// <summary>
    /// Added to the target cell to aim the camera: for a building meant for (10, 10) the camera
    /// goes to (7, 8), which leaves the cell off-centre.
    /// </summary>
    public static readonly Vector2Int PlaceCameraOffset = new(-3, -2);

    private readonly EBuildingType _secondPlayerBuilding;
    private readonly Vector2Int _targetTilePosition;
    private readonly SignalBus _signalBus;
    private readonly UiBuildingsShopViewController _shop;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IMapService _mapService;
    private readonly UiBuildingMoveViewController _move;
    private readonly GuidedPlacement _placement;

    public PurchaseHotelBoxTutorialStep(string name, string nextStep, TutorialStepServices ui, SignalBus signalBus, UiBuildingsShopViewController shop,
        IPlayerService playerService, IBuildingsProvider buildingsProvider, IMapService mapService, UiBuildingMoveViewController move,
        GuidedPlacement placement)
        : base(name, nextStep, ui)
    {
        // Read once here, so the building type and its cell stay the same for the whole life of
        // the step.
        var tutorial = playerService.GetPlayerSetting().GetDefaultTutorialData();
        _secondPlayerBuilding = tutorial.SecondPlayerBuilding;
        _targetTilePosition = tutorial.SecondBuildingPlaceTilePosition;
        _signalBus = signalBus;
        _shop = shop;
        _buildingsProvider = buildingsProvider;
        _mapService = mapService;
        _move = move;
        _placement = placement;
    }

    protected override void Begin()
    {
        Ui.SchemeDown.Hide(false);
        // Checked before the locks and subscriptions below, so a reload with the building already
        // placed does not offer it a second time.
        if (_buildingsProvider.GetBuildingOnMapByType(_secondPlayerBuilding) != null)
        {
            _shop.Close();
            Complete();
            return;
        }

        // Energy is put on the panel before automatic updates are blocked, so it is the currency
        // left showing until Undo allows updates again.
        Ui.Resources.UpdateResourceInfo(ECurrencyType.Energy, true);
        Ui.Resources.BlockAutoUpdate(true);
        _mapService.CheckBrokenDrone(_targetTilePosition, false);
        _signalBus.Fire(new SignalBuildingShopOpen(EBuildingFilter.None, false));
        // The shop is asked to open by the signal above and only then narrowed to the one
        // building.
        _shop.ActivateTutorialStepState(_secondPlayerBuilding);
        Ui.Input.SetBlocked(true);
        Ui.SchemeTop.Lock();
        _placement.Show(_secondPlayerBuilding, _targetTilePosition, PlaceCameraOffset);
        // Two events carry the step on: the shop closing leads to ShopClose, which prepares the
        // placement, and the confirmed placement leads to PlaceBuilding, which completes the step.
        _shop.OnClose.Subscribe(_ => ShopClose()).AddTo(Disposable);
        _move.OnPlaceBuilding.Subscribe(PlaceBuilding).AddTo(Disposable);
    }

    private void ShopClose()
    {
        // Also cancels a footprint whose camera glide is still running, so closing the shop
        // quickly cannot leave a second green footprint beside the building's own.
        _placement.DestroyMatrix();
        _shop.DeactivateTutorialStepState();
        Ui.Dialogue.HideWithAnimation(null);
        // With cancelling blocked, the player cannot back out of the placement the step is waiting
        // for.
        _move.BlockButtonCancel(true);
        _move.ShowForefingerHand(true);
        var building = _buildingsProvider.GetBuildingOnMapByType(_secondPlayerBuilding);
        // The pattern fails both when no building was found and when its view is of another kind;
        // both cases fall through to the error below.
        if (building?.view.Value is BuildingView view)
        {
            GuidedPlacement.ShowOnBuilding(view);
            Ui.Input.MoveCameraToBuilding(view, null);
            return;
        }

        // With no building to confirm, the placement event may never come, so the step ends here
        // instead of leaving the player stuck.
        Log.Error("PurchaseHotelBoxTutorialStep error created Building not found " + _secondPlayerBuilding);
        Complete();
    }

    private void PlaceBuilding(GameEntity entity)
    {
        // The cast gives null, not an exception, when the view is not a BuildingView. The drag is
        // stopped before the step completes.
        Ui.Input.StopDragItem(entity.view.Value as BuildingView);
        Complete();
    }

    /// <summary>
    /// Covers what Begin, the footprint and ShopClose changed, without asking which of them ran, so
    /// it repeats some calls ShopClose may have made already.
    /// </summary>
    protected override void Undo()
    {
        Ui.Dialogue.Hide();
        _placement.DestroyMatrix();
        _shop.DeactivateTutorialStepState();
        Ui.Input.SetBlockBaseItemMove(false);
        _move.BlockButtonCancel(false);
        _move.ShowForefingerHand(false);
        Ui.Resources.BlockAutoUpdate(false);
    }
}

/// <summary>
/// "AnimHotelBoxBuild": the hotel box's short construction watched in its info panel; its end gives 15
/// experience, pauses the hotel's profit and collects quest 5. On a reload after the construction the
/// step collects quest 5 all the same, so it never stays in the column for good.
/// </summary>
public sealed class AnimHotelBoxBuildTutorialStep : GuidedTutorialStep
{
    public const int BuildXp = 15;

    private readonly EBuildingType _secondPlayerBuilding;
    private readonly IPlayerService _playerService;
    private readonly UiQuestsActionViewController _column;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IQuestsProvider _questsProvider;
    private readonly UiBuildingInfoViewController _info;
    private readonly IBuildingActionServices _actionServices;
    private readonly FrameProvider _frames;

    public AnimHotelBoxBuildTutorialStep(string name, string nextStep, TutorialStepServices ui, IPlayerService playerService,
        UiQuestsActionViewController column, IBuildingsProvider buildingsProvider, IQuestsProvider questsProvider, UiBuildingInfoViewController info,
        IBuildingActionServices actionServices, FrameLoop loop)
        : base(name, nextStep, ui)
    {
        _secondPlayerBuilding = playerService.GetPlayerSetting().GetDefaultTutorialData().SecondPlayerBuilding;
        _playerService = playerService;
        _column = column;
        _buildingsProvider = buildingsProvider;
        _questsProvider = questsProvider;
        _info = info;
        _actionServices = actionServices;
        _frames = loop.FrameProvider;
    }

    protected override void Begin()
    {
        // Subscribed before the construction is checked, so a completion raised while the panel is
        // being set up is still heard.
        _actionServices.OnBuildComplete.Subscribe(BuildComplete).AddTo(Disposable);
        var building = _buildingsProvider.GetBuildingOnMapByType(_secondPlayerBuilding);
        // Three outcomes follow: a building under construction is watched, one that stands without
        // a construction gets quest 5 collected, and a missing one only ends the step.
        if (building?.view.Value is BuildingView view && _actionServices.IsInBuildProcess(building, out _))
        {
            TutorialStepKit.WatchConstruction(Ui, _info, building, view);
            return;
        }

        // The second message also covers a building whose view is not a BuildingView, since the
        // condition above fails for that too.
        Log.Error(building == null
            ? "AnimHotelBoxBuildTutorialStep error Building not found " + _secondPlayerBuilding
            : "AnimHotelBoxBuildTutorialStep error Building not isInBuildingProcess " + _secondPlayerBuilding);
        // Built already (a reload after the construction): quest 5 is still collected.
        if (building != null) CollectQuest5();
        Complete();
    }

    private void BuildComplete(GameEntity entity)
    {
        // The experience is given only with a view, because its animation starts from a position
        // the view supplies. The panel, the quest and the end of the step do not depend on it.
        if (entity.view.Value is BuildingView view)
        {
            Ui.Input.UnSelectBuilding(view);
            _playerService.AddCurrencyWithAnimation([new CurrencyVo(ECurrencyType.Xp, BuildXp)], view.GetCollectProfitPositionForCamera(), true, false);
        }

        _info.HideWithAnimation(null);
        Ui.Dialogue.View.ButtonBackGround.Interactable = true;
        Ui.Dialogue.View.ContetntRight.TextPressToContinue.Owner.SetActive(true);
        // Waiting a frame lets the remaining synchronous handlers of the completion event run
        // before profit is paused. The wait belongs to Disposable, so if that is disposed first,
        // none of the three calls happens.
        Observable.NextFrame(_frames).Subscribe(_ =>
        {
            _actionServices.PauseProfitGeneration(entity);
            CollectQuest5();
            Complete();
        }).AddTo(Disposable);
    }

    private void CollectQuest5()
    {
        // A quest that is missing or already rewarded is left alone, so a reload cannot collect it
        // twice.
        if (!_questsProvider.GetQuestByType(EQuestType.Quest5Show, out var quest) || quest == null || quest.State.HasApplyReward) return;
        // Activation is needed only when the quest is inactive and has no item in the column; an
        // inactive quest that already has one goes straight to its reward.
        if (!quest.IsActive && _column.GetItem(quest.Type) == null) quest.Activate();
        _column.ShowReward(quest);
    }

    protected override void Undo()
    {
        _info.BlockSpeedUpButton(false);
        // BuildComplete normally starts hiding the panel itself; this catches a step that ends
        // while it is still open.
        if (_info.IsShow) _info.HideWithAnimation(null);
        Ui.SchemeTop.UnLock();
        Ui.Resources.BlockAutoUpdate(false);
    }
}

/// <summary>
/// "HotelInventarQuest3": the storage opens on its buildings with the gift hotel pointed at (made when the storage
/// is empty); dragged out, the hotel stands on the third tutorial cell, and confirming it collects the storage
/// quest; the step ends 1.2 s later. A hotel of the type already on the map ends the step at once.
/// </summary>
public sealed class HotelInventarQuest3TutorialStep : GuidedTutorialStep
{
    public const EQuestType TargetQuestType = EQuestType.QuestHotelInventar;
    /// <summary>
    /// The opposite side from the hotel box step: for a target of (10, 10) the camera goes to (13,
    /// 10).
    /// </summary>
    public static readonly Vector2Int PlaceCameraOffset = new(3, 0);
    public static readonly TimeSpan CompleteDelay = TimeSpan.FromSeconds(1.2);

    private readonly EBuildingType _thirdPlayerBuilding;
    private readonly Vector2Int _targetTilePosition;
    private readonly UiInventoryViewController _inventory;
    private readonly IQuestsProvider _questsProvider;
    private readonly UiQuestsActionViewController _column;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBuildingFactory _buildingFactory;
    private readonly UiBuildingMoveViewController _move;
    private readonly GuidedPlacement _placement;
    private readonly TimeProvider _time;

    public HotelInventarQuest3TutorialStep(string name, string nextStep, TutorialStepServices ui, UiInventoryViewController inventory,
        IQuestsProvider questsProvider, IPlayerService playerService, UiQuestsActionViewController column, IBuildingsProvider buildingsProvider,
        IBuildingFactory buildingFactory, UiBuildingMoveViewController move, GuidedPlacement placement, FrameLoop loop)
        : base(name, nextStep, ui)
    {
        var tutorial = playerService.GetPlayerSetting().GetDefaultTutorialData();
        _thirdPlayerBuilding = tutorial.ThirdPlayerBuilding;
        _targetTilePosition = tutorial.ThirdBuildingPlaceTilePosition;
        _inventory = inventory;
        _questsProvider = questsProvider;
        _column = column;
        _buildingsProvider = buildingsProvider;
        _buildingFactory = buildingFactory;
        _move = move;
        _placement = placement;
        // CompleteDelay is measured on the loop's unscaled clock, unlike the shuttle landing,
        // which uses the scaled one.
        _time = loop.UnscaledTimeProvider;
    }

    protected override void Begin()
    {
        if (_buildingsProvider.GetBuildingOnMapByType(_thirdPlayerBuilding) != null)
        {
            Complete();
            return;
        }

        Ui.Input.SetBlocked(true);
        _column.BlockQuestForInteract(TargetQuestType, true);
        // Runs before the inventory is activated, so the gift is already in storage when the
        // window shows its buildings. Any building already stored means no gift is made.
        if (_buildingsProvider.GetBuildingsInStorage().Length == 0) _buildingFactory.CreateGiftBuilding(_thirdPlayerBuilding);
        Ui.SchemeTop.Lock();
        Ui.SchemeDown.Hide(false);
        _inventory.ActivateTutorialStepState();
        // The panel comes back in InventoryClose, or in Undo if the step ends before the window
        // closes.
        Ui.Resources.View.Hide();
        _placement.Show(_thirdPlayerBuilding, _targetTilePosition, PlaceCameraOffset);
        _move.OnPlaceBuilding.Subscribe(PlaceBuilding).AddTo(Disposable);
        _inventory.OnClose.Subscribe(_ => InventoryClose()).AddTo(Disposable);
    }

    private void InventoryClose()
    {
        // As in ShopClose, this also drops a footprint still waiting for its glide. Here the
        // building is not looked up and the camera is not moved.
        _placement.DestroyMatrix();
        _inventory.DeactivateTutorialStepState();
        _move.BlockButtonCancel(true);
        _move.ShowForefingerHand(true);
        Ui.Resources.View.Show(true);
    }

    private void PlaceBuilding(GameEntity entity)
    {
        Ui.Input.StopDragItem(entity.view.Value as BuildingView);
        // A missing quest only skips the reward; the timer below still ends the step.
        if (_questsProvider.GetQuestByType(TargetQuestType, out var quest) && quest != null) _column.ShowReward(quest);
        // Leaves 1.2 seconds for the reward to show before the step completes. Disposing the
        // step's subscriptions cancels the timer.
        Observable.Timer(CompleteDelay, _time).Subscribe(_ => Complete()).AddTo(Disposable);
    }

    protected override void Undo()
    {
        _placement.DestroyMatrix();
        _inventory.DeactivateTutorialStepState();
        Ui.Input.SetBlockBaseItemMove(false);
        _move.BlockButtonCancel(false);
        _move.ShowForefingerHand(false);
        // InventoryClose has usually shown the panel already, so it is shown here only if still
        // hidden.
        if (!Ui.Resources.View.IsShow) Ui.Resources.View.Show(true);
    }
}
