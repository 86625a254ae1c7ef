using System.Numerics;
using Vorn.Platform.Composition;
using Vorn.Platform.Scene;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// Keeps a building site's scaffolding pieces only while they may be seen: each frame a sixtieth of
/// the sites whose pieces stand is looked at, and one hidden, or standing far from the main camera's
/// view with no animation playing, drops its pieces (<see cref="ConstructionView.TryDrop"/>); when the
/// view moves, the sites dropped while standing that have come near it are made again as they stood,
/// before the frame is drawn. Without a main camera every site counts as seen. The pieces dropped go
/// to its <see cref="Pool"/>, which the sites take them from again.
/// </summary>
public sealed class ScaffoldingSight : ITickable
{
    /// <summary>Nearer the view than this (world units) a standing site is made again.</summary>
    public const float MakeMargin = 6f;

    /// <summary>Farther from the view than this a standing site drops its pieces; wider than <see cref="MakeMargin"/>, so a site at the edge does not come and go.</summary>
    public const float DropMargin = 12f;

    private const int SweepFrames = 60;

    private readonly SceneWorld _world;
    private readonly List<ConstructionView> _standing = new();
    private readonly List<ConstructionView> _dropped = new();
    private readonly Func<ConstructionView, bool> _seen;
    private Matrix4x4 _lastView;
    private int _next;

    public ScaffoldingSight(SceneWorld world)
    {
        _world = world;
        Pool = new ScaffoldingPool(world);
        _seen = site => _world.MainCamera is not { } camera || site.Near(camera.Frustum, DropMargin);
    }

    /// <summary>The spare pieces of the sites, kept by their size.</summary>
    public ScaffoldingPool Pool { get; }

    /// <summary>Sites whose pieces stand.</summary>
    public int Standing => _standing.Count;

    /// <summary>Sites dropped while standing, waiting to come near the view.</summary>
    public int Waiting => _dropped.Count;

    public void Add(ConstructionView site)
    {
        _dropped.Remove(site);
        if (!_standing.Contains(site)) _standing.Add(site);
    }

    public void Remove(ConstructionView site)
    {
        _standing.Remove(site);
        _dropped.Remove(site);
    }

    public void Tick()
    {
        MakeNear();
        var count = Math.Min(_standing.Count, Math.Max(1, (_standing.Count + SweepFrames - 1) / SweepFrames));
        for (var i = 0; i < count && _standing.Count > 0; i++)
        {
            if (_next >= _standing.Count) _next = 0;
            var site = _standing[_next];
            if (site.TryDrop(_seen))
            {
                _standing.RemoveAt(_next);
                if (site.WaitsToStand) _dropped.Add(site);
            }
            else _next++;
        }
    }

    // Only when the view has moved: a site dropped was out of it, and stays so while it stands still.
    private void MakeNear()
    {
        if (_world.MainCamera is not { } camera)
        {
            for (var i = _dropped.Count - 1; i >= 0; i--) _dropped[i].EnsureAssembled();
            return;
        }

        var view = camera.ViewProjectionMatrix;
        if (view == _lastView) return;
        _lastView = view;
        var frustum = camera.Frustum;
        for (var i = _dropped.Count - 1; i >= 0; i--)
        {
            var site = _dropped[i];
            // Made again, it files itself among the standing ones.
            if (site.Near(frustum, MakeMargin)) site.EnsureAssembled();
        }
    }
}
