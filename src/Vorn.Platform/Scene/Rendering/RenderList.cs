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
/// Everything a camera sees this frame, in draw order, with the camera's matrices and the light:
/// opaque items near to far, then blended items far to near (each pass by sort order first), then
/// the particle emitters. Reuse one list every frame; building it allocates nothing once warm.
/// </summary>
public sealed class RenderList
{
    // Cached delegates: sorting through an IComparer would wrap it in a new delegate each frame.
    private static readonly Comparison<RenderItem> _opaqueOrder = CompareOpaque;
    private static readonly Comparison<RenderItem> _transparentOrder = CompareTransparent;
    private readonly List<RenderItem> _opaque = new();
    private readonly List<RenderItem> _transparent = new();
    private readonly List<ParticleEmitter> _particles = new();

    public ReadOnlySpan<RenderItem> Opaque => CollectionsMarshal.AsSpan(_opaque);

    public ReadOnlySpan<RenderItem> Transparent => CollectionsMarshal.AsSpan(_transparent);

    /// <summary>Emitters with live particles (not culled; they are few).</summary>
    public IReadOnlyList<ParticleEmitter> Particles => _particles;

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Vector3 CameraPosition { get; private set; }

    public Quaternion CameraRotation { get; private set; }

    public SceneLighting Lighting { get; private set; } = new();

    /// <summary>Items left out this frame because they lay outside the view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Refills the list from every active renderer of the world as the camera sees it.</summary>
    public void Build(SceneWorld world, Camera camera)
    {
        _opaque.Clear();
        _transparent.Clear();
        _particles.Clear();
        CulledCount = 0;
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix;
        CameraPosition = camera.Transform.Position;
        CameraRotation = camera.Transform.Rotation;
        Lighting = world.Lighting;

        var view = new RenderView(camera);
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsActiveAndEnabled) renderer.Collect(this, view);
        }

        CollectionsMarshal.AsSpan(_opaque).Sort(_opaqueOrder);
        CollectionsMarshal.AsSpan(_transparent).Sort(_transparentOrder);
    }

    internal void AddMesh(Renderer source, Mesh mesh, Material material, in Matrix4x4 world, in RenderView view)
    {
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
