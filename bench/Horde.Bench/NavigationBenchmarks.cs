using System.Numerics;
using BenchmarkDotNet.Attributes;
using Horde.Engine;

namespace Horde.Bench;

/// <summary>A crowd chasing one moving target across a town-sized walkable grid: one frame of navigation per operation.</summary>
public sealed class NavigationBenchmarks : IBenchmark
{
    public string Name => "navigation";

    public string Description => "agents chasing one moving target on a 300 m x 300 m town grid: cost per frame, allocations";

    public void Run(BenchContext context)
    {
        var run = MicroBench.Run<ChaseFrame>(context);
        foreach (int count in new[] { 50, 500, 2_000 })
        {
            string n = $"{count} agents";
            context.Report($"{n}: mean frame", run.MeanMicroseconds(nameof(ChaseFrame.Frame), count) / 1000, "ms", budget: count == 500 ? 1 : null);
            context.Report($"{n}: slowest iteration's mean frame", run.WorstMicroseconds(nameof(ChaseFrame.Frame), count) / 1000, "ms");
            context.Report($"{n}: bytes allocated per frame", run.BytesPerOperation(nameof(ChaseFrame.Frame), count), "B", budget: 0);
        }
    }
}

/// <summary>
/// Houses on a street grid of a 300 m town, <see cref="Agents"/> chasers spread over it, and a target running round
/// the streets at 6 m/s; every chaser retargets each frame, as the game's do.
/// </summary>
public class ChaseFrame
{
    private const float TownSize = 300;
    private GameHost host = null!;
    private NavAgent[] agents = [];
    private int frame;

    [Params(50, 500, 2_000)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(seed: 5, log: new MemoryLog());
        host.Scenes.Register("town", 0, _ => []);
        var scene = host.Scenes.LoadNow("town");
        var rng = new Rng(17);
        var ground = scene.CreateEntity("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>().Size = new Vector3(TownSize, 1, TownSize);
        // Blocks of 20 m with 8 m streets, a few houses per block.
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
        var grid = scene.GetSystem<NavigationSystem>().Bake(new NavBakeSettings
        {
            Min = new Vector3(-TownSize / 2, 0, -TownSize / 2),
            Max = new Vector3(TownSize / 2, 3, TownSize / 2),
            CellSize = 0.5f,
            AgentRadius = 0.4f,
        });
        agents = new NavAgent[Agents];
        for (int i = 0; i < Agents; i++)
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
        // The crowd's first frames grow the distance fields and the pools, and the target's first lap grows the
        // spare fields to as many as a chase ever holds at once (three, some 330 frames in): a long chase runs past them.
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        float t = frame++ / 60f;
        var target = new Vector3(MathF.Cos(t * 6 / 60) * 60, 0, MathF.Sin(t * 6 / 60) * 60);
        for (int i = 0; i < agents.Length; i++) agents[i].Destination = target;
        host.Step(1 / 60f);
    }
}
