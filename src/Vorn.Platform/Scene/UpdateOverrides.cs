using System.Collections.Concurrent;
using System.Reflection;

namespace Vorn.Platform.Scene;

/// <summary>
/// Which of the per-frame callbacks a component type overrides. Most components (renderers, colliders,
/// views that only react to events) have nothing to do each frame; the world keeps only the ones
/// that do in its update lists, so a frame costs what moves, not what exists.
/// </summary>
internal static class UpdateOverrides
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> _byType = new();

    public static (bool Update, bool LateUpdate) Of(SceneComponent component) =>
        _byType.GetOrAdd(component.GetType(), static type => (Overrides(type, "Update"), Overrides(type, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(float)]);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(SceneComponent) && method.DeclaringType != typeof(SceneComponent);
    }
}
