using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.World.Grid;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Decor;

/// <summary>
/// The colony's hologram signs: a pole with a glowing panel on top that always faces the player and whose
/// bands of light scroll up without end. Scenery only: they take no tiles and cannot be tapped.
/// </summary>
public static class MapBillboards
{
    public const float PoleHeight = 3.2f;
    public const float PanelSize = 3f;

    private static readonly Lazy<PixelImage> _bands = new(BandsImage);

    public static void Build(SceneWorld world, IReadOnlyList<Vector2Int> cells, float tileSize)
    {
        if (cells.Count == 0) return;
        var root = world.CreateObject("Billboards");
        foreach (var cell in cells) Create(world, root, new Vector3((cell.X + 0.5f) * tileSize, 0f, (cell.Y + 0.5f) * tileSize));
    }

    public static SceneObject Create(SceneWorld world, SceneObject parent, Vector3 position)
    {
        var sign = world.CreateObject("Billboard", parent);
        sign.Transform.Position = position;
        var pole = world.CreateObject("Pole", sign);
        pole.Transform.LocalPosition = new Vector3(0f, PoleHeight / 2f, 0f);
        pole.Transform.LocalScale = new Vector3(0.18f, PoleHeight, 0.18f);
        var poleRenderer = pole.AddComponent<MeshRenderer>();
        poleRenderer.Mesh = Meshes.Cylinder(8);
        poleRenderer.Material = new Material("BillboardPole") { Color = Rgba.FromHex("#343A40") };

        var panel = world.CreateObject("Panel", sign);
        panel.Transform.LocalPosition = new Vector3(0f, PoleHeight + PanelSize * 0.4f, 0f);
        panel.Transform.LocalScale = new Vector3(PanelSize, PanelSize * 0.8f, 1f);
        var renderer = panel.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Quad();
        renderer.CastShadows = false;

        // Each sign has its own material, so each scrolls on its own.
        renderer.Material = new Material("Billboard")
        {
            Texture = _bands.Value, Emission = GamePalette.Cyan.WithAlpha(0.6f), Blend = MaterialBlend.Transparent, Lit = false,
            DoubleSided = true,
        };
        panel.AddComponent<BillBoard>();
        panel.AddComponent(new AnimatedUVs { speedY = 0.3f, rend = renderer });
        return sign;
    }

    /// <summary>A bright cyan band and a magenta line over dark glass, framed in cyan at the sides.</summary>
    private static PixelImage BandsImage()
    {
        const int size = 32;
        var image = new PixelImage("BillboardBands", size, size);
        var glass = GamePalette.Night.WithAlpha(0.75f);
        var cyan = GamePalette.Cyan;
        var magenta = Rgba.FromHex("#F72585");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // One wide cyan band and one thin magenta line per repeat, so the scroll reads at a glance.
                var edge = x < 2 || x >= size - 2;
                var color = edge ? cyan : y < 6 ? cyan : y is >= 18 and < 20 ? magenta : glass;
                image.Pixels[y * size + x] = color.Packed;
            }
        }

        return image;
    }
}
