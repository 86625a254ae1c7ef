using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// Works out the shadows' shape of each mesh of the scene made ahead (whether its shadow can be drawn
/// through an outline) while the splash still hides it, so the colony's first frame does not test some
/// hundred meshes between its draws. The world is looked at again at every rescan: the building views
/// are made ahead a step at a time meanwhile.
/// </summary>
internal sealed class MeshShapesAhead : SplashWarmUp<Mesh>
{
    private readonly SceneRenderPass _pass;
    private readonly Func<SceneWorld?> _world;
    private readonly HashSet<Mesh> _gathered = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Mesh> _found = new(ReferenceEqualityComparer.Instance);

    /// <param name="world">The 3D world the splash hides, null when there is none (yet, or any more).</param>
    public MeshShapesAhead(SceneRenderPass pass, Func<SceneWorld?> world)
    {
        _pass = pass;
        _world = world;
    }

    protected override bool Hides() => _world() != null;

    protected override void Look(bool rescan, Queue<Mesh> waiting)
    {
        if (!rescan || _world() is not { } world) return;
        world.GatherMeshes(_found);
        foreach (var mesh in _found)
        {
            if (_gathered.Add(mesh)) waiting.Enqueue(mesh);
        }

        _found.Clear();
    }

    protected override void Work(Queue<Mesh> waiting, long started)
    {
        while (waiting.Count > 0 && !Spent(started)) _pass.Learn(waiting.Dequeue());
    }
}
