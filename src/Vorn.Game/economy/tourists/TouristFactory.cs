using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Game.World.Views;
using Vorn.Platform.Navigation;

namespace Vorn.Game.Economy.Tourists;

/// <summary>Makes tourist entities with their drone views.</summary>
public interface ITouristFactory
{
    GameEntity CreateEntity(Vector3 position, DateTime destroyDateTime);
}

public sealed class TouristFactory : ITouristFactory
{
    private const float MinHoverHeight = 1.5f;
    private const float MaxHoverHeight = 4f;

    private readonly GameContext _gameContext;
    private readonly IViewTemplateFactory _viewTemplateFactory;
    private readonly Random _random;

    public TouristFactory(GameContext gameContext, IViewTemplateFactory viewTemplateFactory, Random? random = null)
    {
        _gameContext = gameContext;
        _viewTemplateFactory = viewTemplateFactory;
        _random = random ?? Random.Shared;
    }

    public GameEntity CreateEntity(Vector3 position, DateTime destroyDateTime)
    {
        var entity = _gameContext.CreateEntity();
        entity.isTourist = true;
        entity.AddDestroyDateTime(destroyDateTime);
        entity.ReplacePosition(position);
        entity.AddFsmState(EFsmStates.SelectTarget);
        entity.AddNavMeshPath(new NavPath());

        var view = _viewTemplateFactory.CreateTourist();
        view.Link(entity, _gameContext);
        entity.AddView(view);
        entity.AddTouristView(view);
        view.Transform.Position = position;
        var height = MinHoverHeight + (float)_random.NextDouble() * (MaxHoverHeight - MinHoverHeight);
        view.GetView().LocalPosition = new Vector3(0f, height, 0f);
        return entity;
    }
}
