using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;

namespace Vorn.Game.Tests.GameScene;

/// <summary>
/// The shipped everyday offers against a fresh colony: an everyday offer is drawn from every everyday
/// row whatever the player's level, so from the first level the limits table hands offers out at, each
/// of its exchanges must ask only for what a new player can hold.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class EarlyOffersContentTests
{
    [Fact]
    public void Every_everyday_exchange_asks_only_for_coins_crystals_or_resources_within_a_fresh_colony_s_capacity_and_never_for_an_item()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var settings = (TouristsSettings)game.Get<ITouristsSettings>();
        var player = game.Get<IPlayer>();
        var level = player.Level.CurrentValue;
        // What the colony can hold of each resource: the limit its counter shows beside the amount.
        int Holds(ECurrencyType type) => type switch
        {
            ECurrencyType.Tourists => player.Keys.CurrentValue,
            ECurrencyType.Robots => player.Recharge.CurrentValue,
            ECurrencyType.Scientist => player.ScientistAvailable.CurrentValue,
            ECurrencyType.EnergyElement => player.EnergyElementAvailable.CurrentValue,
            _ => 0,
        };

        // Offers begin within the first levels.
        var firstOfferLevel = Enumerable.Range(1, 10).First(l => settings.GetMaxOfferCountByPlayerLevel(l) > 0);
        Assert.InRange(firstOfferLevel, level, level + 2);

        var problems = new List<string>();
        foreach (var offer in settings.Offers.Where(o => o.Filter == EOfferFilter.Everyday))
        foreach (var packType in offer.Packs)
        {
            var pack = settings.GetExchangePackByType(packType);
            if (pack == null)
            {
                problems.Add($"{offer.Type}: no pack {packType}");
                continue;
            }

            if (pack.SourceCollectibleItem is { Type: not ECollectibleItem.None, Amount: > 0 } item)
                problems.Add($"{offer.Type} {packType}: asks for the item {item.Type}");
            else if (pack.SourceCurrency.Type is not (ECurrencyType.Soft or ECurrencyType.Hard)
                     && pack.SourceCurrency.Amount > Holds(pack.SourceCurrency.Type))
                problems.Add($"{offer.Type} {packType}: asks for {pack.SourceCurrency.Amount} {pack.SourceCurrency.Type}, a new colony holds "
                             + Holds(pack.SourceCurrency.Type));
        }

        Assert.Empty(problems);
    }
}
