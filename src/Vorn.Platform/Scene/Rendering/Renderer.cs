namespace Vorn.Platform.Scene.Rendering;

/// <summary>
/// Something the head draws for a scene object. The kinds are fixed (<see cref="MeshRenderer"/>,
/// <see cref="SpriteRenderer"/>, <see cref="ParticleEmitter"/>); the head reads them through a
/// <see cref="RenderList"/> and never walks the tree.
/// </summary>
public abstract class Renderer : SceneComponent
{
    internal Renderer()
    {
    }

    /// <summary>Whether the object throws a shadow.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Lower values are drawn first within their pass; ties go by distance.</summary>
    public int SortOrder { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    internal override void Attached() => World.Renderers.Add(this);

    internal override void Detached() => World.Renderers.Remove(this);

    /// <summary>Adds this renderer's draw items for the view.</summary>
    internal abstract void Collect(RenderList list, in RenderView view);
}

/// <summary>The renderers of one world; removal swaps the last one into the gap.</summary>
internal sealed class RendererRegistry
{
    private readonly List<Renderer> _items = new();

    public int Count => _items.Count;

    public Renderer this[int index] => _items[index];

    public void Add(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = _items.Count;
        _items.Add(renderer);
    }

    public void Remove(Renderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0) return;
        var last = _items[^1];
        _items[index] = last;
        last.RegistryIndex = index;
        _items.RemoveAt(_items.Count - 1);
        renderer.RegistryIndex = -1;
    }
}
