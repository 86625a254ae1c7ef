/*
 * Answers what lies under a screen point by sending a ray through the main camera and testing it
 * against one physics layer. Screen lookups first pass TryScreenRay, which turns away points that
 * are not finite, and then cast with the mask of their layer. Ground lookups give a point, while
 * object lookups climb from the hit collider to the component that owns it. A miss comes back as
 * the no-hit point, null or false, so callers must check before using the result.
 */
using System.Numerics;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Views;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;

namespace Vorn.Game.World.Input;

public sealed class RaycastProvider : IRaycastProvider
{
    /// <summary>How far every ray reaches, in world units.</summary>
    public const float RaycastDistance = 500f;

    /// <summary>
    /// Marks "no hit" where a point is returned, since any finite value, zero included, could be a
    /// real place. Check with IsHit before calculating: infinity minus infinity is NaN.
    /// </summary>
    public static readonly Vector3 PositiveInfinityVector3Value = new(float.PositiveInfinity);
    public static readonly Vector2 PositiveInfinityVector2Value = new(float.PositiveInfinity);
    public static readonly Vector2Int PositiveInfinityVectorInt2Value = GridGeometry.PositiveInfinityVectorInt2;

    private readonly ICameraProvider _cameraProvider;
    private readonly IPhysicsQueries _physics;
    private readonly int _groundMask;
    private readonly int _buildingMask;
    private readonly int _rubbishMask;
    private readonly int _sectorMask;
    /// <summary>
    /// A mask holds one bit per layer, hence the shift by the layer's number; the masks above come
    /// from layer names instead.
    /// </summary>
    private readonly int _defaultMask = 1 << PhysicsLayers.Default;
    /// <summary>
    /// Reused by IsBaseItemUnder to spare a new list per query; its contents mean nothing outside
    /// that call.
    /// </summary>
    private readonly List<RaycastHit> _hits = new();

    public RaycastProvider(ICameraProvider cameraProvider, SceneWorld world)
    {
        _cameraProvider = cameraProvider;
        _physics = world.Physics;
        _groundMask = PhysicsLayers.GetMask(LayerNamesValues.Ground);
        _buildingMask = PhysicsLayers.GetMask(LayerNamesValues.Building);
        _rubbishMask = PhysicsLayers.GetMask(LayerNamesValues.Rubbish);
        _sectorMask = PhysicsLayers.GetMask(LayerNamesValues.Sector);
    }

    /// <summary>
    /// Gives the static value to callers that hold only the interface, as InputController does for
    /// its tap positions.
    /// </summary>
    public Vector3 PositiveInfinityVector3 => PositiveInfinityVector3Value;

    public Vector2 PositiveInfinityVector2 => PositiveInfinityVector2Value;

    public Vector2Int PositiveInfinityVectorInt2 => PositiveInfinityVectorInt2Value;

    /// <summary>True for a real point, false for the no-hit point.</summary>
    public static bool IsHit(Vector3 point) => float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z);

    /// <summary>
    /// Casts from a world position and skips the finite check of the screen lookups, so the caller
    /// must pass finite vectors.
    /// </summary>
    public Vector3 TryGetRaycastHitBaseGround(Vector3 position, Vector3 dir) =>
        Cast(new Ray(position, dir), _groundMask);

    /// <summary>
    /// A screen point that is not finite and a ray that misses the ground look the same to the
    /// caller; UpdatePinch leaves the zoom alone in both cases.
    /// </summary>
    public Vector3 TryGetRaycastHitBaseGround(Vector2 screenPosition) =>
        TryScreenRay(screenPosition, out var ray) ? Cast(ray, _groundMask) : PositiveInfinityVector3Value;

    public bool TryGetRaycastHit(Vector2 screenPosition, out RaycastHit hit, RaycastTarget target)
    {
        // Assigned up front because && may stop before Raycast fills it.
        hit = default;
        return TryScreenRay(screenPosition, out var ray) && _physics.Raycast(ray, RaycastDistance, MaskOf(target), out hit);
    }

    public BuildingView? TryGetRaycastHitBaseItem(Vector2 screenPosition) => ViewUnder<BuildingView>(screenPosition, RaycastTarget.BASE_ITEM);

    /// <summary>
    /// Looks through all building hits along the ray, not just the nearest, so a building hidden
    /// behind another is still found.
    /// </summary>
    public bool IsBaseItemUnder(Vector2 screenPosition, IMapBuildingView building)
    {
        if (!TryScreenRay(screenPosition, out var ray)) return false;
        // Hits left from an earlier query must not count for this one.
        _hits.Clear();
        _physics.RaycastAll(ray, RaycastDistance, _buildingMask, _hits);
        foreach (var hit in _hits)
            if (hit.SceneObject.GetComponentInParent<BuildingView>() == building) return true;
        return false;
    }

    public RubbishMap? TryGetRaycastHitRubbishItem(Vector2 screenPosition) => ViewUnder<RubbishMap>(screenPosition, RaycastTarget.RUBBISH);

    public SectorMap? TryGetRaycastHitSectorItem(Vector2 screenPosition) => ViewUnder<SectorMap>(screenPosition, RaycastTarget.SECTOR);

    /// <summary>
    /// Gives null when the object hit has no tap target on itself or its parents, even if one
    /// stands behind it.
    /// </summary>
    public IMapTapTarget? TryGetRaycastHitTapTarget(Vector2 screenPosition) =>
        // Story objects sit on the default layer with the tourists' drones; the nearest hit decides.
        TryScreenRay(screenPosition, out var ray) && _physics.Raycast(ray, RaycastDistance, _defaultMask, out var hit)
            ? hit.SceneObject.GetComponentInParent<IMapTapTarget>()
            : null;

    /// <summary>
    /// Null means either that nothing was hit or that no T sits on the hit object or above it.
    /// </summary>
    private T? ViewUnder<T>(Vector2 screenPosition, RaycastTarget target) where T : class =>
        // Templates may put the collider on a part of the model, so the view is looked for upwards.
        TryGetRaycastHit(screenPosition, out var hit, target) ? hit.SceneObject.GetComponentInParent<T>() : null;

    /// <summary>
    /// GROUND has no arm of its own and takes the default, as would an undefined value.
    /// </summary>
    private int MaskOf(RaycastTarget target) => target switch
    {
        RaycastTarget.BASE_ITEM => _buildingMask,
        RaycastTarget.RUBBISH => _rubbishMask,
        RaycastTarget.SECTOR => _sectorMask,
        _ => _groundMask,
    };

    private Vector3 Cast(in Ray ray, int mask) =>
        _physics.Raycast(ray, RaycastDistance, mask, out var hit) ? hit.Point : PositiveInfinityVector3Value;

    private bool TryScreenRay(Vector2 screenPosition, out Ray ray)
    {
        ray = default;
        // Stops the infinite "no position" values, and NaN, before they reach the camera.
        if (!float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y)) return false;
        // The camera is fetched for each ray, so the answer fits where it stands at this moment.
        ray = _cameraProvider.MainCamera.ScreenPointToRay(screenPosition);
        return true;
    }
}
