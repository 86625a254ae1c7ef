using Vorn.Game.Frame.Settings;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// The start scene's timer: two seconds of frame time from the splash's first frame (the time it showed
/// while the project context was built counts), then the preloader loads, once. Meanwhile the game
/// scene made ahead gets its objects a slice a frame.
/// </summary>
public sealed class StartSceneController : ITickable
{
    public const string FIRST_SCENE_NAME = GameScenes.Preloader;
    #pragma warning disable IDE1006 // the design's own field name
    public const float startDelay = 2.0f;
    #pragma warning restore IDE1006

    /// <summary>How long a frame of the wait spends making the game scene's objects ahead: half a frame, the splash costs little.</summary>
    public static readonly TimeSpan MakeAheadBudget = TimeSpan.FromMilliseconds(8);

    /// <summary>
    /// What is left of the wait and still counts as none: frame times add up with rounding errors (120
    /// frames of 1/60 s leave a few ten-millionths of the two seconds), which must not cost a whole frame more.
    /// </summary>
    public const float WaitTolerance = 1e-4f;

    private readonly IFrameClock _clock;
    private readonly ISceneManager _scenes;
    private readonly IGameSettingsProvider _settings;
    #pragma warning disable IDE1006 // the design's own field name
    private float start = startDelay;
    #pragma warning restore IDE1006
    #pragma warning disable IDE1006 // the design's own field name
    private bool loadingIsStart;
    #pragma warning restore IDE1006
    private bool _madeAhead;

    public StartSceneController(IFrameClock clock, ISceneManager scenes, StartSplash splash, IGameSettingsProvider settings)
    {
        _clock = clock;
        _scenes = scenes;
        _settings = settings;
        start = startDelay - (float)splash.ShownSeconds;
    }

    public bool LoadingIsStart => loadingIsStart;

    public void Tick()
    {
        start -= _clock.DeltaTime;
        if (loadingIsStart) return;
        if (start > WaitTolerance)
        {
            // The game scene, made ahead on a worker, gets its objects up to half a frame at a time while the splash shows.
            if (!_madeAhead && _scenes.MakeAhead(GameScenes.Game, MakeAheadBudget))
            {
                _madeAhead = true;
                // What the start made is kept for the run: it is moved out of the young generation now, under the
                // splash, and the game's opening then runs without collections (OpeningCollections); where the
                // runtime will not hold them, a collection of the young generations does the first half.
                if (!OpeningCollections.Hold()) GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            }

            return;
        }

        loadingIsStart = true;
        // The game scene was not made ahead in time (a slow or busy machine): its opening still runs without collections.
        if (PreloaderSceneController.GoesToGame(_settings)) OpeningCollections.Hold();
        _scenes.LoadSceneAsync(FIRST_SCENE_NAME);
    }
}
