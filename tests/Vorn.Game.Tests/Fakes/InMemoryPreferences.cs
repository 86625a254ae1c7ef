/*
 * Keeps preferences in a dictionary that a test can fill or inspect directly. Setters change it at
 * once; Save only counts the call and returns the chosen result, so values stay readable even
 * after a save that reports failure.
 */
using Vorn.Platform.Preferences;

namespace Vorn.Game.Tests.Fakes;

/// <summary>Stored preferences kept in memory, counting the flushes; <see cref="SaveSucceeds"/> decides what a disk write reports.</summary>
public sealed class InMemoryPreferences : IPreferences
{
    public Dictionary<string, object> Values { get; } = new();
    public bool SaveSucceeds { get; set; } = true;
    public int Saves { get; private set; }

    public bool HasKey(string key) => Values.ContainsKey(key);
    /// <summary>
    /// The stored type has to match: after SetFloat("a", 1f), GetInt("a", 5) returns 5 although
    /// HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => Values[key] = value;
    public void SetFloat(string key, float value) => Values[key] = value;
    public void SetString(string key, string value) => Values[key] = value;
    public void DeleteKey(string key) => Values.Remove(key);

    public bool Save()
    {
        Saves++;
        return SaveSucceeds;
    }
}
