using System.Collections.Concurrent;

namespace Vorn.GameServer;

/// <summary>The two hosts the game knows.</summary>
public enum ServerHost
{
    Main = 0,
    Reserve = 1,
}

/// <summary>What a request asks for: a script, and for "user.php" its method.</summary>
public enum ServerEndpoint
{
    DateTime = 0,
    Upload = 1,
    Download = 2,
    Merge = 3,
    Error = 4,
}

/// <summary>How an endpoint misbehaves on purpose.</summary>
public enum ServerFault
{
    None = 0,

    /// <summary>Status 500 with a short text body.</summary>
    Status500 = 1,

    /// <summary>The connection is dropped without a reply.</summary>
    ConnectionRefused = 2,

    /// <summary>A reply array one element short or long; an upload gets an array where a number belongs.</summary>
    WrongArrayLength = 3,

    /// <summary>A result code that is not an integer.</summary>
    NonIntegerCode = 4,

    /// <summary>A server time that does not match the protocol pattern.</summary>
    BadTime = 5,

    /// <summary>The normal reply, after <see cref="FaultSwitch.SlowReplyDelay"/>.</summary>
    SlowReply = 6,

    /// <summary>Code 0 with save text that is not Base64 of raw DEFLATE JSON.</summary>
    UndecodableRecord = 7,
}

/// <summary>One fault per host and endpoint, changed at any time from any thread.</summary>
public sealed class FaultSwitch
{
    /// <summary>A slow reply never waits longer than this, so no request hangs a test run.</summary>
    public static readonly TimeSpan MaxDelay = TimeSpan.FromSeconds(30);

    private readonly ConcurrentDictionary<(ServerHost, ServerEndpoint), ServerFault> _faults = new();
    private TimeSpan _slowReplyDelay = TimeSpan.FromSeconds(2);

    public TimeSpan SlowReplyDelay
    {
        get => _slowReplyDelay;
        set => _slowReplyDelay = value < TimeSpan.Zero ? TimeSpan.Zero : value > MaxDelay ? MaxDelay : value;
    }

    public ServerFault Get(ServerHost host, ServerEndpoint endpoint) => _faults.GetValueOrDefault((host, endpoint));

    public void Set(ServerHost host, ServerEndpoint endpoint, ServerFault fault)
    {
        if (fault == ServerFault.None) _faults.TryRemove((host, endpoint), out _);
        else _faults[(host, endpoint)] = fault;
    }

    public void Clear() => _faults.Clear();

    /// <summary>Reads "main:download=Status500" (host, endpoint and fault names, any case).</summary>
    public static bool TryParse(string text, out ServerHost host, out ServerEndpoint endpoint, out ServerFault fault)
    {
        host = default;
        endpoint = default;
        fault = default;
        var colon = text.IndexOf(':');
        var equals = text.IndexOf('=');
        return colon > 0 && equals > colon
               && Enum.TryParse(text[..colon], true, out host) && Enum.IsDefined(host)
               && Enum.TryParse(text[(colon + 1)..equals], true, out endpoint) && Enum.IsDefined(endpoint)
               && Enum.TryParse(text[(equals + 1)..], true, out fault) && Enum.IsDefined(fault);
    }
}
