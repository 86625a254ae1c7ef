/*
 * Stands in for the preference store with a dictionary, so that tests can seed, inspect or remove
 * the value under a key and choose whether a write succeeds. The setters change the dictionary at
 * once; Save stores nothing more, it counts the call and returns the chosen result.
 */
using Vorn.Platform.Preferences;

namespace Vorn.Game.Tests.Persistence;

/// <summary>Stored preferences kept in memory; <see cref="SaveSucceeds"/> decides what a disk write reports.</summary>
internal sealed class InMemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> _values = new();

    public bool SaveSucceeds { get; set; } = true;
    public int SaveCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);
    /// <summary>
    /// A value of another type reads as the default: after SetString("k", "1"), GetInt("k", 7)
    /// gives 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);

    public bool Save()
    {
        SaveCount++;
        return SaveSucceeds;
    }
}
