/*
 * Measures one frame of tourist movement against a single A* search on the same navigation grid.
 * BenchmarkDotNet runs the setup before measuring: it loads the shipped map, blocks the grid under
 * each building, wires the two tourist systems to one entity context and one tween engine, then
 * creates the crowd and lets it walk. The measured frame and that warm-up share the same step
 * method, so the benchmark continues from the state the warm-up left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Economy.Tourists.Navigation;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Frame;
using Vorn.Platform.Navigation;
using Vorn.Platform.Scene;
using Vorn.Platform.Tweening;

namespace Vorn.Bench;

/// <summary>
/// 200 tourists walking the shipped colony map between its pre-placed buildings: one simulated frame
/// (tweens, the target choice of those who arrived, the next segments). The baseline is one bare A* path
/// across the same grid, corner to corner of the landing area and the far buildings.
/// </summary>
[MemoryDiagnoser]
public class TouristBenchmarks
{
    private const int Tourists = 200;
    private const float Frame = 1f / 60f;

    private readonly Contexts _contexts = new();
    private readonly SceneWorld _world = new();
    private readonly TweenEngine _tweens = new();
    private readonly FrameLoop _loop = new();
    private readonly NavPath _barePath = new();
    private NavigationGrid _grid = null!;
    private FsmSelectTargetSystem _select = null!;
    private FsmMoveSystem _move = null!;
    private Vector3 _from;
    private Vector3 _to;

    [GlobalSetup]
    public void Setup()
    {
        var content = MapJson.DefaultContentRoot;
        var mapSettings = MapSettingsBase.Load(content);
        var layout = MapLayout.Load(mapSettings, content);
        var table = MapJson.Read<MapObjectsBase>(content, MapObjectsBase.ResourcePath, "bench")!;
        var tile = mapSettings.MapSettings.TileSize;
        _grid = MapNavigation.Build(layout.TerrainMap, mapSettings.MapSettings);
        var game = _contexts.game;
        foreach (var marker in layout.Buildings)
        {
            var size = table.GetBuildingByType(marker.Type).GridSize;
            // Grid cells become world units here. The division by 2f keeps half cells: a building
            // 3 cells wide at grid X 10 is centred at 11.5 tiles, not 11.
            var centre = new Vector3((marker.GridPosition.X + size.X / 2f) * tile, 0f, (marker.GridPosition.Y + size.Y / 2f) * tile);
            var building = game.CreateEntity();
            building.isBuilding = true;
            building.AddBuildingType(marker.Type);
            // A marker with start level 0 still yields a level 1 building.
            building.AddBuildingLevel(Math.Max(1, marker.StartLevel));
            building.ReplacePosition(centre);
            // The obstacle covers the whole footprint and has to be in the grid before the first
            // step, since the warm-up already walks on it.
            _grid.AddObstacle(centre, new Vector3(size.X * tile, 1f, size.Y * tile));
        }

        var area = TouristSpawnArea.FromCells(layout.TouristSpawnArea, tile);
        // The fixed seed makes runs comparable. The provider, both systems and the factory draw
        // from this one sequence, so changing the order of draws changes the crowd's routes.
        var random = new Random(16);
        var provider = new BuildingsProvider(game, new NoMapSource(), random);
        var settings = new TouristsSettings(new[] { new TouristOfferAmountByLevel { TouristAmount = Tourists } },
            Array.Empty<OfferDataVo>(), Array.Empty<Vorn.Game.Economy.Catalogues.ExchangePackVo>()) { MoveSpeedRange = new Vector2(1.6f, 2.8f) };
        _select = new FsmSelectTargetSystem(game, area, provider, table, new NoSpawner(), mapSettings, _grid, _loop.ScaledTimeProvider, random);
        _move = new FsmMoveSystem(game, settings, _tweens, random);
        var factory = new TouristFactory(game, new DroneViews(_world), random);
        for (var i = 0; i < Tourists; i++) factory.CreateEntity(area.RandomPoint(random), DateTime.MaxValue);

        // Walk a while so the tourists are spread along their paths, arriving at different times.
        for (var i = 0; i < 600; i++) Step();
        // Y is flattened to 0 so that both ends of the bare path lie on the ground plane.
        _from = area.Box.Min with { Y = 0f };
        _to = new Vector3(mapSettings.MapSettings.TileXCount * tile - 3f, 0f, mapSettings.MapSettings.TileZCount * tile - 3f);
    }

    /// <summary>
    /// Returning the result keeps the search from being optimised away. The path object is reused
    /// between calls, while the walk mask is obtained inside the measured call.
    /// </summary>
    [Benchmark(Baseline = true)]
    public bool BareAStarAcrossTheMap() => _grid.CalculatePath(_from, _to, TouristNavigation.WalkMask(_grid), _barePath);

    /// <summary>
    /// Each invocation moves the same crowd one frame further, so the cost varies with how many
    /// tourists arrive in it.
    /// </summary>
    [Benchmark]
    public void TwoHundredTouristsOneFrame() => Step();

    private void Step()
    {
        // Tweens go first so that tourists whose segment ends now can be given a target and a next
        // segment within the same step.
        _tweens.Update(Frame, Frame);
        _select.Execute();
        _move.Execute();
    }

    private sealed class NoSpawner : ITouristSpawnSystem
    {
        public bool IsShowTourists => true;

        public void DeSpawnAllTourists()
        {
        }

        public void ShowTourists(bool show)
        {
        }

        /// <summary>
        /// Only sets the flag; the entity stays in the context as far as this stub is concerned.
        /// </summary>
        public void DestroyTourist(GameEntity entity) => entity.isDestroyed = true;
    }

    private sealed class NoMapSource : IBuildingMapSource
    {
        public IReadOnlyList<BuildingMap> GetBuildingMaps() => Array.Empty<BuildingMap>();
    }

    /// <summary>
    /// Builds bare tourist views, a root with one child as its model. The other factory methods
    /// throw, so a benchmark that starts needing them stops instead of measuring something else.
    /// </summary>
    private sealed class DroneViews(SceneWorld world) : IViewTemplateFactory
    {
        public TouristView CreateTourist()
        {
            var root = world.CreateObject("Tourist");
            var view = root.AddComponent(new TouristView());
            view.Model = world.CreateObject("View", root);
            return view;
        }

        public BuildingView CreateBuilding(EBuildingType type) => throw new NotSupportedException();

        public TileView CreateTile() => throw new NotSupportedException();

        public PitView CreatePit() => throw new NotSupportedException();

        public CloudsView CreateCloud() => throw new NotSupportedException();

        public TView Create<TView>(string? templateName) where TView : SceneComponent => throw new NotSupportedException();
    }
}
