using System.Numerics;
using Newtonsoft.Json;
using Vorn.Platform.Logging;

namespace Vorn.Game.World.Grid;

/// <summary>
/// The map settings asset, read from "Settings/Game/Map/MapSettingsBase" under the content folder.
/// A missing, unreadable or unusable file is logged and replaced by <see cref="CreateFallback"/>,
/// so the grid never divides by a zero tile size.
/// </summary>
public sealed class MapSettingsBase : IMapSettingsBase
{
    public const string ResourcePath = "Settings/Game/Map/MapSettingsBase";

    [JsonProperty("_mapSetting")]
    private MapSettingVo _mapSetting = new();

    [JsonProperty("_cloudsSetting")]
    private CloudsSettingVo _cloudsSetting = new();

    [JsonProperty("_offsetIconByGridSizesBuildProcess")]
    private List<OffsetIconByGridSize> _offsetIconByGridSizesBuildProcess = new();

    [JsonProperty("_offsetIconByGridSizesUpgradeProcess")]
    private List<OffsetIconByGridSize> _offsetIconByGridSizesUpgradeProcess = new();

    public MapSettingsBase()
    {
    }

    public MapSettingsBase(MapSettingVo mapSetting, CloudsSettingVo? cloudsSetting = null)
    {
        _mapSetting = mapSetting;
        _cloudsSetting = cloudsSetting ?? new CloudsSettingVo();
    }

    [JsonIgnore]
    public MapSettingVo MapSettings => _mapSetting;

    [JsonIgnore]
    public CloudsSettingVo CloudsSetting => _cloudsSetting;

    public Vector2 GetOffsetIconByGridSizesBuildProcess(Vector2Int gridSize) =>
        FindOffset(_offsetIconByGridSizesBuildProcess, gridSize);

    public Vector2 GetOffsetIconByGridSizesUpgradeProcess(Vector2Int gridSize) =>
        FindOffset(_offsetIconByGridSizesUpgradeProcess, gridSize);

    /// <summary>What makes these settings unusable for a grid; empty when they are sound.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        if (_mapSetting.TileSize <= 0) problems.Add("TileSize " + _mapSetting.TileSize + " is not positive");
        if (_mapSetting.TileXCount <= 0) problems.Add("TileXCount " + _mapSetting.TileXCount + " is not positive");
        if (_mapSetting.TileZCount <= 0) problems.Add("TileZCount " + _mapSetting.TileZCount + " is not positive");
        return problems;
    }

    /// <summary>Loads the asset from the content folder (the default one when null).</summary>
    public static MapSettingsBase Load(string? contentRoot = null) =>
        Checked(MapJson.Read<MapSettingsBase>(contentRoot ?? MapJson.DefaultContentRoot, ResourcePath, nameof(MapSettingsBase) + " Load"));

    /// <summary>Reads the asset from JSON text, with the same fallback as <see cref="Load"/>.</summary>
    public static MapSettingsBase FromJson(string json) =>
        Checked(MapJson.Parse<MapSettingsBase>(json, ResourcePath, nameof(MapSettingsBase) + " FromJson"));

    /// <summary>The settings used when the authored ones cannot be read: the shipped grid size.</summary>
    public static MapSettingsBase CreateFallback() =>
        new(new MapSettingVo { TileXCount = 64, TileZCount = 64, TileSize = 2, OptimalTile = new Vector2Int(32, 32) });

    private static MapSettingsBase Checked(MapSettingsBase? loaded)
    {
        if (loaded == null) return CreateFallback();
        // Null members come from "null" in the file; the record defaults stand in for them.
        loaded._mapSetting ??= new MapSettingVo();
        loaded._cloudsSetting ??= new CloudsSettingVo();
        loaded._offsetIconByGridSizesBuildProcess ??= new List<OffsetIconByGridSize>();
        loaded._offsetIconByGridSizesUpgradeProcess ??= new List<OffsetIconByGridSize>();

        var problems = loaded.Validate();
        if (problems.Count == 0) return loaded;
        Log.Error(nameof(MapSettingsBase) + " unusable map settings (" + string.Join("; ", problems) + "), using the fallback grid");
        return CreateFallback();
    }

    private static Vector2 FindOffset(List<OffsetIconByGridSize> list, Vector2Int gridSize)
    {
        foreach (var entry in list)
        {
            if (entry != null && entry.GridSize == gridSize) return entry.OffsetIcon;
        }

        return Vector2.Zero;
    }
}
