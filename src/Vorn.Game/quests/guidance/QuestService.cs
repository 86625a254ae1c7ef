/*
 * Carries the steps that the guidance effects share, along with profit collection, the quest
 * conditions and the hand-over to the submit windows. An effect picks a target, the camera flies
 * to it, SelectBuilding collects what is ready and selects it, and a frame later the closing
 * action makes a button pulse. Where an operation can be blocked, BusyCheck stands between
 * selection and action and points at the obstacle first. The conditions only read ownership and
 * levels and start no guidance.
 */
using R3;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Queries;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Economy.Tourists.Offers;
using Vorn.Game.Frame.Time;
using Vorn.Game.Ports;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Quests.Guidance;

/// <summary>
/// The quests' guidance toolbox. It keeps nothing between calls: each call picks its target now, and what it
/// shows follows the camera flight and the frames after the selection. A newer flight drops an older call's rest.
/// </summary>
public sealed partial class QuestService : IQuestService
{
    /// <summary>A process counts as running while more than this is left of it.</summary>
    public static readonly TimeSpan BusyThreshold = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Effects fire requests here and may rely on the result at once: the offer effect looks for
    /// the spawned tourist right after firing, so that signal has to be handled before Fire
    /// returns.
    /// </summary>
    private readonly SignalBus _signalBus;
    private readonly IInputController _inputController;
    private readonly IBuildingActionServices _actionServices;
    /// <summary>
    /// Chooses among the buildings on the map by state, such as level, profit, craft or repair; a
    /// null result means no match and each effect decides what to do then.
    /// </summary>
    private readonly IBuildingMapQueries _buildingMapService;
    private readonly IBuildingCraftService _craftService;
    private readonly IBuildingsProvider _buildingsProvider;
    /// <summary>
    /// Source of the owned count in AllOwned, which the map queries could not give because stored
    /// buildings count as well.
    /// </summary>
    private readonly IBuildingsDataServices _buildingsDataServices;
    /// <summary>
    /// The catalogue: types of a filter, recipes, repair prices and the count allowed at a player
    /// level.
    /// </summary>
    private readonly IBuildingsBase _buildingsBase;
    private readonly IPlayerService _playerService;
    /// <summary>
    /// Supplies the frame provider that delays a closing action by one frame after a selection.
    /// </summary>
    private readonly FrameLoop _loop;
    private readonly ITouristProvider _touristProvider;
    private readonly OfferSpawnSystem _offerSpawnSystem;
    private readonly IGridService _gridService;
    private readonly IRubbishProvider _rubbishProvider;
    private readonly IBoostersService _boostersService;
    private readonly IMapService _mapService;
    private readonly ITimeProvider _timeProvider;
    private readonly ICameraProvider _cameraProvider;
    private readonly IQuestGuidanceWindows _guidanceWindows;
    private readonly IQuestWindows _windows;
    private readonly QuestGuidanceNotes _notes;
    private readonly QuestSubmissions _submissions;

    /// <summary>
    /// Only stores its dependencies: nothing is subscribed or started here, so the first effect
    /// happens when a quest calls in.
    /// </summary>
    public QuestService(SignalBus signalBus, IInputController inputController, IBuildingActionServices actionServices,
        IBuildingMapQueries buildingMapService, IBuildingCraftService craftService, IBuildingsProvider buildingsProvider,
        IBuildingsDataServices buildingsDataServices, IBuildingsBase buildingsBase, IPlayerService playerService, FrameLoop loop,
        ITouristProvider touristProvider, OfferSpawnSystem offerSpawnSystem, IGridService gridService, IRubbishProvider rubbishProvider,
        IBoostersService boostersService, IMapService mapService, ITimeProvider timeProvider, ICameraProvider cameraProvider,
        IQuestGuidanceWindows guidanceWindows, IQuestWindows windows, QuestGuidanceNotes notes, QuestSubmissions submissions)
    {
        _touristProvider = touristProvider;
        _offerSpawnSystem = offerSpawnSystem;
        _gridService = gridService;
        _rubbishProvider = rubbishProvider;
        _boostersService = boostersService;
        _mapService = mapService;
        _timeProvider = timeProvider;
        _cameraProvider = cameraProvider;
        _guidanceWindows = guidanceWindows;
        _windows = windows;
        _notes = notes;
        _submissions = submissions;
        _signalBus = signalBus;
        _inputController = inputController;
        _actionServices = actionServices;
        _buildingMapService = buildingMapService;
        _craftService = craftService;
        _buildingsProvider = buildingsProvider;
        _buildingsDataServices = buildingsDataServices;
        _buildingsBase = buildingsBase;
        _playerService = playerService;
        _loop = loop;
    }

