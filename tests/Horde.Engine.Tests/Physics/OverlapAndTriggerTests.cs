/*
 * Checks sphere queries and trigger events of the physics world. The query tests compare what
 * OverlapSphere puts into a list with a known or brute-force answer, and weigh its heap use while
 * a crowd packs and spreads. The trigger tests start from Perception, a sensing sphere and a body
 * out of its reach with a Recorder on each, then move, hide, resize or destroy something and run
 * frames. Entries are noticed only as the host runs, so each change needs at least one frame
 * before the recorders are read.
 */
using System.Numerics;

namespace Horde.Engine.Tests;

public class OverlapAndTriggerTests
{
    [Fact]
    public void Overlap_sphere_finds_colliders_on_the_mask_only()
    {
        var w = new TestWorld();
        w.Box(new Vector3(3, 0, 0), Vector3.One, "zombie near", layer: 8);
        // The centre lies outside the 4 m query but the surface comes to 4.4 - 0.5 = 3.9 m, so
        // this one is found only if the collider's extent counts.
        w.Sphere(new Vector3(0, 0, 4.4f), 0.5f, "zombie at the edge", layer: 8);
        w.Box(new Vector3(0, 0, 7), Vector3.One, "zombie far", layer: 8);
        w.Box(new Vector3(-2, 0, 0), Vector3.One, "wall", layer: 0);
        w.Box(new Vector3(1, 0, 1), Vector3.One, "hidden zombie", layer: 8).Hide();
        var found = new List<Collider>();

        w.Physics.OverlapSphere(Vector3.Zero, 4, Layers.Mask(8), found);
        Assert.Equal(["zombie at the edge", "zombie near"], found.Select(c => c.Entity.Name).Order());

        w.Physics.OverlapSphere(Vector3.Zero, 4, Layers.All, found);
        // The two zombies and the wall; the hidden one stays out even with every layer asked for.
        // The list still held two hits, so 3 also shows that a query replaces its contents instead
        // of adding to them.
        Assert.Equal(3, found.Count);
    }

