/*
 * Tests when the player is asked to rate the game and what each answer leads to. Start creates the
 * controller over a fake economy, dialogs and level-up buttons; a level-up closed with OK may then
 * open a rating dialog, which Rate answers by calling the callbacks the dialog was given.
 * AppReviewDesktop talks to a scripted store whose request stays open until the test completes it,
 * so a rating can arrive before or after the store is ready. Results are read from the recorded
 * ratings, launches, opened pages and the saved flag.
 */
using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports;
using Vorn.Game.Services.Review;
using Vorn.Game.Tests.Economy;
using Vorn.Platform.Host;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Services;

[Collection(EconomyCollection.Name)]
public sealed class ReviewTests : IDisposable
{
    private const string Feedback = "https://vorncolony.example/feedback";

    private readonly EconomyWorld _economy = new();
    private readonly Subject<ELevelUpButtonType> _levelUpButtons = new();
    private readonly FakeDialogs _dialogs = new();
    private readonly ScriptedStore _store = new();
    private readonly RecordingPages _pages = new();
    private readonly List<int> _ratings = new();
    private readonly AppReviewDesktop _review;
    /// <summary>
    /// Created by Start and not by the constructor, because the saved flag must be in place before
    /// the controller initializes. It stays null in a test that does not call Start.
    /// </summary>
    private AppReviewController? _controller;

    public ReviewTests()
    {
        // The signals are declared before anything subscribes or fires, and synchronous delivery
        // fills _ratings within the call that rates.
        _economy.Bus.Declare<SignalRateAppEvent>(SignalDelivery.Synchronous);
        _economy.Bus.Declare<SignalAppReviewFlowInitialized>(SignalDelivery.Synchronous);
        _economy.Bus.Subscribe<SignalRateAppEvent>(s => _ratings.Add(s.Rating));
        // The scripted store is both the platform and the manager that the platform creates, so
        // one object records the whole flow.
        _review = new AppReviewDesktop(_store, _pages, new ReviewSettings { FeedbackURL = Feedback }, _economy.Bus);
    }

    public void Dispose()
    {
        _controller?.Dispose();
        _review.Dispose();
        _levelUpButtons.Dispose();
        _economy.Dispose();
    }

    private void Start(bool alreadyRated = false)
    {
        _economy.Player.DataVo.appReview = alreadyRated;
        _controller = new AppReviewController(_review, new LevelUpButtons(_levelUpButtons), _economy.Service, _dialogs, _economy.Bus);
        _controller.Initialize();
    }

    private void LevelUpClosedWithOk(int level)
    {
        // The level is set before the click because the click is what makes the controller decide
        // whether to ask.
        _economy.Player.SetLevel(level);
        _levelUpButtons.OnNext(ELevelUpButtonType.Ok);
    }

    private void Rate(int stars)
    {
        // Answers the newest dialog. The rate callback takes no number, so the stars have to be
        // reported through the change callback first.
        var (rate, _, change) = _dialogs.Ratings[^1];
        change!(stars);
        rate!();
    }

    [Fact]
    public void The_rating_is_asked_from_level_5_on_and_then_never_again_in_this_save()
    {
        Start();
        // Level 4 is one short of the limit, and at that level neither OK nor the share button
        // opens a dialog.
        LevelUpClosedWithOk(4);
        _levelUpButtons.OnNext(ELevelUpButtonType.ShareFb);
        Assert.Empty(_dialogs.Ratings);

        LevelUpClosedWithOk(5);
        Assert.Single(_dialogs.Ratings);
        // Asking also sends the store request, before the player has chosen any stars.
        Assert.Equal(1, _store.Requests);

        // The flag is the player's to set, and setting it asks for a save like every saved change.
        var saves = 0;
        using var saved = _economy.Player.UpdatePlayerReactiveCommand.Subscribe(_ => saves++);
        Rate(2);
        Assert.Equal(1, saves);
        // Level 6 would qualify, so the count staying at one is due to the flag set by the rating.
        LevelUpClosedWithOk(6);
        Assert.Single(_dialogs.Ratings);
        Assert.True(_economy.Player.AppReview);
        Assert.True(_economy.Player.DataVo.appReview);
        Assert.Equal(new[] { 2 }, _ratings);
    }

