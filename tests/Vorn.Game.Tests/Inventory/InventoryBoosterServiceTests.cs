/*
 * Tests the rules for using boosters held in the inventory, without any window. Place puts the map
 * into a named state and Hold adds boosters; the tests then go through Check, ApplyForAll,
 * ReplacePurchaseBooster or ApplyToBuilding and compare the outcome and refusal key. The rule
 * behind most of them is that a booster leaves the stock exactly when its effect happens.
 * HeldCount and the _spent list show that from two sides, and the buildings' own state shows the
 * effect itself.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Economy;
using O = Vorn.Game.Economy.Inventory.EInventoryBoosterOutcome;

namespace Vorn.Game.Tests.Inventory;

[Collection(EconomyCollection.Name)]
public sealed class InventoryBoosterServiceTests : IDisposable
{
    private readonly InventoryWorld _world = new();
    /// <summary>
    /// Filled from OnApplyBooster, in the order boosters are spent. An empty list means that
    /// nothing was used.
    /// </summary>
    private readonly List<EBoosterType> _spent = new();

    public InventoryBoosterServiceTests() => _world.Economy.Boosters.OnApplyBooster.Subscribe(_spent.Add);

    public void Dispose() => _world.Dispose();

    /// <summary>What stands on the map: one building in that state, or none.</summary>
    public enum Map
    {
        /// <summary>
        /// Has no building at all; Place returns null for it.
        /// </summary>
        Empty,
        /// <summary>
        /// An idle building whose profit cycle is still under way, with nothing to collect yet.
        /// </summary>
        Running,
        /// <summary>
        /// The cycle has run out and the profit waits to be collected.
        /// </summary>
        ProfitReady,
        /// <summary>
        /// Damaged, with the repair not started; this differs from Repairing, where there is time
        /// left to cut.
        /// </summary>
        NeedsRepair,
        Repairing,
        Hotel,
        /// <summary>
        /// Has the craft flag set but no recipe in the slot, so it passes as crafting while there
        /// is nothing to speed up.
        /// </summary>
        HotelCrafting,
        /// <summary>
        /// Already carries Profit10, so a second profit booster has to be turned down.
        /// </summary>
        ProfitBoosted,
        XpOnly,
        /// <summary>
        /// A plant with a real recipe in its slot, unlike HotelCrafting.
        /// </summary>
        ProductionCrafting,
    }

    /// <summary>
    /// The same booster gives different answers by map. ProfitFlashAll is refused while a cycle is
    /// running and ready once profit waits; ProfitFlashInstant is ready while the cycle runs. A
    /// type that acts on one building answers ChooseBuilding where a type for all answers
    /// ReadyForAll.
    /// </summary>
    [Theory]
    [InlineData(Map.Empty, EBoosterType.BuildingFlash1, O.Refused, "BoosterImpossibleApply_Building")]
    [InlineData(Map.Running, EBoosterType.Building5Minutes, O.Refused, "BoosterImpossibleApply_Building")]
    [InlineData(Map.Repairing, EBoosterType.Building5Minutes, O.ChooseBuilding, null)]
    [InlineData(Map.Repairing, EBoosterType.BuildingFlashAll, O.ReadyForAll, null)]
    [InlineData(Map.Running, EBoosterType.CraftHotel10Minutes, O.Refused, "BoosterImpossibleApply_CraftHotel")]
    [InlineData(Map.HotelCrafting, EBoosterType.CraftHotel10Minutes, O.ChooseBuilding, null)]
    [InlineData(Map.Running, EBoosterType.CraftHotelFlashAll, O.Refused, "BoosterImpossibleApply_CraftHotel")]
    [InlineData(Map.HotelCrafting, EBoosterType.CraftHotelFlashAll, O.Refused, "BoosterImpossibleApplyAll")]
    [InlineData(Map.XpOnly, EBoosterType.Profit10, O.Refused, "BoosterImpossibleApply_Profit")]
    [InlineData(Map.Running, EBoosterType.Profit10, O.ChooseBuilding, null)]
    [InlineData(Map.Running, EBoosterType.Profit20, O.Refused, "BoosterImpossibleApplyAll")] // a percentage for all: no such effect
    [InlineData(Map.Empty, EBoosterType.ProfitFlashInstant, O.Refused, "BoosterImpossibleApply_Profit")]
    [InlineData(Map.Running, EBoosterType.ProfitFlashInstant, O.ReadyForAll, null)]
    [InlineData(Map.Running, EBoosterType.ProfitFlashAll, O.Refused, "BoosterImpossibleApply_Profit")]
    [InlineData(Map.ProfitReady, EBoosterType.ProfitFlashAll, O.ReadyForAll, null)]
    [InlineData(Map.Empty, EBoosterType.Tourists500, O.ReadyForAll, null)]
    [InlineData(Map.Empty, EBoosterType.UniversalKey, O.Refused, "BoosterImpossibleApply_None")]
    public void A_booster_is_checked_against_the_map_and_kept_whenever_it_is_not_applied_at_once(Map map, EBoosterType type,
        O expected, string? key)
    {
        Place(map);
        _world.Hold(type);

        var check = _world.Boosters.Check(type);
        // The result names the booster even when it is refused, so a caller can still show which
        // one was meant.
        Assert.Equal((expected, key, type), (check.Outcome, check.RefusalKey, check.Booster!.Type));

        // The ready cases would really be applied by the call below, so they end here.
        if (expected == O.ReadyForAll) return;
        // Confirming anyway spends nothing: the answer stays the same and the booster stays held.
        Assert.Equal(expected, _world.Boosters.ApplyForAll(type).Outcome);
        Assert.Equal(1, _world.HeldCount(type));
        Assert.Empty(_spent);
    }

    [Fact]
    public void A_booster_no_longer_held_does_nothing()
    {
        // Nothing was put into the stock, so the effect must not happen either: no currency is
        // credited.
        var result = _world.Boosters.ApplyForAll(EBoosterType.Tourists500);

        Assert.Equal(O.NotHeld, result.Outcome);
        Assert.Empty(_world.Buildings.Player.Credited);
    }

    [Fact]
    public void One_use_of_the_all_buildings_repair_booster_finishes_every_repair_and_spends_one_booster()
    {
        var needing = NeedingRepair();
        var repairing = NeedingRepair();
        _world.Buildings.Actions.StartRepair(repairing, false);
        var healthy = _world.Buildings.Idle();
        // Two are held, to show that one use takes one booster and not one per building repaired.
        _world.Hold(EBoosterType.BuildingFlashAll, EBoosterType.BuildingFlashAll);

        var result = _world.Boosters.ApplyForAll(EBoosterType.BuildingFlashAll);

        // Two buildings are affected, the one waiting for repair and the one under repair; the
        // healthy one is not counted.
        Assert.Equal((O.Applied, 2), (result.Outcome, result.BuildingsAffected));
        Assert.Equal(new[] { EBoosterType.BuildingFlashAll }, _spent);
        Assert.Equal(1, _world.HeldCount(EBoosterType.BuildingFlashAll));
        // A finished building neither needs repair nor has a repair running, so either flag left
        // set fails the check.
        foreach (var building in new[] { needing, repairing, healthy })
            Assert.False(_world.Buildings.Actions.IsNeedsRepair(building) || building.isRepairProcessFlag);
        // One booster is still held, so this refusal comes from the map, where nothing is left to
        // repair.
        Assert.Equal(O.Refused, _world.Boosters.Check(EBoosterType.BuildingFlashAll).Outcome);
    }

    // The flash for all collects what is ready; the instant one takes the cycles still running.
    [Theory]
    [InlineData(EBoosterType.ProfitFlashAll)]
    [InlineData(EBoosterType.ProfitFlashInstant)]
    public void A_profit_flash_reports_exactly_what_its_collections_credited_once(EBoosterType type)
    {
        // Each flash gets the two buildings in the state it works on: ready profit for
        // ProfitFlashAll, running cycles for ProfitFlashInstant.
        for (var i = 0; i < 2; i++)
            if (type == EBoosterType.ProfitFlashAll) ProfitReady();
            else _world.Buildings.Idle();
        // A Bunker, the building behind Map.XpOnly, is added to see that it does not disturb the
        // coin total.
        _world.Buildings.Idle(EBuildingType.Bunker);
        _world.Hold(type);

        var result = _world.Boosters.ApplyForAll(type);

        Assert.Equal(O.Applied, result.Outcome);
        var credited = _world.Buildings.Player.Credited;
        // The reported sum is compared with what the player actually received, so a collection
        // reported twice or left out would show.
        Assert.Equal(Sum(credited, ECurrencyType.Soft), Sum(result.Credited, ECurrencyType.Soft));
        // Both flashes come to 200 for two equal buildings, 100 from each.
        Assert.Equal(200, Sum(result.Credited, ECurrencyType.Soft));
        Assert.Equal(Sum(credited, ECurrencyType.Xp), Sum(result.Credited, ECurrencyType.Xp));
        // As many distinct types as entries: amounts of one currency are merged into one entry,
        // not listed per building.
        Assert.Equal(result.Credited.Select(c => c.Type).Distinct().Count(), result.Credited.Count);
        Assert.Equal(new[] { type }, _spent);
    }

    [Fact]
    public void A_tourists_booster_is_spent_before_its_tourists_are_given()
    {
        _world.Hold(EBoosterType.Tourists500);

        var result = _world.Boosters.ApplyForAll(EBoosterType.Tourists500);

        var given = Assert.Single(result.Credited);
        Assert.Equal((ECurrencyType.Tourists, 500), (given.Type, given.Amount));
        Assert.Equal(500, Sum(_world.Buildings.Player.Credited, ECurrencyType.Tourists));
        Assert.Equal(0, _world.HeldCount(EBoosterType.Tourists500));
        // The second use finds nothing in stock, and the credited total stays at 500, so one
        // booster cannot pay out twice.
        Assert.Equal(O.NotHeld, _world.Boosters.ApplyForAll(EBoosterType.Tourists500).Outcome);
        Assert.Equal(500, Sum(_world.Buildings.Player.Credited, ECurrencyType.Tourists));
    }

    [Fact]
    public void A_second_discount_asks_before_it_replaces_the_active_one()
    {
        _world.Hold(EBoosterType.Discount5, EBoosterType.Discount10);
        Assert.Equal(O.Applied, _world.Boosters.ApplyForAll(EBoosterType.Discount5).Outcome);

        var ask = _world.Boosters.ApplyForAll(EBoosterType.Discount10);
        // The answer names the discount now active, so the player can be told what would be lost.
        // The new one is still in stock until the replacement is confirmed.
        Assert.Equal((O.ConfirmReplace, EBoosterType.Discount5), (ask.Outcome, ask.ActiveBooster!.Type));
        Assert.Equal(1, _world.HeldCount(EBoosterType.Discount10));

        Assert.Equal(O.Applied, _world.Boosters.ReplacePurchaseBooster(EBoosterType.Discount10).Outcome);
        // Discount10 alone is active: the replacement removes Discount5 rather than adding to it.
        Assert.Equal(new[] { EBoosterType.Discount10 }, _world.Economy.Player.ActiveBoosters.Select(b => b.Type));
        Assert.Equal(0, _world.HeldCount(EBoosterType.Discount10));
    }

    [Fact]
    public void The_tab_lists_one_entry_per_type_by_group_timed_ones_first_with_the_count_held()
    {
        // Held out of order and with repeats, ten boosters of seven types, so neither the order
        // nor the counts can come from the way they were added.
        _world.Hold(EBoosterType.Tourists500, EBoosterType.BuildingFlash1, EBoosterType.Building5Minutes, EBoosterType.Discount5,
            EBoosterType.Tourists500, EBoosterType.Robots100, EBoosterType.Building5Minutes, EBoosterType.Profit10, EBoosterType.UniversalKey,
            EBoosterType.Tourists500);

        var entries = _world.Boosters.GetBoosterEntries().Select(e => (e.Booster.Type, e.Count));

        // Six entries for seven types: UniversalKey is held but not listed. Building5Minutes
        // stands before BuildingFlash1 although it was added later, as the timed one of its group.
        Assert.Equal(new[]
        {
            (EBoosterType.Building5Minutes, 2), (EBoosterType.BuildingFlash1, 1), (EBoosterType.Robots100, 1), (EBoosterType.Tourists500, 3),
            (EBoosterType.Profit10, 1), (EBoosterType.Discount5, 1),
        }, entries);
    }

    // The picker's confirm: a booster is spent only on a building it acts on, once, and kept otherwise.
    [Theory]
    [InlineData(Map.Empty, EBoosterType.Building5Minutes, O.Refused, "SelectBuilding")]
    [InlineData(Map.Running, EBoosterType.Building5Minutes, O.Refused, "BoosterCannotApplied")]
    [InlineData(Map.Repairing, EBoosterType.Building5Minutes, O.Applied, null)]
    [InlineData(Map.NeedsRepair, EBoosterType.BuildingFlash1, O.Applied, null)]
    [InlineData(Map.Running, EBoosterType.BuildingFlash1, O.Refused, "BoosterCannotApplied")]
    [InlineData(Map.Running, EBoosterType.Profit10, O.Applied, null)]
    [InlineData(Map.ProfitBoosted, EBoosterType.Profit10, O.Refused, "EffectIsAlreadyInBuilding")]
    [InlineData(Map.Running, EBoosterType.CraftHotel10Minutes, O.Refused, "BoosterCannotAppliedHotel")]
    [InlineData(Map.Hotel, EBoosterType.CraftHotel10Minutes, O.Refused, "BoosterCannotAppliedEvent")]
    [InlineData(Map.HotelCrafting, EBoosterType.CraftHotel10Minutes, O.Refused, "BoosterImpossibleApply_CraftHotel")]
    [InlineData(Map.ProductionCrafting, EBoosterType.CraftProduction10Minutes, O.Applied, null)]
    [InlineData(Map.Repairing, EBoosterType.Tourists500, O.Refused, "BoosterCannotApplied")] // no building rule: nothing fits
    [InlineData(Map.Repairing, EBoosterType.BuildingFlashAll, O.Refused, "BoosterCannotApplied")] // acts on all, not through the picker
    public void The_picker_spends_a_booster_only_on_a_building_it_acts_on(Map target, EBoosterType type, O expected, string? key)
    {
        var building = Place(target);
        _world.Hold(type);
        // Check is used here just to get the booster's data; its outcome does not matter for this
        // test.
        var booster = _world.Boosters.Check(type).Booster!;
        // With no building the test short-circuits to false, so FitsBuilding is not called with
        // null.
        var fits = building != null && _world.Boosters.FitsBuilding(booster, building);

        var result = _world.Boosters.ApplyToBuilding(type, building);

        Assert.Equal((expected, key), (result.Outcome, result.RefusalKey));
        // The picker's marking agrees with its confirm (a craft flag with no recipe in the slot fits but has nothing to speed up).
        Assert.Equal(expected == O.Applied || target == Map.HotelCrafting, fits);
        if (expected != O.Applied)
        {
            Assert.Equal(1, _world.HeldCount(type));
            Assert.Empty(_spent);
            // The caption shown on a tap must give the same reason as the confirm. Two cases are
            // left out: with no building there is nothing to ask about, and HotelCrafting fits, so
            // its refusal arises only on applying.
            if (building != null && key != null && target != Map.HotelCrafting)
                Assert.Equal(key, _world.Boosters.GetBlockedCaptionKey(booster, building));
            return;
        }

        Assert.Equal(0, _world.HeldCount(type));
        Assert.Equal(new[] { type }, _spent);
        switch (type)
        {
            case EBoosterType.Profit10:
                Assert.Equal(EBoosterType.Profit10, building!.boosterProfit.BoosterType);
                break;
            case EBoosterType.BuildingFlash1:
                Assert.False(_world.Buildings.Actions.IsNeedsRepair(building!) || building!.isRepairProcessFlag);
                break;
            case EBoosterType.CraftProduction10Minutes:
                // Ten minutes off a ten-minute recipe started now: it is due at once.
                Assert.Equal(_world.Buildings.Clock.GetUtcTime().AddSeconds(-BuildingWorld.CraftSeconds), building!.craftStartTime.DateTime);
                break;
            // Of the applied cases, Building5Minutes is the one that ends here; its effect is seen
            // as a single recorded boost.
            default:
                Assert.Equal(type, Assert.Single(_world.Buildings.Boosts).BoosterType);
                break;
        }

        // A repeated confirm must not work again, since the only booster of this type has been
        // spent.
        Assert.NotEqual(O.Applied, _world.Boosters.ApplyToBuilding(type, building).Outcome);
    }

    /// <summary>
    /// Builds the state through the same actions the game uses where possible, and returns the
    /// building a test should aim at, or null for an empty map.
    /// </summary>
    private GameEntity? Place(Map map)
    {
        switch (map)
        {
            case Map.Empty:
                return null;
            case Map.ProfitReady:
                return ProfitReady();
            case Map.NeedsRepair:
                return NeedingRepair();
            case Map.Repairing:
                var repairing = NeedingRepair();
                // A repair can start only on a building that needs one, so NeedingRepair has to
                // come first.
                _world.Buildings.Actions.StartRepair(repairing, false);
                return repairing;
            case Map.Hotel or Map.HotelCrafting:
                var hotel = _world.Buildings.Idle();
                // An ordinary idle building becomes a hotel by its filter alone; its type stays
                // unchanged.
                hotel.ReplaceBuildingFilter(EBuildingFilter.Hotels);
                // Just the flag is set, and no recipe is put in. That is why hotel craft boosters
                // find the building but have nothing to act on.
                hotel.isCraftProcessFlag = map == Map.HotelCrafting;
                return hotel;
            case Map.ProfitBoosted:
                var boosted = _world.Buildings.Idle();
                // The boost is put on directly, without taking a booster from the stock, so
                // HeldCount and _spent still show only what the test does.
                _world.Economy.Boosters.AddBoosterProfitInBuilding(boosted, EBoosterType.Profit10);
                return boosted;
            case Map.XpOnly:
                return _world.Buildings.Idle(EBuildingType.Bunker);
            case Map.ProductionCrafting:
                var plant = _world.Buildings.CraftBuilding();
                _world.Buildings.Put(plant, ECraftType.OxygenPlant1);
                return plant;
            // Running is the state left for this branch: an idle building with its cycle just
            // begun.
            default:
                return _world.Buildings.Idle();
        }
    }

    private GameEntity NeedingRepair()
    {
        var building = _world.Buildings.Idle();
        _world.Buildings.Actions.SetNeedsRepair(building);
        return building;
    }

    private GameEntity ProfitReady()
    {
        var building = _world.Buildings.Idle();
        // The clock is shared, so time passes for buildings placed earlier as well. The frame
        // afterwards lets the game notice that the cycle is over.
        _world.Buildings.Clock.Advance(BuildingWorld.CycleSeconds);
        _world.Buildings.Frame();
        // Checked here so that a broken setup fails at this point and not later as a puzzling
        // refusal.
        Assert.True(_world.Buildings.Actions.CanCollectProfit(building, out _));
        return building;
    }

    /// <summary>
    /// Adds up the entries of one currency and gives 0 when there are none, so both raw credits and
    /// merged results can be compared.
    /// </summary>
    private static int Sum(IEnumerable<CurrencyVo> currencies, ECurrencyType type) => currencies.Where(c => c.Type == type).Sum(c => c.Amount);
}
