using Vorn.Desktop.Hosting;
using Vorn.Desktop.Logging;
using Vorn.Platform.Logging;

namespace Vorn.Desktop;

public static class Program
{
#if DEBUG
    public static bool IsDebugBuild => true;
#else
    public static bool IsDebugBuild => false;
#endif

    // The folder of this run; one that could not save is removed at the end.
    private static DataFolder? _dataFolder;

    [STAThread]
    public static int Main(string[] args)
    {
        StartMeasurement.Mark("main entered");
        LogSetup.Start(IsDebugBuild);
        // The icons painted ahead yield to the start's own work on a machine of few cores.
        Vorn.Platform.Host.BackgroundWork.UseLowering(LowThreads.ForThisSystem());
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Log.Error("Program: unhandled exception " + e.ExceptionObject);
            LogSetup.Stop();
        };

        try
        {
            var options = DesktopOptions.Parse(args, out var problems);
            if (options.ShowHelp)
            {
                Console.Out.Write(DesktopOptions.HelpText);
                return 0;
            }

            if (DesktopOptions.UnknownScene(options) is { } unknownScene)
            {
                Console.Error.WriteLine("Vorn Colony: " + unknownScene);
                return 2;
            }

            foreach (var problem in problems) Say(problem);
            // The window's first frame comes first: the data folder, its log file and the quit signals are made
            // on the frame after it, before the game starts (until then problems are held, and nothing could be lost).
            using var host = new DesktopHost(options, () => PrepareRun(options.DataDirectory));
            host.Run();
            return host.ExitCode;
        }
        catch (Exception exception)
        {
            Log.Exception("Program.Main: unhandled exception", exception);
            Console.Error.WriteLine("Vorn Colony stopped on an unexpected error (" + exception.Message + ")"
                                    + (LogSetup.FilePath is { } log ? "; the details are in " + log : ""));
            return 1;
        }
        finally
        {
            LogSetup.Stop();
            _dataFolder?.Discard();
        }
    }

    // The folder for the save, settings and log, with the log file attached, and the quit signals listened
    // for; null, said on standard error in every build, when no folder can be made: nothing could be saved.
    private static (string DataDirectory, QuitSignals Signals)? PrepareRun(string? commandLineFolder)
    {
        var folder = UserDataFolder.Prepare(commandLineFolder, out var tried);
        if (folder == null)
        {
            Console.Error.WriteLine("Vorn Colony: no folder for the save and settings can be created; tried "
                                    + string.Join("; ", tried) + ". Give one with --data-dir DIR.");
            return null;
        }

        _dataFolder = folder;
        if (!folder.Saves)
            Console.Error.WriteLine("Vorn Colony: cannot use " + string.Join("; ", tried)
                                    + "; the game plays without saving. Give a folder of your own with --data-dir DIR.");
        else if (tried.Count > 0)
            Console.Error.WriteLine("Vorn Colony: cannot use " + string.Join("; ", tried) + "; saving in " + folder.Path);
        LogSetup.AttachDataFolder(folder.Path);
        return (folder.Path, QuitSignals.Register());
    }

    // A Debug build's console already shows the warning; a shipped one says it on standard error.
    private static void Say(string problem)
    {
        Log.Warning("Program: " + problem);
        if (!IsDebugBuild) Console.Error.WriteLine("Vorn Colony: " + problem);
    }
}
