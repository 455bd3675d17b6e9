/*
 * Starts the menu with a chosen saved progress and checks what the level buttons do with it: which
 * levels start, how the progress values move, and which locks are visible. DalgaKaydetme holds the
 * highest level, the marker and the level last played, and the tests compare its statics with the
 * store, since both must change together. A press runs the level handler, the level number handler
 * and the loader in that order, and a refused level still passes through all three.
 */
using Horde.Engine;

namespace Horde.Game.Tests;

public class LevelSelectTests
{
    /// <summary>Starts the menu on a store holding this progress: highest level, marker, level last played, gun.</summary>
    private static MenuRun WithProgress(int dalgak, int dalgaayar = 0, int levelbas = 0, float silah = 3) => MenuRun.Start(() =>
    {
        var store = PrefsStore.Current;
        // Zero is not written, so the key stays absent as on a first start.
        if (dalgak > 0) store.setInt("skord", dalgak);
        if (dalgaayar > 0) store.setInt("skorayar", dalgaayar);
        if (levelbas > 0) store.setInt("levelayar", levelbas);
        store.setFloat("skorsilah", silah);
        // Starts at 1, so the reset to 0 by a started level can be told from no change.
        store.setFloat("puanlevl", 1);
        store.setFloat("puandils", 1);
    });

    // Progress before, the button pressed; then whether it starts, and dalgak, dalgaayar and levelbas after.
    [Theory]
    [InlineData(0, 0, 0, "Level1", true, 1, 1, 1)]
    [InlineData(0, 0, 0, "Level2", false, 0, 0, 0)]
    [InlineData(0, 0, 0, "Level21", false, 0, 0, 0)]
    [InlineData(1, 1, 1, "Level1", true, 1, 1, 1)]
    [InlineData(5, 3, 2, "Level1", true, 5, 3, 1)]
    [InlineData(2, 1, 1, "Level2", true, 2, 2, 2)]
    [InlineData(5, 2, 2, "Level5", true, 5, 5, 5)]
    [InlineData(5, 2, 2, "Level3", true, 5, 2, 3)]
    [InlineData(5, 2, 2, "Level6", false, 5, 2, 2)]
    [InlineData(21, 21, 21, "Level21", true, 21, 21, 21)]
    [InlineData(0, 0, 0, "Level22Endless", true, 0, 22, 22)]
    [InlineData(7, 7, 4, "Level22Endless", true, 7, 22, 22)]
    public void A_level_button_starts_unlocked_levels_and_moves_the_marker_only_at_the_frontier(
        int dalgak, int dalgaayar, int levelbas, string button, bool starts, int dalgakAfter, int dalgaayarAfter, int levelbasAfter)
    {
        // With highest level 5 and marker 2, Level3 sets just the level last played, while Level5
        // is the frontier and also moves the marker to 5. Level6 is refused and changes nothing.
        // On empty progress Level1 raises the highest level from 0 to 1. The endless level starts
        // regardless of progress and sets marker and last level to 22, leaving the highest level
        // alone.
        var run = WithProgress(dalgak, dalgaayar, levelbas);
        run.Press(button);

        Assert.Equal(dalgakAfter, DalgaKaydetme.dalgak);
        Assert.Equal(dalgakAfter, PrefsStore.Current.getInt("skord"));
        Assert.Equal(dalgaayarAfter, DalgaKaydetme.dalgaayar);
        Assert.Equal(dalgaayarAfter, PrefsStore.Current.getInt("skorayar"));
        Assert.Equal(levelbasAfter, DalgaKaydetme.levelbas);
        Assert.Equal(levelbasAfter, PrefsStore.Current.getInt("levelayar"));
        Assert.Equal(starts ? 0f : 1f, NextLvl.levl);
        Assert.Equal(starts ? 0f : 1f, PrefsStore.Current.getFloat("puanlevl"));
        // The "or" joins the two names into one pattern before "&&" applies, so the Loading object
        // is expected just for a started Level1 or Level2, while LoadingBar follows every started
        // level.
        Assert.Equal(starts && button is "Level1" or "Level2" && starts, run.Object("Loading").IsShown);
        Assert.Equal(starts, run.Object("LoadingBar").IsShown);
    }

