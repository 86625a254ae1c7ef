/*
 * Drives the building move mode of a headless game scene through simulated pointer input and
 * checks where the building ends up. Both tests start a fresh host and scene, let a few frames
 * pass, enter move mode and then compare positions with those recorded beforehand. One turns a two
 * by two building in place and puts it down; the other drags a building from the spot where its
 * reward bubble was. The cell helpers read the same footprint from two independent sources, the
 * model's transforms and the tile owners, so a mismatch between them shows up.
 */
using System.Numerics;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Host;

namespace Vorn.Game.Tests.GameScene;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others in the same collection.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class MoveModeTests
{
    private static Vector2 WindowPoint(TapDriver game, Vector3 world) =>
        game.Run.App.UiRoot.ScreenToWindow(game.Get<ICameraProvider>().GetScreenPosition(world));

    // Press at one window point, move the held pointer to another over some frames, release there.
    private static void Drag(TapDriver game, Vector2 from, Vector2 to)
    {
        // The first frame only places the pointer, without a press, so that the next frame is seen
        // as the press going down at the starting point.
        var app = game.Run.App;
        app.Update(1 / 60.0, new InputFrame { PointerX = from.X, PointerY = from.Y });
        // Both ends are included, giving 21 held frames: i = 0 presses exactly at the start, i =
        // 10 is halfway and i = 20 reaches the target before the release. Dividing by 20f keeps
        // the fraction from being cut to a whole number.
        for (var i = 0; i <= 20; i++)
        {
            var at = Vector2.Lerp(from, to, i / 20f);
            app.Update(1 / 60.0, new InputFrame { PointerX = at.X, PointerY = at.Y, PrimaryDown = true });
        }

        app.Update(1 / 60.0, new InputFrame { PointerX = to.X, PointerY = to.Y });
    }

    private static List<Vector2Int> FootprintCells(TapDriver game, BuildingView view)
    {
        var grid = game.Get<IGridService>();
        var cells = new List<Vector2Int>();
        // Takes the cells from where the model's parts stand in the world, so a rotation that
        // shifts the model shows here even if the stored grid position is unchanged. The view must
        // already have its matrix.
        foreach (var cell in view.Matrix!) cells.Add(grid.WorldPositionToGridPosition(cell.Transform.Position));
        // Rotation changes the order in which parts come, and list equality is order-sensitive,
        // hence the sort by X and then Y.
        return cells.OrderBy(c => c.X).ThenBy(c => c.Y).ToList();
    }

    private static List<Vector2Int> OwnedCells(TapDriver game, GameEntity entity)
    {
        var grid = game.Get<IGridService>();
        var size = game.Get<IBuildingsBase>().GetBuildingByType(entity.buildingType.value).GridSize;
        // Walks the footprint from the stored anchor and keeps only tiles whose owner is this
        // entity. A tile without an owner, or held by another building, drops out, so the result
        // is shorter than the expected list and the comparison fails.
        return Footprint.GetCells(entity.buildingGridPosition.Value, new Vector2Int(size.X, size.Y))
            .Where(c => grid.GetTileEntityByTilePosition(c) is { hasTileOwner: true } tile && tile.tileOwner.Value == entity)
            .OrderBy(c => c.X).ThenBy(c => c.Y).ToList();
    }

    [Fact]
    public void Rotating_a_two_by_two_building_in_move_mode_turns_it_on_its_own_cells_and_place_puts_it_down_there()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var table = game.Get<IBuildingsBase>();
        // Needs a building that is unlocked, square and allowed to move. A square one covers the
        // same cells at any quarter turn, which is what lets a single expected list serve the
        // whole test. First throws if the map has none.
        var building = game.Get<IBuildingsProvider>().GetBuildingsOnMap().First(e => !e.isBlocked
            && table.GetBuildingByType(e.buildingType.value).GridSize is { X: 2, Y: 2 }
            && !game.Get<IBuildingMapService>().IsBlockedMove(e));
        var view = (BuildingView)building.view.Value;
        var anchor = building.buildingGridPosition.Value;
        var expected = Footprint.GetCells(anchor, new Vector2Int(2, 2)).OrderBy(c => c.X).ThenBy(c => c.Y).ToList();
        Assert.Equal(expected, OwnedCells(game, building));
        Assert.Equal(expected, FootprintCells(game, view));
        var centre = view.GetCenter();

