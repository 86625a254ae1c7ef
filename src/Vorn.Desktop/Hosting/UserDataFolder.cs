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
    /// choice is tried (the OS default, then a temporary folder), so the game always has somewhere to save.
    /// </summary>
    public static string Prepare(string? commandLineFolder)
    {
        var args = string.IsNullOrWhiteSpace(commandLineFolder) ? Array.Empty<string>() : new[] { UserPaths.DataDirOption, commandLineFolder };
        var candidates = new List<string>
        {
            // --data-dir, else VORN_DATA_DIR, else the OS's per-user data folder.
            UserPaths.ResolveDataDirectory(args, Environment.GetEnvironmentVariable, CurrentOs(),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), GameInfo.DataFolderName),
            UserPaths.ResolveDataDirectory(Array.Empty<string>(), _ => null, CurrentOs(),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), GameInfo.DataFolderName),
            Path.Combine(Path.GetTempPath(), GameInfo.DataFolderName),
        };

        foreach (var candidate in candidates)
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
                Log.Error("UserDataFolder.Prepare: cannot use '" + candidate + "' (" + exception.Message + "), trying the next folder");
            }
        }

        throw new IOException("No user data folder could be created");
    }

    private static OsFamily CurrentOs() =>
        OperatingSystem.IsWindows() ? OsFamily.Windows : OperatingSystem.IsMacOS() ? OsFamily.MacOs : OsFamily.Linux;
}
