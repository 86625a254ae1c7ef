/*
 * Supplies the services a game needs to start in a test: headless audio and window, a clock that
 * stands still until advanced, and a data folder of its own. Quit the game before disposing the
 * host, since quitting writes preferences into the folder that Dispose deletes.
 */
using Microsoft.Extensions.Time.Testing;
using Vorn.Platform.Host;

namespace Vorn.Game.Tests.Frame;

/// <summary>A headless host in a fresh data folder, with the game's content.</summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(bool debug = true)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "vorn-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Services = new HostServices
        {
            Audio = Audio,
            Window = new HeadlessWindow(),
            Clock = Clock,
            DataDirectory = DataDirectory,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            IsDebugBuild = debug,
        };
    }

    /// <summary>
    /// Property initializers run before the constructor body, so Audio and Clock exist when
    /// Services is filled.
    /// </summary>
    public HeadlessAudioDevice Audio { get; } = new();
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
    public string DataDirectory { get; }
    public HostServices Services { get; }

    public void Dispose()
    {
        if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
    }
}
