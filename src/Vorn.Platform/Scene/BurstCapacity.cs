namespace Vorn.Platform.Scene;

/// <summary>
/// Gives back what a list grew to in a burst: a big colony's load starts, moves and tweens tens of
/// thousands of things in its first frames, then a few hundred a frame, and a list doubled for that
/// burst would hold its megabyte on the large-object heap for good. Lists of ordinary sizes are never
/// touched, so a frame of play allocates nothing here.
/// </summary>
internal static class BurstCapacity
{
    /// <summary>No list is cut below this many items.</summary>
    public const int Floor = 4096;

    /// <summary>Cuts a list holding under a quarter of its room (and far above <see cref="Floor"/>) to twice its count.</summary>
    public static void Trim<T>(List<T> list)
    {
        if (list.Capacity <= Floor || list.Count >= list.Capacity / 4) return;
        list.Capacity = Math.Max(Floor, list.Count * 2);
    }
}
