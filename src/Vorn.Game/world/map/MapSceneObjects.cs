using System.Numerics;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Logging;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Tweening;

namespace Vorn.Game.World.Map;

/// <summary>
/// Places the authored sectors and rubbish pieces of the map in the scene, as an editor would have:
/// each sector an object at the origin with its box on the sector layer and its highlight, each piece an
/// object standing on its cells with its box on the rubbish layer and its model. The map service finds
/// them there on the first load.
/// </summary>
public static class MapSceneObjects
{
    /// <summary>The highlight lies this far above the ground, under the placement grid.</summary>
    public const float HighlightLift = 0.03f;

    public static void Build(SceneWorld world, MapLayout layout, float tileSize, ITweenEngine tweens)
    {
        var sectors = world.CreateObject("Sectors");
        var byGuid = new Dictionary<string, SectorMap>(StringComparer.Ordinal);
        foreach (var data in layout.Sectors)
        {
            var sector = CreateSector(world, sectors, data, tileSize, tweens);
            if (!byGuid.TryAdd(data.Guid, sector)) Log.Error($"[MapSceneObjects] two sectors have the GUID {data.Guid}; the first keeps it");
        }

        foreach (var data in layout.Sectors)
        {
            var sector = byGuid[data.Guid];
            foreach (var guid in data.Neighbors)
            {
                if (byGuid.TryGetValue(guid, out var neighbour)) sector.Neighbors.Add(neighbour);
                else Log.Error($"[MapSceneObjects] sector {data.Name} names an unknown neighbour {guid}");
            }
        }

        var rubbish = world.CreateObject("Rubbish");
        foreach (var data in layout.Rubbish) CreateRubbish(world, rubbish, data, tileSize);
    }

    public static SectorMap CreateSector(SceneWorld world, SceneObject parent, SectorMapData data, float tileSize, ITweenEngine tweens)
    {
        var box = data.GetBox(tileSize);
        var root = world.CreateObject("Sector", parent);
        root.Layer = PhysicsLayers.Sector;
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = box.Center;
        collider.Size = box.Size;

        var highlight = FlatSprite.Create(world, root, "Highlight", HighlightLift);
        highlight.Transform.Position = new Vector3(box.Center.X, HighlightLift, box.Center.Z);
        highlight.Image = CloudArt.HighlightImage();
        highlight.Size = new Vector2(data.Area.W * tileSize, data.Area.H * tileSize);

        var sector = root.AddComponent(new SectorMap(tweens));
        sector.Setup(data, highlight);
        return sector;
    }

    public static RubbishMap CreateRubbish(SceneWorld world, SceneObject parent, RubbishMapData data, float tileSize)
    {
        var box = data.GetBox(tileSize);
        var root = world.CreateObject("Rubbish " + data.Type + " " + data.GridPosition, parent);
        root.Layer = PhysicsLayers.Rubbish;
        root.Transform.Position = new Vector3(box.Center.X, 0f, box.Center.Z);
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, box.Size.Y / 2f, 0f);
        collider.Size = box.Size;
        RubbishModels.Build(world, root, data, tileSize);
        return root.AddComponent(new RubbishMap
        {
            TileSize = tileSize,
            PriceEnergy = data.PriceEnergy,
            Type = data.Type,
            Group = data.Group,
            HideOnFog = data.HideOnFog,
        });
    }
}