        var bar = game.Get<UiBuildingSelectViewController>();
        // The first tap may collect waiting profit instead of opening the action bar, so a second
        // one is allowed.
        for (var i = 0; i < 2 && !bar.IsShow; i++) game.TapBuilding(building);
        game.Tap(bar.View.ButtonMove.Rect);
        run.Frames(5);
        var move = game.Get<UiBuildingMoveViewController>();
        Assert.True(move.IsShow);

        // Two taps on rotate must give 90 and then 0 degrees, so the button switches between two
        // orientations for this building.
        foreach (var turn in new[] { 90f, 0f })
        {
            game.Tap(move.View.ButtonRotate.Rect);
            run.Frames(30);
            // Rounding absorbs the float error of the animated turn, and the remainder makes a
            // full 360 count as 0.
            Assert.Equal(turn, MathF.Round(building.rotationEuler.Value.Y) % 360f);
            // The footprint, the model and the press area stay over the same four cells.
            Assert.Equal(expected, FootprintCells(game, view));
            // Height is left out: only the position on the ground has to stay put.
            Assert.True(Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(view.GetCenter().X, view.GetCenter().Z)) < 0.01f);
            Assert.Same(view, game.Get<IRaycastProvider>().TryGetRaycastHitBaseItem(game.Get<ICameraProvider>().GetScreenPosition(view.GetCenter())));
        }

        // The loop ended at 0 degrees, so this third turn leaves the building rotated when it is
        // placed, which the West direction below confirms.
        game.Tap(move.View.ButtonRotate.Rect);
        run.Frames(30);
        game.Tap(move.View.ButtonPlace.Rect);
        run.Frames(10);
        Assert.False(move.IsShow);
        Assert.Equal(EDirection.West, building.buildingDirection.Value);
        Assert.Equal(anchor, building.buildingGridPosition.Value);
        Assert.Equal(expected, OwnedCells(game, building));
    }

    [Fact]
    public void In_move_mode_a_press_where_the_building_s_reward_bubble_stood_picks_the_building_up_and_drags_it()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var building = game.FirstWithProfit();
        game.BuildAndWaitForProfit(building);
        var markers = game.Get<UiBuildingIndicatorViewController>();
        var bubble = markers.GetRewardMarker(building);
        Assert.NotNull(bubble);
        var view = (BuildingView)building.view.Value;
        var input = game.Get<IInputController>();
        // The bubble has to be on screen for its centre to be a usable press point, so the camera
        // goes to the building first and gets 60 frames to arrive.
        input.MoveCameraTo(view.GetCenter() with { Y = 0f }, null);
        run.Frames(60);

        // The guidance's way into move mode: selected without a tap, so the profit stays waiting.
        input.SelectBuilding(view, false);
        game.Get<UiBuildingMoveViewController>().Open();
        run.Frames(5);
        Assert.False(bubble.Owner.ActiveSelf);

        // Layout is brought up to date before the bounds are read, because the hidden bubble's
        // last place is still the point to press.
        run.App.UiRoot.ForceLayout();
        var pressAt = run.App.UiRoot.ScreenToWindow(bubble.ButtonBuild.Rect.WorldBounds.Center);
        var anchor = building.buildingGridPosition.Value;
        Drag(game, pressAt, pressAt + new Vector2(200, 0));
        run.Frames(2);
        Assert.NotEqual(anchor, building.buildingGridPosition.Value);
        // Profit that can still be collected proves the press went to the building and not to the
        // bubble's collect action.
        Assert.True(game.Get<Vorn.Game.Buildings.Processes.IBuildingActionServices>().CanCollectProfit(building, out _));
    }
}
