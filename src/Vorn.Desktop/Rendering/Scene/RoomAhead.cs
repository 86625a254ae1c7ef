namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// An array that frames fill and that must not grow in a frame: once a frame fills three quarters of it,
/// a thread of its own makes one twice as large, and a later frame takes it in place of the old one (its
/// contents are not kept: each frame writes the array anew). Only a frame that outruns the room made
/// ahead (a leap of more than a quarter) grows it itself. A crowd of walkers coming into view thus
/// costs the frame thread nothing, and the array stays twice what frames have needed rather than sized
/// for the worst case.
/// </summary>
internal sealed class RoomAhead<T> : RoomAhead.IMade
{
    private T[]? _made;
    private int _asked;
    private int _making;

    public RoomAhead(int length)
    {
        Array = new T[length];
        RoomAhead.Start();
    }

    public T[] Array { get; private set; }

    /// <summary>True while the next array is being made.</summary>
    public bool Making => Volatile.Read(ref _making) != 0;

    /// <summary>Makes sure <see cref="Array"/> holds <paramref name="needed"/> items, and asks ahead for more when it nears full.</summary>
    public void Ensure(int needed)
    {
        if (Volatile.Read(ref _made) is { } made)
        {
            _made = null;
            if (made.Length > Array.Length) Array = made;
        }

        if (Array.Length < needed) Array = new T[Math.Max(needed, Array.Length * 2)];
        if (needed <= Array.Length - Array.Length / 4 || Making) return;
        _asked = Array.Length * 2;
        Volatile.Write(ref _making, 1);
        RoomAhead.Ask(this);
    }

    void RoomAhead.IMade.Make()
    {
        Volatile.Write(ref _made, new T[_asked]);
        Volatile.Write(ref _making, 0);
    }
}

/// <summary>
/// The thread that makes every <see cref="RoomAhead{T}"/>'s next array, started with the first of them (not
/// in a frame: a pool thread asked for in a frame could make its thread, and a thread's start allocates on
/// the one asking). Asking takes an uncontended lock and sets an event, so it allocates nothing.
/// </summary>
internal static class RoomAhead
{
    private static readonly object _gate = new();
    private static readonly List<IMade> _waiting = new(16);
    private static readonly AutoResetEvent _wake = new(false);

    static RoomAhead()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "room ahead", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    internal interface IMade
    {
        void Make();
    }

    /// <summary>Starts the thread, if it has not started yet.</summary>
    public static void Start()
    {
    }

    public static void Ask(IMade room)
    {
        lock (_gate) _waiting.Add(room);
        _wake.Set();
    }

    private static void Run()
    {
        var taken = new List<IMade>(16);
        while (true)
        {
            _wake.WaitOne();
            lock (_gate)
            {
                taken.AddRange(_waiting);
                _waiting.Clear();
            }

            foreach (var room in taken) room.Make();
            taken.Clear();
        }
    }
}
