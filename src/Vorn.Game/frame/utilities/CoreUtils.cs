using System.Runtime.InteropServices;
using Vorn.Platform.Logging;

namespace Vorn.Game.Frame.Utilities;

/// <summary>Device facts the advert controller compares with its remote configuration.</summary>
public static class CoreUtils
{
    private const string NotRead = "XX";
    private const string Marker = "API-";

    #pragma warning disable IDE1006 // the design's own field name
    private static string androidApilVL = NotRead;
    #pragma warning restore IDE1006

    /// <summary>
    /// The Android API level as two digits, read from the OS description once per run. A desktop
    /// description has no "API-" marker, so the level is "0" there: no Android level applies.
    /// </summary>
    public static string AndroidApiLvl
    {
        get
        {
            if (androidApilVL != NotRead) return androidApilVL;
            androidApilVL = ReadApiLevel(RuntimeInformation.OSDescription);
            return androidApilVL;
        }
    }

    internal static string ReadApiLevel(string description)
    {
        var at = description.IndexOf(Marker, StringComparison.Ordinal);
        if (at < 0) return "0";
        try
        {
            return description.Substring(at + Marker.Length, 2);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Error($"CoreUtils AndroidApiLvl {e.Message}");
            return string.Empty;
        }
    }

    internal static void ResetCache() => androidApilVL = NotRead;
}
