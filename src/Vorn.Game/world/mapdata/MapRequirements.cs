using Vorn.Game.Buildings.Catalogues;

namespace Vorn.Game.World.MapData;

/// <summary>A sector a quest names by its GUID.</summary>
public sealed record RequiredSector(string Quest, string Guid);

/// <summary>
/// A pre-placed building the story or the first play needs: its type, the level it must start
/// at (null for any), and where it must stand: outside every sector (so it starts unblocked),
/// or inside the sector of the given GUID.
/// </summary>
public sealed record RequiredMarker(EBuildingType Type, int? StartLevel, bool OutsideSectors, string? SectorGuid, string Why);

/// <summary>What the quests and the tutorial expect of the authored map.</summary>
public sealed class MapRequirements
{
    public const string WaterTerritorySector = "0f4bd769-85f8-47a4-bf8a-5e6e71d4a0f9";
    public const string TargetSector = "b95f2af4-cb0f-4b1f-9132-0f12a87cdb36";
    public const string BunkerSector = "3a9b3f71-58e6-4a27-a175-85ca046fb131";
    public const string UniverseSector = "faf72454-0f22-459e-a94e-8bcf92af5729";
    public const string ColleagueSector = "46917649-e384-48f6-819e-bc8013c2e482";

    /// <summary>The <c>EQuestType</c> number of Bunker11, whose taps the blocked bunker counts.</summary>
    public const int Bunker11Quest = 701;

    public MapRequirements(IReadOnlyList<RequiredSector> sectors, IReadOnlyList<RequiredMarker> markers)
    {
        Sectors = sectors;
        Markers = markers;
    }

    public IReadOnlyList<RequiredSector> Sectors { get; }

    public IReadOnlyList<RequiredMarker> Markers { get; }

    public static MapRequirements None { get; } = new(Array.Empty<RequiredSector>(), Array.Empty<RequiredMarker>());

    /// <summary>The game's own: the five story sectors and the buildings the tutorial and the packs raise.</summary>
    public static MapRequirements Story { get; } = new(
        new[]
        {
            new RequiredSector("WaterTerritory10", WaterTerritorySector),
            new RequiredSector("Target27", TargetSector),
            new RequiredSector("Bunker7", BunkerSector),
            new RequiredSector("UnlockUniverseQuest1", UniverseSector),
            new RequiredSector("Colleague18", ColleagueSector),
        },
        new[]
        {
            new RequiredMarker(EBuildingType.LandingPlatform, null, true, null, "the shuttle of the first tutorial step"),
            new RequiredMarker(EBuildingType.ScienceCenter, 0, true, null, "cleaned in the tutorial"),
            new RequiredMarker(EBuildingType.SolarPowerPlant_1, 0, true, null, "cleaned in the tutorial"),
            new RequiredMarker(EBuildingType.DronesServiceStation, 0, true, null, "cleaned in the tutorial"),
            new RequiredMarker(EBuildingType.RobotFactory, 0, true, null, "cleaned in the tutorial"),
            new RequiredMarker(EBuildingType.Bunker, 0, false, BunkerSector, "blocked until Bunker11, raised by Bunker25"),
            new RequiredMarker(EBuildingType.Anomaly, 0, false, null, "raised by Target29"),
            new RequiredMarker(EBuildingType.UniverseHotel, 0, false, null, "raised by the UniverseHotel pack"),
        });
}
