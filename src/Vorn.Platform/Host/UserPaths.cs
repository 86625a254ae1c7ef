using Vorn.Platform.Logging;

namespace Vorn.Platform.Host;

/// <summary>The operating-system families whose user folders differ.</summary>
public enum OsFamily
{
    Linux,
    MacOs,
    Windows,
}

/// <summary>
/// Where the player's data lives: one folder for saves and preferences (the persistent data folder
/// is the same folder). In order of precedence: the <c>--data-dir DIR</c> option, the
/// <c>VORN_DATA_DIR</c> environment variable, else the system's per-user data folder plus the game's
/// folder name (XDG data home on Linux, Application Support on macOS, LocalApplicationData on Windows).
/// </summary>
public static class UserPaths
{
    public const string DataDirOption = "--data-dir";
    public const string DataDirVariable = "VORN_DATA_DIR";
    public const string DefaultFolderName = "VornColony";

    /// <summary>
    /// The data folder for the given inputs; pure, for tests and other heads. A folder given by the player
    /// (the option, the variable) may be relative to where the game was started; the system's folder never
    /// is: null when the system gives no absolute home for it (no usable home folder).
    /// </summary>
    public static string? ResolveDataDirectory(string[] args, Func<string, string?> environment, OsFamily os, string home,
        string localApplicationData, string folderName = DefaultFolderName)
    {
        var option = OptionValue(args, DataDirOption);
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var variable = environment(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(variable)) return Path.GetFullPath(variable);
        return SystemDataHome(environment, os, home, localApplicationData) is { } dataHome ? Path.Combine(dataHome, folderName) : null;
    }

    private static string? SystemDataHome(Func<string, string?> environment, OsFamily os, string home, string localApplicationData)
    {
        switch (os)
        {
            case OsFamily.Windows:
                return Rooted(localApplicationData);
            case OsFamily.MacOs:
                return Rooted(home) is { } macHome ? Path.Combine(macHome, "Library", "Application Support") : null;
            default:
                // The XDG rule: a relative XDG_DATA_HOME is invalid and is ignored.
                var xdg = environment("XDG_DATA_HOME");
                if (Rooted(xdg) is { } dataHome) return dataHome;
                return Rooted(home) is { } linuxHome ? Path.Combine(linuxHome, ".local", "share") : null;
        }
    }

    // A folder that does not depend on where the game was started, or null.
    private static string? Rooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) ? path : null;

    /// <summary>The value after the option, or null when the option is absent or has no value.</summary>
    public static string? OptionValue(string[] args, string option)
    {
        var at = Array.IndexOf(args, option);
        if (at < 0) return null;
        if (at + 1 < args.Length) return args[at + 1];
        Log.Warning($"[UserPaths] {option} given without a value; ignored");
        return null;
    }
}
