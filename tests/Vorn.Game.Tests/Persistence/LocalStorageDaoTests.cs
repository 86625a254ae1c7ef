/*
 * Checks how LocalStorageDao keeps one save as two copies, a file and a preference: which copy a
 * load picks, what becomes of broken or repaired copies, and which code a failed write reports.
 * xUnit makes a new instance for each test case, so each has its own folder, preferences, clock
 * and dao. Save and Load turn the dao's callbacks into return values, WriteCopies seeds the two
 * copies, and the tests then look into the folder and the preferences directly. Dispose removes
 * the folder at the end.
 */
using Microsoft.Extensions.Time.Testing;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.World.Grid;
using Vorn.Platform.Tests;

namespace Vorn.Game.Tests.Persistence;

/// <summary>
/// One test here swaps the process-wide log sink, so the whole class joins the collection that does
/// not run in parallel.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class LocalStorageDaoTests : IDisposable
{
    /// <summary>
    /// The folder is just named here, not created: it appears with the first save, or a test
    /// creates it before writing a file by hand.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-save-" + Guid.NewGuid().ToString("N"));
    private readonly InMemoryPreferences _preferences = new();
    /// <summary>
    /// No test moves this clock, so copies set aside within one test carry the same time. The test
    /// with both copies broken relies on that to provoke a name clash.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2025, 3, 2, 8, 0, 0, TimeSpan.Zero));
    private readonly LocalStorageDao<GameDataVo> _dao;

    public LocalStorageDaoTests()
    {
        _dao = new LocalStorageDao<GameDataVo>(_folder, "/gamedata", SaveJsonSettings.Create(), _preferences, _clock, new GameDataCheck());
    }

    /// <summary>
    /// The name stands here without the slash of "/gamedata", because Path.Combine drops the folder
    /// when its second part is rooted.
    /// </summary>
    private string FilePath => Path.Combine(_folder, "gamedata");

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so a case that ended before anything was
        // written is let through.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_save_writes_the_same_encoded_text_to_the_file_and_the_preference_and_leaves_no_temporary_file()
    {
        var result = Save(SaveFixtures.Sample());

        Assert.Equal((true, LocalStorageCodes.Ok), result);
        var text = File.ReadAllText(FilePath);
        Assert.Equal(text, _preferences.GetString("GameData"));
        Assert.StartsWith("{\"ApplicationVersion\":\"0.1\"", DataCompressor.UnzipStr2Str(text));
        // Comparing the exact listing also rules out a leftover temporary or set-aside file under
        // any name.
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_folder));
        Assert.Equal(1, _preferences.Saves);
    }

    [Fact]
    public void Nothing_stored_loads_successfully_with_no_record_and_so_does_a_removed_save()
    {
        // Success with a null record and code 0 means there is nothing to load, which is not an
        // error.
        Assert.Equal((true, null, 0), Load());

        Save(SaveFixtures.Sample());
        // Remove has to clear both copies: a surviving preference would make the next load return
        // a record.
        _dao.Remove();

        Assert.Equal((true, null, 0), Load());
        Assert.False(File.Exists(FilePath));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_single_copy_is_loaded_wherever_it_is(bool keepFile, bool keepPreference)
    {
        // One save makes both copies, then the one the case does without is deleted.
        Save(SaveFixtures.Sample());
        if (!keepFile) File.Delete(FilePath);
        if (!keepPreference) _preferences.DeleteKey("GameData");

        Assert.Equal("Ada", Load().Record!.PlayerVo!.Name);
    }

    [Theory]
    [InlineData(0, "preference")]
    [InlineData(1, "file")]
    [InlineData(-1, "preference")]
    public void The_newer_copy_by_gather_time_wins_and_a_tie_goes_to_the_preference(long fileTicksLater, string expected)
    {
        // The version string marks which copy was loaded. One tick, the smallest step of a
        // DateTime, is enough for the file to win; with 0 both times are equal and the preference
        // is taken.
        WriteCopies(file: Record("file", SaveFixtures.Gathered.AddTicks(fileTicksLater)), preference: Record("preference", SaveFixtures.Gathered));

        Assert.Equal(expected, Load().Record!.ApplicationVersion);
    }

    // A copy whose top (version and time) reads well and whose body breaks: only building it finds out.
    private static string BrokenBelowItsTime(DateTime utcTime) =>
        DataCompressor.ZipStr2Str("{\"ApplicationVersion\":\"broken\",\"UtcTime\":\"" + utcTime.ToString("o") + "\",\"PlayerVo\":[");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_newer_copy_is_built_and_the_older_only_when_the_newer_fails(bool fileNewer)
    {
        var older = SaveFixtures.Gathered;
        var newer = older.AddHours(1);
        // The older copy is broken below its time: the newer one is loaded without building it.
        WriteCopies(file: Record("file", fileNewer ? newer : older), preference: null);
        // With fileNewer the file is intact at 11:15:30 and the preference is broken at 10:15:30.
        // Otherwise the preference is the intact one at 11:15:30.
        _preferences.SetString("GameData", fileNewer ? BrokenBelowItsTime(older) : DataCompressor.ZipStr2Str(
            new SaveJsonCodec(SaveJsonSettings.Create()).SerializeToString(Record("preference", newer))));
        // The save in WriteCopies has made the folder and an intact file; the broken text now
        // replaces that file.
        if (!fileNewer) File.WriteAllText(FilePath, BrokenBelowItsTime(older));

        Assert.Equal(fileNewer ? "file" : "preference", Load().Record!.ApplicationVersion);
        // The pattern matches both gamedata.corrupt- and gamedata.preference.corrupt- names, so
        // this shows that neither copy was set aside.
        Assert.Empty(Directory.GetFiles(_folder, "gamedata*corrupt-*"));
        Assert.True(_preferences.HasKey("GameData"));

        // The newer copy broken below its time: it is moved aside and the older one is built.
        if (fileNewer) File.WriteAllText(FilePath, BrokenBelowItsTime(newer.AddHours(1)));
        else _preferences.SetString("GameData", BrokenBelowItsTime(newer.AddHours(1)));
        // The broken copy now claims 12:15:30 and is therefore tried first. The other one, broken
        // until now, becomes intact at 10:15:30 so that there is something to fall back on.
        WriteOlderIntact(fileNewer, older);

        Assert.Equal(fileNewer ? "preference" : "file", Load().Record!.ApplicationVersion);
        // The name of the set-aside file tells which copy it came from.
        Assert.Single(Directory.GetFiles(_folder, fileNewer ? "gamedata.corrupt-*" : "gamedata.preference.corrupt-*"));
    }

    [Fact]
    public void A_read_ahead_gives_the_next_load_the_newer_copy_leaves_a_broken_copy_to_the_load_and_is_dropped_by_a_save()
    {
        // Read ahead, the newer copy by its time wins as in a load, a tie to the preference.
        foreach (var (fileTicksLater, expected) in new[] { (1L, "file"), (0L, "preference") })
        {
            WriteCopies(file: Record("file", SaveFixtures.Gathered.AddTicks(fileTicksLater)), preference: Record("preference", SaveFixtures.Gathered));
            // In the second round this also shows that nothing read ahead is left over from the
            // first.
            Assert.Null(_dao.RecordReadAhead());
            _dao.ReadAhead();
            // Looked at before the load, the same record is still the load's.
            var ahead = _dao.RecordReadAhead();
            Assert.Equal(expected, ahead!.ApplicationVersion);
            // Same compares references: the load hands over the very object built ahead and does
            // not build a second one.
            Assert.Same(ahead, Load().Record);
        }

        // A broken file: the load itself moves it aside and takes the preference copy.
        File.WriteAllText(FilePath, "not base64 at all!");
        // The preference still holds the intact copy from the last round of the loop.
        _dao.ReadAhead();
        // Null although the preference copy is good: reading ahead does not fall back to the other
        // copy, that is left to the load.
        Assert.Null(_dao.RecordReadAhead());
        Assert.Equal("preference", Load().Record!.ApplicationVersion);
        Assert.Single(Directory.GetFiles(_folder, "gamedata.corrupt-*"));

        // A save after the read ahead (given time to read the old copies): the load finds what was saved.
        _dao.ReadAhead();
        Thread.Sleep(200);
        Save(Record("saved", SaveFixtures.Gathered.AddHours(1)));
        Assert.Equal("saved", Load().Record!.ApplicationVersion);
    }

    /// <summary>
    /// Goes past the dao so that the other, broken copy stays as it is; a dao save would replace
    /// both.
    /// </summary>
    private void WriteOlderIntact(bool fileNewer, DateTime older)
    {
        var text = DataCompressor.ZipStr2Str(new SaveJsonCodec(SaveJsonSettings.Create()).SerializeToString(Record(fileNewer ? "preference" : "file", older)));
        if (fileNewer) _preferences.SetString("GameData", text);
        else File.WriteAllText(FilePath, text);
    }

    /// <summary>
    /// The texts fail at different depths: some cannot be decoded, one decodes to JSON that is cut
    /// off, and others are well-formed JSON that still is no usable save, such as null, an array or
    /// an object with nothing but a building list.
    /// </summary>
    public static TheoryData<string> BrokenTexts() => new()
    {
        "not base64 at all!",
        "////",
        DataCompressor.ZipStr2Str("{\"PlayerVo\":"),
        DataCompressor.ZipStr2Str("null"),
        DataCompressor.ZipStr2Str("{\"BuildingVo\":[]}"),
        DataCompressor.ZipStr2Str("[1,2]"),
        "",
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void A_broken_file_is_moved_aside_and_the_preference_copy_is_loaded(string broken)
    {
        WriteCopies(file: null, preference: Record("preference", SaveFixtures.Gathered));
        // WriteCopies without a file record never reaches the dao, so nothing has created the
        // folder yet.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, broken);

        Assert.Equal("preference", Load().Record!.ApplicationVersion);

        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_folder, "gamedata.corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
    }

    [Fact]
    public void A_broken_preference_copy_is_kept_aside_even_when_the_data_folder_is_gone()
    {
        // No folder exists at this point, so the load has to create one to keep the broken text.
        _preferences.SetString("GameData", "broken preference");

        Assert.Equal((true, null, 0), Load());

        // The text now lives on in the set-aside file alone; left under its key, it would be tried
        // again by the next load.
        Assert.False(_preferences.HasKey("GameData"));
        Assert.Equal("broken preference", File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "gamedata.preference.corrupt-*"))));
    }

    [Fact]
    public void With_both_copies_broken_nothing_is_loaded_and_both_are_kept_aside()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "broken file");
        _preferences.SetString("GameData", "broken preference");

        // Two broken copies load just like an empty store, as a success without a record. The
        // files set aside tell the difference.
        Assert.Equal((true, null, 0), Load());

        Assert.False(_preferences.HasKey("GameData"));
        Assert.Equal("broken file", File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "gamedata.corrupt-*"))));
        Assert.Equal("broken preference", File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "gamedata.preference.corrupt-*"))));

        // A second damage in the same second does not overwrite the first one kept aside.
        File.WriteAllText(FilePath, "broken again");
        Load();
        Assert.Equal(2, Directory.GetFiles(_folder, "gamedata.corrupt-*").Length);
    }

    [Fact]
    public void A_failed_file_write_is_reported_keeps_the_old_file_and_still_writes_the_preference()
    {
        Save(Record("old", SaveFixtures.Gathered));
        var oldText = File.ReadAllText(FilePath);
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file cannot be created

        var result = Save(Record("new", SaveFixtures.Gathered.AddMinutes(1)));

        Assert.Equal((false, LocalStorageCodes.FileWriteFailed), result);
        Assert.Equal(oldText, File.ReadAllText(FilePath));
        // The file still holds the old record, so "new" can come from nowhere but the preference,
        // which wins by being one minute later.
        Assert.Equal("new", Load().Record!.ApplicationVersion);
    }

    [Fact]
    public void A_record_that_fails_halfway_through_its_json_writes_nothing_and_the_next_save_is_whole()
    {
        // A second dao over the same folder and preferences, for another record type and without a
        // check passed in.
        using var dao = new LocalStorageDao<HalfWritten>(_folder, "/gamedata", SaveJsonSettings.Create(), _preferences, _clock);
        (bool, int) Put(HalfWritten record)
        {
            (bool, int) result = default;
            dao.Save(record, (ok, code) => result = (ok, code));
            return result;
        }

        Put(new HalfWritten("first", fail: false));
        var first = File.ReadAllText(FilePath);

        // Far more JSON than one block goes into the compressor before the record fails.
        Assert.Equal((false, LocalStorageCodes.EncodeFailed), Put(new HalfWritten("second", fail: true)));
        // Both copies still hold the text of the first save: a record that cannot be encoded fails
        // before either copy is replaced.
        Assert.Equal(first, File.ReadAllText(FilePath));
        Assert.Equal(first, _preferences.GetString("GameData"));
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_folder));

        // The same dao is used again, so anything left in it by the failed record would spoil this
        // save.
        Assert.Equal((true, LocalStorageCodes.Ok), Put(new HalfWritten("third", fail: false)));
        HalfWritten? back = null;
        dao.Load((_, record, _) => back = record);
        Assert.Equal("third", back!.Name);
        Assert.Equal(HalfWritten.Filler, back.Padding);
    }

    /// <summary>A record whose JSON is big and may stop with an exception after its first members.</summary>
    private sealed class HalfWritten(string name, bool fail) : ISaveRecord, ISaveJson
    {
        public static readonly string Filler = new('x', 200_000);

        public string Name = name;
        public string Padding = Filler;

        public DateTime UtcTime => SaveFixtures.Gathered;

        public void WriteJson(SaveJsonWriter json)
        {
            json.StartObject();
            json.Member("Name"u8, Name);
            json.Member("Padding"u8, Padding);
            // Thrown with the object still open and both members handed to the writer, so the
            // failure falls in the middle of the text.
            if (fail) throw new InvalidOperationException("the record changed while it was written");
            json.EndObject();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_repaired_on_load_is_kept_aside_as_read_before_the_repaired_save_replaces_it(bool inFile)
    {
        // Eight buildings, three of a type this version does not know: the load keeps five.
        var record = SaveFixtures.Sample();
        // The building of the sample goes first, so that the counts below are exact.
        record.BuildingVo.Clear();
        // Indexes 0 to 4 become cafes, 5 to 7 get the type numbers 9005 to 9007. Each building has
        // its own position, four cells from the last.
        for (var i = 0; i < 8; i++)
            record.BuildingVo.Add(new BuildingVo { Type = i < 5 ? EBuildingType.Cafe : (EBuildingType)9000 + i, GridPosition = new Vector2Int(i * 4, 0) });
        // Encoded here and written to one place directly, because a dao save would make two
        // copies.
        var text = DataCompressor.ZipStr2Str(new SaveJsonCodec(SaveJsonSettings.Create()).SerializeToString(record));
        Directory.CreateDirectory(_folder);
        if (inFile) File.WriteAllText(FilePath, text);
        else _preferences.SetString("GameData", text);

        var loaded = Load().Record!;
        // This save overwrites the text as it was read, so from here on the eight buildings exist
        // in the set-aside file alone.
        Save(loaded);

        Assert.Equal(5, loaded.BuildingVo.Count);
        var kept = Assert.Single(Directory.GetFiles(_folder, inFile ? "gamedata.before-repair-*" : "gamedata.preference.before-repair-*"));
        Assert.Equal(text, File.ReadAllText(kept));
        // The file gets the repaired record even when the text was read from the preference.
        Assert.Equal(5, Decoded(File.ReadAllText(FilePath)).BuildingVo.Count);
    }

    [Fact]
    public void An_intact_copy_keeps_nothing_aside()
    {
        Save(SaveFixtures.Sample());

        Load();

        // An exact listing catches a set-aside file of either kind, corrupt or before-repair.
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_folder));
    }

    [NonRootFact]
    public void A_read_only_folder_with_a_leftover_temporary_file_loads_the_save_and_reports_each_failed_save_logging_it_once()
    {
        Save(Record("old", SaveFixtures.Gathered));
        // Has to come before the folder is made read-only, since it adds a file to it.
        File.WriteAllText(FilePath + ".tmp", "left over");
        using var log = new LogCapture();
        var results = new List<(bool, int)>();
        using (NonRoot.ReadOnlyFolder(_folder))
        {
            NonRoot.Run(() =>
            {
                Assert.Equal("old", Load().Record!.ApplicationVersion);
                results.Add(Save(Record("new", SaveFixtures.Gathered.AddMinutes(1))));
                results.Add(Save(Record("newer", SaveFixtures.Gathered.AddMinutes(2))));
            });
        }

        Assert.All(results, r => Assert.Equal((false, LocalStorageCodes.FileWriteFailed), r));
        Assert.Single(log.Errors, e => e.Contains("[LocalStorageDao] Save() the save file was not written"));
        // Decoded from the file itself, because Load would prefer a newer copy in the preferences,
        // which a failed file write does not hold back.
        Assert.Equal("old", Decoded(File.ReadAllText(FilePath)).ApplicationVersion);

        // Once the folder can be written again the next request saves.
        Assert.Equal((true, LocalStorageCodes.Ok), Save(Record("later", SaveFixtures.Gathered.AddMinutes(3))));
    }

    [Fact]
    public void A_failed_preference_write_is_reported()
    {
        _preferences.SaveSucceeds = false;

        // The file write goes through, yet the result is false: a save counts as done when both
        // copies are written.
        Assert.Equal((false, LocalStorageCodes.PreferencesWriteFailed), Save(SaveFixtures.Sample()));
    }

    /// <summary>
    /// Returns what the dao passed to its callback. This works because the callback has run by the
    /// time the dao's Save returns; otherwise the result would still be (false, 0).
    /// </summary>
    private (bool Success, int Code) Save(GameDataVo record)
    {
        (bool, int) result = default;
        _dao.Save(record, (success, code) => result = (success, code));
        return result;
    }

    private (bool Success, GameDataVo? Record, int Code) Load()
    {
        (bool, GameDataVo?, int) result = default;
        _dao.Load((success, record, code) => result = (success, record, code), false, false);
        return result;
    }

    /// <summary>
    /// Reads a text without the dao, so nothing is repaired, set aside or chosen between copies.
    /// </summary>
    private static GameDataVo Decoded(string text) =>
        new SaveJsonCodec(SaveJsonSettings.Create()).Deserialize<GameDataVo>(DataCompressor.UnzipStr2Str(text))!;

    /// <summary>
    /// The version is a label that tells the copies apart after a load, and the time decides which
    /// one is newer.
    /// </summary>
    private static GameDataVo Record(string version, DateTime utcTime)
    {
        var record = SaveFixtures.Sample(utcTime);
        record.ApplicationVersion = version;
        return record;
    }

    /// <summary>
    /// Gives each record one place. The file goes first because the dao's save writes both copies:
    /// its preference copy is deleted, and then the preference record is stored under the key. In
    /// the other order the save would overwrite that record. A null file leaves the folder
    /// untouched, while a file with a null preference leaves the key absent.
    /// </summary>
    private void WriteCopies(GameDataVo? file, GameDataVo? preference)
    {
        if (file != null)
        {
            Save(file);
            _preferences.DeleteKey("GameData");
        }

        if (preference != null)
            _preferences.SetString("GameData",
                DataCompressor.ZipStr2Str(new SaveJsonCodec(SaveJsonSettings.Create()).SerializeToString(preference)));
    }
}
