/*
 * Runs the music on one voice, with a tutorial poll and a rotation timer to end tracks and a
 * single fade stepped each frame. PlayMusic loads a clip; PlayTutorial and PlayMain then wait for
 * their moment and hand over through FadeOut, whose end in EndFadeOut calls PlayMain for the next
 * track. Starting a clip or another fade drops the fade under way and its completion. Volume
 * changes pass through SetSourceVolume, which keeps mute apart from the level. Until Initialize or
 * SetMusicVolume supplies the music volume, tracks play at 0.
 */
using R3;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Game.Frame.Sound;

public sealed partial class SoundController
{
    private IDisposable? _musicDisposable;
    private ITimer? _rotation;
    // One fade at a time, stepped by one subscription to the frames made with the first fade, so a
    // track change every few minutes makes no garbage.
    private IDisposable? _fadeFrames;
    private bool _fading;
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;
    private Action? _fadeComplete;
    private Action? _fadeOutThen;
    private Action? _endFadeOut;
    private Action? _playMain;
    /// <summary>
    /// -1 until the first PlayMain, which then picks a random track.
    /// </summary>
    private int _currentIndex = -1;
    /// <summary>
    /// The wanted level: fade-ins aim at it and EndFadeOut restores it.
    /// </summary>
    private float _volumeMusic;
    /// <summary>
    /// The level last asked for, before mute and including mid-fade values, so a fade-out starts
    /// from what was reached.
    /// </summary>
    private float _musicSourceVolume;
    private bool _musicMuted;

    /// <summary>The clip loaded into the music source, if any.</summary>
    public AudioClip? MusicClip => _musicAudioSource.Clip;

    public void PlayInto()
    {
        if (_soundSettings.TrackIntro is { } intro) PlayMusic(intro, fade: false, loop: true);
        else Log.Error("SoundController PlayInto: no intro track");
    }

    public void PlayTutorial(Func<bool> repetitionCondition)
    {
        StopMusicTimer();
        if (_soundSettings.TrackTutorial is { } tutorial) PlayMusic(tutorial, fade: false, loop: true);
        else Log.Error("SoundController PlayTutorial: no tutorial track");
        _musicDisposable = Observable.Interval(TimeSpan.FromSeconds(1), _loop.ScaledTimeProvider).Subscribe(_ =>
        {
            if (repetitionCondition()) return;
            // The poll ends itself first; another tick one second later would restart the
            // two-second fade.
            StopMusicTimer();
            FadeOut(FadeDuration, PlayMain);
        });
    }

