/*
 * Builds the scene objects of the atomic plant's corner from map rectangles given in cells,
 * multiplying by the tile size to get world units. Build creates the root and its view, then has
 * one helper make each piece and hands all but the plant model to the view as separate objects, so
 * that they can be switched individually. Both waterfalls come from FallSheet, the river, ice and
 * snow from Flat, and the solid shapes from Part. Nothing is kept between calls. The pieces are
 * laid out in map coordinates, which relies on the root staying at its default transform.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.World.Decor;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Views;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Atomic;

/// <summary>
/// Builds the atomic plant's corner as the map's authors would have placed it: the plant on its rock, the
/// waterfall down its cliff (falling) beside its frozen twin, the flowing river over the riverbed, and the
/// ice and snow of the frozen state. Without authored data the view stands alone with nothing to switch.
/// </summary>
public static class AtomicPlantScenery
{
    private const float CliffHeight = 1.4f;
    private static readonly Rgba _ice = Rgba.FromHex("#CFE8F2");
    private static readonly Rgba _snow = Rgba.FromHex("#F4F6FA");
    private static readonly Rgba _reactor = Rgba.FromHex("#FFD60A");
    private static readonly Rgba _graphite = Rgba.FromHex("#343A40");

    /// <summary>
    /// Returns a view in every case; with null data its scenery fields are left unassigned. The
    /// plant model itself is not handed to the view, while both waterfalls get the same rectangle
    /// and so occupy the same place.
    /// </summary>
    public static AtomicPlantView Build(SceneWorld world, AtomicPlantData? data, float tileSize)
    {
        var root = world.CreateObject("AtomicPlant");
        var view = root.AddComponent<AtomicPlantView>();
        if (data == null) return view;

        Plant(world, root, data.Place, tileSize);
        view.waterFall = WaterFall(world, root, data.WaterFall, tileSize);
        view.waterFallFrozen = FrozenWaterFall(world, root, data.WaterFall, tileSize);
        view.river = River(world, root, data.River, tileSize);
        // The flat layers are kept at different heights so they don't flicker where they overlap:
        // snow at 0.04, river at 0.05, ice at 0.07. Ice must stay above the river to cover it.
        view.ice = Flat(world, root, "Ice", data.Ice, tileSize, 0.07f, new Material("Ice") { Color = _ice.WithAlpha(0.92f), Blend = MaterialBlend.Transparent });
        view.snow = Snow(world, root, data.Snow, tileSize);
        return view;
    }

    private static void Plant(SceneWorld world, SceneObject root, CellRect place, float t)
    {
        var plant = world.CreateObject("Plant", root);
        var centre = Centre(place, t);
        plant.Transform.Position = centre with { Y = 0.9f };
        // The shorter side sets the footprint, so the model fits a rectangle that isn't square: 6
        // by 4 cells with tile size 1 gives a unit of 4 and a base 3.6 wide.
        var unit = MathF.Min(place.W, place.H) * t;
        Part(world, plant, "Base", Meshes.Box(), new Vector3(0f, 0.2f, 0f), new Vector3(unit * 0.9f, 0.4f, unit * 0.9f), _graphite);
        Part(world, plant, "Reactor", Meshes.Dome(), new Vector3(-unit * 0.15f, 0.4f, unit * 0.1f), new Vector3(unit * 0.45f), _reactor);
        // Centred at 1.6 and 2.4 high, the tower runs from 0.4, the top of the base, to 2.8, where
        // the rim sits. These heights don't scale with the unit, so change them together.
        Part(world, plant, "Tower", Meshes.Cylinder(), new Vector3(unit * 0.22f, 1.6f, -unit * 0.2f), new Vector3(unit * 0.28f, 2.4f, unit * 0.28f),
            GamePalette.Grey);
        Part(world, plant, "TowerRim", Meshes.Torus(), new Vector3(unit * 0.22f, 2.8f, -unit * 0.2f), new Vector3(unit * 0.3f), _graphite);
    }

    // The fall comes down the plant's cliff, on the side of the waterfall's cells that faces the plant.
    private static SceneObject FallSheet(SceneWorld world, SceneObject root, string name, CellRect rect, float t, Material material)
    {
        var sheet = world.CreateObject(name, root);
        // The high-x edge of the cells: X 10 and W 2 with tile size 1 give 12, and the sheet hangs
        // at 11.95, just inside it.
        var edgeX = (rect.X + rect.W) * t;
        var midZ = (rect.Y + rect.H / 2f) * t;
        sheet.Transform.Position = new Vector3(edgeX - 0.05f, CliffHeight / 2f, midZ);
        // The quarter turn makes the sheet's width run along z, which is why its local x scale
        // below comes from the rectangle's H.
        sheet.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        sheet.Transform.LocalScale = new Vector3(rect.H * t, CliffHeight, 1f);
        var renderer = sheet.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Quad();
        renderer.Material = material;
        renderer.CastShadows = false;
        return sheet;
    }

    private static SceneObject WaterFall(SceneWorld world, SceneObject root, CellRect rect, float t)
    {
        var material = new Material("WaterFall")
        {
            Texture = GroundTextures.WaterRipples(), TextureScale = new Vector2(2f, 1f), Emission = new Rgba(0.1f, 0.2f, 0.22f),
            DoubleSided = true,
        };
        var fall = FallSheet(world, root, "WaterFall", rect, t, material);
        // FallSheet has already added the renderer this component scrolls, so it must be attached
        // afterwards. The frozen twin gets no such component and stays still.
        fall.AddComponent(new AnimatedUVs { speedY = 0.9f, rend = fall.GetComponent<MeshRenderer>() });
        return fall;
    }

    private static SceneObject FrozenWaterFall(SceneWorld world, SceneObject root, CellRect rect, float t) =>
        FallSheet(world, root, "WaterFallFrozen", rect, t, new Material("WaterFallFrozen") { Color = _ice, DoubleSided = true });

    private static SceneObject River(SceneWorld world, SceneObject root, List<CellRect> rects, float t)
    {
        var material = new Material("River")
        {
            Texture = GroundTextures.WaterRipples(), Color = Rgba.White.WithAlpha(0.85f), Blend = MaterialBlend.Transparent,
            Emission = new Rgba(0.05f, 0.12f, 0.12f),
        };
        var river = Flat(world, root, "River", rects, t, 0.05f, material);

        // The river runs from the waterfall down towards the sea: against the cells' order, both ways at once.
        river.AddComponent(new LoopingSprite { renderer = river.GetComponent<MeshRenderer>(), scrollSpeed = new Vector2(0.25f, -0.25f) });
        return river;
    }

    private static SceneObject Snow(SceneWorld world, SceneObject root, List<CellRect> rects, float t)
    {
        // The drifts become children of this sheet, so switching the snow object takes them along.
        var snow = Flat(world, root, "Snow", rects, t, 0.04f, new Material("Snow") { Color = _snow });
        foreach (var rect in rects)
        {
            // A few drifts on each patch, placed the same way every run.
            for (var i = 0; i < Math.Max(1, rect.W * rect.H / 8); i++)
            {
                // Fixed multipliers scatter the drifts without a random source. A 4 by 4 patch
                // gets 16 / 8 = 2 drifts, at cell offsets (3, 1) and (2, 2). Math.Max keeps the
                // remainder from dividing by zero.
                var x = rect.X + (i * 7 + 3) % Math.Max(1, rect.W);
                var z = rect.Y + (i * 5 + 1) % Math.Max(1, rect.H);
                Part(world, snow, "Drift", Meshes.Dome(), new Vector3((x + 0.5f) * t, 0.04f, (z + 0.5f) * t), new Vector3(t * 0.9f, t * 0.35f, t * 0.7f),
                    _snow);
            }
        }

        return snow;
    }

    /// <summary>One flat mesh over the cells of the rectangles, textured in world space so neighbouring cells join.</summary>
    private static SceneObject Flat(SceneWorld world, SceneObject root, string name, List<CellRect> rects, float t, float height, Material material)
    {
        var obj = world.CreateObject(name, root);
        var builder = new MeshBuilder();
        foreach (var r in rects)
        {
            float x0 = r.X * t, x1 = (r.X + r.W) * t, z0 = r.Y * t, z1 = (r.Y + r.H) * t;
            // Texture coordinates count cells, not world units, so the texture repeats every two
            // cells whatever the tile size. Rectangles that meet at x cell 3 both get 1.5 there,
            // which hides the seam.
            var a = builder.AddVertex(new Vector3(x0, height, z1), Vector3.UnitY, new Vector2(r.X * 0.5f, -(r.Y + r.H) * 0.5f));
            var b = builder.AddVertex(new Vector3(x1, height, z1), Vector3.UnitY, new Vector2((r.X + r.W) * 0.5f, -(r.Y + r.H) * 0.5f));
            var c = builder.AddVertex(new Vector3(x1, height, z0), Vector3.UnitY, new Vector2((r.X + r.W) * 0.5f, -r.Y * 0.5f));
            var d = builder.AddVertex(new Vector3(x0, height, z0), Vector3.UnitY, new Vector2(r.X * 0.5f, -r.Y * 0.5f));
            builder.AddQuad(a, b, c, d);
        }

        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build("atomic:" + name);
        renderer.Material = material;
        renderer.CastShadows = false;
        return obj;
    }

    /// <summary>
    /// The position is relative to the parent: offsets from the raised centre for the plant, map
    /// coordinates for the drifts, whose parent is never moved. Each call makes its own material.
    /// </summary>
    private static void Part(SceneWorld world, SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Rgba color)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name) { Color = color };
    }

    /// <summary>
    /// Dividing by 2f keeps the half cell: X 2 and W 3 with tile size 1 give 3.5. Height is left at
    /// 0 for the caller to replace.
    /// </summary>
    private static Vector3 Centre(CellRect r, float t) => new((r.X + r.W / 2f) * t, 0f, (r.Y + r.H / 2f) * t);
}
