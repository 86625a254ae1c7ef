/*
 * Drives a SplashWarmUp<int> step by step and checks when it looks for work, when it rescans and
 * when it counts as done. The nested Counting subclass turns the overrides into switches and
 * lists: a test sets Hidden and Usable, calls Step once per frame and reads back what was
 * recorded.
 */
using Vorn.Desktop.Rendering;

namespace Vorn.Desktop.Tests;

public sealed class SplashWarmUpTests
{
    // Counts what the warm-up asks of it; each look queues one item, each item is done at once.
    private sealed class Counting : SplashWarmUp<int>
    {
        public bool Hidden { get; set; }
        public bool Usable { get; set; } = true;
        public List<bool> Looks { get; } = new();
        public List<int> Worked { get; } = new();

        protected override bool CanWork => Usable;

        protected override bool Hides() => Hidden;

        protected override void Look(bool rescan, Queue<int> waiting)
        {
            Looks.Add(rescan);
            // Only a rescan queues an item, and its value is the number of looks so far, this one
            // included.
            if (rescan) waiting.Enqueue(Looks.Count);
        }

        protected override void Work(Queue<int> waiting, long started)
        {
            while (waiting.Count > 0 && !Spent(started)) Worked.Add(waiting.Dequeue());
        }
    }

    [Fact]
    public void It_waits_for_a_hidden_scene_rescans_every_fifteen_frames_and_ends_once_the_scene_shows()
    {
        var warmUp = new Counting();
        for (var i = 0; i < 5; i++) warmUp.Step();
        Assert.Empty(warmUp.Looks);
        Assert.False(warmUp.Done);

        warmUp.Hidden = true;
        for (var i = 0; i < 31; i++) warmUp.Step();
        Assert.Equal(31, warmUp.Looks.Count);
        Assert.Equal(new[] { 0, 15, 30 }, warmUp.Looks.Select((rescan, frame) => (rescan, frame)).Where(l => l.rescan).Select(l => l.frame));
        // Rescans at frames 0, 15 and 30 are looks 1, 16 and 31, hence these values.
        Assert.Equal(new[] { 1, 16, 31 }, warmUp.Worked);
        Assert.Equal(0, warmUp.Waiting);

        warmUp.Hidden = false;
        warmUp.Step();
        Assert.True(warmUp.Done);
        // Done is final: hiding the scene again must add no 32nd look.
        warmUp.Hidden = true;
        warmUp.Step();
        Assert.Equal(31, warmUp.Looks.Count);
    }

    [Fact]
    public void Without_what_it_works_with_it_does_nothing()
    {
        var warmUp = new Counting { Hidden = true, Usable = false };
        for (var i = 0; i < 20; i++) warmUp.Step();
        Assert.Empty(warmUp.Looks);
        Assert.False(warmUp.Done);
    }
}
