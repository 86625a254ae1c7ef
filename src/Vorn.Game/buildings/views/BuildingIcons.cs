using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Views.Templates;
using Vorn.Game.Ports.Icons;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// Building card pictures drawn from the buildings' own models. The first ask for a type and level makes a
/// picture showing the flat tile and has the head draw the model shown at that level into it (a few a frame,
/// so opening the shop never waits for all of them); the picture then shows the building. Levels that show
/// the same model share one picture. Where nothing draws off screen (tests, headless runs) the flat tile
/// of <see cref="IconSettings"/> is handed out as it is.
/// </summary>
public sealed class BuildingIcons : IBuildingIcons
{
    /// <summary>The side of a card picture in pixels.</summary>
    public const int Size = 128;

    private readonly IconSettings _icons;
    private readonly IBuildingsBase _buildings;
    private readonly SceneSnapshots _snapshots;
    private readonly Dictionary<(EBuildingType Type, int Tier), IconSprite> _drawn = new();

    public BuildingIcons(IconSettings icons, IBuildingsBase buildings, SceneSnapshots snapshots)
    {
        _icons = icons;
        _buildings = buildings;
        _snapshots = snapshots;
    }

    public IconSprite? GetBuildingIcon(EBuildingType type, int level)
    {
        var tile = _icons.GetBuildingIcon(type);
        if (!_snapshots.CanDraw) return tile;

        var data = _buildings.GetBuildingByType(type);
        if (data == null) return tile;
        var tiers = BuildingViewTemplate.ModelCount(data.MaxLevel);
        var tier = Math.Clamp(BuildingView.ModelLevel(level, data.UpgradeData.Count, tiers) - 1, 0, tiers - 1);
        if (_drawn.TryGetValue((type, tier), out var sprite)) return sprite;

        var image = new PixelImage($"BuildingIcon {type} {tier + 1}/{tiers}", Size, Size);
        if (tile != null) CopyScaled(tile.Image, image);
        sprite = new IconSprite(image.Name, image);
        _drawn[(type, tier)] = sprite;
        _snapshots.Request(new SceneSnapshot(BuildingIconScene.Build(data, tier, tiers), image));
        return sprite;
    }

    // The flat tile stands in until the model is drawn, so a card never shows an empty frame.
    private static void CopyScaled(PixelImage source, PixelImage target)
    {
        if (source.Width <= 0 || source.Height <= 0) return;
        for (var y = 0; y < target.Height; y++)
        for (var x = 0; x < target.Width; x++)
            target.Pixels[y * target.Width + x] = source.Pixels[y * source.Height / target.Height * source.Width + x * source.Width / target.Width];
        target.Touch();
    }
}
