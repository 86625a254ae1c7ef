namespace Vorn.Game.Frame.Settings;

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
