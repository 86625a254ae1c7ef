using Vorn.Platform.Host;

namespace Vorn.Platform.Tests.Host;

public sealed class HostTests
{
    [Theory]
    [InlineData(OsFamily.Linux, null, null, null, "/home/p/.local/share/VornColony")]
    [InlineData(OsFamily.Linux, null, null, "/xdg", "/xdg/VornColony")]
    [InlineData(OsFamily.Linux, null, null, "relative/xdg", "/home/p/.local/share/VornColony")]
    [InlineData(OsFamily.MacOs, null, null, null, "/home/p/Library/Application Support/VornColony")]
    [InlineData(OsFamily.Windows, null, null, null, "/local/VornColony")]
    [InlineData(OsFamily.Linux, null, "/env", "/xdg", "/env")]
    [InlineData(OsFamily.Windows, "/option", "/env", null, "/option")]
    public void The_data_folder_follows_option_then_variable_then_the_system_folder(
        OsFamily os, string? option, string? variable, string? xdg, string expected)
    {
        var args = option == null ? new[] { "--frames", "3" } : new[] { "--data-dir", option };
        var env = new Dictionary<string, string?> { ["VORN_DATA_DIR"] = variable, ["XDG_DATA_HOME"] = xdg };

        var path = UserPaths.ResolveDataDirectory(args, k => env.GetValueOrDefault(k), os, "/home/p", "/local");

        Assert.Equal(Path.GetFullPath(expected), path);
    }

    [Fact]
    public void A_headless_voice_plays_for_its_clip_length_until_stopped_or_forever_when_looping()
    {
        var device = new HeadlessAudioDevice();
        var clip = new AudioClip("tap", new float[4410], 44100);
        var once = device.CreateVoice();
        var looping = device.CreateVoice();
        once.Clip = clip;
        looping.Clip = clip;
        looping.Loop = true;
        once.Play();
        looping.Play();

        device.Advance(0.05);
        Assert.True(once.IsPlaying);
        device.Advance(0.06);
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        looping.Stop();
        Assert.False(looping.IsPlaying);
    }
}
