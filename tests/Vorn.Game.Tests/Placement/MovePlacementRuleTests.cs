/*
 * Drives IBuildingMovePlacement directly on a PlacementScene, without tapping buttons. A test
 * finds a suitable cell, drops a building there in move mode, and then asks for a quote, places,
 * clears or undoes. Results are read from three sides: the returned step or flag, the entity's
 * build flags, and the owner the grid records for the cell. The scene's frames are run between an
 * action and the checks that depend on later work.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.World.Grid;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Placement;

/// <summary>The move mode's rules driven directly, as a quest or a tutorial step would, with the window open beside them.</summary>
[Collection(LogCollection.Name)]
public sealed class MovePlacementRuleTests
{
    private static IBuildingMovePlacement Rules(PlacementScene scene) => scene.Run.Container.Resolve<IBuildingMovePlacement>();

    /// <summary>
    /// The player comes from the project's container, while the placement rules and the signal bus
    /// come from the run's.
    /// </summary>
    private static IPlayer Player(PlacementScene scene) => scene.Run.App.Project!.Container.Resolve<IPlayer>();

    /// <summary>
    /// Subscribe before the action under test: the list fills as signals arrive and holds nothing
    /// raised earlier.
    /// </summary>
    private static List<SignalResourceOfferOpen> Offers(PlacementScene scene)
    {
        var offers = new List<SignalResourceOfferOpen>();
        scene.Run.Container.Resolve<SignalBus>().Subscribe<SignalResourceOfferOpen>(offers.Add);
        return offers;
    }

    [Theory]
    [InlineData(Ground.Land, false, false, EPlacementStep.Free)]
    [InlineData(Ground.Land, true, false, EPlacementStep.PriceRefused)]
    [InlineData(Ground.Rubbish, false, false, EPlacementStep.ConfirmEnergy)]
    [InlineData(Ground.Rubbish, false, true, EPlacementStep.OfferHard)]
    public void A_quote_names_what_placing_asks_and_changes_nothing(Ground ground, bool poor, bool noEnergy, EPlacementStep step)
    {
        using var scene = new PlacementScene();
        var offers = Offers(scene);
        var cell = scene.FindAnchor(EBuildingType.Flower, ground);
        var entity = scene.Drop(EBuildingType.Flower, cell);
        if (poor) Player(scene).SetCoins(0);
        if (noEnergy) Player(scene).UseEnergy(1000f);

        var quote = Rules(scene).Quote(entity);
        // A frame passes before the checks, so that an offer or a change arriving with the next
        // update is seen as well.
        scene.Mouse.Frames(1);

        Assert.Equal(step, quote.Step);
        Assert.Equal(ground == Ground.Rubbish, quote.EnergyCost > 0);
        // A refused price opens the offer already at the quote; the missing energy in the last row
        // is only named by the step.
        Assert.Equal(poor ? 1 : 0, offers.Count);
        Assert.True(entity.isStartBuildFlag);
        Assert.False(entity.isBuildProcessFlag);
        // The cell must not belong to the building yet, since a quote alone may not claim it.
        Assert.NotSame(entity, scene.Grid.GetTileEntityByTilePosition(cell)!.tileOwner.Value);
    }

    [Fact]
    public void Clearing_for_crystals_the_player_lacks_opens_the_offer_and_places_nothing_and_with_them_it_clears_and_places()
    {
        using var scene = new PlacementScene();
        var offers = Offers(scene);
        var cell = scene.FindAnchor(EBuildingType.Flower, Ground.Rubbish);
        var entity = scene.Drop(EBuildingType.Flower, cell);
        Player(scene).UseEnergy(1000f);
        Player(scene).SetCash(0);
        var quote = Rules(scene).Quote(entity);
        var rubbish = Assert.Single(quote.Rubbish);

        // With neither energy nor crystals the call returns false, and the checks below make sure
        // that neither the building nor the rubbish has changed.
        Assert.False(Rules(scene).PlaceAndClear(entity, quote, payInHard: true));
        scene.Mouse.Frames(1);
        Assert.Equal(ECurrencyType.Hard, Assert.Single(offers).CurrencyType);
        Assert.False(entity.isBuildProcessFlag);
        Assert.True(rubbish.SceneObject.ActiveSelf);

        // Five crystals above the cost make the charge exact: 5 left means it was taken once and
        // in full. The quote from before the refusal is still used.
        Player(scene).SetCash(quote.EnergyCost + 5);
        Assert.True(Rules(scene).PlaceAndClear(entity, quote, payInHard: true));
        scene.Mouse.Frames(2);
        Assert.Equal(5, Player(scene).Cash.CurrentValue);
        Assert.True(entity.isBuildProcessFlag);
        Assert.Same(entity, scene.Grid.GetTileEntityByTilePosition(cell)!.tileOwner.Value);
    }

    [Fact]
    public void Undoing_puts_a_moved_building_back_on_its_cell_and_takes_a_new_one_away()
    {
        using var scene = new PlacementScene();
        var cell = scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Land);
        var plant = scene.Drop(EBuildingType.OxygenPlant, cell);
        Assert.Equal(EPlacementStep.Free, Rules(scene).Quote(plant).Step);
        Rules(scene).Place(plant);
        Assert.Same(plant, scene.Grid.GetTileEntityByTilePosition(cell)!.tileOwner.Value);
        scene.Mouse.Frames(2);

        // The plant already owns its cell, so lifting it makes this a move, and undoing has a
        // place to return to.
        scene.Lift(plant);
        var elsewhere = scene.Grid.GridPositionToWorldPosition(cell + new Vector2Int(4, 0), true);
        Rules(scene).MoveTo(plant, elsewhere);
        Assert.Equal(cell + new Vector2Int(4, 0), plant.buildingGridPosition.Value);
        Assert.Equal(EMoveUndo.BackToCell, Rules(scene).Undo(plant));
        Assert.Equal(cell, plant.buildingGridPosition.Value);
        Assert.Same(plant, scene.Grid.GetTileEntityByTilePosition(cell)!.tileOwner.Value);

        var flower = scene.Drop(EBuildingType.Flower, scene.FindAnchor(EBuildingType.Flower, Ground.Land));
        Assert.Equal(EMoveUndo.Destroyed, Rules(scene).Undo(flower));
        scene.Mouse.Frames(2);
        // The flower was never placed, so it has no cell to go back to and is removed; the frames
        // let that finish.
        Assert.False(flower.isEnabled);
        Assert.Equal(EMoveUndo.None, Rules(scene).Undo(null));
    }
}
