using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// The line "--measure-start" prints when the first interactive game frame is drawn: seconds since the
/// process started, as the operating system saw it start (runtime start-up included). The marks set on
/// the way (the window made, its first frame, each scene opened) follow, one line each, so a slow
/// stretch shows where it is. A mark costs a stopwatch reading; the process's start is read only at the report.
/// </summary>
internal static class StartMeasurement
{
    public const string Prefix = "first game frame after ";
    public const string MarkPrefix = "start mark ";

    private static readonly Lock _gate = new();
    private static readonly List<(string Name, long Ticks)> _marks = [];

    /// <summary>Notes a step of the start with its time and what the calling thread has compiled so far.</summary>
    public static void Mark(string name)
    {
        var ticks = Stopwatch.GetTimestamp();
        // Start-up code the ahead-of-time images lack is compiled where it first runs.
        name += " (this thread compiled " + JitInfo.GetCompiledMethodCount(currentThread: true) + " methods in "
                + JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms; the process "
                + JitInfo.GetCompiledMethodCount() + " in " + JitInfo.GetCompilationTime().TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms, "
                + GC.CollectionCount(0) + " collections)";
        lock (_gate) _marks.Add((name, ticks));
    }

    public static void Report()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        var text = new StringBuilder();
        text.Append(Prefix).Append(Format(seconds)).Append(" s\n");
        lock (_gate)
        {
            foreach (var (name, ticks) in _marks)
                text.Append(MarkPrefix).Append(Format(seconds - Stopwatch.GetElapsedTime(ticks, now).TotalSeconds)).Append(' ').Append(name).Append('\n');
        }

        Console.Out.Write(text.ToString());
        Console.Out.Flush();
    }

    private static string Format(double seconds) => seconds.ToString("0.000", CultureInfo.InvariantCulture);
}
