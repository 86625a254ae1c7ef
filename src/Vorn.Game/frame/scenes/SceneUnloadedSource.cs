using R3;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame.Scenes;

/// <summary>Tells the localization registry when a scene has ended, from the scene manager.</summary>
public sealed class SceneUnloadedSource : ISceneUnloadedSource
{
    private readonly ISceneManager _scenes;

    public SceneUnloadedSource(ISceneManager scenes)
    {
        _scenes = scenes;
    }

    public Observable<string> OnSceneUnloaded => _scenes.SceneUnloaded;
}
