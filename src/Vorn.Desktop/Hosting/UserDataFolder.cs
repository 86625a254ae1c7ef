using Vorn.Game.Frame;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Creates the folder for saves and preferences, as <see cref="UserPaths"/> resolves it, falling
/// back to the OS default and then a temporary folder when a folder cannot be created.
/// </summary>
public static class UserDataFolder
{
    /// <summary>
    /// Resolves the folder and creates it. A folder that cannot be created is logged and the next
    /// choice is tried (the OS default, then a temporary folder). Null when none could be made;
    /// <paramref name="tried"/> then lists each folder with its reason.
    /// </summary>
    public static string? Prepare(string? commandLineFolder, out List<string> tried) =>
        Prepare(commandLineFolder, Environment.GetEnvironmentVariable, Path.GetTempPath(), out tried);

    /// <summary>The same with the environment and the temporary folder given, for tests.</summary>
    public static string? Prepare(string? commandLineFolder, Func<string, string?> environment, string tempFolder, out List<string> tried)
    {
        tried = new List<string>();
        foreach (var candidate in Candidates(commandLineFolder, environment, tempFolder))
        {
            try
            {
                var full = Path.GetFullPath(candidate);
                Directory.CreateDirectory(full);
                Log.Info("UserDataFolder.Prepare: user data in " + full);
                return full;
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

    /// <summary>--data-dir, else VORN_DATA_DIR, else the OS's per-user folder; then that folder alone; then a temporary one.</summary>
    public static IReadOnlyList<string> Candidates(string? commandLineFolder, Func<string, string?> environment, string tempFolder)
    {
        var args = string.IsNullOrWhiteSpace(commandLineFolder) ? Array.Empty<string>() : new[] { UserPaths.DataDirOption, commandLineFolder };
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var localData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // The fallback ignores only the game's own override, so XDG_DATA_HOME still places it.
        string? WithoutOverride(string name) => name == UserPaths.DataDirVariable ? null : environment(name);
        var candidates = new List<string>
        {
            UserPaths.ResolveDataDirectory(args, environment, CurrentOs(), home, localData, GameInfo.DataFolderName),
            UserPaths.ResolveDataDirectory(Array.Empty<string>(), WithoutOverride, CurrentOs(), home, localData, GameInfo.DataFolderName),
            Path.Combine(tempFolder, GameInfo.DataFolderName),
        };
        return candidates.Distinct(StringComparer.Ordinal).ToList();
    }

    private static OsFamily CurrentOs() =>
        OperatingSystem.IsWindows() ? OsFamily.Windows : OperatingSystem.IsMacOS() ? OsFamily.MacOs : OsFamily.Linux;
}
