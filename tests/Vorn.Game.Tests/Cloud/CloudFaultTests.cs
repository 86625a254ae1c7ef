/*
 * Runs the cloud save and the server calls against a test server that is told to misbehave, and
 * checks what the player would notice. The theory pairs each endpoint with its faults, sets the
 * fault on both hosts, drives the one flow that reaches that endpoint, then makes the same closing
 * checks for all of them. Two further tests look closer at an undecodable download and at a
 * stopped main host. Requests finish in the background, so the tests pump until a condition holds,
 * and settle before asserting that something did not happen.
 */
using Vorn.Game.Services.Server;
using Vorn.Game.Tests.Fakes;
using Vorn.GameServer;

namespace Vorn.Game.Tests.Cloud;

/// <summary>
/// Every fault the server can be switched to, on every endpoint that can show it: the game never crashes,
/// says what went wrong in the log, and keeps the player's game; no log line ever shows an account id.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class CloudFaultTests
{
    /// <summary>
    /// Makes 26 cases: 5 for upload, 7 for download, 6 for merge, 5 for server time and 3 for error
    /// reports. The three transport faults go to every endpoint, the malformed replies only to
    /// those listed with them.
    /// </summary>
    public static TheoryData<ServerEndpoint, ServerFault> Faults()
    {
        var data = new TheoryData<ServerEndpoint, ServerFault>();
        ServerFault[] transport = { ServerFault.Status500, ServerFault.ConnectionRefused, ServerFault.SlowReply };
        foreach (var fault in transport.Append(ServerFault.WrongArrayLength).Append(ServerFault.NonIntegerCode))
            data.Add(ServerEndpoint.Upload, fault);
        foreach (var fault in transport.Concat(new[] { ServerFault.WrongArrayLength, ServerFault.NonIntegerCode, ServerFault.BadTime, ServerFault.UndecodableRecord }))
            data.Add(ServerEndpoint.Download, fault);
        foreach (var fault in transport.Concat(new[] { ServerFault.WrongArrayLength, ServerFault.NonIntegerCode, ServerFault.UndecodableRecord }))
            data.Add(ServerEndpoint.Merge, fault);
        foreach (var fault in transport.Append(ServerFault.WrongArrayLength).Append(ServerFault.BadTime))
            data.Add(ServerEndpoint.DateTime, fault);
        foreach (var fault in transport)
            data.Add(ServerEndpoint.Error, fault);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_faulty_reply_is_logged_and_the_players_game_stays(ServerEndpoint endpoint, ServerFault fault)
    {
        using var log = new LogCapture();
        // The one-second timeout keeps the slow reply cases short; the settling time further down
        // is chosen to outlast it.
        await using var rig = await CloudRig.StartAsync(requestTimeoutSeconds: 1);
        var game = rig.Game.Current;
        // Both hosts need the fault, because the server time can come from the reserve when the
        // main host fails, and the case would then succeed.
        rig.Server.Faults.Set(ServerHost.Main, endpoint, fault);
        rig.Server.Faults.Set(ServerHost.Reserve, endpoint, fault);

        switch (endpoint)
        {
            case ServerEndpoint.Download:
                // A readable reply would offer this record: it has more experience than the game.
                rig.Seed(Records.Game(xp: 5000), google: CloudRig.StoreId);
                Assert.True(rig.LoadCloudData() < 0);
                break;
            case ServerEndpoint.Upload:
                rig.LoadCloudData();
                // No record is seeded here, so the load leads to an upload of the local game. The
                // request reaching the server comes before the client has dealt with the reply,
                // hence the second wait for the upload flag to drop.
                Assert.True(rig.Pump(() => rig.Server.Requests.Of(ServerEndpoint.Upload).Count == 1));
                Assert.True(rig.Pump(() => !rig.Api.SetServerUserDataProcess));
                break;
            case ServerEndpoint.Merge:
                // Two records under different ids, 300 and 700 experience, bring up the conflict
                // dialog. The merge request goes out only once the test picks the Facebook record.
                rig.Seed(Records.Game(xp: 300), google: CloudRig.StoreId);
                rig.Seed(Records.Game(xp: 700), facebook: CloudRig.FacebookId);
                rig.Logins.FacebookId = CloudRig.FacebookId;
                rig.LoadCloudData();
                Assert.True(rig.Pump(() => rig.Modal.Choices.Count == 1));
                rig.Modal.Choices[0].ConflictSelectFacebook!();
                Assert.True(rig.Pump(() => rig.Server.Requests.Of(ServerEndpoint.Merge).Count == 1));
                break;
            case ServerEndpoint.DateTime:
                var times = new List<bool>();
                rig.Api.GetServerTime((ok, _) => times.Add(ok));
                Assert.True(rig.Pump(() => times.Count > 0));
                // Comparing the whole list also proves that the callback came once, not once per
                // host tried.
                Assert.Equal(new[] { false }, times);
                break;
            default:
                var reports = new List<(bool, int)>();
                rig.Api.SendError(new ErrorRequestData { Message = "time keeping failed" }, (ok, code) => reports.Add((ok, code)));
                Assert.True(rig.Pump(() => reports.Count > 0));
                Assert.Equal(new[] { (false, -1) }, reports);
                break;
        }

        // A slow reply gets 1.5 against the timeout of 1, so its late outcome falls before the
        // checks below.
        rig.Settle(fault == ServerFault.SlowReply ? 1.5 : 0.3);
        Assert.Empty(rig.Game.Applied);
        // The same reference shows the game was not swapped for another record; the experience
        // still at 400 shows it was not changed in place.
        Assert.Same(game, rig.Game.Current);
        Assert.Equal(400, game.PlayerVo!.Xp);
        Assert.Empty(rig.Modal.Waits);
        // The merge case opens a conflict dialog before its fault strikes, so only the other kind,
        // an offer of a cloud record, is ruled out.
        Assert.DoesNotContain(rig.Modal.Choices, c => !c.Conflict);
        Assert.Contains(log.Lines, l => l.StartsWith("Error ", StringComparison.Ordinal) || l.StartsWith("Warning ", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.Contains(CloudRig.StoreId, StringComparison.Ordinal)
                                                 || m.Contains(CloudRig.FacebookId, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_download_that_cannot_be_decoded_is_refused_with_a_log_line_before_any_comparison()
    {
        using var log = new LogCapture();
        await using var rig = await CloudRig.StartAsync();
        rig.Server.Faults.Set(ServerHost.Main, ServerEndpoint.Download, ServerFault.UndecodableRecord);

        // The refusal comes back as the result of the load itself; settling afterwards gives a
        // wrongly started upload time to show.
        Assert.Equal(Vorn.Game.Services.CloudSave.CloudStorageCodes.BadRecord, rig.LoadCloudData());
        rig.Settle();

        Assert.Contains("Error [CloudStorageDao] Load() the server's record cannot be decoded (FormatException); it is refused", log.Lines);
        // Neither offered, nor taken for a new account: nothing went up over the cloud copy either.
        Assert.Empty(rig.Modal.Choices);
        Assert.Empty(rig.Server.Requests.Of(ServerEndpoint.Upload));
        Assert.Empty(rig.Game.Applied);
    }

    [Fact]
    public async Task With_the_main_host_down_the_sync_fails_quietly_and_the_server_time_comes_from_the_reserve()
    {
        using var log = new LogCapture();
        await using var rig = await CloudRig.StartAsync();
        // The host is really stopped here instead of being given a fault, so the client meets a
        // connection error.
        await rig.Server.StopHostAsync(ServerHost.Main);

        Assert.Equal(-1, rig.LoadCloudData());
        var times = new List<bool>();
        rig.Api.GetServerTime((ok, _) => times.Add(ok));
        Assert.True(rig.Pump(() => times.Count > 0));
        rig.Settle();

        // A single true, with the main host stopped, can only have come through the reserve.
        Assert.Equal(new[] { true }, times);
        Assert.Contains(log.Lines, l => l.StartsWith("Warning [ServerApi] user.php failed: ConnectionError", StringComparison.Ordinal));
        Assert.Empty(rig.Game.Applied);
    }
}
