using System.Numerics;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.World.Decor;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Views;

/// <summary>
/// The ground of the map as the player sees and taps it: sand cells in three shades, rock around
/// the map, low rock blocks on rock cells, water cells with a drifting surface, a faint grid shown while placing, and the ground
/// collider the map's rays hit. The collider reaches well beyond the map so the camera's corner
/// rays always find ground.
/// </summary>
public sealed class MapGroundView : IGridOverlay
{
    /// <summary>How far the ground collider and the rock reach past the map on every side.</summary>
    public const float Margin = 300f;

    private const float WaterHeight = 0.02f;
    private const float GridHeight = 0.04f;
    private const float RockHeight = 0.9f;
    private const int CellsPerWaterChunk = 4096;

    // A box has 24 vertices; a mesh holds at most 65536.
    private const int RocksPerChunk = 2048;

    private readonly SceneObject _root;
    private readonly SceneObject _grid;

    public MapGroundView(SceneWorld world, IMapSettingsBase mapSettingsBase, MapTerrain terrain)
    {
        var map = mapSettingsBase.MapSettings;
        var tileSize = map.TileSize > 0 ? map.TileSize : 1f;
        var width = Math.Max(1, map.TileXCount);
        var height = Math.Max(1, map.TileZCount);
        var size = new Vector2(width * tileSize, height * tileSize);
        var centre = new Vector3(size.X / 2f, 0f, size.Y / 2f);

        _root = world.CreateObject("MapGround");
        Collider = CreateCollider(world, centre, size);
        CreatePlane(world, "Rock", centre with { Y = -0.05f }, size + new Vector2(2f * Margin), new Material("Rock") { Color = GroundTextures.Rock });
        CreatePlane(world, "Sand", centre, size, new Material("Sand") { Texture = GroundTextures.Ground(terrain, width, height) });
        CreateRocks(world, terrain, width, height, tileSize);
        CreateWater(world, terrain, width, height, tileSize);
        _grid = CreatePlane(world, "PlacementGrid", centre with { Y = GridHeight }, size, new Material("PlacementGrid")
        {
            Texture = GroundTextures.GridCell(),
            TextureScale = new Vector2(width, height),
            Blend = MaterialBlend.Transparent,
            Lit = false,
        });
        _grid.SetActive(false);
    }

    /// <summary>The collider on the "Ground" layer.</summary>
    public PlaneCollider Collider { get; }

    /// <summary>True while the placement grid shows.</summary>
    public bool IsGridVisible => _grid.ActiveSelf;

    public void SetGridVisible(bool visible) => _grid.SetActive(visible);

    private PlaneCollider CreateCollider(SceneWorld world, Vector3 centre, Vector2 size)
    {
        var ground = world.CreateObject("GroundCollider", _root);
        ground.Layer = PhysicsLayers.NameToLayer(LayerNamesValues.Ground);
        ground.Transform.Position = centre;
        var collider = ground.AddComponent<PlaneCollider>();
        collider.Size = size + new Vector2(2f * Margin);
        return collider;
    }

    private SceneObject CreatePlane(SceneWorld world, string name, Vector3 centre, Vector2 size, Material material)
    {
        var plane = world.CreateObject(name, _root);
        plane.Transform.Position = centre;
        plane.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Plane();
        renderer.Material = material;
        renderer.CastShadows = false;
        return plane;
    }

