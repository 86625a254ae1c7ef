using System.Diagnostics;
using System.Globalization;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// "--frame-stats": the frame thread's update and draw times and the bytes it allocated, summed over a
/// few seconds and printed as one line, with the share of a core the frame thread took and how much of
/// it went to the draw (where the thread's own clock can be read): what is left besides the draw is the
/// frame thread's cost when idle, whatever the renderer. The sums are plain fields, so measuring costs
/// no allocation.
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
    private long _drawCpuNs;
    private long _cpuAtStart;
    private long _cpuMark;

    public FrameStats(Action<string> print)
    {
        _print = print;
        _periodStart = Stopwatch.GetTimestamp();
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _cpuAtStart = ThreadCpu.Nanoseconds();
    }

    public void BeginUpdate() => _mark = Stopwatch.GetTimestamp();

    public void EndUpdate()
    {
        var ticks = Stopwatch.GetTimestamp() - _mark;
        _updateTicks += ticks;
        _updateMaxTicks = Math.Max(_updateMaxTicks, ticks);
    }

    public void BeginDraw()
    {
        _mark = Stopwatch.GetTimestamp();
        _cpuMark = ThreadCpu.Nanoseconds();
    }

    /// <summary>Ends a frame's draw; past the period it prints the period's line and starts the next.</summary>
    public void EndDraw()
    {
        var now = Stopwatch.GetTimestamp();
        var ticks = now - _mark;
        var cpu = ThreadCpu.Nanoseconds();
        _drawCpuNs += cpu - _cpuMark;
        _drawTicks += ticks;
        _drawMaxTicks = Math.Max(_drawMaxTicks, ticks);
        _frames++;
        var seconds = (now - _periodStart) / (double)Stopwatch.Frequency;
        if (seconds < PeriodSeconds) return;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        (double, double)? share = cpu < 0 ? null : ((cpu - _cpuAtStart) / 1e9 / seconds, _drawCpuNs / 1e9 / seconds);
        _print(Line(_frames, seconds, Ms(_updateTicks), Ms(_updateMaxTicks), Ms(_drawTicks), Ms(_drawMaxTicks), bytes, share));
        _updateTicks = _drawTicks = _updateMaxTicks = _drawMaxTicks = 0;
        _drawCpuNs = 0;
        _frames = 0;
        _periodStart = Stopwatch.GetTimestamp();
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _cpuAtStart = ThreadCpu.Nanoseconds();
    }

    /// <summary>
    /// One period's line: frames a second, mean and longest update and draw, bytes a frame; with
    /// <paramref name="cpu"/> the frame thread's share of a core and the draw's part of it.
    /// </summary>
    public static string Line(int frames, double seconds, double updateMs, double updateMaxMs, double drawMs, double drawMaxMs, long bytes,
        (double Thread, double Draw)? cpu = null)
    {
        var n = Math.Max(frames, 1);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"frame stats: {frames / seconds:0.0} frames/s, update {updateMs / n:0.00} ms (max {updateMaxMs:0.00}), draw {drawMs / n:0.00} ms (max {drawMaxMs:0.00}), frame thread {bytes / n} B a frame");
        if (cpu is not { } share) return line;
        return line + string.Create(CultureInfo.InvariantCulture,
            $", {share.Thread * 100:0.0} % of a core, {share.Draw * 100:0.0} % in the draw, {(share.Thread - share.Draw) * 100:0.0} % besides");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

/// <summary>The calling thread's CPU time, where the system tells it (Linux); -1 elsewhere.</summary>
internal static class ThreadCpu
{
    private const int ThreadCpuClock = 3;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static long Nanoseconds()
    {
        if (_unavailable) return -1;
        try
        {
            return clock_gettime(ThreadCpuClock, out var time) == 0 ? time.Seconds * 1_000_000_000L + time.Nanoseconds : -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return -1;
        }
    }

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
