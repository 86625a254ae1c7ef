using System.Diagnostics;
using System.Globalization;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// "--frame-stats": the frame thread's update and draw times and the bytes it allocated, summed over a
/// few seconds and printed as one line. The sums are plain fields, so measuring costs no allocation.
/// </summary>
internal sealed class FrameStats
{
    public const double PeriodSeconds = 5.0;

    private readonly Action<string> _print;
    private long _updateTicks;
    private long _drawTicks;
    private long _updateMaxTicks;
    private long _drawMaxTicks;
    private int _frames;
    private long _bytesAtStart;
    private long _periodStart;
    private long _mark;

    public FrameStats(Action<string> print)
    {
        _print = print;
        _periodStart = Stopwatch.GetTimestamp();
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void BeginUpdate() => _mark = Stopwatch.GetTimestamp();

    public void EndUpdate()
    {
        var ticks = Stopwatch.GetTimestamp() - _mark;
        _updateTicks += ticks;
        _updateMaxTicks = Math.Max(_updateMaxTicks, ticks);
    }

    public void BeginDraw() => _mark = Stopwatch.GetTimestamp();

    /// <summary>Ends a frame's draw; past the period it prints the period's line and starts the next.</summary>
    public void EndDraw()
    {
        var now = Stopwatch.GetTimestamp();
        var ticks = now - _mark;
        _drawTicks += ticks;
        _drawMaxTicks = Math.Max(_drawMaxTicks, ticks);
        _frames++;
        var seconds = (now - _periodStart) / (double)Stopwatch.Frequency;
        if (seconds < PeriodSeconds) return;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        _print(Line(_frames, seconds, Ms(_updateTicks), Ms(_updateMaxTicks), Ms(_drawTicks), Ms(_drawMaxTicks), bytes));
        _updateTicks = _drawTicks = _updateMaxTicks = _drawMaxTicks = 0;
        _frames = 0;
        _periodStart = Stopwatch.GetTimestamp();
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>One period's line: frames a second, mean and longest update and draw, bytes a frame.</summary>
    public static string Line(int frames, double seconds, double updateMs, double updateMaxMs, double drawMs, double drawMaxMs, long bytes)
    {
        var n = Math.Max(frames, 1);
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats: {frames / seconds:0.0} frames/s, update {updateMs / n:0.00} ms (max {updateMaxMs:0.00}), draw {drawMs / n:0.00} ms (max {drawMaxMs:0.00}), frame thread {bytes / n} B a frame");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
