/*
 * Checks what is placed on the map: rubbish, building markers, the atomic plant, the tutorial's
 * places, the camera and the story's requirements. CheckRubbish records the cells it accepts in
 * _rubbishCells; CheckMarkers reads that map and fills _markerCells; the plant and tutorial checks
 * read both, so they have to run after those two. Faults go to Add and nothing is thrown for them.
 * A piece or marker with an unusable size or place is reported, skipped and left out of the cell
 * maps, so later checks don't see it.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.World.Grid;

namespace Vorn.Game.World.MapData;

public sealed partial class MapLayoutValidator
{
    private void CheckRubbish()
    {
        // The first two tests end the work on a piece, because the terrain and overlap tests need
        // a real area on the grid. The terrain test does not, so a piece on the wrong ground still
        // takes its cells.
        foreach (var piece in _layout.Rubbish)
        {
            var name = "rubbish at " + piece.GridPosition;
            if (piece.Size.X <= 0 || piece.Size.Y <= 0 || !Enum.IsDefined(piece.Type) || !Enum.IsDefined(piece.Group))
            {
                Add(EMapProblem.RubbishInvalid, name + " has size " + piece.Size + ", type " + piece.Type + ", group " + piece.Group);
                continue;
            }

            if (!OnGrid(piece.Area))
            {
                Add(EMapProblem.CellOutsideGrid, name + " " + piece.Area + " is not inside the grid");
                continue;
            }

            var onRiver = piece.Group == ERubbishGroup.RiverBlock;
            // A RiverBlock piece must lie wholly on water and other rubbish must touch none. With
            // two water cells and one land cell, either kind is reported: the land cell fails a
            // RiverBlock, the water cells fail the rest. Rock counts as "not water", so ordinary
            // rubbish may lie on it.
            if (piece.Area.Cells().Any(c => (TerrainAt(c) == ETerrain.Water) != onRiver))
                Add(EMapProblem.RubbishTerrain, onRiver ? name + " blocks no river: it is not all on water" : name + " lies on water");

            foreach (var cell in piece.Area.Cells())
            {
                // The first piece in list order keeps a contested cell, so the message names the
                // earlier one. The break gives one report per piece, however many cells clash.
                if (_rubbishCells.TryAdd(cell, piece)) continue;
                Add(EMapProblem.RubbishOverlap, name + " overlaps the rubbish at " + _rubbishCells[cell].GridPosition);
                break;
            }
        }
    }

    private void CheckMarkers()
    {
        foreach (var marker in _layout.Buildings)
        {
            var name = "marker " + marker.Name + " (" + marker.Type + " at " + marker.GridPosition + ")";
            // The footprint is asked for before the type is checked, so a supplied function has to
            // cope with None and undefined types.
            var footprint = _footprintOf(marker);
            if (marker.Type == EBuildingType.None || !Enum.IsDefined(marker.Type) || marker.StartLevel < 0
                || !Enum.IsDefined(marker.Direction) || footprint.GridSize.X <= 0 || footprint.GridSize.Y <= 0)
            {
                Add(EMapProblem.MarkerInvalid, name + " has level " + marker.StartLevel + ", facing " + (int)marker.Direction + ", footprint " + footprint.GridSize);
                continue;
            }

            var cells = Footprint.GetCells(marker.GridPosition, footprint.GridSize).ToList();
            if (!cells.All(OnGrid))
            {
                Add(EMapProblem.FootprintOutsideGrid, name + " footprint " + Footprint.GetRect(marker.GridPosition, footprint.GridSize) + " leaves the grid");
                continue;
            }

            // A water building needs water under its whole footprint and any other building needs
            // land, so rock fails both.
            if (footprint.IsWaterBuilding ? cells.Any(c => TerrainAt(c) != ETerrain.Water) : cells.Any(c => TerrainAt(c) != ETerrain.Land))
                Add(EMapProblem.MarkerTerrain, footprint.IsWaterBuilding ? name + " is a water building off the water" : name + " stands on water or rock");

            // Cells outside the sectors yield null, which Distinct counts as a value of its own. A
            // marker half inside one sector and half outside gives two values and is reported; one
            // wholly outside gives one and passes.
            if (cells.Select(c => _layout.GetSectorAt(c)?.Guid).Distinct().Count() > 1)
                Add(EMapProblem.MarkerAcrossSectors, name + " straddles a sector border");

            // Only the first piece found under the footprint is named, even when several lie
            // there.
            var rubbish = cells.Where(_rubbishCells.ContainsKey).Select(c => _rubbishCells[c]).FirstOrDefault();
            if (rubbish != null)
                Add(EMapProblem.MarkerOnRubbish, name + " stands on the rubbish at " + rubbish.GridPosition);

            foreach (var cell in cells)
            {
                if (_markerCells.TryAdd(cell, marker.Name)) continue;
                Add(EMapProblem.MarkerOverlap, name + " overlaps marker " + _markerCells[cell]);
                break;
            }
        }
    }

    private void CheckAtomicPlant()
    {
        var riverBlocks = _layout.Rubbish.Where(r => r.Group == ERubbishGroup.RiverBlock).ToList();
        // This runs even when the map has no atomic plant, since it concerns the rubbish alone.
        foreach (var piece in riverBlocks.Where(p => p.Area.Cells().Any(c => _layout.GetSectorAt(c) != null)))
            Add(EMapProblem.RiverBlockInSector, "RiverBlock rubbish at " + piece.GridPosition + " lies in a sector, where a tap reaches the sector instead");

        var plant = _layout.AtomicPlant;
        if (plant == null) return;
        if (riverBlocks.Count == 0) Add(EMapProblem.RiverBlockMissing, "the atomic plant has no RiverBlock rubbish damming its river");

        var rects = new[] { ("place", plant.Place), ("waterfall", plant.WaterFall) }
            .Concat(plant.River.Select(r => ("river", r)))
            .Concat(plant.Ice.Select(r => ("ice", r)))
            .Concat(plant.Snow.Select(r => ("snow", r)));
        foreach (var (part, rect) in rects)
        {
            if (!OnGrid(rect)) Add(EMapProblem.CellOutsideGrid, "atomic plant " + part + " " + rect + " is not inside the grid");
        }

        // The cell maps hold only cells on the grid, so parts of the place beyond it simply find
        // nothing here.
        if (plant.Place.Cells().Any(c => _markerCells.ContainsKey(c) || _rubbishCells.ContainsKey(c)))
            Add(EMapProblem.AtomicPlantInvalid, "something stands on the atomic plant's place " + plant.Place);
        // Cells off the grid read as None, not Water. Without the OnGrid test, a rectangle already
        // reported above would be reported again as leaving the water.
        if (plant.River.Concat(plant.Ice).SelectMany(r => r.Cells()).Any(c => OnGrid(c) && TerrainAt(c) != ETerrain.Water))
            Add(EMapProblem.AtomicPlantInvalid, "the atomic plant's river or ice leaves the water");
    }

    private void CheckTutorialPlaces()
    {
        var t = _layout.TutorialPlaces;
        if (t == null) return;
        CheckFreePlace("FirstBuildingPlaceTilePosition", t.FirstBuildingPlaceTilePosition, t.ReservedSize, false);
        // The second place is the only one that must start under rubbish; the others must be clear
        // of it.
        CheckFreePlace("SecondBuildingPlaceTilePosition", t.SecondBuildingPlaceTilePosition, t.ReservedSize, true);
        CheckFreePlace("ThirdBuildingPlaceTilePosition", t.ThirdBuildingPlaceTilePosition, t.ReservedSize, false);
        CheckFreePlace("ScienceCenterDroneLandingPosition", t.ScienceCenterDroneLandingPosition, new Vector2Int(1, 1), false);
        CheckFreePlace("LostTouristLandingPosition", t.LostTouristLandingPosition, new Vector2Int(1, 1), false);
        if (!OnGrid(t.OptimalViewPoint))
            Add(EMapProblem.CellOutsideGrid, "OptimalViewPoint " + t.OptimalViewPoint + " is not on the grid");
    }

    /// <summary>A place the tutorial builds on: open land outside every sector, free of markers; under rubbish only where asked.</summary>
    private void CheckFreePlace(string name, Vector2Int cell, Vector2Int size, bool needsRubbish)
    {
        var cells = Footprint.GetCells(cell, size).ToList();
        if (!cells.All(OnGrid))
        {
            Add(EMapProblem.CellOutsideGrid, name + " " + cell + " with footprint " + size + " leaves the grid");
            return;
        }

        // One report covers the whole footprint, whichever of the three conditions fails and on
        // however many cells.
        if (cells.Any(c => TerrainAt(c) != ETerrain.Land || _layout.GetSectorAt(c) != null || _markerCells.ContainsKey(c)))
            Add(EMapProblem.TutorialPlaceInvalid, name + " " + cell + " is not open land outside the sectors");

        // The pile has to cover the place's own cell, not just some cell of the footprint, and
        // must belong to no story group.
        var hasPile = _rubbishCells.TryGetValue(cell, out var pile) && pile.Group == ERubbishGroup.None;
        if (needsRubbish && !hasPile)
            Add(EMapProblem.TutorialPlaceInvalid, name + " " + cell + " needs a rubbish pile on it");
        // Only the piece on the place's own cell is excused, and only where rubbish is asked for.
        // If pile P covers that cell and pile Q another cell of the footprint, P passes and Q is
        // reported.
        if (cells.Any(c => _rubbishCells.TryGetValue(c, out var r) && !(needsRubbish && r == pile)))
            Add(EMapProblem.TutorialPlaceInvalid, name + " " + cell + " has rubbish in its way");
    }

    private void CheckCamera()
    {
        // A tile size of 0 or less is replaced by 1, so CellOf is given a positive size.
        var t = _settings.TileSize > 0 ? _settings.TileSize : 1;
        if (!OnGrid(GridGeometry.CellOf(_layout.CameraTarget, t)))
            Add(EMapProblem.CameraInvalid, "camera target " + _layout.CameraTarget + " is off the grid");
        if (_layout.MapBound.Size.X <= 0 || _layout.MapBound.Size.Z <= 0 || _layout.CameraStartDistance <= 0)
            Add(EMapProblem.CameraInvalid, "map bound " + _layout.MapBound + " or camera distance " + _layout.CameraStartDistance + " is empty");
        // An empty area is reported here too, because OnGrid refuses empty rectangles.
        if (!OnGrid(_layout.TouristSpawnArea))
            Add(EMapProblem.CellOutsideGrid, "tourist area " + _layout.TouristSpawnArea + " is not inside the grid");
    }

    private void CheckStory()
    {
        foreach (var required in _requirements.Sectors)
        {
            // A required sector must exist and must not be authored as blocked, since the quest
            // itself changes that state during play.
            var sector = _layout.GetSectorByGuid(required.Guid);
            if (sector == null)
                Add(EMapProblem.StorySectorMissing, required.Quest + " names sector " + required.Guid + ", which the map lacks");
            else if (sector.Settings.isBlocked)
                Add(EMapProblem.StorySectorBlocked, required.Quest + "'s sector " + sector.Name + " is authored blocked; its quest blocks and unblocks it");
        }

        foreach (var required in _requirements.Markers)
        {
            // One matching marker is enough, and a null StartLevel accepts any level. The bunker
            // is required at level 0, so a bunker authored at level 1 does not count.
            var found = _layout.Buildings.Any(m => m.Type == required.Type
                && (required.StartLevel == null || m.StartLevel == required.StartLevel)
                && Placed(m, required));
            if (!found)
                Add(EMapProblem.StoryMarkerMissing, "no " + required.Type + " at level " + (required.StartLevel?.ToString() ?? "any") + " where the story needs it (" + required.Why + ")");
        }
    }

    private bool Placed(BuildingMapData marker, RequiredMarker required)
    {
        // Only the marker's grid position decides its sector; CheckMarkers reports footprints that
        // cross a border.
        var sector = _layout.GetSectorAt(marker.GridPosition);
        // OutsideSectors takes precedence over SectorGuid. With neither set, as for the Anomaly,
        // any position will do.
        if (required.OutsideSectors) return sector == null;
        return required.SectorGuid == null || sector?.Guid == required.SectorGuid;
    }
}
