/*
 * Tests the service that keeps the player's boosters: granting them in a new game, applying them,
 * holding one discount active, and reading strengths, captions and a building's profit booster.
 * The constructor loads a new game, so a test begins with six held boosters. Applying takes a
 * booster out of the held list; a discount also moves to the active list and blocks other
 * discounts until it is replaced. The _applied list and the world's sounds show what was
 * announced.
 */
using R3;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Sound;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Tests.Economy;

[Collection(EconomyCollection.Name)]
public sealed class BoostersServiceTests : IDisposable
{
    private readonly EconomyWorld _world = new(new[]
    {
        new StartBooster { Type = EBoosterType.Profit10, Count = 1 }, new StartBooster { Type = EBoosterType.Building5Minutes, Count = 2 },
        new StartBooster { Type = EBoosterType.Discount10, Count = 2 }, new StartBooster { Type = EBoosterType.Discount5, Count = 1 },
    });

    private readonly List<EBoosterType> _applied = new();

    public BoostersServiceTests()
    {
        // The new game is loaded first, as that fills the inventory; subscribing afterwards leaves
        // _applied with just the test's own actions.
        _world.LoadNewGame();
        _world.Boosters.OnApplyBooster.Subscribe(_applied.Add);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read anew at each use, so a value taken after a call shows the change; ToList makes it a
    /// snapshot, unlike the live list from GetPlayerBoosters.
    /// </summary>
    private IReadOnlyList<EBoosterType> Held => _world.Player.Boosters.Select(b => b.Type).ToList();
    private IReadOnlyList<EBoosterType> Active => _world.Player.ActiveBoosters.Select(b => b.Type).ToList();

    [Fact]
    public void A_new_game_receives_its_start_boosters_once_weakest_first_and_a_loaded_game_nothing()
    {
        // The fives come before the tens, and within equal strength the order of the start list
        // holds: Building5Minutes before Discount5, Profit10 before Discount10.
        var expected = new[]
        {
            EBoosterType.Building5Minutes, EBoosterType.Building5Minutes, EBoosterType.Discount5, EBoosterType.Profit10,
            EBoosterType.Discount10, EBoosterType.Discount10,
        };
        Assert.Equal(expected, Held);

        _world.Load(_world.Player.DataVo);

        Assert.Equal(expected, Held);
    }

    [Fact]
    public void The_held_list_handed_out_follows_every_change_but_cannot_be_changed_through()
    {
        var held = _world.Boosters.GetPlayerBoosters();
        var countBefore = held.Count;

        // A plain List handed out would match this pattern, as its IsReadOnly is false, and a
        // caller could cast it and change the inventory.
        Assert.False(held is ICollection<BoosterVo> { IsReadOnly: false });
        _world.Boosters.ApplyBooster(EBoosterType.Building5Minutes);

        Assert.Equal(countBefore - 1, held.Count);
        // The player's data has to stay in step with the list. Both sides are sorted, so the check
        // is on content and not on order.
        Assert.Equal(held.Select(b => b.Type).Order(), _world.Player.DataVo.Boosters.Order());
    }

    [Fact]
    public void Applying_a_held_booster_spends_one_plays_the_sound_and_announces_it()
    {
        Assert.True(_world.Boosters.ApplyBooster(EBoosterType.Building5Minutes));

        Assert.Single(Held, EBoosterType.Building5Minutes);
        Assert.Equal(new[] { EBoosterType.Building5Minutes }, _applied);
        Assert.Equal(new[] { ESoundFxType.Booster }, _world.Sounds);
    }

    [Fact]
    public void Applying_a_booster_that_is_not_held_does_nothing()
    {
        Assert.False(_world.Boosters.ApplyBooster(EBoosterType.Building15Minutes));

        Assert.Empty(_applied);
        Assert.Empty(_world.Sounds);
        Assert.Empty(Active);
    }

    [Fact]
    public void A_discount_becomes_active_and_a_second_one_stays_in_the_inventory()
    {
        Assert.True(_world.Boosters.ApplyBooster(EBoosterType.Discount10));
        Assert.False(_world.Boosters.ApplyBooster(EBoosterType.Discount10));
        // Discount5 is a different type but falls under the same Purchase filter, so the active
        // Discount10 blocks it as well.
        Assert.False(_world.Boosters.ApplyBooster(EBoosterType.Discount5));

        Assert.Equal(new[] { EBoosterType.Discount10 }, Active);
        Assert.Single(Held, EBoosterType.Discount10);
        Assert.Single(Held, EBoosterType.Discount5);
        Assert.Single(_applied);
        Assert.True(_world.Boosters.HasActiveBoosterByFilter(EBoosterFilter.Purchase, out var discount));
        Assert.Equal(EBoosterType.Discount10, discount!.Type);
    }

    [Fact]
    public void Replacing_the_active_discount_spends_the_new_one_silently()
    {
        _world.Boosters.ApplyBooster(EBoosterType.Discount5);
        var sounds = _world.Sounds.Count;
        var table = _world.BoosterTable;

        // The new booster comes first and the one to replace second. One of the two held
        // Discount10 is spent.
        Assert.True(_world.Boosters.ReplaceActiveBooster(table.GetBoosterByType(EBoosterType.Discount10)!,
            table.GetBoosterByType(EBoosterType.Discount5)!));

        Assert.Equal(new[] { EBoosterType.Discount10 }, Active);
        Assert.Single(Held, EBoosterType.Discount10);
        Assert.Equal(sounds, _world.Sounds.Count);
        // Building15Minutes is not among the held boosters, so the call fails and the active
        // discount has to survive it.
        Assert.False(_world.Boosters.ReplaceActiveBooster(table.GetBoosterByType(EBoosterType.Building15Minutes)!,
            table.GetBoosterByType(EBoosterType.Discount10)!));
        Assert.Equal(new[] { EBoosterType.Discount10 }, Active);
    }

    /// <summary>
    /// For an advert the duration is in seconds and the result in whole minutes: 59 s give 0, 300 s
    /// give 2 and 7200 s give 30, so the share is not one fixed fraction. A duration of 0 gives 3
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(EBoosterType.Building15Minutes, 5000, 15)]
    [InlineData(EBoosterType.BuildingFlash1, 5000, 0)]
    [InlineData(EBoosterType.AdvertBooster, 0, 3)]
    [InlineData(EBoosterType.AdvertBooster, 59, 0)]
    [InlineData(EBoosterType.AdvertBooster, 60, 1)]
    [InlineData(EBoosterType.AdvertBooster, 300, 2)]
    [InlineData(EBoosterType.AdvertBooster, 600, 5)]
    [InlineData(EBoosterType.AdvertBooster, 7200, 30)]
    public void The_boost_time_is_the_row_minutes_or_a_share_of_the_process_for_an_advert(EBoosterType type, double duration,
        int minutes) =>
        Assert.Equal(TimeSpan.FromMinutes(minutes), _world.Boosters.GetBoostTime(type, duration));

