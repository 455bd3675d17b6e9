/*
 * Pins the balance data of the 22 levels: start points, kill counts, rewards, next-level labels,
 * spawn choices, spawn waits and enemy health. Rows are looked up by whole level number, while
 * spawning and health take the level as a float, and level 22, the endless one, also depends on
 * the run timer in seconds. A spawn is found in two steps: GroupFor maps the level to a group,
 * then Spawn maps the group and a roll from 1 to 6 to a template and a point. Many cases sit right
 * at a limit, so a change from "up to" to "below" shows up.
 */
namespace Horde.Game.Tests;

public class LevelTableTests
{
    /// <summary>
    /// In the numbered story rows the cap is one below the target and the clearing count one above
    /// it: level 1 has 5, 4 and 6. Level 22 breaks the pattern with 999, 99998 and 100000. Gold can
    /// be null, as on levels 16 and 17, which is different from a reward of 0.
    /// </summary>
    [Theory]
    [InlineData(1, "level1_karakterpos", 5, 4, 6, 30, 1)]
    [InlineData(4, "level3_karakterpos", 15, 14, 16, 60, 4)]
    [InlineData(5, "bonus5_karakterpos", 20, 19, 21, 70, 5)]
    [InlineData(6, "level6_karakterpos", 20, 19, 21, 80, 6)]
    [InlineData(10, "bonus5_karakterpos", 30, 29, 31, 120, 25)]
    [InlineData(16, "level16_karakterpos", 45, 44, 46, null, 16)]
    [InlineData(17, "level16_karakterpos", 50, 49, 51, null, 17)]
    [InlineData(21, "bonus5_karakterpos", 60, 59, 61, 210, 21)]
    [InlineData(22, "level22endless_karakterpos", 999, 99998, 100000, 250, 21)]
    public void Rows_hold_start_target_cap_threshold_and_rewards(int n, string start, int target, int cap, int cleared, int? gold, int shoot)
    {
        var row = LevelTable.Row(n)!;
        Assert.Equal((start, target, cap, cleared, gold, shoot), (row.StartPoint, row.KillTarget, row.SpawnCap, row.ClearedAt, row.Gold, row.ShootGold));
        // The next level unlocks at the kill target, one count before the level is cleared. Level
        // 22 has no next level, so its value is null.
        Assert.Equal(n == 22 ? null : target, row.UnlockAt);
    }

    /// <summary>
    /// A number out of range gives null, not an exception, so callers must check before they use
    /// the row.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(23)]
    [InlineData(-1)]
    public void Numbers_outside_1_to_22_have_no_row(int n) => Assert.Null(LevelTable.Row(n));

    /// <summary>
    /// The trailing blank is part of the expected text. Both labels have it on levels 1 and 4,
    /// while the frontier label lacks it in the rows from level 5 on.
    /// </summary>
    [Theory]
    [InlineData(1, "Next Level : 2 ", "Next Level : 2 ")]
    [InlineData(4, "Next Level : 5 ", "Next Level : 5 ")]
    [InlineData(5, "Next Level : 6 ", "Next Level : 6")]
    [InlineData(7, "Next Level : 8 ", "Next Level : 8")]
    [InlineData(20, "Next Level : 21 ", "Next Level : 21")]
    [InlineData(21, "Next Level : - ", "Next Level : -")]
    [InlineData(22, "Next Level : - ", "Next Level : -")]
    public void Next_level_labels_differ_by_a_trailing_blank_from_level_5_on(int n, string open, string frontier)
    {
        Assert.Equal(open, LevelTable.Row(n)!.OpenNextLabel);
        Assert.Equal(frontier, LevelTable.Row(n)!.FrontierNextLabel);
    }

