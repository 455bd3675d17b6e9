using System.Diagnostics;

namespace Horde.Bench;

/// <summary>
/// From starting the game's process to the menu's first frame on screen, and from asking for level 1 to its
/// first frame: inside the process, and on the wall clock from launching it (a virtual screen's start included
/// when there is no display), median of a few runs. The budget holds for the game as it ships: the Linux package
/// that tools/package makes (self-contained, ReadyToRun, trimmed), unpacked and run as a player would. Beside it the
/// Native AOT build of the same package (when clang is there to link it) and the build that <c>dotnet run</c> makes,
/// which compiles as it goes. The builds take turns run by run, so that a change in the machine's load falls on all.
/// </summary>
public sealed class StartupBenchmarks : IBenchmark
{
    private const double MenuBudgetMs = 250;

    public string Name => "startup";

    public string Description => "process start to the menu's first frame (and the processor time by then), and level 1's load to its first frame (the Linux package, its Native AOT build, the dotnet run build)";

    public void Run(BenchContext context)
    {
        var folder = Directory.CreateTempSubdirectory("horde-bench-packages-").FullName;
        try
        {
            var builds = new List<(string Name, string Program, string[] Args, double? Budget)>();
            if (Package(context.Output, folder, "linux-x64") is { } shipped) builds.Add(("shipped package (ReadyToRun)", shipped, [], MenuBudgetMs));
            if (Package(context.Output, folder, "linux-x64-aot") is { } native) builds.Add(("Native AOT package", native, [], null));
            if (WindowRuns.BuildGame(context.Output) is { } development) builds.Add(("dotnet run build", "dotnet", [development], null));
            int runs = context.Quick ? 2 : 7;
            var figures = builds.Select(_ => new Runs()).ToList();
            for (int i = 0; i < runs; i++)
                for (int b = 0; b < builds.Count; b++)
                    if (!Measure(context, builds[b].Program, builds[b].Args, figures[b])) return;
            for (int b = 0; b < builds.Count; b++) figures[b].Report(context, builds[b].Name, builds[b].Budget);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The package's executable, unpacked under <paramref name="folder"/>; null with the reason written out.</summary>
    private static string? Package(TextWriter output, string folder, string rid)
    {
        var root = WindowRuns.RepositoryRoot();
        string packages = Path.Combine(folder, "packages"), unpacked = Path.Combine(folder, rid);
        if (WindowRuns.Exec(Path.Combine(root, "tools", "package"), ["--out", packages, rid], out var log, root) != 0)
        {
            output.WriteLine($"  no {rid} package:\n{log}");
            return null;
        }
        var tar = Directory.GetFiles(packages, $"Horde-*-{rid}.tar.gz").Single();
        Directory.CreateDirectory(unpacked);
        if (WindowRuns.Exec("tar", ["-xzf", tar, "-C", unpacked], out log) != 0)
        {
            output.WriteLine($"  the {rid} package did not unpack:\n{log}");
            return null;
        }
        return Path.Combine(unpacked, "Horde", "Horde");
    }

    private static bool Measure(BenchContext context, string program, string[] args, Runs runs)
    {
        var data = Directory.CreateTempSubdirectory("horde-bench-data-").FullName;
        try
        {
            var clock = Stopwatch.StartNew();
            var f = WindowRuns.Figures([.. args, "--bench-startup", "--width", "1280", "--height", "720", "--mute", "--data-dir", data], "bench startup ", context.Output, "start-up", program);
            if (f is null) return false;
            // The wall figure ends with the process, a little after the level's first frame: take the level off.
            runs.Wall.Add(clock.Elapsed.TotalMilliseconds - f["level_ms"]);
            runs.Menu.Add(f["menu_ms"]);
            runs.MenuCpu.Add(f["menu_cpu_ms"]);
            runs.Level.Add(f["level_ms"]);
            return true;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private sealed class Runs
    {
        public List<double> Menu { get; } = [];

        public List<double> MenuCpu { get; } = [];

        public List<double> Level { get; } = [];

        public List<double> Wall { get; } = [];

        public void Report(BenchContext context, string build, double? budget)
        {
            context.Report($"{build}: process start to the menu's first frame (median)", Median(Menu), "ms", budget);
            context.Report($"{build}:   fastest run", Menu.Min(), "ms");
            context.Report($"{build}:   processor time by then, every thread (median)", Median(MenuCpu), "ms");
            context.Report($"{build}: level 1 asked to its first frame (median)", Median(Level), "ms");
            context.Report($"{build}: launch to the menu and out again, wall clock (median)", Median(Wall), "ms");
        }

        private static double Median(List<double> values)
        {
            var s = values.Order().ToList();
            return s[s.Count / 2];
        }
    }
}
