using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Views;
using Vorn.Platform.Ecs;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Navigation;

namespace Vorn.Game.Economy.Tourists.Navigation;

/// <summary>A walking target beside a building.</summary>
public interface IFsmSelectTargetSystem
{
    Vector3 GetBuildingTargetPosition(GameEntity building);
}

/// <summary>
/// Picks where a tourist in SelectTarget walks next: a random building that is open to visitors (the
/// landing area for the landing platform), then a path over the ground that keeps out of the water.
/// </summary>
public sealed class FsmSelectTargetSystem : ReactiveSystem<GameEntity>, IFsmSelectTargetSystem, IDisposable
{
    public const float RetrySeconds = 3f;

    /// <summary>How far from a footprint corner the ground may lie for the corner to serve as a target.</summary>
    public const float CornerSampleDistance = 2f;

    private readonly TouristSpawnArea _spawnArea;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBuildingsBase _buildingsBase;
    private readonly ITouristSpawnSystem _touristSpawnSystem;
    private readonly INavigationQueries _navigation;
    private readonly FrameTimeProvider _scheduler;
    private readonly Random _random;
    private readonly float _tileSize;
    private readonly int _walkMask;
    private readonly List<Vector3> _candidates = new(4);
    private readonly CompositeDisposable _retries = new();

    public FsmSelectTargetSystem(GameContext gameContext, TouristSpawnArea spawnArea, IBuildingsProvider buildingsProvider,
        IBuildingsBase buildingsBase, ITouristSpawnSystem touristSpawnSystem, IMapSettingsBase mapSettings, INavigationQueries navigation,
        FrameTimeProvider scheduler, Random? random = null)
        : base(gameContext)
    {
        _spawnArea = spawnArea;
        _buildingsProvider = buildingsProvider;
        _buildingsBase = buildingsBase;
        _touristSpawnSystem = touristSpawnSystem;
        _navigation = navigation;
        _scheduler = scheduler;
        _random = random ?? Random.Shared;
        _tileSize = mapSettings.MapSettings.TileSize;
        _walkMask = TouristNavigation.WalkMask(navigation);
    }

    /// <summary>
    /// The four points beside the corners of a footprint of <paramref name="size"/> cells whose grid root is
    /// <paramref name="root"/>, in the order (−1, −1), (−1, +1), (+1, −1), (+1, +1).
    /// </summary>
    public static void CornerCandidates(Vector3 root, GridSize size, float tileSize, List<Vector3> into)
    {
        var hx = (float)(tileSize * size.X) * 0.5f;
        var hz = (float)(tileSize * size.Y) * 0.5f;
        var ox = size.X % 2 == 0 ? -tileSize / 2f : 0f;
        var oz = size.Y % 2 == 0 ? -tileSize / 2f : 0f;
        for (var i = -1; i <= 1; i += 2)
        for (var c = -1; c <= 1; c += 2)
            into.Add(new Vector3(root.X + i * hx + ox, root.Y, root.Z + c * hz + oz));
    }

    public Vector3 GetBuildingTargetPosition(GameEntity building)
    {
        _candidates.Clear();
        var root = GridRootOf(building);
        var size = _buildingsBase.GetBuildingByType(building.buildingType.value).GridSize;
        CornerCandidates(root, size, _tileSize, _candidates);

        // Candidates the ground does not reach are dropped; the kept one is the corner point itself.
        for (var i = _candidates.Count - 1; i >= 0; i--)
            if (!_navigation.SamplePosition(_candidates[i], CornerSampleDistance, _walkMask, out _))
                _candidates.RemoveAt(i);
        return _candidates.Count == 0 ? Vector3.Zero : _candidates[_random.Next(0, _candidates.Count)];
    }

    public void Dispose() => _retries.Dispose();

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.FsmState.Added());

    protected override bool Filter(GameEntity entity) =>
        entity.isTourist && entity.hasTouristView && !entity.isDestroyed && entity.hasFsmState && entity.fsmState.State == EFsmStates.SelectTarget;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var entity in entities) SelectTarget(entity);
    }

    private void SelectTarget(GameEntity entity)
    {
        var building = _buildingsProvider.GetRandomBuildingsOnMapForTouristTarget();
        if (building == null)
        {
            ScheduleRetry(entity);
            return;
        }

        var view = entity.touristView.View;
        var source = view.Transform.Position;
        var target = building.buildingType.value == EBuildingType.LandingPlatform
            ? _spawnArea.RandomPoint(_random)
            : GetBuildingTargetPosition(building);
        var path = entity.navMeshPath.Path;
        if (_navigation.CalculatePath(source, target, _walkMask, path))
        {
            entity.ReplaceNavMeshIndex(0);
            entity.ReplaceMoveToTarget(target);
            entity.ReplaceFsmState(EFsmStates.Move);
            view.SetPath(path);
            return;
        }

        // Interpolated into the log's own message: nothing is formatted while the log is off.
        Log.Info($"{nameof(FsmSelectTargetSystem)} SelectTarget result = {false}; randomBuilding = {building.buildingType.value}; targetPosition = {target}; sourcePosition = {source}");
        _touristSpawnSystem.DestroyTourist(entity);
    }

    private void ScheduleRetry(GameEntity entity)
    {
        // The timer holds the entity only by reference; a tourist gone by then is left alone, also when
        // the context has handed its entity to a newer tourist (a new creation index).
        var created = entity.creationIndex;
        IDisposable? timer = null;
        timer = Observable.Timer(TimeSpan.FromSeconds(RetrySeconds), _scheduler).Subscribe(_ =>
        {
            if (timer != null) _retries.Remove(timer);
            if (entity.creationIndex == created && entity.isEnabled && entity.isTourist && !entity.isDestroyed && entity.hasTouristView) SelectTarget(entity);
        });
        if (!_retries.IsDisposed) _retries.Add(timer);
    }

    private static Vector3 GridRootOf(GameEntity building)
    {
        if (building.hasView && building.view.Value is AMapObjectView view) return (view.GridMatrixRoot ?? view.Transform).Position;
        return building.hasPosition ? building.position.Value : Vector3.Zero;
    }
}
