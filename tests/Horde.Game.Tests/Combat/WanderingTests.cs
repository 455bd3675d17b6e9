/*
 * Drives the wandering enemy brain (AIExample) in a real scene, one frame at a time, and checks
 * what it senses and how it moves. Most tests build an empty square with Square, place an enemy
 * with Wanderer at an offset from the player's feet, turn it where needed, run some frames, and
 * then read the brain's awareness, the agent's speed or the enemy's position. Input goes through
 * the host's simulated devices, so hearing is tested from the press or the shot onward. North is
 * +Z here, and 64 frames make one second. The last two tests load whole levels, to check where
 * wanderers are present and where they are absent.
 */
using System.Numerics;
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Combat;

/// <summary>The wandering brain in the real game scene: what a wanderer sees, hears and feels of the player, and how it roams.</summary>
public class WanderingTests
{
    /// <summary>The town square with nothing spawning; the player stands in its middle, facing north.</summary>
    private static Play Square()
    {
        var play = Play.Quiet(ltrans: 1);
        play.KeepPlayerAlive = true;
        play.Frames(1);
        return play;
    }

    private static FirstPersonController Controller(Play play) => play.Player.Require<FirstPersonController>();

    private static Vector3 Feet(Play play) => play.Player.Transform.Position;

    /// <summary>A zombie with the brain at <paramref name="at"/> (its root height), facing north.</summary>
    private static AIExample Wanderer(Play play, Vector3 at, WanderType type = WanderType.Waypoint, params Vector3[] waypoints)
    {
        // The root goes one metre above the feet, which is why callers add 1 to Y. The name set
        // below matters too: the warning test expects it inside the logged text.
        var enemy = play.Spawn("Zombikopya", at);
        enemy.Name = "Gezgin";
        // The brain follows entities rather than bare positions, so a marker is made for each
        // point. With no points given this is an empty array, which the test of fewer than two
        // waypoints relies on.
        var points = waypoints.Select((p, i) =>
        {
            var e = play.Scene.CreateEntity($"Nokta{i}");
            e.Transform.Position = p;
            return e;
        }).ToArray();
        return Wanderers.Equip(enemy, Controller(play), type, points);
    }

    /// <summary>
    /// The messages are read afresh at each use, so a test can note the count, run frames, and skip
    /// that many to see just the new ones.
    /// </summary>
    private static IEnumerable<string> Log => ((MemoryLog)HordeGame.Services.Log).Messages;