    [Fact]
    public void Three_stars_are_recorded_without_the_store_flow_or_the_feedback_page()
    {
        Start();
        LevelUpClosedWithOk(5);
        // The store is ready before the rating, so the missing launch is due to the three stars
        // and not to a pending request.
        _store.CompleteRequest(error: null);

        Rate(3);

        Assert.Equal(new[] { 3 }, _ratings);
        Assert.Equal(0, _store.Launches);
        Assert.Empty(_pages.Opened);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("ReviewError", true)]
    public void Five_stars_before_the_flow_is_ready_launch_it_once_it_is_and_a_failed_launch_opens_the_feedback_page(string? launchError,
        bool pageOpened)
    {
        Start();
        LevelUpClosedWithOk(5);
        Rate(5);
        // The store has not answered yet, so the five stars are remembered and the launch waits
        // for the request to complete.
        Assert.Equal(0, _store.Launches);

        // Must be set before the request completes, since completing it launches the flow and the
        // launch reports this value within the same call.
        _store.LaunchError = launchError;
        _store.CompleteRequest(error: null);

        Assert.Equal(1, _store.Launches);
        // The feedback page is the fallback for a failed launch only; the rating itself is
        // recorded in both cases.
        Assert.Equal(pageOpened ? new[] { Feedback } : Array.Empty<string>(), _pages.Opened);
        Assert.Equal(new[] { 5 }, _ratings);
    }

    [Fact]
    public void Later_leaves_the_save_unrated_and_the_next_level_up_asks_again_with_a_fresh_request_after_a_failed_one()
    {
        Start();
        LevelUpClosedWithOk(5);
        _store.CompleteRequest(error: "NetworkError");
        // Postponing leaves the flag unset, which is why level 6 asks again.
        _dialogs.Ratings[^1].Later!();

        LevelUpClosedWithOk(6);

        Assert.Equal(2, _dialogs.Ratings.Count);
        Assert.False(_economy.Player.DataVo.appReview);
        // The first request ended in an error and left nothing to launch, so the second dialog
        // needs a request of its own.
        Assert.Equal(2, _store.Requests);
    }

    [Fact]
    public void A_save_that_has_rated_never_asks()
    {
        Start(alreadyRated: true);
        LevelUpClosedWithOk(9);
        // Calling StartReview directly skips the level-up path and shows that the saved flag
        // blocks this route too.
        _controller!.StartReview();

        Assert.Empty(_dialogs.Ratings);
    }

    [Fact]
    public void On_the_desktop_a_high_rating_opens_the_feedback_page()
    {
        var pages = new RecordingPages();
        // Uses the real desktop store in place of the scripted one, with its own page recorder, so
        // the opened page comes from this instance alone.
        using var review = new AppReviewDesktop(new DesktopStoreReview(), pages, new ReviewSettings { FeedbackURL = Feedback }, _economy.Bus);

        review.RequestReview();
        review.LaunchReviewFlow();

        Assert.Equal(new[] { Feedback }, pages.Opened);
    }

    private sealed class LevelUpButtons(Observable<ELevelUpButtonType> buttons) : IUiLevelUpViewController
    {
        public Observable<ELevelUpButtonType> OnButtonClick => buttons;
    }

    private sealed class RecordingPages : IWebPageOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }

    /// <summary>A store whose request completes when the test says so.</summary>
    private sealed class ScriptedStore : IStoreReviewPlatform, IStoreReviewManager
    {
        /// <summary>
        /// Holds the callback of the latest request; a new request replaces it.
        /// </summary>
        private Action<StoreReviewInfo?, string?>? _pending;

        public int Requests { get; private set; }
        public int Launches { get; private set; }
        public string? LaunchError { get; set; }

        public IStoreReviewManager CreateManager() => this;

        public void RequestReviewFlow(Action<StoreReviewInfo?, string?> completed)
        {
            Requests++;
            _pending = completed;
        }

        /// <summary>
        /// Needs an earlier request, as there is no callback to call otherwise. A null error
        /// delivers a review info, and any other value delivers the error with no info.
        /// </summary>
        public void CompleteRequest(string? error) => _pending!(error == null ? new StoreReviewInfo("t") : null, error);

        public void LaunchReviewFlow(StoreReviewInfo info, Action<string?> completed)
        {
            Launches++;
            // Answers before returning, so a test can check the outcome of a launch at once.
            completed(LaunchError);
        }
    }
}
