using System.Diagnostics;

namespace Horde.Bench;

/// <summary>
/// From starting the game's process to the menu's first frame on screen, and from asking for level 1 to its
/// first frame: inside the process, and on the wall clock from launching it (a virtual screen's start included
/// when there is no display), median of a few runs. The budget holds for the game as it ships (published and
/// compiled ahead of time); the build that <c>dotnet run</c> makes, which compiles as it goes, is measured beside it.
/// </summary>
public sealed class StartupBenchmarks : IBenchmark
{
    private const double MenuBudgetMs = 400;

    public string Name => "startup";

    public string Description => "process start to the menu's first frame, and level 1's load to its first frame";

    public void Run(BenchContext context)
    {
        var folder = Directory.CreateTempSubdirectory("horde-bench-published-").FullName;
        try
        {
            var shipped = WindowRuns.PublishGame(context.Output, folder);
            var development = WindowRuns.BuildGame(context.Output);
            int runs = context.Quick ? 2 : 7;
            if (shipped is not null) Measure(context, shipped, "shipped build", runs, MenuBudgetMs);
            if (development is not null) Measure(context, development, "dotnet run build", runs, budget: null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(BenchContext context, string game, string build, int runs, double? budget)
    {
        var menu = new List<double>();
        var level = new List<double>();
        var wall = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("horde-bench-data-").FullName;
            try
            {
                var clock = Stopwatch.StartNew();
                var f = WindowRuns.Figures([game, "--bench-startup", "--width", "1280", "--height", "720", "--mute", "--data-dir", data], "bench startup ", context.Output, "start-up");
                if (f is null) return;
                // The wall figure ends with the process, a little after the level's first frame: take the level off.
                wall.Add(clock.Elapsed.TotalMilliseconds - f["level_ms"]);
                menu.Add(f["menu_ms"]);
                level.Add(f["level_ms"]);
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        context.Report($"{build}: process start to the menu's first frame (median)", Median(menu), "ms", budget);
        context.Report($"{build}:   fastest run", menu.Min(), "ms");
        context.Report($"{build}: level 1 asked to its first frame (median)", Median(level), "ms");
        context.Report($"{build}: launch to the menu and out again, wall clock (median)", Median(wall), "ms");
    }

    private static double Median(List<double> values)
    {
        var s = values.Order().ToList();
        return s[s.Count / 2];
    }
}
