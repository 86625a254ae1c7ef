using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame;

/// <summary>The start scene's timer: two seconds of frame time, then the preloader loads, once.</summary>
public sealed class StartSceneController : ITickable
{
    public const string FIRST_SCENE_NAME = GameScenes.Preloader;
    public const float startDelay = 2.0f;

    private readonly IFrameClock _clock;
    private readonly ISceneManager _scenes;
    private float start = startDelay;
    private bool loadingIsStart;

    public StartSceneController(IFrameClock clock, ISceneManager scenes)
    {
        _clock = clock;
        _scenes = scenes;
    }

    public bool LoadingIsStart => loadingIsStart;

    public void Tick()
    {
        start -= _clock.DeltaTime;
        if (start > 0 || loadingIsStart) return;
        loadingIsStart = true;
        _scenes.LoadSceneAsync(FIRST_SCENE_NAME);
    }
}
