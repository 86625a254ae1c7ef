/*
 * Checks that a save holding enum numbers the game does not know still loads, losing the bad
 * entries and not the whole record. The JSON is written by hand, compressed as a stored save would
 * be and placed in the preferences; the folder does not exist, so the load has to take that copy.
 * The data check then filters the record, and the test compares what is left and which errors were
 * logged.
 */
using Microsoft.Extensions.Time.Testing;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Persistence;

[Collection(LogCollection.Name)]
public sealed class GameDataCheckTests
{
    [Fact]
    public void Records_with_numbers_the_game_does_not_know_are_skipped_with_an_error_and_the_rest_loads()
    {
        // Good and bad values stand side by side in each list, and null stands for a list or an
        // entry, so both the dropping and the keeping are tested.
        const string json = "{\"UtcTime\":\"2025-03-01T10:00:00Z\",\"PlayerVo\":{\"Boosters\":[1,5000]}," +
            "\"BuildingVo\":[{\"Type\":9999},{\"Type\":5,\"Direction\":7},null," +
            "{\"Type\":1,\"Direction\":3,\"ProfitAccumulatedRewards\":[{\"Type\":99,\"Amount\":5},{\"Type\":1,\"Amount\":2}],\"CraftRewardTypes\":null}]," +
            "\"ClearedRubbish\":null,\"QuestPackState\":[{\"Type\":77},{\"Type\":3}],\"CollectibleItem\":{\"999\":1,\"12\":3}}";
        var preferences = new InMemoryPreferences();
        preferences.SetString("GameData", DataCompressor.ZipStr2Str(json));
        var dao = new LocalStorageDao<GameDataVo>(Path.Combine(Path.GetTempPath(), "vorn-none-" + Guid.NewGuid().ToString("N")),
            "/gamedata", SaveJsonSettings.Create(), preferences, new FakeTimeProvider(), new GameDataCheck());
        using var log = new LogCapture();

        GameDataVo? data = null;
        dao.Load((_, record, _) => data = record, false, false);

        Assert.NotNull(data);
        // Of four entries one survives: 9999 is no known type, 7 is no known direction and the
        // third is null.
        var building = Assert.Single(data.BuildingVo);
        Assert.Equal(EBuildingType.OxygenPlant, building.Type);
        // The bad reward with type 99 is removed from inside a building that is itself kept.
        Assert.Equal(ECurrencyType.Hard, Assert.Single(building.ProfitAccumulatedRewards).Type);
        // A null list in the JSON arrives as an empty one, so code that walks it needs no null
        // check.
        Assert.Empty(building.CraftRewardTypes);
        Assert.Equal(new[] { EBoosterType.AdvertBooster }, data.PlayerVo!.Boosters);
        Assert.Empty(data.ClearedRubbish);
        Assert.Equal(EQuestPackType.UniverseHotelpack, Assert.Single(data.QuestPackState).Type);
        Assert.Equal(new Dictionary<ECollectibleItem, int> { [ECollectibleItem.HotelBabylon3ColIt] = 3 }, data.CollectibleItem);
        Assert.Contains(log.Errors, line => line.Contains("unknown building type 9999"));
        Assert.Contains(log.Errors, line => line.Contains("unknown direction 7"));
        Assert.Contains(log.Errors, line => line.Contains("unknown currency 99"));
        // Dropping entries does not make the save count as broken, so the stored copy stays where
        // it was.
        Assert.True(preferences.HasKey("GameData"));
    }
}