    /// <summary>
    /// The key is any level that belongs to the group. For level 3 the fifth entry, roll 5, repeats
    /// the Zombikopya@Zombitransformendless3 of roll 1, so the rolls are not six different enemies.
    /// </summary>
    public static TheoryData<float, string> GroupRolls()
    {
        // Six rolls per group, as "template@point" joined by blanks, roll 1 first.
        var data = new TheoryData<float, string>
        {
            { 1, "Zombikopya@Zombitransform yengeczombi@Zombitransform2 Zombikopya3@Zombitransform Zombikopya5@Zombitransform2 yengeczombi@Zombitransform Zombikopya9@Zombitransform2" },
            { 3, "Zombikopya@Zombitransformendless3 yengeczombi@Zombitransformendless2 Zombikopya3@Zombitransformendless1 Zombikopya5@Zombitransformendless2 Zombikopya@Zombitransformendless3 Zombikopya@Zombitransformendless4" },
            { 6, "Zombikopya2@Zombitransform3 yengeczombi@Zombitransform3 Zombikopya4@Zombitransform3 Zombikopya6@Zombitransform4 yengeczombi@Zombitransform4 Zombikopya10@Zombitransform4" },
            { 11, "Zombikopya2@Zombitransform5 yengeczombi@Zombitransform6 Zombikopya4@Zombitransform5 Zombikopya6@Zombitransform6 yengeczombi@Zombitransform5 Zombikopya10@Zombitransform6" },
            { 16, "Zombikopya2@Zombitransform7 yengeczombi@Zombitransform7 Zombikopya4@Zombitransform8 Zombikopya6@Zombitransform8 yengeczombi@Zombitransform8 Zombikopya10@Zombitransform7" },
            { 10, "Zombikopya2@bonuslevelzombitransform Zombikopya2@bonuslevelzombitransform Zombikopya2@bonuslevelzombitransform Zombikopya2@bonuslevelzombitransform yengeczombi@bonuslevelzombitransform2 yengeczombi@bonuslevelzombitransform2" },
            { 22, "Zombikopya@sonsuzmodzm1 Zombikopya2@sonsuzmodzm2 yengeczombi@sonsuzmodzm3 yengeczombi@sonsuzmodzm4 Zombikopya4@sonsuzmodzm1 Zombikopya5@sonsuzmodzm2" },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(GroupRolls))]
    public void Every_roll_of_every_group_picks_its_template_and_point(float ltrans, string expected)
    {
        var group = LevelTable.GroupFor(ltrans);
        // Spawn returns a nullable choice, so a roll without an entry would throw here and not be
        // passed over.
        var actual = string.Join(' ', Enumerable.Range(1, 6).Select(roll => LevelTable.Spawn(group, roll)!.Value).Select(c => $"{c.Template}@{c.Point}"));
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Fractions show where the ranges lie: 2.5 is already in group B, but 4.5 falls between B and
    /// the bonus level 5 and gets None. Level 0 still spawns as group A, and 23 is past the end.
    /// </summary>
    [Theory]
    [InlineData(0f, SpawnGroup.A)]
    [InlineData(2f, SpawnGroup.A)]
    [InlineData(2.5f, SpawnGroup.B)]
    [InlineData(4f, SpawnGroup.B)]
    [InlineData(4.5f, SpawnGroup.None)]
    [InlineData(5f, SpawnGroup.Bonus)]
    [InlineData(9f, SpawnGroup.C)]
    [InlineData(14f, SpawnGroup.D)]
    [InlineData(19f, SpawnGroup.E)]
    [InlineData(21f, SpawnGroup.Bonus)]
    [InlineData(22f, SpawnGroup.Endless)]
    [InlineData(23f, SpawnGroup.None)]
    public void Groups_follow_the_spawning_level_number(float ltrans, SpawnGroup group) => Assert.Equal(group, LevelTable.GroupFor(ltrans));

    /// <summary>
    /// Waits do not simply shrink with the level: 11 and 19 give 2, but 15 gives 1.5. On level 22 a
    /// limit belongs to the slower stage, so 25 seconds still gives 2.5 and 25.1 gives 2. Levels
    /// that match no range, such as 10.5 and 23, give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f)]
    [InlineData(4f, 0f, 3f)]
    [InlineData(6f, 0f, 2.5f)]
    [InlineData(11f, 0f, 2f)]
    [InlineData(19f, 0f, 2f)]
    [InlineData(15f, 0f, 1.5f)]
    [InlineData(22f, 25f, 2.5f)]
    [InlineData(22f, 25.1f, 2f)]
    [InlineData(22f, 55f, 2f)]
    [InlineData(22f, 55.1f, 1.7f)]
    [InlineData(22f, 85f, 1.7f)]
    [InlineData(22f, 85.1f, 1.4f)]
    [InlineData(22f, 150f, 1.4f)]
    [InlineData(22f, 150.1f, 1f)]
    [InlineData(23f, 0f, 0f)]
    [InlineData(10.5f, 0f, 0f)]
    public void The_wait_after_a_spawn_follows_level_and_run_timer(float ltrans, float seconds, float wait) =>
        Assert.Equal(wait, LevelTable.SpawnWait(ltrans, seconds));

    /// <summary>
    /// Levels 5, 20 and 21 give 1 health. Unlike the waits, a level past the end still has a value:
    /// 30 gives 200. On level 22 health grows in stages with inclusive upper limits, from 100 at 25
    /// seconds to 130 just after, and up to 510 once 350 seconds have passed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f)]
    [InlineData(1f, 0f, 75f)]
    [InlineData(2f, 0f, 75f)]
    [InlineData(3f, 0f, 50f)]
    [InlineData(5f, 0f, 1f)]
    [InlineData(7f, 0f, 100f)]
    [InlineData(12f, 0f, 150f)]
    [InlineData(18f, 0f, 200f)]
    [InlineData(20f, 0f, 1f)]
    [InlineData(21f, 0f, 1f)]
    [InlineData(30f, 0f, 200f)]
    [InlineData(22f, 25f, 100f)]
    [InlineData(22f, 25.01f, 130f)]
    [InlineData(22f, 55f, 130f)]
    [InlineData(22f, 56f, 160f)]
    [InlineData(22f, 85f, 160f)]
    [InlineData(22f, 86f, 210f)]
    [InlineData(22f, 150f, 210f)]
    [InlineData(22f, 151f, 260f)]
    [InlineData(22f, 350f, 260f)]
    [InlineData(22f, 350.5f, 510f)]
    public void Starting_health_follows_level_and_run_timer(float ltrans, float seconds, float health) =>
        Assert.Equal(health, EnemyHealthTable.StartingHealth(ltrans, seconds));
}
