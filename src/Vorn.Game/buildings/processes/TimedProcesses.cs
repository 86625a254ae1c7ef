using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// What the four timed processes share, driven by their <see cref="BuildingProcess"/> rows: the running
/// test, the duration, marking a start and taking time off with a booster. A process is a flag and a UTC
/// start; nothing counts down, so processes run on while the game is closed.
/// </summary>
public interface ITimedProcesses
{
    /// <summary>False, with leftTime zero, when the entity is none or the flag is clear; else whether more than one second is left.</summary>
    bool IsRunning(BuildingProcess process, GameEntity? entity, out TimeSpan leftTime);

    int Duration(BuildingProcess process, GameEntity entity);

    /// <summary>The moment the flagged process stops running: its start and duration, less the last second.</summary>
    DateTime EndsAt(BuildingProcess process, GameEntity entity);

    /// <summary>The UTC time the running test compares with.</summary>
    DateTime Now { get; }

    /// <summary>Whether durations are the tutorial's now (some processes are shorter then).</summary>
    bool IsTutorial { get; }

    /// <summary>The first process of the order that runs, or none.</summary>
    BuildingProcess? FirstRunning(IReadOnlyList<BuildingProcess> order, GameEntity entity, out TimeSpan leftTime);

    /// <summary>The process starts now: its start component is replaced and its flag set.</summary>
    void Begin(BuildingProcess process, GameEntity entity);

    /// <summary>Takes the booster's time off a running process; false, taking no booster, when it does not run or the booster is not held.</summary>
    bool Boost(BuildingProcess process, GameEntity entity, EBoosterType boosterType, out TimeSpan leftTime);

    /// <summary>An advertisement takes nothing from the inventory; a booster the player does not hold is refused.</summary>
    bool TakeBooster(EBoosterType boosterType);
}

public sealed class TimedProcesses : ITimedProcesses
{
    /// <summary>A timed process (crafting too) still runs while more than this is left.</summary>
    public static readonly TimeSpan LastSecond = TimeSpan.FromSeconds(1);

    private readonly IBuildingsBase _buildingsBase;
    private readonly ITimeProvider _timeProvider;
    private readonly IGameStateController _gameStateController;
    private readonly IBoostersService _boostersService;

    public TimedProcesses(
        IBuildingsBase buildingsBase,
        ITimeProvider timeProvider,
        IGameStateController gameStateController,
        IBoostersService boostersService)
    {
        _buildingsBase = buildingsBase;
        _timeProvider = timeProvider;
        _gameStateController = gameStateController;
        _boostersService = boostersService;
    }

    public DateTime Now => _timeProvider.GetUtcTime();

    public bool IsTutorial => _gameStateController.State == EGameState.Tutorial;

    // A process ends one second before start + duration, so a marker never shows a zero that lingers.
    // Nothing here allocates: the test runs for every busy building every frame.
    public bool IsRunning(BuildingProcess process, GameEntity? entity, out TimeSpan leftTime)
    {
        leftTime = TimeSpan.Zero;
        if (entity == null || !process.IsFlagged(entity)) return false;
        leftTime = process.StartTime(entity).AddSeconds(Duration(process, entity)) - Now;
        return leftTime > LastSecond;
    }

    public int Duration(BuildingProcess process, GameEntity entity) =>
        process.Duration(entity, _buildingsBase.GetBuildingByType(entity.buildingType.value), IsTutorial);

    public DateTime EndsAt(BuildingProcess process, GameEntity entity) =>
        process.StartTime(entity).AddSeconds(Duration(process, entity)) - LastSecond;

    public BuildingProcess? FirstRunning(IReadOnlyList<BuildingProcess> order, GameEntity entity, out TimeSpan leftTime)
    {
        foreach (var process in order)
            if (IsRunning(process, entity, out leftTime))
                return process;
        leftTime = TimeSpan.Zero;
        return null;
    }

    public void Begin(BuildingProcess process, GameEntity entity)
    {
        process.ReplaceStartTime(entity, Now);
        process.SetFlag(entity, true);
    }

    public bool Boost(BuildingProcess process, GameEntity entity, EBoosterType boosterType, out TimeSpan leftTime)
    {
        if (!IsRunning(process, entity, out leftTime) || !TakeBooster(boosterType)) return false;
        process.ReplaceStartTime(entity, BoostedStart(process.StartTime(entity), Duration(process, entity), boosterType));
        return true;
    }

    public bool TakeBooster(EBoosterType boosterType)
    {
        if (boosterType != EBoosterType.AdvertBooster) return _boostersService.ApplyBooster(boosterType);
        _boostersService.ApplyAdvertBooster();
        return true;
    }

    /// <summary>
    /// The start moved back by the booster's time, but never past now − duration: a larger boost only
    /// uses up the time that was left, and the timer system finishes the process next frame.
    /// </summary>
    private DateTime BoostedStart(DateTime start, int duration, EBoosterType boosterType)
    {
        var boosted = start - _boostersService.GetBoostTime(boosterType, duration);
        var earliest = Now.AddSeconds(-duration);
        return boosted > earliest ? boosted : earliest;
    }
}
