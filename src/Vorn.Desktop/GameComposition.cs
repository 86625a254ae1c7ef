using Vorn.Desktop.Hosting;
using Vorn.Desktop.Rendering;
using Vorn.Platform.Host;

namespace Vorn.Desktop;

/// <summary>
/// Where the head meets the game: which game runs and which render passes draw it. The host calls
/// <see cref="CreateGame"/> once the graphics device, fonts and audio exist, then
/// <see cref="CreatePasses"/> after the game has started.
/// </summary>
internal static class GameComposition
{
    public static IHostedGame CreateGame(RenderContext render) => new PlaceholderGame();

    /// <summary>Drawn in this order every frame after the clear: the 3D scene first, then the UI.</summary>
    public static IReadOnlyList<IRenderPass> CreatePasses(IHostedGame game, RenderContext render) => game switch
    {
        PlaceholderGame placeholder => [new PreloaderPass(placeholder)],
        _ => [],
    };
}
