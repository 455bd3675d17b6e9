using System.Numerics;

namespace Horde.Engine.Tests;

public class OverlapAndTriggerTests
{
    [Fact]
    public void Overlap_sphere_finds_colliders_on_the_mask_only()
    {
        var w = new TestWorld();
        w.Box(new Vector3(3, 0, 0), Vector3.One, "zombie near", layer: 8);
        w.Sphere(new Vector3(0, 0, 4.4f), 0.5f, "zombie at the edge", layer: 8);
        w.Box(new Vector3(0, 0, 7), Vector3.One, "zombie far", layer: 8);
        w.Box(new Vector3(-2, 0, 0), Vector3.One, "wall", layer: 0);
        w.Box(new Vector3(1, 0, 1), Vector3.One, "hidden zombie", layer: 8).Hide();
        var found = new List<Collider>();

        w.Physics.OverlapSphere(Vector3.Zero, 4, Layers.Mask(8), found);
        Assert.Equal(["zombie at the edge", "zombie near"], found.Select(c => c.Entity.Name).Order());

        w.Physics.OverlapSphere(Vector3.Zero, 4, Layers.All, found);
        Assert.Equal(3, found.Count);
    }

    private sealed class Recorder : Behaviour, ITriggerEnterHandler
    {
        public readonly List<string> Entered = [];

        public void OnTriggerEnter(Collider other) => Entered.Add(other.Entity.Name);
    }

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
        w.Host.Run(5);
        Assert.Equal(["zombie"], playerSide.Entered);
        Assert.Equal(["player"], zombieSide.Entered);

        zombie.Transform.Position = new Vector3(5, 0, 0);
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
        zombie.Get<BoxCollider>()!.Destroy();
        w.Host.Run(2);
        Assert.Empty(playerSide.Entered);
        Assert.Empty(zombieSide.Entered);
    }
}