    [Theory]
    [InlineData("Level1", 0)]
    [InlineData("Level9", 0)]
    [InlineData("Level22Endless", 4)]
    public void Every_press_with_no_gun_equipped_equips_the_p90_and_draws_new_tips(string button, int dalgak)
    {
        var run = WithProgress(dalgak, silah: 0);
        // Remembered because equipping the P90 this way must not change its purchase value.
        float p90 = p90kayit.p90satin;
        var drawn = new HashSet<(int, int)>();
        for (int i = 0; i < 12; i++)
        {
            // 99 lies outside the valid range of 0 to 4, so a tip that was not drawn again is
            // caught.
            run.Menu.ipucusayi = 99;
            run.Menu.ipucuarkasayi = 99;
            run.Press(button);
            Assert.InRange(run.Menu.ipucusayi, 0, 4);
            Assert.InRange(run.Menu.ipucuarkasayi, 0, 4);
            drawn.Add((run.Menu.ipucusayi, run.Menu.ipucuarkasayi));
        }
        // There are 25 possible pairs; twelve presses that gave three or fewer different ones
        // would mean the tips hardly vary.
        Assert.True(drawn.Count > 3);
        // The P90 is equipped even in the Level9 case, where the level itself is locked.
        Assert.Equal(3f, secme.silah);
        Assert.Equal(3f, PrefsStore.Current.getFloat("skorsilah"));
        Assert.Equal(p90, p90kayit.p90satin);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(20, 19)]
    [InlineData(21, 20)]
    [InlineData(22, 20)]
    public void Locks_over_unlocked_levels_hide_at_menu_start(int dalgak, int hidden)
    {
        // Lock n lies over level n + 1, so a highest level of 5 hides locks 1 to 4. Levels 0 and 1
        // both hide none, and 22 hides no more than 21 does.
        var run = WithProgress(dalgak);
        for (int n = 1; n <= Menu.LockCount; n++)
            Assert.Equal(n > hidden, run.Object($"Kilit{n}").IsShown);

        // Unlocking during the scene's life shows nothing new: locks change only when the menu starts.
        DalgaKaydetme.dalgak = 22;
        run.Frames(2);
        for (int n = 1; n <= Menu.LockCount; n++)
            Assert.Equal(n > hidden, run.Object($"Kilit{n}").IsShown);
    }

    [Fact]
    public void A_locked_button_under_its_lock_still_takes_the_press_which_is_refused()
    {
        var run = WithProgress(3, 3, 3);
        // Opens the level screen and gives it a second, because the click below goes through the
        // pointer and needs the button on screen.
        run.Press(nameof(Menu.Oyna));
        run.Press(nameof(Menu.StoryMode));
        run.Seconds(1);
        run.Menu.ipucusayi = 99;
        run.Menu.ipucuarkasayi = 99;
        var lockOver7 = run.Object("Kilit6");
        Assert.True(lockOver7.IsDescendantOf(run.Object("Level7")));

        run.ClickAt(lockOver7);

        // The new tips show that the press reached the level handler, although the level was then
        // refused.
        Assert.InRange(run.Menu.ipucusayi, 0, 4);
        Assert.Equal(3, DalgaKaydetme.levelbas);
        Assert.Equal(7f, LevelTransform.ltrans);
        Assert.False(run.Object("LoadingBar").IsShown);
    }

    [Fact]
    public void Each_level_button_calls_its_level_handler_its_level_number_and_the_loader_in_that_order()
    {
        var run = MenuRun.Start();
        for (int level = 1; level <= LevelTable.EndlessLevel; level++)
        {
            string name = level == LevelTable.EndlessLevel ? "Level22Endless" : $"Level{level}";
            // Several objects may share the name, so those without a Button are dropped and the
            // rest must all be bound alike.
            var buttons = run.Scene.FindAll(name).Select(e => e.Get<Button>()).OfType<Button>().ToList();
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
                Assert.Equal([name, $"level{level}transform", $"LoadLevel{level}"], button.HandlerNames);
        }
    }

    [Fact]
    public void The_level_number_is_stored_even_for_a_locked_level()
    {
        var run = WithProgress(0);
        // Calls the level number handler by itself, which stores 7 without looking at the
        // progress.
        run.Get<LevelTransform>("Holders").level7transform();
        Assert.Equal(7f, LevelTransform.ltrans);
        Assert.Equal(7f, PrefsStore.Current.getFloat("puanltrans"));

        run.Press("Level7");
        // Waits past the loader's three seconds, so a load that was merely delayed would show.
        run.Seconds(4);
        Assert.Equal(HordeGame.MenuSceneName, run.Scene.Name);
        Assert.Equal(7f, PrefsStore.Current.getFloat("puanltrans"));
    }
}
