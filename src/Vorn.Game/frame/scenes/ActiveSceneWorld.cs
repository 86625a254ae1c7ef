using Vorn.Platform.Composition;
using Vorn.Platform.Scene;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame.Scenes;

/// <summary>The 3D world of the active scene, if it has one, looked up once per scene.</summary>
public sealed class ActiveSceneWorld
{
    private readonly Func<ISceneManager?> _scenes;
    private DiContext? _context;
    private SceneWorld? _world;

    public ActiveSceneWorld(Func<ISceneManager?> scenes) => _scenes = scenes;

    public SceneWorld? Get()
    {
        var context = _scenes()?.ActiveContext;
        if (context == _context) return context is { IsDisposed: false } ? _world : null;
        _context = context;
        _world = context is { IsDisposed: false } && context.Container.TryResolve<SceneWorld>(out var world) ? world : null;
        return _world;
    }
}
