using System.Text;
using Newtonsoft.Json;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Time;
using Vorn.Platform.Files;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;

namespace Vorn.Game.Services.Analytics;

/// <summary>
/// Analytics on the desktop: each event becomes one JSON line in "analytics.jsonl" in the data folder,
/// with its time, name and parameters only. Nothing is written before collection is switched on, nor
/// while the player has turned analytics off (the "Analytics" preference set to 0). The user id is
/// never written, so no line tells who or which machine sent it. A file past 1 MB is moved aside
/// to "analytics.1.jsonl" (replacing the older one) so the folder never fills up.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsService, IFirebaseAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";
    public const long MaxFileBytes = 1024 * 1024;

    private readonly object _lock = new();
    private readonly IPreferences _preferences;
    private readonly ITimeProvider _timeProvider;
    private readonly string _path;
    private readonly string _olderPath;
    private bool _collectionEnabled;
    private bool _writeFailed;

    public JsonLinesAnalyticsSink(IPreferences preferences, ITimeProvider timeProvider, string dataDirectory)
    {
        _preferences = preferences;
        _timeProvider = timeProvider;
        _path = Path.Combine(dataDirectory, FileName);
        _olderPath = Path.Combine(dataDirectory, OlderFileName);
    }

    /// <summary>The player's choice; on unless they turned it off.</summary>
    public bool PlayerAllows
    {
        get => _preferences.GetInt(PlayerPrefsValues.Analytics, 1) != 0;
        set => _preferences.SetInt(PlayerPrefsValues.Analytics, value ? 1 : 0);
    }

    public Task<EDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(EDependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (_lock) _collectionEnabled = enabled;
    }

    /// <summary>Ignored on purpose: the file carries no account or device id.</summary>
    public void SetUserId(string userId)
    {
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        if (!PlayerAllows) return;
        var line = JsonConvert.SerializeObject(new EventLine(_timeProvider.GetUtcTime(), eventName, parameters), Formatting.None) + "\n";
        lock (_lock)
        {
            if (!_collectionEnabled) return;
            try
            {
                if (File.Exists(_path) && new FileInfo(_path).Length > MaxFileBytes) File.Move(_path, _olderPath, overwrite: true);
                // Readable by the player alone, and never written through a link under its name.
                using var file = OwnerOnly.Append(_path);
                file.Write(Encoding.UTF8.GetBytes(line));
                _writeFailed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One line per run of failures, not one per event.
                if (!_writeFailed) Log.Error($"[JsonLinesAnalyticsSink] events cannot be written to {_path}: {e.Message}");
                _writeFailed = true;
            }
        }
    }

    private sealed record EventLine(
        [property: JsonProperty("time")] DateTime Time,
        [property: JsonProperty("event")] string Event,
        [property: JsonProperty("parameters")] IReadOnlyDictionary<string, object> Parameters);
}
