using System.Numerics;
using Vorn.Platform.Composition;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Views;

/// <summary>
/// A view template (what an editor would keep as a prefab): builds one object tree in code. The
/// tables name templates by <see cref="Name"/>; the view template factory finds them by it.
/// </summary>
public abstract class ViewTemplate
{
    /// <summary>The name the authored tables use for this template.</summary>
    public abstract string Name { get; }

    /// <summary>
    /// Builds the tree with its root inactive, so the components wake only once the whole tree
    /// exists; the factory activates it. Views come from <paramref name="instantiator"/> so their
    /// collaborators are injected.
    /// </summary>
    public abstract SceneObject Build(SceneWorld world, IInstantiator instantiator);

    /// <summary>A new inactive root named after the template.</summary>
    protected SceneObject CreateRoot(SceneWorld world)
    {
        var root = world.CreateObject(Name);
        root.SetActive(false);
        return root;
    }

    /// <summary>A child of <paramref name="parent"/> drawing the mesh in the material, placed and scaled.</summary>
    protected static void Part(SceneWorld world, SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }
}
