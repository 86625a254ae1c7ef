/*
 * Checks how map settings are read from the shipped resource, from JSON text and from a folder
 * that does not exist. Unusable input is expected to give a usable 64 by 64 grid of tile size 2
 * instead of an exception. The icon offset lookups are then tried on settings parsed from a small
 * inline text.
 */
using System.Numerics;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Tests.World;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so log lines from the other class in
/// it stay out of a capture made here.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class MapSettingsBaseTests
{
    [Fact]
    public void The_shipped_settings_load_from_their_resource_path()
    {
        var settings = MapSettingsBase.Load();

        Assert.Empty(settings.Validate());
        Assert.Equal((64, 64, 2), (settings.MapSettings.TileXCount, settings.MapSettings.TileZCount, settings.MapSettings.TileSize));
        Assert.Equal((0.5f, 2f, 20f), (settings.MapSettings.BoundOffsetFactor, settings.MapSettings.BoundCameraAngleFactor, settings.MapSettings.BountTopMax));
        Assert.Equal(1.5f, settings.CloudsSetting.CloudHeight);
    }

    /// <summary>
    /// The third case has a 10 by 10 grid with only its tile size at zero; expecting 64 shows that
    /// the whole grid is replaced, not just the bad number.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("{\"_mapSetting\": {\"TileXCount\": 10, \"TileZCount\": 10, \"TileSize\": 0}}")]
    [InlineData("{\"_mapSetting\": null}")]
    public void Unusable_settings_are_logged_and_replaced_by_the_fallback_grid(string json)
    {
        using var log = new LogCapture();
        var settings = MapSettingsBase.FromJson(json);

        Assert.Equal(2, settings.MapSettings.TileSize);
        Assert.Equal(64, settings.MapSettings.TileXCount);
        Assert.Contains(log.Lines, l => l.StartsWith("Error") && l.Contains(nameof(MapSettingsBase)));
    }

    [Fact]
    public void A_missing_file_gives_the_fallback_grid() =>
        Assert.Equal(64, MapSettingsBase.Load(Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid())).MapSettings.TileXCount);

    [Fact]
    public void Icon_offsets_come_from_the_first_exact_size_match_or_are_zero()
    {
        // Both entries match 2 by 2, so (1, 2) shows that the earlier one wins. The upgrade list
        // and the cloud section are left out, which gives zero and the default height 1.5.
        const string json = """
            {
              "_mapSetting": {"TileXCount": 4, "TileZCount": 4, "TileSize": 2},
              "_offsetIconByGridSizesBuildProcess": [
                {"GridSize": {"x": 2, "y": 2}, "OffsetIcon": {"x": 1, "y": 2}},
                {"GridSize": {"x": 2, "y": 2}, "OffsetIcon": {"x": 9, "y": 9}}
              ]
            }
            """;

        var settings = MapSettingsBase.FromJson(json);

        Assert.Equal(new Vector2(1f, 2f), settings.GetOffsetIconByGridSizesBuildProcess(new Vector2Int(2, 2)));
        Assert.Equal(Vector2.Zero, settings.GetOffsetIconByGridSizesBuildProcess(new Vector2Int(2, 3)));
        Assert.Equal(Vector2.Zero, settings.GetOffsetIconByGridSizesUpgradeProcess(new Vector2Int(2, 2)));
        Assert.Equal(1.5f, settings.CloudsSetting.CloudHeight);
    }
}
