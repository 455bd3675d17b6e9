/*
 * Checks that the physics grid and a plain loop over the boxes give the same ray hits, then times
 * both on the same seeded town. Setup builds the ground, the houses, a table of rays and, last,
 * the enemies; the benchmarks then walk through the ray table with a shared counter. The plain
 * loop knows only the ground and houses, so it is compared with the grid only where there are no
 * enemies. The crowd benchmarks move or spawn enemies between rays, to show what changing
 * colliders cost.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Horde.Engine;

namespace Horde.Bench;

/// <summary>Ray casts through a town of 10,000 boxes, against testing every box in turn; then among 500 moving enemies.</summary>
public sealed class PhysicsBenchmarks : IBenchmark
{
    public string Name => "raycast";

    public string Description => "ray cast among 10,000 boxes over 300 m x 300 m: grid against brute force, and among 500 moving enemies";

    public void Run(BenchContext context)
    {
        // The grid must agree with brute force on every ray before either is timed.
        var town = new TownRays { Enemies = 0 };
        // BenchmarkDotNet calls Setup only on the instances it creates, so this one needs the call
        // before its rays can be checked.
        town.Setup();
        context.Report("rays that disagree with brute force", town.Mismatches(), "rays", budget: 0);

        var run = MicroBench.Run<TownRays>(context);
        double grid = run.MeanMicroseconds(nameof(TownRays.GridRay), 0), brute = run.MeanMicroseconds(nameof(TownRays.BruteForceRay), 0);
        context.Report("ray cast, mean (grid)", grid, "µs", budget: 5);
        context.Report("ray cast, mean (brute force)", brute, "µs");
        // The floor of 0.001 µs keeps the division finite if the grid's mean comes out as zero.
        context.Report("speed-up", brute / Math.Max(grid, 1e-3), "x");
        context.Report("bytes allocated per ray (grid)", run.BytesPerOperation(nameof(TownRays.GridRay), 0), "B", budget: 0);
        context.Report("grid rebuild after fixed geometry changes", run.MeanMicroseconds(nameof(TownRays.RebuildAndRay), 0), "µs");
        context.Report("ray cast with 500 moving enemies (1,000 colliders)", run.MeanMicroseconds(nameof(TownRays.GridRay), 500), "µs", budget: 5);
        context.Report("  one frame's move of them plus 32 rays", run.MeanMicroseconds(nameof(TownRays.CrowdFrame), 500), "µs");
        context.Report("  bytes allocated per such frame", run.BytesPerOperation(nameof(TownRays.CrowdFrame), 500), "B", budget: 0);
        context.Report("spawning and removing one enemy, with a shot between", run.MeanMicroseconds(nameof(TownRays.SpawnAndRemove), 500), "µs");
    }
}

public class TownRays
{
    private const float TownSize = 300;
    /// <summary>
    /// Must stay a power of two, because the ray index is wrapped with a mask of Rays - 1.
    /// </summary>
    private const int Rays = 4096;
    private GameHost host = null!;
    private Scene scene = null!;
    private PhysicsWorld physics = null!;
    /// <summary>
    /// What the brute-force loop tests: the ground at index 0, then the houses. Enemy colliders are
    /// not added here.
    /// </summary>
    private readonly List<BoxCollider> boxes = [];
    private readonly List<Entity> enemies = [];
    private readonly Vector3[] origins = new Vector3[Rays];
    private readonly Vector3[] directions = new Vector3[Rays];
    private Rng rng = new(11);
    /// <summary>
    /// Shared by the ray benchmarks and never reset. The mask gives an index from 0 to 4095 even
    /// after the counter overflows: 4096 becomes 0, and -1 becomes 4095.
    /// </summary>
    private int next;

    /// <summary>Enemies moving about the town (a body with a rigid body and a head each).</summary>
    [Params(0, 500)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(seed: 3, log: new MemoryLog());
        host.Scenes.Register("town", 0, _ => []);
        scene = host.Scenes.LoadNow("town");
        rng = new Rng(11);
        var ground = scene.CreateEntity("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var groundBox = ground.Add<BoxCollider>();
        groundBox.Size = new Vector3(TownSize, 1, TownSize);
        boxes.Add(groundBox);
        // Starts at 1 because the ground is already the first of the 10,000 boxes.
        for (int i = 1; i < 10_000; i++)
        {
            var e = scene.CreateEntity("house");
            var size = new Vector3(rng.Range(1f, 6f), rng.Range(1f, 8f), rng.Range(1f, 6f));
            // A centre at half the height stands each house on y = 0, which is also the top of the
            // ground: its centre is at -0.5 and it is 1 thick.
            e.Transform.Position = new Vector3(rng.Range(-TownSize / 2, TownSize / 2), size.Y / 2, rng.Range(-TownSize / 2, TownSize / 2));
            e.Transform.Rotation = MathX.FromEulerDegrees(0, rng.Range(0f, 90f));
            var box = e.Add<BoxCollider>();
            box.Size = size;
            boxes.Add(box);
        }
        physics = scene.GetSystem<PhysicsWorld>();
        // Shots as the player fires them: from eye height, mostly level, 100 m reach.
        for (int i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(rng.Range(-TownSize / 2, TownSize / 2), 1.6f, rng.Range(-TownSize / 2, TownSize / 2));
            float yaw = rng.Range(0f, MathF.Tau), pitch = rng.Range(-0.3f, 0.2f);
            // Directions have unit length, so the reach of 100 and the distances compared in
            // Mismatches are in world units.
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw) * MathF.Cos(pitch)));
        }
        // Enemies draw from the generator after the houses and rays, so the town and the rays are
        // identical with 0 and with 500 enemies.
        for (int i = 0; i < Enemies; i++) enemies.Add(Enemy());
        // The grid is built on a query, so a first ray here keeps that work out of the first timed
        // one.
        physics.Raycast(origins[0], directions[0], 100, out _);
    }

    [Benchmark]
    public bool GridRay()
    {
        int i = next++ & (Rays - 1);
        return physics.Raycast(origins[i], directions[i], 100, out _);
    }

    [Benchmark]
    public bool BruteForceRay()
    {
        int i = next++ & (Rays - 1);
        return BruteForce(origins[i], directions[i], out _);
    }

    /// <summary>Changing fixed geometry (a wall resized) rebuilds the grid on the next query.</summary>
    [Benchmark]
    public bool RebuildAndRay()
    {
        // Resizes the first house, not the ground. The 1 mm adds up over calls, so the size
        // differs each time and every ray follows a real change.
        boxes[1].Size += new Vector3(0.001f, 0, 0);
        return physics.Raycast(origins[0], directions[0], 100, out _);
    }

    /// <summary>Every enemy moves, the frame runs, and 32 shots are fired.</summary>
    [Benchmark]
    public int CrowdFrame()
    {
        // The steps add up too: after 100 calls each enemy has been shifted a metre along x.
        foreach (var e in enemies) e.Transform.Position += new Vector3(0.01f, 0, 0);
        host.Step(1 / 60f);
        int hits = 0;
        // GridRay advances the shared counter, so each frame fires the next 32 rays and the table
        // of 4096 repeats after 128 frames.
        for (int k = 0; k < 32; k++)
            if (GridRay()) hits++;
        return hits;
    }

    /// <summary>An enemy spawned mid-game: collider first, then its body, then the next shot.</summary>
    [Benchmark]
    public bool SpawnAndRemove()
    {
        var zombie = scene.CreateEntity("zombie");
        zombie.Transform.Position = new Vector3(rng.Range(-TownSize / 2, TownSize / 2), 1, rng.Range(-TownSize / 2, TownSize / 2));
        zombie.Add<BoxCollider>().Size = new Vector3(0.8f, 2, 0.8f);
        zombie.Add<RigidBody>();
        // The ray has to come between adding and destroying, so that a query runs while the new
        // collider exists.
        bool hit = physics.Raycast(origins[0], directions[0], 100, out _);
        scene.Destroy(zombie);
        return hit;
    }

    /// <summary>Rays on which the grid and brute force disagree about the hit or its distance.</summary>
    public int Mismatches()
    {
        int mismatches = 0;
        for (int i = 0; i < Rays; i++)
        {
            bool a = physics.Raycast(origins[i], directions[i], 100, out var h);
            bool b = BruteForce(origins[i], directions[i], out float t);
            // Distances are compared only when both sides hit, and may differ by 1 mm: 12.0000 and
            // 12.0004 agree, 12.0000 and 12.0020 count as a mismatch.
            if (a != b || (a && MathF.Abs(h.Distance - t) > 1e-3f)) mismatches++;
        }
        return mismatches;
    }

    private Entity Enemy()
    {
        var zombie = scene.CreateEntity("zombie");
        zombie.Transform.Position = new Vector3(rng.Range(-TownSize / 2, TownSize / 2), 1, rng.Range(-TownSize / 2, TownSize / 2));
        zombie.Add<BoxCollider>().Size = new Vector3(0.8f, 2, 0.8f);
        zombie.Add<RigidBody>();
        // The head is a child, so it moves with the body, and it makes two colliders per enemy:
        // 500 enemies give 1,000. Its centre at 1 + 1.2 = 2.2 with height 0.4 puts its underside
        // at 2.0, exactly on top of the body.
        var head = zombie.CreateChild("Kafa");
        head.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        head.Add<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        return zombie;
    }

    private bool BruteForce(Vector3 origin, Vector3 dir, out float best)
    {
        // Starts at the same reach of 100 that the grid rays use and shrinks to each nearer hit,
        // so later boxes are tested only up to the closest one so far. With no hit it stays 100
        // and the method returns false.
        best = 100;
        bool any = false;
        foreach (var c in boxes)
            if (c.IntersectRay(origin, dir, best, out float t, out _) && t < best) { best = t; any = true; }
        return any;
    }
}
