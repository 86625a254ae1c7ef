/*
 * Tests when remote configuration is fetched, which results are applied, and where the desktop
 * service gets its values. The request timing tests use an AdWorld, whose controller has already
 * fetched once when the constructor returns, and move its clock and focus. The table test builds a
 * controller by hand so that origin and status can be set before the first fetch. The last two
 * tests run FileRemoteConfigService on a temporary folder, where the override file and the cached
 * copy live, and follow the origin reported by each fetch.
 */
using Microsoft.Extensions.Time.Testing;
using R3;
using Newtonsoft.Json;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Services.RemoteConfig;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Assets;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Services;

[Collection(LogCollection.Name)]
public sealed class RemoteConfigTests
{
    [Fact]
    public void It_fetches_at_start_and_on_a_focus_gain_only_once_thirty_minutes_have_passed_since_the_last_request()
    {
        using var world = new AdWorld();
        Assert.Equal(1, world.Remote.Fetches);
        Assert.Equal("device-1", world.Remote.UserId);
        Assert.Equal("device-1", world.Remote.UserAttributes!["deviceId"]);

        // A gain after 29 minutes is too early. One more minute makes exactly 30, which is enough,
        // but the loss of focus must not use it; only the next gain fetches.
        world.Clock.Advance(TimeSpan.FromMinutes(29));
        world.App.Focus(true);
        Assert.Equal(1, world.Remote.Fetches);
        world.Clock.Advance(TimeSpan.FromMinutes(1));
        world.App.Focus(false);
        Assert.Equal(1, world.Remote.Fetches);
        world.App.Focus(true);
        Assert.Equal(2, world.Remote.Fetches);
    }

    [Fact]
    public void A_failed_request_is_logged_and_does_not_count_as_the_last_one()
    {
        using var log = new LogCapture();
        using var world = new AdWorld();
        world.Remote.Throws = true;
        // Past the thirty-minute limit, so the gain below does send a request, and that request
        // throws.
        world.Clock.Advance(TimeSpan.FromMinutes(31));
        world.App.Focus(true);
        world.Remote.Throws = false;
        // The clock has not moved since the failure. This retry goes out only because the failed
        // request did not restart the thirty minutes.
        world.App.Focus(true);

        Assert.Contains("REMOTECONFIG no service", log.Errors);
        Assert.Equal(2, world.Remote.Fetches);
    }

    /// <summary>
    /// The service holds 2 in every row, so 4 means its value was ignored. Success alone is not
    /// enough: the third row succeeds but reports Default, and the fourth comes from the server but
    /// failed.
    /// </summary>
    [Theory]
    [InlineData(EConfigOrigin.Remote, EConfigFetchStatus.Success, 2, true, false)]
    [InlineData(EConfigOrigin.Cached, EConfigFetchStatus.Success, 2, false, true)]
    [InlineData(EConfigOrigin.Default, EConfigFetchStatus.Success, 4, false, false)]
    [InlineData(EConfigOrigin.Remote, EConfigFetchStatus.Failure, 4, false, false)]
    public void Values_apply_from_the_server_or_the_cache_only_on_success(EConfigOrigin origin, EConfigFetchStatus status, int advertType,
        bool fromServer, bool fromCache)
    {
        var remote = new FakeRemoteConfig { Origin = origin, Status = status };
        remote.Values["AdvertType"] = "2";
        using var bus = new SignalBus(new SignalBusSettings());
        bus.Declare<SignalRemoteConfigApply>(SignalDelivery.Synchronous);
        var applied = new List<ConfigResponse>();
        // Subscribed before Initialize because the fetch answers during that call; a later
        // subscriber would miss the signal.
        using var watch = bus.GetStream<SignalRemoteConfigApply>().Subscribe(s => applied.Add(s.ConfigResponse));
        using var app = new FakeApplicationState();
        using var config = new RemoteConfigController(remote, app, new GameTimeProvider(new FakeTimeProvider(), new FrameLoop()), new FakeDevice(), bus);

        config.Initialize();

        Assert.Equal((advertType, fromServer, fromCache), (config.AdvertType, config.IsInitedFromServer, config.IsInitedFromCache));
        // The apply signal is sent once when values are taken over and not at all otherwise.
        Assert.Equal(fromServer || fromCache ? 1 : 0, applied.Count);
    }

