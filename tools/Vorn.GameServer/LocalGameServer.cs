using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Vorn.GameServer;

/// <summary>
/// How much the server holds on to: connections and how long an idle one stays, accounts, and what the
/// request journal keeps. A client that opens connections and sends nothing, or nothing more, loses them
/// after <see cref="IdleTimeout"/>, so it can never keep every other client out for long.
/// </summary>
public sealed record ServerLimits
{
    /// <summary>One game, or a test's handful of clients, never needs more at once.</summary>
    public int MaxConnections { get; init; } = 32;

    /// <summary>How long a connection may wait for its next request, and for a request's headers to arrive.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Accounts the store keeps; an upload that would make one more is refused with status 503.</summary>
    public int MaxAccounts { get; init; } = AccountStore.DefaultMaxAccounts;

    /// <summary>What the request journal keeps of its requests at most, in characters (the oldest go first).</summary>
    public long MaxJournalChars { get; init; } = RequestJournal.DefaultMaxStoredChars;
}

/// <summary>
/// The game server on this machine: a main and a reserve host, each listening on 127.0.0.1 only, sharing
/// one account store and one fault switch, within its <see cref="ServerLimits"/>. Port 0 takes a free port;
/// <see cref="BaseUrl"/> tells which.
/// </summary>
public sealed class LocalGameServer : IAsyncDisposable
{
    // A save is a few hundred kilobytes of text; this leaves room and still bounds what one request may send.
    public const int MaxBodyBytes = 8 * 1024 * 1024;

    // A body may trickle no slower than this once its first two seconds have passed.
    private const double MinBytesPerSecond = 1024;

    private readonly Dictionary<ServerHost, WebApplication> _hosts = new();
    private readonly Dictionary<ServerHost, int> _ports = new();
    private readonly ServerEndpoints _endpoints;

    private LocalGameServer(TimeProvider clock, ServerLimits limits)
    {
        Limits = limits;
        Accounts = new AccountStore(limits.MaxAccounts);
        Requests = new RequestJournal(limits.MaxJournalChars);
        _endpoints = new ServerEndpoints(Accounts, Faults, Requests, clock);
    }

    public ServerLimits Limits { get; }
    public AccountStore Accounts { get; }
    public FaultSwitch Faults { get; } = new();
    public RequestJournal Requests { get; }

    /// <summary>Starts both hosts on the loopback address.</summary>
    public static async Task<LocalGameServer> StartAsync(int mainPort = 0, int reservePort = 0, TimeProvider? clock = null,
        ServerLimits? limits = null)
    {
        var server = new LocalGameServer(clock ?? TimeProvider.System, limits ?? new ServerLimits());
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
            options.Limits.MaxConcurrentConnections = Limits.MaxConnections;
            options.Limits.KeepAliveTimeout = Limits.IdleTimeout;
            options.Limits.RequestHeadersTimeout = Limits.IdleTimeout;
            options.Limits.MinRequestBodyDataRate = new MinDataRate(MinBytesPerSecond, TimeSpan.FromSeconds(2));
            options.Limits.MinResponseDataRate = new MinDataRate(MinBytesPerSecond, TimeSpan.FromSeconds(2));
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
