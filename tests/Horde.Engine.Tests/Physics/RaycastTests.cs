/*
 * Tests ray and line casts against a small range of known shapes, where the expected distances can
 * be worked out by hand. Range builds that scene anew for each test that uses it, and Cast reduces
 * a query to the name of the entity hit. The later tests change the scene between casts to check
 * that the physics keeps up with it, and the last one compares the grid's answers with a plain
 * loop over the boxes.
 */
using System.Numerics;

namespace Horde.Engine.Tests;

public class RaycastTests
{
    /// <summary>Three walls across the +X axis at x = 5, 10 and 15 (layers 0, 1, 2), an enemy with a head, a trigger, and a turned box.</summary>
    private static TestWorld Range()
    {
        // The walls are added out of order of distance, so a query that returned the first one
        // added would fail. Each is 1 m thick, which puts the near faces at 4.5, 9.5 and 14.5.
        var w = new TestWorld();
        w.Box(new Vector3(15, 0, 0), new Vector3(1, 4, 4), "far", layer: 2);
        w.Box(new Vector3(5, 0, 0), new Vector3(1, 4, 4), "near", layer: 0);
        w.Box(new Vector3(10, 0, 0), new Vector3(1, 4, 4), "middle", layer: 1);

        var zombie = w.Scene.CreateEntity("zombie");
        zombie.Tag = "zm";
        zombie.Transform.Position = new Vector3(0, 0, 10);
        zombie.Add<BoxCollider>().Size = new Vector3(1, 2, 1);
        zombie.Add<RigidBody>();
        var head = zombie.CreateChild("Kafa");
        head.Tag = "kafa";
        // The head spans y from 1.05 to 1.55 and the body ends at 1, so a level ray at 1.3 meets
        // only the head.
        head.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        head.Add<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);

        var trigger = w.Sphere(new Vector3(-5, 0, 0), 1, "trigger");
        trigger.Get<SphereCollider>()!.IsTrigger = true;

