/*
 * Tags rubbish and sector entities and links them to their scene objects: the empty components
 * work as flags, the others hold a single value.
 */
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

/// <summary>
/// Says only that the entity is rubbish; its clearing and regrowth are tracked by RepairProcessFlag
/// and RepairStartTime.
/// </summary>
[Game]
[ComponentGroup("Rubbish")]
public sealed class RubbishComponent : IComponent
{
}

[Game]
[ComponentGroup("Rubbish")]
public sealed class RubbishGroupComponent : IComponent
{
    /// <summary>
    /// Holds the enum's zero value until assigned, so an unset group cannot be told from that
    /// member.
    /// </summary>
    public ERubbishGroup Value;
}

/// <summary>The rubbish piece's scene view.</summary>
[Game]
[ComponentGroup("Rubbish")]
public sealed class RubbishMapComponent : IComponent
{
    public RubbishMap Value = null!;
}

[Game]
[ComponentGroup("Rubbish")]
public sealed class RubbishTypeComponent : IComponent
{
    public ERubbishType Value;
}

/// <summary>The sector's cloud cover.</summary>
[Game]
[ComponentGroup("Sector")]
public sealed class CloudsComponent : IComponent
{
    /// <summary>
    /// The null-forgiving initializer only quiets the compiler; the field stays null until a view
    /// is assigned.
    /// </summary>
    public CloudsView Value = null!;
}

[Game]
[ComponentGroup("Sector")]
public sealed class SectorComponent : IComponent
{
}

/// <summary>The sector's scene view.</summary>
[Game]
[ComponentGroup("Sector")]
public sealed class SectorMapComponent : IComponent
{
    public SectorMap Value = null!;
}
