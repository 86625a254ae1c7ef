using Vorn.Desktop.Hosting;
#if DEBUG
using Vorn.Desktop.Logging;
#endif
using Vorn.Platform.Logging;

namespace Vorn.Desktop;

public static class Program
{
    [STAThread]
    public static int Main(string[] args)
    {
#if DEBUG
        Log.Configure(new ConsoleLogSink(), enabled: true);
#else
        // A shipped build writes no log line of any kind.
        Log.Configure(null, enabled: false);
#endif
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Log.Error("Program: unhandled exception on a background thread " + e.ExceptionObject);

        try
        {
            var options = DesktopOptions.Parse(args, out var problems);
            foreach (var problem in problems) Log.Warning("Program: " + problem);
            var dataDirectory = UserDataFolder.Prepare(options.DataDirectory);
            using var host = new DesktopHost(options, dataDirectory);
            host.Run();
            return host.ExitCode;
        }
        catch (Exception exception)
        {
            Log.Exception("Program.Main: unhandled exception", exception);
            return 1;
        }
    }
}
