using System.Diagnostics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Bench;

/// <summary>
/// The game scene headless with a fixed frame time: the endless level with N enemies chasing the player, whose
/// first-person controller runs (the view turning), as in the window benchmark but without drawing. The budgets
/// hold for the crowd chasing and biting; a last run with the trigger held shows what kills and their replacements add.
/// </summary>
public sealed class SimBenchmarks : IBenchmark
{
    private const float Frame = 1f / 60;
    private const double MedianBudgetMs = 1;
    /// <summary>
    /// The least wall time to warm up; a run must pass both this and its frame count before
    /// measuring starts.
    /// </summary>
    private static readonly TimeSpan MinWarmup = TimeSpan.FromSeconds(1.5);

    public string Name => "sim";

    public string Description => "a frame of the game scene headless with 0 to 2,000 enemies: cost, phases, allocations";

    public void Run(BenchContext context)
    {
        int[] counts = context.Quick ? [0, 200] : [0, 50, 200, 500, 1_000, 2_000];
        int frames = context.Quick ? 120 : 900;
        var medians = new Dictionary<int, double>();
        foreach (int n in counts)
        {
            var r = Measure(n, fire: false, warmup: context.Quick ? 120 : 300, frames);
            medians[n] = r.Median;
            string at = $"{n} enemies";
            context.Report($"{at}: median frame", r.Median, "ms", n switch { 1_000 => MedianBudgetMs, 2_000 => 2 * MedianBudgetMs, _ => null });
            context.Report($"{at}: p99 frame", r.P99, "ms");
            context.Report($"{at}: behaviours / sequences (median)", r.Behaviours, $"/ {r.Sequences:0.000} ms");
            context.Report($"{at}: movement / animation (median)", r.Movement, $"/ {r.Animation:0.000} ms");
            context.Report($"{at}: bytes allocated per frame", r.Bytes, "B", budget: 0);
            if (r.Bytes > 0) context.Report($"{at}:   of which behaviours / sequences / movement", r.PhaseBytes[1], $"/ {r.PhaseBytes[2]:0.0} / {r.PhaseBytes[3]:0.0} B");
            context.Report($"{at}: enemies alive at the end", r.Alive, "enemies");
        }
        // The same crowds with the scene's helper threads left out: what sharing the crowd's steps saves.
        if (!context.Quick)
            foreach (int n in new[] { 1_000, 2_000 })
            {
                var alone = Measure(n, fire: false, warmup: 300, frames, helpers: 0);
                context.Report($"{n} enemies, one thread: median frame", alone.Median, "ms");
                context.Report($"{n} enemies, one thread: movement / animation (median)", alone.Movement, $"/ {alone.Animation:0.000} ms");
            }
        var firing = Measure(200, fire: true, warmup: context.Quick ? 120 : 300, frames);
        context.Report("200 enemies, trigger held: median frame", firing.Median, "ms");
        context.Report("200 enemies, trigger held: bytes per frame", firing.Bytes, "B");
        if (medians.TryGetValue(0, out double empty) && counts.Length > 2)
        {
            int small = counts[^3], large = counts[^1];
            double perSmall = (medians[small] - empty) / small, perLarge = (medians[large] - empty) / large;
            context.Report($"cost per enemy at {small}", perSmall * 1000, "µs");
            context.Report($"cost per enemy at {large} (linear: no more than at {small})", perLarge * 1000, "µs", budget: Math.Max(perSmall * 1000 * 1.2, 0.001));
        }
    }

    private readonly record struct Result(double Median, double P99, double Behaviours, double Sequences, double Movement, double Animation, double Bytes, int Alive, double[] PhaseBytes);

    private static Result Measure(int enemies, bool fire, int warmup, int frames, int? helpers = null)
    {
        // The runtime compiles the hot methods again, optimised, only once they have been called for a while, and a
        // small crowd's frames go by faster than that: a first run of the same crowd warms them for at least 1.5 s.
        // The measured run then starts afresh and plays a fixed number of frames before it is timed, so that every
        // run times the same frames of the same fight, however fast the machine is that day.
        Warm(enemies, fire, helpers, warmup);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var (host, drill) = Start(enemies, fire, helpers);
        for (int i = 0; i < warmup; i++) host.Step(Frame);
        var profile = host.Profile!;

        var samples = new double[frames];
        var phases = new double[5][];
        for (int p = 0; p < phases.Length; p++) phases[p] = new double[frames];
        long bytes = 0;
        var phaseBytes = new double[5];
        for (int f = 0; f < frames; f++)
        {
            // Every thread's bytes: the scene's helpers take part in the crowd's steps.
            long before = GC.GetTotalAllocatedBytes(precise: true);
            long start = Stopwatch.GetTimestamp();
            host.Step(Frame);
            samples[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetTotalAllocatedBytes(precise: true) - before;
            for (int p = 0; p < phases.Length; p++)
            {
                phases[p][f] = profile[(FrameProfile.Phase)p];
                phaseBytes[p] += profile.BytesIn((FrameProfile.Phase)p) / (double)frames;
            }
        }
        return new Result(Quantile(samples, 0.5), Quantile(samples, 0.99),
            Quantile(phases[(int)FrameProfile.Phase.Behaviours], 0.5), Quantile(phases[(int)FrameProfile.Phase.Sequences], 0.5),
            Quantile(phases[(int)FrameProfile.Phase.Movement], 0.5), Quantile(phases[(int)FrameProfile.Phase.Animation], 0.5),
            bytes / (double)frames, drill.Alive, phaseBytes);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Warm(int enemies, bool fire, int? helpers, int frames)
    {
        var (host, _) = Start(enemies, fire, helpers);
        var warming = Stopwatch.StartNew();
        for (int i = 0; i < frames || warming.Elapsed < MinWarmup; i++) host.Step(Frame);
    }

    private static (GameHost Host, CrowdDrill Drill) Start(int enemies, bool fire, int? helpers)
    {
        GameSession.Begin();
        var host = new GameHost(seed: 7, log: new MemoryLog());
        HordeGame.Install(host, GameServices.Headless());
        var scene = HordeGame.StartAtLevel(host, LevelTable.EndlessLevel);
        if (helpers is { } h) scene.Workers.Helpers = h;
        var drill = scene.CreateEntity("CrowdDrill").Add(new CrowdDrill { Count = enemies, Fire = fire });
        host.Profile = new FrameProfile();
        return (host, drill);
    }

    private static double Quantile(double[] values, double q)
    {
        // Sorts a copy, so the caller's samples stay in frame order.
        var s = (double[])values.Clone();
        Array.Sort(s);
        // The index is rounded down: 120 samples at 0.99 give 118, the second largest, and at 0.5
        // give 60, the upper of the two middle ones. The cap matters for q = 1, which would
        // otherwise point past the end.
        return s[Math.Min(s.Length - 1, (int)(s.Length * q))];
    }
}