        // A box turned 45° about Y at x = -10: its corner points at the origin, 10 − √2/2·2 away.
        w.Box(new Vector3(-10, 0, 10), new Vector3(2, 2, 2), "turned", yawDegrees: 45);
        return w;
    }

    /// <summary>
    /// Distances run to the surface: the body's front is at 10 − 0.5 and the head's at 10 − 0.25.
    /// The turned box is 2 m wide, so its corner reaches half a diagonal, √2, towards a ray
    /// starting at (−10, 0, 0).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, string?, float> Cases => new()
    {
        // name, origin, direction, max distance, mask, collider hit (null: miss), distance
        { "miss", Vector3.Zero, -Vector3.UnitY, 100, Layers.All, null, 0 },
        { "nearest of several", Vector3.Zero, Vector3.UnitX, 100, Layers.All, "near", 4.5f },
        { "too short", Vector3.Zero, Vector3.UnitX, 4f, Layers.All, null, 0 },
        { "mask skips the near wall", Vector3.Zero, Vector3.UnitX, 100, Layers.Mask(1, 2), "middle", 9.5f },
        { "mask selects only the far wall", Vector3.Zero, Vector3.UnitX, 100, Layers.Mask(2), "far", 14.5f },
        { "unnormalised direction", Vector3.Zero, new Vector3(3, 0, 0), 100, Layers.All, "near", 4.5f },
        { "starting inside a wall passes out of it", new Vector3(5, 0, 0), Vector3.UnitX, 100, Layers.All, "middle", 4.5f },
        { "body", new Vector3(0, 0, 0), Vector3.UnitZ, 100, Layers.All, "zombie", 9.5f },
        { "head above the body", new Vector3(0, 1.3f, 0), Vector3.UnitZ, 100, Layers.All, "Kafa", 9.75f },
        { "trigger ignored", Vector3.Zero, -Vector3.UnitX, 100, Layers.All, null, 0 },
        { "oriented box corner", new Vector3(-10, 0, 0), Vector3.UnitZ, 100, Layers.All, "turned", 10 - MathF.Sqrt(2) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_reports_the_first_collider_along_it(string name, Vector3 origin, Vector3 direction, float maxDistance, int mask, string? expected, float distance)
    {
        var w = Range();
        bool hit = w.Physics.Raycast(origin, direction, maxDistance, mask, out var result);
        Assert.True(hit == (expected is not null), name);
        if (expected is null) return;
        Assert.Equal(expected, result.Collider.Entity.Name);
        Assert.Equal(distance, result.Distance, 3);
        // The direction is normalised here because distances are in world units whatever its
        // length: (3, 0, 0) must still give 4.5.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, result.Point) < 1e-3f);
    }

    [Fact]
    public void Hit_carries_the_surface_normal_and_the_body()
    {
        var w = Range();
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100, out var wall));
        Assert.Equal(-Vector3.UnitX, wall.Normal);
        // The wall has no rigid body, so Body is its own entity; the head below has none either
        // but sits under the zombie, whose body it reports.
        Assert.Equal("near", wall.Body.Name);

        Assert.True(w.Physics.Raycast(new Vector3(0, 1.3f, 0), Vector3.UnitZ, 100, out var head));
        Assert.Equal("kafa", head.Collider.Entity.Tag);
        Assert.Equal("zombie", head.Body.Name);
        Assert.Equal(-Vector3.UnitZ, head.Normal);

        Assert.True(w.Physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitZ, 100, out var corner));
        // The ray meets the edge between two faces. Either face is accepted, so the sign of X is
        // left open, but the normal must lie at 45° (0.707 on both axes) and point back at the
        // ray.
        Assert.True(MathF.Abs(corner.Normal.X) > 0.7f && MathF.Abs(corner.Normal.Z) > 0.7f - 1e-4f && corner.Normal.Z < 0);
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked()
    {
        var w = Range();
        Assert.True(w.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, 100, Layers.All, out var hit, hitTriggers: true));
        Assert.Equal("trigger", hit.Collider.Entity.Name);
    }

    /// <summary>
    /// No frame is run between the changes and the casts, so each change must take effect
    /// immediately.
    /// </summary>
    [Fact]
    public void Removed_or_hidden_colliders_and_bodies_stop_counting_at_once()
    {
        var w = Range();
        var near = w.Scene.Find("near")!;
        near.Hide();
        Assert.Equal("middle", Cast(w, Vector3.Zero, Vector3.UnitX));
        near.Show();
        Assert.Equal("near", Cast(w, Vector3.Zero, Vector3.UnitX));
        near.Get<BoxCollider>()!.Destroy();
        Assert.Equal("middle", Cast(w, Vector3.Zero, Vector3.UnitX));
        w.Scene.Destroy(w.Scene.Find("middle")!);
        Assert.Equal("far", Cast(w, Vector3.Zero, Vector3.UnitX));

        var zombie = w.Scene.Find("zombie")!;
        zombie.Get<RigidBody>()!.Destroy();
        Assert.True(w.Physics.Raycast(new Vector3(0, 1.3f, 0), Vector3.UnitZ, 100, out var head));
        // With the zombie's rigid body gone, the head's collider falls back to its own entity.
        Assert.Equal("Kafa", head.Body.Name);
        zombie.Find("Kafa")!.Get<BoxCollider>()!.Destroy();
        zombie.Get<BoxCollider>()!.Destroy();
        Assert.Null(Cast(w, new Vector3(0, 1.3f, 0), Vector3.UnitZ));
        Assert.Null(Cast(w, Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void Moved_colliders_are_found_where_they_now_are()
    {
        var w = Range();
        var zombie = w.Scene.Find("zombie")!;
        Assert.Equal("zombie", Cast(w, Vector3.Zero, Vector3.UnitZ));
        zombie.Transform.Position = new Vector3(0, 0, -10);
        // A collider with a rigid body is found at its new place without a frame in between, and
        // no longer at the old one.
        Assert.Equal("zombie", Cast(w, Vector3.Zero, -Vector3.UnitZ));
        Assert.Null(Cast(w, Vector3.Zero, Vector3.UnitZ));

        // A wall without a body that is moved after the first query is found at its new place after the next frame.
        var far = w.Scene.Find("far")!;
        far.Transform.Position = new Vector3(0, 0, 20);
        w.Host.Step(1 / 60f);
        Assert.Equal("far", Cast(w, new Vector3(0, 0, 30), -Vector3.UnitZ));
    }

    [Fact]
    public void Line_cast_stops_at_its_end_point()
    {
        // The near wall's face is at 4.5: an end at 4 falls short of it and one at 6 goes past. A
        // line of zero length has no direction and must give a miss.
        var w = Range();
        Assert.False(w.Physics.Linecast(Vector3.Zero, new Vector3(4, 0, 0), out _));
        Assert.True(w.Physics.Linecast(Vector3.Zero, new Vector3(6, 0, 0), out var hit));
        Assert.Equal("near", hit.Collider.Entity.Name);
        Assert.False(w.Physics.Linecast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void Scaled_and_parented_boxes_take_their_world_size()
    {
        var w = new TestWorld();
        var parent = w.Scene.CreateEntity("parent");
        parent.Transform.LocalScale = new Vector3(4, 1, 1);
        var child = parent.CreateChild("child");
        // The parent's scale of 4 applies to the offset as well as the size: 5 × 4 = 20 for the
        // centre, and a default box becomes 4 wide, so its near side is at 18.
        child.Transform.LocalPosition = new Vector3(5, 0, 0);
        child.Add<BoxCollider>();
        // World centre x = 20, half width 2.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100, out var hit));
        Assert.Equal(18, hit.Distance, 3);
    }

    /// <summary>
    /// The boxes differ in size and yaw, so many lie across cell borders, where a grid walk could
    /// miss one or stop too early. The fixed seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void Grid_finds_the_same_nearest_hit_as_testing_every_collider()
    {
        var w = new TestWorld();
        var rng = new Rng(7);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 400; i++)
        {
            var e = w.Box(new Vector3(rng.Range(-50f, 50f), rng.Range(0f, 3f), rng.Range(-50f, 50f)),
                new Vector3(rng.Range(0.5f, 4f), rng.Range(0.5f, 4f), rng.Range(0.5f, 4f)), $"b{i}", rng.Range(0f, 90f));
            boxes.Add(e.Get<BoxCollider>()!);
        }
        w.Ground(120);
        boxes.Add(w.Scene.Find("ground")!.Get<BoxCollider>()!);
        for (int i = 0; i < 300; i++)
        {
            var origin = new Vector3(rng.Range(-60f, 60f), rng.Range(0.5f, 5f), rng.Range(-60f, 60f));
            var dir = rng.InsideUnitSphere();
            // A vector this short has no reliable direction once normalised, so the draw is
            // skipped.
            if (dir.LengthSquared() < 1e-3f) continue;
            dir = Vector3.Normalize(dir);
            // Starts at the same 80 m limit as the query and shrinks with each nearer hit, so what
            // remains is the nearest.
            float best = 80;
            Collider? expected = null;
            foreach (var b in boxes)
                if (b.IntersectRay(origin, dir, best, out float t, out _) && t < best) { best = t; expected = b; }
            bool hit = w.Physics.Raycast(origin, dir, 80, out var result);
            Assert.Equal(expected is not null, hit);
            // Distances are compared and not colliders, because where two boxes overlap or touch
            // either may be reported at the same distance.
            if (hit) Assert.Equal(best, result.Distance, 3);
        }
    }

    /// <summary>
    /// Name of the first entity hit within 100 m, or null on a miss, so that one assertion covers
    /// both the hit and its target.
    /// </summary>
    private static string? Cast(TestWorld w, Vector3 origin, Vector3 direction) =>
        w.Physics.Raycast(origin, direction, 100, out var hit) ? hit.Collider.Entity.Name : null;
}
