using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.MapData;

namespace Vorn.Game.Quests.Engine;

/// <summary>
/// The fixed order in which quests and packs are registered. It is the order of the quest and pack lists,
/// of the saved states and of the dependency walks, so it never follows the order of the authored asset.
/// </summary>
public static class QuestRegistryOrder
{
    // The quest and task classes by their numbers, story by story; each range ascending.
    private static readonly (int First, int Last)[] _questRanges =
    {
        (1, 5), (42, 42), (6, 24), (26, 26), (25, 25), (43, 57), (59, 61), // main storyline
        (91, 95), (100, 107), // SelfRule
        (109, 127), (130, 130), // Guests
        (62, 66), (131, 133), (198, 198), (134, 138), // HotelBusiness
        (142, 143), (145, 175), (327, 327), (176, 176), // AdCampaign
        (178, 187), (196, 196), (188, 188), (326, 326), (324, 325), (189, 195), (197, 197), // Coffee
        (199, 287), // Drone, EnergyCrisis, LandingSite
        (292, 323), // Threat
        (28, 30), (58, 58), (31, 41), (90, 90), // Icepack
        (68, 89), // UniverseHotel
        (388, 422), // FeelHome
        (355, 358), (328, 328), (360, 372), (374, 387), // WaterTerritory
        (331, 354), // Order
        (426, 508), // Climate, StrangeObject, MysteriousWreck
        (511, 515), // TestPack
        (517, 547), // Colleague
        (549, 577), // WeatherStation
        (579, 596), (602, 602), (597, 601), // Xfiles
        (373, 373), (609, 635), // BigConstruction
        (608, 608), (636, 702), (704, 712), (714, 850), // BrokenLine, Inventor, Bunker, Quasihuman, Breakthrough, Target, Billy
    };

    /// <summary>Every story pack with an object, in registration order (LandingSite before Threat).</summary>
    public static readonly IReadOnlyList<EQuestPackType> Packs = new[]
    {
        EQuestPackType.Icepack, EQuestPackType.UniverseHotelpack, EQuestPackType.SelfRulePack, EQuestPackType.HotelBusinessPack,
        EQuestPackType.GuestsPack, EQuestPackType.AdCampaignPack, EQuestPackType.CoffeePack, EQuestPackType.DronePack,
        EQuestPackType.EnergyCrisisPack, EQuestPackType.LandingSitePack, EQuestPackType.ThreatPack, EQuestPackType.OrderPack,
        EQuestPackType.WaterTerritoryPack, EQuestPackType.FeelHomePack, EQuestPackType.ClimatePack, EQuestPackType.StrangeObjectPack,
        EQuestPackType.MysteriousWreckPack, EQuestPackType.StartDronePack, EQuestPackType.TestPack, EQuestPackType.ColleaguePack,
        EQuestPackType.WeatherStationPack, EQuestPackType.XfilesPack, EQuestPackType.BigConstructionPack, EQuestPackType.BrokenLinePack,
        EQuestPackType.InventorPack, EQuestPackType.BunkerPack, EQuestPackType.QuasihumanPack, EQuestPackType.BreakthroughPack,
        EQuestPackType.TargetPack, EQuestPackType.BillyPack,
    };

    /// <summary>The pack launcher quests, registered after every other quest, each with the pack it opens.</summary>
    public static readonly IReadOnlyList<(EQuestType Quest, EQuestPackType Pack)> Launchers = new[]
    {
        (EQuestType.PackQuestIcepack, EQuestPackType.Icepack), (EQuestType.PackQuestUniverseHotel, EQuestPackType.UniverseHotelpack),
        (EQuestType.PackQuestSelfRule, EQuestPackType.SelfRulePack), (EQuestType.PackQuestHotelBusiness, EQuestPackType.HotelBusinessPack),
        (EQuestType.PackQuestGuests, EQuestPackType.GuestsPack), (EQuestType.PackAdCampaign, EQuestPackType.AdCampaignPack),
        (EQuestType.PackCoffee, EQuestPackType.CoffeePack), (EQuestType.PackDrone, EQuestPackType.DronePack),
        (EQuestType.PackEnergyCrisis, EQuestPackType.EnergyCrisisPack), (EQuestType.PackLandingSite, EQuestPackType.LandingSitePack),
        (EQuestType.PackThreat, EQuestPackType.ThreatPack), (EQuestType.PackOrder, EQuestPackType.OrderPack),
        (EQuestType.PackWaterTerritory, EQuestPackType.WaterTerritoryPack), (EQuestType.PackFeelHome, EQuestPackType.FeelHomePack),
        (EQuestType.PackClimate, EQuestPackType.ClimatePack), (EQuestType.PackStrangeObject, EQuestPackType.StrangeObjectPack),
        (EQuestType.PackMysteriousWreck, EQuestPackType.MysteriousWreckPack), (EQuestType.PackStartDrone, EQuestPackType.StartDronePack),
        (EQuestType.PackTest, EQuestPackType.TestPack), (EQuestType.PackColleague, EQuestPackType.ColleaguePack),
        (EQuestType.PackWeatherStation, EQuestPackType.WeatherStationPack), (EQuestType.PackXfiles, EQuestPackType.XfilesPack),
        (EQuestType.PackBigConstruction, EQuestPackType.BigConstructionPack), (EQuestType.PackBrokenLine, EQuestPackType.BrokenLinePack),
        (EQuestType.PackInventor, EQuestPackType.InventorPack), (EQuestType.PackBunker, EQuestPackType.BunkerPack),
        (EQuestType.PackQuasihuman, EQuestPackType.QuasihumanPack), (EQuestType.PackBreakthrough, EQuestPackType.BreakthroughPack),
        (EQuestType.PackTarget, EQuestPackType.TargetPack), (EQuestType.PackBilly, EQuestPackType.BillyPack),
    };

    /// <summary>The story sectors that stay locked until their quest starts; each quest unlocks its own.</summary>
    public static readonly IReadOnlyList<(EQuestType Quest, string Guid)> LockedSectors = new[]
    {
        (EQuestType.WaterTerritory10, MapRequirements.WaterTerritorySector),
        (EQuestType.Target27, MapRequirements.TargetSector),
        (EQuestType.Bunker7, MapRequirements.BunkerSector),
    };

    /// <summary>Every sector a quest names by its GUID: the locked ones and the one the universe quest opens.</summary>
    public static readonly IReadOnlyList<(EQuestType Quest, string Guid)> StorySectors =
        LockedSectors.Append((EQuestType.UnlockUniverseQuest1, MapRequirements.UniverseSector)).ToArray();

    /// <summary>The quest and task classes, then the launchers: every quest type that has an object, in order.</summary>
    public static IReadOnlyList<EQuestType> Quests { get; } = MakeQuests();

    private static EQuestType[] MakeQuests()
    {
        var count = Launchers.Count;
        foreach (var (first, last) in _questRanges) count += last - first + 1;
        var types = new EQuestType[count];
        var i = 0;
        foreach (var (first, last) in _questRanges)
        for (var value = first; value <= last; value++)
            types[i++] = (EQuestType)value;
        foreach (var (quest, _) in Launchers) types[i++] = quest;
        return types;
    }
}
