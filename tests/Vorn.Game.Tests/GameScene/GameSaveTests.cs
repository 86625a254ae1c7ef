/*
 * Checks when the game writes its save file, what the file holds, and what happens when it cannot
 * be written. The tests run whole scenes on a headless host, trigger saves by pausing, quitting,
 * firing SignalSaveGame or letting the timer run, and then look at the file on disk. Two clocks
 * matter: the host's clock decides whether a request comes late enough, while the frame loop's
 * time drives the autosave timer.
 */
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Platform.Tests;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.GameScene;

[Collection(LogCollection.Name)]
public sealed class GameSaveTests
{
    /// <summary>
    /// Reads the file back by undoing the save's steps, decoding the text first and parsing the
    /// JSON after. A file that parses to null throws here, so a test stops with a clear reason.
    /// </summary>
    private static GameDataVo ReadSaveFile(string path)
    {
        var codec = new SaveJsonCodec(SaveJsonSettings.Create());
        return codec.Deserialize<GameDataVo>(DataCompressor.Decode(File.ReadAllText(path)))
               ?? throw new InvalidDataException("the save file holds no record");
    }

    /// <summary>
    /// The player is resolved from the project's container, not from the scene's.
    /// </summary>
    private static IPlayer PlayerOf(GameSceneRun run) => run.App.Project!.Container.Resolve<IPlayer>();

    /// <summary>
    /// Needs an ordinary user, because root can write into a read-only folder and the save would
    /// not fail.
    /// </summary>
    [NonRootFact]
    public void In_a_read_only_data_folder_the_game_plays_on_and_tells_the_player_once_that_it_cannot_save()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var notice = run.Container.Resolve<SaveProblemNotice>();

        using (NonRoot.ReadOnlyFolder(run.Services.DataDirectory))
        {
            // Going to the background twice gives the failure a second chance to be reported,
            // which is what gives the check for a single log entry its meaning.
            NonRoot.Run(() =>
            {
                run.App.SetPaused(true);
                run.App.SetPaused(false);
                run.Frames(2);
                run.App.SetPaused(true);
                run.App.SetPaused(false);
            });
        }

        Assert.True(notice.Shown);
        Assert.False(File.Exists(run.SaveFile));
        Assert.Single(log.Errors, e => e.Contains("[LocalStorageDao] Save() the save file was not written", StringComparison.Ordinal));
        // The folder is writable again by now; these frames show that the game still runs after
        // the failed saves.
        run.Frames(2);
    }

    [NonRootFact]
    public void A_quit_that_reaches_neither_copy_says_where_the_save_could_not_go_and_one_that_saves_says_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        using (var saved = new GameSceneRun(host))
        {
            saved.Frames(2);
            saved.App.Quit();
            Assert.Null(saved.App.UnsavedAtQuit);
        }

        using var run = new GameSceneRun(host);
        run.Frames(2);
        using (NonRoot.ReadOnlyFolder(run.Services.DataDirectory)) NonRoot.Run(run.App.Quit);

        var unsaved = run.App.UnsavedAtQuit;
        Assert.NotNull(unsaved);
        Assert.Contains(run.SaveFile, unsaved);
        // The message must name both places that were tried, the save file and the preferences
        // file.
        Assert.Contains(Path.Combine(run.Services.DataDirectory, "prefs.json"), unsaved);
    }

    [Fact]
    public void Going_to_the_background_writes_the_save_file_and_the_next_start_on_that_folder_loads_it()
    {
        using var host = new HeadlessHost();
        GameDataVo saved;
        using (var first = new GameSceneRun(host))
        {
            first.Frames(2);
            Assert.False(File.Exists(first.SaveFile));
            PlayerOf(first).SetCoins(4321);
            PlayerOf(first).SetXp(17);
            first.Frames(2);
            // A player change asks for a save, but the last one (the start) is less than a minute old.
            Assert.False(File.Exists(first.SaveFile));

            // Pausing writes at once, although the minute since the start has not passed.
            first.App.SetPaused(true);

            Assert.True(File.Exists(first.SaveFile));
            saved = ReadSaveFile(first.SaveFile);
            Assert.Equal(4321, saved.PlayerVo!.Coins);
            Assert.Equal(17, saved.PlayerVo.Xp);
            Assert.NotEmpty(saved.BuildingVo);
            Assert.Equal(GameSceneInstaller.ApplicationVersion, saved.ApplicationVersion);
        }

        // Capture begins after the first run has ended, so the "loaded data is null" check
        // concerns the second start alone.
        using var log = new LogCapture();
        using var second = new GameSceneRun(host);
        Assert.Equal(4321, PlayerOf(second).Coins.CurrentValue);
        Assert.Equal(17, PlayerOf(second).Xp.CurrentValue);
        Assert.DoesNotContain(log.Messages, m => m.Contains("loaded data is null", StringComparison.Ordinal));
        Assert.Equal(saved.BuildingVo.Select(b => b.Guid).Order(),
            second.Container.Resolve<IBuildingsDataServices>().GetBuildingsVo().Select(b => b.Guid).Order());
    }

    [Fact]
    public void A_save_request_writes_only_once_more_than_a_minute_has_passed_and_the_timer_writes_on_the_frame_loop()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var bus = run.Container.Resolve<SignalBus>();

        host.Clock.Advance(TimeSpan.FromSeconds(60));
        // This signal is delivered on the next tick, so frames must run before the file is looked
        // for. At exactly 60 seconds the request is still refused; at 61.5 seconds, below, it is
        // accepted.
        bus.Fire(new SignalSaveGame());
        run.Frames(2);
        Assert.False(File.Exists(run.SaveFile));

        host.Clock.Advance(TimeSpan.FromSeconds(1.5));
        bus.Fire(new SignalSaveGame());
        run.Frames(2);
        Assert.True(File.Exists(run.SaveFile));

        // Nothing asks again; the one-minute timer runs on the frame loop's clock, not the host's, and
        // writes the change inside a frame.
        File.Delete(run.SaveFile);
        PlayerOf(run).SetCoins(99);
        host.Clock.Advance(TimeSpan.FromSeconds(61));
        Assert.False(File.Exists(run.SaveFile));
        // Sixty frames of one second each carry the loop's own time past the timer's minute;
        // moving the host's clock alone wrote nothing.
        run.Frames(60, 1.0);
        Assert.True(File.Exists(run.SaveFile));
        Assert.Equal(99, ReadSaveFile(run.SaveFile).PlayerVo!.Coins);
    }
}
