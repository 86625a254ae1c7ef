namespace Vorn.Platform.Preferences;

/// <summary>
/// The player's stored preferences: typed values by key, kept in one JSON file in the user data
/// folder. A getter returns its default when the key is missing or holds another type.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Writes pending changes to disk atomically. Returns false when the write failed.</summary>
    bool Save();
}
