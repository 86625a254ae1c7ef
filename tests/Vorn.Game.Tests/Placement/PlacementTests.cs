/*
 * Covers the rules of placement as the player meets them: the colours of the footprint, the
 * refusal of unsuitable ground, and the ways in which a move is cancelled or explained. The first
 * tests call the placement service directly and read the painted cells, while the later ones work
 * the move bar with the mouse. Each test asks the scene for an anchor on a given kind of ground,
 * and that search throws if the map has none. What a cancel does depends on where the building
 * came from: a new one is removed, a standing one returns to its cell.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.World;
using Vorn.Game.World.Grid;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Placement;

[Collection(LogCollection.Name)]
public sealed class PlacementTests
{
    /// <summary>
    /// A row gives the type, the ground under its whole footprint, the colour, whether placing is
    /// allowed and whether rubbish is reported. Rubbish is the mixed case: it is yellow and
    /// allowed, yet still flagged. The same ground can give opposite answers, as water does for the
    /// flower and the water station.
    /// </summary>
    [Theory]
    [InlineData(EBuildingType.Flower, Ground.Land, EGridMatrixColor.Green, true, false)]
    [InlineData(EBuildingType.Flower, Ground.Water, EGridMatrixColor.Red, false, false)]
    [InlineData(EBuildingType.Flower, Ground.Rubbish, EGridMatrixColor.Yellow, true, true)]
    [InlineData(EBuildingType.Flower, Ground.LockedSector, EGridMatrixColor.Red, false, false)]
    [InlineData(EBuildingType.Flower, Ground.OtherBuilding, EGridMatrixColor.Red, false, false)]
    [InlineData(EBuildingType.WaterStation1, Ground.Water, EGridMatrixColor.Green, true, false)]
    [InlineData(EBuildingType.WaterStation1, Ground.Land, EGridMatrixColor.Red, false, false)]
    public void The_footprint_is_coloured_by_the_ground_under_it(EBuildingType type, Ground ground, EGridMatrixColor colour, bool canPlace,
        bool rubbish)
    {
        using var scene = new PlacementScene();
        var entity = scene.Placement.DragStartNewBuildingFromUi(scene.FindAnchor(type, ground), type);

        Assert.Equal(canPlace, scene.Placement.CanPlaceBuildingOnMap(entity, out var hasRubbish, true));
        Assert.Equal(rubbish, hasRubbish);
        // One colour can be expected for the whole matrix because FindAnchor returns only anchors
        // whose cells all share the same ground.
        Assert.All(PlacementScene.Colours(entity), c => Assert.Equal(colour, c));

        // The hologram shows whenever the ground is not clean and free.
        scene.Placement.CheckShowHologram(entity);
        // On rubbish canPlace is true and rubbish is true, so the hologram is expected; on free
        // land the values are true and false, so it is not.
        Assert.Equal(!canPlace || rubbish, ((BuildingView)entity.view.Value).IsHologram);
    }

    [Fact]
    public void A_locked_sector_under_the_footprint_lights_up_even_when_nothing_is_painted()
    {
        using var scene = new PlacementScene();
        var cell = scene.FindAnchor(EBuildingType.Flower, Ground.LockedSector);
        // Cannot be null here: FindAnchor recognised the cell as locked through this same query.
        var sector = scene.Map.GetActiveSectorByPosition(scene.Grid.GridPositionToWorldPosition(cell, true))!;
        var entity = scene.Placement.DragStartNewBuildingFromUi(cell, EBuildingType.Flower);

        // With false as the last argument the check leaves the cells unpainted, but it still
        // switches on the sector's highlight. The check therefore has a visible side effect in
        // both modes.
        Assert.False(scene.Placement.CanPlaceBuildingOnMap(entity, out _, false));
        Assert.All(PlacementScene.Colours(entity), c => Assert.Equal(EGridMatrixColor.None, c));
        Assert.True(sector.IsShowHighlight);

        // Cancelling has to clear the highlight as well, or the sector would stay lit with no
        // building above it.
        scene.Placement.CancelPlace(entity);
        Assert.False(sector.IsShowHighlight);
    }

    [Fact]
    public void A_building_s_own_tiles_are_green_and_a_tap_under_its_footprint_does_not_move_it()
    {
        using var scene = new PlacementScene();
        var cell = scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Land);
        var entity = scene.Drop(EBuildingType.OxygenPlant, cell);
        scene.Placement.PlaceBuildingOnMap(entity, false);

        // The tiles are owned by now, but by this very entity, which must not count as an obstacle
        // to itself.
        Assert.True(scene.Placement.CanPlaceBuildingOnMap(entity, out _, true));
        Assert.All(PlacementScene.Colours(entity), c => Assert.Equal(EGridMatrixColor.Green, c));
        Assert.False(scene.Placement.CanMove(entity, scene.Grid.GridPositionToWorldPosition(cell, true)));
        // Five cells along the x axis lies outside the footprint, so a tap there counts as a new
        // target.
        Assert.True(scene.Placement.CanMove(entity, scene.Grid.GridPositionToWorldPosition(cell + new Vector2Int(5, 0), true)));
    }

    [Fact]
    public void Cancelling_a_new_building_removes_it_and_frees_nothing_it_never_held()
    {
        using var scene = new PlacementScene();
        var cell = scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Land);
        var entity = scene.Drop(EBuildingType.OxygenPlant, cell);
        Assert.True(scene.Move.IsShow);

        scene.Mouse.Tap(scene.Move.View.ButtonCancel.Rect);
        scene.Mouse.Frames(2);

        // The entity itself is gone, not just hidden, so nothing may use it after a cancelled
        // purchase.
        Assert.False(entity.isEnabled);
        Assert.False(scene.Move.IsShow);
        Assert.Empty(scene.Run.Container.Resolve<IBuildingsProvider>().GetBuildingsOnMapByType(EBuildingType.OxygenPlant));
        // Land means that the tile has no owner, so the drop alone left no claim on the cell.
        Assert.Equal(Ground.Land, scene.GroundOf(cell));
    }

    [Fact]
    public void Cancelling_a_move_puts_the_building_back_on_its_cell_facing_as_before_two_turns()
    {
        using var scene = new PlacementScene();
        var cell = scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Land);
        var entity = scene.Drop(EBuildingType.OxygenPlant, cell);
        scene.Mouse.Tap(scene.Move.View.ButtonPlace.Rect);
        scene.Mouse.Frames(2);
        Assert.False(entity.hasBuildingStartDragData);

        scene.Lift(entity);
        // Lifting releases the tiles at once, so a cancel has to claim them again as well as
        // restore the position.
        Assert.Null(scene.Grid.GetTileEntityByTilePosition(cell)!.tileOwner.Value);
        scene.Mouse.Tap(scene.Move.View.ButtonRotate.Rect);
        scene.Mouse.Frames(30);
        Assert.Equal(EDirection.West, entity.buildingDirection.Value);
        scene.Mouse.Tap(scene.Move.View.ButtonRotate.Rect);
        scene.Mouse.Frames(30);
        Assert.Equal(EDirection.North, entity.buildingDirection.Value);
        // The start facing is kept apart from the live one and survives the turns; it is what a
        // cancel can go back to.
        Assert.Equal(EDirection.North, entity.buildingStartRotationData.StartDirection);
        // After two turns the plant faces north again, which would hide a missing restore. The
        // third turn leaves it facing west, so the cancel has a facing to undo.
        scene.Mouse.Tap(scene.Move.View.ButtonRotate.Rect);
        scene.Mouse.Frames(30);
        entity.ReplaceBuildingGridPosition(cell + new Vector2Int(4, 0));
        scene.Placement.SetBuildingOnMap(entity);

        scene.Mouse.Tap(scene.Move.View.ButtonCancel.Rect);
        scene.Mouse.Frames(2);

        Assert.Equal(cell, entity.buildingGridPosition.Value);
        Assert.Equal(EDirection.North, entity.buildingDirection.Value);
        Assert.Same(entity, scene.Grid.GetTileEntityByTilePosition(cell)!.tileOwner.Value);
        Assert.False(scene.Move.IsShow);
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("focus")]
    public void Opening_the_shop_or_losing_focus_cancels_a_move(string what)
    {
        using var scene = new PlacementScene();
        var entity = scene.Drop(EBuildingType.OxygenPlant, scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Land));
        Assert.True(scene.Move.IsShow);

        // The bottom corners are away during the move, so the shop opens as quests and the tutorial open it.
        if (what == "shop") scene.Run.Container.Resolve<SignalBus>().Fire(new SignalBuildingShopOpen(EBuildingFilter.None, false));
        else scene.Run.App.SetFocus(false);
        scene.Mouse.Frames(2);

        Assert.False(scene.Move.IsShow);
        // The building was new, so cancelling the move also removes its entity.
        Assert.False(entity.isEnabled);
    }

    [Fact]
    public void A_long_press_on_a_move_button_explains_it_and_its_release_does_not_act_while_a_short_tap_acts()
    {
        using var scene = new PlacementScene();
        var entity = scene.Drop(EBuildingType.OxygenPlant, scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Land));
        var cancel = scene.Move.View.ButtonCancel;
        var hints = scene.Run.Container.Resolve<Ui.Windows.Hints.UiHintViewController>();

        scene.Mouse.MoveTo(scene.Mouse.Centre(cancel.Rect));
        scene.Mouse.Press();
        // Twenty frames are a third of a second with the button held, long enough to count as a
        // long press.
        scene.Mouse.Frames(20);
        Assert.True(hints.IsShow);
        scene.Mouse.Release();
        scene.Mouse.Frames(2);
        // The release ends over the Cancel button, yet the move stays open: a press that brought
        // up the hint must not also count as a click.
        Assert.True(scene.Move.IsShow);
        Assert.True(entity.isEnabled);

        // Once the release has settled, a tap acts.
        scene.Mouse.Frames(30);
        scene.Mouse.Tap(cancel.Rect);
        scene.Mouse.Frames(2);
        Assert.False(scene.Move.IsShow);
        Assert.False(entity.isEnabled);
    }
}
