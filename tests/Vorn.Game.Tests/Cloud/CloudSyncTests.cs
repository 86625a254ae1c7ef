/*
 * Checks what the cloud sync decides when the device's game meets the server's record: upload, ask
 * the player, apply the record or resolve an account conflict. Most tests seed the server through
 * CloudRig, call LoadCloudData and then act as the player by invoking the callbacks kept in
 * Modal.Choices. The outcome is read from three places: the server's accounts and request journal,
 * the recorded dialogs, and the records applied to the fake game. Work may go on after the result
 * code has come, so tests pump frames until an effect shows, or settle before asserting that
 * nothing happened.
 */
using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Persistence;
using Vorn.Game.Services.CloudSave;
using Vorn.Game.Tests.Fakes;
using Vorn.GameServer;

namespace Vorn.Game.Tests.Cloud;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because some of
/// them assert on captured log output.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class CloudSyncTests
{
    /// <summary>
    /// The namespace says which kind of id to search by, "Google" or "Facebook"; an account holding
    /// both ids is found either way.
    /// </summary>
    private static GameDataVo? OnServer(CloudRig rig, string ns, string id) => Records.Read(rig.Server.Accounts.Find(ns, id));

    /// <summary>
    /// Each row gives the cloud's experience, coins and cash, then the device's. In the upload row
    /// the device's 400 experience beats 300 although it has 100 coins against 900; with experience
    /// equal at 400, a single differing currency is enough for the dialog.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 20, 400, 500, 20, "dialog")]
    // As much experience but other Coins or Cash: which copy is richer is the player's to say.
    [InlineData(400, 500, 20, 400, 500, 25, "dialog")]
    [InlineData(400, 500, 20, 400, 600, 20, "dialog")]
    [InlineData(400, 9000, 500, 400, 100, 5, "dialog")]
    [InlineData(300, 900, 20, 400, 100, 20, "upload")]
    [InlineData(400, 500, 20, 400, 500, 20, "nothing")]
    public async Task Only_strictly_more_experience_goes_up_unasked_and_a_cloud_copy_that_differs_otherwise_is_offered(
        int cloudXp, int cloudCoins, int cloudCash, int xp, int coins, int cash, string expected)
    {
        await using var rig = await CloudRig.StartAsync();
        rig.Seed(Records.Game(cloudXp, cloudCoins, cloudCash), google: CloudRig.StoreId);
        rig.Game.Current = Records.Game(xp, coins, cash);

        // The code is 0 for all the outcomes, so it only says that the load worked; the decision
        // has to be read from the dialogs and the uploads.
        Assert.Equal(0, rig.LoadCloudData());
        // An upload would follow the load's result, so it is given time to reach the server before
        // uploads are counted, also where none is expected.
        rig.Settle();

        var uploads = rig.Server.Requests.Of(ServerEndpoint.Upload).Count;
        var stored = OnServer(rig, "Google", CloudRig.StoreId)!.PlayerVo!;
        switch (expected)
        {
            case "dialog":
                var choice = Assert.Single(rig.Modal.Choices);
                Assert.False(choice.Conflict);
                Assert.Equal((cloudXp, xp), (choice.Cloud.PlayerVo!.Xp, choice.Current.PlayerVo!.Xp));
                // Both sides get 300 from the FixedLevels fake, whatever their experience.
                Assert.Equal((300, 300), (choice.CloudXpByLevel, choice.CurrentXpByLevel));
                Assert.Equal(0, uploads);
                break;
            case "upload":
                Assert.Empty(rig.Modal.Choices);
                Assert.Equal(1, uploads);
                Assert.Equal((xp, coins, cash), (stored.Xp, stored.Coins, stored.Cash));
                break;
            default:
                Assert.Empty(rig.Modal.Choices);
                Assert.Equal(0, uploads);
                break;
        }

        // Without a choice by the player, no outcome may replace the running game.
        Assert.Empty(rig.Game.Applied);
    }

    [Fact]
    public async Task A_first_sync_of_a_new_account_uploads_the_game_and_no_login_means_no_sync_and_no_result()
    {
        await using var rig = await CloudRig.StartAsync();
        Assert.Equal(CloudGameDataSync.CodeNoUser, rig.LoadCloudData());
        // The no-user code is reported before the upload it leads to has arrived, hence the wait
        // for the account to appear.
        Assert.True(rig.Pump(() => rig.Server.Accounts.Count == 1));
        Assert.Equal(400, OnServer(rig, "Google", CloudRig.StoreId)!.PlayerVo!.Xp);

        rig.Logins.GoogleId = string.Empty;
        var results = 0;
        // Called on Sync directly, because the rig's own LoadCloudData would wait the full ten
        // seconds for a result that must not come.
        rig.Sync.LoadCloudData(rig.Game, _ => results++);
        rig.Settle();
        Assert.Equal(0, results);
        // Both requests belong to the first sync, its load and its upload; the sync without a
        // login added none.
        Assert.Equal(2, rig.Server.Requests.All.Count);
    }

    [Fact]
    public async Task Choosing_the_server_applies_its_record_at_the_end_of_the_next_frame_and_hides_the_wait_box_a_second_later()
    {
        await using var rig = await CloudRig.StartAsync();
        rig.Seed(Records.Game(xp: 500), google: CloudRig.StoreId);
        var applySignals = 0;
        using var _ = rig.Bus.GetStream<SignalApplyCloudData>().Subscribe(_ => applySignals++);
        rig.LoadCloudData();
        var choice = Assert.Single(rig.Modal.Choices);

        choice.SelectServer!();
        // True stands for the wait box being shown. It and the signal come within the call itself,
        // while the record is applied only once a frame has run.
        Assert.Equal(new[] { true }, rig.Modal.Waits);
        Assert.Equal(1, applySignals);
        Assert.Empty(rig.Game.Applied);
        rig.Frame();
        Assert.Equal(500, Assert.Single(rig.Game.Applied).PlayerVo!.Xp);

        // Frame time is simulated, so the second is counted in frames: one frame above and 50 here
        // make 51/60 = 0.85 s, with the box still up. The 15 after that make 66/60 = 1.1 s, by
        // which time it must be hidden.
        for (var i = 0; i < 50; i++) rig.Frame(1 / 60.0);
        Assert.Equal(new[] { true }, rig.Modal.Waits);
        for (var i = 0; i < 15; i++) rig.Frame(1 / 60.0);
        Assert.Equal(new[] { true, false }, rig.Modal.Waits);
    }

    [Fact]
    public async Task Choosing_this_device_uploads_its_game_over_the_cloud_copy()
    {
        await using var rig = await CloudRig.StartAsync();
        rig.Seed(Records.Game(xp: 500), google: CloudRig.StoreId);
        rig.LoadCloudData();

        Assert.Single(rig.Modal.Choices).SelectDevice!();
        // The seeded 500 gives way to the device's 400: the player's choice outweighs the rule
        // that only more experience goes up unasked.
        Assert.True(rig.Pump(() => OnServer(rig, "Google", CloudRig.StoreId)!.PlayerVo!.Xp == 400));
        Assert.Empty(rig.Game.Applied);
    }

    /// <summary>
    /// The experience kept shows whose record won: 700 is stored under the Facebook id and 300
    /// under the store id.
    /// </summary>
    [Theory]
    [InlineData(true, 700)]
    [InlineData(false, 300)]
    public async Task An_account_conflict_downloads_both_records_asks_the_player_and_applies_what_the_merge_returns(bool facebook, int keptXp)
    {
        await using var rig = await CloudRig.StartAsync();
        rig.Seed(Records.Game(xp: 300), google: CloudRig.StoreId);
        rig.Seed(Records.Game(xp: 700), facebook: CloudRig.FacebookId);
        // Two separate accounts now match one player, one by each id, which is what makes the
        // server answer the load with a conflict.
        rig.Logins.FacebookId = CloudRig.FacebookId;

        Assert.Equal(CloudGameDataSync.CodeConflict, rig.LoadCloudData());
        // The conflict code is reported first; the dialog has to wait for two more downloads.
        Assert.True(rig.Pump(() => rig.Modal.Choices.Count == 1));
        var choice = rig.Modal.Choices[0];
        Assert.True(choice.Conflict);
        // In a conflict both sides come from the server: the Facebook account's 700 as the cloud
        // copy and the store account's 300 as the current one. The device's own game of 400 is not
        // among them.
        Assert.Equal((700, 300), (choice.Cloud.PlayerVo!.Xp, choice.Current.PlayerVo!.Xp));
        var downloads = rig.Server.Requests.Of(ServerEndpoint.Download);
        // The first download carries both ids and meets the conflict; the next two carry one id
        // each, so that each can match only one account.
        Assert.Equal(new[] { (CloudRig.StoreId, CloudRig.FacebookId), ("", CloudRig.FacebookId), (CloudRig.StoreId, "") },
            downloads.Select(d => (d.Field("Google"), d.Field("Facebook"))));

        (facebook ? choice.ConflictSelectFacebook : choice.ConflictSelectDevice)!();
        Assert.True(rig.Pump(() => rig.Game.Applied.Count == 1));

        Assert.Equal(facebook ? "1" : "2", Assert.Single(rig.Server.Requests.Of(ServerEndpoint.Merge)).Field("Action"));
        Assert.Equal(keptXp, rig.Game.Applied[0].PlayerVo!.Xp);
        // The merge leaves one account that answers to both ids, so either lookup below must give
        // the kept record.
        Assert.Equal(1, rig.Server.Accounts.Count);
        Assert.Equal(keptXp, OnServer(rig, "Google", CloudRig.StoreId)!.PlayerVo!.Xp);
        Assert.Equal(keptXp, OnServer(rig, "Facebook", CloudRig.FacebookId)!.PlayerVo!.Xp);
    }

    [Fact]
    public async Task An_upload_answered_with_a_conflict_starts_the_conflict_resolution_too()
    {
        await using var rig = await CloudRig.StartAsync();
        rig.Seed(Records.Game(xp: 500), google: CloudRig.StoreId);
        rig.Seed(Records.Game(xp: 700), facebook: CloudRig.FacebookId);
        rig.LoadCloudData();
        // The player signed in with Facebook while the choice was open, then kept this device's game.
        rig.Logins.FacebookId = CloudRig.FacebookId;
        // The upload now carries both ids, which belong to different accounts, so the server
        // answers it with a conflict and a second dialog opens.
        rig.Modal.Choices[0].SelectDevice!();

        Assert.True(rig.Pump(() => rig.Modal.Choices.Count == 2));
        Assert.True(rig.Modal.Choices[1].Conflict);
        // The refused upload is not sent again by itself; it waits for the player's answer to the
        // conflict.
        Assert.Single(rig.Server.Requests.Of(ServerEndpoint.Upload));
    }

    [Fact]
    public async Task A_conflict_for_a_player_with_one_kind_of_login_is_a_failure_not_an_argument_error()
    {
        using var log = new LogCapture();
        await using var rig = await CloudRig.StartAsync();
        var storage = new ConflictingStorage();
        // A sync of its own replaces the rig's, since the real server would not report a conflict
        // for a single id.
        var sync = new CloudGameDataSync(storage, rig.Logins, rig.Modal, new FixedLevels(), rig.Bus, rig.Async);
        var codes = new List<int>();

        sync.LoadCloudData(rig.Game, codes.Add);

        // No frames are pumped because this storage answers within the call.
        Assert.Equal(new[] { CloudGameDataSync.CodeConflict }, codes);
        // One load means that the two downloads by single id were not tried: with only a store
        // login there is no second account to fetch.
        Assert.Equal(1, storage.Loads);
        Assert.Contains(log.Lines, l => l.StartsWith("Warning [GameDataController] ResolveProfileConflict()", StringComparison.Ordinal));
        Assert.Empty(rig.Modal.Choices);
    }

    [Fact]
    public async Task A_record_without_a_colony_is_never_offered_and_an_empty_game_is_never_uploaded()
    {
        using var log = new LogCapture();
        await using var rig = await CloudRig.StartAsync();
        // With 9000 experience this record would win over the device's 400, so only its missing
        // buildings can keep it from being offered.
        var empty = Records.Game(xp: 9000);
        empty.BuildingVo.Clear();
        rig.Seed(empty, google: CloudRig.StoreId);

        Assert.Equal(CloudStorageCodes.BadRecord, rig.LoadCloudData());
        Assert.Empty(rig.Modal.Choices);
        Assert.Contains(log.Errors, e => e.StartsWith("[CloudRecordCheck]", StringComparison.Ordinal));

        // A second server without accounts, so that a game with buildings would have gone up as a
        // first upload.
        await using var fresh = await CloudRig.StartAsync();
        fresh.Game.Current.BuildingVo.Clear();
        Assert.Equal(CloudGameDataSync.CodeNoUser, fresh.LoadCloudData());
        fresh.Settle();
        Assert.Empty(fresh.Server.Requests.Of(ServerEndpoint.Upload));
    }

    [Fact]
    public async Task Offline_or_without_a_device_network_the_storage_answers_at_once_and_sends_nothing()
    {
        await using var rig = await CloudRig.StartAsync();
        var codes = new List<int>();
        var offline = new CloudStorageDao<GameDataVo>(new Vorn.Game.Services.Server.ServerApi(Vorn.Game.Services.Server.ServerHosts.Offline,
            new ScriptedTransport(), rig.Time), rig.Logins, rig.ApplicationState, rig.Time, Vorn.Game.Persistence.Json.SaveJsonSettings.Create());
        offline.Load((_, _, code) => codes.Add(code), false, false);
        offline.Save(Records.Game(1), (_, code) => codes.Add(code));

        var remote = new CloudStorageDao<GameDataVo>(new Vorn.Game.Services.Server.ServerApi(
            new Vorn.Game.Services.Server.ServerHosts(new Uri("https://vorn.example/"), null), new ScriptedTransport(), rig.Time),
            rig.Logins, rig.ApplicationState, rig.Time, Vorn.Game.Persistence.Json.SaveJsonSettings.Create());
        // This storage has a server address, unlike the offline one, so the missing device network
        // alone must stop it.
        rig.ApplicationState.HasInternet = false;
        remote.Load((_, _, code) => codes.Add(code), false, false);
        // The loopback server needs no device network.
        rig.Storage.Load((_, _, code) => codes.Add(code), false, false);
        // Three answers should be there already; the frames are for the loopback reply, which
        // reports no user because its server is empty.
        Assert.True(rig.Pump(() => codes.Count == 4));

        rig.Logins.GoogleId = string.Empty;
        rig.Storage.Save(Records.Game(1), (_, code) => codes.Add(code));
        // The order counts too: the three immediate failures, the reply from the loopback server,
        // then the save refused for want of a login.
        Assert.Equal(new[] { -1, -1, -1, CloudGameDataSync.CodeNoUser, CloudStorageCodes.NoLogin }, codes);
        Assert.False(offline.HasInternet);
    }

    /// <summary>
    /// Answers loads and saves with a conflict inside the call. Merging throws, so a sync that got
    /// as far as a merge would fail the test.
    /// </summary>
    private sealed class ConflictingStorage : ICloudStorageDao<GameDataVo>
    {
        public int Loads;
        public bool HasInternet => true;

        public void Load(Action<bool, GameDataVo?, int>? response, bool resolveProfileConflict, bool onlyStore)
        {
            Loads++;
            response?.Invoke(false, null, CloudGameDataSync.CodeConflict);
        }

        public void Save(GameDataVo vo, Action<bool, int>? response) => response?.Invoke(false, CloudGameDataSync.CodeConflict);
        public void MergeServerUserData(GameDataVo vo, bool useFacebookData, Action<bool, GameDataVo?>? response) => throw new NotSupportedException();

        public void Remove()
        {
        }
    }
}
