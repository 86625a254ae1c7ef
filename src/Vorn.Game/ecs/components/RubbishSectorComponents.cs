using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

[Game]
[ComponentIndex(47)]
public sealed class RubbishComponent : IComponent
{
}

[Game]
[ComponentIndex(48)]
public sealed class RubbishGroupComponent : IComponent
{
    public ERubbishGroup Value;
}

/// <summary>The rubbish piece's scene view.</summary>
[Game]
[ComponentIndex(49)]
public sealed class RubbishMapComponent : IComponent
{
    public RubbishMap Value = null!;
}

[Game]
[ComponentIndex(50)]
public sealed class RubbishTypeComponent : IComponent
{
    public ERubbishType Value;
}

/// <summary>The sector's cloud cover.</summary>
[Game]
[ComponentIndex(51)]
public sealed class CloudsComponent : IComponent
{
    public CloudsView Value = null!;
}

[Game]
[ComponentIndex(52)]
public sealed class SectorComponent : IComponent
{
}

/// <summary>The sector's scene view.</summary>
[Game]
[ComponentIndex(53)]
public sealed class SectorMapComponent : IComponent
{
    public SectorMap Value = null!;
}
