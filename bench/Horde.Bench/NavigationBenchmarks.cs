using System.Diagnostics;
using System.Numerics;
using Horde.Engine;

namespace Horde.Bench;

/// <summary>A crowd chasing one moving target across a town-sized walkable grid.</summary>
public sealed class NavigationBenchmarks : IBenchmark
{
    private const float TownSize = 300;

    public string Name => "navigation";

    public string Description => "agents chasing one moving target on a 300 m x 300 m town grid: cost per frame, allocations";

    public void Run(BenchContext context)
    {
        foreach (int count in new[] { 50, 500, 2_000 })
        {
            var (median, p99, worst, bytes, waiting, fields) = Measure(count, context.Quick ? 60 : 900);
            string n = $"{count} agents";
            context.Report($"{n}: median frame", median, "ms", budget: count == 500 ? 1 : null);
            context.Report($"{n}: 99th percentile frame", p99, "ms");
            context.Report($"{n}: worst frame", worst, "ms");
            context.Report($"{n}: bytes allocated per frame", bytes, "B", budget: 0);
            context.Report($"{n}: share waiting for a path (last frame)", waiting * 100, "%");
            context.Report($"{n}: distance fields in use (last frame)", fields, "fields");
        }
    }

    private static (double Median, double P99, double Worst, double Bytes, double Waiting, int Fields) Measure(int agentCount, int frames)
    {
        var host = new GameHost(seed: 5, log: new MemoryLog());
        host.Scenes.Register("town", 0, _ => []);
        var scene = host.Scenes.LoadNow("town");
        var rng = new Rng(17);
        var ground = scene.CreateEntity("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>().Size = new Vector3(TownSize, 1, TownSize);
        // Houses on a street grid: blocks of 20 m with 8 m streets, a few houses per block.
        for (float bx = -TownSize / 2 + 4; bx < TownSize / 2 - 20; bx += 28)
        for (float bz = -TownSize / 2 + 4; bz < TownSize / 2 - 20; bz += 28)
        for (int h = 0; h < 4; h++)
        {
            var house = scene.CreateEntity("house");
            var size = new Vector3(rng.Range(4f, 9f), 4, rng.Range(4f, 9f));
            house.Transform.Position = new Vector3(bx + (h % 2) * 10 + 5, 2, bz + (h / 2) * 10 + 5);
            house.Transform.Rotation = MathX.FromEulerDegrees(0, rng.Range(-10f, 10f));
            house.Add<BoxCollider>().Size = size;
        }
        var nav = scene.GetSystem<NavigationSystem>();
        var grid = nav.Bake(new NavBakeSettings
        {
            Min = new Vector3(-TownSize / 2, 0, -TownSize / 2),
            Max = new Vector3(TownSize / 2, 3, TownSize / 2),
            CellSize = 0.5f,
            AgentRadius = 0.4f,
        });

        var agents = new NavAgent[agentCount];
        for (int i = 0; i < agentCount; i++)
        {
            Vector3 at;
            do at = new Vector3(rng.Range(-140f, 140f), 0, rng.Range(-140f, 140f));
            while (!grid.IsWalkable(at));
            var e = scene.CreateEntity("zombie");
            e.Transform.Position = at;
            agents[i] = e.Add<NavAgent>();
            agents[i].Speed = 7;
            agents[i].StoppingDistance = 1.5f;
        }

        // The player runs round the streets at 6 m/s; every chaser retargets each frame, as the game's do.
        // Timing starts with the crowd spread over the whole town (the costliest fields) and runs on as it closes in.
        var samples = new double[frames];
        int warmup = 10;
        long bytes = 0;
        for (int f = -warmup; f < frames; f++)
        {
            float t = (f + warmup) / 60f;
            var target = new Vector3(MathF.Cos(t * 6 / 60) * 60, 0, MathF.Sin(t * 6 / 60) * 60);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < agents.Length; i++) agents[i].Destination = target;
            host.Step(1 / 60f);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (f >= 0) samples[f] = ms;
            // Allocations once the pools have grown to what the chase needs: the second half.
            if (f >= frames / 2) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(samples);
        int waiting = 0;
        foreach (var a in agents)
            if (!a.HasArrived && a.Velocity == Vector3.Zero) waiting++;
        return (samples[frames / 2], samples[(int)(frames * 0.99)], samples[^1], bytes / (double)(frames - frames / 2), waiting / (double)agents.Length, nav.ActiveFieldCount);
    }
}
