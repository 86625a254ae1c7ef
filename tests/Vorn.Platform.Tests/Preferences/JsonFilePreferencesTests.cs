/*
 * Checks how JsonFilePreferences keeps typed values in prefs.json: what a save writes, what
 * loading does with a damaged file, and what happens when the folder refuses writing. Each test
 * works in its own temporary folder. A test usually sets values on one instance, calls Save, and
 * then builds a second instance on the same folder, because only that shows what reached the disk.
 * Damaged files are written by hand before the constructor runs, since the constructor is what
 * loads, repairs and moves them aside.
 */
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;
using Vorn.Platform.Tests.Logging;

namespace Vorn.Platform.Tests.Preferences;

/// <summary>
/// MaterialTests is in the same collection, and xUnit does not run tests of one collection side by
/// side, so the log captures of the two classes do not overlap.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class JsonFilePreferencesTests
{
    [Fact]
    public void Saved_values_come_back_typed_and_a_getter_of_another_type_returns_its_default()
    {
        using var dir = new TempDirectory();
        var prefs = new JsonFilePreferences(dir.Path);
        prefs.SetInt("Sound", 2);
        prefs.SetFloat("MusicVolume", 0.3f);
        prefs.SetString("IntroTutorialStep", "Way1");
        // The same key is set with two types: the later string must push out the float, which the
        // reread proves by getting 0 from GetFloat.
        prefs.SetFloat("Replaced", 1f);
        prefs.SetString("Replaced", "now a string");
        Assert.True(prefs.Save());

        var reread = new JsonFilePreferences(dir.Path);

        Assert.Equal(2, reread.GetInt("Sound"));
        Assert.Equal(0.3f, reread.GetFloat("MusicVolume"));
        Assert.Equal("Way1", reread.GetString("IntroTutorialStep"));
        // No conversion takes place between number types: the stored int 2 is not read as 2.0, and
        // 0.3 is not cut to 0; the caller's default comes back instead.
        Assert.Equal(-1f, reread.GetFloat("Sound", -1f));
        Assert.Equal(5, reread.GetInt("MusicVolume", 5));
        Assert.Equal("now a string", reread.GetString("Replaced"));
        Assert.Equal(0f, reread.GetFloat("Replaced"));
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only_also_when_an_older_file_or_a_leftover_temporary_one_was_wider()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDirectory();
        var prefs = new JsonFilePreferences(dir.Path);
        prefs.SetString("AuthenticateSocialId", "an account id");
        Assert.True(prefs.Save());
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(prefs.FilePath));

        // Owner read and write plus read for group and others. Both the old file and the leftover
        // temporary one get it, so a save that reused the mode of either would leave the new file
        // too wide.
        const UnixFileMode everyone = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(prefs.FilePath, everyone);
        File.WriteAllText(prefs.FilePath + ".tmp", "left over");
        File.SetUnixFileMode(prefs.FilePath + ".tmp", everyone);
        prefs.SetInt("Sound", 1);
        Assert.True(prefs.Save());

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(prefs.FilePath));
        Assert.Equal("an account id", new JsonFilePreferences(dir.Path).GetString("AuthenticateSocialId"));
    }

    [Fact]
    public void Defaults_are_never_written_and_deleting_a_key_is_saved()
    {
        using var dir = new TempDirectory();
        var prefs = new JsonFilePreferences(dir.Path);
        Assert.Equal(7, prefs.GetInt("Missing", 7));
        Assert.True(prefs.Save());
        // With nothing set, Save reports success without creating a file. Asking for a missing key
        // with default 7 must not count as a change.
        Assert.False(File.Exists(prefs.FilePath));

        prefs.SetInt("Kept", 1);
        prefs.SetInt("Gone", 1);
        prefs.DeleteKey("Gone");
        prefs.Save();

        var file = JObject.Parse(File.ReadAllText(prefs.FilePath));
        // Values sit in one JSON object per type, here "int", with the key as property name; the
        // deleted key must be gone from it, not set to zero or null.
        Assert.Equal(new[] { "Kept" }, ((JObject)file["int"]!).Properties().Select(p => p.Name));
        Assert.False(new JsonFilePreferences(dir.Path).HasKey("Missing"));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var dir = new TempDirectory();
        var prefs = new JsonFilePreferences(dir.Path);
        prefs.SetString("A", "first");
        prefs.Save();
        prefs.SetString("A", "second");
        prefs.Save();

        // The listing covers the whole folder, so a forgotten prefs.json.tmp would show up as a
        // second name.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        Assert.Equal("second", new JsonFilePreferences(dir.Path).GetString("A"));
    }

    [Fact]
    public void A_save_that_cannot_write_reports_false_and_keeps_the_old_file()
    {
        using var dir = new TempDirectory();
        var prefs = new JsonFilePreferences(dir.Path);
        prefs.SetInt("A", 1);
        prefs.Save();
        // A folder standing at the temporary file's path makes writing there fail for root as
        // well, so this test needs no change of permissions or user.
        Directory.CreateDirectory(prefs.FilePath + ".tmp");

        prefs.SetInt("A", 2);
        Assert.False(prefs.Save());
        Assert.Equal(1, new JsonFilePreferences(dir.Path).GetInt("A"));
    }

    /// <summary>
    /// Three ways to be unreadable: broken JSON, valid JSON whose root is an array instead of an
    /// object, and control characters.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("\u0000\u0001binary")]
    public void An_unreadable_file_is_moved_aside_under_a_timed_name_and_replaced_by_defaults(string content)
    {
        using var dir = new TempDirectory();
        using var capture = new LogCapture();
        File.WriteAllText(dir.File("prefs.json"), content);

        var prefs = new JsonFilePreferences(dir.Path, clock: Clock());

        Assert.False(prefs.HasKey("Sound"));
        Assert.Equal(dir.File("prefs.json.broken-20250302-080000"), prefs.KeptAsidePath);
        Assert.Equal(content, File.ReadAllText(prefs.KeptAsidePath!));
        // The file is moved, not copied, and no fresh one is written on load; prefs.json appears
        // again with the first save.
        Assert.False(File.Exists(prefs.FilePath));
        Assert.Contains(capture.Messages, m => m.Contains("unreadable") && !m.Contains("kept as"));
        Assert.Contains(capture.Messages, m => m.Contains("kept as " + prefs.KeptAsidePath));
        prefs.SetInt("Sound", 1);
        Assert.True(prefs.Save());
        Assert.Equal(1, new JsonFilePreferences(dir.Path).GetInt("Sound"));
    }

    /// <summary>
    /// Both instances get a clock standing at the same moment, so they would choose the same name;
    /// the second has to find a free one.
    /// </summary>
    [Fact]
    public void A_second_broken_file_never_replaces_the_first_one_moved_aside()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("prefs.json"), "first broken");
        var first = new JsonFilePreferences(dir.Path, clock: Clock()).KeptAsidePath;
        File.WriteAllText(dir.File("prefs.json"), "second broken");

        var second = new JsonFilePreferences(dir.Path, clock: Clock()).KeptAsidePath;

        Assert.NotEqual(first, second);
        Assert.Equal("first broken", File.ReadAllText(first!));
        Assert.Equal("second broken", File.ReadAllText(second!));
    }

    /// <summary>
    /// The misfits are a string among the ints, an int above 2147483647, a float too large to hold,
    /// and a whole section that is an array. In the last case the error names the section, "float",
    /// and the other sections are still read.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": {\"Sound\": \"one\", \"HasShowIntro\": 1}, \"string\": {\"GameData\": \"save\"}}", "Sound")]
    [InlineData("{\"int\": {\"Sound\": 99999999999, \"HasShowIntro\": 1}, \"string\": {\"GameData\": \"save\"}}", "Sound")]
    [InlineData("{\"int\": {\"HasShowIntro\": 1}, \"float\": {\"Volume\": 1e400}, \"string\": {\"GameData\": \"save\"}}", "Volume")]
    [InlineData("{\"int\": {\"HasShowIntro\": 1}, \"float\": [1, 2], \"string\": {\"GameData\": \"save\", \"Name\": 5}}", "float")]
    public void A_value_that_does_not_fit_is_dropped_alone_and_the_original_is_kept_aside(string content, string dropped)
    {
        using var dir = new TempDirectory();
        using var capture = new LogCapture();
        File.WriteAllText(dir.File("prefs.json"), content);

        var prefs = new JsonFilePreferences(dir.Path, clock: Clock());

        Assert.Equal(1, prefs.GetInt("HasShowIntro"));
        Assert.Equal("save", prefs.GetString("GameData"));
        Assert.False(prefs.HasKey(dropped));
        Assert.Contains(capture.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"" + dropped + "\""));
        Assert.Equal(content, File.ReadAllText(prefs.KeptAsidePath!));
        // Unlike a wholly unreadable file, a partly good one leaves a prefs.json in place right
        // after loading, without a call to Save.
        Assert.True(File.Exists(prefs.FilePath));
    }

    [NonRootFact]
    public void A_read_only_folder_with_a_leftover_temporary_file_fails_the_save_quietly_and_says_so_once()
    {
        using var dir = new TempDirectory();
        using var capture = new LogCapture();
        File.WriteAllText(dir.File("prefs.json"), "{\"int\": {\"HasShowIntro\": 1}}");
        File.WriteAllText(dir.File("prefs.json.tmp"), "left over");
        // The folder is closed before the user is switched, because an ordinary user could not
        // change the mode of a folder owned by root. Its mode is restored before the temporary
        // folder is disposed, which needs to delete inside it.
        using (NonRoot.ReadOnlyFolder(dir.Path))
        {
            NonRoot.Run(() =>
            {
                var prefs = new JsonFilePreferences(dir.Path);
                Assert.Equal(1, prefs.GetInt("HasShowIntro"));
                prefs.SetInt("Sound", 1);

                Assert.False(prefs.Save());
                prefs.SetInt("Sound", 0);
                Assert.False(prefs.Save());
            });
        }

        // Two saves failed, yet one error line is expected, so a game that saves often does not
        // fill its log.
        Assert.Single(capture.Sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("{\"int\": {\"HasShowIntro\": 1}}", File.ReadAllText(dir.File("prefs.json")));
    }

    [NonRootFact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("prefs.json"), "{ broken");
        JsonFilePreferences? prefs = null;
        // The constructor runs while the folder is closed, so it finds the broken file but cannot
        // rename it; the instance is kept to be saved later.
        using (NonRoot.ReadOnlyFolder(dir.Path))
            NonRoot.Run(() => prefs = new JsonFilePreferences(dir.Path));

        // The folder is writable again, but the file was never kept: the save leaves it and keeps it first.
        prefs!.SetInt("Sound", 1);
        // This save has two jobs in a fixed order: first move the broken file aside, then write
        // the new one. Reversed, the player's old data would be lost.
        Assert.True(prefs.Save());
        Assert.Equal("{ broken", File.ReadAllText(prefs.KeptAsidePath!));
        Assert.Equal(1, new JsonFilePreferences(dir.Path).GetInt("Sound"));
    }

    /// <summary>
    /// The time stands still unless advanced, which makes the suffix of a moved file predictable:
    /// eight o'clock UTC ends it in -080000.
    /// </summary>
    private static FakeTimeProvider Clock() => new(new DateTimeOffset(2025, 3, 2, 8, 0, 0, TimeSpan.Zero));
}
