/*
 * Drives the headless game through buying, moving, turning and storing buildings, then checks what
 * the save records hold. One test starts the game twice over the same host, so the second scene
 * loads what the first one wrote; the other two work within a single scene. Most input goes
 * through the scene's mouse, while some steps call the placement service or change the entity
 * directly. Frames have to run after a tap or a turn before its outcome is checked.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Tests.Placement;

[Collection(LogCollection.Name)]
public sealed class PlacementSaveTests
{
    /// <summary>
    /// Drop opens the move mode around a new building and the tap on Place confirms it. The closed
    /// move bar proves that the cell was accepted, so callers must pass an anchor on which the type
    /// may stand.
    /// </summary>
    private static GameEntity Placed(PlacementScene scene, EBuildingType type, Vector2Int cell)
    {
        var entity = scene.Drop(type, cell);
        scene.Mouse.Tap(scene.Move.View.ButtonPlace.Rect);
        scene.Mouse.Frames(2);
        Assert.False(scene.Move.IsShow);
        return entity;
    }

    [Fact]
    public void Buildings_placed_moved_turned_and_stored_come_back_exactly_after_a_save_and_load()
    {
        // Both scenes are handed this host, so neither disposes it and its folder lasts from the
        // save to the load.
        using var host = new HeadlessHost();
        Vector2Int moved, flowerCell;
        using (var scene = new PlacementScene(host))
        {
            var plant = Placed(scene, EBuildingType.OxygenPlant, scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Land));
            // Searched only after the plant stands: its cells now count as another building, so
            // the flower cannot be given one of them.
            flowerCell = scene.FindAnchor(EBuildingType.Flower, Ground.Land);
            var flower = Placed(scene, EBuildingType.Flower, flowerCell);
            var inStorage = new List<GameEntity>();
            scene.Placement.OnInStorage.Subscribe(inStorage.Add);

            // The plant is lifted, turned and carried to free land, then put down there.
            scene.Lift(plant);
            scene.Mouse.Tap(scene.Move.View.ButtonRotate.Rect);
            // Thirty frames are half a second of game time, enough for the turn to end; the facing
            // changes only then.
            scene.Mouse.Frames(30);
            moved = scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Land);
            plant.ReplaceBuildingGridPosition(moved);
            scene.Placement.SetBuildingOnMap(plant);
            scene.Mouse.Frames(1);
            scene.Mouse.Tap(scene.Move.View.ButtonPlace.Rect);
            scene.Mouse.Frames(2);

            scene.Lift(flower);
            Assert.True(scene.Move.View.ButtonStorage.Owner.ActiveSelf);
            scene.Mouse.Tap(scene.Move.View.ButtonStorage.Rect);
            scene.Mouse.Frames(3);
            Assert.Equal(new[] { flower }, inStorage);
            Assert.True(flower.isBuildingStorageComponentFlag);
            Assert.False(flower.hasView);
            Assert.Equal(Ground.Land, scene.GroundOf(flowerCell));

            Assert.False(scene.Move.IsShow);
            Assert.False(plant.hasBuildingStartDragData);
            // Pausing is the step relied on to have the save on disk before the scene closes. No
            // move may be open by now, since a building in mid-move is recorded where it started.
            scene.Run.App.SetPaused(true);
            Assert.True(File.Exists(scene.Run.SaveFile));
        }

        using var again = new PlacementScene(host);
        var provider = again.Run.Container.Resolve<IBuildingsProvider>();
        var plantAgain = Assert.Single(provider.GetBuildingsOnMapByType(EBuildingType.OxygenPlant));
        Assert.Equal(moved, plantAgain.buildingGridPosition.Value);
        // A new building faces north, and a single turn makes that west.
        Assert.Equal(EDirection.West, plantAgain.buildingDirection.Value);
        Assert.True(plantAgain.isBuildProcessFlag);
        Assert.Same(plantAgain, again.Grid.GetTileEntityByTilePosition(moved)!.tileOwner.Value);
        // The filter lets storage hold buildings of other types without upsetting the single
        // match.
        var flowerAgain = Assert.Single(provider.GetBuildingsInStorage(), b => b.buildingType.value == EBuildingType.Flower);
        Assert.False(flowerAgain.hasView);
        Assert.Equal(Ground.Land, again.GroundOf(flowerCell));
    }

    [Fact]
    public void A_stored_building_dragged_out_and_cancelled_goes_back_to_storage()
    {
        using var scene = new PlacementScene();
        var flower = Placed(scene, EBuildingType.Flower, scene.FindAnchor(EBuildingType.Flower, Ground.Land));
        scene.Lift(flower);
        scene.Mouse.Tap(scene.Move.View.ButtonStorage.Rect);
        scene.Mouse.Frames(3);
        Assert.True(flower.isBuildingStorageComponentFlag);

        var camera = scene.Run.Container.Resolve<ICameraProvider>();
        var point = camera.GetScreenPosition(scene.Grid.GridPositionToWorldPosition(scene.FindAnchor(EBuildingType.Flower, Ground.Land), true));
        scene.Placement.DragStarExistBuildingFromStorage(point, flower);
        Assert.True(flower.hasView);
        Assert.True(scene.Placement.IsBuildingStartDragFromUi(flower));
        scene.Placement.DragStopBuildingFromUi(flower);
        scene.Mouse.Frames(2);
        Assert.True(scene.Move.IsShow);
        // A building that came out of storage is offered no storage button, so Cancel is the way
        // back.
        Assert.False(scene.Move.View.ButtonStorage.Owner.ActiveSelf);

        scene.Mouse.Tap(scene.Move.View.ButtonCancel.Rect);
        scene.Mouse.Frames(2);

        // Cancelling a newly bought building disables its entity; one taken from storage has to
        // outlive the cancel.
        Assert.True(flower.isEnabled);
        Assert.True(flower.isBuildingStorageComponentFlag);
        Assert.False(flower.hasView);
        Assert.False(flower.hasBuildingStartDragData);
        Assert.Contains(flower, scene.Run.Container.Resolve<IBuildingsProvider>().GetBuildingsInStorage());
    }

    [Fact]
    public void A_building_saved_in_the_middle_of_a_move_is_written_where_it_stood_and_as_it_faced()
    {
        using var scene = new PlacementScene();
        var cell = scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Land);
        var plant = Placed(scene, EBuildingType.OxygenPlant, cell);
        scene.Lift(plant);
        scene.Mouse.Tap(scene.Move.View.ButtonRotate.Rect);
        scene.Mouse.Frames(30);
        // A water anchor cannot equal the land anchor, so the live position surely differs from
        // the start cell when the record is taken.
        plant.ReplaceBuildingGridPosition(scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Water));

        var record = Assert.Single(scene.Run.Container.Resolve<IBuildingsDataServices>().GetBuildingsVo(),
            r => r.Type == EBuildingType.OxygenPlant);

        Assert.Equal(cell, record.GridPosition);
        Assert.Equal(EDirection.North, record.Direction);
    }
}
