using System.Numerics;
using System.Runtime.InteropServices;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>
/// Still geometry of one square of the ground: the opaque meshes whose objects have not moved or
/// changed for a while, each with the world matrix it stands at. The head bakes a cell once and
/// draws the baked copy until <see cref="Version"/> changes (an item came, went, moved or changed).
/// </summary>
public sealed class RenderCell
{
    private readonly List<RenderItem> _items = new();
    // Still things that cannot be baked (blended or specially ordered meshes): gathered one by one,
    // but only when the view sees the cell. This list and the emitters' start with room for a few, so the
    // first such thing to settle in a cell (a puff of smoke, a glass pane) does not grow them in its frame.
    private const int ParkedRoom = 4;
    private readonly List<MeshRenderer> _loose = new(ParkedRoom);
    private Bounds _looseBounds;
    private bool _looseBoundsStale;
    // Still particle emitters, each counted with the box its particles can reach: listed only while
    // that box is seen.
    private readonly List<ParticleEmitter> _emitters = new(ParkedRoom);
    private Bounds _emitterBounds;
    private bool _emitterBoundsStale;
    private readonly List<(Material Material, int Version, int Users)> _materials = new();
    private Bounds _bounds;
    private bool _boundsStale;
    private int _checkedChanges = -1;

    internal RenderCell(int x, int z)
    {
        X = x;
        Z = z;
    }

    /// <summary>The cell's place in the grid of cells (world x and z over the cell size, rounded down).</summary>
    public int X { get; }

    public int Z { get; }

    /// <summary>Changes whenever the items change; the same number means the same items at the same places.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<RenderItem> Items => CollectionsMarshal.AsSpan(_items);

    public int Count => _items.Count;

    /// <summary>Still meshes kept here that are not baked; they are gathered item by item while the cell is seen.</summary>
    public int LooseCount => _loose.Count;

    /// <summary>Still particle emitters kept here; listed while their particles' reach is seen.</summary>
    public int EmitterCount => _emitters.Count;

    /// <summary>The world box every particle of the emitters kept here stays inside.</summary>
    internal Bounds EmitterBounds
    {
        get
        {
            if (_emitterBoundsStale) RecomputeEmitterBounds();
            return _emitterBounds;
        }
    }

    /// <summary>The world box around every loose item.</summary>
    internal Bounds LooseBounds
    {
        get
        {
            if (_looseBoundsStale) RecomputeLooseBounds();
            return _looseBounds;
        }
    }

    /// <summary>The world box around every item.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsStale) RecomputeBounds();
            return _bounds;
        }
    }

    internal void Add(Renderer renderer, Mesh mesh, Material material, in Matrix4x4 world)
    {
        var bounds = mesh.Bounds.Transformed(world);
        _bounds = _items.Count == 0 ? bounds : Union(Bounds, bounds);
        renderer.Cell = this;
        renderer.SlotIndex = _items.Count;
        _items.Add(new RenderItem(renderer, mesh, material, world, 0f));
        CountMaterial(material, +1);
        Version++;
    }

    internal void Remove(Renderer renderer)
    {
        var index = renderer.SlotIndex;
        var material = _items[index].Material;
        var last = _items.Count - 1;
        if (index != last)
        {
            _items[index] = _items[last];
            _items[index].Source.SlotIndex = index;
        }

        _items.RemoveAt(last);
        renderer.Cell = null;
        renderer.SlotIndex = -1;
        CountMaterial(material, -1);
        _boundsStale = true;
        Version++;
    }

    internal void Park(MeshRenderer renderer, in Bounds bounds)
    {
        _looseBounds = _loose.Count == 0 ? bounds : Union(LooseBounds, bounds);
        renderer.ParkedIn = this;
        renderer.SlotIndex = _loose.Count;
        _loose.Add(renderer);
    }

    internal void Park(ParticleEmitter emitter, in Bounds reach)
    {
        _emitterBounds = _emitters.Count == 0 ? reach : Union(EmitterBounds, reach);
        emitter.ParkedIn = this;
        emitter.SlotIndex = _emitters.Count;
        _emitters.Add(emitter);
    }

    internal void Unpark(Renderer renderer)
    {
        if (renderer is ParticleEmitter emitter)
        {
            Renderer.RemoveFromSlot(_emitters, emitter);
            _emitterBoundsStale = true;
        }
        else
        {
            Renderer.RemoveFromSlot(_loose, renderer);
            _looseBoundsStale = true;
        }

        renderer.ParkedIn = null;
    }

    internal void CollectLoose(RenderList list, in RenderView view)
    {
        for (var i = 0; i < _loose.Count; i++) _loose[i].Collect(list, view);
    }

    internal void CollectEmitters(RenderList list, in RenderView view)
    {
        for (var i = 0; i < _emitters.Count; i++) _emitters[i].Collect(list, view);
    }

    /// <summary>
    /// The items whose material changed in place since they were baked, added to
    /// <paramref name="changed"/>; nothing is looked at unless some material changed somewhere.
    /// </summary>
    internal void FindChangedMaterials(List<Renderer> changed)
    {
        if (_checkedChanges == Material.ChangeCount) return;
        _checkedChanges = Material.ChangeCount;
        for (var m = 0; m < _materials.Count; m++)
        {
            var (material, version, _) = _materials[m];
            if (material.Version == version) continue;
            foreach (var item in Items)
            {
                if (ReferenceEquals(item.Material, material)) changed.Add(item.Source);
            }
        }
    }

    private void CountMaterial(Material material, int delta)
    {
        for (var m = 0; m < _materials.Count; m++)
        {
            var entry = _materials[m];
            if (!ReferenceEquals(entry.Material, material)) continue;
            if (entry.Users + delta <= 0) _materials.RemoveAt(m);
            else _materials[m] = entry with { Users = entry.Users + delta };
            return;
        }

        if (delta > 0) _materials.Add((material, material.Version, delta));
    }

    private void RecomputeBounds()
    {
        _boundsStale = false;
        var items = Items;
        if (items.Length == 0)
        {
            _bounds = default;
            return;
        }

        var bounds = items[0].Mesh.Bounds.Transformed(items[0].World);
        for (var i = 1; i < items.Length; i++) bounds = Union(bounds, items[i].Mesh.Bounds.Transformed(items[i].World));
        _bounds = bounds;
    }

    private void RecomputeLooseBounds()
    {
        _looseBoundsStale = false;
        _looseBounds = default;
        for (var i = 0; i < _loose.Count; i++)
        {
            var bounds = _loose[i].Mesh!.Bounds.Transformed(_loose[i].Transform.LocalToWorldMatrix);
            _looseBounds = i == 0 ? bounds : Union(_looseBounds, bounds);
        }
    }

    private void RecomputeEmitterBounds()
    {
        _emitterBoundsStale = false;
        _emitterBounds = default;
        for (var i = 0; i < _emitters.Count; i++)
        {
            var reach = _emitters[i].Reach();
            _emitterBounds = i == 0 ? reach : Union(_emitterBounds, reach);
        }
    }

    private static Bounds Union(Bounds a, Bounds b) => Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));
}
