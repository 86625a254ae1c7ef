/*
 * Drives the running game scene's HUD and dialogs from the outside and reads the result from the
 * view tree. One test sends pointer input through the same frame update the game uses, opening and
 * closing the shop; the other calls the services that raise notices and looks for their dialogs on
 * the modal canvas. Both resolve the live controllers from the scene's container, so the scene has
 * to have run a few frames first.
 */
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Tests.GameScene;

// The world's contexts are one shared object, so game scenes never run side by side.
[Collection(LogCollection.Name)]
public sealed class GameSceneHudTests
{
    // A mouse press and release on the middle of the rect, as the head reports them, a frame each.
    private static void Tap(GameSceneRun run, RectTransform rect)
    {
        // The bounds are only as fresh as the last layout, so it is forced before the centre is
        // turned into window coordinates.
        run.App.UiRoot.ForceLayout();
        var window = run.App.UiRoot.ScreenToWindow(rect.WorldBounds.Center);
        // The first frame brings the pointer over the rect with the button up, so the press that
        // follows is a change from up to down at that spot.
        foreach (var down in new[] { false, true, false })
            run.App.Update(1 / 60.0, new InputFrame { PointerX = window.X, PointerY = window.Y, PrimaryDown = down });
    }

    [Fact]
    public void The_hud_shows_the_new_game_s_balance_and_the_shop_button_opens_the_shop_with_the_tap_sound()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        using var run = new GameSceneRun(host);
        run.Frames(10);

        var player = run.Container.Resolve<IPlayer>();
        Assert.Equal(player.Coins.CurrentValue.ToString(), run.Container.Resolve<UiTopRightViewController>().View.TextCoinsAmount.Value);
        Assert.Equal(1f, run.App.Project!.Container.Resolve<ISoundController>().VolumeSound);

        var shop = run.Container.Resolve<UiDownLeftViewController>();
        Tap(run, shop.View.ButtonShop.Rect);
        var window = run.Container.Resolve<UiBuildingsShopViewController>();
        Assert.True(window.IsOpen);
        // Leaving out looping voices keeps background music from passing for the tap sound.
        Assert.Contains(host.Audio.Voices, v => v.PlayCount > 0 && v.Clip != null && !v.Loop);

        // Closing the shop brings the corner back.
        run.Frames(60);
        Tap(run, window.View.ButtonClose.Rect);
        run.Frames(60);
        Assert.False(window.IsShow);
        Assert.True(shop.IsBodyShown);
    }

    [Fact]
    public void The_player_s_not_enough_notice_and_the_local_save_error_open_modal_dialogs()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var canvas = ((ModalWindowController)run.Container.Resolve<IModalWindowController>()).Canvas.Owner;
        // The canvas may already hold children, so the test counts the difference rather than the
        // total.
        var before = canvas.ChildCount;

        run.Container.Resolve<IPlayerService>().ShowNotEnoughResources(null);
        run.Container.Resolve<IGameDataController>().ShowErrorLoadLocalData();

        // No frame runs between the two calls and this count, so both dialogs must be added at
        // once and side by side, the second not replacing the first.
        Assert.Equal(before + 2, canvas.ChildCount);
        var texts = canvas.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains(GameDataController.LoadErrorLabel.ToUpperInvariant(), texts);
        Assert.Contains("NOT ENOUGH RESOURCES", texts);
    }
}
