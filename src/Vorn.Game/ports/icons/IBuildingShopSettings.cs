using Vorn.Game.Buildings.Catalogues;

namespace Vorn.Game.Ports.Icons;

/// <summary>One tab of the building shop: its filter and its two pictures.</summary>
public sealed record BuildingTypeIconsVo(EBuildingFilter Type, IconSprite Icon, IconSprite IconSelect);

/// <summary>The building shop's settings asset: one tab per entry, in this order.</summary>
public interface IBuildingShopSettings
{
    IReadOnlyList<BuildingTypeIconsVo> BuildingTypeIcons { get; }
}
