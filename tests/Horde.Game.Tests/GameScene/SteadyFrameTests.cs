/*
 * Checks that a running game scene allocates no managed memory per frame, once with a walking
 * horde and once with a crowd around the player. Each test builds a scene, spawns its enemies and
 * lets three seconds pass, then measures single frames in allocation windows and adds up the
 * bytes. Frames in which a collection ran are dropped, so each test also demands a minimum number
 * of clean frames.
 */
using System.Numerics;
using Horde.Engine.Tests;

namespace Horde.Game.Tests.GameScene;

[Collection(GameScene.WholeHeapCollection.Name)]
public class SteadyFrameTests
{
    [Fact]
    public void A_frame_of_a_horde_walking_up_the_street_allocates_nothing()
    {
        var play = Play.Quiet(ltrans: 6);
        play.Player.Transform.Position = play.PointPosition("level1_karakterpos");
        string[] names = ["Zombikopya", "Zombikopya3", "yengeczombi", "Zombikopya10"];
        // Rows of five: i = 23 stands at x = -14 + 3 = -11 and, as i / 5 is an integer division, z
        // = -112 + 4 * 1.5 = -106.
        for (int i = 0; i < 24; i++) play.Spawn(names[i % names.Length], new Vector3(-14 + i % 5, 1, -112 + i / 5 * 1.5f));
        // Past the banner, whose one-off timer allocates, and past the first steps of every newcomer.
        play.Seconds(3);

        var (allocated, clean) = FrameByFrame(120, () => play.Frames(1));

        // Dropped frames add nothing to the total, so without this minimum a run with a collection
        // in every frame would pass.
        Assert.True(clean >= 60, $"only {clean} of 120 frames ran without a collection");
        Assert.Equal(0, allocated);
        Assert.Equal("Zombies Left : 0", play.Text("kalanzombitext"));
    }

    [Fact]
    public void A_frame_of_a_crowd_biting_the_player_and_bleeding_allocates_nothing()
    {
        var play = Play.Quiet(ltrans: 6);
        play.KeepPlayerAlive = true;
        var at = play.Player.Transform.Position;
        string[] names = ["Zombikopya", "yengeczombi", "Zombikopya3"];
        for (int i = 0; i < 12; i++)
        {
            // Twelve places 30 degrees apart: i = 3 is a quarter turn, about (0, 0, 1.6) from the
            // player.
            float angle = i * MathF.Tau / 12;
            play.Spawn(names[i % names.Length], at + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 1.6f);
        }
        play.Seconds(3);
        var attacks = play.Scene.FindAll<EnemyAttack>().ToList();

        int bleedsStarted = 0, clean = 0;
        long allocated = 0;
        for (int f = 0; f < 160; f++)
        {
            // Counted before the window opens, so that what LINQ allocates is not charged to the
            // frame.
            int bleedingBefore = attacks.Count(a => a.t == 1);
            var window = AllocationWindow.Start();
            play.Frames(1);
            if (!window.Collected)
            {
                allocated += window.Bytes;
                clean++;
            }
            // Only a net rise counts: 2 to 3 adds 1, 3 to 2 adds 0. One attack leaving the state
            // as another enters it cancels out, so the sum is a lower bound.
            bleedsStarted += Math.Max(0, attacks.Count(a => a.t == 1) - bleedingBefore);
        }

        Assert.True(bleedsStarted >= 6, $"{bleedsStarted} bites bled");
        Assert.True(clean >= 80, $"only {clean} of 160 frames ran without a collection");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// What <paramref name="frames"/> runs of <paramref name="frame"/> allocate, leaving out those a collection ran in (a
    /// collection that another thread brings about hands this thread's unused block back into its count).
    /// </summary>
    internal static (long Bytes, int Clean) FrameByFrame(int frames, Action frame)
    {
        long bytes = 0;
        int clean = 0;
        for (int f = 0; f < frames; f++)
        {
            var window = AllocationWindow.Start();
            frame();
            if (window.Collected) continue;
            bytes += window.Bytes;
            clean++;
        }
        return (bytes, clean);
    }
}