    /// <summary>
    /// A crowd of moving bodies packed into a few cells of the moving hash (each with a second collider on a child,
    /// some with two on one entity): after steps, cell crossings, destroyed colliders and moves of a parent,
    /// a sphere query finds exactly what testing every live collider finds.
    /// </summary>
    [Fact]
    public void Overlaps_in_a_crowd_that_keeps_moving_match_a_test_of_every_collider()
    {
        var w = new TestWorld();
        var rng = new Rng(5);
        var colliders = new List<Collider>();
        var bodies = new List<Entity>();
        for (int i = 0; i < 120; i++)
        {
            // Whole numbers divided by 10 put all 120 bodies within 3 m of the middle on each
            // axis, so many share a cell.
            var body = w.Box(new Vector3(rng.Range(-30, 30), 0, rng.Range(-30, 30)) / 10, new Vector3(0.6f, 1.8f, 0.6f), $"z{i}");
            body.Add<RigidBody>();
            var head = body.CreateChild("Kafa");
            head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
            colliders.Add(body.Get<BoxCollider>()!);
            colliders.Add(head.Add(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) }));
            if (i % 10 == 0) colliders.Add(body.Add(new SphereCollider { Radius = 0.5f }));
            bodies.Add(body);
        }
        var found = new List<Collider>();
        for (int step = 0; step < 400; step++)
        {
            var body = bodies[rng.Range(0, bodies.Count)];
            // Five draws in eight are small steps of up to 0.2 m, one is a jump anywhere within 8
            // m, one moves only the child, and one destroys a collider. The host is never stepped
            // in between, so the query must see each change at once.
            switch (rng.Range(0, 8))
            {
                case < 5: body.Transform.Position += new Vector3(rng.Range(-20, 21), 0, rng.Range(-20, 21)) / 100; break;
                case 5: body.Transform.Position = new Vector3(rng.Range(-80, 80), 0, rng.Range(-80, 80)) / 10; break;
                case 6: body.Find("Kafa")!.Transform.LocalPosition = new Vector3(0, 1.7f, rng.Range(-10, 10) / 10f); break;
                default:
                    var gone = colliders[rng.Range(0, colliders.Count)];
                    gone.Destroy();
                    // Taken off the list as well, or the brute-force answer would still expect it.
                    // Only the collider goes; its entity stays, so later moves and the search for
                    // the child still work.
                    colliders.Remove(gone);
                    break;
            }
            var centre = new Vector3(rng.Range(-60, 60) / 10f, 1, rng.Range(-60, 60) / 10f);
            float radius = rng.Range(5, 40) / 10f;
            w.Physics.OverlapSphere(centre, radius, Layers.All, found);
            // A collider that just touches the sphere counts as found, hence <= and not <.
            var expected = colliders.Where(c => Vector3.DistanceSquared(c.ClosestPoint(centre), centre) <= radius * radius);
            // Sorting both sides the same way leaves the order of hits out of it, while a collider
            // reported twice still fails the comparison.
            Assert.Equal(expected.OrderBy(c => c.GetHashCode()), found.OrderBy(c => c.GetHashCode()));
        }
    }

    [Theory]
    [InlineData(1, 100)]
    // Many cells outgrowing their room at once: more of their first arrays handed back than the shelf first had room for.
    [InlineData(80, 40)]
    public void A_crowd_packing_into_cells_and_spreading_out_again_allocates_nothing(int cells, int perCell)
    {
        var w = new TestWorld();
        // Made before the window opens and roomier than the 100 hits of the largest case, so the
        // list doesn't grow while the heap is being weighed.
        var found = new List<Collider>(256);
        var bodies = new List<Entity>();
        for (int i = 0; i < cells * perCell; i++)
        {
            var body = w.Box(new Vector3(i * 5, 0, 0), new Vector3(0.5f, 1.8f, 0.5f), $"z{i}");
            body.Add<RigidBody>();
            bodies.Add(body);
        }
        w.Physics.OverlapSphere(Vector3.Zero, 1, Layers.All, found);

        var packed = new int[3];
        long allocated = AllocationWindow.Of(() =>
        {
            for (int round = 0; round < packed.Length; round++)
            {
                // Each cell's share of the crowd packed into it (its bucket outgrowing its room), then back along the street.
                for (int i = 0; i < bodies.Count; i++)
                {
                    int cell = i / perCell, j = i % perCell;
                    // Ten to a row, 0.2 m apart, each group 8 m from the last. With j = 37 in
                    // group 0 the column is 7 and the row 3, so the body goes to (2.4, 0, 1.6).
                    bodies[i].Transform.Position = new Vector3(cell * 8 + 1 + j % 10 * 0.2f, 0, 1 + j / 10 * 0.2f);
                }
                // The sphere reaches x = 5 and the second group begins near 8.75, so exactly one
                // group is found. The counts are stored and checked later, keeping the asserts out
                // of the window.
                packed[round] = w.Physics.OverlapSphere(new Vector3(2, 0, 2), 3, Layers.All, found);
                for (int i = 0; i < bodies.Count; i++) bodies[i].Transform.Position = new Vector3(i * 5, 0, 0);
                w.Physics.OverlapSphere(new Vector3(2, 0, 2), 1, Layers.All, found);
            }
        });

        Assert.Equal([perCell, perCell, perCell], packed);
        Assert.Equal(0, allocated);
    }

    private sealed class Recorder : Behaviour, ITriggerEnterHandler
    {
        public readonly List<string> Entered = [];

        public void OnTriggerEnter(Collider other) => Entered.Add(other.Entity.Name);
    }

    /// <summary>
    /// The sphere reaches 1 m and the zombie's near face is at 2.5, so they start apart. The tests'
    /// distances follow from this: at x = 1.2 the face is at 0.7, inside.
    /// </summary>
    private static (TestWorld World, Entity Player, SphereCollider Sense, Recorder PlayerSide, Entity Zombie, Recorder ZombieSide) Perception()
    {
        var w = new TestWorld();
        var player = w.Sphere(Vector3.Zero, 1, "player");
        var sense = player.Get<SphereCollider>()!;
        sense.IsTrigger = true;
        var playerSide = player.Add<Recorder>();
        var zombie = w.Box(new Vector3(3, 0, 0), Vector3.One, "zombie");
        zombie.Add<RigidBody>();
        var zombieSide = zombie.Add<Recorder>();
        return (w, player, sense, playerSide, zombie, zombieSide);
    }

    [Fact]
    public void Trigger_enter_fires_once_per_entry_on_both_sides()
    {
        var (w, _, _, playerSide, zombie, zombieSide) = Perception();
        w.Host.Run(3);
        Assert.Empty(playerSide.Entered);

        zombie.Transform.Position = new Vector3(1.2f, 0, 0);
        // Five frames and still one entry: staying inside must not report again.
        w.Host.Run(5);
        Assert.Equal(["zombie"], playerSide.Entered);
        Assert.Equal(["player"], zombieSide.Entered);

        zombie.Transform.Position = new Vector3(5, 0, 0);
        // The frames spent outside are needed; moving away and back between two frames wouldn't
        // show as leaving.
        w.Host.Run(2);
        zombie.Transform.Position = new Vector3(1.2f, 0, 0);
        w.Host.Run(2);
        Assert.Equal(2, playerSide.Entered.Count);

        // Hiding counts as leaving; showing again is a new entry.
        zombie.Hide();
        w.Host.Run(1);
        zombie.Show();
        w.Host.Run(1);
        Assert.Equal(3, playerSide.Entered.Count);
    }

    [Fact]
    public void Growing_the_trigger_at_run_time_takes_in_what_it_now_reaches()
    {
        var (w, _, sense, playerSide, _, _) = Perception();
        w.Host.Run(2);
        Assert.Empty(playerSide.Entered);
        // 2.6 just passes the near face at 2.5. Nothing moves here, so the new radius alone must
        // bring the entry about.
        sense.Radius = 2.6f;
        w.Host.Run(1);
        Assert.Equal(["zombie"], playerSide.Entered);
    }

    [Fact]
    public void Trigger_stands_still_at_time_scale_zero_but_still_senses()
    {
        var (w, _, _, playerSide, zombie, _) = Perception();
        w.Host.Clock.TimeScale = 0;
        zombie.Transform.Position = new Vector3(1, 0, 0);
        w.Host.Run(1);
        Assert.Single(playerSide.Entered);
    }

    [Fact]
    public void A_destroyed_collider_is_no_longer_inside_and_its_handlers_hear_nothing()
    {
        var (w, _, _, playerSide, zombie, zombieSide) = Perception();
        zombie.Transform.Position = new Vector3(1, 0, 0);
        // Destroyed before any frame has seen the overlap. The zombie entity and its Recorder live
        // on, so its empty list means that no event was sent.
        zombie.Get<BoxCollider>()!.Destroy();
        w.Host.Run(2);
        Assert.Empty(playerSide.Entered);
        Assert.Empty(zombieSide.Entered);
    }
}
