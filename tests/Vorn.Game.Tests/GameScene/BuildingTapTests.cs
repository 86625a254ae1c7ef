/*
 * Plays a new game through the window's pointer and checks what building taps do: open the action
 * bar, collect profit, or act through a marker. TapDriver does the steering; it moves the camera,
 * converts positions to window points and moves the fake clock, running frames so the game can
 * react. Each test makes its own host and scene run, so no state passes between tests. Controllers
 * and services come from the run's container, which lets a test act by pointer and then read the
 * result directly. Order matters throughout: camera moves, layout and frames must come before a
 * position is read or a tap is judged.
 */
using System.Numerics;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.GameScene;

/// <summary>A new game on the real scene, driven through the window's pointer as the head reports it.</summary>
internal sealed class TapDriver(GameSceneRun run)
{
    public GameSceneRun Run { get; } = run;
    public T Get<T>() where T : notnull => Run.Container.Resolve<T>();

    /// <summary>A press and release at a window point, a frame each.</summary>
    public void TapWindow(Vector2 window)
    {
        // The first frame, with the button up, brings the pointer to the point, so that the press
        // in the second frame is a change from up to down.
        foreach (var down in new[] { false, true, false })
            Run.App.Update(1 / 60.0, new InputFrame { PointerX = window.X, PointerY = window.Y, PrimaryDown = down });
    }

    /// <summary>
    /// Layout is forced first because the bounds may be out of date after a change in the same
    /// frame. The tap travels through the pointer, unlike a direct Click, so the rect must be on
    /// screen and uncovered.
    /// </summary>
    public void Tap(RectTransform rect)
    {
        Run.App.UiRoot.ForceLayout();
        TapWindow(Run.App.UiRoot.ScreenToWindow(rect.WorldBounds.Center));
    }

    /// <summary>The camera glides to the building, then the building is tapped where it stands on screen.</summary>
    public void TapBuilding(GameEntity entity)
    {
        var view = (BuildingView)entity.view.Value;
        // The camera is sent to the point on the ground below the centre, hence Y of 0, while the
        // tap below aims at the centre itself.
        Get<IInputController>().MoveCameraTo(view.GetCenter() with { Y = 0f }, null);
        // The glide must be over before the screen position is read, or the tap would land where
        // the building no longer shows.
        Run.Frames(60);
        var screen = Get<ICameraProvider>().GetScreenPosition(view.GetCenter());
        TapWindow(Run.App.UiRoot.ScreenToWindow(screen));
        Run.Frames(2);
    }

    /// <summary>Moves the game's clock on and runs a frame, so the timers see the new time.</summary>
    public void Wait(TimeSpan time)
    {
        // Timers compare against this clock and act only when a frame runs, so moving it alone
        // would change nothing.
        Run.Services.Clock.As<Microsoft.Extensions.Time.Testing.FakeTimeProvider>().Advance(time);
        Run.Frames(2);
    }

    /// <summary>Builds the building through its upgrade and lets a profit cycle finish.</summary>
    public void BuildAndWaitForProfit(GameEntity entity)
    {
        var actions = Get<IBuildingActionServices>();
        // Only a building at level 0 needs building first; any other goes straight to waiting. The
        // first offered price is used.
        if (entity.buildingLevel.Value == 0) actions.StartUpgrade(entity, actions.GetPriceUpgradeStartByCurrencies(entity)[0], null, null);
        // The time passes in two steps with frames after each, so the finished build is handled
        // before the hour meant for the profit goes by.
        Wait(TimeSpan.FromHours(1));
        Wait(TimeSpan.FromHours(1));
    }

    /// <summary>
    /// The first building placed on the map that can be tapped and produces Soft. The group hands its
    /// members out in an order of object identity that differs from one process history to the next, so
    /// the map's placing order (the creation index) is what makes it the same building in every run.
    /// </summary>
    public GameEntity FirstWithProfit()
    {
        var actions = Get<IBuildingActionServices>();
        var table = Get<Vorn.Game.Buildings.Data.IBuildingsBase>();
        // Profit is looked up at level 1 whatever the building's present level, so one not yet
        // built counts too. First throws if no building fits.
        return Get<IBuildingsProvider>().GetBuildingsOnMap().OrderBy(e => e.creationIndex).First(e => !e.isBlocked && !actions.IsInBuildProcess(e, out _)
            && table.GetBuildingByType(e.buildingType.value).GetProfitCurrenciesByLevel(1).Any(c => c.Type == ECurrencyType.Soft));
    }
}

