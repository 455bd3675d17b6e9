using System.Diagnostics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Bench;

/// <summary>Every holder in one scene, every value positive and at its record: the cost of a quiet frame of mirror tests.</summary>
public sealed class MirrorBenchmarks : IBenchmark
{
    private const float FrameSeconds = 1f / 60;

    public string Name => "mirror";

    public string Description => "per-frame cost of every holder's mirror step (47 values, nothing rising)";

    public void Run(BenchContext context)
    {
        int frames = context.Quick ? 2_000 : 200_000;
        ProcessState.ResetAll();
        StoreEveryValueAtItsRecord();

        var holders = HostWith(e => AllHolders.AddTo(e, new Label(), new Label()));
        var empty = HostWith(_ => { });
        holders.Step(FrameSeconds);
        empty.Step(FrameSeconds);
        int commitsBefore = PrefsStore.Current.SaveCount;

        var (median, p99) = context.Time(() => holders.Step(FrameSeconds), frames, warmup: 20_000);
        var (baseMedian, baseP99) = context.Time(() => empty.Step(FrameSeconds), frames, warmup: 20_000);

        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) holders.Step(FrameSeconds);
        double mean = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
        double bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;

        context.Report("frame with every holder, median", median, "µs", budget: 5);
        context.Report("frame with every holder, p99", p99, "µs", budget: 5);
        context.Report("frame with every holder, mean of a run", mean, "µs", budget: 5);
        context.Report("empty frame (baseline), median", baseMedian, "µs");
        context.Report("empty frame (baseline), p99", baseP99, "µs");
        context.Report("holders' share of the median frame", median - baseMedian, "µs");
        context.Report("allocated per frame", bytesPerFrame, "bytes", budget: 0);
        context.Report("commits while nothing rose", PrefsStore.Current.SaveCount - commitsBefore, "commits", budget: 0);
    }

    private static void StoreEveryValueAtItsRecord()
    {
        var store = PrefsStore.Current;
        foreach (var row in PersistentValues.All)
        {
            foreach (var key in new[] { row.Key, row.MirrorKey })
            {
                if (key is null) continue;
                if (row.Kind == PrefKind.Int) store.setInt(key, 3);
                else store.setFloat(key, 3.5f);
            }
        }
    }

    private static GameHost HostWith(Action<Entity> build)
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        host.Scenes.Register("bench", 0, scene =>
        {
            build(scene.CreateEntity("Holders"));
            return [];
        });
        host.Scenes.LoadNow("bench");
        return host;
    }
}
