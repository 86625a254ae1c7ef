using Vorn.Platform.Composition;

namespace Vorn.Game.World.Map;

/// <summary>
/// The map's rubbish pieces, made while the game scene waits once every tile of the map is made (a piece's
/// obstacle changes the paths the tiles are judged by), so the load only gives them their saved repairs.
/// </summary>
public sealed class MapRubbishAhead(MapService map) : IMakesAhead
{
    /// <summary>After the tiles.</summary>
    public int AheadOrder => 1;

    // Its sectors are made by then: what is left of the map's work ahead is its rubbish.
    public bool MakeAheadStep() => map.MakeAheadStep();
}
