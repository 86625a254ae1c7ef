using Vorn.Desktop.Rendering.Scene;

namespace Vorn.Desktop.Tests;

/// <summary>The batched vertices' array: grown ahead on a pool thread, so the frame that needs the room finds it made.</summary>
public sealed class RoomAheadTests
{
    private static void Settle<T>(RoomAhead<T> room)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (room.Making && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
        Assert.False(room.Making);
    }

    [Fact]
    public void A_frame_nearing_the_end_of_the_room_has_more_made_ahead_and_the_next_frames_take_it_without_allocating()
    {
        var room = new RoomAhead<long>(1000);
        var first = room.Array;

        room.Ensure(700);
        Assert.False(room.Making);
        Assert.Same(first, room.Array);

        room.Ensure(800);
        Settle(room);
        Assert.Same(first, room.Array);

        var before = GC.GetAllocatedBytesForCurrentThread();
        room.Ensure(1600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2000, room.Array.Length);
        // Three quarters of the new room filled: the next is asked for, and the frame still makes nothing.
        Settle(room);
        before = GC.GetAllocatedBytesForCurrentThread();
        room.Ensure(3000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4000, room.Array.Length);
    }

    [Fact]
    public void A_leap_past_the_room_made_ahead_grows_it_at_once()
    {
        var room = new RoomAhead<byte>(100);

        room.Ensure(1000);

        Assert.True(room.Array.Length >= 1000);
        Settle(room);
        room.Ensure(10);
        Assert.True(room.Array.Length >= 1000);
    }
}
