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
        int measured = 0;
        int score = DalgaKaydet.currentscore, counter = DalgaKaydet.zombioldurme;
        for (int k = WarmKills; k < WarmKills + Kills; k++)
        {
            play.Director.zombicikma = float.MaxValue;
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            enemies[k].TakeDamage(1e6f);
            long hit = GC.GetAllocatedBytesForCurrentThread() - before;

            before = GC.GetAllocatedBytesForCurrentThread();
            // The frame after the hit writes the heads-up line anew, then the body lies its time and goes.
            play.Frames(1);
            long line = StringBytes(play.Text("kalanzombitext"));
            play.Seconds(4);
            long after = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(enemies[k].IsDestroyed, $"kill {k}: the body is still there");

            // A collection in between hands the thread's unused allocation block back and the count takes it in
            // (up to its 8 KB), whatever the game made: such a kill is not weighed.
            if (GC.CollectionCount(0) != collections) continue;
            measured++;
            inHits += hit;
            afterwards += after;
            allowed += line;
        }

        Assert.True(measured >= Kills / 2, $"only {measured} of {Kills} kills ran without a collection");
        Assert.Equal(0, inHits);
        // The label holds a string: a new number on the line is one new string, and nothing else may be made.
        Assert.True(afterwards <= allowed, $"{measured} kills allocated {afterwards} B after their hits, the new lines {allowed} B");
        if (level == LevelTable.EndlessLevel) Assert.Equal(score + 100 * Kills, DalgaKaydet.currentscore);
        else Assert.Equal(counter + Kills, DalgaKaydet.zombioldurme);
    }

    [Theory]
    [InlineData(Guns.AkmId)]
    [InlineData(Guns.ShotgunId)]
    public void Shots_that_strike_no_enemy_allocate_nothing_even_while_their_shakes_overlap(int gun)
    {
        // The shotgun's recoil clip has a name of its own, the rifles' the plain one.
        var play = GameScene.Play.Level(1, prepare: () => { secme.silah = gun; secme.Kaydetsilah(); });
        play.KeepPlayerAlive = true;
        play.Director.zombicikma = float.MaxValue;
        play.Seconds(1);
        foreach (var enemy in play.Enemies) play.Scene.Destroy(enemy.Entity);
        var weapon = play.Scene.FindFirst<ates>()!;
        // Every two frames a shot, so that each shake (six frames) overlaps the next two, as in a Gatling burst.
        void Fire(int shots)
        {
            for (int i = 0; i < shots; i++)
            {
                play.Director.zombicikma = float.MaxValue;
                weapon.mermisayisi = 100;
                DalgaKaydet.zombioldurme = Math.Max(1, DalgaKaydet.zombioldurme);
                weapon.Atesleme();
                play.Frames(2);
            }
        }
        Fire(20);
        play.Seconds(1);
        Assert.Empty(play.Enemies);

        long total = 0;
        int measured = 0;
        for (int round = 0; round < 6; round++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Fire(10);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) != collections) continue;
            measured++;
            total += made;
        }
        Assert.True(measured >= 3, $"only {measured} of 6 rounds ran without a collection");
        Assert.True(total == 0, $"{measured * 10} shots of the {weapon.Equipped.Name} allocated {total} B");
        // Once the shakes are over the camera rests where it did.
        play.Seconds(1);
        Assert.Equal(0, weapon.kamera!.LocalPosition.X);
    }

    /// <summary>A string's size on a 64-bit runtime: header, type, length and its characters with the terminator, in words of 8.</summary>
    private static long StringBytes(string s) => (8 + 8 + 4 + 2 * (s.Length + 1) + 7) / 8 * 8;
}
