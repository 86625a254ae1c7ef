using System.Numerics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Views;

/// <summary>Slides the water's texture slowly so the surface seems to flow.</summary>
public sealed class WaterDrift : SceneComponent
{
    /// <summary>Texture widths per second.</summary>
    public Vector2 Speed { get; set; } = new(0.02f, 0.012f);

    public Material? Material { get; set; }

    protected override void Update(float deltaTime)
    {
        if (Material == null) return;
        var offset = Material.TextureOffset + Speed * deltaTime;

        // Kept within one repeat so the offset never grows large enough to lose precision.
        Material.TextureOffset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
    }
}
