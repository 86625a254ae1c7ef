using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Economy.Tourists.Navigation;

/// <summary>
/// Walks a tourist in Move along its path, corner by corner: a turn toward the corner over a second and a
/// straight glide at a speed drawn anew for each segment. At the last corner it goes back to choosing.
/// </summary>
public sealed class FsmMoveSystem : ReactiveSystem<GameEntity>
{
    public const float TurnSeconds = 1f;

    private const float ReachedDistance = 1e-4f;

    private readonly ITweenEngine _tweens;
    private readonly Random _random;
    private readonly float _minSpeed;
    private readonly float _maxSpeed;

    public FsmMoveSystem(GameContext gameContext, ITouristsSettings touristsSettings, ITweenEngine tweens, Random? random = null)
        : base(gameContext)
    {
        _tweens = tweens;
        _random = random ?? Random.Shared;
        var range = touristsSettings.MoveSpeedRange;
        _minSpeed = range.X > 0f ? range.X : 1f;
        _maxSpeed = MathF.Max(_minSpeed, range.Y);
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

        var transform = entity.touristView.View.Transform;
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
        if (flat.LengthSquared() > ReachedDistance)
            _tweens.To(() => transform.Forward, f =>
            {
                // Halfway through a half turn the blend passes near zero, which faces nowhere.
                if (f.LengthSquared() > 1e-6f) transform.Forward = f;
            }, System.Numerics.Vector3.Normalize(flat), TurnSeconds).SetTarget(transform);
        _tweens.To(() => transform.Position, p => transform.Position = p, corner, distance / speed)
            .SetEase(Ease.Linear)
            .SetTarget(transform)
            .OnComplete(() => NextCorner(entity));
    }

    private void NextCorner(GameEntity entity)
    {
        if (!entity.isEnabled || entity.isDestroyed || !entity.hasFsmState || entity.fsmState.State != EFsmStates.Move) return;
        var index = (entity.hasNavMeshIndex ? entity.navMeshIndex.Index : 0) + 1;
        entity.ReplaceNavMeshIndex(index);
        if (index >= entity.navMeshPath.Path.Corners.Count) entity.ReplaceFsmState(EFsmStates.SelectTarget);
        else MoveSegment(entity);
    }
}
