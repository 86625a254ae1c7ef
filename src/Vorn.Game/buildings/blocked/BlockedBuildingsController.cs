using System.Numerics;
using R3;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Views;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Buildings.Blocked;

/// <summary>Marker of the controller that keeps the blocked flag of pre-placed buildings in step with their territories and quests.</summary>
public interface IBlockedBuildingsController
{
}

/// <summary>The open hint and the building it points at.</summary>
public sealed record HintPosition(UiHintTextView Hint, IMapBuildingView BuildingView);

/// <summary>
/// Wakes the buildings placed on the map from the start: a blocked building loses its flag once its territory
/// is bought and, when its marker names a quest, that quest is complete. It keeps the quest markers above
/// quest buildings up to date and answers a tap on a blocked building: with its quest when the territory is
/// open and the quest runs, otherwise with a hint that follows the building on screen. A building outside
/// every territory, or one no longer blocked, is never touched; a quest no registry knows counts as none.
/// </summary>
public sealed class BlockedBuildingsController : IBlockedBuildingsController, IInitializable, ILateTickable, IDisposable
{
    /// <summary>How far above the building's camera centre the hint points.</summary>
    public const float HintRise = 1.5f;

    private readonly SignalBus _signalBus;
    private readonly IQuestsController _questsController;
    private readonly IMapService _mapService;
    private readonly IUiQuestsActionViewController _uiQuestsActionViewController;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IUiBuildingIndicatorViewController _uiBuildingIndicatorViewController;
    private readonly ISectorActionService _sectorActionService;
    private readonly IInputController _inputController;
    private readonly ILocalizationProvider _localizationProvider;
    private readonly IBlockedBuildingHintOverlay _hintViewController;
    private readonly ICameraProvider _cameraProvider;
    private readonly CompositeDisposable _disposable = new();
    private HintPosition? _hint;

    public BlockedBuildingsController(SignalBus signalBus, IQuestsController questsController, IMapService mapService,
        IUiQuestsActionViewController uiQuestsActionViewController, IBuildingsProvider buildingsProvider,
        IUiBuildingIndicatorViewController uiBuildingIndicatorViewController, ISectorActionService sectorActionService,
        IInputController inputController, ILocalizationProvider localizationProvider, IBlockedBuildingHintOverlay hintViewController,
        ICameraProvider cameraProvider)
    {
        _signalBus = signalBus;
        _questsController = questsController;
        _mapService = mapService;
        _uiQuestsActionViewController = uiQuestsActionViewController;
        _buildingsProvider = buildingsProvider;
        _uiBuildingIndicatorViewController = uiBuildingIndicatorViewController;
        _sectorActionService = sectorActionService;
        _inputController = inputController;
        _localizationProvider = localizationProvider;
        _hintViewController = hintViewController;
        _cameraProvider = cameraProvider;
    }

    /// <summary>The open hint; null while none is open.</summary>
    public HintPosition? Hint => _hint;

    public void Initialize()
    {
        _signalBus.GetStream<SignalDataLoaded>().Subscribe(_ => Refresh()).AddTo(_disposable);
        _sectorActionService.OnUnlockSector.Subscribe(_ => Refresh()).AddTo(_disposable);
        _inputController.OnSelectBlockedBuilding.Subscribe(SelectBlockedBuilding).AddTo(_disposable);
        _inputController.OnScenePan.Subscribe(_ => HideHint()).AddTo(_disposable);
        _inputController.OnSelectSector.Subscribe(_ => HideHint()).AddTo(_disposable);
        _inputController.OnSelectBuilding.Subscribe(_ => HideHint()).AddTo(_disposable);
        _inputController.OnSelectRubbish.Subscribe(_ => HideHint()).AddTo(_disposable);
        _questsController.OnQuestComplete.Subscribe(QuestComplete).AddTo(_disposable);
        _questsController.OnTaskComplete.Subscribe(QuestComplete).AddTo(_disposable);
    }

    public void LateTick()
    {
        if (_hint != null) SetHintPosition(_hint);
    }

