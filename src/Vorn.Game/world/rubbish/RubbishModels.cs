/*
 * Builds the visible parts of a rubbish piece from simple meshes. Build walks the piece's cells
 * row by row and hands each to Tree or Pile, which size and scatter their parts and create them
 * through Part, with one shared material per colour. A single seeded Random runs through the whole
 * piece, so the order and number of draws are part of the look: an added, removed or moved draw
 * changes everything drawn after it.
 */
using System.Numerics;
using Vorn.Game.World.MapData;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Rubbish;

/// <summary>
/// The look of rubbish, made by code: scrap piles of boxes and wedges in brown-grey with rust bits,
/// and dead trees with rusty crowns. A piece of several cells gets one pile or tree per cell. Each
/// piece is seeded by its cell, so it looks the same at every start.
/// </summary>
internal static class RubbishModels
{
    public static readonly Rgba Scrap = Rgba.FromHex("#6B5E55");
    public static readonly Rgba Rust = Rgba.FromHex("#B5562C");
    public static readonly Rgba ScrapDark = Rgba.FromHex("#4A403A");
    public static readonly Rgba ScrapLight = Rgba.FromHex("#8C7F75");

    /// <summary>
    /// Shared by all pieces, so changing a cached material would recolour every part that uses it.
    /// </summary>
    private static readonly Dictionary<Rgba, Material> _materials = new();

    /// <summary>Builds the model under <paramref name="root"/>, which stands at the centre of the piece's cells.</summary>
    public static void Build(SceneWorld world, SceneObject root, RubbishMapData data, float tileSize)
    {
        // The large, different factors keep cells such as (1, 2) and (2, 1) from sharing a seed,
        // and the type varies it further.
        var random = new Random(data.GridPosition.X * 7919 + data.GridPosition.Y * 104729 + (int)data.Type);
        var model = world.CreateObject("Model", root);
        var centre = new Vector2(data.Size.X / 2f, data.Size.Y / 2f);
        for (var y = 0; y < data.Size.Y; y++)
        for (var x = 0; x < data.Size.X; x++)
        {
            // Cell centres are measured from the middle of the piece: three cells in a row sit at
            // -1, 0 and 1 tiles, two at -0.5 and 0.5.
            var at = new Vector3((x + 0.5f - centre.X) * tileSize, 0f, (y + 0.5f - centre.Y) * tileSize);
            if (data.Type == ERubbishType.Tree) Tree(world, model, at, tileSize, data.Height, random);
            else Pile(world, model, at, tileSize, data.Height, random);
        }
    }

    private static void Pile(SceneWorld world, SceneObject parent, Vector3 at, float tile, float height, Random random)
    {
        // Next(3) yields 0 to 2, so a pile has three to five parts.
        var parts = 3 + random.Next(3);
        for (var i = 0; i < parts; i++)
        {
            var offset = new Vector3(Vary(random, -0.25f, 0.25f) * tile, 0f, Vary(random, -0.25f, 0.25f) * tile);
            var size = new Vector3(Vary(random, 0.25f, 0.5f) * tile, Vary(random, 0.35f, 0.8f) * height, Vary(random, 0.25f, 0.5f) * tile);
            // The first part is always Scrap and takes no colour draw; for the others Rust,
            // ScrapDark and ScrapLight are equally likely, a third each.
            var colour = i == 0 ? Scrap : random.Next(3) == 0 ? Rust : random.Next(2) == 0 ? ScrapDark : ScrapLight;
            var mesh = random.Next(3) == 0 ? Meshes.Wedge() : Meshes.Box();
            // Raised by half its height so that the part stands on the ground instead of being
            // sunk to its middle; the slight tilt can still dip an edge.
            Part(world, parent, mesh, at + offset + new Vector3(0f, size.Y / 2f, 0f), size, colour, Vary(random, 0f, 360f), Vary(random, -12f, 12f));
        }
    }

    private static void Tree(SceneWorld world, SceneObject parent, Vector3 at, float tile, float height, Random random)
    {
        // The trunk takes 85 to 100 percent of the authored height, and branches and crown are
        // placed in proportion to it.
        var trunk = height * Vary(random, 0.85f, 1f);
        var girth = tile * 0.14f;
        Part(world, parent, Meshes.Cylinder(8), at + new Vector3(0f, trunk / 2f, 0f), new Vector3(girth, trunk, girth), Scrap, 0f, Vary(random, -6f, 6f));
        for (var i = 0; i < 2; i++)
        {
            var yaw = Vary(random, 0f, 360f) + i * 150f;
            var branch = new Vector3(girth * 0.5f, trunk * 0.45f, girth * 0.5f);
            Part(world, parent, Meshes.Box(), at + new Vector3(0f, trunk * Vary(random, 0.55f, 0.75f), 0f), branch, ScrapDark, yaw, 40f);
        }

        var crown = tile * Vary(random, 0.35f, 0.5f);
        // Placed at nine tenths of the trunk so that the crown overlaps its tip and leaves no gap
        // when the trunk leans.
        Part(world, parent, Meshes.Cone(10), at + new Vector3(0f, trunk * 0.9f, 0f), new Vector3(crown, trunk * 0.4f, crown), Rust, Vary(random, 0f, 360f), 0f);
        // A low scrap box near the foot. Its height of 0.16 and lift of 0.08 are world units and
        // do not grow with the tile, unlike its width and depth.
        Part(world, parent, Meshes.Box(), at + new Vector3(Vary(random, -0.2f, 0.2f) * tile, 0.08f, Vary(random, -0.2f, 0.2f) * tile),
            new Vector3(tile * 0.22f, 0.16f, tile * 0.14f), ScrapLight, Vary(random, 0f, 360f), 0f);
    }

    private static void Part(SceneWorld world, SceneObject parent, Mesh mesh, Vector3 position, Vector3 scale, Rgba colour, float yaw, float tilt)
    {
        var part = world.CreateObject("Part", parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        // Angles arrive in degrees and are converted to radians. The tilt is applied before the
        // yaw, so yaw decides which way a tilted part leans.
        part.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, tilt * MathF.PI / 180f);
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = MaterialOf(colour) });
    }

    private static Material MaterialOf(Rgba colour)
    {
        // Lookup and insert share one lock; otherwise two threads could both miss the same colour
        // and the second Add would throw.
        lock (_materials)
        {
            if (!_materials.TryGetValue(colour, out var material))
            {
                material = new Material("Rubbish " + colour) { Color = colour };
                _materials.Add(colour, material);
            }

            return material;
        }
    }

    /// <summary>
    /// Takes exactly one draw per call and spreads it evenly between min and max.
    /// </summary>
    private static float Vary(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
