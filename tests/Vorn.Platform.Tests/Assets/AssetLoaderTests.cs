/*
 * Checks how the asset loader turns a resource path into a JSON file below its root, and that a
 * failed load gives null or false plus a log line instead of an exception. Each test works in its
 * own temporary directory.
 */
using Vorn.Platform.Assets;
using Vorn.Platform.Tests.Logging;

namespace Vorn.Platform.Tests.Assets;

/// <summary>
/// Tests of one xunit collection do not run in parallel, which keeps other log tests in it from
/// mixing lines into the capture.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class AssetLoaderTests
{
    public sealed class MapSettings
    {
        public int TileXCount { get; set; }
        public float TileSize { get; set; }
    }

    [Fact]
    public void A_resource_path_maps_to_a_json_file_under_the_content_root()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File("Settings/Game/Map"));
        File.WriteAllText(dir.File("Settings/Game/Map/MapSettingsBase.json"), "{\"TileXCount\": 40, \"TileSize\": 2.5}");

        var settings = new AssetLoader(dir.Path).LoadJson<MapSettings>("Settings/Game/Map/MapSettingsBase");

        Assert.Equal((40, 2.5f), (settings!.TileXCount, settings.TileSize));
    }

    /// <summary>
    /// Null content means no file is written. The outside path has no file either, yet must be
    /// reported as outside, not as missing.
    /// </summary>
    [Theory]
    [InlineData("Missing/Asset", null, "not found")]
    [InlineData("Broken", "{ \"TileXCount\": ", "broken")]
    [InlineData("Empty", "", "holds no")]
    [InlineData("../outside", null, "outside")]
    public void A_missing_broken_or_outside_asset_logs_a_line_and_yields_nothing(string path, string? content, string logged)
    {
        using var dir = new TempDirectory();
        using var capture = new LogCapture();
        if (content != null) File.WriteAllText(dir.File(path + ".json"), content);
        var loader = new AssetLoader(dir.Path);

        Assert.Null(loader.LoadJson<MapSettings>(path));
        Assert.False(loader.TryLoadJson<MapSettings>(path, out _));
        // Both texts must be in the same message, so the line names its source as well as the
        // cause.
        Assert.Contains(capture.Messages, m => m.Contains(logged) && m.Contains("AssetLoader"));
    }
}
