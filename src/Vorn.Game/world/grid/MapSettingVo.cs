using System.Numerics;

namespace Vorn.Game.World.Grid;

/// <summary>The size of the tile grid and the camera factors, as authored in the map settings.</summary>
public sealed class MapSettingVo
{
    /// <summary>Cells along x.</summary>
    public int TileXCount { get; init; }

    /// <summary>Cells along y (world z).</summary>
    public int TileZCount { get; init; }

    /// <summary>Tile edge length in world units.</summary>
    public int TileSize { get; init; }

    /// <summary>A preferred placement cell; kept with the settings, not read by the game.</summary>
    public Vector2Int OptimalTile { get; init; }

    /// <summary>Kept with the settings, not read by the game.</summary>
    public float BountTopMax { get; init; } = 20f;

    /// <summary>Camera look-at offset factor of the map input's camera placement.</summary>
    public float BoundOffsetFactor { get; init; } = 0.5f;

    /// <summary>Camera height factor of the map input's camera placement.</summary>
    public float BoundCameraAngleFactor { get; init; } = 2f;
}

/// <summary>The cloud settings: every cloud quad floats at this world height.</summary>
public sealed class CloudsSettingVo
{
    public float CloudHeight { get; init; } = 1.5f;
}

/// <summary>An icon offset for buildings of one footprint size.</summary>
public sealed class OffsetIconByGridSize
{
    public Vector2Int GridSize { get; init; }

    public Vector2 OffsetIcon { get; init; }
}
