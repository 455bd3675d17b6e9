/*
 * Runs agents over baked walking grids in a headless world and checks where they end up, how near
 * they come to walls and to each other, and what that costs in fields and heap. Most tests go the
 * same way: build walls, bake the scene's navigation system, place agents, give each a
 * destination, then step the host and read positions back. The bake comes after the walls are
 * placed, since it blocks cells from the colliders in the scene. LYard, Agent and Clearance do the
 * repeated setup and measuring; each test has its own world, so only the constant bake settings
 * are shared.
 */
using System.Numerics;

namespace Horde.Engine.Tests;

public class NavigationTests
{
    /// <summary>
    /// The default bake covers 40 by 40 m, as large as the ground slab. Tests that need other
    /// values copy it using a with expression, so a change here shifts the clearances, tolerances
    /// and sample points that the tests below work out from 0.25 and 0.4.
    /// </summary>
    private static readonly NavBakeSettings Yard = new()
    {
        Min = new Vector3(-20, 0, -20),
        Max = new Vector3(20, 2, 20),
        CellSize = 0.25f,
        AgentRadius = 0.4f,
    };

    /// <summary>A yard with an L-shaped wall: a long arm across z = 0 from x = −6 to 6 and a short arm up x = 6 to z = 6.</summary>
    private static (TestWorld World, NavigationSystem Nav, List<BoxCollider> Walls) LYard()
    {
        var w = new TestWorld();
        w.Ground(40);
        // With its 0.4 m thickness the long arm fills z from -0.2 to 0.2 and the short arm x from
        // 5.8 to 6.2. The arms overlap at the corner, so there is no gap there to slip through.
        var walls = new List<BoxCollider>
        {
            w.Box(new Vector3(0, 1, 0), new Vector3(12, 2, 0.4f), "long arm").Get<BoxCollider>()!,
            w.Box(new Vector3(6, 1, 3), new Vector3(0.4f, 2, 6), "short arm").Get<BoxCollider>()!,
        };
        // A pushable crate with a rigid body is not baked in: agents may walk where it stands.
        var crate = w.Box(new Vector3(-10, 0.5f, -10), Vector3.One, "crate");
        // The body is added before the bake;
        // Bake_skips_the_ground_and_rigid_bodies_but_blocks_walls relies on it to find the crate's
        // spot at (-10, -10) walkable.
        crate.Add<RigidBody>();
        var nav = w.Scene.GetSystem<NavigationSystem>();
        nav.Bake(Yard);
        return (w, nav, walls);
    }

