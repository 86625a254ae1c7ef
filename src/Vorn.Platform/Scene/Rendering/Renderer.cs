using Vorn.Platform.Graphics;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>
/// Something the head draws for a scene object. The kinds are fixed (<see cref="MeshRenderer"/>,
/// <see cref="SpriteRenderer"/>, <see cref="ParticleEmitter"/>); the head reads them through a
/// <see cref="RenderList"/> and never walks the tree.
/// </summary>
public abstract class Renderer : SceneComponent
{
    private int _sortOrder;

    internal Renderer()
    {
    }

    /// <summary>Whether the object throws a shadow.</summary>
    public bool CastShadows
    {
        get => CastShadowsFlag;
        set
        {
            if (CastShadowsFlag == value) return;
            CastShadowsFlag = value;
            Changed();
        }
    }

    /// <summary>Lower values are drawn first within their pass; ties go by distance.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            Changed();
        }
    }

    /// <summary>Where the world's registry keeps it while it is active (see <see cref="RendererRegistry"/>).</summary>
    internal RenderCell? Cell { get; set; }

    /// <summary>The cell it stands in, still but not baked (see <see cref="RenderCell.LooseCount"/>).</summary>
    internal RenderCell? ParkedIn { get; set; }

    internal int SlotIndex { get; set; } = -1;

    /// <summary>The world frame of its last move or change; it settles into a cell once still long enough.</summary>
    internal int ChangedFrame { get; set; }

    /// <summary>The version of its material when last looked at, to notice a material changed in place.</summary>
    internal int SeenMaterialVersion { get; set; }

    /// <summary>True when it may be kept as still geometry: an opaque mesh drawn in the default order.</summary>
    internal virtual bool CanSettle => false;

    /// <summary>True when, standing still, it may wait in a cell to be gathered only while the cell is seen.</summary>
    internal virtual bool CanPark => false;

    /// <summary>The material still geometry is baked with, if it can settle.</summary>
    internal virtual Material? SettledMaterial => null;

    /// <summary>The picture it draws with, if any, whether it is active or not.</summary>
    internal abstract PixelImage? Picture { get; }

    internal override void Attached() => SceneObject.AddRenderer(this);

    internal override void Detached() => SceneObject.RemoveRenderer(this);

    internal override void ActiveChanged(bool active)
    {
        if (active) World.Renderers.Activate(this);
        else World.Renderers.Deactivate(this);
    }

    /// <summary>Its object moved, or what it draws changed: still geometry holding it must be baked again.</summary>
    internal void Changed()
    {
        if (SceneObject != null && IsEnabledNotified) World.Renderers.Changed(this);
    }

    /// <summary>Takes the renderer out of the list it sits in at its slot, the last one taking its place.</summary>
    internal static void RemoveFromSlot<T>(List<T> list, Renderer renderer) where T : Renderer
    {
        var index = renderer.SlotIndex;
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            list[index].SlotIndex = index;
        }

        list.RemoveAt(last);
        renderer.SlotIndex = -1;
    }

    /// <summary>Adds this renderer's draw items for the view.</summary>
    internal abstract void Collect(RenderList list, in RenderView view);
}
