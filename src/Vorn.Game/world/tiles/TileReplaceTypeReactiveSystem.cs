using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.World.Tiles;

/// <summary>Keeps a tile marker's idea of its owner current when the tile is taken or freed.</summary>
public sealed class TileReplaceTypeReactiveSystem : ReactiveSystem<GameEntity>
{
    public TileReplaceTypeReactiveSystem(GameContext gameContext)
        : base(gameContext)
    {
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.TileOwner.Added());

    protected override bool Filter(GameEntity entity) => entity.isTile && entity.hasView && !entity.isDestroyed;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var entity in entities)
        {
            if (entity.view.Value is TileView tileView) tileView.SetOwner(entity.tileOwner.Value);
        }
    }
}
