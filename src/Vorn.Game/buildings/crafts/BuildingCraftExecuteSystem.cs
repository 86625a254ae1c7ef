using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Crafts;

/// <summary>
/// Completes the crafts that ran out on the map, one per building and frame: a queue that finished while
/// the game was away starts its next recipe back-dated, so it catches up over the following frames.
/// </summary>
public sealed class BuildingCraftExecuteSystem : IExecuteSystem
{
    private readonly IBuildingCraftService _craftService;
    private readonly Group<GameEntity> _group;

    public BuildingCraftExecuteSystem(GameContext gameContext, IBuildingCraftService craftService)
    {
        _craftService = craftService;
        // Only running crafts: a paused or idle building has no flag and nothing to finish.
        _group = gameContext.GetGroup(Matcher<GameEntity>
            .AllOf(GameMatcher.Building, GameMatcher.CraftData, GameMatcher.View, GameMatcher.CraftProcessFlag)
            .NoneOf(GameMatcher.Destroyed, GameMatcher.BuildingStorageComponentFlag));
    }

    public void Execute()
    {
        foreach (var entity in _group.GetEntities())
        {
            if (!entity.isCraftProcessFlag || _craftService.IsInPause(entity) || !_craftService.IsCraftBuilding(entity)) continue;
            if (!_craftService.IsCraftProcess(entity, out _)) _craftService.CompleteCraftGeneration(entity, false);
        }
    }
}
