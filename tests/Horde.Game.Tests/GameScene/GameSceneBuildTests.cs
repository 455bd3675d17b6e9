/*
 * Checks what the game scene holds once it is built: that the asynchronous load advances step by
 * step to a running level, and that each enemy template has the parts combat looks for. The load
 * test steps a host by hand, with the level prepared before loading begins; the others spawn
 * templates into a quiet play. Templates supplies the names both to the theory and to the
 * comparison of variants, so a name added there enters both.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests.GameScene;

public class GameSceneBuildTests
{
    [Fact]
    public void The_asynchronous_load_reports_each_build_step_and_starts_the_level()
    {
        var host = Play.NewHost(seed: 1);
        // The level has to be chosen before the load starts, as LoadAsync is given just the scene
        // index.
        HordeGame.PrepareLevel(4);
        var load = host.Scenes.LoadAsync(HordeGame.GameBuildIndex);
        var progress = new List<float>();
        // Each pass runs one frame and notes the progress after it, so a build done in a single
        // frame would leave too few entries for the check below.
        while (!load.IsDone)
        {
            host.Step(Play.Frame);
            progress.Add(load.Progress);
        }
        Assert.True(progress.Count >= 4, string.Join(", ", progress));
        // Strictly rising: a frame that reports no advance fails as well as one that falls back.
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] > progress[i - 1], string.Join(", ", progress));
        Assert.Equal(1, progress[^1]);

        // One frame of the new level runs before it is inspected; by then the player has been
        // placed and one enemy is there.
        host.Step(Play.Frame);
        var scene = host.ActiveScene!;
        // Level 4 starts the player at the point named for level 3.
        Play.AssertStandsOver(scene.Find("level3_karakterpos")!.Transform.Position, scene.Find("Oyuncu")!.Transform.Position);
        Assert.Equal("Player", scene.Find("Oyuncu")!.Tag);
        Assert.NotNull(scene.Find("Oyuncu")!.GetInChildren<Camera>());
        Assert.Single(scene.FindAll<EnemyHealth>());
    }

    public static TheoryData<string> Templates() => new()
    {
        "Zombikopya", "Zombikopya2", "Zombikopya3", "Zombikopya4", "Zombikopya5", "Zombikopya6", "Zombikopya9", "Zombikopya10", "yengeczombi",
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_enemy_template_carries_what_combat_needs(string name)
    {
        var play = Play.Quiet(ltrans: 1);
        bool crab = name == "yengeczombi";
        // X and Z come from the named point, while the height is replaced by the town's common
        // spawn height.
        var enemy = play.Spawn(name, play.PointPosition("level6_karakterpos") with { Y = TownPoints.Height });
        play.Frames(1);

        Assert.Equal(crab ? "yengeczm" : "zm", enemy.Tag);
        Assert.NotNull(enemy.Get<BoxCollider>());
        Assert.NotNull(enemy.Get<RigidBody>());
        Assert.NotNull(enemy.Get<NavAgent>());
        var health = enemy.Require<EnemyHealth>();
        var attack = enemy.Require<EnemyAttack>();
        // Comparing with the flag checks both ways: the crab must have the special classes and the
        // other templates must not.
        Assert.Equal(crab, health is yengectarget);
        Assert.Equal(crab, attack is yengecsaldir);
        Assert.Equal(crab ? "yengeckafa" : "kafa", health.Kafa!.Tag);
        Assert.NotNull(health.Kafa.Get<BoxCollider>());
        Assert.Equal("parakazananim", health.parakazananim!.Name);
        // The gold text and the blood effect come with the enemy but start hidden, to be shown
        // during combat.
        Assert.False(health.parakazananim.IsShownSelf);
        Assert.Equal("KanCikma", attack.KanCikma!.Name);
        Assert.False(attack.KanCikma.IsShownSelf);
        Assert.Same(play.Player, attack.hedef);
        Assert.Equal("karakter", attack.karakter!.Name);
        Assert.InRange(attack.mesafe2, 1.2f, 2f);
        Assert.Equal(75, health.health);

        // The head sits above the body and both stand on the street: shots can tell them apart.
        var body = enemy.Require<BoxCollider>().Bounds;
        var head = health.Kafa.Require<BoxCollider>().Bounds;
        Assert.InRange(body.Min.Y, -0.05f, 0.05f);
        Assert.True(head.Centre.Y > body.Centre.Y);

        // The crab plays clips from an Animation on its own entity; the others use the states of
        // an Animator on their karakter child.
        if (crab)
        {
            var animation = enemy.Require<Animation>();
            Assert.True(animation.Has("walk") && animation.Has("attack1") && animation.Has("deadend"));
        }
        else
        {
            var animator = attack.karakter.Require<Animator>();
            Assert.True(animator.HasState("Walk") && animator.HasState("Attack") && animator.HasState("Dead"));
        }
    }

    [Fact]
    public void The_zombie_variants_differ_in_build_and_speed()
    {
        var play = Play.Quiet(ltrans: 1);
        // Sets drop equal values, so their sizes count distinct speeds and heights. Of the nine
        // templates at least six of each must differ.
        var speeds = new HashSet<float>();
        var heights = new HashSet<float>();
        foreach (var name in Templates())
        {
            var enemy = play.Spawn(name, Vector3.Zero);
            speeds.Add(enemy.Require<NavAgent>().Speed);
            // The top of the body's box serves as the height, which is comparable because the
            // templates are spawned at the same point.
            heights.Add(enemy.Require<BoxCollider>().Bounds.Max.Y);
        }
        Assert.True(speeds.Count >= 6 && heights.Count >= 6, $"{speeds.Count} speeds, {heights.Count} heights");
    }
}
