/*
 * Pins down the JSON that SaveJsonCodec writes and how it reads it back: member names and order,
 * the forms of numbers and dates, maps keyed by an enum, and the treatment of unknown or missing
 * members. The tests work on plain JSON text, with no compression or storage in between. One
 * compares a whole record with a golden text; others put a single value into a small record such
 * as PlayerVo or DailyRewardsVo and look for its piece of the text.
 */
using System.Globalization;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Players;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;

namespace Vorn.Game.Tests.Persistence;

public sealed class SaveJsonTests
{
    /// <summary>
    /// The full JSON of SaveFixtures.Sample(), compared character for character, so renaming,
    /// moving or adding a written member breaks the test. Odd spellings such as
    /// NotificatoinsRequestStatus are part of the stored form and must match. Unset dates are
    /// written as 0001-01-01T00:00:00 and a null Guid is written out, not left out.
    /// </summary>
    private const string Golden =
        "{\"ApplicationVersion\":\"0.1\",\"UtcTime\":\"2025-03-01T10:15:30.25Z\",\"PlayerVo\":{\"appReview\":false,\"NotificatoinsRequestStatus\":0,\"InstallDate\":\"2025-03-01 12:00:00\",\"Name\":\"Ada\",\"Boosters\":[1],\"ActiveBoosters\":[],\"PurchaseLog\":[],\"LastEnergyUseTime\":\"2025-03-01T10:00:00Z\",\"Level\":1,\"Tourists\":0,\"Robots\":0,\"Drone\":0,\"ChemComp\":0,\"InventorySlotCount\":3,\"Xp\":0,\"Coins\":500,\"Cash\":20,\"PurchasedEnergy\":0.1,\"LastEnergyUseValue\":50.0},\"TutorialStep\":\"ShuttleAnim\",\"BuildingVo\":[{\"Type\":5,\"GridPosition\":{\"x\":10,\"y\":12},\"Direction\":0,\"Level\":1,\"Guid\":null,\"BoosterProfit\":0,\"IsInStorage\":false,\"IsGift\":false,\"IsBlocked\":false,\"StartUpgradeTime\":\"0001-01-01T00:00:00\",\"IsUpgradeProcess\":false,\"StartBuildTime\":\"2025-03-01T09:00:00Z\",\"IsBuildProcess\":false,\"IsProfitGenerationProcess\":false,\"IsRepairProcess\":false,\"IsCraftProcess\":false,\"StartProfitCollectTime\":\"0001-01-01T00:00:00\",\"PauseProfitTime\":\"0001-01-01T00:00:00\",\"ProfitCollectCountBeforeRepair\":0,\"StartRepairTime\":\"0001-01-01T00:00:00\",\"StartDemolitionTime\":\"0001-01-01T00:00:00\",\"IsDemolitionProcess\":false,\"SlotsData\":[{\"isLocked\":true,\"IsInQueue\":false,\"CraftInProduction\":1,\"LastCollectedCraft\":0,\"StartTimeInQueue\":\"0001-01-01T00:00:00\"}],\"StartCraftTime\":\"0001-01-01T00:00:00\",\"PauseCraftTime\":\"0001-01-01T00:00:00\",\"CraftPauseAccumulatedTime\":5000000000,\"ProfitPauseAccumulatedTime\":0,\"CraftAccumulatedRewards\":[],\"ProfitAccumulatedRewards\":[{\"Type\":0,\"Amount\":40}],\"CraftRewardTypes\":[2]}],\"ClearedRubbish\":[{\"GridPosition\":{\"x\":3,\"y\":4},\"StartRepairTime\":\"0001-01-01T00:00:00\",\"IsRepairProcess\":false}],\"SectorData\":[{\"Guid\":\"sector-a\"}],\"QuestsState\":[{\"Type\":27,\"IsNew\":false,\"Complete\":true,\"IsActive\":false,\"AmountComplete\":0,\"HasApplyReward\":true}],\"QuestPackState\":[{\"Type\":1,\"Complete\":false,\"IsActive\":true,\"TimeStart\":\"2025-03-01T10:15:30.25Z\"}],\"CollectibleItem\":{\"12\":3},\"DailyRewardsData\":{\"ClaimDateTime\":\"0001-01-01T00:00:00\",\"ClaimDay\":0,\"timezoneOffset\":0.0},\"AdvertData\":{\"LastViewDateTime\":\"0001-01-01T00:00:00\",\"SoftViewCount\":0,\"HardViewCount\":0,\"EnergyViewCount\":0}}";

