/*
 * Maps slash-separated resource paths to files and returns null for both a missing and an
 * unreadable one.
 */
using Vorn.Platform.Logging;

namespace Vorn.Game.Ports.Localization;

/// <summary>
/// Resources are JSON files under the content folder at their resource path:
/// "Languages/Info" is "content/Languages/Info.json".
/// </summary>
public sealed class ContentTextResourceReader : ITextResourceReader
{
    private readonly string _contentDirectory;

    public ContentTextResourceReader(string contentDirectory)
    {
        _contentDirectory = contentDirectory;
    }

    public string? ReadText(string path)
    {
        var file = Path.Combine(_contentDirectory, path.Replace('/', Path.DirectorySeparatorChar) + ".json");
        // A missing file gives null without a log entry. One that vanishes after this check is
        // logged below, since FileNotFoundException is an IOException.
        if (!File.Exists(file)) return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception("ContentTextResourceReader ReadText " + path, e);
            return null;
        }
    }
}
