/*
 * Drives a headless game scene with taps and Escape presses and checks which open window each
 * press closes. Every test builds its own host, run and tap driver, opens windows by tapping
 * button rectangles or by calling the game's controllers and services, and lets frames pass before
 * it looks. PressEscape then feeds the key through the app's normal update, and the controllers
 * are read for the result. The steps build on one another: what one press leaves open is the
 * starting point of the next.
 */
using Vorn.Game.Economy.Players;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Inventory;
using Vorn.Game.Ui.Windows.QuestPack;
using Vorn.Game.Ui.Windows.Settings;
using Vorn.Platform.Host;

namespace Vorn.Game.Tests.GameScene;

[Collection(LogCollection.Name)]
public sealed class EscapeKeyTests
{
    /// <summary>
    /// Puts the key into a single input frame, then runs 60 more frames without handing over that
    /// input again, so one call is one press and closing has time to finish before the caller
    /// asserts.
    /// </summary>
    private static void PressEscape(GameSceneRun run)
    {
        var frame = new InputFrame { PointerX = 5, PointerY = 5 };
        frame.KeysPressed.Add("Escape");
        run.App.Update(1 / 60.0, frame);
        run.Frames(60);
    }

    [Fact]
    public void Escape_closes_the_window_drawn_on_top_first_a_dialog_over_the_shop_then_the_shop_then_the_inventory()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(10);
        var shop = game.Get<UiBuildingsShopViewController>();
        var dialogs = ((ModalWindowController)game.Get<IModalWindowController>()).Canvas.Owner;
        // The dialogs' canvas may hold children of its own, so the count is taken first: an open
        // dialog must make it this number plus one, and closing must bring it back exactly.
        var emptyDialogs = dialogs.ChildCount;

        game.Tap(game.Get<UiDownLeftViewController>().View.ButtonShop.Rect);
        run.Frames(60);
        Assert.True(shop.IsOpen);
        game.Get<IPlayerService>().ShowNotEnoughResources(null);
        run.Frames(30);
        Assert.Equal(emptyDialogs + 1, dialogs.ChildCount);

        PressEscape(run);
        Assert.Equal(emptyDialogs, dialogs.ChildCount);
        // The first press may take only the top layer; if the shop closed along with its dialog,
        // one key press would have been handled twice.
        Assert.True(shop.IsOpen);

        PressEscape(run);
        Assert.False(shop.IsShow);
        Assert.True(game.Get<UiDownLeftViewController>().IsBodyShown);

        var inventory = game.Get<UiInventoryViewController>();
        game.Tap(game.Get<UiDownRightViewController>().View.ButtonInventory.Rect);
        run.Frames(60);
        Assert.True(inventory.IsOpen);
        PressEscape(run);
        Assert.False(inventory.IsOpen);

        // Nothing open: the key does nothing.
        PressEscape(run);
        Assert.False(shop.IsShow);
    }

    [Fact]
    public void Escape_closes_a_building_s_action_bar_with_its_info_panel_and_cancels_move_mode_before_anything_else()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var building = game.FirstWithProfit();
        var bar = game.Get<UiBuildingSelectViewController>();
        var info = game.Get<UiBuildingInfoViewController>();

        game.TapBuilding(building);
        Assert.True(bar.IsShow && info.IsShow);
        PressEscape(run);
        Assert.False(bar.IsShow);
        Assert.False(info.IsShow);

        // The first press took the action bar away, so the building is tapped again: the move
        // button is reached through that bar.
        game.TapBuilding(building);
        game.Tap(bar.View.ButtonMove.Rect);
        run.Frames(5);
        var move = game.Get<UiBuildingMoveViewController>();
        Assert.True(move.IsShow);
        PressEscape(run);
        Assert.False(move.IsShow);
        // Hiding the move bar is not enough; the controller must also let go of the building it
        // was moving.
        Assert.Null(move.SelectedBuilding);
    }

    [Fact]
    public void Escape_closes_a_story_pack_s_window_and_the_settings_window()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(10);
        var pack = game.Get<UiQuestPackViewController>();
        pack.Open(Vorn.Game.Quests.Engine.Save.EQuestPackType.CoffeePack);
        run.Frames(60);
        Assert.True(pack.IsShow);
        PressEscape(run);
        Assert.False(pack.IsShow);

        game.Tap(game.Get<UiTopLeftViewController>().View.ButtonXp.Rect);
        run.Frames(60);
        var settings = game.Get<UiSettingsViewController>();
        Assert.True(settings.IsShow);
        PressEscape(run);
        Assert.False(settings.IsShow);
    }
}
