using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;
using Vorn.Game.Frame.Settings;
using Vorn.Platform.Assets;
using Vorn.Platform.Files;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.RemoteConfig;

/// <summary>
/// Remote configuration on the desktop. The defaults are the settings asset; a JSON object in
/// "remoteconfig.json" in the data folder stands for the server's values and overrides them key by
/// key. Each fetch that reads the override keeps a copy in "remoteconfig.cache.json", which later runs
/// use while the override is gone. The fetch's origin says which of the three is in force.
/// </summary>
public sealed class FileRemoteConfigService : IRemoteConfigService, IDisposable
{
    public const string DefaultsResourcePath = "Settings/Project/RemoteConfigDefaults";
    public const string OverrideFileName = "remoteconfig.json";
    public const string CacheFileName = "remoteconfig.cache.json";

    private readonly Subject<ConfigResponse> _fetchCompleted = new();
    private readonly Dictionary<string, JToken> _defaults;
    private readonly string _overridePath;
    private readonly string _cachePath;
    private Dictionary<string, JToken> _values;

    public FileRemoteConfigService(IAssetLoader assets, string dataDirectory)
    {
        _defaults = Parse(assets.LoadText(DefaultsResourcePath), DefaultsResourcePath) ?? new Dictionary<string, JToken>();
        _values = new Dictionary<string, JToken>(_defaults);
        _overridePath = Path.Combine(dataDirectory, OverrideFileName);
        _cachePath = Path.Combine(dataDirectory, CacheFileName);
    }

    public Observable<ConfigResponse> FetchCompleted => _fetchCompleted;

    /// <summary>Kept nowhere: the files are the player's own and need no id.</summary>
    public void SetCustomUserId(string userId)
    {
    }

    public void Fetch(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes)
    {
        var response = Read();
        _fetchCompleted.OnNext(response);
    }

    public int GetInt(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out var token)) return defaultValue;
        var text = token.Type switch
        {
            JTokenType.Integer => token.ToString(Formatting.None),
            JTokenType.String => token.Value<string>(),
            _ => null,
        };
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        if (!_values.TryGetValue(key, out var token) || token.Type is JTokenType.Null or JTokenType.Object or JTokenType.Array) return defaultValue;
        return token.Type == JTokenType.String ? token.Value<string>() ?? defaultValue : token.ToString(Formatting.None);
    }

    public void Dispose() => _fetchCompleted.Dispose();

    private ConfigResponse Read()
    {
        try
        {
            if (File.Exists(_overridePath))
            {
                var text = File.ReadAllText(_overridePath);
                if (Parse(text, _overridePath) is { } remote)
                {
                    Use(remote);
                    WriteCache(text);
                    return new ConfigResponse(EConfigOrigin.Remote, EConfigFetchStatus.Success);
                }
            }

            if (File.Exists(_cachePath) && Parse(File.ReadAllText(_cachePath), _cachePath) is { } cached)
            {
                Use(cached);
                return new ConfigResponse(EConfigOrigin.Cached, EConfigFetchStatus.Success);
            }

            _values = new Dictionary<string, JToken>(_defaults);
            return new ConfigResponse(EConfigOrigin.Default, EConfigFetchStatus.Success);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[FileRemoteConfigService] the configuration cannot be read: {e.Message}");
            return new ConfigResponse(EConfigOrigin.Default, EConfigFetchStatus.Failure);
        }
    }

    private void Use(Dictionary<string, JToken> overrides)
    {
        _values = new Dictionary<string, JToken>(_defaults);
        foreach (var (key, value) in overrides) _values[key] = value;
    }

    private void WriteCache(string text)
    {
        // As every file of the game: a fresh temporary file, renamed over a plain file only.
        var failure = AtomicFile.Replace(_cachePath, Encoding.UTF8.GetBytes(text), null, out _);
        if (failure != null) Log.Error($"[FileRemoteConfigService] the cached copy cannot be written: {failure}");
    }

    // A JSON object of keys and values; anything else is logged and ignored.
    private static Dictionary<string, JToken>? Parse(string? text, string source)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            if (JToken.Parse(text) is JObject obj) return obj.Properties().ToDictionary(p => p.Name, p => p.Value);
            Log.Error($"[FileRemoteConfigService] {source} is not a JSON object; ignored");
        }
        catch (JsonException e)
        {
            Log.Error($"[FileRemoteConfigService] {source} is not valid JSON ({e.Message}); ignored");
        }

        return null;
    }
}
