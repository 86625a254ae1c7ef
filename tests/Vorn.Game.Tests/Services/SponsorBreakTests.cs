/*
 * Takes a sponsor break through loading, showing, countdown and button tap on simulated time.
 * Frames advances the interface, the frame loop and the overlay in step, and the nested listener
 * turns each callback into a line of text, so one comparison checks both order and count. Tests
 * that need an open break begin with LoadAndShow.
 */
using Vorn.Game.Frame;
using Vorn.Game.Services.Ads;
using Vorn.Game.Services.Ads.Sponsor;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Platform.Frame;
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Tests.Services;

/// <summary>The sponsor break network and its overlay, driven with the pointer at 1920×1080.</summary>
[Collection(LogCollection.Name)]
public sealed class SponsorBreakTests : IDisposable
{
    private const int Width = 1920;
    private const int Height = 1080;

    private readonly GameUi _ui = new(new FixedTextMeasurer());
    private readonly FrameLoop _loop = new();
    private readonly FakeApplicationState _app = new();
    private readonly SponsorBreakOverlay _overlay;
    private readonly SponsorBreakNetwork _network;
    private readonly Listener _listener = new();
    /// <summary>
    /// Stays set once a single frame lets the world get the pointer under a showing overlay, so a
    /// brief leak still fails the test.
    /// </summary>
    private bool _pointerOverMapSeen;

    public SponsorBreakTests()
    {
        _overlay = new SponsorBreakOverlay(UiCanvases.Create(_ui.Root, UiCanvases.CanvasAdvert), new FakeLocalization(), _loop);
        _network = new SponsorBreakNetwork("AdMob", _overlay, _app, _loop);
    }

    public void Dispose()
    {
        // The network goes first because it holds the overlay.
        _network.Dispose();
        _overlay.Dispose();
        _app.Dispose();
    }

    /// <summary>
    /// The default pointer rests on the button: 1920 / 2 = 960 across, and 1080 / 2 + 260 = 800
    /// down.
    /// </summary>
    private void Frames(double seconds, bool down = false, float x = 960f, float y = 800f)
    {
        // The small margin absorbs the error of adding 0.1 repeatedly: 1.1 seconds gives eleven
        // steps, where a bare comparison would run a twelfth.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.1)
        {
            var input = new InputFrame { PointerX = x, PointerY = y, PrimaryDown = down };
            _ui.Driver.Step(input, 0.1f, Width, Height);
            _loop.Update(0.1);
            _overlay.Tick();
            _ui.Root.ForceLayout();
            // Read last, after the tick and the layout, so it judges the finished frame.
            _pointerOverMapSeen |= _overlay.IsShowing && _ui.Driver.WorldGetsPointer;
        }
    }

    // The button sits 260 reference pixels below the middle of the screen.
    private void TapButton()
    {
        // A click needs a frame with the button down and then one with it up.
        Frames(0.1, down: true);
        Frames(0.1);
    }

    private void LoadAndShow()
    {
        // Starts as an error so that the null check below proves the callback ran and reported
        // success.
        AdNetworkError? error = new("none", "not loaded");
        _network.Load("unit", e => error = e);
        Frames(1.1);
        Assert.Null(error);
        Assert.True(_network.CanShow("unit"));
        _network.Show("unit", _listener);
        Assert.True(_overlay.View.Root.ActiveSelf);
    }

    [Fact]
    public void Closing_before_the_countdown_ends_is_a_skip_without_reward_and_the_map_never_gets_the_pointer()
    {
        LoadAndShow();
        Frames(2.0);
        Assert.Equal("SponsorBreakSkip", _overlay.View.ButtonText.Value);

        TapButton();

        Assert.Equal(new[] { "start unit", "complete unit Skipped" }, _listener.Events);
        Assert.False(_overlay.View.Root.ActiveSelf);
        Assert.False(_pointerOverMapSeen);
        // A skipped break is used up too.
        Assert.False(_network.CanShow("unit"));
    }

    [Fact]
    public void Watching_to_the_end_earns_the_reward_and_the_button_then_collects_it()
    {
        LoadAndShow();
        // The extra tenth carries the time past the end of the countdown.
        Frames(SponsorBreakOverlay.BreakSeconds + 0.1);
        Assert.Equal(1f, _overlay.View.Progress.FillAmount);
        Assert.Equal(("SponsorBreakEarned", "SponsorBreakCollect"), (_overlay.View.Countdown.Value, _overlay.View.ButtonText.Value));

        TapButton();

        Assert.Equal(new[] { "start unit", "reward unit", "complete unit Completed" }, _listener.Events);
    }

    [Fact]
    public void Offline_there_is_no_break_to_load_and_a_show_without_one_fails()
    {
        _app.HasInternet = false;
        // Starts as null here, since this load is expected to report an error.
        AdNetworkError? error = null;
        _network.Load("unit", e => error = e);
        Frames(1.1);

        Assert.Equal("NoConnection", error?.Kind);
        _network.Show("unit", _listener);
        Assert.Equal(new[] { "failure unit NotReady" }, _listener.Events);
        Assert.False(_overlay.View.Root.ActiveSelf);
    }

    private sealed class Listener : IRewardedAdShowListener
    {
        public List<string> Events { get; } = new();

        public void OnShowFailure(string placementId, AdNetworkError error) => Events.Add("failure " + placementId + " " + error.Kind);

        public void OnShowStart(string placementId) => Events.Add("start " + placementId);

        public void OnUserEarnedReward(string placementId) => Events.Add("reward " + placementId);

        public void OnShowComplete(string placementId, EShowCompletionState state) => Events.Add("complete " + placementId + " " + state);
    }
}