    public void Dispose() => _disposable.Dispose();

    public void UpdateBlockedInfo()
    {
        var questBuildings = _mapService.GetQuestsBuildings();
        foreach (var entity in _buildingsProvider.GetBuildingsOnMap())
        {
            if (!entity.isBlocked || !entity.hasBuildingGridPosition) continue;
            var territory = _mapService.GetSectorByTilePosition(entity.buildingGridPosition.Value);
            if (territory == null) continue;
            var quest = questBuildings.Contains(entity) ? QuestOf(entity) : null;
            var blocked = territory.IsActive || quest is { State.Complete: false };
            if (blocked) continue;
            entity.isBlocked = false;
            Log.Info($"[BlockedBuildingsController] {entity.buildingType.value} in {territory} is no longer blocked");
        }
    }

    public void UpdateBuildingsQuestInfo()
    {
        foreach (var entity in _mapService.GetQuestsBuildings())
        {
            if (!entity.isBlocked || !entity.hasBuildingGridPosition) continue;
            var quest = QuestOf(entity);
            if (quest == null || quest.State.Complete) continue;
            var territory = _mapService.GetSectorByTilePosition(entity.buildingGridPosition.Value);
            if (territory == null) continue;
            var waiting = !quest.IsActive || quest.State.IsNew;
            _uiBuildingIndicatorViewController.UpdateQuestInfo(entity, waiting && territory.IsActive);
        }
    }

    private void Refresh()
    {
        UpdateBlockedInfo();
        UpdateBuildingsQuestInfo();
    }

    private void QuestComplete(IQuest quest)
    {
        var building = _mapService.GetQuestsBuildingByQuestType(quest.Type);
        if (building == null) return;
        Refresh();
        _uiBuildingIndicatorViewController.HideQuestInfo(building);
    }

    private void SelectBlockedBuilding(IMapBuildingView view)
    {
        _inputController.MoveCameraToBuilding(view, null);
        var entity = view.Entity;
        var territory = entity is { hasBuildingGridPosition: true } ? _mapService.GetSectorByTilePosition(entity.buildingGridPosition.Value) : null;
        var quest = entity != null ? QuestOf(entity) : null;
        if (territory is { IsActive: false } && quest is { IsActive: true })
        {
            if (quest.State.IsNew) _uiQuestsActionViewController.ClickOnQuest(quest.Type);
            else quest.BuildingQuestAction();
            return;
        }

        if (_hint != null)
        {
            HideHint();
            return;
        }

        var typeName = entity is { hasBuildingType: true } ? entity.buildingType.value.ToString() : "";
        var caption = _localizationProvider.Get(typeName + "_BlockedCaption");
        var description = _localizationProvider.Get(typeName + "_BlockedDescription");
        var hint = _hintViewController.OpenHintBlockedBuilding(GetHintScreenPosition(view), caption, description);
        _hint = new HintPosition(hint, view);
        SetHintPosition(_hint);
    }

    private Vector3 GetHintScreenPosition(IMapBuildingView view)
    {
        var screen = _cameraProvider.GetScreenPosition(view.GetCenterForCamera() + Vector3.UnitY * HintRise);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    private void SetHintPosition(HintPosition hint)
    {
        var point = GetHintScreenPosition(hint.BuildingView);
        hint.Hint.Body.Position = new Vector2(point.X, point.Y);
    }

    private void HideHint()
    {
        if (_hint == null) return;
        _hintViewController.Hide();
        _hint = null;
    }

    /// <summary>The quest the building's marker names; null without a marker, a quest, or a registered one.</summary>
    private IQuest? QuestOf(GameEntity entity)
    {
        var marker = entity.hasMapGuid ? _buildingsProvider.GetBuildingMapByGuid(entity.mapGuid.Guid) : null;
        if (marker == null || marker.Quest == default) return null;
        return _questsController.QuestsProvider.GetQuestByType(marker.Quest, out var quest) ? quest : null;
    }
}
