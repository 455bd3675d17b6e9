/*
 * Builds the game and the baseline renderer once, then measures every combination of quality
 * preset and enemy count. Each pair runs the baseline first and the game straight after it, as a
 * separate launch whose printed figures come back as a dictionary of names and values. Pairs that
 * gave both halves are collected, and each reported number is the middle one over those pairs. If
 * either build gives nothing the benchmark ends without figures, and a combination with no
 * complete pair is skipped.
 */
using System.Globalization;
using Horde.Engine;

namespace Horde.Bench;

/// <summary>
/// The real game scene in the real window at 1280×720: the endless level's town with N enemies chasing the
/// player, who stays alive and keeps firing, at each quality preset, each run beside the baseline renderer with
/// N figures in the same run. Each pair runs a few times, baseline then game, and the figures are the medians of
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

    public string Description => "the endless level in the window with 0 to 1,000 enemies, per quality preset, against the baseline renderer";

    public void Run(BenchContext context)
    {
        var game = WindowRuns.BuildGame(context.Output);
        if (game is null) return;
        using var baseline = Baseline.Build(context.Output);
        if (baseline is null) return;
        int[] counts = context.Quick ? [0, 200] : [0, 50, 200, 500, 1_000];
        int[] qualities = context.Quick ? [3] : [0, 1, 3];
        int pairs = context.Quick ? 1 : 3;
        foreach (int quality in qualities)
        {
            string preset = QualityPreset.For(quality).Name;
            foreach (int n in counts)
            {
                string at = $"{preset}, {n} enemies";
                var runs = new List<(Dictionary<string, double> Game, double Baseline)>();
                for (int pair = 0; pair < pairs; pair++)
                {
                    var reference = baseline.Run(n, 300, context.Output);
                    var f = RunGame(game, n, quality, context.Output, at);
                    // A pair counts only when both halves gave figures, so a ratio never mixes
                    // runs from different pairs.
                    if (f is not null && reference is { } b) runs.Add((f, b.Median));
                }
                if (runs.Count == 0) continue;
                // The selector runs on each pair before the middle is taken, so a ratio is the
                // median of ratios. Game 6, 9, 6 ms beside baseline 5, 6, 4 ms gives 1.2, 1.5, 1.5
                // and reports 1.5, while dividing the two medians would give 6 / 5 = 1.2.
                double Median(Func<(Dictionary<string, double> Game, double Baseline), double> of) => Middle(runs.Select(of));
                double median = Median(r => r.Game["median_ms"]);
                context.Report($"{at}: median frame", median, "ms");
                context.Report($"{at}: p95 frame", Median(r => r.Game["p95_ms"]), "ms");
                context.Report($"{at}: p99 frame", Median(r => r.Game["p99_ms"]), "ms");
                context.Report($"{at}: baseline median frame", Median(r => r.Baseline), "ms");
                context.Report($"{at}: median vs baseline ({(runs.Count == 1 ? "one pair" : $"median of {runs.Count} pairs")})", Median(r => r.Game["median_ms"] / Math.Max(1e-6, r.Baseline)), "x", RatioBudget);
                context.Report($"{at}: p99 vs median", Median(r => r.Game["p99_ms"] / Math.Max(1e-6, r.Game["median_ms"])), "x", TailBudget);
                context.Report($"{at}: instances / draw calls", Median(r => r.Game["instances"]), $"/ {Median(r => r.Game["draws"]):0} draws");
                context.Report($"{at}: managed allocation per frame", Median(r => r.Game["alloc_bytes_per_frame"]), "bytes");
                context.Report($"{at}: step / scene / interface / present", Median(r => r.Game["step_ms"]),
                    string.Create(CultureInfo.InvariantCulture, $"/ {Median(r => r.Game["scene_ms"]):0.00} / {Median(r => r.Game["ui_ms"]):0.00} / {Median(r => r.Game["present_ms"]):0.00} ms (medians)"));
                context.Report($"{at}: world's movement on its worker / waited for", Median(r => r.Game["motion_ms"]),
                    string.Create(CultureInfo.InvariantCulture, $"/ {Median(r => r.Game["motion_wait_ms"]):0.00} ms (medians)"));
            }
        }
    }

    private static Dictionary<string, double>? RunGame(string game, int enemies, int quality, TextWriter output, string what)
    {
        // A new data directory for each launch keeps one run's saved state from reaching the next;
        // the finally block removes it even when the run throws.
        var data = Directory.CreateTempSubdirectory("horde-bench-data-").FullName;
        try
        {
            return WindowRuns.Figures(
                [game, "--bench-game", N(enemies), "--bench-quality", N(quality), "--width", "1280", "--height", "720", "--mute", "--data-dir", data],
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
