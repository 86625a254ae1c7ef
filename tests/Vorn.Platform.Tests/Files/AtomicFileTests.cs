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
}