    private static NavAgent Agent(TestWorld w, Vector3 at, float speed = 3.5f, string name = "zombie")
    {
        var e = w.Scene.CreateEntity(name);
        e.Transform.Position = at;
        var agent = e.Add<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    /// <summary>
    /// Distance on the ground plane from the agent's centre, not its rim, to the nearest wall;
    /// height is left out. An empty list gives positive infinity, which passes every "greater than"
    /// check.
    /// </summary>
    private static float Clearance(NavAgent agent, List<BoxCollider> walls)
    {
        var p = agent.Transform.Position;
        float nearest = float.PositiveInfinity;
        foreach (var wall in walls)
        {
            var c = wall.ClosestPoint(p);
            nearest = MathF.Min(nearest, MathF.Sqrt((c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z)));
        }
        return nearest;
    }

    /// <summary>
    /// The first two walks are cut by the long arm. The third starts east of the short arm and ends
    /// in the corner of the L, so it is cut by x = 6 instead.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, 0f, 5f)]
    [InlineData(3f, -3f, 3f, 3f)]
    [InlineData(9f, 3f, 3f, 3f)]
    public void Agent_walks_around_the_wall_to_its_destination_without_touching_it(float fromX, float fromZ, float toX, float toZ)
    {
        var (w, nav, walls) = LYard();
        var agent = Agent(w, new Vector3(fromX, 0, fromZ));
        var destination = new Vector3(toX, 0, toZ);
        agent.Destination = destination;
        float closest = float.PositiveInfinity;
        // At the default 3.5 m/s the 900 frames allow about 52 m of walking, well over any of
        // these detours. The loop ends early on arrival, so running out of frames shows up as
        // HasArrived being false below.
        for (int frame = 0; frame < 60 * 15 && !agent.HasArrived; frame++)
        {
            w.Host.Step(1 / 60f);
            closest = MathF.Min(closest, Clearance(agent, walls));
        }
        Assert.True(agent.HasArrived, $"stopped at {agent.Transform.Position}");
        Assert.True(Vector3.Distance(agent.Transform.Position, destination) < 0.1f);
        // The grid knows walls only to a cell, so one cell of slack is allowed: 0.4 - 0.25 = 0.15
        // m from the centre to the wall.
        Assert.True(closest > agent.Radius - Yard.CellSize, $"came within {closest} of a wall");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(1, nav.ActiveFieldCount);
    }

    [Fact]
    public void A_fast_agent_on_slow_frames_does_not_step_through_a_thin_wall()
    {
        var w = new TestWorld();
        w.Ground(40);
        var wall = w.Box(new Vector3(0, 1, 0), new Vector3(0.05f, 2, 30), "fence").Get<BoxCollider>()!;
        // The fence alone is a tenth of a cell thick. Widened by the agent radius on both sides it
        // spans 0.05 + 2 × 0.3 = 0.65 m, more than one 0.5 m cell.
        w.Scene.GetSystem<NavigationSystem>().Bake(Yard with { CellSize = 0.5f, AgentRadius = 0.3f });
        // Just round the fence's end: the way bends sharply, and one step of 3 m could cut the corner.
        var agent = Agent(w, new Vector3(-1.5f, 0, 13), speed: 30);
        // Kept equal to the AgentRadius of this bake, so the agent is as wide as the grid takes it
        // to be.
        agent.Radius = 0.3f;
        agent.Destination = new Vector3(1.5f, 0, 13);
        // The way round is past the fence's end (z = ±15); every step must stay off the fence.
        var last = agent.Transform.Position;
        for (int i = 0; i < 40; i++)
        {
            w.Host.Step(0.1f);
            var now = agent.Transform.Position;
            // A change of sign in X means this step crossed the fence's plane. Checking only the
            // end points would miss it, as both can be clear of the fence while the line between
            // them goes through.
            if (MathF.Sign(now.X) != MathF.Sign(last.X))
            {
                // Finds Z where the straight step meets x = 0. From (-1, 15.2) to (1, 15.8) the
                // fraction is 1 / 2, giving 15.5, which is past the end and passes. The divisor
                // can't be zero, because the signs differ.
                float crossingZ = last.Z + (now.Z - last.Z) * (-last.X / (now.X - last.X));
                Assert.True(MathF.Abs(crossingZ) > 15, $"stepped from {last} to {now}");
            }
            Assert.True(Clearance(agent, [wall]) > 0.1f, $"at {now}");
            last = now;
        }
        Assert.True(agent.HasArrived);
    }

    [Fact]
    public void Walks_at_its_speed_and_faces_where_it_goes()
    {
        var (w, _, _) = LYard();
        var agent = Agent(w, new Vector3(-10, 0, 10), speed: 2);
        agent.Destination = new Vector3(10, 0, 10);
        w.Host.RunFor(1);
        // One second at 2 m/s leads from x = -10 to -8, leaving 18 m to go. The line z = 10 runs
        // clear of the short arm, which ends at z = 6, so the way is straight.
        Assert.Equal(-8, agent.Transform.Position.X, 1);
        Assert.Equal(2, agent.Velocity.Length(), 2);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.Equal(18, agent.RemainingDistance, 0);
    }

    [Fact]
    public void Stop_holds_the_agent_and_resume_lets_it_go_on()
    {
        var (w, _, _) = LYard();
        var agent = Agent(w, new Vector3(-10, 0, 10));
        agent.Destination = new Vector3(10, 0, 10);
        w.Host.Run(30);
        agent.Stop();
        var held = agent.Transform.Position;
        w.Host.Run(30);
        // Compared exactly: a stopped agent may not drift at all, even though its destination is
        // still set.
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        agent.Resume();
        w.Host.Run(30);
        // Thirty frames are half a second, about 1.75 m at 3.5 m/s, so 1 m leaves room. No
        // destination is set again, so Resume has to pick up the old one.
        Assert.True(agent.Transform.Position.X > held.X + 1);
    }

    [Fact]
    public void Time_scale_zero_freezes_agents()
    {
        var (w, _, _) = LYard();
        var agent = Agent(w, new Vector3(-10, 0, 10));
        agent.Destination = new Vector3(10, 0, 10);
        w.Host.Run(10);
        var before = agent.Transform.Position;
        w.Host.Clock.TimeScale = 0;
        w.Host.Run(60);
        Assert.Equal(before, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        w.Host.Clock.TimeScale = 0.5f;
        w.Host.Run(60);
        // Sixty frames at half time are 0.5 s of game time, so 1.75 m. Measuring from the spot
        // before the freeze also shows that no time was saved up while the scale was zero.
        Assert.Equal(before.X + 3.5f * 0.5f, agent.Transform.Position.X, 1);
    }

    [Fact]
    public void A_crowd_chasing_one_target_shares_one_field_and_keeps_apart()
    {
        var (w, nav, walls) = LYard();
        var crowd = new List<NavAgent>();
        // Four to a row and 0.3 m apart, closer than the 0.6 m asked for at the end, so the agents
        // must push each other apart on the way.
        for (int i = 0; i < 12; i++)
            crowd.Add(Agent(w, new Vector3(-4 + (i % 4) * 0.3f, 0, -8 - (i / 4) * 0.3f)));
        var target = new Vector3(0, 0, 8);
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            // The target moves: every agent follows it each frame, as the chasers do.
            target.X = MathF.Sin(frame / 120f) * 4;
            foreach (var a in crowd) a.Destination = target;
            w.Host.Step(1 / 60f);
            // Checked every frame for all twelve agents: a field for each agent, or old fields
            // piling up behind the moving target, would break the limit.
            Assert.True(nav.ActiveFieldCount <= 2);
        }
        float tightest = float.PositiveInfinity;
        for (int i = 0; i < crowd.Count; i++)
        {
            Assert.True(Clearance(crowd[i], walls) > crowd[i].Radius - Yard.CellSize);
            Assert.True(Vector3.Distance(crowd[i].Transform.Position, target) < 4, $"{i} is at {crowd[i].Transform.Position}");
            for (int j = i + 1; j < crowd.Count; j++)
                tightest = MathF.Min(tightest, Vector3.Distance(crowd[i].Transform.Position, crowd[j].Transform.Position));
        }
        Assert.True(tightest > 0.6f, $"two agents are {tightest} apart");
    }

    [Fact]
    public void A_crowd_chasing_a_target_round_the_yard_uses_the_fields_made_ahead_and_allocates_nothing()
    {
        var (w, nav, _) = LYard();
        // Called after LYard has baked and before any destination is set. The count of 3 just
        // below is the baseline, and it must still be 3 after twenty seconds of new goals.
        nav.MakeFieldsAhead(3);
        var crowd = new List<NavAgent>();
        for (int i = 0; i < 60; i++) crowd.Add(Agent(w, new Vector3(-15 + (i % 10) * 3, 0, -15 + (i / 10) * 2)));
        Assert.Equal(3, nav.FieldsMade);
        long allocated = 0;
        int weighed = 0;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            // The target runs round the yard at 5 m/s, a new goal every few frames.
            float angle = frame * 5f / 60 / 14;
            var target = new Vector3(MathF.Cos(angle) * 14, 0, MathF.Sin(angle) * 14);
            foreach (var a in crowd) a.Destination = target;
            // The window opens after the destinations are set, so only the step itself is weighed.
            var window = AllocationWindow.Start();
            w.Host.Step(1 / 60f);
            // The first second is warm-up and isn't counted. Frames in which a collection ran are
            // dropped as well, so the check after the loop makes sure that enough frames were left
            // to prove something.
            if (frame >= 60 && !window.Collected) (allocated, weighed) = (allocated + window.Bytes, weighed + 1);
        }
        Assert.True(weighed >= 60 * 10, $"only {weighed} frames ran without a collection");
        Assert.Equal(3, nav.FieldsMade);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_crowd_of_a_thousand_closing_on_one_point_keeps_apart_and_off_the_walls()
    {
        var w = new TestWorld();
        w.Ground(80);
        var pillar = w.Box(new Vector3(4, 1, 0), new Vector3(2, 2, 2), "pillar").Get<BoxCollider>()!;
        var nav = w.Scene.GetSystem<NavigationSystem>();
        nav.Bake(new NavBakeSettings { Min = new Vector3(-40, 0, -40), Max = new Vector3(40, 2, 40), CellSize = 0.5f, AgentRadius = 0.4f });
        // A fixed seed gives the same crowd each run, which the counted limits at the end depend
        // on.
        var rng = new Rng(11);
        var crowd = new List<NavAgent>();
        for (int i = 0; i < 1_000; i++)
        {
            // A whole turn in thousandths of a radian, and 8 to 28 m from the middle. The pillar
            // reaches only to x = 5, so no agent starts inside it.
            float angle = rng.Range(0, 6283) / 1000f, distance = 8 + rng.Range(0, 2000) / 100f;
            var agent = Agent(w, new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance));
            agent.StoppingDistance = 1.2f;
            agent.Destination = Vector3.Zero;
            crowd.Add(agent);
        }
        // Ten seconds at 3.5 m/s cover 35 m, more than the farthest start, so the whole crowd has
        // time to close in and press.
        w.Host.RunFor(10, 1 / 60f);

        int close = 0;
        float tightest = float.PositiveInfinity;
        for (int i = 0; i < crowd.Count; i++)
        {
            var p = crowd[i].Transform.Position;
            Assert.True(nav.Grid!.IsWalkable(p), $"{i} stands on a blocked cell at {p}");
            Assert.True(Vector3.Distance(pillar.ClosestPoint(p) with { Y = 0 }, p with { Y = 0 }) > 0.25f, $"{i} is in the pillar at {p}");
            // Starting at i + 1 visits each of the 499,500 pairs once; counting both orders would
            // double the number of close pairs.
            for (int j = i + 1; j < crowd.Count; j++)
            {
                float d = Vector3.Distance(p, crowd[j].Transform.Position);
                tightest = MathF.Min(tightest, d);
                if (d < 0.5f) close++;
            }
        }
        // The crowd has packed round the point (about 280 within 6 m) and is pressed, not piled: fewer than one pair
        // in 1,600 is closer than 0.5 m (the agents keep 0.8 m), and no two stand on one spot.
        Assert.True(crowd.Count(a => a.Transform.Position.Length() < 6) > 200);
        Assert.True(close < 300, $"{close} pairs closer than 0.5 m");
        Assert.True(tightest > 0.15f, $"two agents are {tightest} apart");
    }