    // ---- collecting profit ----

    public void EffectSelectBuildingForCollectProfit(EBuildingType buildingType)
    {
        if (HasBuilding(buildingType, out var building)) EffectSelectBuildingForCollectProfit(building);
        else OpenShopOn(buildingType);
    }

    /// <summary>
    /// Null is accepted and does nothing. The overloads for a currency alone and for excluded types
    /// rely on this: they pass their query's result on unchecked, and a miss stays silent.
    /// </summary>
    public void EffectSelectBuildingForCollectProfit(GameEntity? targetBuilding)
    {
        if (targetBuilding == null) return;
        if (_actionServices.CanCollectProfit(targetBuilding, out _))
        {
            // The player taps the marker: nothing is collected or selected here.
            _inputController.MoveCameraToBuilding(targetBuilding, false,
                () => _windows.ShowPulsatingOnRewardIndicator(targetBuilding));
            return;
        }

        // Nothing is ready yet, so the speed-up pulses instead. This route passes true where the
        // ready case passes false, and goes through neither SelectBuilding nor the busy check.
        _inputController.MoveCameraToBuilding(targetBuilding, true, _windows.ShowPulsatingSpeedUp);
    }

    public void EffectSelectBuildingForCollectProfit(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType)
    {
        // The null stands where the overload with excluded types passes its predicate, so no
        // building type is left out.
        var building = _buildingMapService.GetAnyBuildingWithProfit(targetBuildings, currencyType, null);
        if (building == null) _notes.ShowWindowNoBuildingsRequiredTypes();
        else EffectSelectBuildingForCollectProfit(building);
    }

    public void EffectSelectBuildingForCollectProfit(IReadOnlyList<EBuildingFilter> targetBuildings)
    {
        var building = _buildingMapService.GetAnyBuildingWithProfit(targetBuildings);
        if (building == null) _notes.ShowWindowNoBuildingsRequiredTypes();
        else EffectSelectBuildingForCollectProfit(building);
    }

    /// <summary>
    /// With a single type a miss can be answered by the shop on that type; the filter overloads
    /// have no one type to offer and show a notice.
    /// </summary>
    public void EffectSelectBuildingForCollectProfit(EBuildingType targetBuilding, ECurrencyType currencyType)
    {
        var building = _buildingMapService.GetAnyBuildingWithProfit(targetBuilding, currencyType);
        if (building == null) OpenShopOn(targetBuilding);
        else EffectSelectBuildingForCollectProfit(building);
    }

    /// <summary>
    /// The predicate returns true for buildings to keep, hence the negation.
    /// </summary>
    public void EffectSelectBuildingForCollectProfit(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType,
        IReadOnlyList<EBuildingType> excludeTargetBuildings) =>
        EffectSelectBuildingForCollectProfit(_buildingMapService.GetAnyBuildingWithProfit(targetBuildings, currencyType,
            b => !excludeTargetBuildings.Contains(b.buildingType.value)));

    /// <summary>
    /// Takes profit of the currency from any building type; without a match the null check of the
    /// entity overload ends it.
    /// </summary>
    public void EffectSelectAnyBuildingForCollectProfit(ECurrencyType currencyType) =>
        EffectSelectBuildingForCollectProfit(_buildingMapService.GetAnyBuildingWithProfit(currencyType));

    // ---- the conditions ----

