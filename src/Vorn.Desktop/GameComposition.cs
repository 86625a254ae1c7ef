using Vorn.Desktop.Rendering;
using Vorn.Desktop.Rendering.Scene;
using Vorn.Game.Frame;
using Vorn.Game.Frame.Scenes;
using Vorn.Platform.Host;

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
        return
        [
            SceneRenderPass.ForWorld(render, () => app.ActiveWorld),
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
}
