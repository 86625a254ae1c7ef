using Vorn.Platform.Logging;

namespace Vorn.Platform.Physics;

/// <summary>
/// The physics layers by name and index, and layer masks (bit i set for layer i). An object's
/// layer is <c>SceneObject.Layer</c>; its colliders answer only queries whose mask holds that bit.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int Ground = 1;
    public const int Building = 2;
    public const int Rubbish = 3;
    public const int Sector = 4;

    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly string[] _names = { "Default", "Ground", "Building", "Rubbish", "Sector" };

    /// <summary>The index of a named layer, or −1 (with a log line) for a name that is not a layer.</summary>
    public static int NameToLayer(string name)
    {
        var index = Array.IndexOf(_names, name);
        if (index < 0) Log.Error($"[PhysicsLayers] No layer named '{name}'");
        return index;
    }

    /// <summary>The name of a layer index, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < _names.Length ? _names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>The mask of one layer index.</summary>
    public static int MaskOf(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    /// <summary>True when the mask holds the layer.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
