/*
 * Checks the show, hide, lock and initialization behaviour that a window gets from its controller
 * base, using a small test view on a real canvas and signal bus. The constructor builds and
 * initializes the window, then subscribes handlers that append to one shared event list, so a test
 * can compare the exact order of events. xUnit creates a new instance for each test, so neither
 * the list nor the button state carries over.
 */
using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Framework.Windows;

namespace Vorn.Game.Tests.Windows;

public sealed class WindowBaseTests : IDisposable
{
    private readonly WindowFixture _ui = new();
    private readonly TestWindowController _window;
    private readonly List<string> _events = new();

    public WindowBaseTests()
    {
        _window = new TestWindowController(TestView.Build(_ui.Canvas.Owner), _ui.Localization, _ui.Setter, _ui.Bus);
        _window.Initialize();
        _window.OnShow.Subscribe(_ => _events.Add("OnShow"));
        _window.OnHide.Subscribe(_ => _events.Add("OnHide"));
        _ui.Bus.Subscribe<SignalShowView>(s => _events.Add(ReferenceEquals(s.View, _window.View) ? "SignalShowView" : "other view"));
    }

    public void Dispose()
    {
        // The window goes first because it was built on the fixture's bus and localization setter.
        _window.Dispose();
        _ui.Dispose();
    }

    [Fact]
    public void Showing_and_hiding_report_every_call_even_when_the_window_already_is_so()
    {
        _window.Show();
        _window.Show();
        _window.Hide();
        _window.Hide();
        _window.ShowWithAnimation(null);
        _window.HideWithAnimation(null);

        // A show yields OnShow and then the signal, while a hide yields OnHide alone. The animated
        // calls report the same way with a null argument and without a frame being run.
        Assert.Equal(new[]
        {
            "OnShow", "SignalShowView", "OnShow", "SignalShowView", "OnHide", "OnHide", "OnShow", "SignalShowView", "OnHide",
        }, _events);
        Assert.False(_window.IsShow);
        Assert.False(_window.View.Owner.ActiveSelf);
    }

    [Fact]
    public void A_click_fires_the_click_signal_inside_the_click_and_a_locked_button_fires_none()
    {
        _window.Show();
        var clicks = new List<object>();
        _ui.Bus.Subscribe<SignalButtonClick>(s => clicks.Add(s.RectTransform));

        _window.View.First.Click();
        // No frame is needed before this check, because the fixture declares the click signal as
        // synchronous.
        Assert.Equal(new object[] { _window.View.First.Rect }, clicks);

        _window.Lock(true);
        _window.View.First.Click();
        Assert.Single(clicks);
    }

    [Fact]
    public void Initialization_translates_the_marked_labels_of_a_localizable_view() =>
        Assert.Equal("Title", _window.View.Title.Value);

    [Fact]
    public void Unlocking_gives_each_button_back_what_it_had_before_the_lock()
    {
        _window.Show();
        _window.View.Second.Enabled = false;
        _window.View.First.Interactable = false;

        _window.Lock(true);
        Assert.False(_window.View.First.Enabled);
        Assert.False(_window.View.Second.Enabled);
        // The second lock finds both buttons already disabled. If it recorded that state again,
        // the single unlock below would leave First disabled.
        _window.Lock(true);
        _window.Lock(false);

        Assert.True(_window.View.First.Enabled);
        Assert.False(_window.View.First.Interactable);
        Assert.False(_window.View.Second.Enabled);
    }

    [Fact]
    public void Locking_a_hidden_window_changes_no_button()
    {
        // The lock falls on a hidden window, so the later show must find both buttons still
        // enabled.
        _window.Hide();
        _window.Lock(true);
        _window.Show();

        Assert.True(_window.View.First.Enabled);
        Assert.True(_window.View.Second.Enabled);
    }
}
