using Vorn.Game.Frame.Art;
using Vorn.Game.World.Views;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World;

/// <summary>What one footprint cell says about the ground under it while a building is placed.</summary>
public enum EGridMatrixColor
{
    /// <summary>Not painted since it was made.</summary>
    None = 0,

    /// <summary>The building may stand here.</summary>
    Green = 1,

    /// <summary>Rubbish that placing clears for energy.</summary>
    Yellow = 2,

    /// <summary>Blocked: a locked sector, another building or the wrong ground.</summary>
    Red = 3,
}

/// <summary>
/// One footprint cell under a building being placed: a flat tile of colour that tests the ground under
/// its own position. The cells are children of the building's view, so they move with it.
/// </summary>
public class GridMatrixView : ALinkableView
{
    public static readonly Rgba GreenColor = GamePalette.Cyan.WithAlpha(0.7f);
    public static readonly Rgba YellowColor = Rgba.FromHex("#FFD166").WithAlpha(0.75f);
    // Nearly solid: the refusal must read over water and under a hologram as well as over land.
    public static readonly Rgba RedColor = GamePalette.Red.WithAlpha(0.92f);

    /// <summary>The cell's sprite; set by the template.</summary>
    public SpriteRenderer? Renderer { get; set; }

    /// <summary>The colour last painted.</summary>
    public EGridMatrixColor Color { get; private set; }

    public void SetRed() => Paint(EGridMatrixColor.Red, RedColor);

    public void SetGreen() => Paint(EGridMatrixColor.Green, GreenColor);

    public void SetYellow() => Paint(EGridMatrixColor.Yellow, YellowColor);

    private void Paint(EGridMatrixColor color, Rgba rgba)
    {
        Color = color;
        if (Renderer != null) Renderer.Color = rgba;
    }
}
