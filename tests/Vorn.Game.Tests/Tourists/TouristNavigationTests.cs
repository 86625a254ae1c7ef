/*
 * Checks how tourists pick a target, walk to it and choose again, on a small field where a test
 * moves time itself. NavWorld joins the select and move systems to one TouristWorld, one grid and
 * one tween engine, and its Frame advances clock and tweens before running select and then move.
 * Tests spawn through the factory, step frames and read state, path and corner index from the
 * entity. A tourist marked as leaving stays readable until TouristWorld.Pass removes it, which
 * Frame does not do.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Economy.Tourists.Navigation;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Economy;
using Vorn.Game.World.Grid;
using Vorn.Platform.Navigation;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Tests.Tourists;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not run beside the
/// others that use it.
/// </summary>
[Collection(EconomyCollection.Name)]
public sealed class TouristNavigationTests
{
    [Fact]
    public void The_targets_beside_a_three_by_two_footprint_lie_at_its_four_corners_in_order()
    {
        var candidates = new List<Vector3>();

        // With 4-unit tiles the footprint is 12 by 8 units. The expected x values are 10 ± 6, but
        // the z values are 18 ± 4: the even, two-tile side is centred half a tile below the given
        // z of 20. Lower x comes first and, within it, lower z.
        FsmSelectTargetSystem.CornerCandidates(new Vector3(10, 0, 20), new GridSize(3, 2), 4f, candidates);

        Assert.Equal(new[] { new Vector3(4, 0, 14), new Vector3(4, 0, 22), new Vector3(16, 0, 14), new Vector3(16, 0, 22) }, candidates);
    }

    [Fact]
    public void A_tourist_crossing_the_river_walks_over_the_bridge_and_never_on_water()
    {
        // A river down column 4 with one dry crossing at row 1.
        var grid = NavigationGrid.FromRows(new[]
        {
            "....~....",
            ".........",
            "....~....",
            "....~....",
            "....~....",
            "....~....",
        }, 1f, Vector3.Zero);
        var path = new NavPath();

        // Both ends lie in row 5, where the river cuts the straight line, so the path must detour
        // through row 1 and come back.
        Assert.True(grid.CalculatePath(new Vector3(1.5f, 0, 5.5f), new Vector3(7.5f, 0, 5.5f), TouristNavigation.WalkMask(grid), path));

        var water = grid.GetAreaFromName("Water");
        // Dry corners do not prove a dry walk, so every leg is sampled in steps of 2%. Even a leg
        // as long as the field's diagonal, about 10.8 units, is then checked about every 0.22
        // units, well inside a one-unit cell.
        for (var i = 1; i < path.Corners.Count; i++)
        for (var t = 0f; t <= 1f; t += 0.02f)
        {
            var (x, z) = grid.WorldToCell(Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t));
            Assert.NotEqual(water, grid.GetCellArea(x, z));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tourist_walks_its_corners_and_chooses_again_at_the_last(bool droneMadeAhead)
    {
        using var nav = new NavWorld();
        // MakeAheadStep does the work in the loop condition and returns false once the stock is
        // full; with droneMadeAhead false it is not called at all.
        while (droneMadeAhead && nav.Tourists.Factory.MakeAheadStep())
        {
        }

        var built = nav.Tourists.Factory.BuiltCount;
        var tourist = nav.Spawn(new Vector3(1.5f, 0, 1.5f));
        // A tourist that takes a parked drone leaves the count as it was; without stock, the spawn
        // itself builds the first one.
        Assert.Equal(droneMadeAhead ? built : 1, nav.Tourists.Factory.BuiltCount);

        nav.Frame(0f);
        Assert.Equal(EFsmStates.Move, tourist.fsmState.State);
        // End and corner count are read before the walk, because choosing again on arrival may
        // refill the same path.
        var end = tourist.navMeshPath.Path.Corners[^1];
        var corners = tourist.navMeshPath.Path.Corners.Count;
        (Vector3 At, int Index)? arrival = null;
        // Position and index are captured inside the event, since a later step of the same frame
        // may already give the tourist a new target. Only the first return to SelectTarget counts.
        tourist.OnComponentReplaced += (_, _, _, replacement) =>
        {
            if (replacement is Vorn.Game.Ecs.Components.FsmState { State: EFsmStates.SelectTarget } && arrival == null)
                arrival = (tourist.touristView.View.Transform.Position, tourist.navMeshIndex.Index);
        };

        // The cap is 400 frames of 0.05 s, or 20 seconds of walking, so a tourist that never
        // arrives fails the test instead of hanging it.
        for (var i = 0; i < 400 && arrival == null; i++) nav.Frame(0.05f);

        Assert.NotNull(arrival);
        Assert.True(Vector3.Distance(end, arrival.Value.At) < 1e-3f);
        // The index has moved one past the last corner, so it equals the corner count.
        Assert.Equal(corners, arrival.Value.Index);
    }

    [Fact]
    public void With_no_building_to_visit_a_tourist_waits_and_tries_again_every_three_seconds()
    {
        using var nav = new NavWorld(withBuilding: false);
        var tourist = nav.Spawn(new Vector3(1.5f, 0, 1.5f));
        nav.Frame(0f);
        Assert.Equal(EFsmStates.SelectTarget, tourist.fsmState.State);

        nav.AddBuilding(new Vector3(7.5f, 0, 4.5f));
        // The failed try at time 0 sets the next one for 3 s: at 2.9 s the new building is still
        // ignored, at 3.1 s it is found.
        nav.Frame(2.9f);
        Assert.Equal(EFsmStates.SelectTarget, tourist.fsmState.State);
        nav.Frame(0.2f);
        Assert.Equal(EFsmStates.Move, tourist.fsmState.State);
    }

    [Fact]
    public void The_retry_of_a_tourist_that_left_does_not_hurry_the_tourist_that_took_its_entity()
    {
        using var nav = new NavWorld(withBuilding: false);
        var first = nav.Spawn(new Vector3(1.5f, 0, 1.5f));
        nav.Frame(0f);
        nav.Tourists.Spawner.DestroyTourist(first);
        // Ending the frame releases the entity for reuse, which the Assert.Same below depends on.
        // The first tourist's retry, due at 3 s, is still outstanding while the clock moves to 1
        // s.
        nav.Tourists.Pass(0);
        nav.Frame(1f);

        var next = nav.Spawn(new Vector3(1.5f, 0, 1.5f));
        Assert.Same(first, next);
        nav.Frame(0f);
        nav.AddBuilding(new Vector3(7.5f, 0, 4.5f));

        // The first tourist's retry is due now; the new one's own is due two seconds later.
        nav.Frame(2.1f);
        Assert.Equal(EFsmStates.SelectTarget, next.fsmState.State);
        // The clock goes from 3.1 s to 4.1 s and passes the new tourist's own retry at 4 s, three
        // seconds after its failed try at 1 s.
        nav.Frame(1f);
        Assert.Equal(EFsmStates.Move, next.fsmState.State);
    }

    [Fact]
    public void A_tourist_with_no_way_to_its_target_leaves()
    {
        using var nav = new NavWorld();
        var tourist = nav.Spawn(new Vector3(1.5f, 0, 1.5f));
        // The obstacle spans x 4 to 5 and z 0 to 6, the whole of column 4, so no gap is left
        // between the tourist and the building at x 7.5.
        nav.Grid.AddObstacle(new Vector3(4.5f, 0, 3f), new Vector3(1f, 1f, 6f));

        nav.Frame(0f);

        Assert.True(tourist.isDestroyed);
    }

    [Fact]
    public void Placing_a_building_sends_every_walking_tourist_back_to_choose_a_new_way()
    {
        using var nav = new NavWorld();
        var walkers = new[] { nav.Spawn(new Vector3(1.5f, 0, 1.5f)), nav.Spawn(new Vector3(1.5f, 0, 4.5f)) };
        using var buildings = new Tests.Buildings.BuildingWorld();
        var recalculate = new FsmRecalculatePathSystem(nav.Tourists.Contexts.game, buildings.Actions, nav.MapService);
        // Frame does not run this system; it reacts to the map service's placement event, so it
        // has to be initialized before Place is called.
        recalculate.Initialize();
        nav.Frame(0f);
        Assert.All(walkers, w => Assert.Equal(EFsmStates.Move, w.fsmState.State));
        var states = new List<EFsmStates>();
        walkers[0].OnComponentReplaced += (_, index, _, replacement) =>
        {
            if (replacement is Vorn.Game.Ecs.Components.FsmState fsm) states.Add(fsm.State);
        };

        // The event alone matters here, so no building entity is needed. The zero-second frame
        // that follows lets the tourists choose again without walking on.
        nav.MapService.Place(null!);
        nav.Frame(0f);

        Assert.Equal(new[] { EFsmStates.SelectTarget, EFsmStates.Move }, states);
        Assert.All(walkers, w => Assert.Equal(EFsmStates.Move, w.fsmState.State));
        recalculate.Dispose();
    }

    /// <summary>A 9×6 open field with one building at its far side, the tourists' systems and the scene's tweens.</summary>
    private sealed class NavWorld : IDisposable
    {
        private readonly FsmSelectTargetSystem _select;
        private readonly FsmMoveSystem _move;
        private readonly TweenEngine _tweens = new();

        public NavWorld(bool withBuilding = true)
        {
            var game = Tourists.Contexts.game;
            // The type must match the one AddBuilding gives its entities, or the table has no row
            // for them.
            var table = new MapObjectsBase(new[] { new BuildingDataVo { Type = EBuildingType.LandingPlatform + 1, GridSize = new GridSize(1, 1) } });
            // Retries are timed by the economy loop's scaled clock, which Frame advances, and the
            // fixed seeds make each run repeat.
            _select = new FsmSelectTargetSystem(game, new TouristSpawnArea(new BoxArea(new Vector3(1.5f, 0, 1.5f), Vector3.One)),
                new BuildingsProvider(game, new NoMaps(), new Random(1)), table, Tourists.Spawner, new Settings(), Grid,
                Tourists.Economy.Loop.ScaledTimeProvider, new Random(2));
            _move = new FsmMoveSystem(game, Tourists.Settings, _tweens, new Random(3), Tourists.Factory);
            if (withBuilding) AddBuilding(new Vector3(7.5f, 0, 4.5f));
        }

        public TouristWorld Tourists { get; } = new();
        public NavigationGrid Grid { get; } = NavigationGrid.FromRows(Enumerable.Repeat(".........", 6).ToList(), 1f, Vector3.Zero);
        public FakeMapService MapService { get; } = new();

        /// <summary>
        /// Skips the spawner, so the test decides the position and no story gate or limit applies.
        /// </summary>
        public GameEntity Spawn(Vector3 at) => Tourists.Factory.CreateEntity(at, DateTime.MaxValue);

        public void AddBuilding(Vector3 at)
        {
            var building = Tourists.Contexts.game.CreateEntity();
            building.isBuilding = true;
            building.AddBuildingType(EBuildingType.LandingPlatform + 1);
            building.AddBuildingLevel(1);
            building.ReplacePosition(at);
        }

        /// <summary>
        /// The order matters: time moves first so that due retries are seen, and select runs before
        /// move so that a tourist can choose and set off in one frame. That is why Frame(0f) is
        /// enough to go from SelectTarget to Move.
        /// </summary>
        public void Frame(float seconds)
        {
            Tourists.Economy.Loop.Update(seconds);
            _tweens.Update(seconds, seconds);
            _select.Execute();
            _move.Execute();
        }

        public void Dispose()
        {
            _select.Dispose();
            _move.Dispose();
            Tourists.Dispose();
        }
    }

    private sealed class Settings : IMapSettingsBase
    {
        /// <summary>
        /// These sizes must agree with Grid: nine columns, six rows, one unit per tile.
        /// </summary>
        public MapSettingVo MapSettings { get; } = new() { TileXCount = 9, TileZCount = 6, TileSize = 1 };
        public CloudsSettingVo CloudsSetting { get; } = new();
        public Vector2 GetOffsetIconByGridSizesBuildProcess(Vector2Int gridSize) => Vector2.Zero;
        public Vector2 GetOffsetIconByGridSizesUpgradeProcess(Vector2Int gridSize) => Vector2.Zero;
    }

    private sealed class NoMaps : IBuildingMapSource
    {
        public IReadOnlyList<BuildingMap> GetBuildingMaps() => Array.Empty<BuildingMap>();
    }

    internal sealed class FakeMapService : PlacementFake
    {
        private readonly Subject<GameEntity> _placed = new();

        public override Observable<GameEntity> OnPlaceBuildingOnMap => _placed;

        public override bool IsBlockedMove(GameEntity entity) => false;

        /// <summary>
        /// Raises the placement event without touching any map, so subscribers run on demand.
        /// </summary>
        public void Place(GameEntity building) => _placed.OnNext(building);

        public override bool IsBuildingStartDragFromUi(GameEntity entity) => false;

        public override void PlaceBuildingOnMap(GameEntity entity, bool saveGame) => Place(entity);
    }
}
