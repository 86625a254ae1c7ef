using Vorn.Desktop.Rendering;
using Vorn.Desktop.Rendering.Scene;
using Vorn.Game.Frame;
using Vorn.Game.Frame.Composition;
using Vorn.Game.Frame.Scenes;
using Vorn.Platform.Host;
using Vorn.Platform.Scene;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Desktop;

/// <summary>
/// Where the head meets the game: which game runs and which render passes draw it. The host calls
/// <see cref="CreateGame"/> once the graphics device, fonts and audio exist, then
/// <see cref="CreatePasses"/> after the game has started.
/// </summary>
internal static class GameComposition
{
    private const float StartSceneSeconds = 2f;

    /// <summary>
    /// The game, building its project context on a worker while the window already shows the splash; with
    /// <paramref name="developScene"/> (a debug build's "--scene") it opens that develop scene in place of the game.
    /// </summary>
    public static IHostedGame CreateGame(RenderContext render, string? developScene = null) => new GameApp(render.UiText)
    {
        BuildsInBackground = true,
#if DEBUG
        FirstScene = developScene == null ? null : Vorn.Game.Debug.Scenes.DevelopScenes.SceneName(developScene),
#endif
    };

    /// <summary>
    /// The window's first frames: the splash alone, cheap to make, while the game is built on a worker.
    /// <see cref="CreatePasses"/> then makes the rest after the first frame is on screen.
    /// </summary>
    public static IReadOnlyList<IRenderPass> CreateSplashPasses(IHostedGame game) =>
        game is GameApp app ? [new PreloaderPass(() => StartProgress(app), () => ShowsSplash(app))] : [];

    /// <summary>
    /// Drawn in this order every frame after the clear: the 3D scene first, then the UI, then the splash
    /// (the one made by <see cref="CreateSplashPasses"/>, drawn only during the start scene).
    /// </summary>
    public static IReadOnlyList<IRenderPass> CreatePasses(IHostedGame game, RenderContext render, IReadOnlyList<IRenderPass> splash)
    {
        if (game is not GameApp app) return [];
        // While the project context is built on a worker, the splash alone is drawn: the interface is still being made there.
        return
        [
            // The game's off-screen pictures (building icons) first: a few a frame, into their own target.
            new SnapshotPass(render),
            SceneRenderPass.ForWorld(render, () => app.IsStarting ? null : app.ActiveWorld),
            UiRenderPass.ForRoot(() => app.IsStarting ? null : app.UiRoot),
            // The start scene's two seconds show a splash over everything (from the preloader on the game
            // draws its own overlay): the game scene's windows, made ahead meanwhile, are drawn under it,
            // so their first drawing is done before they show.
            .. splash,
        ];
    }

    /// <summary>True once the game scene is the active one: the player can play from this frame on.</summary>
    public static bool ShowsGame(IHostedGame game) => game is GameApp app && app.Scenes?.ActiveSceneName == GameScenes.Game;

    /// <summary>The 3D world of a scene made ahead while the splash or the preloader still hides it; null before and once the game shows.</summary>
    public static SceneWorld? WorldUnderSplash(IHostedGame game) => UnderSplash(game)?.ActiveWorld;

    /// <summary>The interface while the splash or the preloader still hides the game scene made ahead; null before and once the game shows.</summary>
    public static UiRoot? UiUnderSplash(IHostedGame game) => UnderSplash(game)?.UiRoot;

    /// <summary>The window settings the game's project bound; null until it is built, or when the game is another.</summary>
    public static DisplaySettings? Display(IHostedGame game) => (game as GameApp)?.Display;

    /// <summary>The running scene's name; null before the first or when the game is another.</summary>
    public static string? SceneName(IHostedGame game) => (game as GameApp)?.Scenes?.ActiveSceneName;

    // The game once its project context is built and until its game scene shows.
    private static GameApp? UnderSplash(IHostedGame game) => game is GameApp { IsStarting: false } app && !ShowsGame(app) ? app : null;

    private static bool ShowsSplash(GameApp app) => app.IsStarting || app.Scenes?.ActiveSceneName == GameScenes.Start;

    // The start scene waits two seconds from the splash's first frame before the preloader; the bar fills over that wait.
    private static float StartProgress(GameApp app) => ShowsSplash(app) ? (float)(app.SplashSeconds / StartSceneSeconds) : 1f;
}
