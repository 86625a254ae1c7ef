namespace Vorn.Game.Services.Server;

/// <summary>
/// The game server client. Every response runs on the main thread and may be null (it is then not
/// called). Codes: 0 is success, positive codes are the server's, -1 is a failed or unreadable request.
/// </summary>
public interface IServerApi
{
    /// <summary>Asks both hosts at once: (true, time) from the first readable reply, (false, smallest date-time) once both failed.</summary>
    void GetServerTime(Action<bool, DateTime>? response);

    /// <summary>Upload; dropped with a warning, and no response, while an earlier upload waits for its reply.</summary>
    void SetServerUserData(string data, string? googleId, string? appleId, string? fbId, Action<bool, int>? response);

    /// <summary>Download: (success, save text when found, code, server time or the smallest date-time).</summary>
    void GetServerUserData(string? googleId, string? appleId, string? fbId, Action<bool, string?, int, DateTime>? response);

    /// <summary>Merge of the records two accounts hold: Action 1 keeps the Facebook-linked record, 2 the store-linked one.</summary>
    void MergeServerUserData(string data, string? googleId, string? appleId, string? fbId, bool useFacebookData,
        Action<bool, string?>? response);

    /// <summary>The first non-empty of the Apple, the Google and the Facebook id, else "".</summary>
    string GetUserId(string? googleId, string? appleId, string? fbId);

    void SendError(ErrorRequestData requestData, Action<bool, int>? response);

    /// <summary>True while an upload waits for its reply; cleared by hand when the application comes back.</summary>
    bool SetServerUserDataProcess { get; set; }

    /// <summary>False when no main host is configured: the game is offline.</summary>
    bool IsConfigured { get; }

    /// <summary>True when every configured host is on this machine, so the device's network state does not matter.</summary>
    bool IsLoopbackOnly { get; }
}