    private void CreateWater(SceneWorld world, MapTerrain terrain, int width, int height, float tileSize)
    {
        var cells = Cells(terrain, width, height, ETerrain.Water);
        if (cells.Count == 0) return;
        var material = new Material("Water") { Texture = GroundTextures.WaterRipples(), Emission = new Vorn.Platform.Graphics.Rgba(0.03f, 0.08f, 0.08f) };
        var water = world.CreateObject("Water", _root);
        MeshRenderer? first = null;

        // A mesh holds at most 65536 vertices, so a large sea is drawn in chunks.
        for (var start = 0; start < cells.Count; start += CellsPerWaterChunk)
        {
            var builder = new MeshBuilder();
            var end = Math.Min(cells.Count, start + CellsPerWaterChunk);
            for (var i = start; i < end; i++) AddWaterCell(builder, cells[i], tileSize);
            var chunk = world.CreateObject("WaterChunk", water);
            var renderer = chunk.AddComponent<MeshRenderer>();
            renderer.Mesh = builder.Build("water:" + start);
            renderer.Material = material;
            renderer.CastShadows = false;
            first ??= renderer;
        }

        // The chunks share one material, so sliding it through the first slides them all.
        water.AddComponent(new LoopingSprite { renderer = first, scrollSpeed = new Vector2(0.02f, 0.012f) });
    }

    /// <summary>Rock cells stand up as low blocks, merged into a few meshes.</summary>
    private void CreateRocks(SceneWorld world, MapTerrain terrain, int width, int height, float tileSize)
    {
        var cells = Cells(terrain, width, height, ETerrain.Rock);
        if (cells.Count == 0) return;
        var rocks = world.CreateObject("Rocks", _root);
        var material = new Material("Rock") { Color = GroundTextures.Rock };
        var box = Meshes.Box();
        for (var start = 0; start < cells.Count; start += RocksPerChunk)
        {
            var builder = new MeshBuilder();
            var end = Math.Min(cells.Count, start + RocksPerChunk);
            for (var i = start; i < end; i++)
            {
                var cell = cells[i];

                // Neighbouring rocks differ a little in height so a ridge does not read as one slab.
                var rise = RockHeight * (0.75f + 0.25f * ((cell.X * 7 + cell.Y * 13) % 4) / 3f);
                var placement = Matrix4x4.CreateScale(tileSize, rise, tileSize)
                                * Matrix4x4.CreateTranslation((cell.X + 0.5f) * tileSize, rise / 2f, (cell.Y + 0.5f) * tileSize);
                builder.Append(box, placement);
            }

            var chunk = world.CreateObject("RockChunk", rocks);
            var renderer = chunk.AddComponent<MeshRenderer>();
            renderer.Mesh = builder.Build("rocks:" + start);
            renderer.Material = material;
        }
    }

    private static List<Vector2Int> Cells(MapTerrain terrain, int width, int height, ETerrain kind)
    {
        var cells = new List<Vector2Int>();
        for (var z = 0; z < Math.Min(height, terrain.Height); z++)
        {
            for (var x = 0; x < Math.Min(width, terrain.Width); x++)
            {
                if (terrain.Get(new Vector2Int(x, z)) == kind) cells.Add(new Vector2Int(x, z));
            }
        }

        return cells;
    }

    private static void AddWaterCell(MeshBuilder builder, Vector2Int cell, float tileSize)
    {
        // Texture coordinates follow the world, half a repeat per cell, so neighbouring cells join seamlessly.
        Vector2 Uv(float x, float z) => new(x * 0.5f, -z * 0.5f);
        float x0 = cell.X, x1 = cell.X + 1, z0 = cell.Y, z1 = cell.Y + 1;
        var a = builder.AddVertex(new Vector3(x0 * tileSize, WaterHeight, z1 * tileSize), Vector3.UnitY, Uv(x0, z1));
        var b = builder.AddVertex(new Vector3(x1 * tileSize, WaterHeight, z1 * tileSize), Vector3.UnitY, Uv(x1, z1));
        var c = builder.AddVertex(new Vector3(x1 * tileSize, WaterHeight, z0 * tileSize), Vector3.UnitY, Uv(x1, z0));
        var d = builder.AddVertex(new Vector3(x0 * tileSize, WaterHeight, z0 * tileSize), Vector3.UnitY, Uv(x0, z0));
        builder.AddQuad(a, b, c, d);
    }
}
