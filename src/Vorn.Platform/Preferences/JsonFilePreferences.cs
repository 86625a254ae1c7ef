using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Preferences;

/// <summary>
/// Stored preferences in one JSON file ("prefs.json" in the user data folder). Each key holds one
/// value of one type; int, float and string values are kept apart in the file:
/// <code>{ "int": { "Sound": 1 }, "float": { "MusicVolume": 0.5 }, "string": { "IntroTutorialStep": "Way1" } }</code>
/// Getters never store their default. <see cref="Save"/> writes a temporary file in the same folder,
/// flushes it to the disk and renames it over the old file, so a crash leaves the old or the new file,
/// never half of one. A file that cannot be read is logged, kept beside as "prefs.json.broken" for
/// the player, and replaced by an empty store; the game goes on with its defaults.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    public const string DefaultFileName = "prefs.json";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public JsonFilePreferences(string directory, string fileName = DefaultFileName)
    {
        FilePath = Path.Combine(directory, fileName);
        Load();
    }

    /// <summary>The file the preferences live in.</summary>
    public string FilePath { get; }

    /// <summary>Where an unreadable file is kept.</summary>
    public string BrokenFilePath => FilePath + ".broken";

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
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var text = Serialize();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e)
        {
            Log.Exception("[JsonFilePreferences] Save failed for " + FilePath, e);
            TryDelete(temp);
            return false;
        }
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
        try
        {
            var root = JObject.Parse(File.ReadAllText(FilePath));
            Read(root, "int", t => t.Type == JTokenType.Integer ? checked((int)t) : throw Bad(t));
            Read(root, "float", t => t.Type is JTokenType.Float or JTokenType.Integer ? (float)t : throw Bad(t));
            Read(root, "string", t => t.Type == JTokenType.String ? (string)t! : throw Bad(t));
        }
        catch (Exception e)
        {
            Log.Error("[JsonFilePreferences] Load: " + FilePath + " is unreadable (" + e.Message + "); kept as "
                      + BrokenFilePath + ", starting from defaults");
            _values.Clear();
            KeepBroken();
        }
    }

    private void Read(JObject root, string section, Func<JToken, object> convert)
    {
        if (root[section] is not { } token) return;
        if (token is not JObject values) throw new JsonException("section \"" + section + "\" is not an object");
        foreach (var (key, value) in values) _values[key] = convert(value!);
    }

    private static JsonException Bad(JToken token) => new("unexpected value at " + token.Path);

    private void KeepBroken()
    {
        try
        {
            File.Move(FilePath, BrokenFilePath, overwrite: true);
        }
        catch (Exception e)
        {
            Log.Exception("[JsonFilePreferences] could not keep the unreadable file", e);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException e)
        {
            // A temporary file left behind is harmless: the next save overwrites it.
            Log.Warning($"[JsonFilePreferences] could not remove {path}: {e.Message}");
        }
    }
}
