using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests;

public class ViewCollectorTests
{
    // A camera at the origin looking down +z, 90° wide and high, seeing from 0.1 m to 100 m.
    private static readonly Frustum View = new(
        Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1, 0.1f, 100));

    /// <summary>
    /// A crowd of groups at the scene's root, in view and out of it, with a group inside one of them, a hidden one,
    /// far parts past their draw distance, loose renderers and a held gun: every way a renderer is kept or left.
    /// </summary>
    private static RenderWorld Crowd()
    {
        var scene = EmptyScene();
        var random = new Random(3);
        for (int i = 0; i < 300; i++)
        {
            var root = scene.CreateEntity($"Enemy{i}");
            root.Add(new RenderGroup { Radius = 1.5f });
            // Most stand in view at all distances; every tenth behind the camera.
            float z = 2 + random.NextSingle() * 90, x = (random.NextSingle() * 2 - 1) * z * 0.9f;
            root.Transform.LocalPosition = i % 10 == 9 ? new Vector3(x, 0, -z) : new Vector3(x, 0, z);
            root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * 6);
            scene.CreateEntity("Body", root).Add(new MeshRenderer()).Transform.LocalPosition = new Vector3(0, 1, 0);
            var head = scene.CreateEntity("Head", root);
            head.Transform.LocalPosition = new Vector3(0, 1.8f, 0.1f);
            head.Add(new MeshRenderer { Mesh = Mesh.Sphere, FarMesh = Mesh.SmallSphere, FarDistance = 12 });
            scene.CreateEntity("Eye", head).Add(new MeshRenderer { DrawDistance = 20 }).Transform.LocalPosition = new Vector3(0.1f, 0, 0.2f);
            if (i % 50 == 0)
            {
                var rider = scene.CreateEntity("Rider", root);
                rider.Add(new RenderGroup { Radius = 1 });
                rider.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
                scene.CreateEntity("Hat", rider).Add(new MeshRenderer { Color = new Color(1, 0, 0, 1) });
            }
            if (i % 70 == 0) root.Hide();
        }
        for (int i = 0; i < 20; i++)
            scene.CreateEntity($"Coin{i}").Add(new MeshRenderer { Mesh = Mesh.Sphere }).Transform.LocalPosition = new Vector3(i - 10, 1, 5 + i);
        scene.CreateEntity("Gun").Add(new MeshRenderer { ViewModel = true });
        return RenderWorld.Of(scene);
    }

    /// <summary>An empty scene of its own host, loaded and running.</summary>
    private static Scene EmptyScene()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        Scene? built = null;
        host.Scenes.Register("yard", 0, s => { built = s; return []; });
        host.Scenes.LoadNow("yard");
        return built!;
    }

    /// <summary>
    /// Keeps the used part of each batch, since the instance array can be longer than Count, and
    /// drops empty batches. ToDictionary throws on a repeated key, so this also demands at most one
    /// filled batch per mesh.
    /// </summary>
    private static Dictionary<int, (Matrix4x4[] Instances, string Mesh)> Contents(BatchSet set) =>
        set.Batches.Where(b => b.Count > 0).ToDictionary(b => b.Mesh.Id, b => (b.Instances[..b.Count], b.Mesh.Name));

    [Fact]
    public void A_crowd_shared_among_threads_is_gathered_exactly_as_one_thread_gathers_it()
    {
        var world = Crowd();
        var alone = new ViewCollector();
        alone.Collect(world, View, Layers.All, Vector3.Zero);
        using var shares = new WorkShares(3);
        // A threshold of 1 lets this small crowd go to the shares whatever the default is.
        var shared = new ViewCollector(shares, sharedFrom: 1);

        // The second round uses the same collector again, so instances left over from the first
        // would show as extra ones.
        for (int round = 0; round < 2; round++)
        {
            shared.Collect(world, View, Layers.All, Vector3.Zero);
            var expected = Contents(alone.World);
            var actual = Contents(shared.World);
            Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
            // SequenceEqual compares position by position, so the shares must yield the same order
            // as one thread and not just the same matrices.
            foreach (var (mesh, (instances, name)) in expected) Assert.True(instances.SequenceEqual(actual[mesh].Instances), $"{name} batches differ");
            Assert.Equal(1, shared.ViewModel.InstanceCount);
        }
        // Kept and left: the hidden groups and those out of view are gone, the far eyes too, the coins and the hat stay.
        Assert.InRange(alone.World.InstanceCount, 500, 1000);
        Assert.True(Drawn(alone, Mesh.SmallSphere) > 0 && Drawn(alone, Mesh.Sphere) > 0);

        static int Drawn(ViewCollector c, Mesh mesh) => c.World.Batches.Where(b => b.Mesh == mesh).Sum(b => b.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crowd_is_gathered_nearest_enemy_first_by_one_thread_and_by_shares(bool inShares)
    {
        var world = Crowd();
        using var shares = new WorkShares(3);
        var collector = inShares ? new ViewCollector(shares, sharedFrom: 1) : new ViewCollector();
        collector.Collect(world, View, Layers.All, Vector3.Zero);
        // The bodies and eyes stand over their enemy's place: each box's distance is its enemy's, give or take a metre.
        // The red hats belong to groups inside groups, gathered after the crowd.
        var bodies = collector.World.Batches.Single(b => b.Mesh == Mesh.Box);
        float farthest = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies.Instances[i].M24 == 0) continue;
            var at = bodies.Instances[i].Translation;
            float flat = new Vector2(at.X, at.Z).Length();
            Assert.True(flat >= farthest - 1.5f, $"box {i} at {flat:0.0} m drawn after one at {farthest:0.0} m");
            farthest = MathF.Max(farthest, flat);
        }
        Assert.True(bodies.Count > 200, $"{bodies.Count} boxes");
    }

    [Fact]
    public void The_endless_level_with_a_crowd_of_300_is_gathered_by_the_shares_as_by_one_thread()
    {
        GameSession.Begin();
        var host = new GameHost(seed: 7, log: new MemoryLog());
        HordeGame.Install(host, GameServices.Headless());
        var scene = HordeGame.StartAtLevel(host, LevelTable.EndlessLevel);
        scene.CreateEntity("CrowdDrill").Add(new CrowdDrill { Count = 300 });
        host.Run(90);
        var world = RenderWorld.Of(scene);
        var eye = world.MainCamera!.Transform;
        var view = new Frustum(Matrix4x4.CreateLookAt(eye.Position, eye.Position + eye.Forward, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9, 0.1f, 150));

        var alone = new ViewCollector();
        alone.Collect(world, view, Layers.All, eye.Position);
        using var shares = new WorkShares(3);
        var shared = new ViewCollector(shares);
        shared.Collect(world, view, Layers.All, eye.Position);

        Assert.True(world.Groups.Count >= ViewCollector.SharedFromGroups);
        Assert.True(alone.World.InstanceCount > 100, $"only {alone.World.InstanceCount} instances in view");
        var expected = Contents(alone.World);
        var actual = Contents(shared.World);
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        foreach (var (mesh, (instances, name)) in expected) Assert.True(instances.SequenceEqual(actual[mesh].Instances), $"{name} batches differ");
        Assert.Equal(alone.ViewModel.InstanceCount, shared.ViewModel.InstanceCount);
    }

    /// <summary>
    /// Every enemy is drawn plainer the farther it stands: at 18 m without its eyes, sleeves and cap peak, at 30 m and
    /// 50 m as the far figure of three or four plain boxes (a zombie's legs, body, head and what it wears; the crab's
    /// shell and head). Each fills no more than its full figure fills up close: nothing stands outside it, the head
    /// stays on top, (but for the crab, whose thin legs are left out) the feet on the ground, and no wider gap opens
    /// between its parts than between those of its figure at 10 m.
    /// </summary>
    [Theory]
    [InlineData("Zombikopya", 7, 3, true)]
    [InlineData("Zombikopya2", 7, 3, true)]
    [InlineData("Zombikopya3", 8, 4, true)]
    [InlineData("Zombikopya4", 8, 4, true)]
    [InlineData("Zombikopya5", 8, 4, true)]
    [InlineData("Zombikopya6", 6, 3, true)]
    [InlineData("Zombikopya9", 8, 4, true)]
    [InlineData("Zombikopya10", 7, 3, true)]
    [InlineData("yengeczombi", 14, 2, false)]
    public void An_enemy_is_drawn_with_fewer_boxes_the_farther_it_stands_and_always_in_its_own_outline(
        string template, int middleBoxes, int farBoxes, bool standsOnItsFeet)
    {
        GameSession.Begin();
        var host = new GameHost(seed: 7, log: new MemoryLog());
        HordeGame.Install(host, GameServices.Headless());
        var scene = HordeGame.StartAtLevel(host, LevelTable.EndlessLevel);
        var world = RenderWorld.Of(scene);
        var eye = world.MainCamera!.Transform;
        var ahead = Vector3.Normalize(eye.Forward with { Y = 0 });
        var view = new Frustum(Matrix4x4.CreateLookAt(eye.Position, eye.Position + ahead, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9, 0.1f, 150));
        var enemy = scene.Instantiate(scene.FindFirst<DalgaKaydet>()!.Templates[template], eye.Position + ahead * 5, Quaternion.Identity);
        var head = All(enemy).Single(e => e.Name == "Kafa");
        var collector = new ViewCollector();
        (int Count, Vector3 Min, Vector3 Max, float Gap) At(float distance)
        {
            var at = eye.Position + ahead * distance;
            enemy.Transform.Position = at;
            collector.Collect(world, view, Layers.All, eye.Position);
            var (count, min, max, gap) = Figure(collector.World, at);
            return (count, min - at, max - at, gap);
        }

        var (nearCount, nearMin, nearMax, _) = At(5);
        // Within reach the jaw hangs into the gap under the head; past it, the figure's own gaps are the measure.
        var (_, _, _, nearGap) = At(10);
        var slack = new Vector3(0.05f);
        int previous = nearCount;
        foreach (var (distance, boxes) in new[] { (18f, middleBoxes), (30f, farBoxes), (50f, farBoxes) })
        {
            var (count, min, max, gap) = At(distance);
            Assert.True(boxes == count, $"{count} boxes at {distance} m, not {boxes}");
            Assert.True(count < previous || distance > 30, $"{count} boxes at {distance} m against {previous} nearer");
            previous = count;
            Assert.True(Vector3.Min(min, nearMin - slack) == nearMin - slack && Vector3.Max(max, nearMax + slack) == nearMax + slack,
                $"the figure at {distance} m, {min}..{max}, outside the full one {nearMin}..{nearMax}");
            float headTop = Enumerable.Range(0, 8).Max(c => Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), head.Transform.WorldMatrix).Y);
            Assert.InRange(max.Y, headTop - enemy.Transform.Position.Y - 0.05f, nearMax.Y);
            if (standsOnItsFeet) Assert.InRange(min.Y, nearMin.Y, nearMin.Y + 0.05f);
            Assert.True(gap <= nearGap + 0.02f, $"a gap of {gap:0.00} m between the parts at {distance} m, from foot to head, against {nearGap:0.00} m at 10 m");
        }
    }

    /// <summary>
    /// The endless level's crowd grows by one enemy at a time: each new one must not make the nearest-first order's
    /// arrays anew (a crowd of 1,000 made 20 KB a spawn that way).
    /// </summary>
    [Fact]
    public void A_crowd_growing_one_enemy_at_a_time_is_gathered_without_its_arrays_made_anew_each_time()
    {
        var scene = EmptyScene();
        void AddEnemy(int i)
        {
            var root = scene.CreateEntity($"Enemy{i}");
            root.Transform.LocalPosition = new Vector3(i % 20 - 10, 0, 10 + i / 20);
            root.Add(new RenderGroup { Radius = 1.5f });
            scene.CreateEntity("Body", root).Add(new MeshRenderer());
        }
        for (int i = 0; i < 200; i++) AddEnemy(i);
        var world = RenderWorld.Of(scene);
        var collector = new ViewCollector();
        collector.Collect(world, View, Layers.All, Vector3.Zero);

        long made = 0;
        for (int i = 200; i < 260; i++)
        {
            AddEnemy(i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            collector.Collect(world, View, Layers.All, Vector3.Zero);
            made += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // At most one growth of the order's arrays (20 bytes a group) and of the boxes' batch (64 bytes a box) to 512:
        // about 42 KB. Made anew for every new enemy, the arrays alone come to 300 KB.
        Assert.True(made < 64 * 1024, $"{made} bytes for 60 new enemies");
    }

    /// <summary>
    /// Small boxes (a crowd's parts and their far stand-ins, a metre's crate) are fogged face by face, flat; a wall's box
    /// reaches too far through the fog for one value across a face, and keeps its fog pixel by pixel.
    /// </summary>
    [Fact]
    public void Small_boxes_are_gathered_to_be_fogged_flat_and_large_ones_pixel_by_pixel()
    {
        var scene = EmptyScene();
        Entity Box(string name, Vector3 at, Vector3 size, Entity? parent = null)
        {
            var e = scene.CreateEntity(name, parent);
            e.Transform.LocalPosition = at;
            e.Transform.LocalScale = size;
            e.Add(new MeshRenderer());
            return e;
        }
        var enemy = scene.CreateEntity("Enemy");
        enemy.Transform.LocalPosition = new Vector3(0, 0, 40);
        var group = enemy.Add(new RenderGroup { Radius = 2, FarDistance = 25 });
        Box("Leg", new Vector3(0.1f, 0.4f, 0), new Vector3(0.2f, 0.8f, 0.2f), enemy).Require<MeshRenderer>().NearDetail = true;
        group.AddFarPart(enemy, new Vector3(0, 0.4f, 0), new Vector3(0.46f, 0.8f, 0.22f), Color.White);
        Box("Crate", new Vector3(2, 0.5f, 10), Vector3.One);
        Box("Wall", new Vector3(-3, 1.5f, 12), new Vector3(0.3f, 3, 6));

        var collector = new ViewCollector();
        collector.Collect(RenderWorld.Of(scene), View, Layers.All, Vector3.Zero);

        var boxes = collector.World.Batches.Where(b => b.Mesh == Mesh.Box && b.Count > 0).ToDictionary(b => b.FlatFog, b => b.Instances[..b.Count]);
        // The far stand-in at 40 m and the crate at 10 m; the wall alone.
        Assert.Equal([10f, 40f], boxes[true].Select(m => MathF.Round(m.Translation.Z)).Order());
        Assert.Equal(12f, MathF.Round(Assert.Single(boxes[false]).Translation.Z));
    }

    private static IEnumerable<Entity> All(Entity e) => e.Children.SelectMany(All).Prepend(e);

    /// <summary>How many parts are drawn within 3 m of <paramref name="at"/>, the box round their corners, and the widest height between its bottom and top that no part spans.</summary>
    private static (int Count, Vector3 Min, Vector3 Max, float Gap) Figure(BatchSet set, Vector3 at)
    {
        var spans = new List<(float Low, float High)>();
        int count = 0;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var b in set.Batches)
            for (int i = 0; i < b.Count; i++)
            {
                var m = b.Instances[i];
                m.M14 = m.M24 = m.M34 = 0;
                m.M44 = 1;
                if (Vector3.Distance(m.Translation, at) > 3) continue;
                count++;
                float low = float.MaxValue, high = float.MinValue;
                for (int corner = 0; corner < 8; corner++)
                {
                    var p = Vector3.Transform(new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f), m);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                    low = MathF.Min(low, p.Y);
                    high = MathF.Max(high, p.Y);
                }
                spans.Add((low, high));
            }
        float gap = 0, reached = min.Y;
        foreach (var (low, high) in spans.OrderBy(s => s.Low))
        {
            gap = MathF.Max(gap, low - reached);
            reached = MathF.Max(reached, high);
        }
        return (count, min, max, gap);
    }

    [Fact]
    public void What_a_share_throws_reaches_the_caller_and_the_shares_go_on()
    {
        using var shares = new WorkShares(2);
        var ran = new int[shares.Count];
        var thrown = Assert.Throws<InvalidOperationException>(() => shares.Run(share =>
        {
            // Share 2 throws before it counts itself, so its first run leaves no mark in the
            // array.
            if (share == 2) throw new InvalidOperationException("share 2 broke");
            ran[share]++;
        }));
        Assert.Equal("share 2 broke", thrown.Message);
        shares.Run(share => ran[share]++);
        // Shares 0 and 1 counted in both runs, so the failure of share 2 did not stop them; share
        // 2 counted only in the second, which gives 2, 2, 1.
        Assert.Equal([2, 2, 1], ran);
    }
}
