using Vorn.Game.Frame;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Finds and creates the folder for saves and preferences: "--data-dir", else VORN_DATA_DIR, else
/// the OS's per-user data folder ("VornColony" under the XDG data home, Application Support or
/// LocalApplicationData).
/// </summary>
public static class UserDataFolder
{
    public const string EnvironmentVariable = "VORN_DATA_DIR";

    /// <summary>The folder the OS keeps per-user application data in, with the game's folder name.</summary>
    public static string Default(Func<string, string?> environment, OSPlatformKind os, string home, string localAppData)
    {
        switch (os)
        {
            case OSPlatformKind.Windows:
                return Path.Combine(localAppData, GameInfo.DataFolderName);
            case OSPlatformKind.MacOS:
                return Path.Combine(home, "Library", "Application Support", GameInfo.DataFolderName);
            default:
                // The XDG rules ignore a relative XDG_DATA_HOME.
                var xdg = environment("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, GameInfo.DataFolderName);
        }
    }

    /// <summary>
    /// Resolves the folder and creates it. A folder that cannot be created is logged and the next
    /// choice is tried (the OS default, then a temporary folder), so the game always has somewhere to save.
    /// </summary>
    public static string Prepare(string? commandLineFolder)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        var candidates = new List<string>();
        if (!string.IsNullOrWhiteSpace(commandLineFolder)) candidates.Add(commandLineFolder);
        else if (!string.IsNullOrWhiteSpace(fromEnvironment)) candidates.Add(fromEnvironment);
        candidates.Add(Default(Environment.GetEnvironmentVariable, CurrentOs(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)));
        candidates.Add(Path.Combine(Path.GetTempPath(), GameInfo.DataFolderName));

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

    private static OSPlatformKind CurrentOs() =>
        OperatingSystem.IsWindows() ? OSPlatformKind.Windows
        : OperatingSystem.IsMacOS() ? OSPlatformKind.MacOS
        : OSPlatformKind.Unix;
}

public enum OSPlatformKind
{
    Unix,
    MacOS,
    Windows,
}
