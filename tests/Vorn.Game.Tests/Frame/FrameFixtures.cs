using Microsoft.Extensions.Time.Testing;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;

namespace Vorn.Game.Tests.Frame;

/// <summary>The log is process-wide: tests that read or switch it run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameLogCollection
{
    public const string Name = "Frame log";
}

public sealed class CapturedLog : IDisposable
{
    public CapturedLog() => Log.Configure(Sink, enabled: true);

    public ListLogSink Sink { get; } = new();

    public IReadOnlyList<string> Messages => Sink.Lines.Select(l => l.Message).ToList();

    public void Dispose() => Log.Configure(null, false);
}

/// <summary>Stored preferences in memory, counting the flushes.</summary>
public sealed class MemoryPreferences : IPreferences
{
    public Dictionary<string, object> Values { get; } = new();
    public int Saves { get; private set; }

    public bool HasKey(string key) => Values.ContainsKey(key);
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
        return true;
    }
}

/// <summary>A headless host in a fresh data folder, with the game's content.</summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(bool debug = true)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "vorn-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Services = new HostServices
        {
            Audio = Audio,
            Window = new HeadlessWindow(),
            Clock = Clock,
            DataDirectory = DataDirectory,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            IsDebugBuild = debug,
        };
    }

    public HeadlessAudioDevice Audio { get; } = new();
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
    public string DataDirectory { get; }
    public HostServices Services { get; }

    public void Dispose()
    {
        if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
    }
}
