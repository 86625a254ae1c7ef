/*
 * Drives the sound controller without real audio: effects arrive as signals on a synchronous bus,
 * music goes to one headless voice, and time moves only when a test moves it. Two clocks are
 * separate: the frame loop runs fades and track rotation, while the device's Advance moves
 * playback. The constructor builds a fresh controller for each test case, and Dispose ends it.
 * Only the sound library is shared, so a clip made for one test serves the next.
 */
using System.Numerics;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Frame;
using Vorn.Platform.Cameras;
using Vorn.Platform.Host;
using Vorn.Platform.Scene;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Frame;

public sealed class SoundControllerTests : IDisposable
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test case, and the clips
    /// would otherwise be made again every time.
    /// </summary>
    private static readonly SoundLibrary _library = new();

    private readonly HeadlessAudioDevice _device = new();
    private readonly FrameLoop _loop = new();
    private readonly SignalBus _bus = new();
    private readonly InMemoryPreferences _prefs = new();
    private readonly HeadlessVoice _music;
    private readonly FakeListener _listener = new();
    private readonly SoundController _sound;

    public SoundControllerTests()
    {
        // The signals are declared before the controller is built and initialized on the same bus.
        // Synchronous delivery lets a test assert right after Fire, with no frame in between.
        _bus.Declare<SignalButtonClick>(SignalDelivery.Synchronous);
        _bus.Declare<SignalPlaySoundFx>(SignalDelivery.Synchronous);
        _bus.Declare<SignalPlaySoundFxInPosition>(SignalDelivery.Synchronous);
        var settings = new SoundSettings(new SoundSettingsData
        {
            TracksMain = { "AmbientDusk", "AmbientDrift" },
            TrackIntro = "IntroPad",
            TrackTutorial = "TutorialPad",
            SoundFx = { new() { Type = ESoundFxType.Tap, Clip = "Tap" }, new() { Type = ESoundFxType.ProfitCollection, Clip = "ProfitCollection" } },
        }, _library);
        _music = (HeadlessVoice)_device.CreateVoice();
        _sound = new SoundController(_bus, settings, new GameSettingsProvider(_prefs, new DefaultGameSettings()), _loop, _music,
            new SoundSourceTemplate(_device, false), new SoundSourceTemplate(_device, true), _listener);
        _sound.Initialize();
    }

    private int Playing(IReadOnlyList<SoundFxItem> pool) => pool.Count(i => i.AudioSource.IsPlaying);

    /// <summary>
    /// The limit is inclusive: 0.05 plays and 0.04 does not. The click fired before any volume is
    /// set must stay silent in both cases.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0)]
    [InlineData(0.05f, 1)]
    public void Effects_play_only_from_the_volume_limit_and_not_before_the_first_volume_is_set(float volume, int playing)
    {
        _bus.Fire(new SignalButtonClick(new object()));
        Assert.Equal(0, Playing(_sound.SoundFxPool));

        _sound.SetSoundVolume(volume);
        _bus.Fire(new SignalButtonClick(new object()));

        Assert.Equal(playing, Playing(_sound.SoundFxPool));
    }

    [Fact]
    public void Six_overlapping_effects_grow_the_pool_to_six_and_the_sixth_source_stays()
    {
        _sound.SetSoundVolume(1f);
        // No time passes between the six signals, so no source falls free and each effect needs
        // its own.
        for (var i = 0; i < 6; i++) _bus.Fire(new SignalPlaySoundFx(ESoundFxType.ProfitCollection));
        Assert.Equal((6, 6), (_sound.SoundFxPool.Count, Playing(_sound.SoundFxPool)));

        // Five seconds let all six effects end. The Tap then reuses a free source and None plays
        // nothing, which leaves six sources with one playing. The 3D pool still has its five,
        // since no positioned effect was fired.
        _device.Advance(5);
        _bus.Fire(new SignalPlaySoundFx(ESoundFxType.Tap));
        _bus.Fire(new SignalPlaySoundFx(ESoundFxType.None));

        Assert.Equal((6, 1), (_sound.SoundFxPool.Count, Playing(_sound.SoundFxPool)));
        Assert.Equal(5, _sound.Sound3DFxPool.Count);
    }

    [Fact]
    public void A_3D_effect_plays_from_the_3D_pool_at_its_position()
    {
        _sound.SetSoundVolume(1f);
        _bus.Fire(new SignalPlaySoundFxInPosition(ESoundFxType.Tap, new Vector3(1, 2, 3)));

        var item = _sound.Sound3DFxPool.Single(i => i.AudioSource.IsPlaying);
        Assert.Equal(new Vector3(1, 2, 3), item.Position);
        // The item keeps the world position while its voice gets the listener's answer. The fake
        // listener scales by 0.1, so (1, 2, 3) becomes (0.1, 0.2, 0.3) and the two cannot be
        // mistaken for each other.
        Assert.Equal(new Vector3(1, 2, 3) * 0.1f, item.AudioSource.Position);
        Assert.Equal(0, Playing(_sound.SoundFxPool));
        _bus.Fire(new SignalPlaySoundFx(ESoundFxType.Tap));
        // An effect without a place leaves its voice's position null, which differs from a
        // position at zero.
        Assert.Null(_sound.SoundFxPool.Single(i => i.AudioSource.IsPlaying).AudioSource.Position);
    }

    [Fact]
    public void A_helper_deep_in_an_object_plays_its_effect_where_the_objects_root_stands_and_its_own_voice_follows_the_volume()
    {
        var world = new SceneWorld();
        var root = world.CreateObject("platform");
        root.Transform.Position = new Vector3(4, 0, 9);
        var part = world.CreateObject("shuttle");
        part.Transform.SetParent(root.Transform);
        part.Transform.LocalPosition = new Vector3(0, 3, 0);
        var own = (HeadlessVoice)_device.CreateVoice();
        _sound.SetSoundVolume(0.6f);
        var helper = part.AddComponent(new SoundFxHelper(_bus, _sound) { SoundFxType = ESoundFxType.Tap, AudioSource = own });
        // The component needs a world update before its own voice shows the volume set earlier,
        // here 0.6.
        world.Update(0.016f);
        Assert.Equal(0.6f, own.Volume);

        helper.PlaySoundFx();
        // The second call, with type None, must add nothing; Single below would throw if two
        // sources were playing.
        helper.SoundFxType = ESoundFxType.None;
        helper.PlaySoundFx();
        _sound.SetSoundVolume(0.3f);

        var item = _sound.Sound3DFxPool.Single(i => i.AudioSource.IsPlaying);
        // The part stands at (4, 3, 9) in the world, so finding (4, 0, 9) shows that the root's
        // position was used.
        Assert.Equal(new Vector3(4, 0, 9), item.Position);
        Assert.Equal(new Vector3(4, 0, 9) * 0.1f, item.AudioSource.Position);
        Assert.Equal(0.3f, own.Volume);
        part.DestroyNow();
        // A destroyed helper no longer follows the volume: its voice stays at 0.3 when the
        // controller goes to 0.9.
        _sound.SetSoundVolume(0.9f);
        Assert.Equal(0.3f, own.Volume);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, 0.5f, 0f)]
    [InlineData(-5f, -0.5f, 0f)]
    [InlineData(0f, 0f, 10f)]
    public void The_camera_hears_a_sound_from_where_it_shows_across_the_view(float worldX, float heardX, float worldY)
    {
        // A camera at the origin looking along +z, showing ten units from top to bottom.
        var camera = new SceneWorld().CreateObject("camera").AddComponent<Camera>();
        // Half the view's height is 5, so offsets are divided by 10: x of 5 is heard at 0.5, and y
        // of 10, above the top edge, at 1. The depth of 30 has no influence, as Z comes out as 1.
        camera.OrthographicSize = 5f;

        var heard = CameraSoundListener.Relative(camera, new Vector3(worldX, worldY, 30f))!.Value;

        Assert.Equal(heardX, heard.X, 3);
        Assert.Equal(worldY / 10f, heard.Y, 3);
        Assert.Equal(1f, heard.Z);
    }

    [Fact]
    public void Music_paused_and_played_again_goes_on_from_where_it_was()
    {
        _sound.PlayInto();
        _device.Advance(3);

        _sound.Play(false, false);
        // These five seconds pass while the music is paused, so the playback position must still
        // read 3 afterwards. A play count of 1 shows that the clip was resumed and not started
        // again.
        _device.Advance(5);
        Assert.False(_music.IsPlaying);
        _sound.Play(true, false);

        Assert.True(_music.IsPlaying);
        Assert.Equal(1, _music.PlayCount);
        Assert.Equal(3.0, _music.PlaybackSeconds, 3);
    }

    [Fact]
    public void Main_music_fades_in_rotates_after_two_lengths_and_loads_without_playing_when_music_is_off()
    {
        _sound.PlayMain();
        var first = _sound.MusicClip!;
        Assert.True(_music.IsPlaying);
        Assert.Equal(0f, _music.Volume);
        // Sixty steps make one second, at which the fade in is about half way.
        for (var i = 0; i < 60; i++) _loop.Update(1 / 60.0);
        Assert.InRange(_music.Volume, 0.45f, 0.55f);

        // Steps of half a second bring the total, with the second already run, to between one
        // second and half a second short of two track lengths. The four steps after it add two
        // seconds and so cross the switch.
        for (var t = 0.0; t < 2 * first.LengthSeconds - 2; t += 0.5) _loop.Update(0.5);
        Assert.Same(first, _sound.MusicClip);
        for (var i = 0; i < 4; i++) _loop.Update(0.5);
        Assert.NotSame(first, _sound.MusicClip);

        // The stored switch is changed directly, and the next PlayMain must heed it: the clip is
        // loaded but the voice stays still.
        _prefs.SetInt("Sound", 0);
        _sound.PlayMain();
        Assert.NotNull(_sound.MusicClip);
        Assert.False(_music.IsPlaying);
    }

    [Fact]
    public void Main_music_keeps_rotating_on_one_timer_without_garbage_and_holds_still_under_the_tutorial()
    {
        _sound.PlayMain();
        var longest = Math.Max(_library.Get("AmbientDusk")!.LengthSeconds, _library.Get("AmbientDrift")!.LengthSeconds);
        void Rotation()
        {
            // Four seconds beyond two lengths of the longer track leave room for the switch
            // whichever track is playing.
            for (var t = 0.0; t < 2 * longest + 4; t += 0.5) _loop.Update(0.5);
        }

        // The first rotations make what every later one reuses.
        Rotation();
        Rotation();
        // The array is created before the first reading of the byte count, so it is not counted as
        // garbage of the rotation.
        var clips = new AudioClip?[4];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++)
        {
            Rotation();
            clips[i] = _sound.MusicClip;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, clips.Distinct().Count());

        _sound.PlayTutorial(() => true);
        // The tutorial's clip must survive a span in which the main music would have changed
        // tracks.
        var tutorial = _sound.MusicClip;
        Rotation();
        Assert.Same(tutorial, _sound.MusicClip);
    }

    /// <summary>
    /// The limit is inclusive: 0.01 mutes and 0.011 does not.
    /// </summary>
    [Theory]
    [InlineData(0.01f, true)]
    [InlineData(0.011f, false)]
    public void A_music_volume_at_or_below_0_01_mutes_the_main_music_but_never_the_intro(float volume, bool muted)
    {
        _sound.PlayMain();
        _sound.SetMusicVolume(volume);
        Assert.Equal(muted, _sound.IsMusicMuted);

        // Mute is lifted first, so the state left by the main music cannot decide the result for
        // the intro.
        _sound.SetMusicMute(false);
        _sound.PlayInto();
        _sound.SetMusicVolume(0f);
        Assert.False(_sound.IsMusicMuted);
    }

    public void Dispose() => _sound.Dispose();

    private sealed class FakeListener : ISoundListener
    {
        /// <summary>
        /// Never returns null, so an effect in these tests always has a heard position.
        /// </summary>
        public Vector3? ToListener(Vector3 worldPosition) => worldPosition * 0.1f;
    }
}
