using R3;
using Vorn.Game.Ui.Framework.Localization;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;

namespace Vorn.Game.Tests.Localization;

/// <summary>Tests that read the global log run alone, so no other test writes into their capture.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCaptureCollection
{
    public const string Name = "Localization and icon log lines";
}

/// <summary>Captures the log for one test and switches it off again afterwards.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<string> _errors = new();

    public LogCapture() => Log.Configure(this, true);

    public IReadOnlyList<string> Errors => _errors;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) _errors.Add(message);
    }

    public void Dispose() => Log.Configure(null, false);
}

public sealed class InMemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> _values = new();

    public int Saves { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);

    public bool Save()
    {
        Saves++;
        return true;
    }
}

/// <summary>Resources by path, as the content folder would hold them.</summary>
public sealed class DictionaryResources : ITextResourceReader
{
    private readonly Dictionary<string, string> _texts = new();

    public DictionaryResources With(string path, string text)
    {
        _texts[path] = text;
        return this;
    }

    public string? ReadText(string path) => _texts.GetValueOrDefault(path);
}

public sealed class FixedDeviceLanguage(Language language) : IDeviceLanguage
{
    public Language Current => language;
}

public sealed class FakeSceneEvents : ISceneUnloadedSource
{
    public Subject<string> Unloaded { get; } = new();
    public Observable<string> OnSceneUnloaded => Unloaded;
}

public sealed class FakeLabel : ITextLabel
{
    public string Text { get; set; } = string.Empty;
    public bool IsDestroyed { get; set; }
}
