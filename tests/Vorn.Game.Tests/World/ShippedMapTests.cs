/*
 * Holds the shipped map to the rules that grid, sectors and rubbish must share, then checks its
 * JSON round trip and its fallback. Settings, layout and tile size are loaded once and shared by
 * the tests, which only read them. The geometry tests compare two ways of answering the same
 * question, cell areas against world-space boxes, so a change to one side alone shows up as a
 * named sector or position.
 */
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;

namespace Vorn.Game.Tests.World;

/// <summary>The authored colony map as shipped in the content folder.</summary>
public sealed class ShippedMapTests
{
    private static readonly MapSettingsBase _settings = MapSettingsBase.Load();
    /// <summary>
    /// Static initializers run in textual order, so this must stay below _settings, and _t must
    /// too.
    /// </summary>
    private static readonly MapLayout _layout = MapLayout.Load(_settings);
    private static readonly float _t = _settings.MapSettings.TileSize;

    [Fact]
    public void The_shipped_map_passes_every_check()
    {
        var problems = _layout.Validate(_settings.MapSettings, MapRequirements.Story);

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        Assert.NotEmpty(_layout.Sectors);
        Assert.NotEmpty(_layout.Buildings);
    }

    [Fact]
    public void Every_sector_box_holds_exactly_the_corners_of_its_own_cells()
    {
        foreach (var sector in _layout.Sectors)
        {
            var box = sector.GetBox(_t);
            for (var x = 0; x < _layout.Size.X; x++)
            for (var y = 0; y < _layout.Size.Y; y++)
            {
                var cell = new Vector2Int(x, y);
                // Equality checks both directions: a cell of the area missing from the box fails,
                // and so does a foreign cell inside it.
                Assert.True(sector.Area.Contains(cell) == GridHelper.IsReside(box, cell, _t), sector.Name + " disagrees at " + cell);
            }
        }
    }

    [Fact]
    public void Every_rubbish_box_employs_its_own_cells_and_touches_no_foreign_sector_box()
    {
        foreach (var piece in _layout.Rubbish)
        {
            var box = piece.GetBox(_t);
            // Both sides are sorted because Assert.Equal compares sequences in order, while only
            // the set of cells matters here.
            Assert.Equal(piece.Area.Cells().OrderBy(c => (c.X, c.Y)), GridHelper.GetEmployedCells(box, _t).OrderBy(c => (c.X, c.Y)));
            Assert.Equal(piece.GetCenterCell(), GridGeometry.CellOf(box.Center, _t));

            var own = _layout.GetSectorAt(piece.GetCenterCell());
            foreach (var sector in _layout.Sectors.Where(s => s != own))
                Assert.False(Overlap(box, sector.GetBox(_t)), "rubbish at " + piece.GridPosition + " reaches under " + sector.Name);
        }
    }

    [Fact]
    public void Dam_stones_cost_five_and_other_pieces_one_energy_per_cell()
    {
        // The order of the cases matters: a river block costs 5 even if it has an authored price,
        // then a positive price wins, and only then does the area count.
        Assert.All(_layout.Rubbish, piece => Assert.Equal(
            piece.Group == ERubbishGroup.RiverBlock ? 5 : piece.PriceEnergy > 0 ? piece.PriceEnergy : piece.Size.X * piece.Size.Y,
            piece.GetEnergyCost(_t)));
        // The area alone would give 2 * 2 = 4, so 3 proves that the authored price takes over.
        Assert.Equal(3, new RubbishMapData { Size = new Vector2Int(2, 2), PriceEnergy = 3 }.GetEnergyCost(_t));
    }

    [Fact]
    public void The_layout_reads_back_from_the_json_it_writes()
    {
        var json = Newtonsoft.Json.JsonConvert.SerializeObject(_layout, MapJson.Settings);

        var again = MapLayout.FromJson(json, _settings);

        Assert.Empty(again.Validate(_settings.MapSettings));
        Assert.Equal(_layout.Terrain, again.Terrain);
        Assert.Equal(_layout.Rubbish.Select(r => r.GetCenterCell()), again.Rubbish.Select(r => r.GetCenterCell()));
        Assert.Contains("\"GridPosition\":{\"x\":", json);
    }

    [Fact]
    public void A_layout_that_cannot_be_read_falls_back_to_open_land_of_the_grid_size()
    {
        var layout = MapLayout.FromJson("[1, 2", _settings);

        Assert.Equal(new Vector2Int(64, 64), layout.Size);
        Assert.Empty(layout.Sectors);
        // With size 64 the last valid index is 63, so (63, 63) is land while (64, 0) lies one past
        // the edge and reads as None.
        Assert.True(layout.TerrainMap.IsWalkable(new Vector2Int(63, 63)));
        Assert.Equal(ETerrain.None, layout.TerrainMap.Get(new Vector2Int(64, 0)));
    }

    /// <summary>
    /// Strict comparisons let boxes share an edge: spans 0 to 4 and 4 to 8 do not overlap, as 4
    /// &lt; 4 is false. Height is ignored.
    /// </summary>
    private static bool Overlap(BoxArea a, BoxArea b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;
}
