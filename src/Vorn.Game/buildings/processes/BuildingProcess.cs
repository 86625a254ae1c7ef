using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Ports;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// One of the four timed processes of a building, as a row of data: the flag and the start component it
/// reads and replaces, its duration lookup, its events, its timer marker and how its timer finishes it.
/// The shared running test, start, boost and completion price work from these rows alone.
/// </summary>
public sealed class BuildingProcess
{
    public static readonly BuildingProcess Upgrade = new(
        EBoosterBuildingActionType.Upgrade, GameMatcher.UpgradeProcessFlag, GameMatcher.StartUpgradeTime,
        e => e.isUpgradeProcessFlag, (e, on) => e.isUpgradeProcessFlag = on,
        e => e.startUpgradeTime.DateTime, (e, t) => e.ReplaceStartUpgradeTime(t),
        (e, data, tutorial) => tutorial && e.buildingFilter.value == EBuildingFilter.Energy
            ? TutorialSeconds
            : data.GetUpgradeTimeByLevel(e.buildingLevel.Value),
        events => events.UpgradeStart, events => events.UpgradeComplete,
        (indicators, e, left) => indicators.ShowUpgradeProcessInfo(e, left),
        (actions, e, pay, overrun) => actions.CompleteUpgrade(e, pay, null, overrun));

    public static readonly BuildingProcess Build = new(
        EBoosterBuildingActionType.Build, GameMatcher.BuildProcessFlag, GameMatcher.BuildStartTime,
        e => e.isBuildProcessFlag, (e, on) => e.isBuildProcessFlag = on,
        e => e.buildStartTime.DateTime, (e, t) => e.ReplaceBuildStartTime(t),
        (_, data, tutorial) => tutorial ? TutorialSeconds : data.BuildTimeSeconds,
        events => events.BuildStart, events => events.BuildComplete,
        (indicators, e, left) => indicators.ShowBuildProcessInfo(e, left),
        (actions, e, pay, overrun) => actions.CompleteBuild(e, pay, overrun));

    public static readonly BuildingProcess Repair = new(
        EBoosterBuildingActionType.Repair, GameMatcher.RepairProcessFlag, GameMatcher.RepairStartTime,
        e => e.isRepairProcessFlag, (e, on) => e.isRepairProcessFlag = on,
        e => e.repairStartTime.DateTime, (e, t) => e.ReplaceRepairStartTime(t),
        (_, data, _) => data.RepairProcessTimeSeconds,
        events => events.RepairStart, events => events.RepairComplete,
        (indicators, e, left) => indicators.ShowRepairProcessInfo(e, left),
        (actions, e, pay, overrun) => actions.CompleteRepair(e, pay, EBoosterType.None, overrun));

    // A demolished building has no next profit cycle to carry an overrun into.
    public static readonly BuildingProcess Demolition = new(
        EBoosterBuildingActionType.Demolition, GameMatcher.DemolitionProcessFlag, GameMatcher.StartDemolitionTime,
        e => e.isDemolitionProcessFlag, (e, on) => e.isDemolitionProcessFlag = on,
        e => e.startDemolitionTime.DateTime, (e, t) => e.ReplaceStartDemolitionTime(t),
        (_, data, _) => data.DemolitionProcessTimeSeconds,
        events => events.DemolitionStart, events => events.DemolitionComplete,
        (indicators, e, left) => indicators.ShowDemolitionProcessInfo(e, left),
        (actions, e, pay, _) => actions.CompleteDemolition(e, pay));

    /// <summary>Builds and Energy upgrades in the tutorial take this long.</summary>
    public const int TutorialSeconds = 3;

    private readonly Func<GameEntity, bool> _isFlagged;
    private readonly Action<GameEntity, bool> _setFlag;
    private readonly Func<GameEntity, DateTime> _startTime;
    private readonly Action<GameEntity, DateTime> _replaceStartTime;
    private readonly Func<GameEntity, BuildingDataVo, bool, int> _duration;
    private readonly Func<BuildingActionEvents, Subject<GameEntity>> _started;
    private readonly Func<BuildingActionEvents, Subject<GameEntity>> _completed;
    private readonly Action<IUiBuildingIndicatorViewController, GameEntity, TimeSpan> _showRunning;
    private readonly Func<IBuildingActionServices, GameEntity, bool, double, bool> _complete;

    private BuildingProcess(
        EBoosterBuildingActionType action,
        IMatcher<GameEntity> flag,
        IMatcher<GameEntity> start,
        Func<GameEntity, bool> isFlagged,
        Action<GameEntity, bool> setFlag,
        Func<GameEntity, DateTime> startTime,
        Action<GameEntity, DateTime> replaceStartTime,
        Func<GameEntity, BuildingDataVo, bool, int> duration,
        Func<BuildingActionEvents, Subject<GameEntity>> started,
        Func<BuildingActionEvents, Subject<GameEntity>> completed,
        Action<IUiBuildingIndicatorViewController, GameEntity, TimeSpan> showRunning,
        Func<IBuildingActionServices, GameEntity, bool, double, bool> complete)
    {
        Action = action;
        Flag = flag;
        Start = start;
        _isFlagged = isFlagged;
        _setFlag = setFlag;
        _startTime = startTime;
        _replaceStartTime = replaceStartTime;
        _duration = duration;
        _started = started;
        _completed = completed;
        _showRunning = showRunning;
        _complete = complete;
    }

    /// <summary>Upgrade, build, repair, demolition: the order of the process queries and of a boost.</summary>
    public static IReadOnlyList<BuildingProcess> All { get; } = new[] { Upgrade, Build, Repair, Demolition };

    /// <summary>Demolition, build, upgrade, repair: the order in which finishing now picks the running process.</summary>
    public static IReadOnlyList<BuildingProcess> CompletionOrder { get; } = new[] { Demolition, Build, Upgrade, Repair };

    /// <summary>What a booster acting on this process reports.</summary>
    public EBoosterBuildingActionType Action { get; }

    /// <summary>The flag component the process's timer system follows.</summary>
    public IMatcher<GameEntity> Flag { get; }

    /// <summary>The start component: its replacement (a boost, a load) moves the moment the process ends.</summary>
    public IMatcher<GameEntity> Start { get; }

    public bool IsFlagged(GameEntity entity) => _isFlagged(entity);

    public void SetFlag(GameEntity entity, bool on) => _setFlag(entity, on);

    public DateTime StartTime(GameEntity entity) => _startTime(entity);

    public void ReplaceStartTime(GameEntity entity, DateTime start) => _replaceStartTime(entity, start);

    /// <summary>The duration in seconds from the building's table row, shorter for some processes in the tutorial.</summary>
    public int Duration(GameEntity entity, BuildingDataVo data, bool isTutorial) => _duration(entity, data, isTutorial);

    public Subject<GameEntity> Started(BuildingActionEvents events) => _started(events);

    public Subject<GameEntity> Completed(BuildingActionEvents events) => _completed(events);

    /// <summary>Updates the building's timer marker while the process runs.</summary>
    public void ShowRunning(IUiBuildingIndicatorViewController indicators, GameEntity entity, TimeSpan leftTime) =>
        _showRunning(indicators, entity, leftTime);

    /// <summary>Finishes the process through the service, paid or not; the overrun goes on to the next profit cycle.</summary>
    public bool Complete(IBuildingActionServices actions, GameEntity entity, bool isApplyPriceComplete, double overrun) =>
        _complete(actions, entity, isApplyPriceComplete, overrun);
}
