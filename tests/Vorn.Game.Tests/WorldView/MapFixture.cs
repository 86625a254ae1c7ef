using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Ports;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Views;
using Vorn.Platform.Frame;
using Vorn.Platform.Host;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Events;

namespace Vorn.Game.Tests.WorldView;

internal static class Maps
{
    public static MapSettingsBase Settings(int xCount, int zCount, int tileSize) =>
        new(new MapSettingVo { TileXCount = xCount, TileZCount = zCount, TileSize = tileSize });

    /// <summary>Terrain from text rows, row y = index: '.' land, '~' water, '#' rock.</summary>
    public static MapTerrain Terrain(params string[] rows) => new(rows, rows.Max(r => r.Length), rows.Length);
}

internal sealed class FakeUiPointer : IUiPointerQuery
{
    public bool IsPointerOverUi { get; set; }
    public bool IsOverUi(int pointerId) => IsPointerOverUi;
}

internal sealed class FakeTime : ITimeProvider
{
    public float DeltaTime { get; set; } = 1f / 60f;
    public DateTime GetUtcTime() => new(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public DateTime GetDestroyDateTimeFromSeconds(int lifeTimeSeconds) => GetUtcTime().AddSeconds(lifeTimeSeconds);
    public void SyncServerTime(DateTime serverTime)
    {
    }
}

internal sealed class FakeBuildingsProvider : IBuildingsProvider
{
    /// <summary>The buildings the map holds; none unless a test puts some there.</summary>
    public List<GameEntity> OnMap { get; } = new();

    public GameEntity? GetBuildingOnMapByType(EBuildingType type) => null;
    public List<GameEntity> GetBuildingsByType(EBuildingType type) => new();
    public GameEntity[] GetBuildingsOnMap() => OnMap.ToArray();
    public GameEntity? GetRandomBuildingsOnMap() => null;
    public GameEntity[] GetBuildingsInStorage() => [];
    public GameEntity[] GetBuildingsGiftInStorage() => [];
    public GameEntity[] GetPits() => [];
    public List<GameEntity> GetBuildingsOnMapByType(EBuildingType type) => new();
    /// <summary>The authored markers; none unless a test adds some.</summary>
    public List<BuildingMap> Markers { get; } = new();

    public List<GameEntity> GetBuildingsWithMapGuid() => OnMap.Where(e => e.hasMapGuid).ToList();
    public BuildingMap? GetBuildingMapByGuid(string guid) => Markers.FirstOrDefault(m => m.Guid == guid);
    public IReadOnlyList<BuildingMap> GetBuildingsMapData() => [];
    public GameEntity? GetRandomBuildingsOnMapForTouristTarget() => null;
}

/// <summary>
/// A headless map of 80 × 80 tiles of 2 units, open land under a camera turned as the shipped map's
/// (tilted and a quarter turned): ground, camera rig and the map's input, driven a
/// frame at a time with the pointer set in window pixels (origin at the top left).
/// </summary>
internal sealed class MapFixture
{
    public const int Cells = 80;
    public const int TileSize = 2;

    public MapFixture()
    {
        var settings = Maps.Settings(Cells, Cells, TileSize);
        Layout = MapLayout.CreateFallback(settings);
        Ground = new MapGroundView(World, settings, Layout.TerrainMap);
        Rig = CameraRig.Create(World, Layout);
        Camera = new CameraProvider(Rig, Defaults);
        Raycasts = new RaycastProvider(Camera, World);
        Bus.Declare<SignalButtonClick>();
        Provider = new InputProvider(Input, Ui, Bus, Window, Loop);
        Provider.Initialize();
        Controller = new InputController(
            Camera, new GameSettingsProvider(new InMemoryPreferences(), Defaults), Raycasts, Provider, new FakeBuildingsProvider(), Tweens, Time, Window);
        Controller.Initialize();
        Step();
    }

    public SceneWorld World { get; } = new();
    public GameContext Game { get; } = new Contexts().game;
    public GameInput Input { get; } = new();
    public FakeUiPointer Ui { get; } = new();
    public SignalBus Bus { get; } = new();
    public HeadlessWindow Window { get; } = new();
    public FrameLoop Loop { get; } = new();
    public TweenEngine Tweens { get; } = new();
    public FakeTime Time { get; } = new();
    public DefaultGameSettings Defaults { get; } = new();
    public MapLayout Layout { get; }
    public MapGroundView Ground { get; }
    public CameraRig Rig { get; }
    public CameraProvider Camera { get; }
    public RaycastProvider Raycasts { get; }
    public InputProvider Provider { get; }
    public InputController Controller { get; }

    public Vector2 ScreenCentre => new(Window.Width / 2f, Window.Height / 2f);

    /// <summary>One frame: the map's input, then the tweens and the camera's late step, then the end of the frame.</summary>
    public void Step()
    {
        Controller.Tick();
        Tweens.Update(Time.DeltaTime, Time.DeltaTime);
        Controller.LateTick();
        World.LateUpdate(Time.DeltaTime);
        Provider.LateTick();
    }

    public void Pointer(Vector2 window, bool down)
    {
        Input.Current.PointerX = window.X;
        Input.Current.PointerY = window.Y;
        Input.Current.PrimaryDown = down;
    }

    /// <summary>Presses at one point, moves to another over a few frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        Pointer(from, true);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Pointer(Vector2.Lerp(from, to, i / (float)frames), true);
            Step();
        }

        Pointer(to, false);
        Step();
    }

    public void Tap(Vector2 at) => Drag(at, at, 1);

    /// <summary>A building with a box collider standing on the cell, linked to a new entity.</summary>
    public BuildingView AddBuilding(Vector2Int cell, EBuildingType type = EBuildingType.Cafe)
    {
        var root = World.CreateObject("Building " + type);
        root.Layer = PhysicsLayers.Building;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(TileSize, 3f, TileSize);
        collider.Center = new Vector3(0f, 1.5f, 0f);
        var view = root.AddComponent(new BuildingView(Tweens));
        var entity = Game.CreateEntity();
        entity.isBuilding = true;
        entity.AddBuildingType(type);
        entity.AddBuildingGridPosition(cell);
        entity.AddPosition(new Vector3(cell.X * TileSize + 1f, 0f, cell.Y * TileSize + 1f));
        view.Link(entity, Game);
        return view;
    }

    /// <summary>A rubbish pile on the cell (collider on the rubbish layer).</summary>
    public RubbishMap AddRubbish(Vector2Int cell)
    {
        var root = World.CreateObject("Rubbish");
        root.Layer = PhysicsLayers.Rubbish;
        root.Transform.Position = new Vector3(cell.X * TileSize + 1f, 0f, cell.Y * TileSize + 1f);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(TileSize, 1f, TileSize);
        collider.Center = new Vector3(0f, 0.5f, 0f);
        return root.AddComponent(new RubbishMap());
    }

    /// <summary>Where a world point shows in the window (top-left origin), as the head would report the pointer there.</summary>
    public Vector2 WindowPointOf(Vector3 world)
    {
        var screen = Camera.GetScreenPosition(world);
        return new Vector2(screen.X, Window.Height - screen.Y);
    }
}
