using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vorn.Game.Services.Server;

/// <summary>Reads the server's reply bodies: JSON arrays of strings, integer codes and protocol times.</summary>
public static class ServerReplies
{
    /// <summary>The protocol's date-time pattern, read and written in the invariant culture.</summary>
#pragma warning disable IDE1006 // the design's own field name
    public const string DATE_TIME_FORMAT = "yyyy-MM-dd HH:mm:ss";
#pragma warning restore IDE1006

    /// <summary>The body as an array whose every element is a string; false for anything else.</summary>
    public static bool TryReadStrings(string body, out string[] values)
    {
        values = Array.Empty<string>();
        JToken token;
        try
        {
            using var reader = new JsonTextReader(new StringReader(body)) { DateParseHandling = DateParseHandling.None, MaxDepth = 4 };
            token = JToken.ReadFrom(reader);
            // Nothing but white space may follow the array.
            if (reader.Read()) return false;
        }
        catch (JsonException)
        {
            return false;
        }

        if (token is not JArray array || array.Any(item => item.Type != JTokenType.String)) return false;
        values = array.Select(item => (string)item!).ToArray();
        return true;
    }

    /// <summary>A whole decimal integer (surrounding white space allowed), in the invariant culture.</summary>
    public static bool TryReadCode(string text, out int code) =>
        int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out code);

    /// <summary>A time in the protocol pattern, taken as UTC.</summary>
    public static bool TryReadTime(string text, out DateTime time) =>
        DateTime.TryParseExact(text, DATE_TIME_FORMAT, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out time);

    public static string FormatTime(DateTime time) => time.ToString(DATE_TIME_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>
    /// The upload's time stamp: milliseconds from 0001-01-01 as a number of 15 significant digits, always with
    /// "." as the decimal mark, whatever the device's culture, so the server reads the same number everywhere.
    /// </summary>
    public static string FormatTimeStamp(DateTime utcNow) =>
        (utcNow.Ticks / (double)TimeSpan.TicksPerMillisecond).ToString("G15", CultureInfo.InvariantCulture);

    public static string UploadCodeText(int code) => code switch
    {
        0 => "serverDataResponseCode Ok",
        1 => "Error saving to database",
        2 => "Account conflict",
        3 => "Error incorrect data",
        4 => "Error another",
        5 => "Error out of order of requests",
        _ => "Error undefined",
    };

    public static string DownloadCodeText(int code) => code switch
    {
        0 => "serverDataResponseCode Ok",
        1 => "user not found (it's not a error)",
        2 => "Account conflict",
        3 => "Error incorrect data",
        4 => "Error another",
        _ => "Error undefined",
    };

    public static string MergeCodeText(int code) => code switch
    {
        0 => "serverDataResponseCode Ok",
        1 => "Error merging records",
        2 => "Error incorrect data",
        3 => "Error could not find accounts",
        4 => "Error another",
        _ => "Error undefined",
    };
}
