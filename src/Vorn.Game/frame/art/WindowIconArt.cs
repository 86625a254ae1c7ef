using Vorn.Game.Ports.Icons;
using Vorn.Platform.Graphics;
using static Vorn.Game.Ports.Icons.Shapes;

namespace Vorn.Game.Frame.Art;

/// <summary>The game's window icon: the sand planet Vorn with a cyan ring on a round violet badge.</summary>
public static class WindowIconArt
{
    public static PixelImage Create(int size = 64)
    {
        var canvas = new ShapeCanvas(size, size);
        canvas.Fill(Circle(0.5f, 0.5f, 0.49f), GamePalette.SkyTop);
        canvas.Fill(Circle(0.5f, 0.5f, 0.45f), GamePalette.SkyBottom);
        canvas.Fill(Star(0.24f, 0.25f, 0.06f, 0.025f, 4), GamePalette.White);

        var planet = Circle(0.5f, 0.54f, 0.25f);
        canvas.Fill(planet, GamePalette.Sand);
        // The night side: the planet minus the same disc moved towards the light at the upper left.
        canvas.Fill(Minus(planet, Circle(0.45f, 0.49f, 0.25f)), GamePalette.Rock);
        canvas.Fill(EllipseRing(0.5f, 0.56f, 0.41f, 0.12f, -0.35f, 0.05f), GamePalette.Cyan);
        return canvas.ToImage("window-icon");
    }
}
