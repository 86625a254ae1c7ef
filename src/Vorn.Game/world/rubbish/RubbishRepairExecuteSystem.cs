using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.World.Rubbish;

/// <summary>
/// Completes the regrowth of every cleared piece within its last second; a regrowth that ran out while
/// the game was closed completes on the first frame after loading.
/// </summary>
public sealed class RubbishRepairExecuteSystem : IExecuteSystem
{
    private readonly Group<GameEntity> _group;
    private readonly IRubbishActionServices _rubbishActionServices;

    public RubbishRepairExecuteSystem(GameContext gameContext, IRubbishActionServices rubbishActionServices)
    {
        _rubbishActionServices = rubbishActionServices;
        _group = gameContext.GetGroup(Matcher<GameEntity>.AllOf(GameMatcher.RepairProcessFlag, GameMatcher.Rubbish));
    }

    public void Execute()
    {
        foreach (var entity in _group.GetEntities())
        {
            if (!_rubbishActionServices.IsInRepairProcess(entity, out _)) _rubbishActionServices.CompleteRepair(entity);
        }
    }
}
