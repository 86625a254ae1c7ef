/*
 * Creates a GUID-named folder under the system temp path, so parallel tests do not share one, and
 * deletes it with its contents on dispose.
 */
namespace Vorn.Platform.Tests;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vorn-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // The check lets a test delete the folder itself, or dispose twice, without an exception.
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
