using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 120;
        int at = Array.IndexOf(args, "--frames");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out frames) || frames < 0))
        {
            Console.Error.WriteLine("--frames takes a whole number of frames, 0 or more.");
            return 2;
        }
        var host = new GameHost();
        host.Scenes.Register("menu", 0, _ => []);
        host.Scenes.LoadNow("menu");
        host.Run(frames);
        PrefsStore.Current.Flush();
        Console.WriteLine($"Ran {frames} frames headless.");
        return 0;
    }
}
