using Vorn.Game.Buildings.Catalogues;

namespace Vorn.Game.Ports.Icons;

/// <summary>
/// The card picture of a building at a level (shop, inventory, hints): its own model drawn once where the
/// head can draw off screen, else the flat picture of <see cref="IconSettings.GetBuildingIcon(EBuildingType)"/>.
/// </summary>
public interface IBuildingIcons
{
    IconSprite? GetBuildingIcon(EBuildingType type, int level);
}