    [Fact]
    public void A_walled_in_destination_leaves_the_agent_waiting_with_no_path()
    {
        var w = new TestWorld();
        w.Ground(40);
        // Each wall is 8.4 m long on a square of 8 m, so the ends overlap by the wall's thickness
        // and the ring has no open corner.
        w.Box(new Vector3(10, 1, 6), new Vector3(8.4f, 2, 0.4f), "north");
        w.Box(new Vector3(10, 1, 14), new Vector3(8.4f, 2, 0.4f), "south");
        w.Box(new Vector3(6, 1, 10), new Vector3(0.4f, 2, 8.4f), "west");
        w.Box(new Vector3(14, 1, 10), new Vector3(0.4f, 2, 8.4f), "east");
        w.Scene.GetSystem<NavigationSystem>().Bake(Yard);
        var agent = Agent(w, new Vector3(-10, 0, -10));
        // The middle of the ring is open ground, so it is the ring that denies the path and not a
        // blocked goal.
        agent.Destination = new Vector3(10, 0, 10);
        w.Host.Run(30);
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(-10, 0, -10), agent.Transform.Position);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
    }

    /// <summary>
    /// Each row holds the point, the reach, whether a spot is found, and that spot. In the row that
    /// finds nothing the last value is only a filler, as the test returns before comparing it.
    /// </summary>
    public static TheoryData<Vector3, float, bool, Vector3> Samples => new()
    {
        // Open ground: the point itself, at floor height.
        { new Vector3(-10, 1.3f, -10), 1, true, new Vector3(-10, 0, -10) },
        // Inside the long arm (z = 0): out to the nearer open side, agent radius plus half the wall (0.6) away.
        { new Vector3(-2, 0, 0.1f), 2, true, new Vector3(-2, 0, 0.6f) },
        { new Vector3(-2, 0, -0.1f), 2, true, new Vector3(-2, 0, -0.6f) },
        // Too far from anything open.
        { new Vector3(-2, 0, 0.1f), 0.3f, false, default },
        // Outside the baked area, within reach of its edge.
        { new Vector3(-21, 0, 0.3f), 2, true, new Vector3(-20, 0, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Sample_position_finds_the_nearest_walkable_point(Vector3 point, float maxDistance, bool found, Vector3 expected)
    {
        var (_, nav, _) = LYard();
        Assert.Equal(found, nav.SamplePosition(point, maxDistance, out var nearest));
        if (!found) return;
        // The grid places open ground to within half a cell.
        Assert.True(Vector3.Distance(expected, nearest) <= Yard.CellSize * 0.71f, $"got {nearest}");
        Assert.True(nav.Grid!.IsWalkable(nearest));
    }

    [Fact]
    public void Bake_skips_the_ground_and_rigid_bodies_but_blocks_walls()
    {
        var (_, nav, _) = LYard();
        var grid = nav.Grid!;
        Assert.True(grid.IsWalkable(new Vector3(-10, 0, -10)));
        Assert.True(grid.IsWalkable(new Vector3(-10, 0, -10.2f)));
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0)));
        // The wall's face is at 0.2 and the agent radius adds 0.4, so ground is blocked up to z =
        // 0.6: 0.45 is inside that band and 0.7 is beyond it.
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0.45f)));
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 0.7f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => nav.Bake(Yard with { CellSize = 0 }));
        // Assert.Throws accepts only the exact type, so an ArgumentOutOfRangeException would fail
        // here although it derives from ArgumentException.
        Assert.Throws<ArgumentException>(() => nav.Bake(Yard with { Max = Yard.Min }));
    }
}
