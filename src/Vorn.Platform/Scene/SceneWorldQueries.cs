namespace Vorn.Platform.Scene;

public sealed partial class SceneWorld
{
    /// <summary>The first object with the name, depth first from the roots; inactive ones only when asked.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, o => o.Name == name, includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag, bool includeInactive = false)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, o => o.Tag == tag, includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>Adds every active object with the tag to <paramref name="results"/> (not cleared).</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results, bool includeInactive = false)
    {
        foreach (var root in _roots) CollectIn(root, tag, results, includeInactive);
    }

    /// <summary>
    /// Adds every live component of the type in the scene to <paramref name="results"/> (not cleared),
    /// depth first from the roots in creation order; components of inactive objects only when asked.
    /// </summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive);
    }

    private static SceneObject? FindIn(SceneObject node, Func<SceneObject, bool> match, bool includeInactive)
    {
        if (!includeInactive && !node.ActiveInHierarchy) return null;
        if (match(node)) return node;
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].SceneObject, match, includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    private static void CollectIn(SceneObject node, string tag, List<SceneObject> results, bool includeInactive)
    {
        if (!includeInactive && !node.ActiveInHierarchy) return;
        if (node.Tag == tag) results.Add(node);
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectIn(children[i].SceneObject, tag, results, includeInactive);
    }
}
