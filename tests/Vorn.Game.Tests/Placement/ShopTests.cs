/*
 * Checks which refusal the building shop gives for a card and how the window shows it. Two tests
 * call BuildingShopChecks.First directly with the _lab row and the capacity check that Resources
 * builds; the others each start a PlacementScene of their own, drive it through scene.Mouse and
 * read the views. There OpenShop taps the HUD button, Card finds a card in the list on show,
 * PullRight drags it out and keeps the button held, and OpenRefusal reads the hint that results.
 * Order matters in these tests: frames must run between a tap and the checks on what it changed,
 * and a held drag has to be released before the next tap.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Hud;

namespace Vorn.Game.Tests.Placement;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class never overlaps
/// PackPlayTests, which carries the same collection name.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class ShopTests
{
    // A capacity check short of the given scientists and energy elements.
    private static BuildingShopChecks.CheckConsumed Resources(int scientistsShort, int elementsShort) =>
        (EBuildingType _, ECurrencyType currency, out int need) =>
        {
            // The building type is ignored and a shortage of 0 means the currency fits.
            // Resources(2, 1) answers need 2 for scientists, 1 for energy elements, and 0, a pass,
            // for any other currency.
            need = currency == ECurrencyType.Scientist ? scientistsShort : currency == ECurrencyType.EnergyElement ? elementsShort : 0;
            return need == 0;
        };

    /// <summary>
    /// The count array is read with the player level as its index, as the rows below bear out:
    /// level 3 allows 1, so owning 1 is refused, while level 5 allows 2, so owning 1 still passes.
    /// The need reported for a Level refusal is XpMinimum itself, 3, not the levels still missing.
    /// </summary>
    private static readonly BuildingDataVo _lab = new()
    {
        Type = EBuildingType.ChemicalLaboratory, XpMinimum = 3, BuildingCountAvailableByPlayerLevel = [0, 0, 0, 1, 1, 2],
    };

    // levelByXp, playerLevel, owned, scientists short, elements short → the first refusal and its need.
    [Theory]
    [InlineData(2, 2, 5, 1, 1, EShopRefusal.Level, 3)]
    [InlineData(3, 3, 1, 1, 1, EShopRefusal.Count, 0)]
    [InlineData(5, 5, 1, 2, 1, EShopRefusal.Scientist, 2)]
    [InlineData(5, 5, 1, 0, 4, EShopRefusal.EnergyElement, 4)]
    [InlineData(5, 5, 1, 0, 0, EShopRefusal.None, 0)]
    public void The_shop_s_checks_run_level_count_scientists_then_energy_elements(int levelByXp, int playerLevel, int owned, int scientists,
        int elements, EShopRefusal refusal, int need) =>
        Assert.Equal((refusal, need), BuildingShopChecks.First(_lab, levelByXp, playerLevel, owned, Resources(scientists, elements)));

    [Fact]
    public void The_debug_switches_skip_the_level_and_the_count_checks_only()
    {
        // Level 1 is under the minimum of 3, and 9 owned exceeds the 0 allowed at that level, so
        // both skipped checks would have refused. The one missing scientist is then the first
        // refusal left, which shows that the switches do not reach the resource checks.
        Assert.Equal(EShopRefusal.Scientist,
            BuildingShopChecks.First(_lab, 1, 1, 9, Resources(1, 0), skipLevel: true, skipCount: true).Refusal);
    }

    private static UiBuildingsShopViewController OpenShop(PlacementScene scene)
    {
        scene.Mouse.Tap(scene.Run.Container.Resolve<UiDownLeftViewController>().View.ButtonShop.Rect);
        // Lets the window finish opening before a test reads its cards or taps in it.
        scene.Mouse.Frames(40);
        return scene.Run.Container.Resolve<UiBuildingsShopViewController>();
    }

    /// <summary>
    /// Single throws when the type is not in the list, so a test must first select the filter that
    /// holds it. The oxygen plant needs no such tap, because the list shown on opening already has
    /// it.
    /// </summary>
    private static UiBuildingItemView Card(UiBuildingsShopViewController shop, EBuildingType type) =>
        shop.View.CollectionBuildingItems.GetItems().Single(c => c.BuildingData!.Type == type);

    /// <summary>Presses on the card and pulls it right onto free land, still holding.</summary>
    private static System.Numerics.Vector2 PullRight(PlacementScene scene, UiBuildingItemView card)
    {
        var press = scene.Mouse.Centre(card.Rect);
        scene.Mouse.MoveTo(press);
        scene.Mouse.Press();
        // The free cell is searched for an oxygen plant whichever card is pulled; it only gives
        // the drag a place to end.
        var (_, target) = ShopDragTests.FreeCellOnScreen(scene.Run, EBuildingType.OxygenPlant, press);
        scene.Mouse.DragTo(target);
        // Returned so that the caller can drag back to the card and release there; until then the
        // button stays down.
        return press;
    }

    /// <summary>
    /// Single makes this a check as well: it throws unless exactly one such hint is showing, so a
    /// drag that was not refused fails here.
    /// </summary>
    private static UiHintNotEnoughResourcesView OpenRefusal(PlacementScene scene) =>
        scene.Run.Container.Resolve<UiHintViewController>().View.Owner.GetComponentsInChildren<UiHintNotEnoughResourcesView>()
            .Single(v => v.IsShow);

    [Fact]
    public void A_card_above_the_player_s_level_is_locked_and_its_refusal_is_forgotten_however_it_closes()
    {
        using var scene = new PlacementScene();
        var shop = OpenShop(scene);
        scene.Mouse.Tap(shop.View.CollectionFilterItems.GetItems().Single(t => t.Filter == EBuildingFilter.Energy).ToggleSelect.Rect);
        scene.Mouse.Frames(2);
        var card = Card(shop, EBuildingType.SolarPowerPlant_2);
        Assert.True(card.XpLevelRoot.ActiveSelf);
        Assert.Equal("6", card.TextRequiredXpLevel.Value);
        Assert.Equal("Not available", card.TextMaximum.Value);
        Assert.False(card.PriceRoot.ActiveSelf);

        var press = PullRight(scene, card);
        Assert.Null(shop.DraggableBuilding);
        Assert.True(shop.HasRefusalOpen);
        Assert.Equal("Reach level 6 to unlock", OpenRefusal(scene).TextDescription.Value);
        // Going back to the press point before letting go ends the gesture over the card instead
        // of over the land.
        scene.Mouse.DragTo(press, 4);
        scene.Mouse.Release();
        Assert.False(shop.IsInDragProcess);

        // Closed by a rule of the overlay, not by its buttons: the shop must not keep waiting on it.
        scene.Run.Container.Resolve<UiHintViewController>().HideAndDispose(false, true);
        scene.Mouse.Frames(2);
        Assert.False(shop.HasRefusalOpen);

        // With the debug switches off the card still looks locked (its level allows none yet), but it leaves the shop.
        shop.SetDisableCheckXp(true);
        shop.SetDisableCheckBuildingCount(true);
        PullRight(scene, card);
        Assert.NotNull(shop.DraggableBuilding);
        Assert.Equal(EBuildingType.SolarPowerPlant_2, shop.DraggableBuilding!.buildingType.value);
    }

    [Fact]
    public void A_type_owned_up_to_its_limit_shows_maximum_counting_stored_ones_and_its_drag_is_refused()
    {
        using var scene = new PlacementScene();
        // The park is built and then put into storage, so the 1/1 on its card has to include a
        // building that no longer stands on the map.
        var flower = scene.Drop(EBuildingType.FirTreePark, scene.FindAnchor(EBuildingType.FirTreePark, Ground.Land));
        scene.Mouse.Tap(scene.Move.View.ButtonPlace.Rect);
        scene.Mouse.Frames(2);
        scene.Lift(flower);
        scene.Mouse.Tap(scene.Move.View.ButtonStorage.Rect);
        scene.Mouse.Frames(3);
        Assert.True(flower.isBuildingStorageComponentFlag);

        var shop = OpenShop(scene);
        var decor = shop.View.CollectionFilterItems.GetItems().Single(t => t.Filter == EBuildingFilter.Decor);
        scene.Mouse.Tap(decor.ToggleSelect.Rect);
        scene.Mouse.Frames(2);
        Assert.Equal("Decor", shop.View.TextBuildingsType.Value);

        var card = Card(shop, EBuildingType.FirTreePark);
        Assert.Equal("1/1", card.TextAmount.Value);
        Assert.Equal("Maximum", card.TextMaximum.Value);
        Assert.False(card.PriceRoot.ActiveSelf);
        Assert.False(card.ImageCoupon.Owner.ActiveSelf);
        // The alpha is a float, so it is compared after rounding to two decimals.
        Assert.Equal(0.65f, card.ImageIcon.Color.A, 2);

        PullRight(scene, card);
        Assert.Null(shop.DraggableBuilding);
        Assert.Equal("You have built the maximum number of these buildings for now", OpenRefusal(scene).TextDescription.Value);
    }

    [Fact]
    public void A_new_colony_can_buy_a_solar_plant_at_once_and_once_it_stands_its_power_lets_it_buy_an_oxygen_plant()
    {
        using var scene = new PlacementScene();
        var shop = scene.Run.Container.Resolve<UiBuildingsShopViewController>();
        // The rule a quest or a tutorial step asks is the one the shop's cards show.
        var checks = scene.Run.Container.Resolve<IBuildingShopChecks>();
        (EShopRefusal, int) Check(EBuildingType type) => checks.First(scene.Table.GetBuildingByType(type));
        EShopRefusal Refusal(EBuildingType type) => shop.RefusalOf(scene.Table.GetBuildingByType(type));
        Assert.Equal((EShopRefusal.None, 0), Check(EBuildingType.SolarPowerPlant_1));
        // The need is kept because the hint's caption further down must show this same number.
        var (refusal, need) = Check(EBuildingType.OxygenPlant);
        Assert.Equal(EShopRefusal.EnergyElement, refusal);
        Assert.True(need > 0);
        Assert.Equal(EShopRefusal.EnergyElement, Refusal(EBuildingType.OxygenPlant));

        // Its card pulled out is refused where the player looks: the power in use against the power supplied,
        // a counter the HUD shows only while power is the selected resource.
        var player = scene.Run.Container.Resolve<Vorn.Game.Economy.Players.IPlayer>();
        // Arguments are evaluated before the call, so OpenShop has run by the time PullRight
        // presses on the card.
        var press = PullRight(scene, Card(OpenShop(scene), EBuildingType.OxygenPlant));
        var refused = OpenRefusal(scene);
        Assert.Equal("Not enough power: " + need, refused.TextCaption.Value);
        Assert.True(refused.PriceCurrency!.Owner.ActiveInHierarchy);
        Assert.Equal(player.EnergyElement.CurrentValue + "/" + player.EnergyElementAvailable.CurrentValue,
            refused.PriceCurrency.TextCurrencyAmount.Value);
        Assert.NotNull(refused.PriceCurrency.ImageCurrencyIcon.Sprite);
        // Ends the drag, then the hint, then the shop, so that none of them is still open when the
        // plant is dropped on the map.
        scene.Mouse.DragTo(press, 4);
        scene.Mouse.Release();
        scene.Mouse.Tap(refused.ButtonOk.Rect);
        scene.Mouse.Frames(10);
        scene.Mouse.Tap(shop.View.ButtonClose.Rect);
        scene.Mouse.Frames(40);

        var plant = scene.Drop(EBuildingType.SolarPowerPlant_1, scene.FindAnchor(EBuildingType.SolarPowerPlant_1, Ground.Land));
        scene.Mouse.Tap(scene.Move.View.ButtonPlace.Rect);
        scene.Mouse.Frames(2);
        // Shows that construction really started; without it the opposite check further down would
        // also pass for a plant that never had to be built.
        Assert.True(plant.isBuildProcessFlag);
        // Moves the clock one second past the build time in the table; the frames after it let the
        // game act on the new time.
        scene.Host.Clock.Advance(TimeSpan.FromSeconds(scene.Table.GetBuildingByType(EBuildingType.SolarPowerPlant_1).BuildTimeSeconds + 1));
        scene.Mouse.Frames(5);

        Assert.False(plant.isBuildProcessFlag);
        OpenShop(scene);
        Assert.Equal((EShopRefusal.None, 0), Check(EBuildingType.OxygenPlant));
        Assert.Equal(EShopRefusal.None, Refusal(EBuildingType.OxygenPlant));
    }

    [Fact]
    public void A_tap_turns_a_card_over_a_tap_during_the_turn_does_nothing_and_the_back_turns_round_by_itself()
    {
        using var scene = new PlacementScene();
        var shop = OpenShop(scene);
        var card = Card(shop, EBuildingType.OxygenPlant);

        scene.Mouse.Tap(card.Rect);
        Assert.True(card.IsInFlipAnimationProcess);
        // Sent while the first turn still runs. Were it accepted, the card would be turning to its
        // front again and the checks on the back would fail.
        scene.Mouse.Tap(card.Rect);
        scene.Mouse.Frames(30);
        Assert.True(card.IsFlipBackAnimationFlag);
        Assert.True(card.RootBack.Owner.ActiveSelf);
        Assert.False(card.RootFront.Owner.ActiveSelf);
        // The back: the supplied oxygen and the one energy element it takes.
        Assert.Equal("-1", card.TextConsumedFirst.Value);
        Assert.False(card.ImageConsumedResourceSecond.Owner.ActiveSelf);

        // No tap is sent here, so only the passing of frames can bring the front back.
        scene.Run.Frames(22, 0.5);
        Assert.False(card.IsFlipBackAnimationFlag);
        Assert.True(card.RootFront.Owner.ActiveSelf);
    }
}
