/*
 * Pins how the quality, sound and sensitivity choices travel between the settings panel, the
 * static holder values and the preference store. Apart from one scene built without the panel, the
 * tests start the menu through MenuRun, some on a store seeded by a callback, and press buttons by
 * name where a change is wanted. Frames are run before labels, marks and mutes are read. Sound is
 * stored as 1 for on and 2 for muted.
 */
using Horde.Game.Tests.State;

using Horde.Engine;

namespace Horde.Game.Tests;

public class SettingsTests
{
    private static bool Shown(MenuRun run, string name) => run.Object(name).IsShown;

    private static AudioSource[] SoundSources(MenuRun run)
    {
        var holder = run.Get<SesKaydet>("Holders");
        return [holder.audio!, holder.audio2!];
    }

    /// <summary>
    /// The first start writes its own defaults: sensitivity becomes 1.5 and is stored, although
    /// Sens.sens holds 2 before a holder has run.
    /// </summary>
    [Fact]
    public void On_an_empty_store_quality_is_low_sound_is_on_and_sensitivity_starts_at_1_5()
    {
        var run = MenuRun.Start();
        run.Frames(1);

        Assert.Equal(0, run.Host.QualityLevel);
        Assert.Equal(0f, AyarKaydet.ayarkaydetme);
        Assert.Equal(1f, SesKaydet.ses);
        Assert.Equal(1f, PrefsStore.Current.getFloat("puanses"));
        Assert.True(run.Settings.sesackapa);
        Assert.True(Shown(run, "sesArka"));
        Assert.Equal([true, false, false], [Shown(run, "arka1"), Shown(run, "arka2"), Shown(run, "arka3")]);
        Assert.Equal(1.5f, Sens.sens);
        Assert.Equal(1.5f, PrefsStore.Current.getFloat("puansens"));
        Assert.Equal("1.5", run.Get<Label>("senstext").Text);
        Assert.All(SoundSources(run), s => Assert.False(s.Mute));
        Assert.Equal(120, run.Host.TargetFrameRate);
    }

    /// <summary>
    /// The stored choice is not the level itself: High stores 2 but applies level 3.
    /// </summary>
    [Theory]
    [InlineData("Low", 0, 0f, "arka1")]
    [InlineData("Medium", 1, 1f, "arka2")]
    [InlineData("High", 3, 2f, "arka3")]
    public void A_quality_button_applies_its_level_stores_its_choice_and_the_next_start_shows_it(string button, int level, float choice, string mark)
    {
        var run = MenuRun.Start();
        run.Press(button);
        Assert.Equal(level, run.Host.QualityLevel);
        Assert.Equal(choice, PrefsStore.Current.getFloat("puanayarkaydetme"));

        // None of the three buttons applies level 2, so the expected level after the reload can
        // only come from the stored choice.
        run.Host.QualityLevel = 2;
        run.Reload();
        Assert.Equal(level, run.Host.QualityLevel);
        foreach (var m in (string[])["arka1", "arka2", "arka3"]) Assert.Equal(m == mark, Shown(run, m));
    }

    [Fact]
    public void A_stored_quality_choice_outside_0_to_2_applies_no_level_and_shows_no_mark()
    {
        var run = MenuRun.Build(() => PrefsStore.Current.setFloat("puanayarkaydetme", 3));
        // Set before the frames run, so that finding 1 afterwards shows the stored 3 applied
        // nothing.
        run.Host.QualityLevel = 1;
        run.Frames(2);
        Assert.Equal(1, run.Host.QualityLevel);
        Assert.Equal([false, false, false], [Shown(run, "arka1"), Shown(run, "arka2"), Shown(run, "arka3")]);
    }

