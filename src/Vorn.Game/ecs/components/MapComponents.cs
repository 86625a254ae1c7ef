using System.Numerics;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

// Components shared by several entity kinds: frame time, placement, views and their events.

/// <summary>Duration of the last frame in seconds; one entity carries it.</summary>
[Game]
[Unique]
public sealed class DeltaTimeComponent : IComponent
{
    public float Value;
}

/// <summary>When a tourist leaves.</summary>
[Game]
public sealed class DestroyDateTimeComponent : IComponent
{
    public DateTime DestroyDateTime;
}

/// <summary>Sector: unlocked, its clouds gone. Rubbish piece: cleared.</summary>
[Game]
public sealed class HideComponent : IComponent
{
}

/// <summary>Link between the entity and a linkable view; its removal tells the registered listeners.</summary>
[Game]
[Event(EventType.Removed)]
public sealed class LinkComponent : IComponent
{
    public ILinkable View = null!;
}

/// <summary>The GUID of the authored scene marker the building stands for.</summary>
[Game]
public sealed class MapGuidComponent : IComponent
{
    public string Guid = null!;
}

public sealed class MoveToTarget : IComponent
{
    public Vector3 TargetPosition;
}

/// <summary>World position, y up; the entity's views follow it through the position listeners.</summary>
[Game]
[Event]
public sealed class PositionComponent : IComponent
{
    public Vector3 Value;
}

/// <summary>Rotation as Euler angles in degrees; the views follow it.</summary>
[Game]
[Event]
public sealed class RotationEulerComponent : IComponent
{
    public Vector3 Value;
}

/// <summary>The entity's scene view.</summary>
[Game]
public sealed class ViewComponent : IComponent
{
    public IView Value = null!;
}
