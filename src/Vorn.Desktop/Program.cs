namespace Vorn.Desktop;

public static class Program
{
    [STAThread]
    public static int Main(string[] args)
    {
        using var host = new DesktopHost(args);
        host.Run();
        return host.ExitCode;
    }
}