    [Fact]
    public void The_sound_button_mutes_every_sound_holders_sources_on_the_next_frame_and_unmutes_them_again()
    {
        var run = MenuRun.Start();
        run.Press(nameof(Settings.sesTikla1));
        run.Frames(1);
        Assert.All(SoundSources(run), s => Assert.True(s.Mute));
        Assert.Equal(2f, PrefsStore.Current.getFloat("puanses"));
        Assert.False(Shown(run, "sesArka"));

        run.Press(nameof(Settings.sesTikla1));
        run.Frames(1);
        Assert.All(SoundSources(run), s => Assert.False(s.Mute));
        Assert.Equal(1f, PrefsStore.Current.getFloat("puanses"));
        Assert.True(Shown(run, "sesArka"));
    }

    /// <summary>
    /// With the panel in the scene a stored 2 survives the start, unlike in the next test, where
    /// the holder runs alone.
    /// </summary>
    [Fact]
    public void A_game_muted_in_an_earlier_run_starts_muted()
    {
        var run = MenuRun.Start(() => PrefsStore.Current.setFloat("puanses", 2));
        run.Frames(1);
        Assert.Equal(2f, SesKaydet.ses);
        Assert.Equal(2f, PrefsStore.Current.getFloat("puanses"));
        Assert.False(run.Settings.sesackapa);
        Assert.False(Shown(run, "sesArka"));
        Assert.All(SoundSources(run), s => Assert.True(s.Mute));
    }

    [Fact]
    public void A_sound_holder_that_starts_before_the_panel_loads_puts_a_stored_mute_back_to_on()
    {
        GameSession.Begin();
        // A scene without the settings panel (the game scene): the holder stores 1 before it loads.
        PrefsStore.Current.setFloat("puanses", 2);
        var scene = HolderScene.With(typeof(SesKaydet));
        scene.Frame();
        Assert.Equal(1f, SesKaydet.ses);
        Assert.Equal(1f, PrefsStore.Current.getFloat("puanses"));
    }

    [Fact]
    public void Sensitivity_steps_by_float_tenths_and_stops_at_0_19999981()
    {
        var run = MenuRun.Start();
        // 1.5 less thirteen steps of 0.1 is 0.2 on paper, but repeated float subtraction ends at
        // 0.19999981. The fourteenth press below must leave that number as it is.
        for (int i = 0; i < 13; i++) run.Press(nameof(Sens.SensAzalt));
        Assert.Equal(0.19999981f, Sens.sens);
        Assert.Equal(0.19999981f, PrefsStore.Current.getFloat("puansens"));

        run.Press(nameof(Sens.SensAzalt));
        Assert.Equal(0.19999981f, Sens.sens);
        run.Frames(1);
        Assert.Equal("0.2", run.Get<Label>("senstext").Text);

        for (int i = 0; i < 30; i++) run.Press(nameof(Sens.SensArttir));
        // Compared to four decimals because thirty float additions gather rounding error; the sum
        // is about 3.2.
        Assert.Equal(0.19999981f + 30 * 0.1f, Sens.sens, 4);
        run.Frames(1);
        Assert.Equal("3.2", run.Get<Label>("senstext").Text);
    }

    /// <summary>
    /// Two limits are at work. Loading keeps values from 0.1 up and replaces lower ones with 1.5,
    /// so 0.09 starts at 1.5 and steps to 1.4. Stepping down is already refused at 0.2, so 0.2 and
    /// 0.1 stay put.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, 0.2f)]
    [InlineData(0.1f, 0.1f, 0.1f)]
    [InlineData(0.09f, 1.5f, 1.4f)]
    public void A_stored_sensitivity_from_0_1_is_kept_and_one_at_the_floor_steps_no_lower(float stored, float atStart, float afterDown)
    {
        var run = MenuRun.StartOnFile(() => PrefsStore.Current.setFloat("puansens", stored));
        Assert.Equal(atStart, Sens.sens);
        run.Press(nameof(Sens.SensAzalt));
        run.Frames(1);
        Assert.Equal(afterDown, Sens.sens, 5);
        Assert.Equal(afterDown, run.AfterRestart().getFloat("puansens"), 5);
    }
}
