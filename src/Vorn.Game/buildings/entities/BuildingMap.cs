using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;

namespace Vorn.Game.Buildings.Entities;

/// <summary>
/// A pre-placed building authored on the map. It is identified in the save by its GUID; once the
/// buildings have been created at load it is switched off and never looked at again.
/// </summary>
public sealed class BuildingMap
{
    public BuildingMap(EBuildingType type, Vector2Int gridPosition, int startLevel, string guid, EQuestType quest = EQuestType.None)
    {
        Type = type;
        GridPosition = gridPosition;
        StartLevel = startLevel;
        Guid = guid;
        Quest = quest;
    }

    public int StartLevel { get; }

    public Vector2Int GridPosition { get; }

    public EBuildingType Type { get; }

    /// <summary>The quest that gates the building; None for none.</summary>
    public EQuestType Quest { get; }

    public string Guid { get; }

    /// <summary>Markers start active; the load switches each off once it has been looked at.</summary>
    public bool IsActive { get; set; } = true;

    public override string ToString() => "BuildingMap " + Type + " " + GridPosition + " " + Guid;
}

/// <summary>Where the authored markers of the loaded map come from.</summary>
public interface IBuildingMapSource
{
    /// <summary>Every marker of the map, active or not.</summary>
    IReadOnlyList<BuildingMap> GetBuildingMaps();
}

/// <summary>The part of the map service that marker buildings ask: which sector holds a cell.</summary>
public interface ISectorLockQuery
{
    /// <summary>
    /// True when some sector's area holds the cell (locked or not); <paramref name="isLocked"/> tells
    /// whether that sector is still under its clouds.
    /// </summary>
    bool TryGetSectorAt(Vector2Int cell, out bool isLocked);
}

/// <summary>The markers of the authored map layout, made once and kept for the life of the scene.</summary>
public sealed class MapLayoutBuildingMaps : IBuildingMapSource
{
    private readonly MapLayout _layout;
    private List<BuildingMap>? _markers;

    public MapLayoutBuildingMaps(MapLayout layout)
    {
        _layout = layout;
    }

    public IReadOnlyList<BuildingMap> GetBuildingMaps() =>
        _markers ??= _layout.Buildings
            .Select(m => new BuildingMap(m.Type, m.GridPosition, m.StartLevel, m.Guid, (EQuestType)m.Quest))
            .ToList();
}
