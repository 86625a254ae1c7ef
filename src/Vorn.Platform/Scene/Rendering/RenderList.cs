using System.Numerics;
using System.Runtime.InteropServices;
using Vorn.Platform.Cameras;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>One thing to draw: a mesh with a material at a world matrix.</summary>
public readonly struct RenderItem
{
    internal RenderItem(Renderer source, Mesh mesh, Material material, in Matrix4x4 world, float depth)
    {
        Source = source;
        Mesh = mesh;
        Material = material;
        World = world;
        Depth = depth;
    }

    public Renderer Source { get; }

    public Mesh Mesh { get; }

    public Material Material { get; }

    /// <summary>Local to world (row vectors), ready to hand to the effect.</summary>
    public Matrix4x4 World { get; }

    /// <summary>Distance of the item's centre in front of the camera.</summary>
    public float Depth { get; }

    public bool CastShadows => Source.CastShadows;
}

/// <summary>What the camera sees, gathered once per view for the renderer.</summary>
internal readonly struct RenderView
{
    public RenderView(Camera camera)
    {
        CameraPosition = camera.Transform.Position;
        CameraRotation = camera.Transform.Rotation;
        Forward = Vector3.Transform(Vector3.UnitZ, CameraRotation);
        Frustum = camera.Frustum;
    }

    public Vector3 CameraPosition { get; }

    public Quaternion CameraRotation { get; }

    public Vector3 Forward { get; }

    public Frustum Frustum { get; }
}

/// <summary>
/// Everything a camera sees this frame, with the camera's matrices and the light: the cells of still
/// opaque geometry in view (<see cref="Cells"/>, in no particular order), the moving opaque items near
/// to far, then blended items far to near (each pass by sort order first), then the particle
/// emitters. Only active renderers are looked at, and settled ones only cell by cell, so the cost
/// follows what moves and what is seen. Reuse one list every frame; building it allocates nothing once warm.
/// </summary>
public sealed class RenderList
{
    // Cached delegates: sorting through an IComparer would wrap it in a new delegate each frame.
    private static readonly Comparison<RenderItem> _opaqueOrder = CompareOpaque;
    private static readonly Comparison<RenderItem> _transparentOrder = CompareTransparent;
    private readonly List<RenderItem> _opaque = new();
    private readonly List<RenderItem> _transparent = new();
    private readonly List<ParticleEmitter> _particles = new();
    private readonly List<RenderCell> _cells = new();

    /// <summary>Opaque items that are not (yet) part of a cell: moving, just shown, or changed lately.</summary>
    public ReadOnlySpan<RenderItem> Opaque => CollectionsMarshal.AsSpan(_opaque);

    /// <summary>The cells of still geometry in view; the head draws each from its baked copy.</summary>
    public ReadOnlySpan<RenderCell> Cells => CollectionsMarshal.AsSpan(_cells);

    public ReadOnlySpan<RenderItem> Transparent => CollectionsMarshal.AsSpan(_transparent);

    /// <summary>Emitters with live particles (not culled; they are few).</summary>
    public IReadOnlyList<ParticleEmitter> Particles => _particles;

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Vector3 CameraPosition { get; private set; }

    public Quaternion CameraRotation { get; private set; }

    public SceneLighting Lighting { get; private set; } = new();

    /// <summary>Items left out this frame because they lay outside the view (settled ones counted by cell).</summary>
    public int CulledCount { get; private set; }

    /// <summary>Refills the list from the active renderers of the world as the camera sees it.</summary>
    public void Build(SceneWorld world, Camera camera)
    {
        _opaque.Clear();
        _transparent.Clear();
        _particles.Clear();
        _cells.Clear();
        CulledCount = 0;
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix;
        CameraPosition = camera.Transform.Position;
        CameraRotation = camera.Transform.Rotation;
        Lighting = world.Lighting;

        world.Renderers.Collect(this, new RenderView(camera));

        CollectionsMarshal.AsSpan(_opaque).Sort(_opaqueOrder);
        CollectionsMarshal.AsSpan(_transparent).Sort(_transparentOrder);
    }

    internal void AddMesh(Renderer source, Mesh mesh, Material material, in Matrix4x4 world, in RenderView view)
    {
        // Blended at no alpha it changes no pixel (colours blend premultiplied): a faded-out highlight costs no draw.
        if (material.IsTransparent && material.Color.A <= 0f) return;
        var bounds = mesh.Bounds.Transformed(world);
        if (!view.Frustum.Intersects(bounds))
        {
            CulledCount++;
            return;
        }

        var depth = Vector3.Dot(bounds.Center - view.CameraPosition, view.Forward);
        var item = new RenderItem(source, mesh, material, world, depth);
        if (material.IsTransparent) _transparent.Add(item);
        else _opaque.Add(item);
    }

    internal void AddParticles(ParticleEmitter emitter) => _particles.Add(emitter);

    internal void AddCell(RenderCell cell) => _cells.Add(cell);

    internal void CountCulled(int items) => CulledCount += items;

    private static int CompareOpaque(RenderItem a, RenderItem b)
    {
        var order = a.Source.SortOrder.CompareTo(b.Source.SortOrder);
        return order != 0 ? order : a.Depth.CompareTo(b.Depth);
    }

    private static int CompareTransparent(RenderItem a, RenderItem b)
    {
        var order = a.Source.SortOrder.CompareTo(b.Source.SortOrder);
        return order != 0 ? order : b.Depth.CompareTo(a.Depth);
    }
}
