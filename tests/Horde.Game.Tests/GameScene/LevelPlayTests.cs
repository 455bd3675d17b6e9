/*
 * Plays levels in the real game scene and checks spawning, unlocking, the end panel, the heads-up
 * texts and the banner. Each test builds its own game through Play.Level, then alternates between
 * stepping fixed frames and reading the result, so an assertion sees the state after the last
 * step. Level progress and kill counts are read from static fields, which belong to the process
 * and not to one Play; read them before another game is started.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests.GameScene;

public class LevelPlayTests
{
    [Fact]
    public void Level_1_from_a_fresh_start_places_the_player_and_spawns_five_enemies_3_s_apart_on_the_south_street()
    {
        var play = Play.Level(1);
        var seen = new HashSet<EnemyHealth>();
        var spawnTimes = new List<double>();

        play.Frames(1);
        Play.AssertStandsOver(play.PointPosition("level1_karakterpos"), play.Player.Transform.Position);
        Assert.Equal("Zombies Left : 5", play.Text("kalanzombitext"));
        Assert.Equal("Level 1", play.Text("puansayi"));

        // Covers 20 s, though the fifth enemy is due at about 12 s, so a sixth would be noticed.
        // Frame 1 was already stepped above; the first pass only inspects it, or the first spawn
        // would be timed a frame late.
        for (int frame = 1; frame <= 20 * 64; frame++)
        {
            if (frame > 1) play.Frames(1);
            foreach (var enemy in play.Enemies)
            {
                // The endless level's wanderers are part of the scene, not spawned.
                if (enemy.Entity.Get<AIExample>() is not null || !seen.Add(enemy)) continue;
                spawnTimes.Add(play.Host.Clock.Time);
                // A fresh copy stands where the street's spawn points were moved to, one frame of walking at most.
                var at = enemy.Transform.Position;
                Assert.InRange(at.X, -11.8f - 0.1f, -11.8f + 0.1f);
                // The street's spawn points share one X but spread along Z, hence a narrow range
                // there and a long one here.
                Assert.InRange(at.Z, -109f - 0.1f, -94.93f + 0.1f);
                Assert.Equal(1f, at.Y, 3);
            }
        }

        Assert.Equal(5, spawnTimes.Count);
        // The first enemy comes in the very first frame, at 1/64 s.
        Assert.Equal(Play.Frame, spawnTimes[0], 6);
        // Compared to one decimal, so a gap that is a frame long, 3.016 s, still counts as 3.0.
        for (int i = 1; i < spawnTimes.Count; i++) Assert.Equal(3.0, spawnTimes[i] - spawnTimes[i - 1], 1);
    }

    /// <summary>
    /// Each row adds up to the level's five enemies. The second goes from three kills to five in
    /// one frame and so skips four, the count at which the unlock is expected.
    /// </summary>
    public static TheoryData<int[]> KillPatterns() => new(
        // Kills landing in each frame, one frame after another.
        [1, 1, 1, 1, 1],
        [1, 1, 1, 2],
        [2, 2, 1]);

    [Theory]
    [MemberData(nameof(KillPatterns))]
    public void The_frontier_level_unlocks_once_the_counter_has_reached_its_target_even_past_it_in_one_frame(int[] killsPerFrame)
    {
        var play = Play.Level(1);
        // Spawns fall at about 0, 3, 6, 9 and 12 s, so all five are out by now.
        play.Seconds(13);
        var enemies = play.Enemies;
        Assert.Equal(5, enemies.Count);

        int killed = 0;
        foreach (int kills in killsPerFrame)
        {
            for (int k = 0; k < kills; k++) enemies[killed++].TakeDamage(1000);
            play.Frames(1);
            Assert.Equal(killed >= 4 ? 2 : 1, DalgaKaydetme.dalgak);
        }

        // The counter ends one above the five kills made.
        Assert.Equal(6, DalgaKaydet.zombioldurme);
        // Spoils the value in memory first, so that the 2 read back can only come from the store.
        DalgaKaydetme.dalgak = -1;
        DalgaKaydetme.Yukledalga();
        Assert.Equal(2, DalgaKaydetme.dalgak);

        Assert.False(play.Scene.Find("OyunSonu")!.IsShownSelf);
        // The panel is still hidden right after the last kill and has to appear within this wait.
        play.Seconds(2.6f);
        // The end panel reads like that of any frontier level whose unlock came in time: the gold, no shoot gold, the next level.
        Assert.True(play.Scene.Find("OyunSonu")!.IsShownSelf);
        Assert.Equal("30", play.Text("GoldYazdirma"));
        Assert.Equal("0", play.Text("ShotParaYazdirma"));
        Assert.Equal("Next Level : 2 ", play.Text("NextLevelYazdirma"));
        Assert.True(play.Director.AnaMzk!.Mute);
        Assert.False(play.Scene.Find("ustmenuler")!.IsShownSelf);
    }

    [Fact]
    public void A_replayed_level_never_unlocks_and_its_end_panel_pays_no_shoot_gold()
    {
        var play = Play.Level(3, highestLevel: 7);
        play.KeepPlayerAlive = true;
        // Twelve enemies have eleven gaps of 3 s; the extra second lets the last one appear.
        play.Seconds(3 * 11 + 1);
        var enemies = play.Enemies;
        Assert.Equal(12, enemies.Count);
        foreach (var e in enemies) e.TakeDamage(1000);
        play.Frames(1);
        Assert.Equal(7, DalgaKaydetme.dalgak);
        Assert.Equal("50", play.Text("GoldYazdirma"));
        Assert.Equal("0", play.Text("ShotParaYazdirma"));
        Assert.Equal("Next Level : 4 ", play.Text("NextLevelYazdirma"));
        // Level 3 asks once to be rated.
        Assert.True(play.Scene.Find("vote")!.IsShownSelf);
    }

    [Fact]
    public void At_time_scale_0_nothing_spawns_and_the_scene_timer_stands_still()
    {
        var play = Play.Level(1);
        play.Frames(1);
        float timer = DalgaKaydet.endlesssaniye;
        // Frames are still stepped while the scale is 0, 640 of them here, so only scaled time
        // stands still.
        play.Host.Clock.TimeScale = 0;
        play.Seconds(10);
        Assert.Single(play.Enemies);
        Assert.Equal(timer, DalgaKaydet.endlesssaniye);
        Assert.Equal(1, play.Director.zombicikma);

        play.Host.Clock.TimeScale = 1;
        // The second enemy is due 3 s after the first in scaled time. Exactly two enemies show
        // that the ten stopped seconds were neither counted nor caught up.
        play.Seconds(3.1f);
        Assert.Equal(2, play.Enemies.Count);
    }

    /// <summary>
    /// The level picks the kind of text and the language its wording: level 10 has a bonus title,
    /// and level 22 shows a score in place of the enemies left.
    /// </summary>
    [Theory]
    [InlineData(10, 2, "Bonus Seviye 10\n Zombilerin 1 Canı Var!", "Kalan Zombi : 30")]
    [InlineData(7, 5, "Niveau 7", "Zombies links : 25")]
    [InlineData(22, 1, "Endless ", "Score 0\n High Score 0")]
    [InlineData(22, 7, "अनंत", "Score 0\n High Score 0")]
    public void Heads_up_texts_follow_the_level_and_the_language(int level, float language, string title, string counter)
    {
        var play = Play.Level(level, language: language);
        play.Frames(1);
        Assert.Equal(title, play.Text("puansayi"));
        Assert.Equal(counter, play.Text("kalanzombitext"));
    }

    [Theory]
    [InlineData(16, 175)]
    [InlineData(17, 178)]
    [InlineData(18, 180)]
    public void The_scene_gives_levels_16_and_17_their_gold(int level, int gold)
    {
        var play = Play.Level(level);
        play.Frames(1);
        Assert.Equal(gold, play.Director.GoldReward(level));
    }

    [Fact]
    public void The_banner_shows_once_from_2_s_to_3_5_s()
    {
        var play = Play.Level(6);
        var banner = play.Scene.Find("dalga")!;
        // Waits round to whole frames: 125 frames end at 1.953 s, 6 more at 2.047 s and 96 more at
        // 3.547 s, just either side of the banner's two limits.
        play.Seconds(1.95f);
        Assert.False(banner.IsShownSelf);
        play.Seconds(0.1f);
        Assert.True(banner.IsShownSelf);
        play.Seconds(1.5f);
        Assert.False(banner.IsShownSelf);
        play.Seconds(10);
        Assert.False(banner.IsShownSelf);
    }

    [Theory]
    [MemberData(nameof(Play.OneLevelPerArea), MemberType = typeof(Play))]
    public void Each_level_spawns_its_own_templates_at_its_own_points(int level)
    {
        var play = Play.Level(level);
        var group = LevelTable.GroupFor(level);
        var seen = new HashSet<EnemyHealth>();
        for (int frame = 0; frame < 12 * 64; frame++)
        {
            play.Frames(1);
            foreach (var enemy in play.Enemies)
            {
                // The endless level's wanderers are part of the scene, not spawned.
                if (enemy.Entity.Get<AIExample>() is not null || !seen.Add(enemy)) continue;
                var at = enemy.Transform.Position;
                bool fits = false;
                // The roll behind a spawn is not visible here, so all six are tried, and one of
                // them must match both the template and the point.
                for (int roll = 1; roll <= 6; roll++)
                {
                    var choice = LevelTable.Spawn(group, roll)!.Value;
                    var point = play.PointPosition(choice.Point);
                    bool streetPoint = choice.Point is "Zombitransform" or "Zombitransform2";
                    // On the street only X is compared with the point itself; Z may lie anywhere
                    // along the stretch.
                    bool near = streetPoint
                        ? MathF.Abs(at.X - point.X) < 0.1f && at.Z is >= -109.1f and <= -94.8f
                        : Vector3.Distance(at, point) < 0.1f;
                    fits |= near && enemy.Entity.Name == choice.Template;
                }
                Assert.True(fits, $"{enemy.Entity.Name} at {at} on level {level}");
            }
        }
        // Without this, a level that spawned nothing would pass, since the checks above run only
        // for enemies seen.
        Assert.True(seen.Count >= 4);
    }
}
