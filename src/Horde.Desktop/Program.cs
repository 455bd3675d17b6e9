/*
 * Parses the arguments, then either writes the icon files or runs the host, whose result becomes
 * the exit code.
 */
namespace Horde.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
        // Without options nothing starts, and the parser's exit code stands.
        if (options is null) return exitCode;
        if (options.WriteIcon is { } folder)
        {
            // WriteAllBytes fails in a missing folder; an existing one is kept.
            Directory.CreateDirectory(folder);
            foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512, 1024 })
                File.WriteAllBytes(Path.Combine(folder, $"horde-{size}.png"), GameIcon.Png(size));
            return 0;
        }
        return DesktopHost.Run(options, GameBootstrap.For(options));
    }
}