internal static class ClockExtensions
{
    /// <summary>
    /// A plain cast: it throws if the clock is of another type.
    /// </summary>
    public static T As<T>(this TimeProvider clock) where T : TimeProvider => (T)clock;
}

[Collection(LogCollection.Name)]
public sealed class BuildingTapTests
{
    [Fact]
    public void A_tap_opens_the_bar_of_a_building_with_nothing_ready_its_upgrade_builds_it_and_a_later_tap_collects_its_profit_with_the_flight()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        // The building must have nothing ready, because a tap would otherwise collect and leave
        // the bar closed.
        var building = game.FirstWithProfit();
        var actions = game.Get<IBuildingActionServices>();
        var player = game.Get<IPlayer>();
        var bar = game.Get<UiBuildingSelectViewController>();

        game.TapBuilding(building);
        Assert.True(bar.IsShow);
        Assert.True(game.Get<UiBuildingInfoViewController>().IsShow);
        Assert.False(game.Get<UiDownLeftViewController>().IsBodyShown);
        var upgrade = Assert.Single(bar.ActionButtons);
        Assert.True(upgrade.IsUpgradeButton);
        var price = actions.GetPriceUpgradeStartByCurrencies(building)[0];
        Assert.Equal(price.Amount.ToString(), upgrade.TextPrice.Value);

        // Coins are noted before the tap, so the exact price can be checked as the difference.
        var coins = player.Coins.CurrentValue;
        game.Tap(upgrade.Button.Rect);
        Assert.True(actions.IsInUpgradeProcess(building, out _));
        Assert.Equal(coins - price.Amount, player.Coins.CurrentValue);

        // The same building tapped again closes the bar.
        game.TapBuilding(building);
        Assert.False(bar.IsShow);
        game.Wait(TimeSpan.FromHours(1));
        run.Frames(5);
        Assert.True(actions.CanCollectProfit(building, out _));

        // Read again, because the upgrade has lowered the coins since the first reading.
        coins = player.Coins.CurrentValue;
        game.TapBuilding(building);
        Assert.False(actions.CanCollectProfit(building, out _));
        Assert.True(player.Coins.CurrentValue > coins);
        Assert.False(bar.IsShow);
        // An active item in the effects pool is the sign that the collected profit is flying.
        Assert.Contains(game.Get<UiFxViewController>().View.PoolFxItem.Items, i => i.Owner.ActiveSelf);

