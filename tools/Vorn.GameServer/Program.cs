using System.Globalization;
using System.Runtime.InteropServices;

namespace Vorn.GameServer;

/// <summary>
/// Runs the game server by hand for local play:
/// <c>dotnet run --project tools/Vorn.GameServer -- --port 8701 --reserve-port 8702 [--fault main:download=Status500] [--delay-ms 3000]</c>.
/// It listens on 127.0.0.1 only and keeps its accounts in memory until it is stopped with Ctrl+C.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var mainPort = 8701;
        var reservePort = 8702;
        var faults = new List<string>();
        var delayMs = -1;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : string.Empty;
            switch (args[i])
            {
                case "--port" when TryPort(value, out var port):
                    mainPort = port;
                    i++;
                    break;
                case "--reserve-port" when TryPort(value, out var port):
                    reservePort = port;
                    i++;
                    break;
                case "--fault":
                    faults.Add(value);
                    i++;
                    break;
                case "--delay-ms" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms):
                    delayMs = ms;
                    i++;
                    break;
                default:
                    await Console.Error.WriteLineAsync("unknown or incomplete option '" + args[i] + "'");
                    return 2;
            }
        }

        await using var server = await LocalGameServer.StartAsync(mainPort, reservePort);
        if (delayMs >= 0) server.Faults.SlowReplyDelay = TimeSpan.FromMilliseconds(delayMs);
        foreach (var text in faults)
        {
            if (!FaultSwitch.TryParse(text, out var host, out var endpoint, out var fault))
            {
                await Console.Error.WriteLineAsync("a fault is host:endpoint=fault, e.g. main:download=Status500; got '" + text + "'");
                return 2;
            }

            server.Faults.Set(host, endpoint, fault);
        }

        Console.WriteLine("Vorn game server: main " + server.BaseUrl(ServerHost.Main) + ", reserve " + server.BaseUrl(ServerHost.Reserve));
        Console.WriteLine("Run the game with: --game-server " + server.BaseUrl(ServerHost.Main) + " --reserve-server "
                          + server.BaseUrl(ServerHost.Reserve));
        // Ctrl+C, a terminal closing and a plain kill all stop the server; the web hosts would otherwise
        // take the signal for themselves and leave this process waiting.
        using var stop = new CancellationTokenSource();
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            // A second signal while the hosts stop finds the first one already taken.
            if (!stop.IsCancellationRequested) stop.Cancel();
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        try
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
        catch (OperationCanceledException)
        {
            // Ctrl+C: the hosts stop below.
        }

        return 0;
    }

    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out port) && port is > 0 and < 65536;
}