    private readonly SaveJsonCodec _codec = new(SaveJsonSettings.Create());

    [Fact]
    public void A_save_is_written_as_the_golden_text_and_reads_back_to_the_same_text()
    {
        var text = _codec.SerializeToString(SaveFixtures.Sample());
        Assert.Equal(Golden, text);

        var back = _codec.Deserialize<GameDataVo>(text)!;
        // Writing the record that was read back catches a member that is written but not read: it
        // would return to its default and change the text wherever the sample holds another value.
        Assert.Equal(Golden, _codec.SerializeToString(back));
        Assert.Equal(DateTimeKind.Utc, back.UtcTime.Kind);
        Assert.Equal(3, back.CollectibleItem[ECollectibleItem.HotelBabylon3ColIt]);
        Assert.Equal("2025-03-01 12:00:00", back.PlayerVo!.InstallDate);
    }

    /// <summary>
    /// 16777216 is 2 to the power of 24, beyond which a float no longer holds each whole number; it
    /// must still appear in full, without an exponent.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(50f, "50.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(16777216f, "16777216.0")]
    public void Floats_use_the_shortest_form_with_a_point_zero_for_whole_values(float value, string expected)
    {
        var text = _codec.SerializeToString(new PlayerVo { PurchasedEnergy = value });
        // The comma ends the match: without it, an expected "0.1" would also be found in "0.12".
        Assert.Contains("\"PurchasedEnergy\":" + expected + ",", text);
        Assert.Equal(value, _codec.Deserialize<PlayerVo>(text)!.PurchasedEnergy);
    }

