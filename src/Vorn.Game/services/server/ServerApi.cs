/*
 * Builds request forms, sends them through the injected transport and turns the replies into plain
 * callback values. Requests go through Form, which fixes the fields and their order, and Send,
 * which logs the outcome before the caller's own completion runs. Without a main host nothing is
 * posted, and the callback gets its failure before the method returns. The saved-data requests in
 * the other part of the class use the same fields and helpers.
 */
using Vorn.Game.Frame.Time;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Server;

/// <summary>
/// The game server client: form POSTs to "datetime.php", "user.php" and "error.php". The main host
/// serves every request; the reserve host is asked only for the server time, alongside the main one.
/// Account ids go only into the request bodies, never into the log.
/// </summary>
public sealed partial class ServerApi : IServerApi, IInitializable
{
    public const string DateTimeScript = "datetime.php";
    public const string UserScript = "user.php";
    public const string ErrorScript = "error.php";
    public const string GoogleField = "Google";
    public const string AppleField = "Apple";
    public const string FacebookField = "Facebook";
    private const string Tag = "[ServerApi]";

    private readonly ServerHosts _hosts;
    private readonly IServerTransport _transport;
    private readonly ITimeProvider _time;

    public ServerApi(ServerHosts hosts, IServerTransport transport, ITimeProvider time)
    {
        _hosts = hosts;
        _transport = transport;
        _time = time;
    }

    public bool IsConfigured => _hosts.IsConfigured;
    public bool IsLoopbackOnly => _hosts.IsLoopbackOnly;

    /// <summary>
    /// Only logs the state; requests do not depend on it having run.
    /// </summary>
    public void Initialize() =>
        Log.Info(Tag + " Initialize: " + (_hosts.IsConfigured ? "game server configured" : "offline, no game server configured"));

    public void GetServerTime(Action<bool, DateTime>? response)
    {
        // OfType drops the nulls. ServerHosts discards a reserve without a main host, so the array
        // holds none, the main one, or both.
        var hosts = new[] { _hosts.Main, _hosts.Reserve }.OfType<Uri>().ToArray();
        if (hosts.Length == 0)
        {
            response?.Invoke(false, DateTime.MinValue);
            return;
        }

        // One form serves both hosts. It carries the device's local time, while the times read
        // back are taken as UTC.
        var form = Form(("DeviceDateTime", ServerReplies.FormatTime(_time.GetUtcTime().ToLocalTime())));
        // Both completions share these two locals without a lock, which relies on the transport
        // calling back on the main thread.
        var answered = false;
        var failures = 0;
        foreach (var host in hosts)
        {
            Send(ServerHosts.Script(host, DateTimeScript), form, reply =>
            {
                // The first readable time wins; a later reply, good or bad, is ignored.
                if (answered) return;
                if (reply.IsOk && ServerReplies.TryReadStrings(reply.Body, out var values) && values.Length >= 2
                    && ServerReplies.TryReadTime(values[1], out var time))
                {
                    answered = true;
                    response?.Invoke(true, time);
                    return;
                }

                Log.Warning(Tag + " GetServerTime: a host gave no readable time");
                // With two hosts the first failure counts 1 and waits for the other; only the
                // second, at 2, reports failure. Response is therefore called once per request.
                if (++failures == hosts.Length) response?.Invoke(false, DateTime.MinValue);
            });
        }
    }

    /// <summary>
    /// Apple comes before Google and Google before Facebook, with empty ids treated as missing.
    /// Having both Apple and Google is no error here, and no id at all gives an empty string.
    /// </summary>
    public string GetUserId(string? googleId, string? appleId, string? fbId)
    {
        if (!string.IsNullOrEmpty(appleId)) return appleId;
        if (!string.IsNullOrEmpty(googleId)) return googleId;
        return fbId ?? string.Empty;
    }

    public void SendError(ErrorRequestData requestData, Action<bool, int>? response)
    {
        if (_hosts.Main is not { } main)
        {
            response?.Invoke(false, -1);
            return;
        }

        var form = Form(("Platform", requestData.Platform), ("DeviceId", requestData.DeviceId), ("AppVersion", requestData.AppVersion),
            ("ClassName", requestData.ClassName), ("MethodName", requestData.MethodName), ("ErrorCode", requestData.ErrorCode),
            ("Message", requestData.Message));
        // The reply body is not read: 0 means only that the request ended with status 200.
        Send(ServerHosts.Script(main, ErrorScript), form, reply => response?.Invoke(reply.IsOk, reply.IsOk ? 0 : -1));
    }

    private void Send(Uri url, IReadOnlyList<KeyValuePair<string, string>> form, Action<ServerReply> completion) =>
        _transport.Post(url, form, reply =>
        {
            Log.Info(Tag + " request.result = " + reply.Result);
            Log.Info(Tag + " request.responseCode = " + reply.StatusCode);
            // The last URL segment is the script name, such as "user.php", so this line leaves out
            // the host.
            if (!reply.IsOk) Log.Warning(Tag + " " + url.Segments[^1] + " failed: " + reply.Result + ", status " + reply.StatusCode);
            completion(reply);
        });

    /// <summary>
    /// A null value becomes an empty one, so a missing account id is still sent as an empty field
    /// instead of being left out.
    /// </summary>
    private static List<KeyValuePair<string, string>> Form(params (string Name, string? Value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value ?? string.Empty)).ToList();
}
