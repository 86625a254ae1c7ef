using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// Ends the profit cycles that ran out on the map. The production then waits for a collection, which
/// alone starts the next cycle: no overrun is carried over.
/// </summary>
public sealed class BuildingProfitExecuteSystem : IExecuteSystem
{
    private readonly IBuildingActionServices _actions;
    private readonly Group<GameEntity> _group;

    // Reused every frame, so a cycle ending (which changes the group) leaves no snapshot array behind.
    private readonly List<GameEntity> _members = new();
    // Every building may be producing at once: the group and its buffer get room for the whole colony
    // as it grows (doubling), not one more cycle at a time in the frames where processes end.
    private readonly Group<GameEntity> _buildings;
    private int _room;

    public BuildingProfitExecuteSystem(GameContext gameContext, IBuildingActionServices actions)
    {
        _actions = actions;
        _group = gameContext.GetGroup(Matcher<GameEntity>
            .AllOf(GameMatcher.ProfitGenerationProcessFlag, GameMatcher.Building, GameMatcher.View)
            .NoneOf(GameMatcher.Destroyed, GameMatcher.BuildingStorageComponentFlag));
        _buildings = gameContext.GetGroup(GameMatcher.Building);
    }

    public void Execute()
    {
        if (_buildings.count > _room)
        {
            _room = Math.Max(_buildings.count, _room * 2);
            _group.EnsureCapacity(_room);
            _members.EnsureCapacity(_room);
        }

        foreach (var entity in _group.GetEntities(_members))
        {
            // Blocked buildings and level 0 never finish a cycle.
            if (entity.buildingLevel.Value == 0 || entity.isBlocked || !_actions.HasProfit(entity)) continue;
            if (_actions.IsInProfitPause(entity) || !entity.isProfitGenerationProcessFlag || !entity.hasView) continue;
            if (!_actions.IsInProfitGenerationProcess(entity, out _)) _actions.CompleteProfitGeneration(entity);
        }
    }
}
