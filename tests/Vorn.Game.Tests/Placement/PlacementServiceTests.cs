/*
 * Checks what the placement service does when it is called directly: which events it raises and in
 * what order, which tiles it takes, where the pit stands, how a turn proceeds and when a discount
 * is spent. Each test builds its own scene, brings an entity into the needed state through the
 * factory or a drop, and then makes the call. The second argument of PlaceBuildingOnMap decides
 * whether the placing is heard and saved, so the expected events depend on it.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Players;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.World.Grid;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Placement;

[Collection(LogCollection.Name)]
public sealed class PlacementServiceTests
{
    /// <summary>
    /// Collects signals from the bus and from the placement service in one list, so their order
    /// relative to each other can be compared. Call it after the set-up and just before the step
    /// under test, or events of the set-up end up in the list too.
    /// </summary>
    private static List<string> Record(PlacementScene scene)
    {
        var events = new List<string>();
        var bus = scene.Run.Container.Resolve<SignalBus>();
        bus.Subscribe<SignalSaveGame>(_ => events.Add("save"));
        bus.Subscribe<SignalPlaySoundFx>(s => events.Add("sound " + s.Type));
        scene.Placement.OnOutStorage.Subscribe(_ => events.Add("out of storage"));
        scene.Placement.OnPlaceBuildingOnMap.Subscribe(_ => events.Add("placed"));
        return events;
    }

    [Fact]
    public void Putting_a_loaded_building_down_is_silent_and_unsaved_but_still_clears_its_rubbish_and_takes_its_tiles()
    {
        using var scene = new PlacementScene();
        var cell = scene.FindAnchor(EBuildingType.Flower, Ground.Rubbish);
        // Fetched before placing, because afterwards the tile's owner is the flower and the
        // rubbish can no longer be reached through the tile.
        var rubbish = scene.Grid.GetTileEntityByTilePosition(cell)!.tileOwner.Value!;
        var vo = scene.Run.Container.Resolve<IBuildingFactory>()
            .GetBuildingVoFromBuildingData(scene.Table.GetBuildingByType(EBuildingType.Flower), cell);
        vo.Level = 1;
        var entity = scene.Run.Container.Resolve<IBuildingFactory>().CreateEntity(vo);
        var events = Record(scene);

        scene.Placement.PlaceBuildingOnMap(entity, false);

        Assert.Equal(new[] { "placed" }, events);
        Assert.Same(entity, scene.Grid.GetTileEntityByTilePosition(cell)!.tileOwner.Value);
        Assert.False(rubbish.rubbishMap.Value.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_building_placed_out_of_storage_leaves_storage_then_is_announced_placed_and_asks_for_a_save()
    {
        using var scene = new PlacementScene();
        var factory = scene.Run.Container.Resolve<IBuildingFactory>();
        var gift = factory.CreateGiftBuilding(EBuildingType.Flower);
        var cell = scene.FindAnchor(EBuildingType.Flower, Ground.Land);
        gift.ReplaceBuildingGridPosition(cell);
        // The gift gets its cell and a view by hand here, standing in for the drag that would
        // otherwise bring it out of storage.
        factory.AddView(gift);
        var events = Record(scene);

        scene.Placement.PlaceBuildingOnMap(gift, true);
        // The save request arrives with the next tick of the bus.
        scene.Mouse.Frames(1);

        // Placed with saving and no build running, a stored building is heard twice.
        Assert.Equal(new[] { "sound BuildingOnLocation", "sound BuildingOnLocation", "out of storage", "placed", "save" }, events);
        Assert.False(gift.isBuildingStorageComponentFlag);
        Assert.False(gift.isBuildingGiftFlag);
    }

    /// <summary>
    /// The flag is passed on to GridPositionToWorldPosition: true asks for the middle of the anchor
    /// cell, false for its corner. An even footprint has its middle on a grid line, so the corner
    /// is the right spot there.
    /// </summary>
    [Theory]
    [InlineData(EBuildingType.Flower, true)]
    [InlineData(EBuildingType.OxygenPlant, false)]
    public void The_pit_stands_at_the_centre_of_the_cell_for_an_odd_footprint_and_at_its_corner_for_an_even_one(EBuildingType type,
        bool centred)
    {
        using var scene = new PlacementScene();
        var cell = scene.FindAnchor(type, Ground.Land);
        var entity = scene.Drop(type, cell);
        scene.Placement.PlaceBuildingOnMap(entity, false);

        scene.Placement.ShowPit(entity, true);

        var pit = Assert.Single(scene.Run.Container.Resolve<IBuildingsProvider>().GetPits());
        Assert.Equal(scene.Grid.GridPositionToWorldPosition(cell, centred), pit.position.Value);
        // Hiding destroys the pit entity instead of switching it off, so a pit reference must not
        // be kept past this call.
        scene.Placement.ShowPit(entity, false);
        Assert.True(pit.isDestroyed);
    }

    /// <summary>
    /// The mirrored scale is visible straight after the call, while the facing stays north until
    /// the animation has run. Code that reads the facing during a turn therefore still gets the old
    /// one, and the callback marks the moment from which the new one holds.
    /// </summary>
    [Fact]
    public void A_turn_mirrors_the_model_at_once_and_changes_the_facing_only_when_it_ends()
    {
        using var scene = new PlacementScene();
        var entity = scene.Drop(EBuildingType.OxygenPlant, scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Land));
        var model = ((BuildingView)entity.view.Value).View!.Transform;
        var completed = 0;

        scene.Placement.RotateBuilding(entity, () => completed++);

        Assert.Equal(-1f, model.LocalScale.Z);
        Assert.Equal(EDirection.North, entity.buildingDirection.Value);
        scene.Mouse.Frames(30);
        Assert.Equal(EDirection.West, entity.buildingDirection.Value);
        Assert.Equal(90f, model.EulerAnglesDegrees.Y, 1);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void An_active_discount_is_used_up_by_placing_a_bought_building_and_only_then()
    {
        using var scene = new PlacementScene();
        var player = scene.Run.App.Project!.Container.Resolve<IPlayer>();
        player.AddActiveBooster([EBoosterType.Discount10]);
        var plant = scene.Drop(EBuildingType.OxygenPlant, scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Land));
        var coins = player.Coins.CurrentValue;
        // Read while the booster is still active, because placing uses it up and a later quote
        // would no longer match the sum paid.
        var price = scene.Run.Container.Resolve<IBuildingActionServices>().GetPriceBuildStart(plant, out _).Amount;
        Assert.True(price < 100);

        // Moving a building that already stands uses nothing.
        var standing = scene.Run.Container.Resolve<IBuildingsProvider>().GetBuildingsOnMap().First(b => !b.isBlocked && b != plant);
        // Adding start-drag data by hand puts the building into the state of a move from its own
        // cell, without opening a second move bar.
        standing.AddBuildingStartDragData(standing.buildingGridPosition.Value);
        scene.Placement.PlaceBuildingOnMap(standing, false);
        Assert.Single(player.ActiveBoosters);

        scene.Mouse.Tap(scene.Move.View.ButtonPlace.Rect);
        scene.Mouse.Frames(2);

        Assert.Empty(player.ActiveBoosters);
        Assert.Equal(coins - price, player.Coins.CurrentValue);
    }
}
