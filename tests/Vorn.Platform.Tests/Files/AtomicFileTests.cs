using Vorn.Platform.Files;

namespace Vorn.Platform.Tests.Files;

public sealed class AtomicFileTests
{
    private static readonly byte[] _old = "old save"u8.ToArray();
    private static readonly byte[] _new = "new save, longer than the old one"u8.ToArray();

    public static TheoryData<string, Func<byte[], bool>?, bool> Checks => new()
    {
        { "no check", null, true },
        { "a check that passes", written => written.AsSpan().SequenceEqual(_new), true },
        { "a check that fails", _ => false, false },
        { "a check that throws", _ => throw new InvalidDataException("not a save"), false },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_file_is_replaced_only_when_what_it_holds_passes_the_check(string check, Func<byte[], bool>? verify, bool replaced)
    {
        using var folder = new TempDirectory();
        var path = folder.File("save");
        File.WriteAllBytes(path, _old);
        byte[]? seen = null;

        var failure = AtomicFile.Replace(path, _new, verify == null ? null : written => verify(seen = written), out var syncProblem);

        Assert.True((failure == null) == replaced, check + ": " + failure);
        Assert.Equal(replaced ? _new : _old, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));
        Assert.Null(syncProblem);
        // The check is given the bytes the temporary file held, read back from it.
        if (verify != null) Assert.Equal(_new, seen);
    }

    [Theory]
    [InlineData("a link to another file")]
    [InlineData("a link to a folder")]
    [InlineData("a link that leads nowhere")]
    [InlineData("a leftover file")]
    public void The_temporary_file_is_always_made_fresh_and_never_written_through_what_had_its_name(string planted)
    {
        using var folder = new TempDirectory();
        var path = folder.File("save");
        var victim = folder.File("the player's other file");
        var victimFolder = Directory.CreateDirectory(folder.File("a folder")).FullName;
        File.WriteAllBytes(victim, _old);
        var temp = path + AtomicFile.TempSuffix;
        switch (planted)
        {
            case "a link to another file": File.CreateSymbolicLink(temp, victim); break;
            case "a link to a folder": Directory.CreateSymbolicLink(temp, victimFolder); break;
            case "a link that leads nowhere": File.CreateSymbolicLink(temp, folder.File("nothing")); break;
            default: File.WriteAllBytes(temp, _old); break;
        }

        Assert.Null(AtomicFile.Replace(path, _new, null, out _));

        Assert.Equal(_new, File.ReadAllBytes(path));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(_old, File.ReadAllBytes(victim));
        Assert.Empty(Directory.GetFileSystemEntries(victimFolder));
        Assert.False(File.Exists(temp));
    }

    [Theory]
    [InlineData("a link to another file", "is a link")]
    [InlineData("a folder", "is not a plain file")]
    public void The_rename_replaces_only_a_plain_file_and_leaves_a_link_or_a_folder_as_it_was(string what, string said)
    {
        using var folder = new TempDirectory();
        var path = folder.File("save");
        var victim = folder.File("the player's other file");
        File.WriteAllBytes(victim, _old);
        if (what == "a folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, victim);

        var failure = AtomicFile.Replace(path, _new, null, out _);

        Assert.Contains(said, failure);
        Assert.Equal(_old, File.ReadAllBytes(victim));
        Assert.Equal(what == "a folder", Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null);
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [AnotherUserFact]
    public void The_rename_never_replaces_a_file_another_user_put_in_the_players_folder()
    {
        using var folder = new TempDirectory();
        var path = folder.File("save");
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(folder.Path, (UnixFileMode)0x1FF);
        // The player is "nobody" here, and the other user root.
        File.WriteAllBytes(path, _old);
        string? failure = null;
        NonRoot.Run(() => failure = AtomicFile.Replace(path, _new, null, out _));

        Assert.Contains("belongs to another user", failure);
        Assert.Equal(_old, File.ReadAllBytes(path));
    }
}
