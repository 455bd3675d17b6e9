/*
 * Times one host frame with the mirror holders in the scene against the same frame without them,
 * and reports the difference as the holders' share. The benchmark runner calls Setup first, which
 * fills the store and then builds and steps both hosts. After the timed runs, a second instance
 * steps a thousand frames by hand to count the store's saves.
 */
using BenchmarkDotNet.Attributes;
using Horde.Engine;
using Horde.Game;

namespace Horde.Bench;

/// <summary>Every holder in one scene, every value positive and at its record: the cost of a quiet frame of mirror tests.</summary>
public sealed class MirrorBenchmarks : IBenchmark
{
    public string Name => "mirror";

    public string Description => "per-frame cost of every holder's mirror step (47 values, nothing rising)";

    public void Run(BenchContext context)
    {
        var run = MicroBench.Run<HolderFrames>(context);
        double holders = run.MeanMicroseconds(nameof(HolderFrames.EveryHolder)), empty = run.MeanMicroseconds(nameof(HolderFrames.Empty));
        // The budget covers the whole frame, the host's own step included, not just the holders'
        // share reported below.
        context.Report("frame with every holder, mean", holders, "µs", budget: 5);
        context.Report("frame with every holder, slowest iteration", run.WorstMicroseconds(nameof(HolderFrames.EveryHolder)), "µs", budget: 5);
        context.Report("empty frame (baseline), mean", empty, "µs");
        context.Report("holders' share of the frame", holders - empty, "µs");
        context.Report("allocated per frame", run.BytesPerOperation(nameof(HolderFrames.EveryHolder)), "bytes", budget: 0);

        // A quiet frame commits nothing: checked once here, on a thousand frames.
        var frames = new HolderFrames();
        // Nothing calls GlobalSetup outside the runner, and without it the host is still null.
        frames.Setup();
        // Read after Setup, so that saves made while filling the store don't count.
        int before = PrefsStore.Current.SaveCount;
        for (int i = 0; i < 1000; i++) frames.EveryHolder();
        context.Report("commits while nothing rose", PrefsStore.Current.SaveCount - before, "commits", budget: 0);
    }
}

public class HolderFrames
{
    private const float FrameSeconds = 1f / 60;
    private GameHost holders = null!, empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameSession.Begin();
        StoreEveryValueAtItsRecord();
        holders = HostWith(e => AllHolders.AddTo(e, new Label(), new Label()));
        empty = HostWith(_ => { });
        // One step each before timing keeps first-frame work out of the figures.
        holders.Step(FrameSeconds);
        empty.Step(FrameSeconds);
    }

    [Benchmark]
    public void EveryHolder() => holders.Step(FrameSeconds);

    [Benchmark(Baseline = true)]
    public void Empty() => empty.Step(FrameSeconds);

    private static void StoreEveryValueAtItsRecord()
    {
        var store = PrefsStore.Current;
        foreach (var row in PersistentValues.All)
        {
            // A value and its mirror get the same number, 3 or 3.5, so neither is ahead of the
            // other; a row may lack a key.
            foreach (var key in new[] { row.Key, row.MirrorKey })
            {
                if (key is null) continue;
                if (row.Kind == PrefKind.Int) store.setInt(key, 3);
                else store.setFloat(key, 3.5f);
            }
        }
    }

    /// <summary>
    /// Both hosts share seed, scene and single entity, so they differ only by what build adds.
    /// </summary>
    private static GameHost HostWith(Action<Entity> build)
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        GameSession.ForNewHost().RunOn(host);
        host.Scenes.Register("bench", 0, scene =>
        {
            build(scene.CreateEntity("Holders"));
            return [];
        });
        host.Scenes.LoadNow("bench");
        return host;
    }
}
