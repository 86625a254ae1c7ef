namespace Vorn.Game.Services.Server;

/// <summary>
/// The game server's settings asset, read from "Settings/Project/ServerSettings". Both host addresses
/// are left empty in the shipped content: with no main host the game is offline and says so in the log.
/// </summary>
public sealed class ServerSettings
{
    public const string ResourcePath = "Settings/Project/ServerSettings";

    /// <summary>Base URL of the host that serves every request ("https://example.org/vorn/").</summary>
    public string MainHost { get; init; } = string.Empty;

    /// <summary>Base URL of the host asked for the server time alongside the main one; may be empty.</summary>
    public string ReserveHost { get; init; } = string.Empty;

    /// <summary>
    /// How long one request may take before it counts as a connection error. A reply that never comes
    /// would otherwise keep the upload slot taken for the rest of the run.
    /// </summary>
    public double RequestTimeoutSeconds { get; init; } = 20;

    /// <summary>
    /// The desktop's store login is the game's own local account, which needs no prompt: with a server
    /// and auto-save on, a player who has no login yet is signed in once the local save has loaded.
    /// </summary>
    public bool SignInAtStart { get; init; } = true;
}