    public bool ConditionBuildingLevel(EBuildingType targetBuildingType, int targetLevel)
    {
        // Judging the lowest building covers the others, which stand at least as high. With three
        // allowed and levels 4, 5 and 7, target 5 fails on the 4; with only two of the three owned
        // it fails whatever their levels.
        var lowest = _buildingMapService.GetBuildingOnMapMinimumLevel(targetBuildingType, false, -1);
        if (lowest == null || !AllOwned(targetBuildingType)) return false;
        // A lowest building that cannot be upgraded further passes even below targetLevel, so a
        // target above the type's last level does not block the quest.
        return !_actionServices.CanUpgrade(lowest) || lowest.buildingLevel.Value >= targetLevel;
    }

    /// <summary>
    /// Has no target level: the lowest building must have no upgrade left and the allowed count
    /// must be owned. A type with no building on the map fails.
    /// </summary>
    public bool ConditionAllBuildingsPurchasedAndUpgraded(EBuildingType targetBuildingType)
    {
        var lowest = _buildingMapService.GetBuildingOnMapMinimumLevel(targetBuildingType, false, -1);
        return lowest != null && !_actionServices.CanUpgrade(lowest) && AllOwned(targetBuildingType);
    }

    /// <summary>
    /// Mirrors HasBuildingTypeByFilterNotMaximum: this is true exactly when that finds no type to
    /// buy. Both must keep the same AllOwned test, or the quest could stay open while its go button
    /// has nothing to offer. Buildings under construction count as owned, and an empty filter list
    /// gives true.
    /// </summary>
    public bool ConditionBuildingBuild(IReadOnlyList<EBuildingFilter> targetBuildingFilters)
    {
        foreach (var filter in targetBuildingFilters)
        foreach (var data in _buildingsBase.GetBuildingsByFilter(filter))
            if (!AllOwned(data.Type))
                return false;
        return true;
    }

    /// <summary>
    /// Compares only the one building the provider returns, without looking for the lowest or at
    /// the allowed count; no building gives false.
    /// </summary>
    public bool ConditionBuildingLevelSimple(EBuildingType targetBuildingType, int targetLevel) =>
        _buildingsProvider.GetBuildingOnMapByType(targetBuildingType) is { } building && building.buildingLevel.Value >= targetLevel;

    /// <summary>
    /// One match is enough: neither the level nor the allowed count is looked at.
    /// </summary>
    public bool ConditionBuildingCompleteConstructionSimple(EBuildingType targetBuildingType) =>
        _buildingMapService.GetAnyBuildingOnMapByTypeNotBuildingProcess(targetBuildingType) != null;

    // Owned (on the map or in storage, any state) at least as many as the player's level allows.
    private bool AllOwned(EBuildingType type) =>
        _buildingsDataServices.GetBuildingsByType(type).Count
        >= _buildingsBase.GetBuildingByType(type).GetBuildingCountAvailableByPlayerLevel(_playerService.Player.Level.CurrentValue);

    // ---- the submit windows ----

    public void OpenSubmitResourceCurrency(ECurrencyType spendingCurrencyType, Quest quest) =>
        _submissions.OpenSubmitResourceCurrency(spendingCurrencyType, quest);

    public void OpenSubmitResourceCurrency(ECollectibleItem spendingCurrencyType, Quest quest) =>
        _submissions.OpenSubmitResourceCurrency(spendingCurrencyType, quest);

    // ---- the shared steps ----

    private bool HasBuilding(EBuildingType targetBuilding, out GameEntity buildingEntity)
    {
        // The ! only quiets the compiler: on false the out value is null, so callers may use it
        // only after a true result.
        buildingEntity = _buildingsProvider.GetBuildingOnMapByType(targetBuilding)!;
        return buildingEntity != null;
    }

    /// <summary>
    /// Same contract as HasBuilding, but the map query picks the building, so with several of the
    /// type the two may return different ones.
    /// </summary>
    private bool HasBuildingNotBaseProcessPriority(EBuildingType targetBuilding, out GameEntity buildingEntity)
    {
        buildingEntity = _buildingMapService.GetBuildingOnMapNotBaseProcessPriority(targetBuilding)!;
        return buildingEntity != null;
    }

