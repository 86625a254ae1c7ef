using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Ecs.Components;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Economy.Tourists;

/// <summary>Makes tourist entities with their drone views.</summary>
public interface ITouristFactory
{
    GameEntity CreateEntity(Vector3 position, DateTime destroyDateTime);

    /// <summary>Drones waiting for a tourist.</summary>
    IReadOnlyList<TouristView> Parked { get; }

    /// <summary>Raised for each drone made ahead, parked before any tourist took it.</summary>
    event Action<TouristView>? MadeAhead;
}

/// <summary>
/// Makes tourists, and keeps the drones of those that left for the next arrivals: a drone is parked
/// hidden with its path buffer and walking tweens, and an arrival takes a random parked one (so the
/// colours stay mixed) or builds a new one when none is left. The entities and their components are
/// reused by the context itself.
/// Drones are made ahead, so an arrival takes one instead of building it: enough for the colony's crowd
/// (<see cref="ITouristsSettings.CrowdSize"/>) while the game scene waits to start, and in a quiet frame
/// afterwards one at a time while fewer are parked than the crowd lacks, or, once the crowd is full, none
/// is left for the next arrival (a tourist who leaves in an arrival's frame parks its drone after that
/// arrival took one). So a colony holds no more drones than its crowd, or than its most tourists and one.
/// The components a tourist takes are kept spare in the context's pools the same way: the crowd's and one
/// more ahead, then two of each topped up in quiet frames.
/// </summary>
public sealed class TouristFactory : ITouristFactory, IMakesAhead, ITickable
{
    private const float MinHoverHeight = 1.5f;
    private const float MaxHoverHeight = 4f;
    // Frames after a drone was taken before a quiet frame may make the next: never in an arrival's own frame.
    private const int QuietFrames = 2;
    // Spare components of each of a tourist's kinds a quiet frame keeps in the pools, for a crowd past its size.
    private const int SpareComponents = 2;

    private readonly GameContext _gameContext;
    private readonly IViewTemplateFactory _viewTemplateFactory;
    private readonly ITweenEngine? _tweens;
    private readonly Random _random;
    // Room for a colony's worth of drones up front, so the next tourist to leave does not grow it.
    private readonly List<TouristView> _parked = new(256);
    private readonly Action<TouristView> _park;
    private readonly int _crowd;
    private int _inUse;
    private int _sinceTaken = QuietFrames;
    private bool _sparesAdded;

    /// <param name="settings">The colony's crowd, the drones made ahead; without it none is made ahead.</param>
    public TouristFactory(GameContext gameContext, IViewTemplateFactory viewTemplateFactory, Random? random = null, ITweenEngine? tweens = null,
        ITouristsSettings? settings = null)
    {
        _gameContext = gameContext;
        _viewTemplateFactory = viewTemplateFactory;
        _tweens = tweens;
        _random = random ?? Random.Shared;
        _park = Park;
        _crowd = settings?.CrowdSize ?? 0;
    }

    /// <summary>How many drones wait for a tourist.</summary>
    public int ParkedCount => _parked.Count;

    public IReadOnlyList<TouristView> Parked => _parked;

    public event Action<TouristView>? MadeAhead;

    /// <summary>How many drones were built since the factory was made, ahead or for an arrival that found none parked.</summary>
    public int BuiltCount { get; private set; }

    // The crowd's drones not in use, and one spare once the crowd is full.
    private int Wanted => _inUse < _crowd ? _crowd - _inUse : _inUse > 0 ? 1 : 0;

    /// <summary>Makes one drone of the crowd and parks it; false once the crowd has its drones.</summary>
    public bool MakeAheadStep()
    {
        if (!_sparesAdded)
        {
            EnsureSpareComponents(_crowd + 1);
            _sparesAdded = true;
            return true;
        }

        if (_parked.Count >= Wanted) return false;
        var view = Build();
        view.SceneObject.SetActive(false);
        _parked.Add(view);
        MadeAhead?.Invoke(view);
        return true;
    }

    // The components a tourist takes with its drone and on its first walk, kept spare in the context's
    // pools for the arrivals (a tourist leaving in an arrival's frame gives its own back only after that
    // arrival took some).
    private void EnsureSpareComponents(int count)
    {
        _gameContext.EnsureSpareComponents<DestroyDateTimeComponent>(GameComponentsLookup.DestroyDateTime, count);
        _gameContext.EnsureSpareComponents<PositionComponent>(GameComponentsLookup.Position, count);
        _gameContext.EnsureSpareComponents<FsmState>(GameComponentsLookup.FsmState, count);
        _gameContext.EnsureSpareComponents<NavMeshPathComponent>(GameComponentsLookup.NavMeshPath, count);
        _gameContext.EnsureSpareComponents<ViewComponent>(GameComponentsLookup.View, count);
        _gameContext.EnsureSpareComponents<TouristViewComponent>(GameComponentsLookup.TouristView, count);
        _gameContext.EnsureSpareComponents<PositionListenerComponent>(GameComponentsLookup.PositionListener, count);
        _gameContext.EnsureSpareComponents<NavMeshIndexComponent>(GameComponentsLookup.NavMeshIndex, count);
        _gameContext.EnsureSpareComponents<MoveToTarget>(GameComponentsLookup.MoveToTarget, count);
    }

    /// <summary>A quiet frame tops up the spare components and makes one drone for the next arrivals while fewer wait than are wanted.</summary>
    public void Tick()
    {
        if (_sinceTaken < QuietFrames)
        {
            _sinceTaken++;
            return;
        }

        EnsureSpareComponents(SpareComponents);
        MakeAheadStep();
    }

    public GameEntity CreateEntity(Vector3 position, DateTime destroyDateTime)
    {
        var view = TakeParked() ?? Build();
        _inUse++;
        _sinceTaken = 0;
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
        BuiltCount++;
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
        _inUse--;
        _tweens?.Kill(view.Transform);
        _tweens?.Kill(view.GetView());
        view.ResetForReuse();
        view.SceneObject.SetActive(false);
        _parked.Add(view);
    }
}
