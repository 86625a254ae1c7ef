using Vorn.Game.Ports.Icons;
using Vorn.Platform.Graphics;
using static Vorn.Game.Ports.Icons.Shapes;

namespace Vorn.Game.Frame.Art;

/// <summary>
/// The intro's shuttle, side on and flying right: a white hull with a pointed nose and a cyan
/// windscreen, a swept wing and a tail fin, and two engines at the back with their glow, so its
/// outline alone says "shuttle" and never a button.
/// </summary>
public static class ShuttleArt
{
    /// <summary>Width over height of the picture.</summary>
    public const float Aspect = 8f / 3f;

    private static readonly Rgba _hull = Rgba.FromHex("#E9F1F7");
    private static readonly Rgba _hullShade = GamePalette.Grey;
    private static readonly Rgba _stripe = Rgba.FromHex("#F4A261");
    private static readonly Rgba _engine = Rgba.FromHex("#343A40");
    private static readonly Rgba _flame = Rgba.FromHex("#FFD166");

    public static PixelImage Create(int height = 120)
    {
        var width = (int)MathF.Round(height * Aspect);
        var canvas = new ShapeCanvas(width, height);

        // The glow first, so the engines sit in front of it.
        canvas.Radial(GamePalette.Cyan, 0.42f, 0.3f, 0.53f);
        canvas.Fill(Polygon(0.42f, 0.41f, 0.05f, 0.53f, 0.42f, 0.65f), _flame, 0.85f);
        canvas.Fill(Polygon(0.42f, 0.46f, 0.2f, 0.53f, 0.42f, 0.6f), GamePalette.White, 0.9f);

        var fin = Polygon(0.62f, 0.42f, 1.02f, 0.42f, 0.7f, 0.08f, 0.52f, 0.08f);
        var wing = Polygon(0.95f, 0.58f, 1.7f, 0.58f, 0.86f, 0.95f, 0.62f, 0.95f);
        canvas.Fill(fin, _hullShade);
        canvas.Fill(wing, _hullShade);
        canvas.Fill(Polygon(0.95f, 0.58f, 1.7f, 0.58f, 1.45f, 0.68f, 0.92f, 0.68f), GamePalette.Cyan, 0.8f);

        canvas.Fill(RoundBox(0.34f, 0.38f, 0.56f, 0.5f, 0.03f), _engine);
        canvas.Fill(RoundBox(0.34f, 0.56f, 0.56f, 0.68f, 0.03f), _engine);

        var body = Union(RoundBox(0.5f, 0.34f, 2.05f, 0.72f, 0.14f), Polygon(1.95f, 0.34f, 2.4f, 0.5f, 2.6f, 0.6f, 1.95f, 0.72f));
        canvas.Fill(body, _hull);
        canvas.Fill(Minus(body, Box(0f, 0f, 3f, 0.6f)), _hullShade, 0.7f);
        canvas.Fill(Minus(Box(1.2f, 0.34f, 1.34f, 0.72f), Minus(Box(0f, 0f, 3f, 1f), body)), _stripe);
        canvas.Fill(Polygon(2.0f, 0.4f, 2.3f, 0.48f, 2.42f, 0.55f, 2.0f, 0.55f), GamePalette.Cyan);
        for (var i = 0; i < 3; i++) canvas.Fill(Circle(1.5f + i * 0.14f, 0.48f, 0.035f), GamePalette.Cyan);

        return canvas.ToImage("intro-shuttle");
    }
}
