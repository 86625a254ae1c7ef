namespace Vorn.Game.Services.Ads;

/// <summary>How a shown ad ended.</summary>
public enum EShowCompletionState
{
    Skipped = 0,
    Completed = 1,
    Unknown = 2,
}

/// <summary>Why a network call failed: the network's error kind and its message.</summary>
public sealed record AdNetworkError(string Kind, string Message)
{
    public override string ToString() => Kind + ": " + Message;
}

/// <summary>What a network reports while it shows an ad, on the main thread.</summary>
public interface IRewardedAdShowListener
{
    void OnShowFailure(string placementId, AdNetworkError error);

    void OnShowStart(string placementId);

    /// <summary>The player has watched enough to earn the reward; the ad may still be on screen.</summary>
    void OnUserEarnedReward(string placementId);

    /// <summary>The ad is gone (closed, skipped or finished).</summary>
    void OnShowComplete(string placementId, EShowCompletionState state);
}

/// <summary>
/// One rewarded-video network, as both ad providers speak to it. Every callback comes on the main
/// thread, later or at once; none of them does game work.
/// </summary>
public interface IRewardedAdNetwork
{
    /// <summary>Starts the network; the completion gets null on success, else the error.</summary>
    void Initialize(string gameId, bool testMode, Action<AdNetworkError?> completed);

    /// <summary>Loads one ad for the placement; the completion gets null once it is ready, else the error.</summary>
    void Load(string placementId, Action<AdNetworkError?> completed);

    /// <summary>True while a loaded ad for the placement can be shown.</summary>
    bool CanShow(string placementId);

    void Show(string placementId, IRewardedAdShowListener listener);

    /// <summary>Drops the placement's loaded ad, if any.</summary>
    void Destroy(string placementId);
}

/// <summary>The two networks of the game: the one the AdMob provider drives and the video-ads provider's; ends both.</summary>
public sealed class RewardedAdNetworks(IRewardedAdNetwork adMob, IRewardedAdNetwork videoAds) : IDisposable
{
    public IRewardedAdNetwork AdMob { get; } = adMob;
    public IRewardedAdNetwork VideoAds { get; } = videoAds;

    public void Dispose()
    {
        (AdMob as IDisposable)?.Dispose();
        (VideoAds as IDisposable)?.Dispose();
    }
}
