/*
 * Replaces the application's lifecycle events and its sound output with objects a test drives and
 * reads. The state fake passes on focus changes when SetFocus is called, while its pause and quit
 * streams stay silent; the sound fake writes its calls as text in the order they arrive.
 */
using R3;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.State;

namespace Vorn.Game.Tests.Fakes;

/// <summary>Focus and pause that a test raises by hand.</summary>
internal sealed class FakeApplicationState : IApplicationState
{
    private readonly Subject<bool> _focus = new();

    /// <summary>
    /// A plain subject replays nothing: a subscriber that comes after SetFocus misses that change.
    /// </summary>
    public Observable<bool> OnApplicationFocus => _focus;
    public Observable<bool> OnApplicationPause => Observable.Never<bool>();
    public Observable<Unit> OnApplicationQuit => Observable.Never<Unit>();
    public bool HasInternet => false;

    public void SetFocus(bool hasFocus) => _focus.OnNext(hasFocus);
}

/// <summary>A sound controller that only remembers what it was told.</summary>
internal sealed class FakeSound : ISoundController
{
    public List<string> Calls { get; } = new();

    public Observable<float> OnSetSoundVolume => Observable.Never<float>();
    public float VolumeSound { get; private set; }

    public void PlayInto() => Calls.Add("PlayInto");
    public void PlayTutorial(Func<bool> repetitionCondition) => Calls.Add("PlayTutorial");
    public void PlayMain() => Calls.Add("PlayMain");
    /// <summary>
    /// The fade flag is left out of the text, so fading and non-fading calls look alike.
    /// </summary>
    public void Play(bool value, bool fade) => Calls.Add("Play " + value);
    public void FadeOut(float duration, Action? onComplete) => Calls.Add("FadeOut");
    public void SetMusicVolume(float value) => Calls.Add("Music " + value);
    public void SetMusicMute(bool mute) => Calls.Add("Mute " + mute);

    public void SetSoundVolume(float value)
    {
        VolumeSound = value;
        Calls.Add("Sound " + value);
    }
}
