/*
 * Plays the two-tap demolition through a headless run of the game scene: a building is brought to
 * profit and selected, its move controls are opened, and ButtonDemolition is clicked twice with a
 * wait in between. The theory varies that wait and the length of the second press, then checks the
 * notice and the demolition process. MouseClick sends the pointer frame by frame, so a press has a
 * real duration.
 */
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;

namespace Vorn.Game.Tests.GameScene;

[Collection(LogCollection.Name)]
public sealed class TwoTapTests
{
    // A mouse click as a hand makes it: the pointer rests on the button, then holds it down for some frames.
    private static void MouseClick(GameSceneRun run, Vorn.Platform.Ui.Tree.RectTransform rect, int heldFrames)
    {
        // The layout must be current first, because the click point comes from the button's world
        // bounds.
        run.App.UiRoot.ForceLayout();
        var at = run.App.UiRoot.ScreenToWindow(rect.WorldBounds.Center);
        // Twelve frames hover, heldFrames press and one releases: with 6, the button is down in
        // frames 12 to 17 and up in frame 18.
        for (var i = 0; i < 13 + heldFrames; i++)
            run.App.Update(1 / 60.0, new Vorn.Platform.Host.InputFrame { PointerX = at.X, PointerY = at.Y, PrimaryDown = i >= 12 && i < 12 + heldFrames });
    }

    [Theory]
    [InlineData(0.5, 6, true)]
    [InlineData(0.5, 20, true)]
    [InlineData(1.3, 6, true)]
    [InlineData(2.0, 20, true)]
    [InlineData(5.0, 6, false)]
    public void Demolish_takes_its_second_tap_however_long_it_is_held_while_the_tap_again_notice_shows_and_the_notice_goes_when_that_time_is_up(double wait, int held, bool demolished)
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var actions = game.Get<IBuildingActionServices>();
        var table = game.Get<Vorn.Game.Buildings.Data.IBuildingsBase>();
        // The profit condition is needed because the next step waits for this building's profit.
        var building = game.Get<IBuildingsProvider>().GetBuildingsOnMap().First(e => !e.isBlocked && !actions.IsInBuildProcess(e, out _)
            && table.GetBuildingByType(e.buildingType.value) is { CanDemolition: true, CanDemolitionInRepairOnly: false }
            && table.GetBuildingByType(e.buildingType.value).GetProfitCurrenciesByLevel(1).Count > 0);
        game.BuildAndWaitForProfit(building);
        var bar = game.Get<UiBuildingSelectViewController>();
        // A first tap may collect what the building has ready.
        for (var i = 0; i < 2 && !bar.IsShow; i++) game.TapBuilding(building);
        Assert.True(bar.IsShow);
        game.Tap(bar.View.ButtonMove.Rect);
        run.Frames(5);
        var move = game.Get<UiBuildingMoveViewController>();
        Assert.True(move.View.ButtonDemolition.Owner.ActiveInHierarchy);
        MouseClick(run, move.View.ButtonDemolition.Rect, 6);
        var notice = game.Get<UiHintViewController>().View.UiHintSimpleView;
        Assert.True(notice.Owner.ActiveInHierarchy);

        run.Frames((int)(wait * 60));
        // The expected outcome doubles as the notice's expected visibility: up after 0.5 to 2
        // seconds, gone after 5.
        Assert.Equal(demolished, notice.Owner.ActiveInHierarchy);
        if (move.View.ButtonDemolition.Owner.ActiveInHierarchy) MouseClick(run, move.View.ButtonDemolition.Rect, held);
        run.Frames(3);
        Assert.Equal(demolished, actions.IsInDemolitionProcess(building, out _));
    }
}
