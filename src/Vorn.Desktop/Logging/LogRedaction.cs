using System.Text.RegularExpressions;

namespace Vorn.Desktop.Logging;

/// <summary>
/// Masks what identifies the player's accounts before a line is kept on disk: the value after an
/// account, user, player or profile id, and after a token, password or secret.
/// </summary>
public static partial class LogRedaction
{
    public const string Hidden = "***";

    public static string Mask(string message) => Secret().Replace(message, m => m.Groups["name"].Value + m.Groups["sep"].Value + Hidden);

    [GeneratedRegex(@"(?<name>\b(?:account|user|player|profile|device)[ _-]?id\b|\b(?:access[ _-]?)?token\b|\bpassword\b|\bsecret\b)(?<sep>""?\s*[:=]\s*""?|\s+)[^\s,;""')\]}]+",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Secret();
}
