namespace Vorn.Game.Services.Review;

/// <summary>Decides when to ask the player for a rating.</summary>
public interface IAppReviewController
{
    /// <summary>Opens the rating dialog from level 5 on, unless the player has rated already.</summary>
    void StartReview();
}

/// <summary>The store's review flow.</summary>
public interface IAppReview
{
    /// <summary>Shows the store's review flow; where it cannot run, the feedback page opens instead.</summary>
    void LaunchReviewFlow();

    /// <summary>Prepares the flow in advance; a request already made is not repeated.</summary>
    void RequestReview();

    /// <summary>The address of the game's feedback page.</summary>
    string FeedbackURL { get; }
}

/// <summary>What the store hands back for one review flow.</summary>
public sealed record StoreReviewInfo(string Token);

/// <summary>One use of the store's in-app review: request, then launch with what the request gave.</summary>
public interface IStoreReviewManager
{
    /// <summary>Completes later (or at once) with the flow's information, or with an error name.</summary>
    void RequestReviewFlow(Action<StoreReviewInfo?, string?> completed);

    /// <summary>Completes later (or at once) with an error name, or null when the flow ran.</summary>
    void LaunchReviewFlow(StoreReviewInfo info, Action<string?> completed);
}

/// <summary>The store's in-app review service.</summary>
public interface IStoreReviewPlatform
{
    IStoreReviewManager CreateManager();
}

/// <summary>
/// The desktop has no store with an in-app review: a request is granted so the flow can be tried,
/// and every launch reports that no store is there, so the feedback page opens in its place.
/// </summary>
public sealed class DesktopStoreReview : IStoreReviewPlatform, IStoreReviewManager
{
    public const string NoStore = "NoStoreOnDesktop";

    public IStoreReviewManager CreateManager() => this;

    public void RequestReviewFlow(Action<StoreReviewInfo?, string?> completed) => completed(new StoreReviewInfo("desktop"), null);

    public void LaunchReviewFlow(StoreReviewInfo info, Action<string?> completed) => completed(NoStore);
}
