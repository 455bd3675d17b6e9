using System.Runtime.InteropServices;

namespace Horde.Desktop;

public static partial class Program
{
    public static int Main(string[] args)
    {
        // The Windows build is a windowed program, which has no console of its own: started from a terminal, it
        // writes its lines there as the other builds do.
        if (OperatingSystem.IsWindows()) _ = AttachConsole(AttachParentProcess);
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options is null) return exitCode;
        if (options.WriteIcon is { } folder)
        {
            Directory.CreateDirectory(folder);
            foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512, 1024 })
                File.WriteAllBytes(Path.Combine(folder, $"horde-{size}.png"), GameIcon.Png(size));
            return 0;
        }
        return DesktopHost.Run(options, GameBootstrap.For(options));
    }

    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
