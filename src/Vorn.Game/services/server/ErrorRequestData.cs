namespace Vorn.Game.Services.Server;

/// <summary>An error report for "error.php"; every field is sent as text, in this order.</summary>
public sealed class ErrorRequestData
{
    public string Platform { get; set; } = string.Empty;
    public string DeviceId { get; set; } = string.Empty;
    public string AppVersion { get; set; } = string.Empty;
    public string ClassName { get; set; } = string.Empty;
    public string MethodName { get; set; } = string.Empty;
    public string ErrorCode { get; set; } = string.Empty;
    public string Message { get; set; } = string.Empty;

    public override string ToString() =>
        "Platform: " + Platform + ", DeviceId: " + DeviceId + ", AppVersion: " + AppVersion + ", ClassName: " + ClassName
        + ", MethodName: " + MethodName + ", ErrorCode: " + ErrorCode + ", Message: " + Message;
}

/// <summary>The codes of the error reports the game sends (the time keeping's own faults).</summary>
public enum ApplicationErrorCodes
{
    GetElapsedRealtimeError = 9,
    RealTimeVoIsNull = 10,
    SetValueStartRealTimeError = 12,
}
