using Vorn.Game.Frame;
using Vorn.Platform.Files;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// The folder the game keeps the save, the settings and the log in. <see cref="Saves"/> is false when the
/// only folder left was not the player's: the game then plays in an empty folder of its own that it cannot
/// write to, as it would in a read-only folder, and removes it at the end (<see cref="Discard"/>).
/// </summary>
public sealed record DataFolder(string Path, bool Saves, string? Problem = null)
{
    /// <summary>Removes the folder of a game that could not save; a folder that saves stays, of course.</summary>
    public void Discard()
    {
        if (Saves) return;
        try
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, UserDataFolder.OwnerOnlyFolder);
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("UserDataFolder: the unsaved game's folder " + Path + " stays (" + exception.Message + ")");
        }
    }
}

/// <summary>
/// Creates the folder for saves and preferences, as <see cref="UserPaths"/> resolves it, falling back to
/// the OS default and then to a folder of the player's own in the shared temporary folder. That last one
/// is made owner-only and used only when it is a real folder (no link) owned by the player that no one
/// else may write to: another user who made it first could read the save and, with links, have the game
/// write over the player's files.
/// </summary>
public static class UserDataFolder
{
    public const UnixFileMode OwnerOnlyFolder = OwnerOnly.FolderMode;

    /// <summary>
    /// Resolves the folder and creates it. A folder that cannot be created is logged and the next
    /// choice is tried (the OS default, then the temporary one). Null when none could be made;
    /// <paramref name="tried"/> then lists each folder with its reason.
    /// </summary>
    public static DataFolder? Prepare(string? commandLineFolder, out List<string> tried) =>
        Prepare(commandLineFolder, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), Path.GetTempPath(), out tried);

    /// <summary>The same with the environment, the home folders and the temporary folder given, for tests.</summary>
    public static DataFolder? Prepare(string? commandLineFolder, Func<string, string?> environment, string home, string localData,
        string tempFolder, out List<string> tried)
    {
        tried = new List<string>();
        foreach (var (candidate, shared) in Candidates(commandLineFolder, environment, home, localData, tempFolder))
        {
            try
            {
                var full = Path.GetFullPath(candidate);
                var existed = Directory.Exists(full);
                OwnerOnly.CreateFolder(full);
                if (shared)
                {
                    if (NotThePlayers(full) is { } problem) return Unsaved(full, problem, tried);
                }
                else if (existed && Path.GetFileName(full) == GameInfo.DataFolderName)
                {
                    // The game's own folder, from a version that made it readable to all; a folder the player named stays as set.
                    OwnerOnly.NarrowFolder(full);
                }

                Log.Info("UserDataFolder.Prepare: user data in " + full);
                return new DataFolder(full, Saves: true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException
                                                  or ArgumentException or NotSupportedException)
            {
                tried.Add(candidate + " (" + exception.Message + ")");
                Log.Error("UserDataFolder.Prepare: cannot use '" + candidate + "' (" + exception.Message + "), trying the next folder");
            }
        }

        return null;
    }

    /// <summary>
    /// --data-dir, else VORN_DATA_DIR, else the OS's per-user folder; then that folder alone; then the player's
    /// own in the temporary folder (the one marked shared). A system folder without an absolute home is left out.
    /// </summary>
    public static IReadOnlyList<(string Path, bool Shared)> Candidates(string? commandLineFolder, Func<string, string?> environment,
        string home, string localData, string tempFolder)
    {
        var args = string.IsNullOrWhiteSpace(commandLineFolder) ? Array.Empty<string>() : new[] { UserPaths.DataDirOption, commandLineFolder };
        // The fallback ignores only the game's own override, so XDG_DATA_HOME still places it.
        string? WithoutOverride(string name) => name == UserPaths.DataDirVariable ? null : environment(name);
        var candidates = new List<(string, bool)>();
        foreach (var own in new[]
                 {
                     UserPaths.ResolveDataDirectory(args, environment, CurrentOs(), home, localData, GameInfo.DataFolderName),
                     UserPaths.ResolveDataDirectory(Array.Empty<string>(), WithoutOverride, CurrentOs(), home, localData, GameInfo.DataFolderName),
                 })
        {
            if (own != null && !candidates.Contains((own, false))) candidates.Add((own, false));
        }

        if (Path.IsPathFullyQualified(tempFolder)) candidates.Add((Path.Combine(tempFolder, SharedFolderName), true));
        return candidates;
    }

    // One name per user, so one user's folder never stands in another's way.
    private static string SharedFolderName =>
        FileFacts.CurrentUser is { } user ? GameInfo.DataFolderName + "-" + user : GameInfo.DataFolderName + "-" + Environment.UserName;

    /// <summary>Null when <paramref name="folder"/> is the player's alone (made owner-only), else what is wrong with it.</summary>
    public static string? NotThePlayers(string folder)
    {
        if (OperatingSystem.IsWindows()) return null;
        if (FileFacts.Look(folder) is not { } facts) return folder + " cannot be looked at";
        if (facts.Kind == FileKind.Link) return folder + " is a link, not a folder of its own";
        if (facts.Kind != FileKind.Folder) return folder + " is not a folder";
        if (!facts.OwnedByThisUser) return folder + " belongs to another user";
        if (facts.WritableByOthers) return folder + " may be written by other users";
        OwnerOnly.NarrowFolder(folder);
        return null;
    }

    // The game goes on without saving: in an empty folder of its own, made read-only, where nothing it writes can land.
    private static DataFolder? Unsaved(string refused, string problem, List<string> tried)
    {
        Log.Error("UserDataFolder.Prepare: " + problem + "; the game plays without saving");
        tried.Add(refused + " (" + problem + ")");
        var empty = Directory.CreateTempSubdirectory(GameInfo.DataFolderName + "-unsaved-").FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(empty, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return new DataFolder(empty, Saves: false, problem);
    }

    private static OsFamily CurrentOs() =>
        OperatingSystem.IsWindows() ? OsFamily.Windows : OperatingSystem.IsMacOS() ? OsFamily.MacOs : OsFamily.Linux;
}
