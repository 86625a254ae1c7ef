/*
 * Checks the authored sound settings against the clips that the sound library makes. One test
 * loads the real settings from the output's content folder, so a bad entry there fails here. The
 * other checks that clips start unmade and are made once, whether a reader or the background
 * worker reaches them first.
 */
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
            // The loudest sample must reach 0.1 and stay within 1, so a clip that is nearly silent
            // or goes past full scale fails.
            Assert.InRange(clip!.Samples.Max(Math.Abs), 0.1f, 1f);
        }

        // Rotation needs a second track to move to, and a track must outlast a fade in plus a fade
        // out or the two would overlap.
        Assert.True(settings.TracksMain.Count >= 2);
        Assert.All(settings.TracksMain.Append(settings.TrackIntro!).Append(settings.TrackTutorial!),
            t => Assert.True(t.LengthSeconds > 2 * SoundController.FadeDuration));
    }

    [Fact]
    public async Task Clips_are_handed_out_unmade_with_their_length_and_a_worker_makes_each_once()
    {
        var library = new SoundLibrary();
        var clips = library.Names.Select(n => library.Get(n)!).ToList();
        Assert.All(clips, c => Assert.False(c.IsReady));

        // One asked for on this thread while the worker runs is made once, by whoever came first.
        var music = library.Get("AmbientDusk")!;
        var worker = library.PrepareInBackground();
        // Reading Samples makes the clip on this thread if the worker has not. Either may win, so
        // the later identity check compares arrays and not who made them.
        var samples = music.Samples;
        await worker.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Same(worker, library.PrepareInBackground());
        Assert.Same(samples, music.Samples);
        Assert.All(clips, c =>
        {
            Assert.True(c.IsReady);
            Assert.Same(c, library.Get(c.Name));
            Assert.Equal(c.SampleCount, c.Samples.Length);
        });
        Assert.Null(library.Get("NoSuchSound"));
    }
}
