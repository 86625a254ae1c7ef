/*
 * Plays story packs from start to finish with a scripted player. The Packs table pairs each pack
 * with its launcher quest and the most hours it may take; Rows feeds that table, narrowed on
 * request, to the long theory, while a plain fact plays the coffee pack alone. Both end in Play,
 * which starts a new session, lets PackRunner and PatientPlayer work in it, and turns the runner's
 * answer into a pass or a failure.
 */
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;
using Xunit.Abstractions;

namespace Vorn.Game.Tests.Play;

/// <summary>The scripted player plays each story pack from its launcher to its collection.</summary>
[Collection(LogCollection.Name)]
[Trait("Category", "PlayThrough")]
public sealed class PackPlayTests(ITestOutputHelper output)
{
    /// <summary>The packs the player plays; a pack whose tasks are written gets a row here.</summary>
    public static readonly PackRow[] Packs =
    {
        new(EQuestPackType.AdCampaignPack, EQuestType.PackAdCampaign, 96),
        new(EQuestPackType.BigConstructionPack, EQuestType.PackBigConstruction, 96),
        new(EQuestPackType.BillyPack, EQuestType.PackBilly, 96),
        new(EQuestPackType.BreakthroughPack, EQuestType.PackBreakthrough, 96),
        new(EQuestPackType.BrokenLinePack, EQuestType.PackBrokenLine, 96),
        new(EQuestPackType.BunkerPack, EQuestType.PackBunker, 96),
        new(EQuestPackType.ClimatePack, EQuestType.PackClimate, 96),
        new(EQuestPackType.CoffeePack, EQuestType.PackCoffee, 96),
        new(EQuestPackType.ColleaguePack, EQuestType.PackColleague, 96),
        new(EQuestPackType.Icepack, EQuestType.PackQuestIcepack, 96),
        new(EQuestPackType.DronePack, EQuestType.PackDrone, 96),
        new(EQuestPackType.EnergyCrisisPack, EQuestType.PackEnergyCrisis, 96),
        new(EQuestPackType.FeelHomePack, EQuestType.PackFeelHome, 96),
        new(EQuestPackType.GuestsPack, EQuestType.PackQuestGuests, 96),
        new(EQuestPackType.HotelBusinessPack, EQuestType.PackQuestHotelBusiness, 96),
        new(EQuestPackType.InventorPack, EQuestType.PackInventor, 96),
        new(EQuestPackType.LandingSitePack, EQuestType.PackLandingSite, 96),
        new(EQuestPackType.MysteriousWreckPack, EQuestType.PackMysteriousWreck, 96),
        new(EQuestPackType.WaterTerritoryPack, EQuestType.PackWaterTerritory, 96),
        new(EQuestPackType.SelfRulePack, EQuestType.PackQuestSelfRule, 96),
        new(EQuestPackType.QuasihumanPack, EQuestType.PackQuasihuman, 96),
        new(EQuestPackType.StrangeObjectPack, EQuestType.PackStrangeObject, 96),
        new(EQuestPackType.TargetPack, EQuestType.PackTarget, 96),
        new(EQuestPackType.XfilesPack, EQuestType.PackXfiles, 96),
        new(EQuestPackType.TestPack, EQuestType.PackTest, 96),
        new(EQuestPackType.ThreatPack, EQuestType.PackThreat, 96),
        new(EQuestPackType.OrderPack, EQuestType.PackOrder, 96),
        new(EQuestPackType.WeatherStationPack, EQuestType.PackWeatherStation, 96),
        new(EQuestPackType.UniverseHotelpack, EQuestType.PackQuestUniverseHotel, 96),
    };

    /// <summary>The rows of the long run; PLAY_PACKS (names, comma separated) plays only those, so packs can run in parallel processes.</summary>
    public static TheoryData<PackRow> Rows()
    {
        // An unset variable becomes an empty list, which selects the whole table. Blanks and empty
        // entries are dropped: "CoffeePack, ,DronePack" gives two names.
        var only = (Environment.GetEnvironmentVariable("PLAY_PACKS") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Names must match the enum member exactly, case included: "Icepack" selects its row,
        // "IcePack" selects nothing.
        return new(Packs.Where(p => only.Length == 0 || only.Contains(p.Pack.ToString())));
    }

    /// <summary>The pack every test run plays; the whole table plays in the long play-through.</summary>
    [Fact]
    public void The_coffee_pack_plays_from_its_launcher_to_its_collection() =>
        Play(Packs.Single(p => p.Pack == EQuestPackType.CoffeePack));

    [LongPlayTheory]
    [MemberData(nameof(Rows))]
    public void A_pack_plays_from_its_launcher_to_its_collection(PackRow row) => Play(row);

    private void Play(PackRow row)
    {
        // Each call gets its own session, so no pack inherits the colony of another, and using
        // disposes it even when an assertion throws.
        using var session = PlaySession.StartColonyAfterTutorial(output);
        var player = new PatientPlayer(session);
        // Runner and player must share one session, since the runner gives the player the pack's
        // tasks and go button and both act on the same colony.
        var runner = new PackRunner(session, player);

        // Null means the pack was collected; otherwise the text says what stopped it.
        var failure = runner.Play(row);

        if (failure != null) Assert.Fail(failure);
        // Reached only when the pack was collected, because Assert.Fail throws. A run can
        // therefore finish its pack and still fail here. The runner's buy-outs and the player's
        // slot purchases are made inside scopes the session opens for them.
        Assert.Empty(session.HardViolations);
    }
}
