using Microsoft.Xna.Framework.Graphics;

namespace Vorn.Desktop.Rendering;

/// <summary>Everything a render pass draws with; one per host, valid while the graphics device lives.</summary>
public sealed class RenderContext : IDisposable
{
    public RenderContext(GraphicsDevice device, FontLibrary fonts)
    {
        Device = device;
        SpriteBatch = new SpriteBatch(device);
        Fonts = fonts;
        Text = new FontStashTextMeasurer(fonts);
        UiText = new FontStashUiTextMeasurer(fonts);
        Textures = new TextureCache(device);
        Sprites = new SpriteDrawer(SpriteBatch, Textures);
    }

    public GraphicsDevice Device { get; }
    public SpriteBatch SpriteBatch { get; }
    public FontLibrary Fonts { get; }
    public FontStashTextMeasurer Text { get; }

    /// <summary>Text metrics for the UI layer's layout, matching what <see cref="UiRenderPass"/> draws.</summary>
    public FontStashUiTextMeasurer UiText { get; }
    public TextureCache Textures { get; }
    public SpriteDrawer Sprites { get; }

    /// <summary>The game's off-screen pictures waiting to be drawn (<see cref="Scene.SnapshotPass"/> draws them).</summary>
    public Vorn.Platform.Scene.Rendering.SceneSnapshots Snapshots { get; } = new(canDraw: true);

    /// <summary>The back buffer size in pixels this frame.</summary>
    public int Width => Device.PresentationParameters.BackBufferWidth;
    public int Height => Device.PresentationParameters.BackBufferHeight;

    public void Dispose()
    {
        Textures.Dispose();
        SpriteBatch.Dispose();
    }
}

/// <summary>
/// One layer of a frame, drawn in order after the clear: the 3D scene first, then the UI
/// canvases, as the game's render lists ask.
/// </summary>
public interface IRenderPass
{
    void Draw(RenderContext context);
}
