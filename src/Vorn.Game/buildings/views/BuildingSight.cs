using Vorn.Platform.Composition;
using Vorn.Platform.Scene;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// Keeps a building's level model (with its moving parts, its base disc and its sparks) only while the
/// building may be seen: a building put on the map far from the main camera's view makes none; each
/// late tick a sixtieth of the buildings holding theirs is looked at, and one standing far from the view
/// takes it down (<see cref="BuildingView.TryLeaveSight"/>); when the view moves, or such a building
/// moves, those that have come near it make theirs again, showing their level, look and moving parts as
/// they would stand now. The root with its collider, its obstacle and its place stays. The landing
/// platform, which keeps every model, is left alone. Without a main camera every building counts as seen.
/// Once a sweep, meshes merged ahead for models that went at once and that no shown model took are let
/// go (<see cref="Templates.MergedMeshes.DropUnused"/>): the opening's first frames find theirs merged.
/// </summary>
public sealed class BuildingSight : ILateTickable
{
    /// <summary>Nearer the view than this (world units) a building makes its model again.</summary>
    public const float MakeMargin = 6f;

    /// <summary>Farther from the view than this a building takes its model down; wider than <see cref="MakeMargin"/>, so one at the edge does not come and go.</summary>
    public const float DropMargin = 12f;

    private const int SweepFrames = 60;

    private readonly SceneWorld _world;
    // Those holding their model, and those far from the view; a building knows its index in its list.
    private readonly List<BuildingView> _seen = new();
    private readonly List<BuildingView> _unseen = new();
    private System.Numerics.Matrix4x4 _lastView;
    private int _next;
    private int _untilDrop = SweepFrames;

    public BuildingSight(SceneWorld world)
    {
        _world = world;
    }

    /// <summary>Buildings holding their level model.</summary>
    public int Seen => _seen.Count;

    /// <summary>Buildings far from the view, holding none.</summary>
    public int Unseen => _unseen.Count;

    /// <summary>
    /// A building put on the map: one far from the view takes its model down (or makes none), one
    /// that may be seen shows its level now.
    /// </summary>
    public void Add(BuildingView view)
    {
        if (view.LevelView is not { Models: not null } levels)
        {
            view.LevelView?.Apply();
            return;
        }

        Remove(view);
        if (Far(view, MakeMargin) && view.TryLeaveSight())
        {
            // The level is noted, to show once it comes near.
            levels.Apply();
            Put(_unseen, view);
        }
        else
        {
            view.ComeIntoSight();
            levels.Apply();
            Put(_seen, view);
        }
    }

    public void Remove(BuildingView view)
    {
        if (view.SightIndex < 0) return;
        var list = view.InSight ? _seen : _unseen;
        var i = view.SightIndex;
        if (i >= list.Count || !ReferenceEquals(list[i], view))
        {
            // Its look left it in the other list.
            list = ReferenceEquals(list, _seen) ? _unseen : _seen;
            if (i >= list.Count || !ReferenceEquals(list[i], view)) return;
        }

        Take(list, i);
        view.SightIndex = -1;
    }

    /// <summary>A building far from the view moved: it shows again if it came near it.</summary>
    public void Moved(BuildingView view)
    {
        if (view.SightIndex < 0 || view.InSight || Far(view, MakeMargin)) return;
        Remove(view);
        view.ComeIntoSight();
        Put(_seen, view);
    }

    public void LateTick()
    {
        MakeNear();
        if (Templates.MergedMeshes.HasPassing && --_untilDrop <= 0)
        {
            _untilDrop = SweepFrames;
            Templates.MergedMeshes.DropUnused();
        }

        // Without a camera nothing is far.
        if (_world.MainCamera is not { } camera || _seen.Count == 0) return;
        var frustum = camera.Frustum;
        var count = Math.Min(_seen.Count, Math.Max(1, (_seen.Count + SweepFrames - 1) / SweepFrames));
        for (var i = 0; i < count && _seen.Count > 0; i++)
        {
            if (_next >= _seen.Count) _next = 0;
            var view = _seen[_next];
            if (!view.Near(frustum, DropMargin) && view.TryLeaveSight())
            {
                Take(_seen, _next);
                Put(_unseen, view);
            }
            else _next++;
        }
    }

    // Only when the view has moved: a building far from it stays so while both stand still.
    private void MakeNear()
    {
        if (_unseen.Count == 0) return;
        if (_world.MainCamera is not { } camera)
        {
            for (var i = _unseen.Count - 1; i >= 0; i--) Show(i);
            return;
        }

        var view = camera.ViewProjectionMatrix;
        if (view == _lastView) return;
        _lastView = view;
        var frustum = camera.Frustum;
        for (var i = _unseen.Count - 1; i >= 0; i--)
            if (_unseen[i].Near(frustum, MakeMargin)) Show(i);
    }

    private void Show(int i)
    {
        var view = _unseen[i];
        Take(_unseen, i);
        view.ComeIntoSight();
        Put(_seen, view);
    }

    private bool Far(BuildingView view, float margin) => _world.MainCamera is { } camera && !view.Near(camera.Frustum, margin);

    private static void Put(List<BuildingView> list, BuildingView view)
    {
        view.SightIndex = list.Count;
        list.Add(view);
    }

    // The last one takes the place of the one taken.
    private static void Take(List<BuildingView> list, int i)
    {
        var last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].SightIndex = i;
        }

        list.RemoveAt(last);
    }
}
