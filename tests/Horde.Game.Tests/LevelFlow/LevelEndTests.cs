/*
 * Plays levels to their end and checks when the next level unlocks, when the end panel appears,
 * and what the end buttons pay and store. Kills are made by changing the static counters and
 * stepping frames; clearing a level starts a pause of about two and a half seconds before the
 * panel OyunSonu shows. A button on that panel then pays and loads the menu scene. Stored reads
 * the outcome back from the save, so the tests compare persisted values and not only what is in
 * memory.
 */
namespace Horde.Game.Tests.LevelFlow;

public sealed class LevelEndTests
{
    public LevelEndTests() => GameSession.Begin();

    /// <summary>
    /// Reloads the four holders before reading them, so a value that was changed but not saved does
    /// not pass.
    /// </summary>
    private static (int Gold, int Shoot, int Highest, float ReturnPanel) Stored()
    {
        Puan.Yukle();
        ShootPuan.Yukleshoot();
        DalgaKaydetme.Yukledalga();
        NextLvl.Yuklelevl();
        return (Puan.para, ShootPuan.shoot, DalgaKaydetme.dalgak, NextLvl.levl);
    }

    [Theory]
    [InlineData("OkTiklama", 0f)]
    [InlineData("NextLevelTiklama", 1f)]
    public void Clearing_the_frontier_level_2_pays_its_gold_and_goes_back_to_the_menu(string button, float returnPanel)
    {
        var level = LevelFlowScene.Start(2);
        // Level 2 needs 8 kills. Level 3 is already unlocked after the seventh, while one enemy is
        // left and no panel shows.
        level.Kill(7);
        Assert.Equal(3, DalgaKaydetme.dalgak);
        Assert.False(level.Shown("OyunSonu"));

        level.Kill(1);
        // The two runs bracket the pause: no panel after 2.4 seconds, a panel by 2.6.
        level.Run(2.4f);
        Assert.False(level.Shown("OyunSonu"));
        level.Run(0.2f);
        Assert.True(level.Shown("OyunSonu"));
        Assert.Equal(1, level.Director.MzkKapama);
        Assert.False(level.Shown("ustmenu"));
        Assert.Equal(("40", "0", "Next Level : 3 "),
            (level.Director.GoldYazdirma!.Text, level.Director.ShotParaYazdirma!.Text, level.Director.NextLevelYazdirma!.Text));

        level.Tap(button);

        Assert.True(level.InMenu);
        Assert.Equal((40, 0, 3, returnPanel), Stored());
    }

    [Theory]
    [InlineData(10, 12, 120, "Next Level : 11 ")]
    [InlineData(3, 7, 50, "Next Level : 4 ")]
    [InlineData(21, 22, 210, "Next Level : - ")]
    public void Replaying_a_level_pays_its_gold_and_no_shoot_gold(int number, int highest, int gold, string nextLabel)
    {
        // A stored highest level above the one played makes this a replay. Storing vt as 5 keeps
        // the vote prompt away on level 3, where it would otherwise stop the end button from
        // leaving.
        var level = LevelFlowScene.Start(number, () => { DalgaKaydetme.dalgak = highest; DalgaKaydetme.Kaydetdalga(); votekayit.vt = 5; votekayit.Kaydetvt(); });
        level.Clear();
        Assert.Equal(("0", nextLabel), (level.Director.ShotParaYazdirma!.Text, level.Director.NextLevelYazdirma!.Text));

        level.Tap("NextLevelTiklama");

        Assert.True(level.InMenu);
        Assert.Equal((gold, 0, highest, 1f), Stored());
    }

    [Fact]
    public void Two_kills_in_one_frame_still_unlock_the_next_level_and_the_gold_is_paid_once()
    {
        var level = LevelFlowScene.Start(1);
        level.Kill(3);
        Assert.Equal(1, DalgaKaydetme.dalgak);

        // Level 1 needs 5 kills, so 2 are left here. Dropping straight to 0 skips the frame with
        // one enemy left, and the unlock must still happen.
        DalgaKaydet.zombioldurme += 2;
        DalgaKaydet.kalanzombi -= 2;
        level.Run(2.6f);

        Assert.Equal(2, DalgaKaydetme.dalgak);
        Assert.Equal("0", level.Director.ShotParaYazdirma!.Text);
        level.Tap("OkTiklama");
        Assert.True(level.InMenu);
        Assert.Equal((30, 0, 2, 0f), Stored());
    }

    [Fact]
    public void A_frontier_level_still_locked_at_the_press_pays_its_gold_twice_and_its_shoot_gold_and_unlocks_all_the_same()
    {
        var level = LevelFlowScene.Start(4);
        level.Clear();
        // Takes back, in memory only, the unlock that clearing the level gave, so the press finds
        // level 5 still locked.
        DalgaKaydetme.dalgak = 4;

        // Calls the handler directly because Tap would run a frame between the reset and the
        // press.
        level.Director.OkTiklama();
        level.Step();

        Assert.True(level.InMenu);
        // Gold is 120, two payouts of 60, and the highest level is 5 again.
        Assert.Equal((120, 4, 5, 0f), Stored());
    }

    [Fact]
    public void A_cleared_endless_run_pays_both_payouts_and_asks_for_no_level_select()
    {
        var level = LevelFlowScene.Start(22);
        // Sets the kill count directly, as an endless run has no countdown of enemies to bring to
        // zero.
        DalgaKaydet.zombioldurme = 100000;
        level.Run(2.6f);
        Assert.Equal(("250", "0"), (level.Director.GoldYazdirma!.Text, level.Director.ShotParaYazdirma!.Text));

        level.Tap("NextLevelTiklama");

        Assert.True(level.InMenu);
        // The label showed 250 but 500 is stored, as both payouts ran. The last value stays 0 even
        // though NextLevelTiklama was pressed, which stores 1 after a story level.
        Assert.Equal((500, 21, 0, 0f), Stored());
    }

    [Fact]
    public void The_end_buttons_do_nothing_before_the_level_is_cleared()
    {
        var level = LevelFlowScene.Start(4);
        // One kill short of the 15 that clear level 4: level 5 is unlocked and saved, but nothing
        // may be paid yet.
        level.Kill(14);

        level.Director.OkTiklama();
        level.Director.NextLevelTiklama();
        level.Step();

        Assert.False(level.InMenu);
        Assert.True(level.Director.OyunSonuKapat);
        Assert.Equal((0, 0, 5, 0f), Stored());
    }

    [Fact]
    public void The_level_end_pause_stands_still_while_the_game_is_paused()
    {
        var level = LevelFlowScene.Start(1);
        level.Kill(5);
        level.Tap("DurdurmaMenu");
        level.Run(10);
        Assert.False(level.Director.OyunSonu!.IsShownSelf);
        Assert.Equal(0, level.Director.MzkKapama);

        level.Tap("DevamEt");
        // Runs 2.3 seconds and not 2.4, since the tap on the pause button ran a frame of the wait
        // before the clock stopped.
        level.Run(2.3f);
        Assert.False(level.Director.OyunSonu.IsShownSelf);
        level.Run(0.2f);
        Assert.True(level.Shown("OyunSonu"));
    }
}
