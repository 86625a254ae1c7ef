/*
 * Answers each POST from either host by turning the path and the "Method" form field into an
 * endpoint, applying the fault set for that host and endpoint, and running the matching account
 * operation. HandleAsync journals the request first, then lets a fault end or delay it, and leaves
 * the body to Reply. Reply works on the shared account store and shapes its result, deliberately
 * malformed if the fault says so. Both hosts may call in at once, and this class keeps no state of
 * its own between requests.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Vorn.GameServer;

/// <summary>The three scripts: "datetime.php", "user.php" (methods 1 upload, 2 download, 3 merge) and "error.php".</summary>
public sealed class ServerEndpoints
{
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    private readonly AccountStore _accounts;
    private readonly FaultSwitch _faults;
    private readonly RequestJournal _journal;
    private readonly TimeProvider _clock;

    public ServerEndpoints(AccountStore accounts, FaultSwitch faults, RequestJournal journal, TimeProvider clock)
    {
        _accounts = accounts;
        _faults = faults;
        _journal = journal;
        _clock = clock;
    }

    public async Task HandleAsync(ServerHost host, HttpContext context)
    {
        // The form check must come before ReadFormAsync, which throws InvalidOperationException
        // for another content type, and the catch below does not take that.
        if (!HttpMethods.IsPost(context.Request.Method) || !context.Request.HasFormContentType)
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }

        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or BadHttpRequestException)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        // A missing "Method" reads as empty text, so "/user.php" without one has no endpoint and
        // ends as 404.
        var endpoint = EndpointOf(context.Request.Path.Value ?? string.Empty, form["Method"].ToString());
        // Journaling comes before the 404 and the faults, so unknown paths and dropped requests
        // are recorded too. A field sent twice is joined with a comma: "1" and "2" become "1,2".
        _journal.Add(new ReceivedRequest(host, endpoint,
            form.Select(f => new KeyValuePair<string, string>(f.Key, f.Value.ToString())).ToList()));
        if (endpoint is not { } known)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        // Read once and passed on, so a switch changed during a slow reply cannot alter this
        // request halfway.
        var fault = _faults.Get(host, known);
        // The two cases that return never reach Reply, so the accounts stay untouched. The faults
        // not listed here only change what Reply builds.
        switch (fault)
        {
            case ServerFault.ConnectionRefused:
                context.Abort();
                return;
            case ServerFault.Status500:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                await context.Response.WriteAsync("server error").ConfigureAwait(false);
                return;
            case ServerFault.SlowReply:
                // A client that leaves during the wait cancels it, and the account operation then
                // does not run.
                await Task.Delay(_faults.SlowReplyDelay, context.RequestAborted).ConfigureAwait(false);
                break;
        }

        // Reply finishes before writing starts, which is why it can still set the status code.
        await context.Response.WriteAsync(Reply(known, form, fault, context.Response)).ConfigureAwait(false);
    }

    private static ServerEndpoint? EndpointOf(string path, string method) => path switch
    {
        "/datetime.php" => ServerEndpoint.DateTime,
        "/error.php" => ServerEndpoint.Error,
        "/user.php" => method switch
        {
            "1" => ServerEndpoint.Upload,
            "2" => ServerEndpoint.Download,
            "3" => ServerEndpoint.Merge,
            _ => null,
        },
        _ => null,
    };

    /// <summary>
    /// The account operation runs even when a fault spoils the answer: an upload answered "saved"
    /// has still gone to the store.
    /// </summary>
    private string Reply(ServerEndpoint endpoint, IFormCollection form, ServerFault fault, HttpResponse response)
    {
        var now = _clock.GetUtcNow().UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture);
        var ids = new AccountIds(form["Google"].ToString(), form["Apple"].ToString(), form["Facebook"].ToString());
        switch (endpoint)
        {
            case ServerEndpoint.DateTime:
                return fault switch
                {
                    ServerFault.WrongArrayLength => Array("0"),
                    ServerFault.NonIntegerCode => Array("ok", now),
                    ServerFault.BadTime => Array("0", "the day after tomorrow"),
                    _ => Array("0", now),
                };
            case ServerEndpoint.Upload:
                var code = _accounts.Upload(ids, form["SavedData"].ToString(), form["TimeStamp"].ToString());
                // Tested before the fault, so a full store gives 503 whatever reply shape was
                // asked for.
                if (code == AccountStore.Full)
                {
                    // Not a code of the protocol: the store is bounded, and the game takes this as a failed upload.
                    response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                    return "the server keeps no more accounts";
                }

                // A normal upload reply is the bare number: code 0 is sent as 0, and as ["0"]
                // under WrongArrayLength.
                return fault switch
                {
                    ServerFault.WrongArrayLength => Array(Code(code)),
                    ServerFault.NonIntegerCode => "saved",
                    _ => Code(code),
                };
            case ServerEndpoint.Download:
                var (found, data) = _accounts.Download(ids);
                // Normally code, save text and time; WrongArrayLength leaves out the time.
                return fault switch
                {
                    ServerFault.WrongArrayLength => Array(Code(found), data),
                    ServerFault.NonIntegerCode => Array("found", data, now),
                    ServerFault.BadTime => Array(Code(found), data, "yesterday at noon"),
                    ServerFault.UndecodableRecord => Array("0", "this is not a save", now),
                    _ => Array(Code(found), data, now),
                };
            case ServerEndpoint.Merge:
                // A missing or non-numeric "Action" reaches the store as 0.
                var action = int.TryParse(form["Action"].ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var a) ? a : 0;
                var (merged, kept) = _accounts.Merge(action, ids, form["SavedData"].ToString());
                // Normally two elements, so WrongArrayLength adds the time as a third. With no
                // time in the normal reply, BadTime changes nothing here.
                return fault switch
                {
                    ServerFault.WrongArrayLength => Array(Code(merged), kept, now),
                    ServerFault.NonIntegerCode => Array("merged", kept),
                    ServerFault.UndecodableRecord => Array("0", "this is not a save"),
                    _ => Array(Code(merged), kept),
                };
            default:
                // An error report: the journal keeps it; the body is not read by the game.
                return string.Empty;
        }
    }

    private static string Code(int code) => code.ToString(CultureInfo.InvariantCulture);

    private static string Array(params string[] values) => JsonSerializer.Serialize(values);
}
