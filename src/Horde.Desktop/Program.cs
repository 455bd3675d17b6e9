/*
 * Parses the arguments, then either runs the desktop host or exits with the parser's code.
 */
namespace Horde.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options is null) return exitCode;
        return DesktopHost.Run(options, GameBootstrap.Default);
    }
}
