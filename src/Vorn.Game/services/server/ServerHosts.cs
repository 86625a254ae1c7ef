using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Server;

/// <summary>
/// The two host addresses the client may talk to, checked once at start. An address must be an absolute
/// https URL; plain http is taken only in a debug build (the loopback server of local play and tests).
/// Each base URL ends in "/", so a request's URL is the base followed directly by the script name.
/// </summary>
public sealed class ServerHosts
{
    private const string Tag = "[ServerApi]";

    public ServerHosts(Uri? main, Uri? reserve)
    {
        Main = main;
        Reserve = main != null ? reserve : null;
    }

    /// <summary>Serves every request; null when none is configured (the game is then offline).</summary>
    public Uri? Main { get; }

    /// <summary>Asked for the server time only; null when none is configured.</summary>
    public Uri? Reserve { get; }

    public bool IsConfigured => Main != null;

    /// <summary>True when every configured host is this machine: the device's own network state does not matter then.</summary>
    public bool IsLoopbackOnly => Main is { IsLoopback: true } && Reserve is null or { IsLoopback: true };

    public static ServerHosts Offline { get; } = new(null, null);

    /// <summary>
    /// The hosts from the settings asset, where the command line's addresses (when given) take the place
    /// of the authored ones. An address that is not usable is refused with an error line.
    /// </summary>
    public static ServerHosts From(ServerSettings settings, string? mainOverride, string? reserveOverride, bool allowPlainHttp)
    {
        var main = Parse("main", string.IsNullOrWhiteSpace(mainOverride) ? settings.MainHost : mainOverride, allowPlainHttp);
        var reserve = Parse("reserve", string.IsNullOrWhiteSpace(reserveOverride) ? settings.ReserveHost : reserveOverride, allowPlainHttp);
        if (main == null)
            Log.Info(Tag + " no main game server is configured: the cloud save is offline");
        return new ServerHosts(main, reserve);
    }

    /// <summary>The URL of a script on a host.</summary>
    public static Uri Script(Uri host, string script) => new(host, script);

    private static Uri? Parse(string which, string? text, bool allowPlainHttp)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var trimmed = text.Trim();
        if (!trimmed.EndsWith('/')) trimmed += "/";
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment)
            || !string.IsNullOrEmpty(uri.UserInfo))
        {
            Log.Error(Tag + " the " + which + " host address is not a base URL; it is not used");
            return null;
        }

        if (uri.Scheme == Uri.UriSchemeHttps || (allowPlainHttp && uri.Scheme == Uri.UriSchemeHttp))
            return uri;

        Log.Error(Tag + " the " + which + " host must be reached over " + (allowPlainHttp ? "http or https" : "https")
                  + ", not " + uri.Scheme + "; it is not used");
        return null;
    }
}
