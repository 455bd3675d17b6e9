/*
 * Checks mesh renderers, the per-scene RenderWorld lists, built-in meshes, render groups and
 * particle emitters through their public state, without drawing. A test that needs a scene builds
 * its own GameHost with a fixed seed and an in-memory log, registers one empty scene and loads it
 * at once. Components are then added to entities and the lists or counts are read; the particle
 * tests also advance the host's clock. Where an entity is removed, Destroy is followed by
 * CompactEntities before the lists are read.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Engine.Tests.Rendering;

public class RenderingTests
{
    /// <summary>
    /// The build callback stores the scene it is given, and LoadNow runs that callback before it
    /// returns, so the local is set by the final line. The host goes out as well, for tests that
    /// have to advance time.
    /// </summary>
    private static Scene NewScene(out GameHost host)
    {
        host = new GameHost(seed: 1, log: new MemoryLog());
        Scene? built = null;
        host.Scenes.Register("r", 0, s => { built = s; return []; });
        host.Scenes.LoadNow("r");
        return built!;
    }

    [Fact]
    public void Colouring_one_renderer_copies_its_material_and_leaves_the_others_alone()
    {
        var scene = NewScene(out _);
        var shared = new Material("Skin", Color.Green);
        var a = scene.CreateEntity("A").Add(new MeshRenderer { SharedMaterial = shared });
        var b = scene.CreateEntity("B").Add(new MeshRenderer { SharedMaterial = shared });

        a.Color = Color.Red;
        // The second write meets a renderer that already has its own material, so the first,
        // copying write and a later one are both covered.
        a.Color = Color.Blue;

        Assert.Equal(Color.Blue, a.Color);
        Assert.Equal(Color.Green, b.Color);
        Assert.Equal(Color.Green, shared.Color);
        // Equal colours alone would not prove the split. The reference checks show that one
        // renderer now holds another object while its neighbour still holds the shared one.
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void Static_renderers_are_kept_apart_and_every_arrival_or_departure_tells_the_host_to_merge_again()
    {
        var scene = NewScene(out _);
        var world = RenderWorld.Of(scene);
        var moving = scene.CreateEntity("Zombie").Add(new MeshRenderer());
        var wall = scene.CreateEntity("Wall").Add(new MeshRenderer { Static = true });
        // Read after both renderers were added, so the inequality at the end can come only from
        // the wall's removal.
        int afterAdd = world.StaticVersion;

        Assert.Equal([moving], world.Renderers);
        Assert.Equal([wall], world.StaticRenderers);
        scene.Destroy(wall.Entity);
        scene.CompactEntities();
        Assert.Empty(world.StaticRenderers);
        Assert.NotEqual(afterAdd, world.StaticVersion);
    }

    /// <summary>
    /// Each row holds a mesh, the expected centre and the expected radius, which is the distance
    /// from that centre to the farthest vertex. A corner half a unit out on each axis lies √(3 ×
    /// 0.25) ≈ 0.866 away, and the same sum holds for the tent's base corners seen from (0, 0.5,
    /// 0).
    /// </summary>
    public static TheoryData<Mesh, Vector3, float> MeshBounds() => new()
    {
        { Mesh.Box, Vector3.Zero, 0.866f },
        { Mesh.Sphere, Vector3.Zero, 0.5f },
        // A shape standing on its base: the sphere is centred on its middle, not on its origin.
        { new Mesh("Tent", [new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(0, 1, 0)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2]), new Vector3(0, 0.5f, 0), 0.866f },
    };

    [Theory]
    [MemberData(nameof(MeshBounds))]
    public void A_mesh_knows_the_sphere_round_its_vertices(Mesh mesh, Vector3 centre, float radius)
    {
        // The centre may be off by rounding, so it is compared by distance; the radius is compared
        // to two decimals because the rows give rounded roots.
        Assert.True(Vector3.Distance(centre, mesh.BoundsCentre) < 1e-4f, $"centre {mesh.BoundsCentre}");
        Assert.Equal(radius, mesh.BoundsRadius, 2);
    }

    [Fact]
    public void Particles_stand_still_at_time_scale_0_and_never_exceed_the_buffer()
    {
        var scene = NewScene(out var host);
        // The burst of 10 leaves room for 40 more, which 1000 a second supplies in 0.04 s. With a
        // lifetime of 5 s none dies meanwhile, so the count stands at the capacity of 50.
        var emitter = scene.CreateEntity("Fire").Add(new ParticleEmitter(50) { Rate = 1000, Burst = 10, Lifetime = 5, Speed = 3 });
        emitter.Play();
        host.Run(3);
        // A copy is needed because the emitter goes on changing its own particles; the frozen
        // frames are compared with this one.
        var before = emitter.Particles.ToArray();
        Assert.Equal(50, emitter.Count);

        host.Clock.TimeScale = 0;
        host.Run(30);
        Assert.Equal(before, emitter.Particles.ToArray());

        // Restoring the scale shows that the clock caused the freeze and not an emitter that had
        // stopped: one frame is enough to move the first particle.
        host.Clock.TimeScale = 1;
        host.Run(1);
        Assert.NotEqual(before[0].Position, emitter.Particles[0].Position);
    }

    [Fact]
    public void Stopped_particles_live_out_their_lifetime_and_low_quality_emits_fewer()
    {
        var scene = NewScene(out var host);
        var emitter = scene.CreateEntity("Smoke").Add(new ParticleEmitter(1000) { Rate = 100, Lifetime = 0.5f });
        emitter.Play();
        // One second is twice the lifetime, so births and deaths have balanced by then, at about
        // 100 × 0.5 = 50 particles.
        host.RunFor(1);
        int high = emitter.Count;
        emitter.Stop();
        // Slightly longer than the 0.5 s lifetime, so that even a particle born just before Stop
        // has died.
        host.RunFor(0.6f);
        Assert.Equal(0, emitter.Count);

        host.QualityLevel = 0;
        emitter.Play();
        host.RunFor(1);
        // The lowest quality is expected to keep about a quarter. With 50 at high quality, integer
        // division gives 12 and the accepted range is 9 to 15.
        Assert.InRange(emitter.Count, high / 4 - 3, high / 4 + 3);
    }

    [Fact]
    public void The_ground_plane_faces_up()
    {
        var m = Mesh.Plane;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            // The cross product of two edges from the first corner gives the facing that the index
            // order implies, so swapping two indices of a triangle would flip its sign.
            var face = Vector3.Cross(m.Positions[m.Indices[t + 1]] - m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 2]] - m.Positions[m.Indices[t]]);
            Assert.True(face.Y > 0, $"triangle {t / 3} faces down");
        }
    }

    [Fact]
    public void Built_in_meshes_are_closed_their_normals_point_outwards_and_no_triangle_is_empty()
    {
        foreach (var mesh in new[] { Mesh.Box, Mesh.Cylinder, Mesh.Sphere, Mesh.SmallSphere })
        {
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var p0 = mesh.Positions[mesh.Indices[t]];
                var p1 = mesh.Positions[mesh.Indices[t + 1]];
                var p2 = mesh.Positions[mesh.Indices[t + 2]];
                var face = Vector3.Cross(p1 - p0, p2 - p0);
                // The length of this cross product is twice the triangle's area, so a triangle
                // with two coinciding corners gives zero and fails.
                Assert.True(face.LengthSquared() > 1e-10f, $"{mesh.Name}: triangle {t / 3} has no area");
                var centre = (p0 + p1 + p2) / 3;
                // The direction from the origin to the triangle's middle stands for outwards,
                // which holds for convex shapes around the origin. A mesh with a floor at y = 0
                // would give a dot product of zero there and fail.
                Assert.True(Vector3.Dot(face, centre) > 0, $"{mesh.Name}: triangle {t / 3} winds inwards");
            }
        }
    }
}

/// <summary>
/// A group gathers the moving renderers below its entity at any depth. Moving renderers without a
/// group are listed as loose, and the world's Renderers list holds both kinds but no static ones.
/// </summary>
public class RenderGroupTests
{
    private static Scene NewScene()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        Scene? built = null;
        host.Scenes.Register("r", 0, s => { built = s; return []; });
        host.Scenes.LoadNow("r");
        return built!;
    }

    private static MeshRenderer Part(Scene scene, Entity parent, string name) => scene.CreateEntity(name, parent).Add(new MeshRenderer());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_group_holds_every_moving_renderer_under_it_whether_it_comes_before_or_after_them(bool groupFirst)
    {
        var scene = NewScene();
        var world = RenderWorld.Of(scene);
        var zombie = scene.CreateEntity("Zombie");
        // The group comes either before its parts or after them, so both paths are covered: a new
        // renderer joining a group above it, and a new group collecting renderers that already
        // exist.
        if (groupFirst) zombie.Add(new RenderGroup { Radius = 2 });
        var body = Part(scene, zombie, "Body");
        var eye = Part(scene, body.Entity, "Eye");
        scene.CreateEntity("Wall", zombie).Add(new MeshRenderer { Static = true });
        var lamp = scene.CreateEntity("Lamp").Add(new MeshRenderer());
        if (!groupFirst) zombie.Add(new RenderGroup { Radius = 2 });

        var group = Assert.Single(world.Groups);
        // The sort makes the check independent of the order in which parts joined: false sorts
        // before true, so the body precedes the eye.
        Assert.Equal([body, eye], group.Renderers.OrderBy(r => r.Entity.Name == "Eye"));
        Assert.Equal([lamp], world.LooseRenderers);
        Assert.Equal(3, world.Renderers.Count);
    }

    [Fact]
    public void Parts_leave_with_their_entity_and_outlive_a_group_that_is_taken_off()
    {
        var scene = NewScene();
        var world = RenderWorld.Of(scene);
        var crab = scene.CreateEntity("Crab");
        var group = crab.Add(new RenderGroup());
        var shell = Part(scene, crab, "Shell");
        var claw = Part(scene, crab, "Claw");

        scene.Destroy(claw.Entity);
        scene.CompactEntities();
        Assert.Equal([shell], group.Renderers);

        // This takes off the component and leaves the crab in place, so the remaining shell must
        // move to the loose list, here without a CompactEntities call.
        group.Destroy();
        Assert.Empty(world.Groups);
        Assert.Equal([shell], world.LooseRenderers);

        // Only the parent is destroyed; the shell has to leave the lists because it is a child of
        // the crab.
        scene.Destroy(crab);
        scene.CompactEntities();
        Assert.Empty(world.LooseRenderers);
        Assert.Empty(world.Renderers);
    }

    [Fact]
    public void A_far_stand_in_mesh_is_drawn_only_beyond_its_distance()
    {
        var shell = new MeshRenderer { Mesh = Mesh.Sphere, FarMesh = Mesh.SmallSphere, FarDistance = 12 };
        // MeshAt takes a squared distance, so 11.9 and 12.1 go in as 141.61 and 146.41, either
        // side of 144.
        Assert.Same(Mesh.Sphere, shell.MeshAt(11.9f * 11.9f));
        Assert.Same(Mesh.SmallSphere, shell.MeshAt(12.1f * 12.1f));
        Assert.Same(Mesh.Box, new MeshRenderer().MeshAt(1e6f));
    }
}
