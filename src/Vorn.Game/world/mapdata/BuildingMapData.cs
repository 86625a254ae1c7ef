using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.World.Grid;

namespace Vorn.Game.World.MapData;

/// <summary>
/// A pre-placed building marker (<c>BuildingMap</c>): the building a new game finds on the map,
/// identified in saves by its <see cref="Guid"/> (<c>MapGuid</c>).
/// </summary>
public sealed class BuildingMapData
{
    /// <summary>A label for authors and logs.</summary>
    public string Name { get; init; } = string.Empty;

    public EBuildingType Type { get; init; }

    public int StartLevel { get; init; }

    /// <summary>The footprint's anchor cell.</summary>
    public Vector2Int GridPosition { get; init; }

    /// <summary>The facing the view is drawn with; marker buildings are created facing North.</summary>
    public EDirection Direction { get; init; }

    /// <summary>The <c>EQuestType</c> number of the quest that keeps the building blocked; 0 for none.</summary>
    public int Quest { get; init; }

    public string Guid { get; init; } = string.Empty;

    /// <summary>
    /// The footprint the layout keeps free for the building. The building table's GridSize of the
    /// type must agree; the layout check compares them when given the table.
    /// </summary>
    public Vector2Int GridSize { get; init; } = new(1, 1);
}
