using System.Globalization;

namespace Horde.Bench;

/// <summary>
/// Render cost in the real window at 1280×720: the game binary in its hidden --bench-figures mode, on the
/// display (or a virtual screen through xvfb-run), frame times with 50, 200 and 500 five-part figures in
/// view beside the empty scene's frames of the same run.
/// </summary>
public sealed class RenderBenchmarks : IBenchmark
{
    private const double MedianBudgetMs = 8.3;

    public string Name => "render";

    public string Description => "frame time in the window with 50, 200 and 500 figures vs the empty scene";

    public void Run(BenchContext context)
    {
        var game = WindowRuns.BuildGame(context.Output);
        if (game is null) return;
        using var baseline = Baseline.Build(context.Output);
        int[] counts = context.Quick ? [50] : [50, 200, 500];
        foreach (int n in counts)
        {
            var reference = baseline?.Run(n, 240, context.Output);
            var f = WindowRuns.Figures(
                [game, "--bench-figures", n.ToString(CultureInfo.InvariantCulture), "--width", "1280", "--height", "720", "--mute"],
                "bench ", context.Output, $"{n} figures");
            if (f is null) continue;
            context.Report($"{n} figures: median frame", f["median_ms"], "ms", n == 500 ? MedianBudgetMs : null);
            context.Report($"{n} figures: 99th percentile frame", f["p99_ms"], "ms");
            context.Report($"{n} figures: empty scene median frame", f["empty_median_ms"], "ms");
            context.Report($"{n} figures: empty scene 99th percentile", f["empty_p99_ms"], "ms");
            context.Report($"{n} figures: median vs empty scene", f["median_ms"] / Math.Max(1e-6, f["empty_median_ms"]), "x");
            if (reference is { } b)
            {
                context.Report($"{n} figures: baseline median frame", b.Median, "ms");
                context.Report($"{n} figures: median vs baseline", f["median_ms"] / Math.Max(1e-6, b.Median), "x");
            }
            if (f.TryGetValue("alloc_bytes_per_frame", out double bytes)) context.Report($"{n} figures: managed allocation per frame", bytes, "bytes", 0);
        }
        if (context.Quick) return;
        // The cheaper presets on the largest crowd, each beside its own empty scene in the same run (High is the rows above).
        foreach (var (quality, name) in (ReadOnlySpan<(int, string)>)[(0, "Low"), (1, "Medium")])
        {
            int n = counts[^1];
            var f = WindowRuns.Figures(
                [game, "--bench-figures", n.ToString(CultureInfo.InvariantCulture), "--bench-quality", quality.ToString(CultureInfo.InvariantCulture), "--width", "1280", "--height", "720", "--mute"],
                "bench ", context.Output, $"{n} figures at {name}");
            if (f is null) continue;
            context.Report($"{n} figures at {name}: median frame", f["median_ms"], "ms");
            context.Report($"{n} figures at {name}: median vs empty scene", f["median_ms"] / Math.Max(1e-6, f["empty_median_ms"]), "x");
        }
    }
}
