using Vorn.Game.Frame.Sound;
using Vorn.Platform.Assets;

namespace Vorn.Game.Tests.Frame;

public sealed class SoundContentTests
{
    [Fact]
    public void The_authored_sound_settings_give_every_effect_a_clip_and_main_tracks_longer_than_their_fades()
    {
        var loader = new AssetLoader(Path.Combine(AppContext.BaseDirectory, "content"));
        var data = loader.LoadJson<SoundSettingsData>(SoundSettingsData.ResourcePath);
        var settings = new SoundSettings(data!, new SoundLibrary());

        foreach (var type in Enum.GetValues<ESoundFxType>().Where(t => t != ESoundFxType.None))
        {
            var clip = settings.GetAudioClipByType(type);
            Assert.NotNull(clip);
            Assert.InRange(clip!.Samples.Max(Math.Abs), 0.1f, 1f);
        }

        Assert.True(settings.TracksMain.Count >= 2);
        Assert.All(settings.TracksMain.Append(settings.TrackIntro!).Append(settings.TrackTutorial!),
            t => Assert.True(t.LengthSeconds > 2 * SoundController.FadeDuration));
    }
}
