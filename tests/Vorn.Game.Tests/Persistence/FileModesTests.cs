/*
 * Checks Unix file modes after the storage, the preferences and the analytics sink have written to
 * the same data folder. One long test first leaves broken files with open permissions, then lets
 * the game code load, set aside and write again, and finally looks at the files together. The
 * order matters, because copies are kept aside only when a load meets broken data. The class does
 * not apply to Windows, which has no such modes.
 */
using System.Runtime.Versioning;
using Microsoft.Extensions.Time.Testing;
using Vorn.Game.Frame.Time;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Services.Analytics;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Files;
using Vorn.Platform.Frame;
using Vorn.Platform.Preferences;

namespace Vorn.Game.Tests.Persistence;

/// <summary>Whatever the game leaves in the data folder is the player's alone.</summary>
[Collection(LogCollection.Name)]
[UnsupportedOSPlatform("windows")]
public sealed class FileModesTests : IDisposable
{
    private const UnixFileMode ReadableByAll = (UnixFileMode)0x1A4; // rw-r--r--, as older versions wrote
    private readonly string _parent = Directory.CreateTempSubdirectory("vorn-modes-").FullName;
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2025, 3, 2, 8, 0, 0, TimeSpan.Zero));

    private string Folder => Path.Combine(_parent, "VornColony");

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    [Fact]
    public void The_save_the_settings_the_copies_kept_aside_and_the_analytics_are_owner_only_in_an_owner_only_folder()
    {
        // Opened before the first load, so that what is logged about the broken saves is captured.
        using var log = new LogCapture();
        var preferences = new JsonFilePreferences(Folder, clock: _clock);
        var dao = new LocalStorageDao<GameDataVo>(Folder, "/gamedata", SaveJsonSettings.Create(), preferences, _clock, new GameDataCheck());
        dao.Save(SaveFixtures.Sample(), null);

        // An older version's broken save, readable by all, and a broken preference copy: both are kept aside.
        File.WriteAllText(Path.Combine(Folder, "gamedata"), "broken");
        // Set by hand, because the mode of a newly written file depends on the umask of the
        // machine.
        File.SetUnixFileMode(Path.Combine(Folder, "gamedata"), ReadableByAll);
        // The preference copy is broken as well, so the load below finds no good copy and has to
        // set both aside.
        preferences.SetString(LocalStorageDao<GameDataVo>.PreferenceKey, "broken too");
        preferences.Save();
        dao.Load(null);
        dao.Save(SaveFixtures.Sample(), null);

        File.WriteAllText(Path.Combine(Folder, JsonLinesAnalyticsSink.FileName), "{}\n");
        // The analytics file exists with an open mode before the sink touches it, so the sink must
        // tighten a file it did not create.
        File.SetUnixFileMode(Path.Combine(Folder, JsonLinesAnalyticsSink.FileName), ReadableByAll);
        var analytics = new JsonLinesAnalyticsSink(preferences, new GameTimeProvider(_clock, new FrameLoop()), Folder);
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.LogEvent("level_up", new Dictionary<string, object>());
        // The second sink starts in an empty folder, which covers the other case: a file it
        // creates itself.
        var fresh = Path.Combine(_parent, "fresh");
        var first = new JsonLinesAnalyticsSink(preferences, new GameTimeProvider(_clock, new FrameLoop()), Directory.CreateDirectory(fresh).FullName);
        first.SetAnalyticsCollectionEnabled(true);
        first.LogEvent("first", new Dictionary<string, object>());

        var files = Directory.GetFiles(Folder).Append(Path.Combine(fresh, JsonLinesAnalyticsSink.FileName)).ToList();
        // Five files in the data folder and one in the fresh folder. The exact count keeps the
        // mode check from passing over a missing file and would also reveal a leftover temporary
        // one.
        Assert.Equal(6, files.Count);
        Assert.Contains(files, f => Path.GetFileName(f).StartsWith("gamedata.corrupt-", StringComparison.Ordinal));
        Assert.Contains(files, f => Path.GetFileName(f).StartsWith("gamedata.preference.corrupt-", StringComparison.Ordinal));
        // The message names the file and its mode, since a bare false would not tell which of the
        // six is wrong.
        Assert.All(files, f => Assert.True(File.GetUnixFileMode(f) == OwnerOnly.FileMode, f + ": " + File.GetUnixFileMode(f)));
        Assert.Equal(OwnerOnly.FolderMode, File.GetUnixFileMode(Folder));
    }
}
