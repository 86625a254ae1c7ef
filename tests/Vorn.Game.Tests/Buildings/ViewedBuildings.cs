using System.Numerics;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Buildings.Views.Templates;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Navigation;
using Vorn.Platform.Scene;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Tests.Buildings;

/// <summary>
/// The building services of <see cref="BuildingWorld"/> with real views from the procedural templates in a
/// headless scene; <see cref="Run"/> plays the scene, its tweens and the frame loop's clock for a while.
/// </summary>
internal sealed class ViewedBuildings : IDisposable
{
    /// <param name="ahead">The views made ahead the factory takes from, made over the same templates in this scene; none when null.</param>
    /// <param name="modelTile">The tile the models are sized to; another than the map's makes meshes no other test shares.</param>
    public ViewedBuildings(Func<IViewTemplateFactory, SceneWorld, Vorn.Game.Buildings.Entities.BuildingViewsAhead>? ahead = null, float modelTile = 1f)
    {
        Sight = new ScaffoldingSight(Scene);
        Buildings = new BuildingSight(Scene);
        var instantiator = new TweenInstantiator(Tweens, Sound, Sight, Buildings);
        var templates = new ViewTemplateFactory(instantiator, Scene, BuildingWorld.Table, new NoObjects(),
            BuildingViewTemplate.For(BuildingWorld.Table, modelTile));
        Ahead = ahead?.Invoke(templates, Scene);
        World = new BuildingWorld(views: game => new BuildingViewFactory(game, BuildingWorld.Table, new FlatGrid(), templates, new NoObjects(),
            new NoNavigation(), Buildings, Ahead));
        // The views' sounds go out on the world's bus, made with the world.
        instantiator.Use(World.Signals);
    }

    public SceneWorld Scene { get; } = new();

    public Vorn.Game.Buildings.Entities.BuildingViewsAhead? Ahead { get; }

    /// <summary>Drops the scaffolding pieces of sites hidden or out of view, ticked every frame of <see cref="Run"/>.</summary>
    public ScaffoldingSight Sight { get; }

    /// <summary>Takes down the level models of buildings far from the view, late-ticked every frame of <see cref="Run"/>.</summary>
    public BuildingSight Buildings { get; }

    public TweenEngine Tweens { get; } = new();
    public BuildingWorld World { get; }
    public Fakes.FakeSound Sound { get; } = new();

    /// <summary>The frame loop's scaled clock, which scene timers run on.</summary>
    public FrameTimeProvider FrameTime { get; } = new();

    /// <summary>The scene's main camera at <paramref name="position"/>, looking down towards the map's middle as the tests' views do.</summary>
    public Vorn.Platform.Cameras.Camera LookingDown(Vector3 position)
    {
        var camera = Scene.CreateObject("Camera").AddComponent<Vorn.Platform.Cameras.Camera>();
        camera.Transform.Position = position;
        camera.Transform.Forward = Vector3.Normalize(new Vector3(0, -30, 20));
        camera.FieldOfView = 60;
        return camera;
    }

    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 0.0001f; t += 0.05f)
        {
            FrameTime.Advance(TimeSpan.FromSeconds(0.05));
            Tweens.Update(0.05f, 0.05f);
            Sight.Tick();
            Scene.Update(0.05f);
            Scene.LateUpdate(0.05f);
            Buildings.LateTick();
        }
    }

    public void Dispose()
    {
        World.Dispose();
        Scene.Clear();
    }

    internal sealed class FlatGrid : IGridService
    {
        public float TileSize => 1f;

        public Vector3 GridPositionToWorldPosition(Vector2Int cell, bool applyCenterTileOffset) =>
            new(cell.X + (applyCenterTileOffset ? 0.5f : 0f), 0f, cell.Y + (applyCenterTileOffset ? 0.5f : 0f));

        public Vector3 GetRotationEulerFromDirection(EDirection direction, out Vector3 scale) =>
            DirectionUtils.GetRotationEulerFromDirection(direction, out scale);

        public GameEntity? GetTileEntityByTilePosition(Vector2Int cell) => null;
        public GameEntity? GetTileEntityByWorldPosition(Vector3 point) => null;
        public Vector2Int WorldPositionToGridPosition(Vector3 point) => throw new NotSupportedException();
        public Vector2Int ScreenPositionToGridPosition(Vector2 screenPoint) => throw new NotSupportedException();
        public EDirection GetDirectionFromEulerAngles(Vector3 euler) => throw new NotSupportedException();

        public void TileOccupy(GameEntity tileEntity, GameEntity? occupyEntity)
        {
        }

        public void ClearGrid()
        {
        }

        public void ShowGrid(bool value, bool showOwner)
        {
        }

        public Vector2Int ClampGridPosition(GameEntity entity, Vector2Int cell) => cell;
        public int GetDistanceBetweenTiles(Vector2Int a, Vector2Int b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y);
    }

    /// <summary>No object templates authored: no footprint cells.</summary>
    internal sealed class NoObjects : IObjectBase
    {
        public string? Get(EObjectType type) => null;
        public string? GetRndTouristDrone() => null;
        public string LostTouristDroneView => "";
        public Vector2Int LostTouristLandingPosition => default;
    }

    /// <summary>
    /// Makes views with the test's tween engine and the services given (a bus of its own and a silent sound
    /// controller when none are), as the container would: the widest constructor it can fill.
    /// </summary>
    internal sealed class TweenInstantiator(ITweenEngine tweens, params object[] services) : IInstantiator
    {
        private readonly List<object> _known = [tweens, .. services, new SignalBus(), new Fakes.FakeSound()];

        /// <summary>Hands out this service before any given earlier of its kind.</summary>
        public void Use(object service) => _known.Insert(0, service);

        public T Instantiate<T>(params object[] arguments) => (T)Instantiate(typeof(T), arguments);

        public object Instantiate(Type type, params object[] arguments)
        {
            foreach (var constructor in type.GetConstructors().OrderByDescending(c => c.GetParameters().Length))
            {
                var values = constructor.GetParameters().Select(p => _known.FirstOrDefault(p.ParameterType.IsInstanceOfType)).ToArray();
                if (values.All(v => v != null)) return constructor.Invoke(values);
            }

            return Activator.CreateInstance(type)!;
        }
    }

    internal sealed class NoNavigation : IBuildingNavigation
    {
        public NavObstacle AddObstacle(Vector3 center, Vector3 size) => new NavigationGrid(4, 4, 1f, Vector3.Zero).AddObstacle(center, size);
    }
}
