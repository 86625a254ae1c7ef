/*
 * Covers the slots a craft building keeps its recipes in: buying them, filling them, speeding them
 * up with boosters, paging between buildings and sharing slot objects. Slot 0 holds the running
 * recipe and the slots after it the queue; a new building starts with slot 0 open and two locked.
 * A timed boost works by moving craftStartTime back, so its effect shows without a clock advance
 * or a frame. The tests act through the world's Crafts service and check the slot data, the
 * balance, the boosters held and what the observables announced.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Tests.Buildings;
using static Vorn.Game.Tests.Buildings.BuildingWorld;

namespace Vorn.Game.Tests.Crafts;

public sealed class CraftSlotTests : IDisposable
{
    private readonly BuildingWorld _world = new();
    private readonly List<ApplyBoostCraftData> _boosts = new();
    private readonly List<ActionCompleteCraftData> _completed = new();

    public CraftSlotTests()
    {
        _world.Crafts.OnBoost.Subscribe(_boosts.Add);
        _world.Crafts.OnCompleteCraftGeneration.Subscribe(_completed.Add);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Slots_are_bought_in_order_for_one_then_two_slot_prices()
    {
        var plant = _world.Idle();
        var slots = plant.craftData.SlotsData;
        Assert.Equal(new[] { false, true, true }, slots.Select(s => s.isLocked));
        Assert.All(slots, s => Assert.Equal(ECraftType.None, s.CraftInProduction));
        var unlocked = new List<int>();
        // Records the index of the slot the event carries, which is the one bought and can differ
        // from the one tapped.
        _world.Crafts.OnUnLockSlot.Subscribe(s => unlocked.Add(slots.IndexOf(s.SlotData)));

        Assert.Equal((ECurrencyType.Hard, SlotPrice), Price(_world.Crafts.GetUnlockSlotPrice(plant)));
        // A tap on the third slot while the second is locked buys the second.
        Assert.True(_world.Crafts.UnLockSlot(plant, slots[2], Vector3.Zero));
        // The price grows with the slot: one SlotPrice for the second, two for the third, so both
        // together take three from the starting 1000 Hard.
        Assert.Equal((ECurrencyType.Hard, 2 * SlotPrice), Price(_world.Crafts.GetUnlockSlotPrice(plant)));
        Assert.True(_world.Crafts.HasLockedSlot(plant, out var index));
        Assert.Equal(2, index);
        Assert.True(_world.Crafts.UnLockSlot(plant, slots[2], Vector3.Zero));

        Assert.False(_world.Crafts.HasLockedSlot(plant, out index));
        Assert.Equal(-1, index);
        Assert.Equal(new[] { 1, 2 }, unlocked);
        Assert.Equal(1_000 - 3 * SlotPrice, _world.Player.Balance[ECurrencyType.Hard]);
    }

    [Fact]
    public void A_slot_is_not_bought_twice_nor_without_the_hard_to_pay_for_it()
    {
        var plant = _world.Idle();
        var slots = plant.craftData.SlotsData;
        Assert.False(_world.Crafts.UnLockSlot(plant, slots[0], Vector3.Zero));

        _world.Player.Balance[ECurrencyType.Hard] = SlotPrice - 1;
        Assert.False(_world.Crafts.UnLockSlot(plant, slots[1], Vector3.Zero));

        Assert.True(slots[1].isLocked);
        Assert.Equal(SlotPrice - 1, _world.Player.Balance[ECurrencyType.Hard]);
        // NeedAmount is the balance less the price, (SlotPrice - 1) - SlotPrice = -1, so a
        // shortage is given as a negative number.
        Assert.Equal((ECurrencyType.Hard, -1), (_world.Offers.Single().CurrencyType, _world.Offers.Single().NeedAmount));
    }

    [Fact]
    public void A_recipe_goes_into_the_first_free_slot_only_starting_in_slot_0_and_queued_behind_it()
    {
        var plant = _world.CraftBuilding(unlockedSlots: 2);
        var slots = plant.craftData.SlotsData;
        // Slot 1 is open but is not the first free one while slot 0 is empty. Accepting it would
        // leave a queued recipe with nothing running ahead of it.
        Assert.False(_world.Crafts.PutCraftInSlot(plant, slots[1], ECraftType.OxygenPlant1));

        _world.Put(plant, ECraftType.OxygenPlant1);
        _world.Clock.Advance(5);
        _world.Put(plant, ECraftType.OxygenPlant2);

        Assert.True(plant.isCraftProcessFlag);
        Assert.Equal(ECraftType.OxygenPlant1, slots[0].CraftInProduction);
        Assert.Equal((true, ECraftType.OxygenPlant2, _world.Clock.GetUtcTime()), (slots[1].IsInQueue, slots[1].CraftInProduction, slots[1].StartTimeInQueue));
        // The third slot is still locked: every usable slot is busy.
        Assert.Null(_world.Crafts.GetEmptySlot(plant));
    }

    /// <summary>
    /// With 5 minutes left, 15 minutes are cut to 300 s, while 2 minutes move the start by their
    /// full 120 s. An amount of 0 sets no limit of its own and takes all that is left.
    /// </summary>
    [Theory]
    [InlineData(15, 5 * 60)]
    [InlineData(0, 5 * 60)]
    [InlineData(2, 2 * 60)]
    public void A_booster_moves_the_start_back_by_its_minutes_but_never_past_the_time_left(int minutes, int movedSeconds)
    {
        var plant = _world.CraftBuilding();
        _world.Put(plant, ECraftType.OxygenPlant1);
        _world.Clock.Advance(CraftSeconds - 5 * 60);
        var start = plant.craftStartTime.DateTime;
        var booster = Give(EBoosterType.CraftProduction15Minutes, minutes);

        Assert.True(_world.Crafts.Boost(plant, booster, 0));

        Assert.Equal(start.AddSeconds(-movedSeconds), plant.craftStartTime.DateTime);
        var boost = Assert.Single(_boosts);
        // LeftTime is the time left before the boost, 5 minutes in all three cases, not what
        // remains after it.
        Assert.Equal((EBoosterType.CraftProduction15Minutes, ECraftType.OxygenPlant1, 0, TimeSpan.FromMinutes(5)),
            (boost.Booster, boost.Craft, boost.SlotIndex, boost.LeftTime));
        Assert.Equal(0, _world.Boosters.Held[EBoosterType.CraftProduction15Minutes]);
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("paused")]
    [InlineData("empty slot")]
    [InlineData("no such slot")]
    [InlineData("not held")]
    public void A_boost_with_nothing_to_speed_up_is_refused_and_the_booster_kept(string situation)
    {
        var plant = _world.CraftBuilding(unlockedSlots: 3);
        if (situation != "idle") _world.Put(plant, ECraftType.OxygenPlant1);
        if (situation == "paused") _world.Crafts.PauseCraft(plant);
        var booster = Give(EBoosterType.CraftProductionFlashAll, 0, count: situation == "not held" ? 0 : 1);
        // With three slots, index 1 is open but empty and index 3 lies just past the end; the
        // other situations aim at slot 0.
        var slot = situation switch { "empty slot" => 1, "no such slot" => 3, _ => 0 };

        Assert.False(_world.Crafts.Boost(plant, booster, slot));

        // A refusal must come before the booster is spent, or the player would lose it for
        // nothing.
        Assert.Equal(situation == "not held" ? 0 : 1, _world.Boosters.Held[EBoosterType.CraftProductionFlashAll]);
        Assert.Empty(_boosts);
        Assert.Empty(_completed);
    }

    [Fact]
    public void A_flash_all_booster_finishes_the_running_recipe_and_the_whole_queue()
    {
        var plant = _world.CraftBuilding(unlockedSlots: 3);
        _world.Put(plant, ECraftType.OxygenPlant1);
        _world.Put(plant, ECraftType.OxygenPlant2);
        _world.Put(plant, ECraftType.OxygenPlant3);

        // Aimed at the last slot, the booster still finishes all three, in queue order and within
        // the call, without a frame.
        Assert.True(_world.Crafts.Boost(plant, Give(EBoosterType.CraftProductionFlashAll, 0), 2));

        Assert.Equal(new[] { (ECraftType.OxygenPlant1, false), (ECraftType.OxygenPlant2, false), (ECraftType.OxygenPlant3, false) },
            _completed.Select(c => (c.CraftType, c.IsSpeedUp)));
        // Rewards are kept as rows per recipe, not summed per currency: OxygenPlant1 gives two
        // (Soft and Xp) and OxygenPlant2 one, which leaves one for OxygenPlant3.
        Assert.Equal(4, plant.craftAccumulatedRewards.Rewards.Count);
        Assert.All(plant.craftData.SlotsData, s => Assert.Equal((false, ECraftType.None), (s.IsInQueue, s.CraftInProduction)));
        Assert.False(plant.isCraftProcessFlag);
        // One announcement covers the whole queue, and it names the recipe in the slot aimed at,
        // not the running one.
        Assert.Equal(ECraftType.OxygenPlant3, Assert.Single(_boosts).Craft);
    }

    [Fact]
    public void An_advert_boost_takes_its_share_off_the_running_recipe_and_nothing_when_none_runs()
    {
        var plant = _world.CraftBuilding();
        _world.Boosters.Rows.Add(new BoosterVo { Type = EBoosterType.AdvertBooster, Amount = 3 });
        // No recipe is in slot 0 yet, so the advert is turned down and nothing is recorded as
        // applied; the single entry checked at the end comes from the later Boost.
        Assert.False(_world.Crafts.AdvertBoost(plant, 0));

        _world.Put(plant, ECraftType.OxygenPlant1);
        var start = plant.craftStartTime.DateTime;
        Assert.True(_world.Crafts.Boost(plant, _world.Boosters.Rows[0], 0));

        Assert.Equal(start.AddMinutes(-3), plant.craftStartTime.DateTime);
        Assert.Equal(new[] { EBoosterType.AdvertBooster }, _world.Boosters.Applied);
        Assert.Equal(EBoosterType.AdvertBooster, Assert.Single(_boosts).Booster);
    }

    [Fact]
    public void The_craft_window_pages_through_the_craft_buildings_able_to_craft_wrapping_round()
    {
        var first = _world.CraftBuilding(x: 0);
        var second = _world.CraftBuilding(x: 4);
        var third = _world.CraftBuilding(x: 8);
        _world.Idle(EBuildingType.Bunker, 12);
        Assert.Equal(new[] { first, second, third }, _world.Crafts.GetCraftBuildings());

        Assert.Same(first, _world.Crafts.GetNextCraftBuilding(third));
        Assert.Same(third, _world.Crafts.GetPrevCraftBuilding(first));
        second.isBlocked = true;
        Assert.Same(third, _world.Crafts.GetNextCraftBuilding(first));
        // A building that dropped out of the list pages to the first (next) or the last (previous).
        Assert.Same(first, _world.Crafts.GetNextCraftBuilding(second));
        Assert.Same(third, _world.Crafts.GetPrevCraftBuilding(second));

        // Level 0 takes these two out as well; with the second still blocked the list is empty,
        // and the answer is null instead of the building itself.
        foreach (var building in new[] { first, third }) building.ReplaceBuildingLevel(0);
        Assert.Null(_world.Crafts.GetNextCraftBuilding(first));
    }

    /// <summary>
    /// Registers a CraftProduction booster with the given minutes and count and returns its row,
    /// which Boost takes as argument. The minutes come from here and not from the type's name; a
    /// count of 0 makes the row known but leaves none held.
    /// </summary>
    private BoosterVo Give(EBoosterType type, int minutes, int count = 1)
    {
        _world.Boosters.Give(type, EBoosterFilter.CraftProduction, minutes, count);
        return _world.Boosters.GetBoosterByType(type)!;
    }

    private static (ECurrencyType, int) Price(CurrencyVo price) => (price.Type, price.Amount);

    [Fact]
    public void Buildings_that_craft_nothing_share_untouched_slots_until_one_is_changed()
    {
        var first = _world.Idle(EBuildingType.Bunker, 0, 0);
        var second = _world.Idle(EBuildingType.Bunker, 4, 0);
        // Buildings that craft nothing point at one common slot list, so it must not be written
        // to: a change made through one would show in the others.
        var shared = first.craftData.SlotsData;
        Assert.Same(shared, second.craftData.SlotsData);
        Assert.NotSame(shared, _world.Idle(EBuildingType.OxygenPlant, 8, 0).craftData.SlotsData);

        // Turned into a craft building, the first buys a slot through the shared one it was shown.
        first.ReplaceBuildingType(EBuildingType.OxygenPlant);
        // The slot passed in belongs to the common list, not to this building. The purchase must
        // land in a list of the building's own, or it would unlock the slot for the second bunker
        // too.
        Assert.True(_world.Crafts.UnLockSlot(first, shared[1], Vector3.Zero));
        _world.Put(first, ECraftType.OxygenPlant1);

        Assert.NotSame(shared, first.craftData.SlotsData);
        Assert.Equal(new[] { false, false, true }, first.craftData.SlotsData.Select(s => s.isLocked));
        Assert.Equal(ECraftType.OxygenPlant1, first.craftData.SlotsData[0].CraftInProduction);
        // The others still stand as new, and are saved so.
        Assert.Same(shared, second.craftData.SlotsData);
        Assert.Equal(new[] { false, true, true }, shared.Select(s => s.isLocked));
        Assert.All(shared, s => Assert.Equal((false, ECraftType.None), (s.IsInQueue, s.CraftInProduction)));
        // Single holds because the first building is no longer a Bunker, which leaves the second
        // as the one of that type.
        var saved = _world.Data.GetBuildingsVo().Single(vo => vo.Type == EBuildingType.Bunker);
        Assert.Equal(new[] { false, true, true }, saved.SlotsData.Select(s => s.isLocked));
    }
}
