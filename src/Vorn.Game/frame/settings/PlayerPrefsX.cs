using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;

namespace Vorn.Game.Frame.Settings;

/// <summary>Booleans in the stored preferences, kept as the integers 1 and 0.</summary>
public static class PlayerPrefsX
{
    /// <summary>Writes 1 for true, 0 for false; false when the write failed.</summary>
    public static bool SetBool(this IPreferences prefs, string name, bool value)
    {
        try
        {
            prefs.SetInt(name, value ? 1 : 0);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception("PlayerPrefsX SetBool " + name, e);
            return false;
        }
    }

    /// <summary>True only when the integer under the name is exactly 1; absent reads as false.</summary>
    public static bool GetBool(this IPreferences prefs, string name) => prefs.GetInt(name, 0) == 1;

    /// <summary>The integer under the key, else 0.</summary>
    public static int GetInt(this IPreferences prefs, string key) => prefs.HasKey(key) ? prefs.GetInt(key, 0) : 0;

    public static void SetInt(this IPreferences prefs, string key, int value) => prefs.SetInt(key, value);
}
