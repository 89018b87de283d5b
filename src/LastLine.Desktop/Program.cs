namespace LastLine.Desktop;

/// <summary>Entry point: parse the command line, then run the window.</summary>
public static class Program
{
    public static int Main(string[] args) => new DesktopCommandLine().Run(args, DesktopApp.Run);
}
