using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests.Combat;

/// <summary>What a kill costs the heap once the fight is under way: the fatal hit nothing, the body's end nothing.</summary>
[Collection(GameScene.WholeHeapCollection.Name)]
public sealed class KillAllocationTests
{
    private const int WarmKills = 4, Kills = 12;

    [Theory]
    [InlineData(6)]
    [InlineData(LevelTable.EndlessLevel)]
    public void Kills_after_the_first_allocate_only_the_new_heads_up_line(int level)
    {
        var play = GameScene.Play.Level(level);
        play.KeepPlayerAlive = true;
        var at = play.Player.Transform.Position;
        string[] names = ["Zombikopya", "Zombikopya3", "yengeczombi", "Zombikopya10"];
        var enemies = new List<EnemyHealth>();
        for (int i = 0; i < WarmKills + Kills; i++)
            enemies.Add(play.Spawn(names[i % names.Length], at + new Vector3(10 + i % 5, 0, i / 5 * 1.5f)).Require<EnemyHealth>());
        play.Director.zombicikma = float.MaxValue;
        play.Seconds(3);
        for (int k = 0; k < WarmKills; k++) enemies[k].TakeDamage(1e6f);
        play.Seconds(4);

        long inHits = 0, afterwards = 0, allowed = 0;
        int score = DalgaKaydet.currentscore, counter = DalgaKaydet.zombioldurme;
        for (int k = WarmKills; k < WarmKills + Kills; k++)
        {
            play.Director.zombicikma = float.MaxValue;
            long before = GC.GetAllocatedBytesForCurrentThread();
            enemies[k].TakeDamage(1e6f);
            inHits += GC.GetAllocatedBytesForCurrentThread() - before;

            before = GC.GetAllocatedBytesForCurrentThread();
            // The frame after the hit writes the heads-up line anew, then the body lies its time and goes.
            play.Frames(1);
            allowed += StringBytes(play.Text("kalanzombitext"));
            play.Seconds(4);
            afterwards += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(enemies[k].IsDestroyed, $"kill {k}: the body is still there");
        }

        Assert.Equal(0, inHits);
        // The label holds a string: a new number on the line is one new string, and nothing else may be made.
        Assert.True(afterwards <= allowed, $"{Kills} kills allocated {afterwards} B after their hits, the new lines {allowed} B");
        if (level == LevelTable.EndlessLevel) Assert.Equal(score + 100 * Kills, DalgaKaydet.currentscore);
        else Assert.Equal(counter + Kills, DalgaKaydet.zombioldurme);
    }

    /// <summary>A string's size on a 64-bit runtime: header, type, length and its characters with the terminator, in words of 8.</summary>
    private static long StringBytes(string s) => (8 + 8 + 4 + 2 * (s.Length + 1) + 7) / 8 * 8;
}
