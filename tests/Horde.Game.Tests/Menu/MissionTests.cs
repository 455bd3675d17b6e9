/*
 * Checks the missions by their labels, the gold they pay and the flags that mark them claimed.
 * WithCounters stores the kill, level and score counters before the menu starts, and the tests
 * then press a mission's claim button and read the static values. Some tests change those values
 * while the menu runs, and the labels catch up on a later frame.
 */
using static Horde.Game.Tests.WeaponShopTests;

namespace Horde.Game.Tests;

/// <summary>The missions panel in the real menu scene: progress labels, claims paid once, finished missions.</summary>
public class MissionTests
{
    private static MenuRun WithCounters(float zombies = 0, float crabs = 0, int level = 0, int score = 0) => Shop(more: () =>
    {
        PrefsStore.Current.setFloat("puanzm", zombies);
        PrefsStore.Current.setFloat("puanyngc", crabs);
        PrefsStore.Current.setInt("skord", level);
        PrefsStore.Current.setInt("skrkyt", score);
    });

    /// <summary>
    /// Missions are numbered from 1 and the labels from 0, so mission 10 is read at index 9.
    /// </summary>
    private static string LabelOf(MenuRun run, int mission) => run.Menu.gorevyazi[mission - 1]!.Text;

    [Fact]
    public void Mission_1_opens_at_five_kills_pays_once_and_then_reads_finished()
    {
        var run = WithCounters(zombies: 4);
        Assert.Equal("Finish\n4/5", LabelOf(run, 1));
        // With 4 of 5 kills the claim is refused: no gold is paid and the flag stays at 0.
        run.Press("gorev1Bitirme");
        Assert.Equal((0, 0f), (Puan.para, gorevkaydetme.grv));

        // Claimed by the pointer where the player sees the button, then pressed again.
        zombitoplamkesme.zm = 5;
        run.Press(nameof(Menu.MissionsMenu));
        run.Seconds(1);
        run.ClickAt(run.Visible("gorev1Bitirme"));
        // The second press finds the flag at 2 and pays nothing, so the gold stays at 50.
        run.Press("gorev1Bitirme");
        run.Frames(1);
        Assert.Equal((50, 2f), (Puan.para, gorevkaydetme.grv));
        Assert.Equal((50, 2f), (PrefsStore.Current.getInt("skork"), PrefsStore.Current.getFloat("puangrv")));
        Assert.Equal("Finished", LabelOf(run, 1));
        Assert.Equal(Menu.UnclaimableColour, run.Menu.MissionClaimFaces[0]!.Color);
    }

    /// <summary>
    /// The first score is 2 to the power of 24, plus 1. A float would round it to 16777216, so a
    /// label that passed through one would show the wrong last digit.
    /// </summary>
    [Theory]
    [InlineData(16_777_217, "Finish\n16777217/1000")]
    [InlineData(int.MaxValue, "Finish\n2147483647/1000")]
    public void A_best_score_past_what_a_float_holds_exactly_is_printed_exactly(int score, string label)
    {
        var run = WithCounters(score: score);
        Assert.Equal(label, LabelOf(run, 10));
    }

    [Fact]
    public void Six_hundred_kills_open_the_five_zombie_missions_for_1500_in_any_order_and_show_unclamped()
    {
        var run = WithCounters(zombies: 600);
        Assert.Equal("Finish\n600/150", LabelOf(run, 8));
        Assert.Equal(Menu.ClaimableColour, run.Menu.MissionClaimFaces[12]!.Color);
        // Every mission is pressed twice to show that it pays once. Those in the list that count
        // something other than zombies have a counter of 0 and add nothing to the 1500.
        foreach (int mission in new[] { 13, 1, 8, 3, 6, 2, 4, 7, 9 })
        {
            run.Press($"gorev{mission}Bitirme");
            run.Press($"gorev{mission}Bitirme");
        }
        Assert.Equal(1500, Puan.para);
    }

    /// <summary>
    /// The columns are mission, level, score and gold paid. Pairs such as 9 and 10, or 999 and
    /// 1000, stand on either side of a target, which itself is enough.
    /// </summary>
    [Theory]
    [InlineData(5, 9, 0, 0)]
    [InlineData(5, 10, 0, 100)]
    [InlineData(12, 20, 0, 500)]
    [InlineData(10, 0, 999, 0)]
    [InlineData(10, 0, 1000, 100)]
    [InlineData(11, 0, 5000, 300)]
    public void Level_and_score_missions_need_their_integer_targets(int mission, int level, int score, int paid)
    {
        var run = WithCounters(level: level, score: score);
        run.Press($"gorev{mission}Bitirme");
        Assert.Equal(paid, Puan.para);
    }

    [Fact]
    public void A_fresh_install_shows_the_level_mission_at_0_and_a_flag_between_1_and_2_is_refused_and_left_alone()
    {
        var run = WithCounters(crabs: 7, score: 1200);
        Assert.Equal("Finish\n0/10", LabelOf(run, 5));
        Assert.Equal("Finish\n1200/1000", LabelOf(run, 10));

        // The target is met, with 7 of 5, so only the odd flag can be the reason for the refusal.
        // The label goes on showing progress rather than a finished mission.
        g2k.g = 1.5f;
        run.Press("gorev2Bitirme");
        run.Frames(1);
        Assert.Equal((0, 1.5f), (Puan.para, g2k.g));
        Assert.Equal("Finish\n7/5", LabelOf(run, 2));
    }
}
