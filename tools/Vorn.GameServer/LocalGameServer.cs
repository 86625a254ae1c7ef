using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Vorn.GameServer;

/// <summary>
/// The game server on this machine: a main and a reserve host, each listening on 127.0.0.1 only, sharing
/// one account store and one fault switch. Port 0 takes a free port; <see cref="BaseUrl"/> tells which.
/// </summary>
public sealed class LocalGameServer : IAsyncDisposable
{
    // A save is a few hundred kilobytes of text; this leaves room and still bounds what one request may send.
    public const int MaxBodyBytes = 8 * 1024 * 1024;

    // One game, or a test's handful of clients, never needs more at once.
    public const int MaxConnections = 32;

    private readonly Dictionary<ServerHost, WebApplication> _hosts = new();
    private readonly Dictionary<ServerHost, int> _ports = new();
    private readonly ServerEndpoints _endpoints;

    private LocalGameServer(TimeProvider clock)
    {
        _endpoints = new ServerEndpoints(Accounts, Faults, Requests, clock);
    }

    public AccountStore Accounts { get; } = new();
    public FaultSwitch Faults { get; } = new();
    public RequestJournal Requests { get; } = new();

    /// <summary>Starts both hosts on the loopback address.</summary>
    public static async Task<LocalGameServer> StartAsync(int mainPort = 0, int reservePort = 0, TimeProvider? clock = null)
    {
        var server = new LocalGameServer(clock ?? TimeProvider.System);
        try
        {
            await server.StartHostAsync(ServerHost.Main, mainPort).ConfigureAwait(false);
            await server.StartHostAsync(ServerHost.Reserve, reservePort).ConfigureAwait(false);
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        return server;
    }

    /// <summary>"http://127.0.0.1:PORT/" of a host, also while it is stopped.</summary>
    public string BaseUrl(ServerHost host) => "http://127.0.0.1:" + _ports[host] + "/";

    /// <summary>Stops a host: its port then refuses connections, as a server that is down does.</summary>
    public async Task StopHostAsync(ServerHost host)
    {
        if (!_hosts.Remove(host, out var app)) return;
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var host in _hosts.Keys.ToList()) await StopHostAsync(host).ConfigureAwait(false);
    }

    private async Task StartHostAsync(ServerHost host, int port)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(options =>
        {
            options.Listen(IPAddress.Loopback, port);
            options.Limits.MaxRequestBodySize = MaxBodyBytes;
            options.Limits.MaxConcurrentConnections = MaxConnections;
            options.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
        });
        builder.Services.Configure<FormOptions>(options =>
        {
            options.ValueLengthLimit = MaxBodyBytes;
            options.MultipartBodyLengthLimit = MaxBodyBytes;
        });
        var app = builder.Build();
        app.Run(context => _endpoints.HandleAsync(host, context));
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        _ports[host] = new Uri(address).Port;
        _hosts[host] = app;
    }
}
