using System.Diagnostics;
using System.Globalization;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// The line "--measure-start" prints when the first interactive game frame is drawn: seconds since the
/// process started, as the operating system saw it start (runtime start-up included).
/// </summary>
internal static class StartMeasurement
{
    public const string Prefix = "first game frame after ";

    public static void Report()
    {
        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.Out.WriteLine(Prefix + seconds.ToString("0.000", CultureInfo.InvariantCulture) + " s");
        Console.Out.Flush();
    }
}