    public void PlayMain()
    {
        var tracks = _soundSettings.TracksMain;
        if (tracks.Count == 0)
        {
            Log.Error("SoundController PlayMain: no main tracks");
            return;
        }

        // With three tracks and a first pick of 2, the order goes on 0, 1, 2.
        _currentIndex = _currentIndex < 0 ? Random.Shared.Next(0, tracks.Count) : (_currentIndex + 1) % tracks.Count;
        StopMusicTimer();
        var track = tracks[_currentIndex];
        PlayMusic(track, fade: true, loop: true);
        // The fade-out is taken off the playing time: a 16-second track starts fading at 30 s and
        // falls silent at 32 s, the end of its second pass.
        var period = MusicRepeatCount * track.LengthSeconds - FadeDuration;
        if (period <= 0)
        {
            // A track shorter than its fade would rotate before its fade-out ends; keep it for its own length.
            Log.Warning($"SoundController PlayMain: track {track.Name} is shorter than its fades");
            period = Math.Max(track.LengthSeconds, 0.1f);
        }

        // One timer for every track, set again for each: a new subscription per track was garbage in the
        // frame a track ends.
        _rotation ??= _loop.ScaledTimeProvider.CreateTimer(static state => ((SoundController)state!).RotateMain(), this,
            Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        var every = TimeSpan.FromSeconds(period);
        _rotation.Change(every, every);
    }

    /// <summary>
    /// The catch covers only starting the fade; PlayMain runs later, from StepFade.
    /// </summary>
    private void RotateMain()
    {
        try
        {
            FadeOut(FadeDuration, _playMain ??= PlayMain);
        }
        catch (Exception e)
        {
            Log.Exception("SoundController: the main music could not move on to its next track", e);
        }
    }

    /// <summary>
    /// A track already playing is left alone. The last branch starts a clip that PlayMusic loaded
    /// while sound was off.
    /// </summary>
    public void Play(bool value, bool fade)
    {
        // A pause holds the track where it is, so playing again goes on from there.
        if (!value) _musicAudioSource.Pause();
        else if (_musicAudioSource.IsPaused) _musicAudioSource.Resume();
        else if (_musicAudioSource.Clip != null && !_musicAudioSource.IsPlaying) _musicAudioSource.Play();
    }

    public void FadeOut(float duration, Action? onComplete)
    {
        // Even a zero duration completes only in a later StepFade, so storing onComplete
        // afterwards is in time. A second FadeOut replaces the first one's continuation.
        Fade(_musicSourceVolume, 0f, duration, _endFadeOut ??= EndFadeOut);
        _fadeOutThen = onComplete;
    }

    private void EndFadeOut()
    {
        var then = _fadeOutThen;
        _fadeOutThen = null;
        _musicAudioSource.Stop();
        _musicAudioSource.Clip = null;
        // The fade left the level at 0, and PlayMusic sets no volume while sound is off, so it is
        // restored before the continuation runs.
        SetSourceVolume(_volumeMusic);
        then?.Invoke();
    }

    public void SetMusicVolume(float value)
    {
        var clip = _musicAudioSource.Clip;
        // Only main tracks mute by level (0.01 mutes, 0.02 unmutes); the intro and tutorial tracks
        // leave the mute flag as it was.
        if (clip != null && clip != _soundSettings.TrackIntro && clip != _soundSettings.TrackTutorial)
            SetMusicMute(value <= MusicMuteThreshold);
        SetSourceVolume(value);
        _volumeMusic = value;
    }

    public void SetMusicMute(bool mute)
    {
        _musicMuted = mute;
        SetSourceVolume(_musicSourceVolume);
    }

    /// <summary>True while the music source is muted.</summary>
    public bool IsMusicMuted => _musicMuted;

    private void PlayMusic(AudioClip clip, bool fade, bool loop)
    {
        StopFade();
        _musicAudioSource.Stop();
        _musicAudioSource.Clip = clip;
        _musicAudioSource.Loop = loop;
        if (!_gameSettingsProvider.IsSound) return;
        if (fade)
        {
            SetSourceVolume(0f);
            Fade(0f, _volumeMusic, FadeDuration, null);
        }
        else
        {
            SetSourceVolume(_volumeMusic);
        }

        _musicAudioSource.Play();
    }

    private void Fade(float from, float to, float duration, Action? complete)
    {
        StopFade();
        (_fadeFrom, _fadeTo, _fadeDuration, _fadeElapsed, _fadeComplete) = (from, to, duration, 0f, complete);
        _fading = true;
        _fadeFrames ??= Observable.EveryUpdate(_loop.FrameProvider).Subscribe(_ => StepFade());
    }

    private void StepFade()
    {
        if (!_fading) return;
        _fadeElapsed += _loop.DeltaTime;
        // A fade from 0 to 0.8 over 2 s has t = 0.25 and level 0.2 after 0.5 s; a zero duration
        // jumps to the end.
        var t = _fadeDuration <= 0 ? 1f : Math.Min(1f, _fadeElapsed / _fadeDuration);
        SetSourceVolume(_fadeFrom + (_fadeTo - _fadeFrom) * t);
        if (t < 1f) return;
        // Copied before StopFade clears it and called last, because it may start a new fade that
        // StopFade would cancel.
        var complete = _fadeComplete;
        StopFade();
        complete?.Invoke();
    }

    // A fade cut short ends without its completion, as its subscription's disposal did.
    private void StopFade()
    {
        _fading = false;
        _fadeComplete = null;
    }

    private void SetSourceVolume(float volume)
    {
        _musicSourceVolume = volume;
        _musicAudioSource.Volume = _musicMuted ? 0f : volume;
    }

    /// <summary>
    /// The rotation timer is only disarmed, so PlayMain can arm it again.
    /// </summary>
    private void StopMusicTimer()
    {
        _musicDisposable?.Dispose();
        _musicDisposable = null;
        _rotation?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }
}
