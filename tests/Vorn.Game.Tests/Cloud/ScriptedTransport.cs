using Vorn.Game.Services.Server;

namespace Vorn.Game.Tests.Cloud;

/// <summary>A transport that answers every request at once with the reply the test set, and keeps what was sent.</summary>
internal sealed class ScriptedTransport : IServerTransport
{
    public ServerReply Reply { get; set; } = new(ServerRequestResult.Success, 200, "0");
    public List<(Uri Url, IReadOnlyList<KeyValuePair<string, string>> Form)> Sent { get; } = new();

    /// <summary>When set, replies wait here until the test releases them.</summary>
    public List<Action>? Held { get; set; }

    public void Post(Uri url, IReadOnlyList<KeyValuePair<string, string>> form, Action<ServerReply> completion)
    {
        Sent.Add((url, form));
        var reply = Reply;
        if (Held != null) Held.Add(() => completion(reply));
        else completion(reply);
    }

    public static ServerReply Ok(string body) => new(ServerRequestResult.Success, 200, body);
}
