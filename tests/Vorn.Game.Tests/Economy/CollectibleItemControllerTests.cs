/*
 * Pins how CollectibleItemController rolls drops, spends, removes, checks and loads items. Each
 * test gets a fresh EconomyWorld and drives the real controller in it, with chance decided by
 * draws queued in the scripted random source. Spend events reach the _spent list directly, while
 * save and reset requests are queued on the bus, so tests tick it before they read the save count
 * or the state after a reset.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Items;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Tests.Economy;

[Collection(EconomyCollection.Name)]
public sealed class CollectibleItemControllerTests : IDisposable
{
    private const ECollectibleItem Testers = ECollectibleItem.WaterTesters;
    private const ECollectibleItem Cat = ECollectibleItem.SapperCatColIt;

    private readonly EconomyWorld _world = new();
    private readonly List<CollectibleItemVo> _spent = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the world and its controller already
    /// exist here, and no spending in a test can precede this subscription.
    /// </summary>
    public CollectibleItemControllerTests() => Items.OnSpendItem.Subscribe(_spent.Add);

    public void Dispose() => _world.Dispose();

    private CollectibleItemController Items => _world.Items;

    /// <summary>
    /// The draw must be strictly below the chance: 99 percent drops on 98 but not on 99, and 100
    /// percent drops on 99, the highest draw used. Chances outside 0 to 100 give nothing, so 101
    /// fails even on a draw of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(99, 98, true)]
    [InlineData(99, 99, false)]
    [InlineData(100, 99, true)]
    [InlineData(-1, 0, false)]
    [InlineData(101, 0, false)]
    public void A_chance_of_p_percent_drops_when_the_draw_is_below_p(int probability, int draw, bool drops)
    {
        Items.AddCollectibleProfitData(new CollectibleProfitData((EQuestType)7, EBuildingType.OxygenPlant, Cat, probability));
        _world.Random.Draws.Enqueue(draw);

        Assert.Equal(drops, Items.HasCollectibleProfitQuestReward(EBuildingType.OxygenPlant, out var item));
        Assert.Equal(drops ? Cat : ECollectibleItem.None, item);
        // The check is not a pure query: a successful roll also credits one item, so a caller must
        // not add it again.
        Assert.Equal(drops ? 1 : 0, Items.GetCollectibleItemsCount(Cat));
    }

    [Fact]
    public void Only_the_first_rule_for_a_building_type_is_rolled_until_its_quest_removes_it()
    {
        // No draw is queued, so the random source answers with its lower bound. That fails against
        // a chance of 0 and passes against 100, which shows which of the two rules was rolled.
        Items.AddCollectibleProfitData(new CollectibleProfitData((EQuestType)1, EBuildingType.OxygenPlant, Cat, 0));
        Items.AddCollectibleProfitData(new CollectibleProfitData((EQuestType)2, EBuildingType.OxygenPlant, Testers, 100));

        Assert.False(Items.HasCollectibleProfitQuestReward(EBuildingType.OxygenPlant, out _));
        Items.RemoveCollectibleProfitData((EQuestType)1);

        Assert.True(Items.HasCollectibleProfitQuestReward(EBuildingType.OxygenPlant, out var item));
        Assert.Equal(Testers, item);
    }

    [Fact]
    public void Spending_more_than_is_held_is_refused_and_changes_nothing()
    {
        Items.AddItems(Testers, 2);
        // Delivers whatever the credit queued, so that the baseline count below can't be raised
        // later by an older save request.
        _world.Bus.Tick();
        var saves = _world.Saves;

        Assert.False(Items.SpendItem(Testers, 3));
        Assert.False(Items.SpendItems(new[] { new CollectibleItemVo(Testers, 1), new CollectibleItemVo(Cat, 1) }));
        // Each line alone is covered by the 2 held, but together they ask for 3. Amounts of the
        // same type must therefore be summed before the check, or the spending would pass.
        Assert.False(Items.SpendItems(new[] { new CollectibleItemVo(Testers, 1), new CollectibleItemVo(Testers, 2) }));
        _world.Bus.Tick();

        Assert.Equal(2, Items.GetCollectibleItemsCount(Testers));
        Assert.Empty(_spent);
        Assert.Equal(saves, _world.Saves);
    }

    [Fact]
    public void A_covered_spending_takes_the_items_announces_them_and_asks_for_one_save()
    {
        Items.AddItems(Testers, 3);
        Items.AddItem(Cat);
        _world.Bus.Tick();
        var saves = _world.Saves;

        Assert.True(Items.SpendItems(new[] { new CollectibleItemVo(Testers, 3), new CollectibleItemVo(Cat, 1) }));
        _world.Bus.Tick();

        Assert.Equal((0, 0), (Items.GetCollectibleItemsCount(Testers), Items.GetCollectibleItemsCount(Cat)));
        Assert.Equal(new[] { (Testers, 3), (Cat, 1) }, _spent.Select(s => (s.Type, s.Amount)));
        // Two lines are spent but one save is requested, so the request belongs to the spending as
        // a whole and not to each item.
        Assert.Equal(saves + 1, _world.Saves);
    }

    /// <summary>
    /// Removing 5 of 3 stops at 0 and drops the key from the map, while removing 5 of 8 leaves 3
    /// and keeps the key. Unlike SpendItem, it neither refuses a shortage nor raises OnSpendItem.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0, false)]
    [InlineData(8, 5, 3, true)]
    public void Removing_takes_at_most_what_is_held_without_a_spend_event(int held, int removed, int left, bool kept)
    {
        Items.AddItems(Testers, held);

        Items.RemoveItem(Testers, removed);

        Assert.Equal(left, Items.GetCollectibleItemsCount(Testers));
        Assert.Equal(kept, Items.CollectibleItems.ContainsKey(Testers));
        Assert.Empty(_spent);
    }

    [Fact]
    public void The_list_check_names_the_first_short_element()
    {
        Items.AddItems(Testers, 1);
        Items.AddItems(Cat, 2);
        var cats = new CollectibleItemVo(Cat, 5);

        // The 1 tester held exactly meets its line, so the check moves on to the cats, where 2 are
        // held against 5. The result carries the requirement as passed in, with its amount of 5,
        // not the missing 3.
        Assert.Equal((false, cats), Items.CheckResources(new[] { new CollectibleItemVo(Testers, 1), cats }));
    }

    [Fact]
    public void A_load_keeps_only_positive_counts_and_a_reset_clears_items_and_rules()
    {
        Items.AddCollectibleQuestData(new CollectibleQuestData((ECraftType)1, (EQuestType)3, Cat, 100));
        // The zero entry is dropped on load instead of being kept as an empty stack. The quest
        // rule added before the load survives it, because rules are not part of the loaded data.
        _world.Load(_world.Record(), items: new Dictionary<ECollectibleItem, int> { [Testers] = 0, [Cat] = 4 });

        Assert.Equal(new Dictionary<ECollectibleItem, int> { [Cat] = 4 }, Items.CollectibleItems);
        Assert.NotNull(Items.GetCollectibleCraftQuestData((ECraftType)1));

        _world.Bus.Fire(new SignalResetGame());
        // The reset signal is declared for the next tick, so nothing is cleared until the bus is
        // ticked.
        _world.Bus.Tick();

        Assert.Empty(Items.CollectibleItems);
        Assert.Null(Items.GetCollectibleCraftQuestData((ECraftType)1));
    }
}
