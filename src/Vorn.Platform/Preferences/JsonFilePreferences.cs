using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vorn.Platform.Files;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Preferences;

/// <summary>
/// Stored preferences in one JSON file ("prefs.json" in the user data folder). Each key holds one
/// value of one type; int, float and string values are kept apart in the file:
/// <code>{ "int": { "Sound": 1 }, "float": { "MusicVolume": 0.5 }, "string": { "IntroTutorialStep": "Way1" } }</code>
/// Getters never store their default. <see cref="Save"/> replaces the file atomically (see
/// <see cref="AtomicFile"/>). Nothing the player stored is thrown away on load: a value that does not
/// fit its section is dropped alone, with a log line and the original file copied aside first; a file
/// that cannot be read at all is moved aside under a name with the time in it, and the game goes on
/// with its defaults. A file that could not be moved aside is never written over.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    public const string DefaultFileName = "prefs.json";
    private const string Tag = "[JsonFilePreferences] ";

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly TimeProvider _clock;
    private readonly RepeatedFailure _saveFailure = new();
    private bool _dirty;

    // An unreadable file still in place: saving over it would lose it for good.
    private bool _unreadableInPlace;

    public JsonFilePreferences(string directory, string fileName = DefaultFileName, TimeProvider? clock = null)
    {
        FilePath = Path.Combine(directory, fileName);
        _clock = clock ?? TimeProvider.System;
        Load();
    }

    /// <summary>The file the preferences live in.</summary>
    public string FilePath { get; }

    /// <summary>Where this run kept the stored file aside (unreadable, or before dropping a bad value); null when it did not.</summary>
    public string? KeptAsidePath { get; private set; }

    /// <summary>True when changes wait for <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges => _dirty;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    /// <summary>Removes every key (the debug tools' full reset).</summary>
    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    public bool Save()
    {
        if (!_dirty) return true;
        if (_unreadableInPlace && !KeepUnreadableAside(logFailure: false))
        {
            _saveFailure.Failed(Tag + "Save: " + FilePath + " could not be read and cannot be moved aside; it is not written over");
            return false;
        }

        var bytes = _utf8.GetBytes(Serialize());
        var failure = AtomicFile.Replace(FilePath, bytes, null, out var syncProblem);
        if (failure != null)
        {
            _saveFailure.Failed(Tag + "Save: cannot write " + FilePath + " (" + failure + "); the game goes on and tries again on the next save");
            return false;
        }

        if (syncProblem != null) Log.Warning(Tag + "Save: " + FilePath + " is written but its folder could not be synced (" + syncProblem + ")");
        _saveFailure.Succeeded(Tag + "Save: " + FilePath + " is written again");
        _dirty = false;
        return true;
    }

    private void Set(string key, object value)
    {
        _values[key] = value;
        _dirty = true;
    }

    private string Serialize()
    {
        var root = new JObject
        {
            ["int"] = Section<int>(),
            ["float"] = Section<float>(),
            ["string"] = Section<string>(),
        };
        return root.ToString(Formatting.Indented);
    }

    private JObject Section<T>()
    {
        var section = new JObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (value is T typed) section[key] = JToken.FromObject(typed);
        }

        return section;
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        JObject root;
        try
        {
            root = JObject.Parse(File.ReadAllText(FilePath, _utf8));
        }
        catch (Exception e)
        {
            Log.Error(Tag + "Load: " + FilePath + " is unreadable (" + e.Message + "); starting from defaults");
            _unreadableInPlace = true;
            KeepUnreadableAside(logFailure: true);
            return;
        }

        var dropped = new List<string>();
        Read(root, "int", dropped, t => t.Type == JTokenType.Integer ? checked((int)t) : null);
        Read(root, "float", dropped, ToFloat);
        Read(root, "string", dropped, t => t.Type == JTokenType.String ? (string)t! : null);
        if (dropped.Count == 0) return;

        // The next save writes the file without them; the original stays beside it.
        var kept = AsideFiles.Copy(FilePath, FilePath + AsideFiles.Suffix("broken", _clock), out var error);
        KeptAsidePath = kept ?? KeptAsidePath;
        Log.Error(Tag + "Load: " + FilePath + " holds values that do not fit (" + string.Join(", ", dropped) + "); those are dropped, "
                  + (kept != null ? "the file is kept as " + kept : "and the file could not be copied aside (" + error + ")"));
    }

    private static object? ToFloat(JToken token)
    {
        if (token.Type is not (JTokenType.Float or JTokenType.Integer)) return null;
        var value = (float)token;
        return float.IsFinite(value) ? value : null;
    }

    // Each value is taken or dropped on its own: one bad entry must not cost the intro flag or the save mirror.
    private void Read(JObject root, string section, List<string> dropped, Func<JToken, object?> convert)
    {
        if (root[section] is not { } token) return;
        if (token is not JObject values)
        {
            dropped.Add("section \"" + section + "\"");
            return;
        }

        foreach (var (key, value) in values)
        {
            object? converted;
            try
            {
                converted = value == null ? null : convert(value);
            }
            catch (Exception e) when (e is OverflowException or ArgumentException or InvalidCastException or FormatException)
            {
                converted = null;
            }

            if (converted != null) _values[key] = converted;
            else dropped.Add(section + " \"" + key + "\"");
        }
    }

    /// <summary>Moves the unreadable file aside; "kept as" is logged only once the move has worked.</summary>
    private bool KeepUnreadableAside(bool logFailure)
    {
        if (!File.Exists(FilePath))
        {
            _unreadableInPlace = false;
            return true;
        }

        var kept = AsideFiles.Move(FilePath, FilePath + AsideFiles.Suffix("broken", _clock), out var error);
        if (kept == null)
        {
            if (logFailure)
                Log.Error(Tag + "the unreadable " + FilePath + " could not be moved aside (" + error + "); it stays and is not written over");
            return false;
        }

        KeptAsidePath = kept;
        _unreadableInPlace = false;
        Log.Warning(Tag + "the unreadable file is kept as " + kept);
        return true;
    }
}
