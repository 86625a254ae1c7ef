using Vorn.Game.Ecs;
using Vorn.Game.World.Save;
using Vorn.Platform.Navigation;

namespace Vorn.Game.World.Rubbish;

/// <summary>Makes the entity of a rubbish piece of the map.</summary>
public interface IRubbishFactory
{
    GameEntity CreateRubbishMap(RubbishMap rubbishMap, RubbishVo data);
}

public sealed class RubbishFactory : IRubbishFactory
{
    /// <summary>Pieces at least this tall cut the tourists' paths; lower ones are stepped round.</summary>
    public const float MinObstacleHeight = 1.2f;

    /// <summary>The part of the box the carved footprint takes, on each axis.</summary>
    public const float ObstacleSizeFactor = 0.4f;

    private readonly GameContext _gameContext;
    private readonly NavigationGrid _navigation;

    public RubbishFactory(GameContext gameContext, NavigationGrid navigation)
    {
        _gameContext = gameContext;
        _navigation = navigation;
    }

    public GameEntity CreateRubbishMap(RubbishMap rubbishMap, RubbishVo data)
    {
        var entity = _gameContext.CreateEntity();
        entity.isRubbish = true;
        entity.AddBuildingGridPosition(data.GridPosition);
        entity.AddRepairStartTime(data.StartRepairTime);
        entity.isRepairProcessFlag = data.IsRepairProcess;
        entity.AddRubbishType(rubbishMap.Type);
        entity.AddRubbishGroup(rubbishMap.Group);

        rubbishMap.Link(entity, _gameContext);
        entity.AddView(rubbishMap);
        entity.AddRubbishMap(rubbishMap);

        var box = rubbishMap.FirstCollider;
        if (box != null && box.Size.Y >= MinObstacleHeight && rubbishMap.SceneObject.GetComponent<RubbishObstacle>() == null)
            rubbishMap.SceneObject.AddComponent(new RubbishObstacle(_navigation, box.Center, box.Size * ObstacleSizeFactor));
        return entity;
    }
}
