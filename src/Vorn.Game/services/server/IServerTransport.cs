namespace Vorn.Game.Services.Server;

/// <summary>How one request ended, in the words the log uses.</summary>
public enum ServerRequestResult
{
    Success = 0,
    ConnectionError = 1,
    ProtocolError = 2,
}

/// <summary>One finished request: how it ended, the HTTP status (0 without a reply) and the body ("" without one).</summary>
public readonly record struct ServerReply(ServerRequestResult Result, int StatusCode, string Body)
{
    public const int StatusOk = 200;

    /// <summary>The only good reply: a connection that held and status 200.</summary>
    public bool IsOk => Result == ServerRequestResult.Success && StatusCode == StatusOk;

    public static ServerReply ConnectionFailed => new(ServerRequestResult.ConnectionError, 0, string.Empty);
}

/// <summary>
/// Sends a form POST and reports how it ended. Requests run off the main thread; the completion is
/// always called on the main thread, inside a frame, and exactly once.
/// </summary>
public interface IServerTransport
{
    /// <param name="form">Fields in the order they are sent, URL-encoded.</param>
    void Post(Uri url, IReadOnlyList<KeyValuePair<string, string>> form, Action<ServerReply> completion);
}
