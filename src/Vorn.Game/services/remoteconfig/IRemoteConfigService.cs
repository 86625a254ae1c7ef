using R3;

namespace Vorn.Game.Services.RemoteConfig;

/// <summary>Where the values of a fetch came from.</summary>
public enum EConfigOrigin
{
    /// <summary>Nothing was fetched: the built-in defaults hold.</summary>
    Default = 0,

    /// <summary>Values kept from an earlier run.</summary>
    Cached = 1,

    /// <summary>Values fetched in this run.</summary>
    Remote = 2,
}

public enum EConfigFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}

/// <summary>The outcome of one fetch: the origin of the values now in force and whether the fetch succeeded.</summary>
public sealed record ConfigResponse(EConfigOrigin Origin, EConfigFetchStatus Status);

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
