using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Persistence;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.WorldView;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Navigation;
using Vorn.Platform.Scene;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Tests.Map;

/// <summary>
/// A headless map of 30 × 20 tiles of 2 units, all land: the base on the lower half, three sectors side by
/// side over the upper half (A and B under clouds, C open at start; A–B and B–C neighbours), and rubbish
/// of 1, 2 and 4 energy in a row in the base, a dam stone, and one piece under the clouds of A and of B.
/// The real map service, rubbish services and factories run on it over the headless economy's clock.
/// </summary>
internal sealed class MapWorld : IDisposable
{
    public const int T = 2;
    public const string GuidA = "aaaaaaaa-0000-0000-0000-00000000000a";
    public const string GuidB = "bbbbbbbb-0000-0000-0000-00000000000b";
    public const string GuidC = "cccccccc-0000-0000-0000-00000000000c";

    public static readonly Vector2Int One = new(2, 2);
    public static readonly Vector2Int Two = new(5, 2);
    public static readonly Vector2Int Four = new(8, 3);
    public static readonly Vector2Int Dam = new(12, 2);
    public static readonly Vector2Int UnderA = new(3, 13);
    public static readonly Vector2Int UnderB = new(15, 15);

    public MapWorld()
    {
        Economy.Bus.Declare<SignalApplyCloudData>(SignalDelivery.NextTick);
        var settings = Maps.Settings(30, 20, T);
        Settings = settings;
        Layout = new MapLayout
        {
            Size = new Vector2Int(30, 20),
            Terrain = Enumerable.Repeat(new string('.', 30), 20).ToList(),
            Sectors =
            {
                Sector("A", GuidA, 0, false, GuidB),
                Sector("B", GuidB, 10, false, GuidA, GuidC),
                Sector("C", GuidC, 20, true, GuidB),
            },
            Rubbish =
            {
                Piece(2, 2, 1, 1),
                Piece(4, 2, 2, 1),
                Piece(7, 2, 2, 2),
                new RubbishMapData { GridPosition = Dam, Type = ERubbishType.Stone, Group = ERubbishGroup.RiverBlock, Height = 1.5f },
                Piece(3, 13, 1, 1, hideOnFog: true),
                Piece(14, 14, 2, 2, hideOnFog: true),
            },
        };

        Navigation = MapNavigation.Build(Layout.TerrainMap, settings.MapSettings);
        Rig = CameraRig.Create(World, MapLayout.CreateFallback(settings));
        Camera = new CameraProvider(Rig, new DefaultGameSettings());
        Grid = new GridService(Game, settings, new RaycastProvider(Camera, World), Table);
        var instantiator = new MapInstantiator(() => Map!, Tweens, settings);
        Templates = new ViewTemplateFactory(instantiator, World, Table, new NamedObjects(), [new CloudsViewTemplate([CloudArt.CreateCloudMaterial()])]);
        new GridInitializeSystem(new TileFactory(Game, Templates, World, settings), Grid, settings, Navigation).Initialize();
        MapSceneObjects.Build(World, Layout, T, Tweens);

        Actions = new RubbishActionServices(Economy.Bus, Economy.Clock, Economy.Localization, Economy.Service, EnergyHints);
        Map = new MapService(Game, World, settings, Grid, new RubbishFactory(Game, Navigation), Actions, new SectorFactory(Game, Templates),
            Buildings, Table, Economy.Setting, Input, Templates);
        Map.Initialize();
        Economy.Load(Economy.Record(stored: 10));
    }

    public EconomyWorld Economy { get; } = new();
    public SceneWorld World { get; } = new();
    public GameContext Game { get; } = new Contexts().game;
    public TweenEngine Tweens { get; } = new();
    public MapSettingsBase Settings { get; }
    public MapLayout Layout { get; }
    public NavigationGrid Navigation { get; }
    public CameraRig Rig { get; }
    public CameraProvider Camera { get; }
    public GridService Grid { get; }
    public ViewTemplateFactory Templates { get; }
    public FakeInputController Input { get; } = new();

    /// <summary>The buildings and markers the map service sees; none unless a test puts some there.</summary>
    public FakeBuildingsProvider Buildings { get; } = new();
    public FakeEnergyHints EnergyHints { get; } = new();
    public RubbishActionServices Actions { get; }
    public MapService Map { get; }

    /// <summary>A building type 8 × 2 cells: anchored at (6, 3) it covers the three base pieces of 1, 2 and 4 energy.</summary>
    public MapObjectsBase Table { get; } = new([new BuildingDataVo { Type = EBuildingType.Cafe, GridSize = new GridSize(8, 2) }]);

    /// <summary>Loads as the save controller does: reset, apply, then the regrowth check once buildings stand.</summary>
    public void Load(GameDataVo? data = null)
    {
        Map.Reset();
        Map.SetLoadedData(data ?? new GameDataVo());
        Map.CheckRestoreRubbish();
    }

    public GameEntity Rubbish(Vector2Int cell) => Game.GetEntities().Single(e => e.isRubbish && e.buildingGridPosition.Value == cell);

    public SectorMap Sector(string guid) => Map.GetSectorByGuid(guid)!.sectorMap.Value;

    public GameEntity Tile(Vector2Int cell) => Grid.GetTileEntityByTilePosition(cell)!;

    /// <summary>A building of the 8 × 2 type at the anchor, owning the tiles it covers as placement leaves them.</summary>
    public GameEntity PlaceBuilding(Vector2Int anchor, bool occupy = true)
    {
        var building = Game.CreateEntity();
        building.isBuilding = true;
        building.AddBuildingType(EBuildingType.Cafe);
        building.AddBuildingGridPosition(anchor);
        if (occupy)
            foreach (var cell in Footprint.GetCells(anchor, new Vector2Int(8, 2)))
                Grid.TileOccupy(Tile(cell), building);
        return building;
    }

    /// <summary>Moves the clock and the frame, then the tweens and the scene.</summary>
    public void Pass(double seconds)
    {
        Economy.Pass(seconds);
        Tweens.Update((float)seconds, (float)seconds);
        World.Update((float)seconds);
        World.LateUpdate((float)seconds);
    }

    public void Dispose()
    {
        Map.Dispose();
        Actions.Dispose();
        Navigation.Dispose();
        Economy.Dispose();
    }

    private static SectorMapData Sector(string name, string guid, int x, bool openAtStart, params string[] neighbours) => new()
    {
        Name = name,
        Guid = guid,
        Area = new CellRect(x, 10, 10, 10),
        IsUnLockAtStart = openAtStart,
        Neighbors = neighbours.ToList(),
        Settings = new SectorSettingVo { PriceUnlock = [new(ECurrencyType.Soft, 40)] },
    };

    private static RubbishMapData Piece(int x, int y, int w, int h, bool hideOnFog = false) =>
        new() { GridPosition = new Vector2Int(x, y), Size = new Vector2Int(w, h), Type = ERubbishType.Tree, HideOnFog = hideOnFog };
}

/// <summary>Makes the cloud view with the map's collaborators, as the container would, and other views bare.</summary>
internal sealed class MapInstantiator(Func<IMapService> map, ITweenEngine tweens, IMapSettingsBase settings) : IInstantiator
{
    public T Instantiate<T>(params object[] arguments) => (T)Instantiate(typeof(T), arguments);

    public object Instantiate(Type type, params object[] arguments) =>
        type == typeof(CloudsView) ? new CloudsView(map(), tweens, settings)
        : type.GetConstructor([typeof(ITweenEngine)]) is { } withTweens ? withTweens.Invoke([tweens])
        : Activator.CreateInstance(type)!;
}
