/*
 * Plays placement through the move window's button and checks what the player ends up paying.
 * Placing over rubbish goes through a second panel before anything is built, and the balances
 * noted beforehand are compared with those after it closes. The other test stops at the price: the
 * building stays in move mode and a resource offer is raised.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Placement;

[Collection(LogCollection.Name)]
public sealed class PlacementPaymentTests
{
    /// <summary>
    /// Several of these panels may exist under the hint view, so the shown one is picked; Single
    /// throws if none or more than one is showing.
    /// </summary>
    private static UiHintNotEnoughResourcesView OpenPanel(PlacementScene scene) =>
        scene.Run.Container.Resolve<UiHintViewController>().View.Owner.GetComponentsInChildren<UiHintNotEnoughResourcesView>()
            .Single(v => v.IsShow);

    // With energy enough the rubbish costs its energy; without, the panel's crystals pay for the whole
    // clearing once and the energy the player has is left alone. Either way the reward comes once.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Placing_over_rubbish_charges_the_clearing_once_and_pays_its_reward_once(bool enoughEnergy)
    {
        using var scene = new PlacementScene();
        var player = scene.Run.App.Project!.Container.Resolve<IPlayer>();
        var cell = scene.FindAnchor(EBuildingType.Flower, Ground.Rubbish);
        var entity = scene.Drop(EBuildingType.Flower, cell);
        var rubbish = scene.Map.PlaceBuildingEnergyCost(entity, out var energyCost).Single();
        Assert.True(energyCost > 0);
        player.SetCash(100);
        if (!enoughEnergy) player.UseEnergy(1000f);
        // Read after the energy was drained, so in the case without enough energy it is the
        // remainder that must stay untouched.
        var energy = player.GetEnergyActualValue();
        var price = scene.Run.Container.Resolve<IBuildingActionServices>().GetPriceBuildStart(entity, out _).Amount;
        var coins = player.Coins.CurrentValue;
        Assert.True(scene.Move.View.ButtonPlace.Interactable);
        Assert.True(scene.Move.View.ImageIconEnergy.Owner.ActiveSelf);

        scene.Mouse.Tap(scene.Move.View.ButtonPlace.Rect);
        scene.Mouse.Frames(2);
        // The panel waits for its button; the building is still in move mode.
        Assert.True(scene.Move.IsShow);
        scene.Mouse.Tap(OpenPanel(scene).ButtonOk.Rect);
        // The longer run of frames gives the clearing, the payment and the closing of the window
        // time to finish before the balances are read.
        scene.Mouse.Frames(60);

        Assert.False(scene.Move.IsShow);
        // With an energy cost of 3, the crystal case ends at 97 and the energy case stays at 100.
        Assert.Equal(100 - (enoughEnergy ? 0 : energyCost), player.Cash.CurrentValue);
        Assert.Equal(enoughEnergy ? energy - energyCost : energy, player.GetEnergyActualValue(), 2);
        // The reward is 10 coins per point of energy cost, so a cost of 3 returns 30. A second
        // charge or reward would break the sum.
        Assert.Equal(coins - price + 10 * energyCost, player.Coins.CurrentValue);
        // Cleared rubbish may have lost its view or merely have it hidden; the first test keeps
        // SceneObject from being read without a view.
        Assert.False(rubbish.Entity!.hasView && rubbish.SceneObject.ActiveSelf);
        Assert.Same(entity, scene.Grid.GetTileEntityByTilePosition(cell)!.tileOwner.Value);
    }

    [Fact]
    public void A_new_building_the_player_cannot_pay_for_stays_in_move_mode_with_the_offer_open()
    {
        using var scene = new PlacementScene();
        var offers = new List<SignalResourceOfferOpen>();
        scene.Run.Container.Resolve<SignalBus>().Subscribe<SignalResourceOfferOpen>(offers.Add);
        scene.Run.App.Project!.Container.Resolve<IPlayer>().SetCoins(10);
        var entity = scene.Drop(EBuildingType.OxygenPlant, scene.FindAnchor(EBuildingType.OxygenPlant, Ground.Land));

        scene.Mouse.Tap(scene.Move.View.ButtonPlace.Rect);
        scene.Mouse.Frames(2);

        Assert.True(scene.Move.IsShow);
        Assert.True(entity.isStartBuildFlag);
        Assert.False(entity.isBuildProcessFlag);
        var offer = Assert.Single(offers);
        Assert.Equal(ECurrencyType.Soft, offer.CurrencyType);
        // The amount is the coins held minus the price of 100, so the shortfall arrives as a
        // negative number, -90.
        Assert.Equal(10 - 100, offer.NeedAmount);
    }
}
