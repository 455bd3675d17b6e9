using System.Numerics;
using Horde.Engine;

namespace Horde.Bench;

/// <summary>Ray casts through a town of 10,000 boxes, against testing every box in turn.</summary>
public sealed class PhysicsBenchmarks : IBenchmark
{
    private const float TownSize = 300;

    public string Name => "raycast";

    public string Description => "ray cast among 10,000 boxes over 300 m x 300 m: grid against brute force";

    public void Run(BenchContext context)
    {
        int boxes = 10_000;
        var host = new GameHost(seed: 3, log: new MemoryLog());
        host.Scenes.Register("town", 0, _ => []);
        var scene = host.Scenes.LoadNow("town");
        var rng = new Rng(11);
        var colliders = new List<BoxCollider>(boxes);
        var ground = scene.CreateEntity("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var groundBox = ground.Add<BoxCollider>();
        groundBox.Size = new Vector3(TownSize, 1, TownSize);
        colliders.Add(groundBox);
        for (int i = 1; i < boxes; i++)
        {
            var e = scene.CreateEntity("house");
            var size = new Vector3(rng.Range(1f, 6f), rng.Range(1f, 8f), rng.Range(1f, 6f));
            e.Transform.Position = new Vector3(rng.Range(-TownSize / 2, TownSize / 2), size.Y / 2, rng.Range(-TownSize / 2, TownSize / 2));
            e.Transform.Rotation = MathX.FromEulerDegrees(0, rng.Range(0f, 90f));
            var box = e.Add<BoxCollider>();
            box.Size = size;
            colliders.Add(box);
        }
        var physics = scene.GetSystem<PhysicsWorld>();

        // Shots as the player fires them: from eye height, mostly level, 100 m reach.
        const int rays = 4096;
        var origins = new Vector3[rays];
        var directions = new Vector3[rays];
        for (int i = 0; i < rays; i++)
        {
            origins[i] = new Vector3(rng.Range(-TownSize / 2, TownSize / 2), 1.6f, rng.Range(-TownSize / 2, TownSize / 2));
            float yaw = rng.Range(0f, MathF.Tau), pitch = rng.Range(-0.3f, 0.2f);
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw) * MathF.Cos(pitch)));
        }

        int next = 0, hits = 0;
        const int batch = 32;
        int iterations = context.Quick ? 200 : 20_000;
        var grid = context.Time(() =>
        {
            for (int k = 0; k < batch; k++)
            {
                int i = next++ & (rays - 1);
                if (physics.Raycast(origins[i], directions[i], 100, out _)) hits++;
            }
        }, iterations, warmup: 200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rays; i++) physics.Raycast(origins[i], directions[i], 100, out _);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Check the grid against brute force on every ray before timing brute force.
        int mismatches = 0;
        for (int i = 0; i < rays; i++)
        {
            bool a = physics.Raycast(origins[i], directions[i], 100, out var h);
            bool b = BruteForce(colliders, origins[i], directions[i], out float t);
            if (a != b || (a && MathF.Abs(h.Distance - t) > 1e-3f)) mismatches++;
        }

        next = 0;
        var brute = context.Time(() =>
        {
            int i = next++ & (rays - 1);
            if (BruteForce(colliders, origins[i], directions[i], out _)) hits++;
        }, context.Quick ? 100 : 5_000, warmup: 50);

        // Changing fixed geometry (a wall resized or removed) rebuilds the grid on the next query.
        var wall = colliders[1];
        var rebuild = context.Time(() =>
        {
            wall.Size += new Vector3(0.001f, 0, 0);
            physics.Raycast(origins[0], directions[0], 100, out _);
        }, context.Quick ? 5 : 50, warmup: 3);

        // The same shots with 500 enemies about (a body with a rigid body and a head each), moved every frame.
        var enemies = new List<Entity>();
        for (int i = 0; i < 500; i++)
        {
            var zombie = scene.CreateEntity("zombie");
            zombie.Transform.Position = new Vector3(rng.Range(-TownSize / 2, TownSize / 2), 1, rng.Range(-TownSize / 2, TownSize / 2));
            zombie.Add<BoxCollider>().Size = new Vector3(0.8f, 2, 0.8f);
            zombie.Add<RigidBody>();
            var head = zombie.CreateChild("Kafa");
            head.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
            head.Add<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            enemies.Add(zombie);
        }
        int frame = 0;
        var crowded = context.Time(() =>
        {
            foreach (var e in enemies) e.Transform.Position += new Vector3(0.01f, 0, 0);
            host.Step(1 / 60f);
            frame++;
            for (int k = 0; k < batch; k++)
            {
                int i = next++ & (rays - 1);
                if (physics.Raycast(origins[i], directions[i], 100, out _)) hits++;
            }
        }, context.Quick ? 20 : 500, warmup: 20);
        long crowdStart = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < rays; i++) physics.Raycast(origins[i], directions[i], 100, out _);
        double crowdedPerRay = System.Diagnostics.Stopwatch.GetElapsedTime(crowdStart).TotalMicroseconds / rays;

        context.Report("ray cast, median of 32-ray batches (grid)", grid.Median / batch, "us", budget: 5);
        context.Report("ray cast, 99th percentile of batches (grid)", grid.P99 / batch, "us");
        context.Report("ray cast, median (brute force)", brute.Median, "us");
        context.Report("speed-up of the median", brute.Median / Math.Max(grid.Median / batch, 1e-3), "x");
        context.Report("bytes allocated per ray (grid)", allocated / (double)rays, "B", budget: 0);
        context.Report("rays that disagree with brute force", mismatches, "rays", budget: 0);
        context.Report("grid rebuild after fixed geometry changes", rebuild.Median, "us");
        context.Report("ray cast with 500 moving enemies (1,000 colliders)", crowdedPerRay, "us", budget: 5);
        context.Report("  one frame's move of them plus 32 rays", crowded.Median, "us");
        GC.KeepAlive(hits);
    }

    private static bool BruteForce(List<BoxCollider> colliders, Vector3 origin, Vector3 dir, out float best)
    {
        best = 100;
        bool any = false;
        foreach (var c in colliders)
            if (c.IntersectRay(origin, dir, best, out float t, out _) && t < best) { best = t; any = true; }
        return any;
    }
}
