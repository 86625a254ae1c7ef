/*
 * Checks the step between a save record and its stored text. SaveJsonCodec.Encode gives the text
 * together with a digest of the JSON, and DataCompressor turns the text back into JSON or checks
 * it against that digest. One test starts from a stored save in EarlierSaves, the others from
 * SaveFixtures. The damage cases expect the check to answer false and not to throw, even for text
 * that cannot be decoded.
 */
using System.Text;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Persistence;

public sealed class SaveEncodingTests
{
    private readonly SaveJsonCodec _codec = new(SaveJsonSettings.Create());

    [Fact]
    public void A_save_written_by_an_earlier_build_loads_and_encodes_again_to_the_same_json()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vorn-earlier-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "gamedata"), EarlierSaves.FirstRun);
            // The preferences are empty, so the file is the one copy this load can find.
            var storage = new LocalStorageDao<GameDataVo>(folder, "/gamedata", SaveJsonSettings.Create(), new InMemoryPreferences(), TimeProvider.System);
            GameDataVo? loaded = null;
            // A failed load leaves null as well, so the NotNull check below covers both failure
            // and a missing record.
            storage.Load((ok, record, _) => loaded = ok ? record : null);

            Assert.NotNull(loaded);
            Assert.Equal(500, loaded.PlayerVo!.Coins);
            Assert.Equal(8, loaded.BuildingVo.Count);
            Assert.Equal(new Vorn.Game.World.Grid.Vector2Int(26, 36), loaded.BuildingVo[0].GridPosition);

            // Read without the load-time checks, the record must come out as the very JSON it went in as.
            var earlierJson = DataCompressor.Decode(EarlierSaves.FirstRun);
            var record = _codec.Deserialize<GameDataVo>(earlierJson)!;
            Assert.Equal(Encoding.UTF8.GetString(earlierJson), Encoding.UTF8.GetString(DataCompressor.Decode(_codec.Encode(record).Text)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_streamed_text_inflates_to_the_whole_json_and_its_digest_checks_it()
    {
        var record = SaveFixtures.Sample();
        var json = _codec.Serialize(record);

        var encoded = _codec.Encode(record);

        Assert.Equal(json, DataCompressor.Decode(encoded.Text));
        Assert.Equal(json.Length, encoded.Json.Length);
        Assert.True(DataCompressor.DecodesTo(Encoding.ASCII.GetBytes(encoded.Text), encoded.Json));
        // The codec reuses its buffers: a second, different record is encoded as cleanly.
        var other = SaveFixtures.Sample(SaveFixtures.Gathered.AddDays(1));
        Assert.Equal(_codec.Serialize(other), DataCompressor.Decode(_codec.Encode(other).Text));
    }

    /// <summary>
    /// Pairs a label for the failure message with a function that damages good text. The changed
    /// character is picked to differ from the one it replaces. The cut keeps a multiple of four
    /// characters, so the rest is still whole base64 with incomplete contents: of 1004 characters,
    /// 1004 / 2 = 502 and 502 / 4 * 4 = 500 remain.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damaged => new()
    {
        { "one character changed", text => text[..40] + (text[40] == 'A' ? 'B' : 'A') + text[41..] },
        { "cut short", text => text[..(text.Length / 2 / 4 * 4)] },
        { "another save", _ => DataCompressor.ZipStr2Str("{\"BuildingVo\":[]}") },
        { "not base64", text => "!" + text[1..] },
        { "empty", _ => string.Empty },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Written_text_that_does_not_inflate_to_the_json_fails_the_check(string damage, Func<string, string> spoil)
    {
        var encoded = _codec.Encode(SaveFixtures.Sample());

        var spoiled = spoil(encoded.Text);

        Assert.False(DataCompressor.DecodesTo(Encoding.ASCII.GetBytes(spoiled), encoded.Json), damage);
    }
}
