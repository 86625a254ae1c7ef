using System.Diagnostics;
using System.Globalization;

namespace Vorn.Bench.ColdStart;

/// <summary>
/// One published program of the cold-start comparison: publishes it once (as the game ships),
/// then starts it afresh as often as asked and waits for the line it prints at its first frame.
/// </summary>
internal sealed class StartedProcess
{
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// How the game's project publishes itself for a system, given to both programs alike: its own runtime,
    /// compiled ahead with the program's code into one image.
    /// </summary>
    private const string ShippedForm = "--self-contained true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true";

    private readonly string _dll;
    private readonly string _marker;
    private readonly string _arguments;

    private StartedProcess(string dll, string marker, string arguments)
    {
        _dll = dll;
        _marker = marker;
        _arguments = arguments;
    }

    /// <summary>Publishes <paramref name="project"/> (relative to the repository) into a fresh folder.</summary>
    public static StartedProcess Publish(string project, string dllName, string marker, string arguments, string outputFolder)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the cold-start benchmark opens windows: run it under a display (xvfb-run -a ...)");
        var projectPath = Path.Combine(RepositoryRoot(), project);
        Run("dotnet", $"publish \"{projectPath}\" -c Release -r linux-x64 {ShippedForm} -o \"{outputFolder}\"");
        return new StartedProcess(Path.Combine(outputFolder, dllName), marker, arguments);
    }

    /// <summary>
    /// Starts the program and returns the seconds from its start to its first frame as the program
    /// measured them itself; the process is then left to close on its own.
    /// </summary>
    public double StartOnce(string? extraArguments = null)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{_dll}\" {_arguments} {extraArguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? seconds = null;
        var deadline = DateTime.UtcNow + _patience;
        while (DateTime.UtcNow < deadline && process.StandardOutput.ReadLine() is { } line)
        {
            var at = line.IndexOf(_marker, StringComparison.Ordinal);
            if (at < 0) continue;
            var number = line[(at + _marker.Length)..].Split(' ')[0];
            seconds = double.Parse(number, CultureInfo.InvariantCulture);
            break;
        }

        // What the program prints after its first frame does not matter; let it close.
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(_patience)) process.Kill(entireProcessTree: true);
        return seconds ?? throw new InvalidOperationException($"{_dll} printed no '{_marker}' line");
    }

    private static void Run(string file, string arguments)
    {
        var info = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{file} {arguments} failed:\n{output.Result}\n{errors.Result}");
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "VornColony.slnx"))) return folder.FullName;
        }

        throw new InvalidOperationException("the repository (VornColony.slnx) is not above " + AppContext.BaseDirectory);
    }
}
