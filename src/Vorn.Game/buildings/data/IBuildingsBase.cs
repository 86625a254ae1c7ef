using Vorn.Game.Buildings.Catalogues;

namespace Vorn.Game.Buildings.Data;

/// <summary>The building table: one <see cref="BuildingDataVo"/> per building type.</summary>
public interface IBuildingsBase
{
    /// <summary>Types the building shop leaves out (they stand on the map from the start or come from stories).</summary>
    IReadOnlyList<EBuildingType> DisableBuildings { get; }

    /// <summary>The whole table in authored (shop) order.</summary>
    IReadOnlyList<BuildingDataVo> Buildings { get; }

    /// <summary>
    /// The row of a type. A type without a row is logged once and answered with an empty stand-in row
    /// (it costs and produces nothing), so a bad table never crashes a lookup; see <see cref="HasBuilding"/>.
    /// </summary>
    BuildingDataVo GetBuildingByType(EBuildingType type);

    /// <summary>A new list of the rows whose filter equals <paramref name="filter"/>, in table order.</summary>
    List<BuildingDataVo> GetBuildingsByFilter(EBuildingFilter filter);

    /// <summary>Whether the table has a real row for the type (a save may name a type the table lost).</summary>
    bool HasBuilding(EBuildingType type);
}
