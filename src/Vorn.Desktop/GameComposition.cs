using Vorn.Desktop.Rendering;
using Vorn.Desktop.Rendering.Scene;
using Vorn.Game.Frame;
using Vorn.Game.Frame.Scenes;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;
using Vorn.Platform.Scene;

namespace Vorn.Desktop;

/// <summary>
/// Where the head meets the game: which game runs and which render passes draw it. The host calls
/// <see cref="CreateGame"/> once the graphics device, fonts and audio exist, then
/// <see cref="CreatePasses"/> after the game has started.
/// </summary>
internal static class GameComposition
{
    private const float StartSceneSeconds = 2f;

    public static IHostedGame CreateGame(RenderContext render) => new GameApp(render.UiText);

    /// <summary>Drawn in this order every frame after the clear: the 3D scene first, then the UI.</summary>
    public static IReadOnlyList<IRenderPass> CreatePasses(IHostedGame game, RenderContext render)
    {
        if (game is not GameApp app) return [];
        var world = new ActiveSceneWorld(app);
        return
        [
            SceneRenderPass.ForWorld(render, world.Get),
            // The start scene's two seconds show a splash; from the preloader on the game draws its own overlay.
            new PreloaderPass(() => StartProgress(app), () => app.Scenes?.ActiveSceneName == GameScenes.Start),
            UiRenderPass.ForRoot(() => app.UiRoot),
        ];
    }

    /// <summary>True once the game scene is the active one: the player can play from this frame on.</summary>
    public static bool ShowsGame(IHostedGame game) => game is GameApp app && app.Scenes?.ActiveSceneName == GameScenes.Game;

    // The start scene waits two seconds before the preloader; the bar fills over that wait.
    private static float StartProgress(GameApp app) =>
        app.Scenes?.ActiveSceneName == GameScenes.Start ? (float)(app.Loop.UnscaledTime / StartSceneSeconds) : 1f;

    /// <summary>The 3D world of the active scene, looked up once per scene.</summary>
    private sealed class ActiveSceneWorld
    {
        private readonly GameApp _app;
        private DiContext? _context;
        private SceneWorld? _world;

        public ActiveSceneWorld(GameApp app) => _app = app;

        public SceneWorld? Get()
        {
            var context = _app.Scenes?.ActiveContext;
            if (context == _context) return context is { IsDisposed: false } ? _world : null;
            _context = context;
            _world = context is { IsDisposed: false } && context.Container.TryResolve<SceneWorld>(out var world) ? world : null;
            return _world;
        }
    }
}
