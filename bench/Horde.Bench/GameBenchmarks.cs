using System.Globalization;
using Horde.Engine;

namespace Horde.Bench;

/// <summary>
/// The real game scene in the real window at 1280×720: the endless level's town with N enemies chasing the
/// player, who stays alive and keeps firing, at each quality preset, each run beside the baseline renderer with
/// N figures in the same run.
/// </summary>
public sealed class GameBenchmarks : IBenchmark
{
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
        foreach (int quality in qualities)
        {
            string preset = QualityPreset.For(quality).Name;
            foreach (int n in counts)
            {
                var reference = baseline.Run(n, 300, context.Output);
                var data = Directory.CreateTempSubdirectory("horde-bench-data-").FullName;
                try
                {
                    var f = WindowRuns.Figures(
                        [game, "--bench-game", N(n), "--bench-quality", N(quality), "--width", "1280", "--height", "720", "--mute", "--data-dir", data],
                        "bench game ", context.Output, $"{preset}, {n} enemies");
                    if (f is null || reference is not { } b) continue;
                    string at = $"{preset}, {n} enemies";
                    context.Report($"{at}: median frame", f["median_ms"], "ms");
                    context.Report($"{at}: p95 frame", f["p95_ms"], "ms");
                    context.Report($"{at}: p99 frame", f["p99_ms"], "ms");
                    context.Report($"{at}: baseline median frame", b.Median, "ms");
                    context.Report($"{at}: median vs baseline", f["median_ms"] / Math.Max(1e-6, b.Median), "x", RatioBudget);
                    context.Report($"{at}: p99 vs median", f["p99_ms"] / Math.Max(1e-6, f["median_ms"]), "x", TailBudget);
                    context.Report($"{at}: instances / draw calls", f["instances"], $"/ {f["draws"]:0} draws");
                    context.Report($"{at}: managed allocation per frame", f["alloc_bytes_per_frame"], "bytes");
                    context.Report($"{at}: step / scene / interface / present", f["step_ms"],
                        string.Create(CultureInfo.InvariantCulture, $"/ {f["scene_ms"]:0.00} / {f["ui_ms"]:0.00} / {f["present_ms"]:0.00} ms (medians)"));
                }
                finally
                {
                    Directory.Delete(data, recursive: true);
                }
            }
        }
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
