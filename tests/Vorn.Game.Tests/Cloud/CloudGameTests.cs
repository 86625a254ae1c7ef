/*
 * Runs the whole game on a headless host against a loopback server, twice over the same data
 * directory, to follow one colony from its first upload to a cloud copy chosen after a restart.
 * Everything moves only when a test calls App.Update, so Pump drives frames until a condition
 * holds and Tap plays a click through them. The first run has to end before the second starts,
 * because the second finds the login and the save that the first left on disk. Between the two,
 * the test changes the server's record directly.
 */
using System.Diagnostics;
using System.Numerics;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Services.Accounts;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.GameServer;
using Vorn.Platform.Host;
using Vorn.Platform.Preferences;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Tests.Cloud;

/// <summary>The whole game against the loopback server: sign-in, the first upload, and the choice after a restart.</summary>
[Collection(LogCollection.Name)]
public sealed class CloudGameTests
{
    private static IPlayer PlayerOf(GameSceneRun run) => run.App.Project!.Container.Resolve<IPlayer>();

    // Frames with the pointer where the test puts it, until the condition holds; bounded in time.
    private static bool Pump(GameSceneRun run, Func<bool> until, InputFrame? input = null)
    {
        var watch = Stopwatch.StartNew();
        while (!until())
        {
            // A condition that never holds ends in false after the reply wait, so the caller's
            // Assert.True fails instead of the test hanging.
            if (watch.Elapsed > CloudRig.ReplyWait) return false;
            run.App.Update(1 / 60.0, input ?? new InputFrame());
            // Replies come over a real socket, so real time has to pass between frames as well as
            // the simulated 1/60 s.
            Thread.Sleep(2);
        }

        return true;
    }

    private static void Tap(GameSceneRun run, Button button)
    {
        var centre = button.Rect.WorldBounds.Center;
        var window = run.App.UiRoot.ScreenToWindow(new Vector2(centre.X, centre.Y));
        // Pointer up, down, up: the button sees the pointer arrive, then a press and a release at
        // its centre, each in a frame of its own.
        foreach (var down in new[] { false, true, false })
            run.App.Update(1 / 60.0, new InputFrame { PointerX = window.X, PointerY = window.Y, PrimaryDown = down });
    }

    [Fact]
    public async Task A_player_is_signed_in_with_the_local_account_their_colony_goes_up_and_a_richer_cloud_copy_is_offered_after_a_restart()
    {
        await using var server = await LocalGameServer.StartAsync();
        var url = server.BaseUrl(ServerHost.Main);
        using var host = new HeadlessHost();
        // Declared outside the first run because the server record and the log are checked against
        // it after that run is gone.
        string id;
        using (var first = new GameSceneRun(host, url))
        {
            PlayerOf(first).SetXp(17);
            var preferences = first.App.Project!.Container.Resolve<IPreferences>();
            Assert.True(Pump(first, () => server.Accounts.Count == 1));

            id = preferences.GetString(PlayerPrefsValues.AuthenticateSocialId);
            Assert.Equal(preferences.GetString(LocalAccountPlayGames.AccountIdKey), id);
            Assert.Equal(17, Records.Read(server.Accounts.Find("Google", id))!.PlayerVo!.Xp);
        }

        // Windows has no Unix file modes, so only elsewhere must the preferences, which hold the
        // account id, be readable and writable by their owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(host.DataDirectory, "prefs.json")));

        // Another device played on: the cloud copy is richer now.
        var richer = Records.Read(server.Accounts.Find("Google", id))!;
        richer.PlayerVo!.Xp = 5000;
        richer.PlayerVo.Coins = 999;
        Assert.Equal(0, server.Accounts.Upload(new AccountIds(id, "", ""), Records.Text(richer), "1e20"));

        using var log = new LogCapture();
        using var second = new GameSceneRun(host, url);
        var modal = UiCanvases.GetCanvas(second.App.UiRoot, UiCanvases.CanvasModalUi)!.Owner;
        UiApplyCloudDataView? dialog = null;
        Assert.True(Pump(second, () => (dialog = modal.GetComponentsInChildren<UiApplyCloudDataView>().FirstOrDefault()) != null));
        // An open dialog changes nothing yet: the game still has the 17 experience saved by the
        // first run.
        Assert.Equal(17, PlayerOf(second).Xp.CurrentValue);

        Tap(second, dialog!.ButtonSelectProfileService);
        Assert.True(Pump(second, () => PlayerOf(second).Xp.CurrentValue == 5000));
        Assert.Equal(999, PlayerOf(second).Coins.CurrentValue);
        // The chosen copy is this device's save now.
        Assert.Equal(5000, Records.Read(File.ReadAllText(second.SaveFile))!.PlayerVo!.Xp);
        Assert.DoesNotContain(log.Messages, m => m.Contains(id, StringComparison.Ordinal));
    }
}
