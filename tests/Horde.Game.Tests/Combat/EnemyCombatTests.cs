/*
 * Checks what a kill pays and how enemies attack, using enemies spawned from named templates into
 * the running game scene. Much of the state is static: gold, kill counters, the player's health in
 * Can.karaktercan and the attack cooldown in Can.saldirmasure, which the enemies share. Tests
 * therefore compare snapshots taken before and after, or set the cooldown by hand to force the
 * moment of a bite. A fresh enemy usually gets one frame before it is examined or hurt, and time
 * then passes through Play's frames and seconds.
 */
using System.Numerics;
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Combat;

public class EnemyCombatTests
{
    /// <summary>
    /// A snapshot of the static counters. Record equality compares all the values at once, so a
    /// change in a counter that should have stayed put also fails the test.
    /// </summary>
    private sealed record Counters(int Gold, int Left, int Kills, float Zombies, float Crabs, int Score, int Bonus)
    {
        public static Counters Now() => new(Puan.para, DalgaKaydet.kalanzombi, DalgaKaydet.zombioldurme,
            zombitoplamkesme.zm, yengectoplamkesme.yngc, DalgaKaydet.currentscore, Can.bonuszmgold);

        public Counters Minus(Counters before) => new(Gold - before.Gold, Left - before.Left, Kills - before.Kills,
            Zombies - before.Zombies, Crabs - before.Crabs, Score - before.Score, Bonus - before.Bonus);
    }

    /// <summary>
    /// The rows pair ordinary levels with level 22, where a kill leaves the enemies-left count
    /// alone, scores 100 and adds a bonus kill after the wait. There the zombie still raises the
    /// kill counter but the crab does not.
    /// </summary>
    [Theory]
    // template, level, wait, then the change of gold, enemies left, kill counter, zombie kills, crab kills, score at the kill; bonus kills after the wait
    [InlineData("Zombikopya3", 2, 3.0f, 1, -1, 1, 1, 0, 0, 0)]
    [InlineData("Zombikopya4", 22, 3.0f, 1, 0, 1, 1, 0, 100, 1)]
    [InlineData("yengeczombi", 4, 1.5f, 1, -1, 1, 0, 1, 0, 0)]
    [InlineData("yengeczombi", 22, 3.0f, 1, 0, 0, 0, 1, 100, 1)]
    public void A_kill_pays_and_counts_at_once_and_the_body_goes_after_its_wait(
        string template, int level, float wait, int gold, int left, int kills, int zombies, int crabs, int score, int bonusAfter)
    {
        var play = Play.Level(level);
        play.Frames(1);
        var enemy = play.Spawn(template, play.PointPosition(LevelTable.Row(level)!.StartPoint) + new Vector3(0, 0, 12));
        play.Frames(1);
        var health = enemy.Require<EnemyHealth>();
        var before = Counters.Now();

        // Damage equal to the remaining health kills in one call. No frame runs before the checks
        // below, so payment, counting and the removal of colliders must happen within this call.
        health.TakeDamage(health.health);

        Assert.Equal(new Counters(gold, left, kills, zombies, crabs, score, 0), Counters.Now().Minus(before));
        Assert.Equal(1, health.ol);
        Assert.Null(enemy.Get<BoxCollider>());
        Assert.Null(enemy.Get<RigidBody>());
        Assert.Null(health.Kafa!.Get<BoxCollider>());
        Assert.True(health.parakazananim!.IsShownSelf);
        AssertStored(before);

        // Further hits change nothing but the health.
        health.TakeDamage(50);
        Assert.Equal(new Counters(gold, left, kills, zombies, crabs, score, 0), Counters.Now().Minus(before));

        // The wait is bracketed: for 3.0 s the checks come at about 2.9 s, with the body present
        // and no bonus, and at 3.1 s, with the body gone and the bonus counted.
        play.Seconds(wait - 0.1f);
        Assert.False(enemy.IsDestroyed);
        Assert.Equal(0, Can.bonuszmgold - before.Bonus);
        play.Seconds(0.2f);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(bonusAfter, Can.bonuszmgold - before.Bonus);
    }

    /// <summary>
    /// Overwrites the static values with -1 and loads them again, so a match proves that the kill
    /// had stored them. The last check expects exactly one more gold than the earlier snapshot, so
    /// this suits kills that pay 1.
    /// </summary>
    private static void AssertStored(Counters before)
    {
        var now = Counters.Now();
        Puan.para = -1;
        zombitoplamkesme.zm = -1;
        yengectoplamkesme.yngc = -1;
        Puan.Yukle();
        zombitoplamkesme.Yuklezm();
        yengectoplamkesme.Yukleyngc();
        Assert.Equal((now.Gold, now.Zombies, now.Crabs), (Puan.para, zombitoplamkesme.zm, yengectoplamkesme.yngc));
        Assert.Equal(before.Gold + 1, Puan.para);
    }

    [Fact]
    public void Three_zombies_in_reach_take_10_health_per_second_not_30()
    {
        var play = Play.Quiet(ltrans: 1);
        var at = play.Player.Transform.Position;
        play.Spawn("Zombikopya", at + new Vector3(1, 0, 0));
        play.Spawn("Zombikopya2", at + new Vector3(-1, 0, 0));
        play.Spawn("Zombikopya5", at + new Vector3(0, 0, 1));

        // The shared cooldown starts at 1 s: hits land at 1, 2, 3, 4 and 5 s.
        play.Seconds(5);
        // Five hits of 10 leave 100 - 50 = 50. Separate cooldowns would have let three zombies
        // deal 150 in the same time.
        Assert.Equal(50, Can.karaktercan);
        // This ends at 5.9 s, just short of the next hit at 6 s, so the health must not have
        // moved.
        play.Seconds(0.9f);
        Assert.Equal(50, Can.karaktercan);
    }

