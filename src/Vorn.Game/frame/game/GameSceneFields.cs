using Vorn.Game.World.Atomic;
using Vorn.Game.World.Views;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Decor;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Map;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Navigation;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Frame.Game;

/// <summary>
/// The game scene's own objects, built from the authored map: its world with the ground, the camera rig
/// (the camera's target and the map's bound), the navigation grid, the sectors and rubbish pieces, the
/// atomic plant's scenery and the cloud materials. What an editor would place in the scene is made here
/// once per scene.
/// </summary>
public sealed class GameSceneFields
{
    public GameSceneFields(MapLayout layout, IMapSettingsBase mapSettings)
    {
        Ground = new MapGroundView(World, mapSettings, layout.TerrainMap);
        Rig = CameraRig.Create(World, layout);
        Navigation = MapNavigation.Build(layout.TerrainMap, mapSettings.MapSettings);
        CloudMaterials.Add(CloudArt.CreateCloudMaterial());
        // The clouds and their haze are built when the save loads: their pictures go up while the splash still shows.
        if (CloudMaterials[0].Texture is { } cloud) World.PreloadPicture(cloud);
        World.PreloadPicture(CloudArt.FogTexture());
        var tileSize = mapSettings.MapSettings.TileSize > 0 ? mapSettings.MapSettings.TileSize : 1f;
        MapSceneObjects.Build(World, layout, tileSize, Tweens);
        AtomicPlantView = AtomicPlantScenery.Build(World, layout.AtomicPlant, tileSize);
        MapBillboards.Build(World, layout.Billboards, tileSize);
    }

    public SceneWorld World { get; } = new();
    public MapGroundView Ground { get; }
    public CameraRig Rig { get; }
    public NavigationGrid Navigation { get; }
    public AtomicPlantView AtomicPlantView { get; }
    public List<Material> CloudMaterials { get; } = new();

    /// <summary>The scene's tweens, which the scene's objects are made with.</summary>
    public TweenEngine Tweens { get; } = new();
}