    public static TheoryData<DateTime, string, DateTimeKind> Dates()
    {
        // A local time is written with the machine's own offset, so the expected text is worked
        // out here: two hours ahead of UTC it ends in +02:00. The sign is added separately because
        // the hh:mm format of a TimeSpan leaves out the minus.
        var local = new DateTime(2025, 7, 1, 18, 30, 5, DateTimeKind.Local);
        var offset = TimeZoneInfo.Local.GetUtcOffset(local);
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        // A second has 10,000,000 ticks, so 1,234,500 ticks are written as .12345, without
        // trailing zeros. DateTime.MinValue is written without a Z even when its kind is UTC,
        // which is why it reads back as Unspecified.
        return new TheoryData<DateTime, string, DateTimeKind>
        {
            { new DateTime(2025, 3, 1, 10, 15, 30, DateTimeKind.Utc), "2025-03-01T10:15:30Z", DateTimeKind.Utc },
            { new DateTime(2025, 3, 1, 10, 15, 30, DateTimeKind.Utc).AddTicks(1_234_500), "2025-03-01T10:15:30.12345Z", DateTimeKind.Utc },
            { new DateTime(2025, 3, 1, 10, 15, 30, DateTimeKind.Unspecified), "2025-03-01T10:15:30", DateTimeKind.Unspecified },
            { local, "2025-07-01T18:30:05" + sign + offset.ToString("hh\\:mm", CultureInfo.InvariantCulture), DateTimeKind.Local },
            { DateTime.MinValue, "0001-01-01T00:00:00", DateTimeKind.Unspecified },
            { DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc), "0001-01-01T00:00:00", DateTimeKind.Unspecified },
        };
    }

    [Theory]
    [MemberData(nameof(Dates))]
    public void Dates_are_written_with_their_kind_and_read_back_as_the_same_instant(DateTime value, string expected, DateTimeKind readKind)
    {
        var text = _codec.SerializeToString(new DailyRewardsVo { ClaimDateTime = value });
        Assert.Contains("\"ClaimDateTime\":\"" + expected + "\"", text);

        var back = _codec.Deserialize<DailyRewardsVo>(text)!.ClaimDateTime;
        // The kind needs its own check, because equal ticks say nothing about it.
        Assert.Equal(readKind, back.Kind);
        Assert.Equal(value.Ticks, back.Ticks);
    }

    [Fact]
    public void An_offset_time_from_another_zone_reads_as_the_same_instant_in_local_time()
    {
        var back = _codec.Deserialize<DailyRewardsVo>("{\"ClaimDateTime\":\"2025-03-01T12:00:00+02:00\"}")!.ClaimDateTime;

        Assert.Equal(DateTimeKind.Local, back.Kind);
        // 12:00 at +02:00 is 10:00 UTC. The local clock time depends on the machine, so the
        // comparison is made in UTC.
        Assert.Equal(new DateTime(2025, 3, 1, 10, 0, 0, DateTimeKind.Utc), back.ToUniversalTime());
    }

    [Fact]
    public void The_item_map_uses_decimal_keys_both_ways_and_an_empty_map_is_an_empty_object()
    {
        var data = new GameDataVo();
        Assert.Contains("\"CollectibleItem\":{}", _codec.SerializeToString(data));

        // A count of zero must be written too, so that an item in the map with none left stays
        // distinct from an absent one.
        data.CollectibleItem[ECollectibleItem.WaterTesters] = 0;
        data.CollectibleItem[(ECollectibleItem)999] = 2;
        var text = _codec.SerializeToString(data);
        Assert.Contains("\"CollectibleItem\":{\"1\":0,\"999\":2}", text);

        var back = _codec.Deserialize<GameDataVo>(text)!.CollectibleItem;
        Assert.Equal(new Dictionary<ECollectibleItem, int> { [ECollectibleItem.WaterTesters] = 0, [(ECollectibleItem)999] = 2 }, back);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_members_keep_the_constructor_defaults()
    {
        // Puts an unknown member at three levels: the root, the player and a building. The one at
        // the root is nested and comes first, so it has to be skipped as a whole for the reader to
        // reach PlayerVo.
        const string text = "{\"Future\":{\"a\":[1,{\"b\":null}]},\"PlayerVo\":{\"Level\":4,\"Boosters\":[2],\"Extra\":true}," +
                            "\"BuildingVo\":[{\"Type\":5,\"Unknown\":\"x\"}],\"CollectibleItem\":{\"12\":3}}";

        var data = _codec.Deserialize<GameDataVo>(text)!;

        Assert.Equal(4, data.PlayerVo!.Level);
        Assert.Equal(0, data.PlayerVo.Tourists);
        Assert.Equal(new[] { EBoosterType.CurrencyBooster }, data.PlayerVo.Boosters);
        // Lists missing from the text come back empty and not null, whereas the missing
        // DailyRewardsData object stays null.
        Assert.Empty(data.PlayerVo.PurchaseLog);
        var building = Assert.Single(data.BuildingVo);
        Assert.Empty(building.SlotsData);
        Assert.Empty(building.CraftRewardTypes);
        Assert.Equal(DateTime.MinValue, building.StartBuildTime);
        Assert.Empty(data.ClearedRubbish);
        Assert.Empty(data.QuestPackState);
        Assert.Equal(DateTime.MinValue, data.UtcTime);
        Assert.Null(data.DailyRewardsData);
        Assert.Equal(3, data.CollectibleItem[ECollectibleItem.HotelBabylon3ColIt]);
    }

    [Fact]
    public void A_name_that_looks_like_a_date_reads_back_unchanged()
    {
        // JSON has no date type, so a reader that turned date-like strings into dates could hand
        // back a Name in another form.
        var text = _codec.SerializeToString(new PlayerVo { Name = "2025-03-01T10:00:00Z" });
        Assert.Equal("2025-03-01T10:00:00Z", _codec.Deserialize<PlayerVo>(text)!.Name);
    }
}
