using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Tourists;

namespace Vorn.Game.Tests.Content;

/// <summary>The shipped tourists: how long they stay beside how long their everyday offers last.</summary>
public sealed class TouristsContentTests
{
    private static readonly TouristsSettings _settings = ContentFiles.Load<TouristsSettings>(TouristsSettings.ResourcePath);

    [Fact]
    public void Every_everyday_offer_lives_at_most_a_fifteenth_of_a_tourists_stay()
    {
        // An offer goes to a tourist at any moment of its stay, and a chain whose tourist leaves first
        // ends for good: this keeps that to about one offer in twenty, so the map keeps its offers.
        var everyday = _settings.Offers.Where(o => o.Filter == EOfferFilter.Everyday).ToList();

        Assert.NotEmpty(everyday);
        Assert.All(everyday, o => Assert.InRange(o.LifeTimeSeconds, 15, _settings.LiveIntervalSeconds / 15));
        // One arrives each spawn interval and stays its stay: the map holds four to eight of them at a time.
        Assert.InRange(_settings.LiveIntervalSeconds / _settings.SpawnIntervalSeconds, 4, 8);
    }
}