    // The flight by type aims at the first building of the type; the selection takes the one given.
    private void MoveAndSelectBuilding(EBuildingType targetBuilding, GameEntity buildingEntity, Action? complete) =>
        _inputController.MoveCameraToBuilding(targetBuilding, false, () => SelectBuilding(buildingEntity, complete));

    /// <summary>
    /// Flight only: nothing is collected or selected, which leaves the building's marker for the
    /// player to tap.
    /// </summary>
    private void MoveToBuilding(GameEntity buildingEntity, Action? complete) =>
        _inputController.MoveCameraToBuilding(buildingEntity, false, complete);

    /// <summary>
    /// Flight and selection use the same entity here, unlike the overload by type, so this is the
    /// one to use when a particular building was picked.
    /// </summary>
    private void MoveAndSelectBuilding(GameEntity buildingEntity, Action? complete) =>
        _inputController.MoveCameraToBuilding(buildingEntity, false, () => SelectBuilding(buildingEntity, complete));

    private void SelectBuilding(GameEntity buildingEntity, Action? complete)
    {
        // Profit and finished goods are collected before the selection, so the closing action and
        // its busy check work on the state left after collecting.
        if (_actionServices.CanCollectProfit(buildingEntity, out _)) _actionServices.CollectProfit(buildingEntity, false, true);
        if (_craftService.CanCollectAccumulatedCraft(buildingEntity)) _craftService.CollectAccumulatedCraft(buildingEntity, true);
        // The cast yields null, not an exception, when the view is of another class.
        _inputController.SelectBuilding(buildingEntity.view.Value as BuildingView, true);
        // Runs once on the loop's next frame, after the selection call has returned; work that
        // needs the selected building's window belongs in complete, not after the call to this
        // method. A null complete is allowed.
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ => complete?.Invoke());
    }

    /// <summary>
    /// On the selected building: a build, upgrade or repair under way pulses the speed-ups; a needed repair the
    /// repair button; a demolition under way its cancel; each with its hint. Otherwise the operation's own action.
    /// </summary>
    private void BusyCheck(GameEntity building, string repairHint, string demolitionHint, Action ownAction)
    {
        // Order matters: a running process is tested before a needed repair, so a building already
        // under repair gets its speed-up and not the repair button again. The || stops at the
        // first running process, leaving the later ones unasked.
        if (Running(_actionServices.IsInBuildProcess(building, out var build), build)
            || Running(_actionServices.IsInUpgradeProcess(building, out var upgrade), upgrade)
            || Running(_actionServices.IsInRepairProcess(building, out var repair), repair))
        {
            _windows.ShowPulsatingSpeedUp();
            _windows.ShowPulsatingSpeedUpButton();
            // The hint is the same for all operations here; only the repair and demolition hints
            // depend on the caller.
            _notes.HintAtEndOfNextFrame("SimpleHintText7");
        }
        else if (_actionServices.IsNeedsRepair(building))
        {
            _windows.ShowPulsatingRepairButton();
            _notes.HintAtEndOfNextFrame(repairHint);
        }
        else if (Running(_actionServices.IsInDemolitionProcess(building, out var demolition), demolition))
        {
            _windows.ShowPulsatingCancelButton();
            _notes.HintAtEndOfNextFrame(demolitionHint);
        }
        else
        {
            // Reached with no process running or with one at its last second, and the only branch
            // that shows no hint of its own.
            ownAction();
        }
    }

    /// <summary>
    /// Strictly more than the threshold: 1.5 seconds left counts as running, exactly 1 second does
    /// not. The time is ignored when inProcess is false, so the out value of a failed query has no
    /// influence.
    /// </summary>
    private static bool Running(bool inProcess, TimeSpan left) => inProcess && left > BusyThreshold;

    private void OpenShopOn(EBuildingType type) => _windows.OpenShopOn(type);
}
