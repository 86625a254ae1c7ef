using Vorn.Game.World.Grid;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

/// <summary>The view of a pit.</summary>
[Game]
[ComponentGroup("Tile")]
public sealed class PitComponent : IComponent
{
    public PitView TileView = null!;
}

[Game]
[ComponentGroup("Tile")]
public sealed class TileComponent : IComponent
{
}

/// <summary>The tile's cell; the context's primary index maps each cell to its one tile.</summary>
[Game]
[ComponentGroup("Tile")]
public sealed class TileGridPositionComponent : IComponent
{
    [PrimaryEntityIndex]
    public Vector2Int Value;
}

/// <summary>Whether the cell lies on the walkable ground, and whether that spot is water.</summary>
[Game]
[ComponentGroup("Tile")]
public sealed class TileNavMeshData : IComponent
{
    public bool IsWalkable;
    public bool IsWater;
}

/// <summary>The building or rubbish entity occupying the tile; null when free.</summary>
[Game]
[ComponentGroup("Tile")]
public sealed class TileOwnerComponent : IComponent
{
    public GameEntity? Value;
}
