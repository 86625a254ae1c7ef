/*
 * Uploads, downloads and merges a player's saved data through form POSTs to the user script on the
 * main host. Each method refuses a profile that names both a Google and an Apple account, reports
 * failure straight away when there is no main host, and otherwise passes its form to Send. The
 * completion then unpacks the body step by step with ServerReplies, and a step that fails ends the
 * request with a failed callback. Only uploads are held to one at a time, by a flag and a counter;
 * downloads and merges may overlap with them and with each other.
 */
using System.Globalization;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Server;

public sealed partial class ServerApi
{
    private const int UploadMethod = 1;
    private const int DownloadMethod = 2;
    private const int MergeMethod = 3;
    /// <summary>
    /// Stands in for the server's code when none could be read: no host, a failed request or an
    /// unreadable body. TryReadCode accepts a sign, so a server reply of -1 would look the same to
    /// the caller.
    /// </summary>
    private const int FailedCode = -1;

    // Which upload the pending flag belongs to: a reply to an upload the flag was cleared for
    // (by the focus rule) must not clear the flag of the upload sent after it.
    private int _uploadNumber;

    /// <summary>
    /// True from the sending of an upload until its own reply. The setter is public, so other code
    /// can free the slot while that upload is still under way.
    /// </summary>
    public bool SetServerUserDataProcess { get; set; }

    public void SetServerUserData(string data, string? googleId, string? appleId, string? fbId, Action<bool, int>? response)
    {
        const string tag = Tag + " SetServerUserData ";
        if (SetServerUserDataProcess)
        {
            // A refused upload ends here without calling response, so a caller must not wait for
            // an answer to it.
            Log.Warning(tag + "Warning: Previous request has not been processed yet");
            return;
        }

        // Thrown to the caller rather than reported through response, and before the flag is set,
        // so the upload slot stays free.
        if (!string.IsNullOrEmpty(googleId) && !string.IsNullOrEmpty(appleId))
            throw new ArgumentException(tag.TrimEnd() + " Error: profile Google and Apple");
        if (_hosts.Main is not { } main)
        {
            response?.Invoke(false, FailedCode);
            return;
        }

        var form = Form(("Method", UploadMethod.ToString(CultureInfo.InvariantCulture)), (GoogleField, googleId), (AppleField, appleId),
            (FacebookField, fbId), ("SavedData", data), ("TimeStamp", ServerReplies.FormatTimeStamp(_time.GetUtcTime())));
        SetServerUserDataProcess = true;
        var number = ++_uploadNumber;
        Send(ServerHosts.Script(main, UserScript), form, reply =>
        {
            // Upload 1 is pending, the flag is cleared from outside, and upload 2 raises the
            // counter to 2: the reply to 1 finds 1 != 2 and leaves the flag set. Clearing comes
            // before response is called, so the callback may start the next upload itself.
            if (number == _uploadNumber) SetServerUserDataProcess = false;
            // The upload's body is a bare integer, not a JSON array: "0" gives (true, 0) and "2"
            // gives (false, 2).
            if (reply.IsOk && ServerReplies.TryReadCode(reply.Body, out var code))
            {
                Log.Info(tag + ServerReplies.UploadCodeText(code));
                response?.Invoke(code == 0, code);
                return;
            }

            if (reply.IsOk) Log.Error(tag + "parse error");
            response?.Invoke(false, FailedCode);
        });
    }

    public void GetServerUserData(string? googleId, string? appleId, string? fbId, Action<bool, string?, int, DateTime>? response)
    {
        const string tag = Tag + " GetServerUserData ";
        if (!string.IsNullOrEmpty(googleId) && !string.IsNullOrEmpty(appleId))
            throw new ArgumentException(tag + "Error : there can be no profile at the same time Google and Apple");
        if (_hosts.Main is not { } main)
        {
            response?.Invoke(false, null, FailedCode, DateTime.MinValue);
            return;
        }

        var form = Form(("Method", DownloadMethod.ToString(CultureInfo.InvariantCulture)), (GoogleField, googleId), (AppleField, appleId),
            (FacebookField, fbId), ("GetServerTime", "1"));
        Send(ServerHosts.Script(main, UserScript), form, reply =>
        {
            if (!reply.IsOk)
            {
                response?.Invoke(false, null, FailedCode, DateTime.MinValue);
                return;
            }

            // The body must be exactly three JSON strings: code, saved data, server time. An
            // unquoted code, as in [0,"",""], is refused because TryReadStrings takes only string
            // elements.
            if (!ServerReplies.TryReadStrings(reply.Body, out var values) || values.Length != 3)
            {
                Log.Error(tag + "error Server response incorrect format");
                response?.Invoke(false, null, FailedCode, DateTime.MinValue);
                return;
            }

            if (!ServerReplies.TryReadCode(values[0], out var code))
            {
                Log.Error(tag + "parse error");
                response?.Invoke(false, null, FailedCode, DateTime.MinValue);
                return;
            }

            // An empty time is accepted and stays at MinValue, but a malformed one fails the whole
            // download, even with code 0.
            var serverTime = DateTime.MinValue;
            if (values[2].Length > 0 && !ServerReplies.TryReadTime(values[2], out serverTime))
            {
                Log.Error(tag + "error Server response incorrect format: the server time is not a time");
                response?.Invoke(false, null, FailedCode, DateTime.MinValue);
                return;
            }

            Log.Info(tag + ServerReplies.DownloadCodeText(code));
            // Other codes withhold the data yet still pass on the code and time, so the caller can
            // tell a missing user (1) from an account conflict (2).
            response?.Invoke(code == 0, code == 0 ? values[1] : null, code, serverTime);
        });
    }

    /// <summary>
    /// The callback carries no code, so the reason for a refused merge reaches only the log.
    /// </summary>
    public void MergeServerUserData(string data, string? googleId, string? appleId, string? fbId, bool useFacebookData,
        Action<bool, string?>? response)
    {
        const string tag = Tag + " MergeServerUserData ";
        if (!string.IsNullOrEmpty(googleId) && !string.IsNullOrEmpty(appleId))
            throw new ArgumentException(tag + "Error : there can be no profile at the same time Google and Apple");
        if (_hosts.Main is not { } main)
        {
            response?.Invoke(false, null);
            return;
        }

        var action = useFacebookData ? "1" : "2";
        var form = Form(("Method", MergeMethod.ToString(CultureInfo.InvariantCulture)), ("Action", action), (GoogleField, googleId),
            (AppleField, appleId), (FacebookField, fbId), ("SavedData", data));
        Send(ServerHosts.Script(main, UserScript), form, reply =>
        {
            if (!reply.IsOk)
            {
                response?.Invoke(false, null);
                return;
            }

            // Two strings here, code and data, since a merge reply has no server time.
            if (!ServerReplies.TryReadStrings(reply.Body, out var values) || values.Length != 2)
            {
                Log.Error(tag + "error Server response incorrect format");
                response?.Invoke(false, null);
                return;
            }

            if (!ServerReplies.TryReadCode(values[0], out var code))
            {
                Log.Error(tag + "parse error");
                response?.Invoke(false, null);
                return;
            }

            Log.Info(tag + ServerReplies.MergeCodeText(code));
            response?.Invoke(code == 0, code == 0 ? values[1] : null);
        });
    }
}
