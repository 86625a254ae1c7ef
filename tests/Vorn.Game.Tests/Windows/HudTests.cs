/*
 * Checks how WindowsController hides and restores windows, using four plain test windows on one
 * canvas. The windows are shown or hidden first, then the service hides all but one of them and
 * brings back those it remembers.
 */
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Windows;

public sealed class HudTests : IDisposable
{
    private readonly WindowFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Returns a window that is already initialized; each call makes a separate one.
    /// </summary>
    private TestWindowController Window()
    {
        var window = new TestWindowController(TestView.Build(_ui.Canvas.Owner), _ui.Localization, _ui.Setter, _ui.Bus);
        window.Initialize();
        return window;
    }

    [Fact]
    public void Hide_all_leaves_the_excluded_and_the_hidden_windows_alone_and_restore_shows_only_what_it_hid()
    {
        _ui.Bus.Declare<SignalHideAllUi>(SignalDelivery.NextTick);
        _ui.Bus.Declare<SignalRestoreHiddenUi>(SignalDelivery.NextTick);
        var (a, b, hidden, levelUp) = (Window(), Window(), Window(), Window());
        a.Show();
        b.Show();
        hidden.Hide();
        levelUp.Show();
        var service = new WindowsController([a, b, hidden, levelUp], _ui.Bus, new UiSchemeDebug([]));
        service.Initialize();

        service.HideAll(levelUp);
        // b comes back between two HideAll calls. The second call has to hide it again without
        // forgetting a, which the first call hid.
        b.Show();
        service.HideAll(levelUp);
        Assert.Equal((false, false, false, true), (a.IsShow, b.IsShow, hidden.IsShow, levelUp.IsShow));

        _ui.Bus.Fire(new SignalRestoreHiddenUi());
        // The restore signal waits for the next tick, so nothing changes until Bus.Tick.
        Assert.False(a.IsShow);
        _ui.Bus.Tick();
        Assert.Equal((true, true, false, true), (a.IsShow, b.IsShow, hidden.IsShow, levelUp.IsShow));

        a.Hide();
        // The earlier restore used up the remembered windows, so this one finds nothing to show.
        service.RestoreHidden();
        Assert.False(a.IsShow);

        // A window that closes itself while hidden (move mode placing behind the level-up window) stays closed.
        a.Show();
        service.HideAll(levelUp);
        b.Hide();
        service.RestoreHidden();
        Assert.Equal((true, false), (a.IsShow, b.IsShow));
        service.Dispose();
    }
}
