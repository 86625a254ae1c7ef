/*
 * Checks the tile grid on a small map of 4 by 3 cells, each 2 units wide: tile data, lookups,
 * facings, ownership and the grid display. The constructor builds ground, camera, grid and tile
 * factory in the order they need each other, then runs the initialize system to fill the context
 * with tiles. Xunit makes a new instance for each case, so tests may change tiles freely; only the
 * static terrain is shared. The last class builds the ground from the shipped map instead.
 */
using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Settings;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Scene;

namespace Vorn.Game.Tests.WorldView;

public sealed class TileGridTests
{
    /// <summary>
    /// The column is x and the row is y, with the first string as row 0. The cases below read '.'
    /// as walkable and dry, '~' as walkable water and '#' as not walkable, so (2, 0) is blocked.
    /// </summary>
    private static readonly MapTerrain _terrain = Maps.Terrain(
        ".~#.",
        "..~~",
        "#...");

    private readonly SceneWorld _world = new();
    private readonly GameContext _game = new Contexts().game;
    private readonly MapSettingsBase _settings = Maps.Settings(4, 3, 2);
    private readonly MapGroundView _ground;
    private readonly GridService _grid;

    public TileGridTests()
    {
        _ground = new MapGroundView(_world, _settings, _terrain);
        var rig = CameraRig.Create(_world, MapLayout.CreateFallback(_settings));
        var raycasts = new RaycastProvider(new CameraProvider(rig, new DefaultGameSettings()), _world);
        _grid = new GridService(_game, _settings, raycasts, new MapObjectsBase([]), _ground);
        var factory = new ViewTemplateFactory(new TestInstantiator(), _world, new MapObjectsBase([]), new NamedObjects(), []);
        var tiles = new TileFactory(_game, factory, _world, _settings);
        // Disposed when the constructor ends, so the tiles must be made before that and cannot
        // look anything up in it later.
        using var navigation = MapNavigation.Build(_terrain, _settings.MapSettings);
        new GridInitializeSystem(tiles, _grid, _settings, navigation).Initialize();
    }

    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(1, 0, true, true)]
    [InlineData(2, 0, false, false)]
    [InlineData(3, 1, true, true)]
    [InlineData(0, 2, false, false)]
    [InlineData(3, 2, true, false)]
    public void Tiles_know_walkable_and_water_from_the_map_data(int x, int y, bool walkable, bool water)
    {
        var tile = _grid.GetTileEntityByTilePosition(new Vector2Int(x, y))!;

        Assert.Equal((walkable, water), (tile.tileNavMeshData.IsWalkable, tile.tileNavMeshData.IsWater));
        // A tile's position is the centre of its cell: cell (3, 1) lies at x 3 * 2 + 1 = 7 and z 1
        // * 2 + 1 = 3.
        Assert.Equal(new Vector3(x * 2 + 1, 0f, y * 2 + 1), tile.position.Value);
        Assert.Null(tile.tileOwner.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Tiles_made_ahead_a_row_a_step_are_finished_by_the_start_once_and_made_anew_after_a_reset(int steps)
    {
        // A context of its own keeps these tiles apart from those of the constructor, which serve
        // below as the expected result.
        var game = new Contexts().game;
        var rig = CameraRig.Create(_world, MapLayout.CreateFallback(_settings));
        var grid = new GridService(game, _settings, new RaycastProvider(new CameraProvider(rig, new DefaultGameSettings()), _world), new MapObjectsBase([]), _ground);
        var factory = new ViewTemplateFactory(new TestInstantiator(), _world, new MapObjectsBase([]), new NamedObjects(), []);
        using var navigation = MapNavigation.Build(_terrain, _settings.MapSettings);
        var system = new GridInitializeSystem(new TileFactory(game, factory, _world, _settings), grid, _settings, navigation);

        // Four rows of three cells: a step a row, then nothing left.
        var stepped = Enumerable.Range(0, steps).Select(_ => system.MakeAheadStep()).ToArray();
        // ToArray has already run the steps, once each; a lazy query would run them again whenever
        // it was read. Six steps must give true four times, then false twice.
        Assert.Equal(Enumerable.Range(0, steps).Select(i => i < 4), stepped);
        // Steps past the last row add nothing: one step leaves 3 tiles, four or six leave 12.
        Assert.Equal(Math.Min(steps, 4) * 3, grid.Tiles.count);

        // The first round completes what the steps began: after one step, 9 tiles are missing, and
        // making all 12 would give 15. The second starts from an emptied context, so nothing made
        // ahead may be counted as still there.
        for (var round = 0; round < 2; round++)
        {
            system.Initialize();
            Assert.Equal(12, grid.Tiles.count);
            Assert.All(_grid.Tiles.GetEntities(), expected =>
            {
                var tile = grid.GetTileEntityByTilePosition(expected.tileGridPosition.Value)!;
                Assert.Equal(expected.tileNavMeshData.IsWalkable, tile.tileNavMeshData.IsWalkable);
                Assert.Equal(expected.tileNavMeshData.IsWater, tile.tileNavMeshData.IsWater);
                Assert.Equal(expected.position.Value, tile.position.Value);
            });
            // The world's reset empties the context and initializes again.
            game.DestroyAllEntities();
        }
    }

    [Fact]
    public void There_is_one_tile_per_cell_and_none_outside_the_grid()
    {
        Assert.Equal(12, _grid.Tiles.count);
        // Just below zero has to round down to cell -1; cutting off the fraction would give cell 0
        // and find a tile.
        Assert.Null(_grid.GetTileEntityByWorldPosition(new Vector3(-0.1f, 0f, 0.5f)));
        // The far edge is exclusive: x = 8 is already cell 4, while the last column is 3.
        Assert.Null(_grid.GetTileEntityByWorldPosition(new Vector3(2 * 4, 0f, 0f)));
        // The single argument fills all three axes, so no coordinate here can be turned into a
        // cell.
        Assert.Null(_grid.GetTileEntityByWorldPosition(new Vector3(float.PositiveInfinity)));
        Assert.NotNull(_grid.GetTileEntityByWorldPosition(new Vector3(7.9f, 0f, 5.9f)));
    }

    /// <summary>
    /// Each facing holds from its own angle up to the next quarter turn, so 89.9 is still North and
    /// 90 is West. A negative angle is not wrapped: -90 gives North, not the East of 270.
    /// </summary>
    [Theory]
    [InlineData(0f, EDirection.North)]
    [InlineData(89.9f, EDirection.North)]
    [InlineData(90f, EDirection.West)]
    [InlineData(180f, EDirection.South)]
    [InlineData(270f, EDirection.East)]
    [InlineData(360f, EDirection.North)]
    [InlineData(-90f, EDirection.North)]
    public void Facing_follows_the_y_angle(float y, EDirection expected)
    {
        Assert.Equal(expected, _grid.GetDirectionFromEulerAngles(new Vector3(0f, y, 0f)));
    }

    [Fact]
    public void West_is_mirrored_and_an_undefined_facing_is_refused()
    {
        // West gets its look from a 90 degree turn together with a Z scale of -1, so a caller
        // needs both the returned angles and the out value.
        Assert.Equal(new Vector3(0f, 90f, 0f), _grid.GetRotationEulerFromDirection(EDirection.West, out var scale));
        Assert.Equal(new Vector3(1f, 1f, -1f), scale);
        // A cast lets any number into an enum, so the method has to refuse values without a facing
        // itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => _grid.GetRotationEulerFromDirection((EDirection)7, out _));
    }

    [Fact]
    public void Occupying_a_tile_sets_its_owner_and_the_grid_shows_while_placing()
    {
        var tile = _grid.GetTileEntityByTilePosition(new Vector2Int(1, 1))!;
        var building = _game.CreateEntity();

        _grid.TileOccupy(tile, building);
        _grid.ShowGrid(true, true);

        // The tile was fetched before the call, so this also shows that the existing entity is
        // changed and not replaced.
        Assert.Same(building, tile.tileOwner.Value);
        Assert.True(_ground.IsGridVisible);
        _grid.ShowGrid(false, false);
        Assert.False(_ground.IsGridVisible);
    }

    [Fact]
    public void A_tap_through_the_camera_finds_the_cell_under_it()
    {
        var camera = _world.MainCamera!;
        // The middle of cell (2, 1): 5 / 2 and 3 / 2 round down to 2 and 1. Aiming at the centre
        // leaves room for rounding on the way to the screen and back.
        var screen = camera.WorldToScreenPoint(new Vector3(5f, 0f, 3f));

        Assert.Equal(new Vector2Int(2, 1), _grid.ScreenPositionToGridPosition(new Vector2(screen.X, screen.Y)));
    }
}

/// <summary>
/// Uses the real settings and layout, so it also fails when either cannot be loaded or when the
/// terrain has lost its water or rock.
/// </summary>
public sealed class ShippedMapViewTests
{
    [Fact]
    public void The_shipped_map_builds_its_ground_with_water_rock_and_a_hidden_grid()
    {
        var world = new SceneWorld();
        var settings = MapSettingsBase.Load();
        var layout = MapLayout.Load(settings);

        var ground = new MapGroundView(world, settings, layout.TerrainMap);

        Assert.Equal(Vorn.Platform.Physics.PhysicsLayers.Ground, ground.Collider.Layer);
        Assert.False(ground.IsGridVisible);
        // Objects are looked up by name, so renaming the chunks in the view breaks this test.
        Assert.NotNull(world.Find("WaterChunk"));
        Assert.NotNull(world.Find("RockChunk"));
    }
}
