using System.Numerics;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Views;

/// <summary>
/// The borders of the map's sectors, drawn as thin lilac strips on the ground so the player sees
/// the territories still to come around the start area.
/// </summary>
public sealed class SectorOutlineView
{
    /// <summary>Cloud lilac of the art direction, see-through so the sand shows under it.</summary>
    public static readonly Rgba OutlineColor = Rgba.FromHex("#E8E1F5").WithAlpha(0.55f);

    private const float Height = 0.06f;
    private const float WidthInTiles = 0.12f;

    public SectorOutlineView(SceneWorld world, MapLayout layout, IMapSettingsBase mapSettings)
    {
        var tileSize = mapSettings.MapSettings.TileSize > 0 ? mapSettings.MapSettings.TileSize : 1f;
        Root = world.CreateObject("SectorOutlines");
        var material = new Material("SectorOutline") { Color = OutlineColor, Blend = MaterialBlend.Transparent, Lit = false };
        foreach (var sector in layout.Sectors)
            AddOutline(world, sector, tileSize, material);
    }

    public SceneObject Root { get; }

    private void AddOutline(SceneWorld world, SectorMapData sector, float tileSize, Material material)
    {
        var area = sector.Area;
        float x0 = area.X * tileSize, x1 = area.XEnd * tileSize, z0 = area.Y * tileSize, z1 = area.YEnd * tileSize;
        var w = WidthInTiles * tileSize;
        var holder = world.CreateObject("Sector " + sector.Name, Root);
        // Four strips, each kept inside the sector so neighbours' borders sit side by side.
        Strip(world, holder, new Vector3((x0 + x1) / 2f, Height, z0 + w / 2f), new Vector3(x1 - x0, 0.01f, w), material);
        Strip(world, holder, new Vector3((x0 + x1) / 2f, Height, z1 - w / 2f), new Vector3(x1 - x0, 0.01f, w), material);
        Strip(world, holder, new Vector3(x0 + w / 2f, Height, (z0 + z1) / 2f), new Vector3(w, 0.01f, z1 - z0 - 2f * w), material);
        Strip(world, holder, new Vector3(x1 - w / 2f, Height, (z0 + z1) / 2f), new Vector3(w, 0.01f, z1 - z0 - 2f * w), material);
    }

    private static void Strip(SceneWorld world, SceneObject parent, Vector3 centre, Vector3 size, Material material)
    {
        var strip = world.CreateObject("Edge", parent);
        strip.Transform.Position = centre;
        strip.Transform.LocalScale = size;
        var renderer = strip.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box();
        renderer.Material = material;
        renderer.CastShadows = false;
    }
}
