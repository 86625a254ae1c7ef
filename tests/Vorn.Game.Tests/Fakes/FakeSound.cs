/*
 * Logs sound controller calls as text in the order they arrive, so a test can compare a whole
 * sequence, and keeps the last sound volume readable.
 */
using R3;
using Vorn.Game.Frame.Sound;

namespace Vorn.Game.Tests.Fakes;

/// <summary>A sound controller that only remembers what it was told.</summary>
internal sealed class FakeSound : ISoundController
{
    public List<string> Calls { get; } = new();

    public Observable<float> OnSetSoundVolume => Observable.Never<float>();
    public float VolumeSound { get; private set; }

    public void PlayInto() => Calls.Add("PlayInto");
    public void PlayTutorial(Func<bool> repetitionCondition) => Calls.Add("PlayTutorial");
    public void PlayMain() => Calls.Add("PlayMain");
    public void Play(bool value, bool fade) => Calls.Add("Play " + value);
    /// <summary>
    /// The callback is not invoked, so whatever a caller hangs on the end of the fade does not run.
    /// </summary>
    public void FadeOut(float duration, Action? onComplete) => Calls.Add("FadeOut");
    public void SetMusicVolume(float value) => Calls.Add("Music " + value);
    public void SetMusicMute(bool mute) => Calls.Add("Mute " + mute);

    public void SetSoundVolume(float value)
    {
        VolumeSound = value;
        Calls.Add("Sound " + value);
    }
}
