/*
 * Runs three tutorial placement steps on a fresh StepScene, without any player input. A switch
 * turns the placement into a step, its building, its cell and its camera offset, and the same
 * checks then run for all three. The step is activated twice: first it is skipped early and must
 * leave nothing behind, then it is given time to finish so that the footprint and the camera can
 * be measured, and skipped again.
 */
using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tutorial;
using Vorn.Game.Tutorial.Steps;
using Vorn.Game.World;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Tiles;

namespace Vorn.Game.Tests.Tutorial;

/// <summary>The three tutorial placements show the building's green footprint on its cell before the drop.</summary>
[Collection(LogCollection.Name)]
public sealed class GuidedPlacementTests
{
    public enum Placement { FirstBuildingFromShop, HotelBoxFromShop, GiftHotelFromStorage }

    [Theory]
    [InlineData(Placement.FirstBuildingFromShop)]
    [InlineData(Placement.HotelBoxFromShop)]
    [InlineData(Placement.GiftHotelFromStorage)]
    public void The_step_looks_beside_the_cell_draws_the_footprint_of_the_building_on_it_and_its_end_removes_it(Placement placement)
    {
        using var scene = new StepScene();
        var tutorial = scene.Tutorial;
        // The cast in the first arm gives the tuple its ITutorialStep type; without it the arms
        // would hold three different step types.
        var (step, building, cell, offset) = placement switch
        {
            Placement.FirstBuildingFromShop => ((ITutorialStep)scene.Get<PurchaseGazPlantTutorialStep>(), tutorial.FirstPlayerBuilding,
                tutorial.FirstBuildingPlaceTilePosition, PurchaseGazPlantTutorialStep.PlaceCameraOffset),
            Placement.HotelBoxFromShop => (scene.Get<PurchaseHotelBoxTutorialStep>(), tutorial.SecondPlayerBuilding,
                tutorial.SecondBuildingPlaceTilePosition, PurchaseHotelBoxTutorialStep.PlaceCameraOffset),
            _ => (scene.Get<HotelInventarQuest3TutorialStep>(), tutorial.ThirdPlayerBuilding,
                tutorial.ThirdBuildingPlaceTilePosition, HotelInventarQuest3TutorialStep.PlaceCameraOffset),
        };
        var guide = scene.Get<GuidedPlacement>();
        var grid = scene.Get<IGridService>();

        // Ended while the camera still glides: no footprint comes afterwards.
        step.Activate();
        scene.Run.Frames(2);
        step.Skip();
        // The second activation shows the footprint within the same 120 frames, so a null here
        // means it was called off, not that it is still to come.
        scene.Run.Frames(120);
        Assert.Null(guide.MatrixRoot);

        step.Activate();
        scene.Run.Frames(120);
        var root = guide.MatrixRoot;
        Assert.NotNull(root);
        Assert.True(Vector3.Distance(grid.GridPositionToWorldPosition(cell, true), root!.Transform.Position) < 0.01f);
        var cells = new List<GridMatrixView>();
        root.GetComponentsInChildren(cells);
        var size = scene.Get<IBuildingsBase>().GetBuildingByType(building).GridSize;
        // One view per cell of the building: a 2 by 3 size must give 6.
        Assert.Equal(size.X * size.Y, cells.Count);
        Assert.All(cells, c => Assert.Equal(EGridMatrixColor.Green, c.Color));
        // The offset counts grid cells, so it is added before the conversion; the ground is then
        // compared on X and Z, with height left out.
        var look = grid.GridPositionToWorldPosition(new Vector2Int(cell.X + offset.X, cell.Y + offset.Y), false);
        Assert.True(Vector2.Distance(new Vector2(look.X, look.Z), scene.CameraGround()) < 0.5f, "the camera looks at " + scene.CameraGround());

        step.Skip();
        Assert.Null(guide.MatrixRoot);
    }
}
