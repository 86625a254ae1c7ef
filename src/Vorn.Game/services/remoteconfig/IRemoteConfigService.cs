using R3;
using Vorn.Game.Frame.Settings;

namespace Vorn.Game.Services.RemoteConfig;

/// <summary>The remote configuration service the game's values come from.</summary>
public interface IRemoteConfigService
{
    /// <summary>Each completed fetch, on the main thread.</summary>
    Observable<ConfigResponse> FetchCompleted { get; }

    void SetCustomUserId(string userId);

    /// <summary>Starts a fetch; its outcome arrives on <see cref="FetchCompleted"/>.</summary>
    void Fetch(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes);

    /// <summary>The key's value as an integer; <paramref name="defaultValue"/> when it is missing or not a whole number.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>The key's value as text; <paramref name="defaultValue"/> when it is missing.</summary>
    string GetString(string key, string defaultValue);
}

public interface IRemoteConfigController
{
    /// <summary>Values came from the server since the application started.</summary>
    bool IsInitedFromServer { get; }

    /// <summary>Values came from the service's cache of an earlier run.</summary>
    bool IsInitedFromCache { get; }

    bool IsInited { get; }
}