    [Fact]
    public void A_remote_configuration_without_the_advert_type_gives_4()
    {
        using var world = new AdWorld();
        world.Remote.Values.Remove("AdvertType");
        world.Config.UpdateConfig(true);

        // The same value the controller keeps when nothing has been applied, as in the table
        // above.
        Assert.Equal(4, world.Config.AdvertType);
    }

    [Fact]
    public void The_desktop_service_reports_defaults_then_the_override_file_then_its_cached_copy()
    {
        var folder = Directory.CreateTempSubdirectory("vorn-remote-").FullName;
        try
        {
            var service = new FileRemoteConfigService(new AssetLoader(Path.Combine(AppContext.BaseDirectory, "content")), folder);
            var origins = new List<EConfigOrigin>();
            using var watch = service.FetchCompleted.Subscribe(r => origins.Add(r.Origin));
            var none = new Dictionary<string, string>();

            service.Fetch(none, none);
            // With no override and no cache the values come from the shipped content. The fallback
            // of 0 passed to GetInt differs from the expected 4, so a missing key would show.
            Assert.Equal((4, "27"), (service.GetInt("AdvertType", 0), service.GetString("AdmobAndroidRestrict", "")));

            // The override names a single key. AdvertType becomes 1 while the other value stays
            // "27", so the file is laid over the defaults and does not replace them.
            File.WriteAllText(Path.Combine(folder, FileRemoteConfigService.OverrideFileName), JsonConvert.SerializeObject(new { AdvertType = 1 }));
            service.Fetch(none, none);
            Assert.Equal((1, "27"), (service.GetInt("AdvertType", 0), service.GetString("AdmobAndroidRestrict", "")));

            // With the override gone, the 1 read below can come only from the cached copy. A
            // second service instance shows that the copy survives in the folder and not just in
            // memory.
            File.Delete(Path.Combine(folder, FileRemoteConfigService.OverrideFileName));
            var nextRun = new FileRemoteConfigService(new AssetLoader(Path.Combine(AppContext.BaseDirectory, "content")), folder);
            // Adds to the same list as the first service, so the final assertion reads as one
            // history across both runs.
            using var watchNext = nextRun.FetchCompleted.Subscribe(r => origins.Add(r.Origin));
            nextRun.Fetch(none, none);
            Assert.Equal(1, nextRun.GetInt("AdvertType", 0));

            Assert.Equal(new[] { EConfigOrigin.Default, EConfigOrigin.Remote, EConfigOrigin.Cached }, origins);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_broken_override_file_is_logged_and_the_cached_values_stay_in_force()
    {
        using var log = new LogCapture();
        var folder = Directory.CreateTempSubdirectory("vorn-remote-").FullName;
        try
        {
            var service = new FileRemoteConfigService(new AssetLoader(Path.Combine(AppContext.BaseDirectory, "content")), folder);
            var origins = new List<EConfigOrigin>();
            using var watch = service.FetchCompleted.Subscribe(r => origins.Add(r.Origin));
            var overridePath = Path.Combine(folder, FileRemoteConfigService.OverrideFileName);
            var none = new Dictionary<string, string>();
            // A good fetch has to come first, as it provides the cached value the broken files
            // must not disturb.
            File.WriteAllText(overridePath, """{ "AdvertType": 3 }""");
            service.Fetch(none, none);
            // Cut off in the middle, so it does not parse.
            File.WriteAllText(overridePath, """{ "AdvertType": """);
            service.Fetch(none, none);
            // Valid JSON, but an array where an object of keys is needed; it must be refused like
            // the unparsable text.
            File.WriteAllText(overridePath, """[1, 2]""");
            service.Fetch(none, none);

            Assert.Equal(new[] { EConfigOrigin.Remote, EConfigOrigin.Cached, EConfigOrigin.Cached }, origins);
            Assert.Equal(3, service.GetInt("AdvertType", 0));
            // One error for each broken file, naming the file. The good fetch adds none.
            Assert.Equal(2, log.Errors.Count(e => e.Contains(FileRemoteConfigService.OverrideFileName, StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