    /// <summary>
    /// The rows bracket the sight limits. At (4, -4) the player is 5.7 m away and 45° off the
    /// wanderer's forward, and is seen; at (5, -2) the distance is 5.4 m but the angle 68°, and is
    /// not. At 11 m straight ahead the player is too far. A change to the range or the angle has to
    /// keep between these values or move the rows.
    /// </summary>
    [Theory]
    // Where the wanderer stands from the player's feet (it faces north), whether a wall stands between them, whether it sees the player.
    [InlineData(0, -5, false, true)]
    [InlineData(0, 5, false, false)]
    [InlineData(0, -11, false, false)]
    [InlineData(4, -4, false, true)]
    [InlineData(5, -2, false, false)]
    [InlineData(0, -5, true, false)]
    public void A_wanderer_sees_the_player_only_ahead_near_and_in_the_clear(float dx, float dz, bool wall, bool seen)
    {
        var play = Square();
        var feet = Feet(play);
        var brain = Wanderer(play, feet + new Vector3(dx, 1, dz));
        if (wall)
        {
            var block = play.Scene.CreateEntity("Wall");
            // The wall stands halfway between the two. Centred 1.5 above the feet and 3 high, it
            // reaches from the ground to well over eye level, so the line of sight cannot pass
            // under or over it.
            block.Transform.Position = feet + new Vector3(dx / 2, 1.5f, dz / 2);
            block.Add(new BoxCollider { Size = new Vector3(4, 3, 0.3f) });
        }
        play.Frames(3);

        Assert.Equal(seen, brain.IsAware);
        // The animator's flag has to agree with the brain, or the model would play the wrong state
        // for what the enemy does.
        Assert.Equal(seen, brain.Entity.Find(EnemyTemplates.Model)!.Require<Animator>().GetBool(AIExample.AwareParameter));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_press_of_the_primary_pointer_anywhere_is_heard_as_a_shot_within_five_metres(bool finger)
    {
        var play = Square();
        var feet = Feet(play);
        // Both behind the player, out of sight.
        var near = Wanderer(play, feet + new Vector3(1, 1, -4.5f));
        var far = Wanderer(play, feet + new Vector3(-1, 1, -7));
        // A half turn from north makes both look away from the player, so sight cannot alert them.
        // Their ground distances are 4.6 m and 7.1 m, one on either side of the five-metre limit.
        near.Transform.Rotation = far.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        play.Frames(2);
        // Both must be unaware before the press, or the result below would prove nothing about
        // hearing.
        Assert.False(near.IsAware || far.IsAware);

        // The top-left corner, where no control is: it only has to be a press.
        var corner = new Vector2(3, 700);
        if (finger) play.Host.Input.SetTouches([new Touch(4, corner)]);
        else
        {
            play.Host.Input.MousePosition = corner;
            play.Host.Input.SetMouseButton(MouseButton.Left, true);
        }
        play.Frames(1);

        Assert.True(near.IsAware);
        Assert.False(far.IsAware);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad trigger")]
    public void A_round_fired_by_a_key_or_the_pads_trigger_is_heard_as_a_shot_too(string device)
    {
        var play = Square();
        var feet = Feet(play);
        var near = Wanderer(play, feet + new Vector3(1, 1, -4.5f));
        near.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var gun = play.Scene.FindAll<ates>().Single();
        float magazine = gun.mermisayisi;
        play.Frames(2);
        Assert.False(near.IsAware);

        var input = play.Host.Input;
        if (device == "key")
        {
            // Fire gets a keyboard key in its first slot, so a round can be fired with the pointer
            // left alone.
            GameSession.Current.Bindings.Rebind(new BindingSlot(ControlAction.Fire, 0), InputCode.Of(Key.F));
            input.SetKey(Key.F, true);
        }
        else
        {
            input.GamepadConnected = true;
            input.SetAxis(GamepadAxis.RightTrigger, 1);
        }
        play.Seconds(0.3f);

        // These two checks rule out other explanations: the magazine shrank, so a round really
        // left the gun, and the primary pointer is up, so the wanderer did not hear a pointer
        // press.
        Assert.True(gun.mermisayisi < magazine, "the gun fired nothing");
        Assert.False(input.PrimaryPointerDown);
        Assert.True(near.IsAware);
    }

    [Fact]
    public void Walking_into_an_unaware_wanderer_alerts_it_and_it_chases_at_7_and_bites_only_then()
    {
        var play = Square();
        var feet = Feet(play);
        // Ahead of the player, looking away.
        var brain = Wanderer(play, feet + new Vector3(0, 1, 2.6f));
        // The identity rotation faces +Z, away from the player 2.6 m behind it. Yaw 0 turns the
        // player the same way, so holding W walks straight into its back.
        brain.Transform.Rotation = Quaternion.Identity;
        Controller(play).MouseLook.Yaw = 0;
        // Square keeps the player alive; that is turned off here because the test reads the health
        // a bite takes.
        play.KeepPlayerAlive = false;
        play.Frames(30);
        // Within biting reach, but unaware: no bite, no chase.
        Assert.False(brain.IsAware);
        Assert.Equal(100, Can.karaktercan);

        play.Host.Input.SetKey(Key.W, true);
        // W is held until contact alerts the wanderer, for at most 60 frames, so a wanderer that
        // stays unaware fails the check below instead of looping for ever.
        for (int i = 0; i < 60 && !brain.IsAware; i++) play.Frames(1);
        play.Host.Input.SetKey(Key.W, false);
        Assert.True(brain.IsAware);

        play.Frames(40);
        var agent = brain.Entity.Require<NavAgent>();
        // The agent is compared with the brain's own field first and the field with 7 next, so a
        // failure tells whether the speed was not passed on or the value itself changed.
        Assert.Equal(brain.chaseSpeed, agent.Speed);
        Assert.Equal(7, brain.chaseSpeed);
        Assert.True(Can.karaktercan < 100);
    }

    [Fact]
    public void A_chasing_wanderer_runs_at_7_toward_the_player()
    {
        var play = Square();
        var feet = Feet(play);
        var brain = Wanderer(play, feet + new Vector3(0, 1, -9));
        // Turned away from the player, it stays unaware until OnAware is called, so the measured
        // run starts from a known moment.
        brain.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        play.Frames(2);
        brain.OnAware();
        var from = brain.Transform.Position;
        play.Seconds(0.5f);

        float covered = Vector3.Distance(from, brain.Transform.Position);
        // Half a second at 7 m/s is 3.5 m. The band reaches down to 3.0 to leave room for getting
        // up to speed and turning round.
        Assert.InRange(covered, 3.0f, 3.6f);
        Assert.True(Vector3.Distance(brain.Transform.Position, feet) < Vector3.Distance(from, feet));
    }

    [Fact]
    public void With_two_waypoints_a_wanderer_walks_back_and_forth_switching_within_2_of_each()
    {
        var play = Square();
        var feet = Feet(play);
        var a = feet + new Vector3(13, 1, 0);
        var b = feet + new Vector3(23, 1, 0);
        var brain = Wanderer(play, a + new Vector3(0, 0, 1), WanderType.Waypoint, a, b);
        // A switch is stored as the index the brain has just turned to, with where it stood at
        // that moment.
        var switches = new List<(int Index, Vector3 At)>();
        int last = brain.WaypointIndex;
        for (int i = 0; i < 14 * 64; i++)
        {
            play.Frames(1);
            if (brain.WaypointIndex == last) continue;
            last = brain.WaypointIndex;
            switches.Add((last, brain.Transform.Position));
        }

        Assert.False(brain.IsAware);
        Assert.True(switches.Count >= 4, $"only {switches.Count} switches");
        for (int i = 0; i < switches.Count; i++)
        {
            var (index, at) = switches[i];
            // It starts with index 0, beside A, so the recorded indices run 1, 0, 1, 0. An index
            // of 1 means it has just left A, which is why the check below measures from A for 1
            // and from B for 0. The lower bound of 1.5 shows that it turns on entering the radius,
            // without walking on to the point.
            Assert.Equal((i + 1) % 2, index);
            // Each switch happens on arriving within 2 of the waypoint it leaves (the first at once: it starts beside A).
            Assert.InRange(Vector3.Distance(at, index == 1 ? a : b), i == 0 ? 0 : 1.5f, 2f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_fewer_than_two_waypoints_the_warning_comes_every_frame_and_the_wanderer_stands_still(int count)
    {
        var play = Square();
        var start = Feet(play) + new Vector3(12, 1, 0);
        // Repeat gives no point for 0 and one point 6 m away for 1. A wanderer that walked to its
        // single waypoint would therefore be caught by the distance check.
        var brain = Wanderer(play, start, WanderType.Waypoint, [.. Enumerable.Repeat(start + new Vector3(6, 0, 0), count)]);
        int before = Log.Count();
        play.Frames(20);

        // Whole sequences are compared, so twenty frames must log this line twenty times and
        // nothing else in between.
        Assert.Equal(Enumerable.Repeat("Please assign more than 1 waypoint to the AI: Gezgin", 20), Log.Skip(before));
        Assert.True(Vector3.Distance(start, brain.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_random_wanderer_roams_near_its_start_and_keeps_its_point_where_nothing_is_walkable()
    {
        var play = Square();
        var start = Feet(play) + new Vector3(14, 1, 4);
        var brain = Wanderer(play, start, WanderType.Random);
        play.Frames(1);
        // A set keeps distinct points, so its count tells how often a new point was chosen during
        // the ten seconds.
        var points = new HashSet<Vector3> { brain.WanderPoint };
        for (int i = 0; i < 10 * 64; i++)
        {
            play.Frames(1);
            points.Add(brain.WanderPoint);
            Assert.Equal(start.Y, brain.WanderPoint.Y, 3);
        }
        Assert.True(points.Count >= 3, $"only {points.Count} wander points");
        Assert.All(points, p => Assert.True(play.Grid.IsWalkable(p)));

        // Far outside the town nothing is walkable within its radius: the point it had stays.
        brain.Entity.Require<NavAgent>().Warp(new Vector3(900, 1, 900));
        var kept = brain.WanderPoint;
        // The method is called directly here; when it finds no walkable ground, it gives back the
        // point the brain already holds.
        Assert.Equal(kept, brain.RandomWanderPoint());
    }

    [Fact]
    public void The_endless_level_starts_with_wanderers_roaming_its_streets_and_a_shot_alerts_those_within_hearing()
    {
        var play = Play.Level(LevelTable.EndlessLevel);
        play.KeepPlayerAlive = true;
        play.Frames(1);
        var brains = play.Scene.FindAll<AIExample>().ToList();
        Assert.Equal(Wanderers.Spots.Length, brains.Count);
        Assert.Contains(brains, b => b.wanderType == WanderType.Waypoint);
        Assert.Contains(brains, b => b.wanderType == WanderType.Random);
        Assert.All(brains, b => Assert.NotNull(b.Entity.Get<Target>()));
        Assert.All(brains, b => Assert.NotNull(b.Entity.Get<saldir>()));
        Assert.All(brains, b => Assert.False(b.IsAware));

        // The first shot, half a second in, is heard by the shambler at the player's shoulder.
        play.Seconds(0.5f);
        Click(play);
        var feet = Feet(play);
        Assert.Contains(brains, b => b.IsAware && b.Entity.Name == "Gezgin6");
        // Distances are taken after the click's two frames. Any wanderer now within 5 m of the
        // feet must have been alerted, whichever one it is.
        Assert.All(brains.Where(b => Vector3.Distance(b.Transform.Position, feet) < 5), b => Assert.True(b.IsAware));

        var starts = brains.Select(b => b.Transform.Position).ToList();
        play.Seconds(2);
        // Two seconds are enough to move more than a metre even at wandering pace. One wanderer
        // may fall short, for instance by standing against an obstacle or the player.
        Assert.True(brains.Select((b, i) => Vector3.Distance(b.Transform.Position, starts[i])).Count(d => d > 1) >= brains.Count - 1, "the wanderers do not roam");
        Assert.All(brains.Where(b => b.IsAware), b => Assert.Equal(7, b.Entity.Require<NavAgent>().Speed));
        Assert.All(brains.Where(b => !b.IsAware), b => Assert.Equal(b.wanderSpeed, b.Entity.Require<NavAgent>().Speed));
    }

    /// <summary>
    /// Holds the button for one frame and releases it for another, so the game sees a whole press
    /// and a later click counts as a new one.
    /// </summary>
    private static void Click(Play play)
    {
        play.Host.Input.SetMouseButton(MouseButton.Left, true);
        play.Frames(1);
        play.Host.Input.SetMouseButton(MouseButton.Left, false);
        play.Frames(1);
    }

    [Fact]
    public void Story_levels_have_no_wanderers()
    {
        var play = Play.Level(1);
        play.Frames(1);
        Assert.Empty(play.Scene.FindAll<AIExample>());
        // The player's own component stays in story levels even though no wanderer is there to use
        // it.
        Assert.NotNull(play.Player.Get<PlayerExample>());
    }
}