    [Theory]
    [InlineData(EBoosterFilter.Building, 15, "15min")]
    [InlineData(EBoosterFilter.Profit, 10, "10%")]
    [InlineData(EBoosterFilter.Purchase, 5, "5%")]
    [InlineData(EBoosterFilter.Tourist, 500, "500 man")]
    [InlineData(EBoosterFilter.None, 3, "")]
    public void The_caption_shows_the_strength_by_kind(EBoosterFilter filter, int amount, string caption) =>
        Assert.Equal(caption, _world.Boosters.GetBoosterCaption(new BoosterVo { Filter = filter, Amount = amount }));

    [Fact]
    public void Inventory_only_boosters_are_left_out_of_the_building_and_craft_queries()
    {
        _world.Boosters.AddBoosters(new[] { EBoosterType.Tourists500 });

        // The booster is held throughout; includeInventory alone decides whether these queries
        // show it.
        Assert.Empty(_world.Boosters.GetPlayerBoostersByType(EBoosterType.Tourists500, includeInventory: false));
        Assert.Single(_world.Boosters.GetPlayerBoostersByType(EBoosterType.Tourists500, includeInventory: true));
        Assert.False(_world.Boosters.HasPlayerBoostersByFilter(EBoosterFilter.Tourist, includeInventory: false));
        Assert.True(_world.Boosters.HasPlayerBoosterByType(EBoosterType.Tourists500));
    }

    [Fact]
    public void A_profit_booster_is_stored_on_the_building_and_read_back_as_its_row()
    {
        var building = new Contexts().game.CreateEntity();
        Assert.False(_world.Boosters.HasBoosterProfitInBuilding(building, out _));

        _world.Boosters.AddBoosterProfitInBuilding(building, EBoosterType.Profit10);

        Assert.True(_world.Boosters.HasBoosterProfitInBuilding(building, out var booster));
        // The building is given just the type; reading it back finds the row in the table, hence
        // the very same object.
        Assert.Same(_world.BoosterTable.GetBoosterByType(EBoosterType.Profit10), booster);
    }

    [Fact]
    public void A_profit_booster_put_on_a_building_that_had_one_replaces_the_component_for_reactive_systems()
    {
        var game = new Contexts().game;
        var building = game.CreateEntity();
        building.AddBoosterProfit(EBoosterType.None);
        // Created after the first component was added, the collector starts empty, so the
        // replacement below is what fills it. Writing the new type into the existing component
        // would raise no change and leave it empty.
        var collector = game.CreateCollector(GameMatcher.BoosterProfit);

        _world.Boosters.AddBoosterProfitInBuilding(building, EBoosterType.Profit10);

        Assert.Equal(new[] { building }, collector.collectedEntities);
    }
}
