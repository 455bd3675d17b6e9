/*
 * Drives the pause menu by button, key, gamepad and window focus, and checks which panels show and
 * whether the clock runs. State gathers the four panels and the time scale into one tuple, which
 * the tests compare with Playing, Paused or a mixed state on the leave question. Pausing sets the
 * time scale to 0 and hides the heads-up panels; resuming restores both. The last two tests cover
 * screens over which the keys must not act.
 */
using Horde.Engine;

namespace Horde.Game.Tests.LevelFlow;

public sealed class PauseMenuTests
{
    public PauseMenuTests() => GameSession.Begin();

    /// <summary>
    /// The order is pause panel, leave question, top bar, health panel, time scale; the literal
    /// tuples below rely on it.
    /// </summary>
    private static (bool Pause, bool Exit, bool Top, bool Health, float TimeScale) State(LevelFlowScene level) =>
        (level.Shown("ayarlarmenu"), level.Shown("exitmenu"), level.Shown("ustmenu"), level.Shown("canmenu"), level.Host.Clock.TimeScale);

    private static readonly (bool, bool, bool, bool, float) Playing = (false, false, true, true, 1f);
    private static readonly (bool, bool, bool, bool, float) Paused = (true, false, false, false, 0f);

    [Fact]
    public void Pausing_twice_stays_paused_and_the_level_stands_still()
    {
        var level = LevelFlowScene.Start(1);
        Assert.Equal(Playing, State(level));

        level.Tap("DurdurmaMenu");
        // Calls the handler a second time while already paused; it must neither toggle back nor
        // change anything.
        level.Pause.DurdurmaMenu();
        // Both values are taken after the pause, so ten seconds of frames must leave them exactly
        // equal.
        float timer = DalgaKaydet.endlesssaniye;
        int spawned = level.Spawned();
        level.Run(10);

        Assert.Equal(Paused, State(level));
        Assert.Equal(timer, DalgaKaydet.endlesssaniye);
        Assert.Equal(spawned, level.Spawned());
    }

    [Fact]
    public void Resuming_after_going_back_hides_both_panels_and_restarts_the_clock()
    {
        var level = LevelFlowScene.Start(1);
        level.Tap("DurdurmaMenu");
        level.Tap("MenuGit");
        // The leave question replaces the pause panel, but going back shows the pause panel with
        // the question still up. Resuming therefore has two panels to hide.
        Assert.Equal((false, true, false, false, 0f), State(level));
        level.Tap("GeriGit");
        Assert.Equal((true, true, false, false, 0f), State(level));

        level.Tap("DevamEt");

        Assert.Equal(Playing, State(level));
    }

    [Fact]
    public void Leaving_opens_the_menu_on_its_main_panel_and_pays_nothing()
    {
        var level = LevelFlowScene.Start(2);
        level.Kill(7);
        // Stores a non-zero return panel first, so the 0 read at the end proves that leaving reset
        // it.
        NextLvl.levl = 2;
        NextLvl.Kaydetlevl();
        level.Tap("DurdurmaMenu");
        level.Tap("MenuGit");

        level.Tap("AnaMenuDon");

        Assert.True(level.InMenu);
        // The time scale belongs to the host's clock, which outlives the scene; left at 0 it would
        // freeze the menu too.
        Assert.Equal(1f, level.Host.Clock.TimeScale);
        NextLvl.Yuklelevl();
        Puan.Yukle();
        DalgaKaydetme.Yukledalga();
        // Seven of eight kills had unlocked level 3, and that stays saved, while no gold is paid
        // for the unfinished level.
        Assert.Equal((0f, 0, 3), (NextLvl.levl, Puan.para, DalgaKaydetme.dalgak));
    }

    [Fact]
    public void Esc_and_the_gamepad_start_button_toggle_the_pause()
    {
        var level = LevelFlowScene.Start(1);
        level.Press(Key.Escape);
        Assert.Equal(Paused, State(level));
        level.Press(Key.Escape);
        Assert.Equal(Playing, State(level));

        // The button is still held when the state is checked, so the pause comes with the press
        // and not with the release.
        level.Host.Input.SetGamepadButton(GamepadButton.Start, true);
        level.Step();
        Assert.Equal(Paused, State(level));
        level.Host.Input.SetGamepadButton(GamepadButton.Start, false);
        level.Step();
        // On the leave question Esc goes back one level, as its back button does (the pause panel over the question); there it resumes.
        level.Tap("MenuGit");
        level.Press(Key.Escape);
        Assert.Equal((true, true, false, false, 0f), State(level));
        level.Press(Key.Escape);
        Assert.Equal(Playing, State(level));
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_getting_it_back_does_not_resume()
    {
        var level = LevelFlowScene.Start(1);
        level.Host.Input.HasFocus = false;
        level.Step();
        Assert.Equal(Paused, State(level));

        level.Host.Input.HasFocus = true;
        // Ten frames with focus back give an automatic resume time to show itself.
        level.Step(10);
        Assert.Equal(Paused, State(level));
    }

    [Fact]
    public void The_keys_do_not_pause_over_the_level_end_panel()
    {
        var level = LevelFlowScene.Start(1);
        // Clear also waits out the level-end pause, so the end panel is up before the key and the
        // focus loss are tried.
        level.Clear();
        level.Step();

        level.Press(Key.Escape);
        level.Host.Input.HasFocus = false;
        level.Step();

        Assert.False(level.Shown("ayarlarmenu"));
        Assert.Equal(1f, level.Host.Clock.TimeScale);
        Assert.True(level.Shown("OyunSonu"));
    }

    [Fact]
    public void The_keys_leave_a_frozen_death_screen_frozen()
    {
        var level = LevelFlowScene.Start(1);
        // A stopped clock with no pause panel stands in for the death screen.
        level.Host.Clock.TimeScale = 0;

        // Two presses, because a plain toggle would pause on the first and set the clock running
        // again on the second.
        level.Press(Key.Escape);
        level.Press(Key.Escape);

        Assert.Equal((false, false, true, true, 0f), State(level));
    }
}
