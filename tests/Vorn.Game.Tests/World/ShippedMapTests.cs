using Vorn.Game.World;

namespace Vorn.Game.Tests.World;

/// <summary>The authored colony map as shipped in the content folder.</summary>
public sealed class ShippedMapTests
{
    private static readonly MapSettingsBase Settings = MapSettingsBase.Load();
    private static readonly MapLayout Layout = MapLayout.Load(Settings);
    private static readonly float T = Settings.MapSettings.TileSize;

    [Fact]
    public void The_shipped_map_passes_every_check()
    {
        var problems = Layout.Validate(Settings.MapSettings, MapRequirements.Story);

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        Assert.NotEmpty(Layout.Sectors);
        Assert.NotEmpty(Layout.Buildings);
    }

    [Fact]
    public void Every_sector_box_holds_exactly_the_corners_of_its_own_cells()
    {
        foreach (var sector in Layout.Sectors)
        {
            var box = sector.GetBox(T);
            for (var x = 0; x < Layout.Size.X; x++)
            for (var y = 0; y < Layout.Size.Y; y++)
            {
                var cell = new Vector2Int(x, y);
                Assert.True(sector.Area.Contains(cell) == GridHelper.IsReside(box, cell, T), sector.Name + " disagrees at " + cell);
            }
        }
    }

    [Fact]
    public void Every_rubbish_box_employs_its_own_cells_and_touches_no_foreign_sector_box()
    {
        foreach (var piece in Layout.Rubbish)
        {
            var box = piece.GetBox(T);
            Assert.Equal(piece.Area.Cells().OrderBy(c => (c.X, c.Y)), GridHelper.GetEmployedCells(box, T).OrderBy(c => (c.X, c.Y)));
            Assert.Equal(piece.GetCenterCell(), GridGeometry.CellOf(box.Center, T));

            var own = Layout.GetSectorAt(piece.GetCenterCell());
            foreach (var sector in Layout.Sectors.Where(s => s != own))
                Assert.False(Overlap(box, sector.GetBox(T)), "rubbish at " + piece.GridPosition + " reaches under " + sector.Name);
        }
    }

    [Fact]
    public void Dam_stones_cost_five_and_other_pieces_one_energy_per_cell()
    {
        Assert.All(Layout.Rubbish, piece => Assert.Equal(
            piece.Group == ERubbishGroup.RiverBlock ? 5 : piece.PriceEnergy > 0 ? piece.PriceEnergy : piece.Size.X * piece.Size.Y,
            piece.GetEnergyCost(T)));
        Assert.Equal(3, new RubbishMapData { Size = new Vector2Int(2, 2), PriceEnergy = 3 }.GetEnergyCost(T));
    }

    [Fact]
    public void The_layout_reads_back_from_the_json_it_writes()
    {
        var json = Newtonsoft.Json.JsonConvert.SerializeObject(Layout, MapJson.Settings);

        var again = MapLayout.FromJson(json, Settings);

        Assert.Empty(again.Validate(Settings.MapSettings));
        Assert.Equal(Layout.Terrain, again.Terrain);
        Assert.Equal(Layout.Rubbish.Select(r => r.GetCenterCell()), again.Rubbish.Select(r => r.GetCenterCell()));
        Assert.Contains("\"GridPosition\":{\"x\":", json);
    }

    [Fact]
    public void A_layout_that_cannot_be_read_falls_back_to_open_land_of_the_grid_size()
    {
        var layout = MapLayout.FromJson("[1, 2", Settings);

        Assert.Equal(new Vector2Int(64, 64), layout.Size);
        Assert.Empty(layout.Sectors);
        Assert.True(layout.TerrainMap.IsWalkable(new Vector2Int(63, 63)));
        Assert.Equal(ETerrain.None, layout.TerrainMap.Get(new Vector2Int(64, 0)));
    }

    private static bool Overlap(BoxArea a, BoxArea b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;
}
