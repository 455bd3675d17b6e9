/*
 * Tests how a mover is stopped, slid and grounded by the colliders around it. Room sets up the
 * scene, a test calls Move directly without stepping the host, and the resulting position is
 * compared with where the wall or ground must hold the mover.
 */
using System.Numerics;

namespace Horde.Engine.Tests;

public class CharacterMoverTests
{
    /// <summary>The ground, a thin wall along z at x = 2 (0.2 thick, 20 long) and the player, all under one level root.</summary>
    private static (TestWorld World, CharacterMover Mover) Room()
    {
        // The wall shares the level root with the player, so a mover that skipped everything under
        // its own root would walk through it. The player starts at half its height, 0.9, with its
        // feet at y = 0.
        var w = new TestWorld();
        var level = w.Scene.CreateEntity("level");
        w.Ground().SetParent(level);
        w.Box(new Vector3(2, 1.5f, 0), new Vector3(0.2f, 3, 20), "wall").SetParent(level);
        var player = level.CreateChild("player");
        player.Transform.Position = new Vector3(0, 0.9f, 0);
        var mover = player.Add<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        return (w, mover);
    }

    /// <summary>
    /// The wall's near face is at 1.9, so a radius of 0.4 holds the centre at 1.5. Sixty moves of
    /// 0.1 along z still add up to 6 m.
    /// </summary>
    [Fact]
    public void Slides_along_a_wall_instead_of_entering_it()
    {
        var (_, mover) = Room();
        for (int i = 0; i < 60; i++) mover.Move(new Vector3(0.2f, 0, 0.1f));
        var p = mover.Transform.Position;
        Assert.InRange(p.X, 1.45f, 1.5f);
        Assert.InRange(p.Z, 5.9f, 6.01f);
        Assert.InRange(p.Y, 0.89f, 0.91f);
    }

    /// <summary>
    /// The lengths stop short of the wall, pass it, and pass it by far.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(5f)]
    [InlineData(50f)]
    public void A_single_long_move_never_passes_through_or_ends_inside(float distance)
    {
        var (w, mover) = Room();
        mover.Move(new Vector3(distance, 0, 0));
        var p = mover.Transform.Position;
        Assert.True(p.X <= 1.5f + 1e-3f, $"ended at {p}");
        var wall = w.Scene.Find("wall")!.Get<BoxCollider>()!;
        Assert.True(Vector3.Distance(wall.ClosestPoint(p), p) >= 0.4f - 1e-3f);
    }

    [Fact]
    public void Falling_onto_the_ground_stops_on_it_and_reports_grounded()
    {
        var (_, mover) = Room();
        mover.Move(new Vector3(0, 1, 0));
        Assert.False(mover.IsGrounded);
        // Unhindered this would end at −1.1; the ground holds the centre at 0.9.
        mover.Move(new Vector3(0, -3, 0));
        Assert.True(mover.IsGrounded);
        Assert.Equal(0.9f, mover.Transform.Position.Y, 2);
    }

    [Fact]
    public void Triggers_and_its_own_colliders_do_not_block_it()
    {
        var (w, mover) = Room();
        mover.Entity.Add<SphereCollider>().IsTrigger = true;
        mover.Entity.CreateChild("body").Add<BoxCollider>();
        var zone = w.Box(new Vector3(1, 1, 0), Vector3.One, "zone");
        zone.Get<BoxCollider>()!.IsTrigger = true;
        // The move ends inside the zone but short of the wall's limit at 1.5, so only a trigger or
        // an own collider could hold it back.
        mover.Move(new Vector3(1, 0, 0));
        Assert.Equal(1, mover.Transform.Position.X, 3);
    }
}
