using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.World.Views;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Economy.Tourists;

/// <summary>Makes tourist entities with their drone views.</summary>
public interface ITouristFactory
{
    GameEntity CreateEntity(Vector3 position, DateTime destroyDateTime);
}

/// <summary>
/// Makes tourists, and keeps the drones of those that left for the next arrivals: a drone is parked
/// hidden with its path buffer and walking tweens, and an arrival takes a random parked one (so the
/// colours stay mixed) or builds a new one when none is left. The entities and their components are
/// reused by the context itself.
/// </summary>
public sealed class TouristFactory : ITouristFactory
{
    private const float MinHoverHeight = 1.5f;
    private const float MaxHoverHeight = 4f;

    private readonly GameContext _gameContext;
    private readonly IViewTemplateFactory _viewTemplateFactory;
    private readonly ITweenEngine? _tweens;
    private readonly Random _random;
    // Room for a colony's worth of drones up front, so the next tourist to leave does not grow it.
    private readonly List<TouristView> _parked = new(256);
    private readonly Action<TouristView> _park;

    public TouristFactory(GameContext gameContext, IViewTemplateFactory viewTemplateFactory, Random? random = null, ITweenEngine? tweens = null)
    {
        _gameContext = gameContext;
        _viewTemplateFactory = viewTemplateFactory;
        _tweens = tweens;
        _random = random ?? Random.Shared;
        _park = Park;
    }

    /// <summary>How many drones wait for a tourist.</summary>
    public int ParkedCount => _parked.Count;

    public GameEntity CreateEntity(Vector3 position, DateTime destroyDateTime)
    {
        var view = TakeParked() ?? Build();
        var entity = _gameContext.CreateEntity();
        entity.isTourist = true;
        entity.AddDestroyDateTime(destroyDateTime);
        entity.ReplacePosition(position);
        entity.AddFsmState(EFsmStates.SelectTarget);
        entity.AddNavMeshPath(view.PathBuffer);

        view.Link(entity, _gameContext);
        entity.AddView(view);
        entity.AddTouristView(view);
        view.Transform.Position = position;
        var height = MinHoverHeight + (float)_random.NextDouble() * (MaxHoverHeight - MinHoverHeight);
        view.GetView().LocalPosition = new Vector3(0f, height, 0f);
        return entity;
    }

    private TouristView Build()
    {
        var view = _viewTemplateFactory.CreateTourist();
        view.Parking = _park;
        return view;
    }

    private TouristView? TakeParked()
    {
        while (_parked.Count > 0)
        {
            var index = _random.Next(_parked.Count);
            var view = _parked[index];
            var last = _parked.Count - 1;
            _parked[index] = _parked[last];
            _parked.RemoveAt(last);
            // A drone whose object went with the scene is dropped; the next one is tried.
            if (!view.CanBeReused) continue;
            view.SceneObject.SetActive(true);
            return view;
        }

        return null;
    }

    // The tourist left: the drone stops where it is, forgets its walk and waits hidden.
    private void Park(TouristView view)
    {
        _tweens?.Kill(view.Transform);
        _tweens?.Kill(view.GetView());
        view.ResetForReuse();
        view.SceneObject.SetActive(false);
        _parked.Add(view);
    }
}
