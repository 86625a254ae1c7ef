using Vorn.Platform.Logging;

namespace Vorn.Platform.Host;

// Services of the operating system around the window. The head supplies what the machine has;
// the silent forms below stand in where it has none (tests, a desktop without a notification daemon).

/// <summary>The desktop's notification centre: pop-ups shown outside the game window.</summary>
public interface ISystemNotifications
{
    /// <summary>Shows a notification now; its id for <see cref="Close"/>, or 0 when nothing was shown.</summary>
    uint Show(string title, string body, string iconName);

    /// <summary>Takes a shown notification off the screen; unknown ids are ignored.</summary>
    void Close(uint id);
}

/// <summary>Opens a web page in the user's browser.</summary>
public interface IWebPageOpener
{
    /// <summary>False when the address is refused or the system could not open it (the reason is logged).</summary>
    bool Open(string address);
}

/// <summary>No notification centre: nothing is shown.</summary>
public sealed class NoSystemNotifications : ISystemNotifications
{
    public uint Show(string title, string body, string iconName) => 0;

    public void Close(uint id)
    {
    }
}

/// <summary>No browser: every page is refused, with a log line.</summary>
public sealed class NoWebPageOpener : IWebPageOpener
{
    public bool Open(string address)
    {
        Log.Warning($"[NoWebPageOpener] no browser to open {address}");
        return false;
    }
}

/// <summary>The check every address passes before it reaches the system's opener.</summary>
public static class WebAddress
{
    private const int MaxLength = 2000;

    /// <summary>
    /// The address as a URI when it is an absolute http or https address with a host and no user
    /// information, spaces or control characters; otherwise null. Anything else could make the
    /// system's opener run a program or open a local file.
    /// </summary>
    public static Uri? ParseSafe(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > MaxLength) return null;
        foreach (var c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c) || c == '"' || c == '\'' || c == '`') return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return null;
        if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo)) return null;
        return uri;
    }
}
