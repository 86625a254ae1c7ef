using R3;

namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// The markers of the intro's timelines: the scene's builder places them on the timelines, the scene's
/// controller answers them, and neither has to find the other.
/// </summary>
public sealed class IntroMarkers : IDisposable
{
    private readonly Subject<Unit> _startDialogue = new();
    private readonly Subject<Unit> _soundFade = new();
    private readonly Subject<Unit> _timelineVornComplete = new();

    public Observable<Unit> StartDialogue => _startDialogue;
    public Observable<Unit> SoundFade => _soundFade;
    public Observable<Unit> TimelineVornComplete => _timelineVornComplete;

    public void FireStartDialogue() => _startDialogue.OnNext(Unit.Default);
    public void FireSoundFade() => _soundFade.OnNext(Unit.Default);
    public void FireTimelineVornComplete() => _timelineVornComplete.OnNext(Unit.Default);

    public void Dispose()
    {
        _startDialogue.Dispose();
        _soundFade.Dispose();
        _timelineVornComplete.Dispose();
    }
}
