using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.Persistence;
using Vorn.Game.Services.CloudSave;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Services.Server;
using Vorn.Game.Tests.Fakes;
using Vorn.GameServer;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Cloud;

/// <summary>
/// The client's real stack (server client, HTTP transport, cloud storage, cloud sync) against the game
/// server on 127.0.0.1, on a frame loop of its own; logins, dialogs and the game are fakes.
/// Every wait for a reply is bounded in time.
/// </summary>
internal sealed class CloudRig : IAsyncDisposable
{
    public static readonly TimeSpan ReplyWait = TimeSpan.FromSeconds(10);

    // Ids no log line may ever show.
    public const string StoreId = "store-id-7f3a9c";
    public const string FacebookId = "facebook-id-51e0d2";

    private CloudRig(LocalGameServer server, double requestTimeoutSeconds, bool withReserve)
    {
        Server = server;
        Clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
        Time = new GameTimeProvider(Clock, Loop);
        Transport = new HttpServerTransport(Loop, new ServerSettings { RequestTimeoutSeconds = requestTimeoutSeconds });
        Hosts = new ServerHosts(new Uri(server.BaseUrl(ServerHost.Main)), withReserve ? new Uri(server.BaseUrl(ServerHost.Reserve)) : null);
        Api = new ServerApi(Hosts, Transport, Time);
        Storage = new CloudStorageDao<GameDataVo>(Api, Logins, ApplicationState, Time, SaveJsonSettings.Create(), new CloudRecordCheck());
        Async = new AsyncProcessor(Loop.Routines, Loop, Events);
        Bus.Declare<SignalApplyCloudData>(SignalDelivery.Synchronous);
        Sync = new CloudGameDataSync(Storage, Logins, Modal, new FixedLevels(), Bus, Async);
    }

    public LocalGameServer Server { get; }
    public FrameLoop Loop { get; } = new();
    public FakeTimeProvider Clock { get; }
    public GameTimeProvider Time { get; }
    public HttpServerTransport Transport { get; }
    public ServerHosts Hosts { get; }
    public ServerApi Api { get; }
    public FakeLogins Logins { get; } = new() { GoogleId = StoreId };
    public FakeApplicationState ApplicationState { get; } = new();
    public CloudStorageDao<GameDataVo> Storage { get; }
    public RecordingModal Modal { get; } = new();
    public FakeSaveHost Game { get; } = new();
    public SignalBus Bus { get; } = new();
    public ApplicationEvents Events { get; } = new();
    public AsyncProcessor Async { get; }
    public CloudGameDataSync Sync { get; }

    /// <param name="requestTimeoutSeconds">The client's bound on one request; the slow-reply fault waits longer than it.</param>
    public static async Task<CloudRig> StartAsync(double requestTimeoutSeconds = 2, bool withReserve = true)
    {
        var server = await LocalGameServer.StartAsync();
        server.Faults.SlowReplyDelay = TimeSpan.FromSeconds(requestTimeoutSeconds + 1);
        return new CloudRig(server, requestTimeoutSeconds, withReserve);
    }

    /// <summary>Runs frames until the condition holds or the reply wait is over; true when it held.</summary>
    public bool Pump(Func<bool> until, TimeSpan? wait = null)
    {
        var watch = Stopwatch.StartNew();
        while (!until())
        {
            if (watch.Elapsed > (wait ?? ReplyWait)) return false;
            Frame();
            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>Runs frames for a while: long enough for any request the server answers at once to come back.</summary>
    public void Settle(double seconds = 0.3) => Pump(() => false, TimeSpan.FromSeconds(seconds));

    public void Frame(double seconds = 1 / 60.0) => Loop.Update(seconds);

    /// <summary>A synchronisation as the save controller starts it; the result is the code it reported, once it came.</summary>
    public int? LoadCloudData()
    {
        int? code = null;
        Sync.LoadCloudData(Game, c => code = c);
        Pump(() => code != null);
        return code;
    }

    /// <summary>Puts a record on the server under the given ids, as an earlier upload would have.</summary>
    public void Seed(GameDataVo record, string google = "", string facebook = "") =>
        Assert.Equal(0, Server.Accounts.Upload(new AccountIds(google, string.Empty, facebook), Records.Text(record), "1"));

    public async ValueTask DisposeAsync()
    {
        Async.Dispose();
        Transport.Dispose();
        ApplicationState.Dispose();
        Events.Dispose();
        Bus.Dispose();
        await Server.DisposeAsync();
    }
}
