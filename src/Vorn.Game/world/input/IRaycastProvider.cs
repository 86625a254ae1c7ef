using System.Numerics;
using Vorn.Game.Buildings.Views;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Views;
using Vorn.Platform.Physics;

namespace Vorn.Game.World.Input;

/// <summary>Rays from screen or world points against one physics layer, and the map objects behind their hits.</summary>
public interface IRaycastProvider
{
    /// <summary>The no-hit point: every component positive infinity.</summary>
    Vector3 PositiveInfinityVector3 { get; }

    Vector2 PositiveInfinityVector2 { get; }

    /// <summary>The no-cell marker: the largest integer in both components.</summary>
    Vector2Int PositiveInfinityVectorInt2 { get; }

    /// <summary>The ground hit of a ray from a world point along a direction, or the no-hit point.</summary>
    Vector3 TryGetRaycastHitBaseGround(Vector3 position, Vector3 dir);

    /// <summary>The ground under a screen point, or the no-hit point.</summary>
    Vector3 TryGetRaycastHitBaseGround(Vector2 screenPosition);

    /// <summary>The nearest collider on the target's layer under a screen point.</summary>
    bool TryGetRaycastHit(Vector2 screenPosition, out RaycastHit hit, RaycastTarget target);

    BuildingView? TryGetRaycastHitBaseItem(Vector2 screenPosition);

    /// <summary>Whether the ray under the screen point meets this building anywhere, also behind another one.</summary>
    bool IsBaseItemUnder(Vector2 screenPosition, IMapBuildingView building);

    RubbishMap? TryGetRaycastHitRubbishItem(Vector2 screenPosition);

    SectorMap? TryGetRaycastHitSectorItem(Vector2 screenPosition);

    /// <summary>The map object under a screen point that answers a tap itself (a story's drone), or null.</summary>
    IMapTapTarget? TryGetRaycastHitTapTarget(Vector2 screenPosition);
}