        // With the profit gone, the same tap opens the bar again, which shows that waiting profit
        // is what decides between the two.
        game.TapBuilding(building);
        Assert.True(bar.IsShow);
    }

    [Fact]
    public void A_tap_on_waiting_tourists_with_no_room_left_collects_nothing_and_offers_the_oversupply()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var platform = game.Get<IBuildingsProvider>().GetBuildingsOnMap().First(e => e.buildingType.value == Vorn.Game.Buildings.Catalogues.EBuildingType.LandingPlatform);
        game.BuildAndWaitForProfit(platform);
        var player = game.Get<IPlayer>();
        // Adds just what is missing to bring the tourists up to the number of keys, which leaves
        // no room. With 20 keys and 5 tourists, 15 are added.
        game.Get<IPlayerService>().AddCurrencies([new CurrencyVo(ECurrencyType.Tourists, player.Keys.CurrentValue - player.Tourists.CurrentValue)], false, false, false);
        var tourists = player.Tourists.CurrentValue;
        Assert.True(game.Get<IBuildingActionServices>().CanCollectProfit(platform, out _));

        game.TapBuilding(platform);

        Assert.True(game.Get<UiHintViewController>().View.UiHintOversupplyResources.Owner.ActiveSelf);
        Assert.Equal(tourists, player.Tourists.CurrentValue);
        // The refused profit must still be waiting, not lost.
        Assert.True(game.Get<IBuildingActionServices>().CanCollectProfit(platform, out _));
        Assert.False(game.Get<UiBuildingSelectViewController>().IsShow);
    }

    [Fact]
    public void A_reward_bubble_stands_while_profit_waits_every_marker_hides_while_the_info_panel_is_open_and_tapping_the_bubble_collects()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var building = game.FirstWithProfit();
        var markers = game.Get<UiBuildingIndicatorViewController>();
        // Shows that the bubble found later comes from the waiting profit and did not stand there
        // from the start.
        Assert.Null(markers.GetRewardMarker(building));

        game.BuildAndWaitForProfit(building);
        var bubble = markers.GetRewardMarker(building);
        Assert.NotNull(bubble);
        Assert.True(bubble.Owner.ActiveSelf);

        // With another building's bar open, every marker hides; closing it shows them again.
        var other = game.Get<IBuildingsProvider>().GetBuildingsOnMap().First(e => e != building && !e.isBlocked);
        // Opened by a call and not by a tap, so neither the camera nor any waiting profit plays a
        // part.
        game.Get<UiBuildingInfoViewController>().Open(other);
        run.Frames(1);
        Assert.False(bubble.Owner.ActiveSelf);
        game.Get<UiBuildingInfoViewController>().Hide();
        run.Frames(1);
        Assert.True(bubble.Owner.ActiveSelf);

        // The bubble must be on screen for the pointer to reach it, so the camera goes to its
        // building first.
        game.Get<IInputController>().MoveCameraTo(((BuildingView)building.view.Value).GetCenter() with { Y = 0f }, null);
        run.Frames(60);
        game.Tap(bubble.ButtonBuild.Rect);
        run.Frames(1);
        Assert.False(game.Get<IBuildingActionServices>().CanCollectProfit(building, out _));
        Assert.Null(markers.GetRewardMarker(building));
    }

    [Fact]
    public void Markers_taken_away_leave_their_collection_and_a_collected_bubble_waits_hidden_to_stand_over_the_next_waiting_profit_whose_building_its_tap_collects()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var actions = game.Get<IBuildingActionServices>();
        var markers = game.Get<UiBuildingIndicatorViewController>();
        var first = game.FirstWithProfit();
        var table = game.Get<Vorn.Game.Buildings.Data.IBuildingsBase>();
        // The same conditions as for the first building, which is left out. Two producers are
        // needed to watch a bubble pass from one to the other.
        var second = game.Get<IBuildingsProvider>().GetBuildingsOnMap().First(e => e != first && !e.isBlocked && !actions.IsInBuildProcess(e, out _)
            && table.GetBuildingByType(e.buildingType.value).GetProfitCurrenciesByLevel(1).Any(c => c.Type == ECurrencyType.Soft));
        game.BuildAndWaitForProfit(first);
        game.BuildAndWaitForProfit(second);
        var bubble = markers.GetRewardMarker(first)!;
        Assert.NotNull(markers.GetRewardMarker(second));

        // A marker taken away leaves its collection: it is not kept there destroyed.
        markers.ShowText(first, "Hello");
        markers.HideText(first);
        Assert.DoesNotContain(markers.View.CollectionStatetem.GetItems(), m => m.Owner.IsDestroyed);

        // The order counts. The first building is collected last, so its bubble is the last one
        // put aside and the next to be handed out. Collected the other way round, the later
        // identity check would meet the other bubble.
        actions.CollectProfit(second, false, false);
        run.Frames(1);
        actions.CollectProfit(first, false, false);
        run.Frames(1);
        Assert.Null(markers.GetRewardMarker(first));
        Assert.False(bubble.Owner.ActiveSelf);
        Assert.False(bubble.Owner.IsDestroyed);

        // The next profit to wait takes the bubble kept last, and its tap collects that building.
        actions.StartProfitGeneration(second, false, -actions.GetDurationProfitCollectTime(second) - 1);
        // The negative offset above puts the cycle's start back by its whole length plus one, so a
        // length of 60 gives -61 and the profit is due at once. Moving the clock instead could
        // also finish other buildings' cycles, and one of them might take the bubble.
        run.Frames(2);
        Assert.Same(bubble, markers.GetRewardMarker(second));
        Assert.True(bubble.Owner.ActiveSelf);

        game.Get<IInputController>().MoveCameraTo(((BuildingView)second.view.Value).GetCenter() with { Y = 0f }, null);
        run.Frames(60);
        // The bubble last served the first building, so this tap proves that its button now acts
        // for the second.
        game.Tap(bubble.ButtonBuild.Rect);
        run.Frames(1);
        Assert.False(actions.CanCollectProfit(second, out _));
        Assert.Null(markers.GetRewardMarker(second));
    }

    [Fact]
    public void A_finished_process_leaves_its_marker_to_the_next_marker_whose_building_its_tap_then_selects()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        // Enough coins for both upgrades, so a refusal for lack of money cannot disturb the test.
        game.Get<IPlayer>().SetCoins(1_000_000);
        var actions = game.Get<IBuildingActionServices>();
        var markers = game.Get<UiBuildingIndicatorViewController>();
        var first = game.FirstWithProfit();
        var second = game.Get<IBuildingsProvider>().GetBuildingsOnMap()
            .First(e => e != first && !e.isBlocked && !actions.IsInBuildProcess(e, out _) && actions.CanDemolition(e));

        Assert.True(actions.StartUpgrade(first, actions.GetPriceUpgradeStartByCurrencies(first)[0], null, null));
        run.Frames(2);
        var marker = markers.GetUpgradeMarker(first);
        Assert.NotNull(marker);
        // The hour finishes the upgrade, after which its marker must be released but kept alive
        // for reuse.
        game.Wait(TimeSpan.FromHours(1));
        Assert.Null(markers.GetUpgradeMarker(first));
        Assert.False(marker.Owner.IsDestroyed);
        // The finished upgrade's marker is a spare again, or already the reward bubble of the profit that
        // now waits: process markers and bubbles share their spares.
        var bubbleOf = game.Get<IBuildingsProvider>().GetBuildingsOnMap().FirstOrDefault(e => markers.GetRewardMarker(e) == marker);
        // Either the marker already serves as a bubble for some building, or it must be hidden as
        // a spare.
        Assert.True(bubbleOf != null || !marker.Owner.ActiveSelf);

        Assert.True(actions.StartUpgrade(second, actions.GetPriceUpgradeStartByCurrencies(second)[0], null, null));
        run.Frames(2);
        // Reuse can be checked by identity only if no bubble took the marker in the meantime.
        // Otherwise the test goes on with whichever marker the second building was given.
        if (bubbleOf == null) Assert.Same(marker, markers.GetUpgradeMarker(second));
        marker = markers.GetUpgradeMarker(second)!;
        Assert.True(marker.Owner.ActiveSelf);

        game.Get<IInputController>().MoveCameraTo(((BuildingView)second.view.Value).GetCenter() with { Y = 0f }, null);
        run.Frames(60);
        game.Tap(marker.ButtonBuild.Rect);
        run.Frames(1);
        // A reused marker that kept its earlier target would select the first building here.
        Assert.Same(second, game.Get<UiBuildingSelectViewController>().LastSelectBuilding);
    }

    [Fact]
    public void A_reward_bubble_put_aside_comes_back_as_a_process_marker_with_the_markers_own_look()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        game.Get<IPlayer>().SetCoins(1_000_000);
        var actions = game.Get<IBuildingActionServices>();
        var markers = game.Get<UiBuildingIndicatorViewController>();
        // The template carries the untouched look, so it serves as the reference for the colours
        // below.
        var template = markers.View.CollectionStatetem.CollectionTemplate;
        var building = game.FirstWithProfit();
        game.BuildAndWaitForProfit(building);
        var bubble = markers.GetRewardMarker(building);
        Assert.NotNull(bubble);

        // Collecting puts the bubble aside as a spare, and the upgrade started next asks for a
        // marker.
        Assert.True(actions.CollectProfit(building, false, false));
        run.Frames(2);
        Assert.Null(markers.GetRewardMarker(building));
        Assert.True(actions.StartUpgrade(building, actions.GetPriceUpgradeStartByCurrencies(building)[0], null, null));
        run.Frames(2);

        var marker = markers.GetUpgradeMarker(building);
        // Identity comes first: the colour checks below mean something only if this really is the
        // former bubble and not a new copy of the template.
        Assert.Same(bubble, marker);
        Assert.Equal(template.ButtonBuild.TargetGraphic!.Color, marker!.ButtonBuild.TargetGraphic!.Color);
        Assert.Equal(template.ImageLeftTime.GetComponent<Vorn.Platform.Ui.Graphics.Image>()!.Color,
            marker.ImageLeftTime.GetComponent<Vorn.Platform.Ui.Graphics.Image>()!.Color);
        Assert.True(marker.ImageLeftTime.ActiveSelf);
    }

    [Fact]
    public void Zoom_scales_the_sleep_quest_and_text_markers_but_not_the_reward_bubble()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var building = game.FirstWithProfit();
        var markers = game.Get<UiBuildingIndicatorViewController>();
        game.BuildAndWaitForProfit(building);
        markers.UpdateQuestInfo(building, true);
        markers.ShowText(building, "Hello");
        var camera = game.Get<ICameraProvider>();
        // The size is set directly on the camera at its widest zoom, and one frame lets the
        // markers follow. There the scaled markers stand at half size while the bubble stays at 1.
        camera.MainCamera.OrthographicSize = camera.MaxCameraOrthographicSize;
        run.Frames(1);

        Assert.Equal(Vector2.One, markers.GetRewardMarker(building)!.Owner.Rect.LocalScale);
        Assert.Equal(new Vector2(0.5f), markers.GetQuestMarker(building)!.Owner.Rect.LocalScale);
        Assert.Equal(new Vector2(0.5f), markers.GetTextMarker(building)!.Owner.Rect.LocalScale);
    }

    [Fact]
    public void Demolition_takes_a_second_tap_while_the_click_again_hint_shows_and_the_bar_then_offers_complete_now_and_cancel()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var actions = game.Get<IBuildingActionServices>();
        // FirstOrDefault with the check below makes a map without such a building fail as a clear
        // assertion, not as an exception.
        var building = game.Get<IBuildingsProvider>().GetBuildingsOnMap().FirstOrDefault(e => !e.isBlocked && actions.CanDemolition(e));
        Assert.NotNull(building);
        var bar = game.Get<UiBuildingSelectViewController>();
        game.TapBuilding(building);
        // If the first tap went to waiting profit, the bar is still closed and a second tap opens
        // it.
        if (!bar.IsShow) game.TapBuilding(building);
        Assert.True(bar.IsShow);

        // The demolish button sits in the move mode's view, which the move mode shows.
        var moveView = game.Get<Ui.Windows.Buildings.UiBuildingMoveView>();
        moveView.Show(true);
        var demolish = moveView.ButtonDemolition;
        Assert.True(demolish.Owner.ActiveInHierarchy);
        // The first click only raises the hint and must start nothing.
        demolish.Click();
        Assert.False(actions.IsInDemolitionProcess(building, out _));
        Assert.True(game.Get<UiHintViewController>().SimpleHintIsOpen);

        // No frame runs between the two clicks, so the hint is still open and this click counts as
        // the confirmation.
        demolish.Click();
        run.Frames(2);
        Assert.True(actions.IsInDemolitionProcess(building, out _));
        Assert.True(bar.IsShow);
        Assert.True(bar.View.ButtonCancel.Owner.ActiveSelf);
        // One action button remains during demolition, with cancel as a separate button of the
        // view.
        Assert.Single(bar.ActionButtons);
    }

    [Fact]
    public void The_level_up_window_hides_every_other_window_and_ok_brings_them_back()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var corner = game.Get<UiTopLeftViewController>();
        Assert.True(corner.IsShow);
        var player = game.Get<IPlayerService>();
        // One point more than level 1 asks for, which lifts the player to level 2 as the window's
        // text then shows.
        player.AddCurrencies([new CurrencyVo(ECurrencyType.Xp, player.GetXpByLevel(1) + 1)], false, false, false);
        run.Frames(2);

        var levelUp = game.Get<UiLevelUpViewController>();
        Assert.True(levelUp.IsShow);
        Assert.False(corner.IsShow);
        Assert.Equal("2", levelUp.View.TextLevel.Value);

        levelUp.View.ButtonOk.Click();
        // The window gets thirty frames to close before the corner view is expected back.
        run.Frames(30);
        Assert.False(levelUp.IsShow);
        Assert.True(corner.IsShow);
        Assert.True(levelUp.TutorialLevelUp);
    }

    [Fact]
    public void An_upgrade_priced_in_items_opens_the_item_upgrade_panel_which_offers_the_refill_while_items_lack_and_improves_once_they_are_held()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var actions = game.Get<IBuildingActionServices>();
        var table = game.Get<Vorn.Game.Buildings.Data.IBuildingsBase>();
        // A building of the map brought to a level whose next step is paid in items.
        var (building, level) = game.Get<IBuildingsProvider>().GetBuildingsOnMap()
            .Where(e => !e.isBlocked && !actions.IsInBuildProcess(e, out _))
            .SelectMany(e => Enumerable.Range(1, table.GetBuildingByType(e.buildingType.value).UpgradeData.Count - 1)
                .Where(l => table.GetBuildingByType(e.buildingType.value).GetUpgradeStartPriceCollectibleItemsByLevel(l).Count > 0)
                .Select(l => (e, l)))
            .First();
        // The level is set directly, which avoids paying for the steps before it. The search above
        // tries levels from 1 to one less than the number of upgrade entries, so 5 entries give
        // levels 1 to 4.
        building.ReplaceBuildingLevel(level);
        // Read after the level is replaced, because the price depends on the building's current
        // level. An empty list would mean that the item panel is not the one to open.
        var items = actions.GetPriceUpgradeStartByCollectibleItems(building);
        Assert.NotEmpty(items);
        var bar = game.Get<UiBuildingSelectViewController>();
        var panel = game.Get<UiHintViewController>().View.UiHintCollectibleUpgrade;

        // Works from either state of the bar: a tap that collects profit or closes an open bar is
        // followed by a second one that opens it. Returns the only action button, which must be
        // the upgrade.
        ButtonActionView OpenUpgrade()
        {
            game.TapBuilding(building);
            if (!bar.IsShow) game.TapBuilding(building);
            Assert.True(bar.IsShow);
            var upgrade = Assert.Single(bar.ActionButtons);
            Assert.True(upgrade.IsUpgradeButton);
            return upgrade;
        }

        // Lacking the items, the panel offers the refill; closing it starts nothing.
        game.Tap(OpenUpgrade().Button.Rect);
        run.Frames(2);
        Assert.True(panel.IsShow);
        Assert.True(panel.ButtonRefillResources.Owner.ActiveSelf);
        Assert.False(panel.ButtonImprove.Owner.ActiveSelf);
        game.Tap(panel.ButtonClose.Rect);
        run.Frames(30);
        Assert.False(panel.IsShow);
        // Opening and closing the panel must not count as consent to the upgrade.
        Assert.False(actions.IsInUpgradeProcess(building, out _));

        // Holding them, Improve starts the upgrade and spends them.
        var held = game.Get<Vorn.Game.Economy.Items.ICollectibleItemController>();
        // Adds exactly the price. The zero counts at the end therefore show that all of it was
        // spent and that none of these items were held before.
        foreach (var item in items) held.AddItems(item.Type, item.Amount);
        game.Tap(OpenUpgrade().Button.Rect);
        run.Frames(2);
        Assert.True(panel.IsShow);
        Assert.True(panel.ButtonImprove.Owner.ActiveSelf);
        // Only this tap starts the upgrade; the bar's button merely opened the panel.
        game.Tap(panel.ButtonImprove.Rect);
        run.Frames(30);
        Assert.True(actions.IsInUpgradeProcess(building, out _));
        Assert.All(items, item => Assert.Equal(0, held.GetCollectibleItemsCount(item.Type)));
    }
}
