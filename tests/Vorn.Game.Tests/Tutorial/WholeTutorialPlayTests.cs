using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.State;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Tests.Play;
using Vorn.Game.Tutorial.Steps;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.World.Input;
using Xunit.Abstractions;

namespace Vorn.Game.Tests.Tutorial;

/// <summary>The whole tutorial, from a first start of the game to the last step, played through the windows.</summary>
[Collection(LogCollection.Name)]
public sealed class WholeTutorialPlayTests(ITestOutputHelper output)
{
    /// <summary>A new player is through the tutorial within the first half hour.</summary>
    private static readonly TimeSpan _tutorialAtMost = TimeSpan.FromMinutes(30);

    [Fact]
    public void A_first_start_plays_the_intro_and_every_step_of_the_chain_to_the_normal_game_with_the_bottom_hud_shown()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host, withTutorial: true, throughPreloader: true);
        var player = new TutorialPlayer(run, output.WriteLine);

        player.PlayIntro();
        Assert.Equal("ShuttleAnim", player.ActiveStep);
        player.PlayChain();

        var level = run.Container.Resolve<IPlayer>().Level.CurrentValue;
        output.WriteLine($"the tutorial ended after {player.Elapsed:mm\\:ss} of simulated time at level {level}");
        Assert.Equal(TutorialChain.Rows.Select(r => r.Name), player.Played);
        Assert.Equal(string.Empty, player.ActiveStep);
        Assert.True(player.Controller.IsTutorialComplete());
        Assert.Equal(EGameState.Normal, run.Container.Resolve<IGameStateController>().State);
        // The storage's gift hotel was placed by the move bar: the first release in normal play leaves it alone.
        player.Frames(60);
        Assert.False(run.Container.Resolve<UiBuildingMoveViewController>().IsShow);
        Assert.Null(run.Container.Resolve<IInputController>().SelectedBaseItem);
        Assert.All(run.Container.Resolve<UiSchemeDown>().GetControllers(), c => Assert.True(c.IsShow, c.GetType().Name + " hidden"));
        // A building's bar hides the bottom HUD while it is open; closed, the HUD comes back.
        var game = new TapDriver(run);
        var factory = run.Container.Resolve<IBuildingsProvider>().GetBuildingOnMapByType(EBuildingType.RobotFactory)!;
        game.TapBuilding(factory);
        if (!run.Container.Resolve<UiBuildingSelectViewController>().IsShow) game.TapBuilding(factory);
        Assert.True(run.Container.Resolve<UiBuildingSelectViewController>().IsShow);
        Assert.False(run.Container.Resolve<UiDownLeftViewController>().IsShow);
        game.TapBuilding(factory);
        run.Frames(10);
        Assert.All(run.Container.Resolve<UiSchemeDown>().GetControllers(), c => Assert.True(c.IsShow, c.GetType().Name + " hidden after the bar"));
        Assert.True(player.Elapsed <= _tutorialAtMost, "the tutorial took " + player.Elapsed);
    }

    /// <summary>Steps spread over the chain at which the player quits: a cleaning, the first craft, the rubbish, the shop's hotel box, the drone trade, the hotel's profit.</summary>
    private static readonly string[] _quitAt = ["SolarPanelClean", "Quest1CraftGazPlant", "Quest2Choose", "Quest4Show", "PurchaseHotelBox", "Quest7ProfitHotels"];

    [Fact]
    public void A_game_quit_at_steps_spread_over_the_chain_resumes_each_time_at_the_stored_step_and_still_ends_in_the_normal_game()
    {
        using var host = new HeadlessHost();
        var run = new GameSceneRun(host, withTutorial: true);
        try
        {
            var player = new TutorialPlayer(run);
            var played = new List<string>();
            foreach (var step in _quitAt)
            {
                player.PlayChain(until: step);
                Assert.Equal(step, player.ActiveStep);
                // Quit while the step shows what it asks for.
                player.Frames(60);
                played.AddRange(player.Played);
                run.Dispose();
                run = new GameSceneRun(host, withTutorial: true);
                player = new TutorialPlayer(run);
                player.Frames(2);
                Assert.Equal(step, player.ActiveStep);
                Assert.Equal(EGameState.Tutorial, run.Container.Resolve<IGameStateController>().State);
            }

            player.PlayChain();
            played.AddRange(player.Played);
            output.WriteLine(string.Join(" → ", played));
            Assert.Equal(TutorialChain.Rows.Select(r => r.Name), played);
            Assert.Equal(string.Empty, player.ActiveStep);
            Assert.Equal(EGameState.Normal, run.Container.Resolve<IGameStateController>().State);
            player.Frames(60);
            Assert.All(run.Container.Resolve<UiSchemeDown>().GetControllers(), c => Assert.True(c.IsShow, c.GetType().Name + " hidden"));
        }
        finally
        {
            run.Dispose();
        }
    }
}
