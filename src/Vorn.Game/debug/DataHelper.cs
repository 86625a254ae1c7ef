using Vorn.Game.Frame.Composition;
using Vorn.Platform.Files;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;

namespace Vorn.Game.Debug;

/// <summary>
/// The debug tools that wipe the local data. Only the game's own files are deleted (the save and the
/// stored preferences, with their temporary copies): the data folder may be any folder the player
/// named with --data-dir, so nothing else in it is touched.
/// </summary>
public static class DataHelper
{
    /// <summary>The names of the game's own files in its data folder.</summary>
    public static IReadOnlyList<string> GameFiles { get; } = OwnFiles(
        ProjectContextInstaller.GameDataSaveFile.TrimStart('/', '\\'), JsonFilePreferences.DefaultFileName);

    /// <summary>Removes every stored preference and writes the emptied file.</summary>
    public static void PreferencesDeleteAll(IPreferences preferences)
    {
        if (preferences is JsonFilePreferences file) file.DeleteAll();
        else Log.Warning("[DataHelper] these preferences cannot be emptied at once; they are kept");
        preferences.Save();
    }

    /// <summary>Deletes the game's own files lying directly in the data folder; returns how many went.</summary>
    public static int DeleteGameDataInPersistentDataPath(string persistentDataPath)
    {
        var deleted = 0;
        foreach (var name in GameFiles)
        {
            var path = Path.Combine(persistentDataPath, name);
            if (!File.Exists(path)) continue;
            try
            {
                File.Delete(path);
                deleted++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[DataHelper] {path} was not deleted: {e.Message}");
            }
        }

        Log.Info($"[DataHelper] deleted {deleted} of the game's files in {persistentDataPath}");
        return deleted;
    }

    /// <summary>Both of the above, in that order.</summary>
    public static void DeleteAll(IPreferences preferences, string persistentDataPath)
    {
        PreferencesDeleteAll(preferences);
        DeleteGameDataInPersistentDataPath(persistentDataPath);
    }

    private static string[] OwnFiles(params string[] names) => [.. names.SelectMany(n => new[] { n, n + AtomicFile.TempSuffix })];
}
