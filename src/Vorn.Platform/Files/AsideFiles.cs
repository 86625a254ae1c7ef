using System.Globalization;

namespace Vorn.Platform.Files;

/// <summary>
/// Keeps a damaged or about-to-be-repaired file beside the original for the player to recover: under
/// a name with the time in it ("prefs.json.broken-20250302-080000"), numbered when that name is
/// taken, so a second copy kept aside never replaces a first. What is kept aside is the player's alone,
/// as the file it came from (<see cref="OwnerOnly"/>).
/// </summary>
public static class AsideFiles
{
    /// <summary>"." + label + "-" + the UTC time to the second.</summary>
    public static string Suffix(string label, TimeProvider clock) =>
        "." + label + "-" + clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary><paramref name="path"/>, or the first of path-1, path-2… that does not exist.</summary>
    public static string FreeName(string path)
    {
        var candidate = path;
        for (var n = 1; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = path + "-" + n;
        return candidate;
    }

    /// <summary>Renames the file to a free name from <paramref name="target"/>; the new path, or null with <paramref name="error"/>.</summary>
    public static string? Move(string path, string target, out string? error) =>
        Try(() =>
        {
            var free = FreeName(target);
            File.Move(path, free);
            // A file of an older version may have been readable more widely.
            OwnerOnly.Narrow(free);
            return free;
        }, out error);

    /// <summary>Copies the file to a free name from <paramref name="target"/>, leaving it in place.</summary>
    public static string? Copy(string path, string target, out string? error) =>
        Try(() =>
        {
            var free = FreeName(target);
            using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var copy = OwnerOnly.CreateNew(free);
            source.CopyTo(copy);
            copy.Flush(flushToDisk: true);
            return free;
        }, out error);

    /// <summary>Writes the bytes to a new file at a free name from <paramref name="target"/>, creating its folder.</summary>
    public static string? Write(string target, ReadOnlySpan<byte> bytes, out string? error)
    {
        var copy = bytes.ToArray();
        return Try(() =>
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(target));
            if (!string.IsNullOrEmpty(directory)) OwnerOnly.CreateFolder(directory);
            var free = FreeName(target);
            using var stream = OwnerOnly.CreateNew(free, share: FileShare.None);
            stream.Write(copy);
            stream.Flush(flushToDisk: true);
            return free;
        }, out error);
    }

    private static string? Try(Func<string> action, out string? error)
    {
        try
        {
            error = null;
            return action();
        }
        catch (Exception exception)
        {
            error = exception.GetType().Name + ": " + exception.Message;
            return null;
        }
    }
}