    /// <summary>Every box a zombie's body draws can be seen: none lies wholly inside another (as a shirt inside a coat).</summary>
    [Fact]
    public void No_part_of_any_zombie_is_drawn_wholly_inside_another()
    {
        var play = Play.Quiet(ltrans: 6);
        foreach (var look in EnemyLooks.Zombies)
        {
            var pose = play.Spawn(look.Name, play.Player.Transform.Position + new Vector3(0, 0, 30)).Find("karakter/Govde")!;
            // Position and half the scale give each box's extents in the space of their common
            // parent, so they can be compared directly.
            var boxes = pose.Children
                .Where(p => p.Get<MeshRenderer>() is { Mesh: var mesh } && mesh == Mesh.Box)
                .Select(p => (p.Name, Min: p.Transform.LocalPosition - p.Transform.LocalScale / 2, Max: p.Transform.LocalPosition + p.Transform.LocalScale / 2))
                .ToList();
            // The inner box lies within the outer when taking the smaller minimum and the larger
            // maximum of the two gives back the outer box: 0.2 to 0.8 against 0 to 1 gives 0 to 1.
            // The name test keeps a box from being compared with itself.
            foreach (var inner in boxes)
                foreach (var outer in boxes.Where(o => o.Name != inner.Name))
                    Assert.False(Vector3.Min(inner.Min, outer.Min) == outer.Min && Vector3.Max(inner.Max, outer.Max) == outer.Max,
                        $"{look.Name}: {inner.Name} is hidden inside {outer.Name}");
        }
    }

    [Fact]
    public void A_zombie_killed_in_reach_plays_dead_deals_no_damage_and_lies_where_it_fell()
    {
        var play = Play.Quiet(ltrans: 6);
        var zombie = play.Spawn("Zombikopya10", play.Player.Transform.Position + new Vector3(0, 0, 1.2f));
        play.Frames(1);
        var health = zombie.Require<Target>();
        health.TakeDamage(100);
        // The cooldown is put below zero so that it cannot be what holds back a bite; the full
        // health two seconds later is then due to the zombie being dead.
        Can.saldirmasure = -1;
        var fellAt = zombie.Transform.Position;

        play.Seconds(2);

        Assert.Equal(100, Can.karaktercan);
        var model = zombie.Find("karakter")!;
        Assert.Equal("Dead", model.Require<Animator>().CurrentState);
        Assert.Equal(fellAt, zombie.Transform.Position);
        // The body lies on its back: the model's up axis now points along the ground.
        var pose = zombie.Find("karakter/Govde")!;
        // TransformNormal leaves out the translation, and normalising removes the scale. A Y below
        // 0.1 means the axis is within about 6 degrees of level.
        var up = Vector3.TransformNormal(Vector3.UnitY, pose.Transform.WorldMatrix);
        Assert.True(MathF.Abs(Vector3.Normalize(up).Y) < 0.1f, $"up {up}");
    }

    [Fact]
    public void A_crab_in_reach_bites_at_once_when_the_cooldown_allows_and_runs_one_blood_sequence_at_a_time()
    {
        var play = Play.Quiet(ltrans: 3);
        var crab = play.Spawn("yengeczombi", play.Player.Transform.Position + new Vector3(1.1f, 0, 0));
        play.Frames(1);
        // Clearing the cooldown lets the bite land on the very next frame, taking 10 from 100.
        Can.saldirmasure = 0;
        play.Frames(1);
        Assert.Equal(90, Can.karaktercan);
        var attack = crab.Require<yengecsaldir>();
        Assert.Equal("attack1", crab.Require<Animation>().CurrentClip);
        Assert.True(attack.KanCikma!.IsShownSelf);
        Assert.Equal(1, attack.t);
        play.Seconds(0.45f);
        // One blood sequence runs, however many frames the crab has been biting.
        Assert.True(attack.KanCikma.IsShownSelf);
        Assert.Equal(1, play.Scene.Coroutines.Count);
    }

    /// <summary>
    /// The same scene runs on both sides of the limit, so the level 22 row shows that these zombies
    /// would move and bite if they were not idle.
    /// </summary>
    [Theory]
    [InlineData(23, true)]
    [InlineData(22, false)]
    public void A_zombie_on_a_level_above_22_neither_moves_nor_attacks(float ltrans, bool idle)
    {
        var play = Play.Quiet(ltrans);
        var at = play.Player.Transform.Position;
        var near = play.Spawn("Zombikopya", at + new Vector3(1, 0, 0));
        // This zombie stands 8 units off and shows movement, while the one at 1 unit is close
        // enough to show attacks.
        var far = play.Spawn("Zombikopya6", at + new Vector3(-8, 0, 0));
        var farStart = far.Transform.Position;
        play.Frames(1);
        Can.saldirmasure = 0;

        play.Seconds(3);

        // Comparing with the flag checks both ways: on level 23 the health must be untouched, and
        // on level 22 it must have changed.
        Assert.Equal(idle, Can.karaktercan == 100);
        Assert.Equal(idle, far.Transform.Position == farStart);
        Assert.False(near.IsDestroyed);
    }
}
