using Vorn.Game.Services.Server;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Cloud;

[Collection(LogCollection.Name)]
public sealed class ServerHostsTests
{
    [Theory]
    [InlineData("https://vorn.example/api", null, false, "https://vorn.example/api/")]
    [InlineData("https://vorn.example/api/", null, false, "https://vorn.example/api/")]
    [InlineData("http://127.0.0.1:8701", null, true, "http://127.0.0.1:8701/")]
    [InlineData("http://127.0.0.1:8701/", null, false, null)]
    [InlineData("ftp://vorn.example/", null, true, null)]
    [InlineData("vorn.example", null, true, null)]
    [InlineData("https://user:secret@vorn.example/", null, true, null)]
    [InlineData("https://vorn.example/?q=1", null, true, null)]
    [InlineData("", null, true, null)]
    [InlineData("https://authored.example/", "http://127.0.0.1:9000/", true, "http://127.0.0.1:9000/")]
    public void A_host_is_an_https_base_url_plain_http_only_in_a_debug_build(string authored, string? commandLine, bool debug, string? expected)
    {
        using var log = new LogCapture();
        var hosts = ServerHosts.From(new ServerSettings { MainHost = authored }, commandLine, null, allowPlainHttp: debug);

        Assert.Equal(expected, hosts.Main?.ToString());
        Assert.Equal(expected != null, hosts.IsConfigured);
        if (expected == null) Assert.Contains("Info [ServerApi] no main game server is configured: the cloud save is offline", log.Lines);
        // The address may carry a password; it is never written out.
        Assert.DoesNotContain(log.Messages, m => m.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reserve_host_counts_only_beside_a_main_one_and_loopback_hosts_need_no_device_network()
    {
        var settings = new ServerSettings { ReserveHost = "https://reserve.example/" };
        Assert.Null(ServerHosts.From(settings, null, null, true).Reserve);

        var local = ServerHosts.From(settings, "http://127.0.0.1:1/", "http://localhost:2/", true);
        Assert.True(local.IsLoopbackOnly);
        Assert.False(ServerHosts.From(settings, "http://127.0.0.1:1/", null, true).IsLoopbackOnly);
    }
}
