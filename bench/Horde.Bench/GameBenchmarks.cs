using System.Globalization;
using Horde.Engine;

namespace Horde.Bench;

/// <summary>
/// The real game scene in the real window at 1280×720: the endless level's town with N enemies chasing the
/// player, who stays alive and keeps firing, at each quality preset, each run beside the baseline renderer with
/// N figures in the same run. Two drills: the crowd all round a slowly turning view, and the horde in view (every
/// enemy placed in front of a still view at 8–60 m, as the baseline's figures all stand in front of its camera).
/// Beside each wall time stands the process's processor time per frame (user and system, every thread), the
/// game's and the baseline's. HORDE_BENCH_ENEMIES, HORDE_BENCH_PRESETS and HORDE_BENCH_PAIRS (comma-separated)
/// run a part of it. Each pair runs a few times, baseline then game, and the figures are the medians of
/// the pairs: on a shared machine one run of either can be a third off its neighbour.
/// </summary>
public sealed class GameBenchmarks : IBenchmark
{
    /// <summary>
    /// Both budgets are upper limits on a ratio: 1.3 lets the game's median frame take 30% longer
    /// than the baseline's, and 2 lets its p99 frame take twice its own median.
    /// </summary>
    private const double RatioBudget = 1.3;
    private const double TailBudget = 2;

    public string Name => "game";

    public string Description => "the endless level in the window with 0 to 2,000 enemies round the player and in view, per quality preset, against the baseline renderer";

    public void Run(BenchContext context)
    {
        var game = WindowRuns.BuildGame(context.Output);
        if (game is null) return;
        using var baseline = Baseline.Build(context.Output);
        if (baseline is null) return;
        int[] counts = Listed("HORDE_BENCH_ENEMIES") ?? (context.Quick ? [0, 200] : [0, 50, 200, 500, 1_000, 2_000]);
        int[] qualities = Listed("HORDE_BENCH_PRESETS") ?? (context.Quick ? [3] : [0, 1, 3]);
        int pairs = Listed("HORDE_BENCH_PAIRS") is [var p, ..] ? Math.Max(1, p) : context.Quick ? 1 : 3;
        foreach (bool inView in new[] { false, true })
        {
            foreach (int quality in qualities)
            {
                // The horde in view is the drawing's test: measured on the preset that draws the most.
                if (inView && quality != qualities.Max()) continue;
                string preset = QualityPreset.For(quality).Name;
                foreach (int n in counts)
                    Measure(context, game, baseline, n, quality, inView, pairs, $"{(inView ? "in view" : "round")}, {preset}, {n} enemies");
            }
        }
    }

    private static void Measure(BenchContext context, string game, Baseline baseline, int n, int quality, bool inView, int pairs, string at)
    {
        var runs = new List<(Dictionary<string, double> Game, (double Median, double P95, double P99, double Cpu) Baseline)>();
        for (int pair = 0; pair < pairs; pair++)
        {
            var reference = baseline.Run(n, 300, context.Output);
            var f = RunGame(game, n, quality, inView, context.Output, at);
            if (f is not null && reference is { } b) runs.Add((f, b));
        }
        if (runs.Count == 0) return;
        double Median(Func<(Dictionary<string, double> Game, (double Median, double P95, double P99, double Cpu) Baseline), double> of) => Middle(runs.Select(of));
        string of = runs.Count == 1 ? "one pair" : $"median of {runs.Count} pairs";
        context.Report($"{at}: median frame", Median(r => r.Game["median_ms"]), "ms");
        context.Report($"{at}: p95 frame", Median(r => r.Game["p95_ms"]), "ms");
        context.Report($"{at}: p99 frame", Median(r => r.Game["p99_ms"]), "ms");
        context.Report($"{at}: baseline median frame", Median(r => r.Baseline.Median), "ms");
        context.Report($"{at}: median vs baseline ({of})", Median(r => r.Game["median_ms"] / Math.Max(1e-6, r.Baseline.Median)), "x", RatioBudget);
        context.Report($"{at}: processor per frame", Median(r => r.Game["cpu_ms"]), "ms");
        context.Report($"{at}: baseline processor per frame", Median(r => r.Baseline.Cpu), "ms");
        context.Report($"{at}: processor vs baseline ({of})", Median(r => r.Game["cpu_ms"] / Math.Max(1e-6, r.Baseline.Cpu)), "x", RatioBudget);
        context.Report($"{at}: p99 vs median", Median(r => r.Game["p99_ms"] / Math.Max(1e-6, r.Game["median_ms"])), "x", TailBudget);
        context.Report($"{at}: instances / draw calls", Median(r => r.Game["instances"]), $"/ {Median(r => r.Game["draws"]):0} draws");
        context.Report($"{at}: managed allocation per frame", Median(r => r.Game["alloc_bytes_per_frame"]), "bytes");
        context.Report($"{at}: step / scene / interface / present", Median(r => r.Game["step_ms"]),
            string.Create(CultureInfo.InvariantCulture, $"/ {Median(r => r.Game["scene_ms"]):0.00} / {Median(r => r.Game["ui_ms"]):0.00} / {Median(r => r.Game["present_ms"]):0.00} ms (medians)"));
        context.Report($"{at}: world's movement on its worker / waited for", Median(r => r.Game["motion_ms"]),
            string.Create(CultureInfo.InvariantCulture, $"/ {Median(r => r.Game["motion_wait_ms"]):0.00} ms (medians)"));
    }

    /// <summary>A comma-separated list of whole numbers from the environment, to run a part of the benchmark; null when unset.</summary>
    private static int[]? Listed(string variable) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } text
            ? text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray()
            : null;

    private static Dictionary<string, double>? RunGame(string game, int enemies, int quality, bool inView, TextWriter output, string what)
    {
        var data = Directory.CreateTempSubdirectory("horde-bench-data-").FullName;
        try
        {
            return WindowRuns.Figures(
                [game, "--bench-game", N(enemies), "--bench-quality", N(quality), .. (inView ? ["--bench-in-view"] : Array.Empty<string>()), "--width", "1280", "--height", "720", "--mute", "--data-dir", data],
                "bench game ", output, what);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double Middle(IEnumerable<double> values)
    {
        // An even count takes the upper of the two middle values, so 4 and 6 give 6. An empty
        // sequence would throw, which is why the caller skips combinations without runs.
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
