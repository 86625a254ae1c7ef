/*
 * Pins down what money does to buildings: a payment the player can't afford leaves the save text,
 * the save count, the events and the credits untouched, and a collected profit is credited with
 * its booster and without sharing its records. The payment theory picks an operation by name;
 * Prepare brings a building into the state that operation needs and Run performs it. Balances are
 * emptied between the two, because preparing may itself have to pay.
 */
using R3;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Tests.Buildings;

public sealed class BuildingPaymentTests : IDisposable
{
    private readonly BuildingWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// These names tie the theory to Run, which throws for a name it doesn't know. An operation
    /// that can't start from an idle building also needs a case in Prepare.
    /// </summary>
    public static TheoryData<string> PaidOperations => new() { "build", "upgrade", "repair", "complete build", "speed up profit" };

    [Theory]
    [MemberData(nameof(PaidOperations))]
    public void A_refused_payment_changes_nothing_and_opens_the_offer(string operation)
    {
        var building = Prepare(operation);
        _world.Player.Balance[ECurrencyType.Soft] = 0;
        _world.Player.Balance[ECurrencyType.Hard] = 0;
        // The state is taken after the balances are zeroed and before the attempt, so the two save
        // texts can differ only through what Run does.
        var state = _world.SaveText();
        var saves = _world.Saves;
        _world.Events.Clear();

        Assert.False(Run(operation, building));

        Assert.Equal(state, _world.SaveText());
        Assert.Equal(saves, _world.Saves);
        Assert.Empty(_world.Events);
        Assert.Empty(_world.Player.Credited);
        Assert.Single(_world.Offers);
    }

    [Fact]
    public void Converting_with_nothing_waiting_gives_nothing_and_tells_nobody()
    {
        var building = _world.Idle();
        var converted = 0;
        using var subscription = _world.Actions.OnTransferRewardsToSoftCurrency.Subscribe(_ => converted++);

        var done = _world.Actions.TransferRewardsToSoftCurrency(building,
            new CurrencyVo(ECurrencyType.Robots, 5), new CurrencyVo(ECurrencyType.Robots, 3));

        Assert.False(done);
        Assert.Empty(_world.Player.Credited);
        Assert.Equal(0, converted);
    }

    [Fact]
    public void A_fifty_percent_profit_booster_raises_one_collection()
    {
        _world.Boosters.Rows.Add(new BoosterVo { Type = EBoosterType.Profit50, Filter = EBoosterFilter.Profit, Amount = 50 });
        var building = _world.Idle();
        // The booster is set once, before two equal cycles: the first collection gives 100 plus 50
        // percent, 150, and the second gives 100 again because the first used the booster up.
        building.boosterProfit.BoosterType = EBoosterType.Profit50;
        var collected = new List<int>();
        for (var i = 0; i < 2; i++)
        {
            _world.Clock.Advance(BuildingWorld.CycleSeconds);
            _world.Frame();
            _world.Actions.CollectProfit(building, false, false);
            collected.Add(_world.Player.Credited[^1].Amount);
        }

        Assert.Equal(new[] { 150, 100 }, collected);
    }

    [Fact]
    public void A_collected_profit_leaves_its_records_to_the_next_cycle_and_neither_the_credit_nor_a_list_handed_out_shares_them()
    {
        var building = _world.Idle();
        _world.Clock.Advance(BuildingWorld.CycleSeconds);
        _world.Frame();
        // ToList copies the list but keeps the same record objects, so identity can be checked
        // later. The amounts are copied out as values, since the records themselves are used again
        // by the next cycle.
        var waiting = building.profitAccumulatedRewards.Rewards.ToList();
        var amounts = waiting.Select(r => (r.Type, r.Amount)).ToList();
        Assert.NotEmpty(waiting);

        _world.Actions.CollectProfit(building, false, false);
        Assert.Empty(building.profitAccumulatedRewards.Rewards);
        Assert.DoesNotContain(_world.Player.Credited, c => waiting.Any(r => ReferenceEquals(r, c)));
        var inProgress = _world.Actions.GetProfitRewardsCollected(building);
        Assert.DoesNotContain(inProgress, c => waiting.Any(r => ReferenceEquals(r, c)));

        _world.Clock.Advance(BuildingWorld.CycleSeconds);
        _world.Frame();
        var next = building.profitAccumulatedRewards.Rewards;
        Assert.Equal(amounts, next.Select(r => (r.Type, r.Amount)));
        // The second cycle must refill the very objects of the first. That is why the credit and
        // the handed-out list need records of their own: a shared one would change under its
        // holder.
        Assert.All(next, r => Assert.Contains(waiting, w => ReferenceEquals(w, r)));
        Assert.Equal(amounts, inProgress.Select(r => (r.Type, r.Amount)));
    }

    /// <summary>
    /// Build, upgrade and speeding up profit start from a plain idle building, so only the other
    /// two operations have a case.
    /// </summary>
    private GameEntity Prepare(string operation)
    {
        var building = _world.Idle();
        switch (operation)
        {
            case "repair":
                // Two collections bring the default building to the point of needing repair,
                // without running two cycles here.
                building.ReplaceProfitCollectCountBeforeRepair(2);
                break;
            case "complete build":
                Assert.True(_world.Actions.StartBuild(building));
                break;
        }

        _world.Player.Credited.Clear();
        return building;
    }

    private bool Run(string operation, GameEntity building) => operation switch
    {
        "build" => _world.Actions.StartBuild(building),
        "upgrade" => _world.Actions.StartUpgrade(building, _world.Actions.GetPriceUpgradeStartByCurrencies(building)[0], null, null),
        "repair" => _world.Actions.StartRepair(building, true),
        "complete build" => _world.Actions.CompleteBuild(building, true, 0),
        "speed up profit" => _world.Actions.SpeedUpProfit(building, true, false),
        _ => throw new ArgumentOutOfRangeException(nameof(operation)),
    };
}
