using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Cameras;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// Which markers stand far off screen in this late tick, and the markers parked there: where the building
/// of each parked marker stood when it was culled, and the table it waits in. While the view stands still
/// and the building does not change, a parked marker is not looked at.
/// </summary>
public sealed class MarkerCulling
{
    // How far past the screen's edges a marker's object may stand and still be placed: its icon
    // stands at most this many world units from the object (the footprint's middle and the icon's
    // offset), and the marker reaches at most this share of the screen's height around its point.
    private const float IconReach = 8f;
    private const float MarkerReach = 0.25f;

    private readonly ICameraProvider _cameraProvider;
    private readonly Dictionary<UiView, Parked> _culledAt = new(ReferenceEqualityComparer.Instance);
    private bool _cullOrthographic;
    private bool _viewStill;
    private Matrix4x4 _cullView;
    private float _cullLimitX;
    private float _cullLimitY;

    public MarkerCulling(ICameraProvider cameraProvider)
    {
        _cameraProvider = cameraProvider;
    }

    /// <summary>
    /// The view as this late tick sees it: the map's orthographic camera tells a point far off screen by
    /// its place in the camera's plane, without asking the camera for its matrices for every marker.
    /// </summary>
    public void Prepare()
    {
        var camera = _cameraProvider.MainCamera;
        var wasOrthographic = _cullOrthographic;
        var (view, limitX, limitY) = (_cullView, _cullLimitX, _cullLimitY);
        _cullOrthographic = camera.Orthographic;
        _viewStill = false;
        if (!_cullOrthographic) return;
        _cullView = camera.ViewMatrix;
        var halfHeight = camera.OrthographicSize;
        var reach = MarkerReach + IconReach / (2f * halfHeight);
        _cullLimitY = halfHeight * (1f + 2f * reach);
        _cullLimitX = halfHeight * camera.Aspect + halfHeight * 2f * reach;
        // A point far off screen in the last late tick still is.
        _viewStill = wasOrthographic && view == _cullView && limitX == _cullLimitX && limitY == _cullLimitY;
    }

    /// <summary>Whether the view stands as it stood in the last late tick.</summary>
    public bool ViewStill => _viewStill;

    /// <summary>Whether a point far off screen in the last late tick may now be near the view (the view moved towards it).</summary>
    public bool MayHaveComeNear(Vector3 point) => !_viewStill && (!_cullOrthographic || !IsFarOffScreen(point));

    /// <summary>
    /// Of the markers given back (by their building, with where it stood), those to take a view again in
    /// this late tick, added to <paramref name="waking"/>: those whose building changed, and, once the view
    /// moved, those it may have come near.
    /// </summary>
    public void AddWaking<TReleased>(Dictionary<GameEntity, TReleased> released, Func<TReleased, Vector3> at, HashSet<GameEntity> changed,
        List<GameEntity> waking)
    {
        if (released.Count == 0) return;
        if (_viewStill)
        {
            foreach (var entity in changed)
                if (released.ContainsKey(entity)) waking.Add(entity);
            return;
        }

        foreach (var (entity, marker) in released)
            if (changed.Contains(entity) || MayHaveComeNear(at(marker))) waking.Add(entity);
    }

    /// <summary>Whether the entity's object stands far off screen now, and where.</summary>
    public bool IsFarOffScreen(GameEntity entity, out Vector3 at)
    {
        at = default;
        if (entity is not { isEnabled: true, hasView: true } || entity.view.Value is not { ViewObject: { IsDestroyed: false } viewObject }) return false;
        at = viewObject.Transform.Position;
        return IsFarOffScreen(at);
    }

    public bool IsFarOffScreen(Vector3 point)
    {
        if (_cullOrthographic)
        {
            var local = Vector3.Transform(point, _cullView);
            return MathF.Abs(local.X) > _cullLimitX || MathF.Abs(local.Y) > _cullLimitY;
        }

        // A perspective camera: a whole screen's margin around the view.
        var viewport = _cameraProvider.MainCamera.WorldToViewportPoint(point);
        return viewport.X < -1f || viewport.X > 2f || viewport.Y < -1f || viewport.Y > 2f;
    }

    /// <summary>The marker of a building far off screen waits in its table until the building changes or the view moves.</summary>
    public void Park(UiView marker, Vector3 at, GameEntity entity, IMarkerTable table)
    {
        _culledAt[marker] = new Parked(at, entity, table);
        table.Park(entity);
    }

    /// <summary>The marker is no longer parked (it came back into view, or it goes).</summary>
    public void Forget(UiView marker) => _culledAt.Remove(marker);

    /// <summary>
    /// The parked markers of the buildings that changed (the changes' sweep reaches every building within a
    /// second, or a few in a very big colony, for an object moved without its building changing) are placed again; once the view has
    /// moved, so are those whose building may have come near it.
    /// </summary>
    public void WakeParked(HashSet<GameEntity> changed, IMarkerTable[] tables)
    {
        foreach (var entity in changed)
        foreach (var table in tables)
            table.Wake(entity);
        if (_viewStill) return;
        foreach (var (_, parked) in _culledAt)
            if (MayHaveComeNear(parked.At))
                parked.Table.Wake(parked.Entity);
    }

    /// <summary>Room for every marker view to be parked, given back when far more.</summary>
    public void SetRoom(int views, bool shrink) => MarkerRoom.Set(_culledAt, views, shrink);

    public void Clear() => _culledAt.Clear();

    private readonly record struct Parked(Vector3 At, GameEntity Entity, IMarkerTable Table);
}
