using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ports.Icons;

namespace Vorn.Game.Buildings.Data;

/// <summary>One tab of the building shop: its filter and its two pictures.</summary>
public sealed record BuildingTypeIconsVo(EBuildingFilter Type, IconSprite Icon, IconSprite IconSelect);

/// <summary>The building shop's settings asset: one tab per entry, in this order.</summary>
public interface IBuildingShopSettings
{
    IReadOnlyList<BuildingTypeIconsVo> BuildingTypeIcons { get; }
}
