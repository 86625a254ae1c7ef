using System.Numerics;

namespace Vorn.Game.World.Grid;

/// <summary>The map settings asset ("Settings/Game/Map/MapSettingsBase").</summary>
public interface IMapSettingsBase
{
    MapSettingVo MapSettings { get; }

    CloudsSettingVo CloudsSetting { get; }

    /// <summary>The offset of the first build-process entry whose size equals the argument, else zero.</summary>
    Vector2 GetOffsetIconByGridSizesBuildProcess(Vector2Int gridSize);

    /// <summary>The offset of the first upgrade-process entry whose size equals the argument, else zero.</summary>
    Vector2 GetOffsetIconByGridSizesUpgradeProcess(Vector2Int gridSize);
}
