using R3;

namespace Vorn.Game.Frame.Sound;

/// <summary>The game's music and sound effects.</summary>
public interface ISoundController
{
    /// <summary>Every effect volume set by <see cref="SetSoundVolume"/>.</summary>
    Observable<float> OnSetSoundVolume { get; }

    float VolumeSound { get; }

    /// <summary>Plays the intro track, looping, without fade.</summary>
    void PlayInto();

    /// <summary>Plays the tutorial track while the condition holds (asked every second), then the main tracks.</summary>
    void PlayTutorial(Func<bool> repetitionCondition);

    /// <summary>Plays the next main track: each is played for twice its length with fades, then the next.</summary>
    void PlayMain();

    /// <summary>True starts or resumes the music, false pauses it; fade has no effect.</summary>
    void Play(bool value, bool fade);

    /// <summary>Fades the music out, unloads the clip, restores the volume and calls onComplete.</summary>
    void FadeOut(float duration, Action? onComplete);

    void SetMusicVolume(float value);

    void SetSoundVolume(float value);

    void SetMusicMute(bool mute);
}
