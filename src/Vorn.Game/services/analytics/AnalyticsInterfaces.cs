namespace Vorn.Game.Services.Analytics;

/// <summary>Records named custom events with their parameters.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName, IReadOnlyDictionary<string, object> parameters);
}

/// <summary>The result of the analytics library's start-up check.</summary>
public enum EDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/// <summary>The analytics library's switch: collection stays off until the check reports it available.</summary>
public interface IFirebaseAnalytics
{
    /// <summary>May complete on a worker thread.</summary>
    Task<EDependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserId(string userId);
}
