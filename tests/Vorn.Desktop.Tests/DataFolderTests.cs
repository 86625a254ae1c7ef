/*
 * Checks which data folder UserDataFolder picks, with what permissions, and when the game has to
 * play without saving. Each test gets its own temporary directory, opened to all users like a
 * system's shared one, and passes it to UserDataFolder in place of the real one. Tests without a
 * usable home go through the Prepare helper, which records the folder so that Dispose can discard
 * it before the directory is deleted.
 */
using System.Runtime.Versioning;
using Vorn.Desktop.Hosting;
using Vorn.Platform.Files;
using Vorn.Platform.Tests;

namespace Vorn.Desktop.Tests;

/// <summary>Where the save goes when the player's own folders are missing: never somewhere another user has a say.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// The nine permission bits, octal 777: read, write and execute for owner, group and others.
    /// </summary>
    private const UnixFileMode Everyone = (UnixFileMode)0x1FF;
    private readonly string _temp = Directory.CreateTempSubdirectory("vorn-shared-tmp-").FullName;
    private readonly List<DataFolder> _prepared = new();

    // The shared temporary folder as the system has it: anyone may make a folder in it.
    public DataFolderTests() => File.SetUnixFileMode(_temp, Everyone | UnixFileMode.StickyBit);

    /// <summary>
    /// Has to match the name UserDataFolder builds for its fallback, which ends in the current
    /// user's id.
    /// </summary>
    private string Fallback => Path.Combine(_temp, "VornColony-" + FileFacts.CurrentUser);

    public void Dispose()
    {
        foreach (var folder in _prepared) folder.Discard();
        Directory.Delete(_temp, recursive: true);
    }

    private DataFolder Prepare(string home)
    {
        // Names no folder and answers null for every environment variable, so only the home and
        // the temporary directory are left to choose from.
        var folder = UserDataFolder.Prepare(null, _ => null, home, "", _temp, out _);
        Assert.NotNull(folder);
        _prepared.Add(folder);
        return folder;
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_a_usable_home_the_folder_is_never_under_the_working_folder_but_the_players_own_in_the_temporary_one(string home)
    {
        Assert.Equal(new[] { (Fallback, true) }, UserDataFolder.Candidates(null, _ => null, home, "", _temp));
        // A relative temporary path is no candidate either, as it would resolve under the working
        // folder.
        Assert.Empty(UserDataFolder.Candidates(null, _ => null, home, "", "tmp"));

        var folder = Prepare(home);

        Assert.Equal(new DataFolder(Fallback, Saves: true), folder);
        Assert.Equal(UserDataFolder.OwnerOnlyFolder, File.GetUnixFileMode(Fallback));
    }

    [Fact]
    public void The_games_own_folder_is_made_owner_only_and_narrowed_when_an_older_version_left_it_open_and_a_folder_the_player_named_stays_as_set()
    {
        var xdg = Path.Combine(_temp, "xdg");
        string? Environment(string name) => name == "XDG_DATA_HOME" ? xdg : null;
        // Called directly because the helper knows no environment variables; the folder lies under
        // _temp and is deleted with it.
        var made = UserDataFolder.Prepare(null, Environment, "", "", _temp, out _)!;
        Assert.Equal(Path.Combine(xdg, "VornColony"), made.Path);
        Assert.Equal(UserDataFolder.OwnerOnlyFolder, File.GetUnixFileMode(made.Path));

        const UnixFileMode readableByAll = (UnixFileMode)0x1ED; // rwxr-xr-x
        File.SetUnixFileMode(made.Path, readableByAll);
        // Only the effect on the existing folder matters here: its mode must go from 755 back to
        // owner-only.
        UserDataFolder.Prepare(null, Environment, "", "", _temp, out _);
        Assert.Equal(UserDataFolder.OwnerOnlyFolder, File.GetUnixFileMode(made.Path));

        var named = Directory.CreateDirectory(Path.Combine(_temp, "shared saves")).FullName;
        File.SetUnixFileMode(named, readableByAll);
        Assert.Equal(named, UserDataFolder.Prepare(named, Environment, "", "", _temp, out _)!.Path);
        Assert.Equal(readableByAll, File.GetUnixFileMode(named));
        // Being named by the player does not exempt a folder that Prepare itself creates: "new"
        // did not exist, so it is made owner-only, while its parent keeps 755.
        Assert.Equal(UserDataFolder.OwnerOnlyFolder, File.GetUnixFileMode(UserDataFolder.Prepare(Path.Combine(named, "new"), Environment, "", "", _temp, out _)!.Path));
    }

    [Theory]
    [InlineData("a link to a folder")]
    [InlineData("a folder others may write to")]
    public void A_fallback_folder_that_is_not_the_players_alone_is_not_used_and_the_game_plays_without_saving(string what)
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_temp, "elsewhere")).FullName;
        // The mode is set in a separate call because one given at creation is cut down by the
        // process's umask, which could remove the very write bits this case needs.
        if (what == "a link to a folder") Directory.CreateSymbolicLink(Fallback, elsewhere);
        else File.SetUnixFileMode(Directory.CreateDirectory(Fallback).FullName, Everyone);

        var folder = Prepare("");

        Assert.False(folder.Saves);
        Assert.Contains(Fallback, folder.Problem);
        Assert.NotEqual(Fallback, folder.Path);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
        // The game's own empty folder takes no file, as a read-only one; it is gone after the run.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserExecute, File.GetUnixFileMode(folder.Path));
        // Dispose discards this folder again, so Discard has to accept one that is already gone.
        folder.Discard();
        Assert.False(Directory.Exists(folder.Path));
    }

    [AnotherUserFact]
    public void A_fallback_folder_another_user_prepared_with_links_to_the_players_files_is_never_written_into()
    {
        var save = Path.Combine(_temp, "the players own file");
        var settings = Path.Combine(_temp, "the players other file");
        File.WriteAllText(save, "mine");
        File.WriteAllText(settings, "mine too");
        // The player's folder name is known to anyone who knows the player's user id.
        var planted = Fallback;
        // The path is worked out before this call, since Fallback depends on the current user and
        // must name the player's folder, not one for the user planting it.
        NonRoot.Run(() =>
        {
            // 777 without the group and other write bits is 755, so open write access cannot be
            // the reason for the refusal; the owner is.
            Directory.CreateDirectory(planted, Everyone & ~(UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            File.CreateSymbolicLink(Path.Combine(planted, "gamedata.tmp"), save);
            File.CreateSymbolicLink(Path.Combine(planted, "prefs.json.tmp"), settings);
        });

        var folder = Prepare("");

        Assert.False(folder.Saves);
        Assert.Contains("belongs to another user", folder.Problem);
        Assert.NotEqual(Fallback, folder.Path);
        // Writing through either planted link would have changed these texts.
        Assert.Equal(("mine", "mine too"), (File.ReadAllText(save), File.ReadAllText(settings)));
        // The two links are still the only entries, so nothing was added beside them.
        Assert.Equal(2, Directory.GetFileSystemEntries(Fallback).Length);
    }
}
