/*
 * Clicks the shadow switch in the open settings window with raw pointer frames and checks that the
 * world's lighting follows. Shadows start on, so the first click must turn them off and the second
 * on again.
 */
using Vorn.Game.Frame.Settings;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Settings;

namespace Vorn.Game.Tests.GameScene;

[Collection(LogCollection.Name)]
public sealed class ShadowSettingTests
{
    [Fact]
    public void The_settings_window_s_shadow_switch_turns_the_world_s_shadows_off_and_on_from_the_next_frame()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(3);
        var world = run.App.ActiveWorld!;
        var settings = run.Container.Resolve<UiSettingsViewController>();
        Assert.True(run.Container.Resolve<IGameSettingsProvider>().Shadows);
        Assert.True(world.Lighting.ShadowsEnabled);

        settings.Open();
        run.Frames(30);
        foreach (var on in new[] { false, true })
        {
            var toggle = settings.View.UiSettingsLayout.ToggleShadows;
            // The toggle's bounds are read only after layout, so the click lands on its current
            // place.
            run.App.UiRoot.ForceLayout();
            var at = run.App.UiRoot.ScreenToWindow(toggle.Rect.WorldBounds.Center);
            // Up, down, up makes one complete click, and leaves the pointer released for the next
            // round.
            foreach (var down in new[] { false, true, false })
                run.App.Update(1 / 60.0, new Vorn.Platform.Host.InputFrame { PointerX = at.X, PointerY = at.Y, PrimaryDown = down });
            run.Frames(1);
            Assert.Equal(on, toggle.IsOn);
            Assert.Equal(on, world.Lighting.ShadowsEnabled);
        }
    }
}
