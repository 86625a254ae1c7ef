/*
 * Runs the store review in two steps that may finish in either order. RequestReview obtains a
 * manager and its review information, stores both and fires SignalAppReviewFlowInitialized.
 * LaunchReviewFlow uses the stored pair when it is there, and otherwise waits for that signal to
 * report success. Both ways end in RunStoreReview, which takes the pair out of the fields,
 * launches it and opens the feedback page on an error.
 */
using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Services.Review;

/// <summary>
/// Drives the store's review flow: requested when the rating dialog opens, launched after a high
/// rating (at once when ready, or when the request reports success), and the feedback page in the
/// browser when a launch fails. The prepared flow is used once.
/// </summary>
public sealed class AppReviewDesktop : IAppReview, IDisposable
{
    private readonly IStoreReviewPlatform _store;
    private readonly IWebPageOpener _webPages;
    private readonly ReviewSettings _settings;
    private readonly SignalBus _signalBus;
    private IStoreReviewManager? _reviewManager;
    private StoreReviewInfo? _playReviewInfo;
    private bool _isRequested;
    private IDisposable? _waitForFlow;

    public AppReviewDesktop(IStoreReviewPlatform store, IWebPageOpener webPages, ReviewSettings settings, SignalBus signalBus)
    {
        _store = store;
        _webPages = webPages;
        _settings = settings;
        _signalBus = signalBus;
    }

    public string FeedbackURL => _settings.FeedbackURL;

    public void RequestReview()
    {
        if (_isRequested) return;
        try
        {
            var manager = _store.CreateManager();
            _reviewManager = manager;
            // Set before the request because the store may complete at once; set afterwards, it
            // would overwrite the reset made by a failed completion.
            _isRequested = true;
            manager.RequestReviewFlow((info, error) =>
            {
                if (error != null)
                {
                    // Lets a later RequestReview try again after a failure.
                    _isRequested = false;
                    Log.Error(string.Format("RequestReviewFlowAndroid error requestFlowOperation = {0}", error));
                }
                else
                {
                    // Stored before the signal below is fired, since a waiting launch runs on that
                    // signal and reads this field.
                    _playReviewInfo = info;
                    Log.Info("playReviewInfo is inited");
                }

                _signalBus.Fire(new SignalAppReviewFlowInitialized(error == null));
            });
        }
        catch (Exception e)
        {
            Log.Error($"[AppReviewDesktop] RequestReview {e.Message}");
        }
    }

    public void LaunchReviewFlow()
    {
        try
        {
            if (_playReviewInfo != null && _reviewManager != null)
            {
                RunStoreReview();
                return;
            }

            // One waiting launch at most, however often the player rates before the flow is ready.
            _waitForFlow ??= _signalBus.GetStream<SignalAppReviewFlowInitialized>().Where(s => s.Success).Take(1).Subscribe(_ =>
            {
                // Cleared so that a later launch can wait anew.
                _waitForFlow = null;
                RunStoreReview();
            });
        }
        catch (Exception e)
        {
            Log.Error($"[AppReviewDesktop] LaunchReviewFlow {e.Message}");
        }
    }

    public void Dispose() => _waitForFlow?.Dispose();

    private void RunStoreReview()
    {
        var manager = _reviewManager;
        var info = _playReviewInfo;
        // Emptied before the launch, so the same information cannot be launched twice.
        _reviewManager = null;
        _playReviewInfo = null;
        if (manager == null || info == null) return;
        Log.Info("reviewManager.LaunchReviewFlow(playReviewInfo);");
        manager.LaunchReviewFlow(info, error =>
        {
            // Null means the flow ran. With DesktopStoreReview the error is "NoStoreOnDesktop", so
            // a 5-star rating ends with the feedback page.
            if (error == null) return;
            Log.Info(string.Format("LaunchReviewFlowAndroid error = {0}", error));
            _webPages.Open(FeedbackURL);
        });
    }
}
