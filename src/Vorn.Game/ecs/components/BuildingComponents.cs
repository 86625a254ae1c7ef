using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.World.Grid;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

/// <summary>The building (or RiverBlock rubbish piece) cannot be used yet: locked sector or waiting quest.</summary>
[Game]
public sealed class BlockedComponent : IComponent
{
}

/// <summary>The booster acting on the building's profit; its None value when there is none.</summary>
[Game]
[ComponentGroup("Building")]
public sealed class BoosterProfitComponent : IComponent
{
    public EBoosterType BoosterType;
}

[Game]
[ComponentGroup("Building")]
public sealed class BuildingComponent : IComponent
{
}

[Game]
[ComponentGroup("Building")]
public sealed class BuildingDirectionComponent : IComponent
{
    public EDirection Value;
}

/// <summary>The player is dragging the building.</summary>
[Game]
[ComponentGroup("Building")]
public sealed class BuildingDragComponent : IComponent
{
}

/// <summary>The building's category, copied from the building table.</summary>
[Game]
[ComponentGroup("Building")]
public sealed class BuildingFilterComponent : IComponent
{
    public EBuildingFilter value;
}

/// <summary>Received as a gift and waiting in storage; cleared when placed.</summary>
[Game]
[ComponentGroup("Building")]
public sealed class BuildingGiftFlagComponent : IComponent
{
}

/// <summary>Building: the cell of its origin. Rubbish piece: its cell.</summary>
[Game]
[ComponentGroup("Building")]
public sealed class BuildingGridPositionComponent : IComponent
{
    public Vector2Int Value;
}

[Game]
[ComponentGroup("Building")]
public sealed class BuildingLevelComponent : IComponent
{
    public int Value;
}

/// <summary>The cell at which the current move began.</summary>
[Game]
[ComponentGroup("Building")]
public sealed class BuildingStartDragDataComponent : IComponent
{
    public Vector2Int StartGridPosition;
}

/// <summary>The facing at which the current move began.</summary>
[Game]
[ComponentGroup("Building")]
public sealed class BuildingStartRotationDataComponent : IComponent
{
    public EDirection StartDirection;
}

/// <summary>The building is in storage, not on the map, and has no view.</summary>
[Game]
[ComponentGroup("Building")]
public sealed class BuildingStorageComponentFlag : IComponent
{
}

[Game]
[ComponentGroup("Building")]
public sealed class BuildingTypeComponent : IComponent
{
    public EBuildingType value;
}
