using System.Numerics;
using System.Runtime.CompilerServices;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;
using Vorn.Platform.Scene;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Economy.Tourists.Navigation;

/// <summary>
/// Walks a tourist in Move along its path, corner by corner: a turn toward the corner over a second and a
/// straight glide at a speed drawn anew for each segment. At the last corner it goes back to choosing.
/// </summary>
public sealed class FsmMoveSystem : ReactiveSystem<GameEntity>, IDisposable
{
    public const float TurnSeconds = 1f;

    private const float ReachedDistance = 1e-4f;

    // Each drone's two tweens and their callbacks, made once and played again for every leg, and for the
    // next tourist that takes the drone.
    private readonly ConditionalWeakTable<TouristView, Legs> _legs = new();
    private readonly ITweenEngine _tweens;
    private readonly Random _random;
    private readonly float _minSpeed;
    private readonly float _maxSpeed;
    // The context outlives the scene: the system leaves its group when the scene closes, or the closed
    // scene's drones and tweens would stay reachable from the next one.
    private readonly Group<GameEntity> _drones;
    private readonly GroupChanged<GameEntity> _onDrone;
    private readonly ITouristFactory? _factory;
    private readonly Action<TouristView> _onMadeAhead;

    /// <param name="factory">Its drones made ahead get their legs as they are made, so their first tourist's arrival makes none.</param>
    public FsmMoveSystem(GameContext gameContext, ITouristsSettings touristsSettings, ITweenEngine tweens, Random? random = null,
        ITouristFactory? factory = null)
        : base(gameContext)
    {
        _tweens = tweens;
        _random = random ?? Random.Shared;
        var range = touristsSettings.MoveSpeedRange;
        _minSpeed = range.X > 0f ? range.X : 1f;
        _maxSpeed = MathF.Max(_minSpeed, range.Y);
        // A drone gets its legs with its tourist: one that stands still at first (holding an offer) then
        // makes nothing on its first walk, and a drone parked and taken again already has them.
        _drones = gameContext.GetGroup(GameMatcher.TouristView);
        _onDrone = (_, entity, _, _) => Equip(entity);
        _drones.OnEntityAdded += _onDrone;
        foreach (var entity in _drones.GetEntities()) Equip(entity);
        _factory = factory;
        _onMadeAhead = view => Equip(LegsOf(view, null));
        if (factory == null) return;
        foreach (var view in factory.Parked) Equip(LegsOf(view, null));
        factory.MadeAhead += _onMadeAhead;
    }

    public void Dispose()
    {
        _drones.OnEntityAdded -= _onDrone;
        if (_factory != null) _factory.MadeAhead -= _onMadeAhead;
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.FsmState.Added());

    protected override bool Filter(GameEntity entity) =>
        entity.isTourist && entity.hasTouristView && !entity.isDestroyed && entity.hasFsmState && entity.fsmState.State == EFsmStates.Move;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var entity in entities) MoveSegment(entity);
    }

    private void MoveSegment(GameEntity entity)
    {
        var corners = entity.navMeshPath.Path.Corners;
        if (corners.Count == 0)
        {
            Vorn.Platform.Logging.Log.Error("FsmMoveSystem error path.corners.Length == 0");
            return;
        }

        var view = entity.touristView.View;
        var transform = view.Transform;
        _tweens.Kill(transform);
        var index = entity.hasNavMeshIndex ? entity.navMeshIndex.Index : 0;
        if (index < 0 || index >= corners.Count)
        {
            NextCorner(entity);
            return;
        }

        var corner = corners[index];
        var here = transform.Position;
        var direction = corner - here;
        var distance = direction.Length();
        if (distance <= ReachedDistance)
        {
            NextCorner(entity);
            return;
        }

        var speed = _minSpeed + (float)_random.NextDouble() * (_maxSpeed - _minSpeed);
        var flat = direction with { Y = 0f };
        var legs = LegsOf(view, entity);
        if (flat.LengthSquared() > ReachedDistance)
        {
            var facing = Vector3.Normalize(flat);
            legs.Turn = legs.Turn == null ? _tweens.To(legs.Facing, legs.Face, facing, TurnSeconds) : _tweens.Again(legs.Turn, facing, TurnSeconds);
            legs.Turn.SetTarget(transform);
        }

        legs.Walk = legs.Walk == null ? _tweens.To(legs.Place, legs.Put, corner, distance / speed) : _tweens.Again(legs.Walk, corner, distance / speed);
        legs.Walk.SetEase(Ease.Linear)
            .SetTarget(transform)
            .OnComplete(legs.Arrived);
    }

    private void Equip(GameEntity entity) => Equip(LegsOf(entity.touristView.View, entity));

    private void Equip(Legs legs)
    {
        // Made stopped, before anything is tweened: each walk plays them again.
        legs.Turn ??= _tweens.To(legs.Facing, legs.Face, Vector3.UnitZ, TurnSeconds);
        legs.Walk ??= _tweens.To(legs.Place, legs.Put, Vector3.Zero, 0f);
        legs.Turn.Kill();
        legs.Walk.Kill();
    }

    // A drone made ahead gets its legs before any tourist: the first to take it sets their entity.
    private Legs LegsOf(TouristView view, GameEntity? entity)
    {
        if (_legs.TryGetValue(view, out var legs) && ReferenceEquals(legs.Transform, view.Transform))
        {
            if (entity != null) legs.Entity = entity;
            return legs;
        }

        legs = new Legs(this, entity, view.Transform);
        _legs.AddOrUpdate(view, legs);
        return legs;
    }

    private void NextCorner(GameEntity entity)
    {
        if (!entity.isEnabled || entity.isDestroyed || !entity.hasFsmState || entity.fsmState.State != EFsmStates.Move) return;
        var index = (entity.hasNavMeshIndex ? entity.navMeshIndex.Index : 0) + 1;
        entity.ReplaceNavMeshIndex(index);
        if (index >= entity.navMeshPath.Path.Corners.Count) entity.ReplaceFsmState(EFsmStates.SelectTarget);
        else MoveSegment(entity);
    }

    private sealed class Legs
    {
        public Legs(FsmMoveSystem system, GameEntity? entity, Transform transform)
        {
            Entity = entity;
            Transform = transform;
            Facing = () => transform.Forward;
            Face = f =>
            {
                // Halfway through a half turn the blend passes near zero, which faces nowhere.
                if (f.LengthSquared() > 1e-6f) transform.Forward = f;
            };
            Place = () => transform.Position;
            Put = p => transform.Position = p;
            Arrived = () =>
            {
                if (Entity != null) system.NextCorner(Entity);
            };
        }

        public GameEntity? Entity { get; set; }
        public Transform Transform { get; }
        public Func<Vector3> Facing { get; }
        public Action<Vector3> Face { get; }
        public Func<Vector3> Place { get; }
        public Action<Vector3> Put { get; }
        public Action Arrived { get; }
        public ValueTween<Vector3>? Turn { get; set; }
        public ValueTween<Vector3>? Walk { get; set; }
    }
}
