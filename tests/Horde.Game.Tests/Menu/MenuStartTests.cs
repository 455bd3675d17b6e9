/*
 * Checks what the first frame of the menu scene makes of the values it finds, plus a few buttons
 * that need no panel opened first. The callback given to MenuRun.Start runs after the process
 * state is reset and before the scene is built, so whatever it puts in the store or in the static
 * fields is what the start steps see. Tests that have to touch the host between building and
 * starting use MenuRun.Build and run the first frame themselves.
 */
using Horde.Engine;
using Horde.Game.Tests.State;

namespace Horde.Game.Tests;

public class MenuStartTests
{
    /// <summary>
    /// Request 1 closes the main menu and the game mode panel and opens the level select; request 2
    /// stops at the game mode panel. 0 and 3 play nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, "", "", "")]
    [InlineData(1f, "anamenu", "oyunmodugeri", "LevelSec")]
    [InlineData(2f, "anamenu", "oyunmodu", "")]
    [InlineData(3f, "", "", "")]
    public void The_return_request_held_in_memory_reopens_its_panel_and_leaves_the_settings_button_working(float request, string anaMenu, string oyunModu, string levelSec)
    {
        // The game scene sets the request just before it loads the menu; the store still holds 0 for it.
        var run = MenuRun.Start(() => NextLvl.levl = request);

        // CurrentClip is null on a panel that has played nothing; the fallback turns that into the
        // blank used in the rows.
        Assert.Equal(anaMenu, run.Slides("AnaMenu").CurrentClip ?? "");
        Assert.Equal(oyunModu, run.Slides("OyunModu").CurrentClip ?? "");
        Assert.Equal(levelSec, run.Slides("LevelSec").CurrentClip ?? "");
        Assert.False(run.Menu.ayarmenuacik);
        // The request is used up by the start, so it cannot reopen the panel at the next menu
        // load.
        Assert.Equal(0f, NextLvl.levl);

        run.Seconds(1);
        if (request == 1) Assert.Equal(0f, run.Position("LevelSec").X);
        // This works because the sub-panel flag is still false: with the flag set, the same press
        // plays nothing.
        run.Press(nameof(Menu.AyarAcma));
        Assert.Equal("durdurma", run.Slides("AyarMenu").CurrentClip);
    }

    [Fact]
    public void Start_up_hides_the_warning_forces_the_sound_on_and_runs_time_at_normal_speed()
    {
        var run = MenuRun.Start(() =>
        {
            // Sound is off both in memory and in the store, so a start that trusted either one
            // would leave it off.
            SesKaydet.ses = 0;
            PrefsStore.Current.setFloat("puanses", 0);
        });
        // Held in memory before the menu starts: a game scene stopped time on its death screen.
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        Assert.False(run.Object("uyari").IsShown);
        Assert.Equal(2, run.Menu.gorunecekyer);
        Assert.Equal(1f, SesKaydet.ses);
        Assert.Equal(1f, PrefsStore.Current.getFloat("puanses"));
        Assert.False(run.Object("Loading").IsShown);
        Assert.False(run.Object("LoadingBar").IsShown);
    }

    [Fact]
    public void The_time_scale_left_at_0_by_the_game_scene_is_set_back_to_1()
    {
        // Build stops short of the first frame, so the 0 set next is what the start steps meet.
        var run = MenuRun.Build();
        run.Host.Clock.TimeScale = 0;
        run.Frames(1);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
    }

    /// <summary>
    /// Columns are the row name, its store key and the default expected after a first start.
    /// </summary>
    public static TheoryData<string, string, float> WeaponStats => new()
    {
        { "akmkayit.guc", "puanguc", 19 },
        { "akmreload.reload", "puanreloadd", 5 },
        { "m4a1kayit.guc", "puangucm4", 25 },
        { "m4a1reload.reload", "puanreloaddm4", 4 },
        { "shootgunkayit.shguc", "puanshgucss", 30 },
        { "shootgunreload.shreload", "puanshreload", 4 },
        { "gatlingkayit.gucg", "puangucg", 35 },
        { "gatlinreload.reloadg", "puanreloaddg", 3 },
    };

    [Theory]
    [MemberData(nameof(WeaponStats))]
    public void A_stat_never_stored_gets_its_default_at_the_first_menu_start(string stat, string key, float fallback)
    {
        var row = (PersistentValue<float>)Numbers.Row(stat);
        MenuRun.Start();

        // Its process-start value is positive but was never stored: it would load as 0, so it is defaulted at once.
        Assert.Equal(fallback, row.Value);
        Assert.Equal(fallback, PrefsStore.Current.getFloat(key));
    }

    [Fact]
    public void A_stored_stat_is_kept_and_a_stat_at_0_in_memory_is_defaulted_at_once()
    {
        // Covers both outcomes in one start: the stored power 23 wins over the default 19, while
        // the reload of 0 becomes 5 and is written to the store.
        MenuRun.Start(() =>
        {
            PrefsStore.Current.setFloat("puanguc", 23);
            akmreload.reload = 0;
        });
        Assert.Equal(23f, akmkayit.guc);
        Assert.Equal(5f, akmreload.reload);
        Assert.Equal(5f, PrefsStore.Current.getFloat("puanreloadd"));
    }

    /// <summary>
    /// 100 gold is just enough and leaves 0, 99 is refused with nothing changed, and 250 leaves
    /// 150.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1f, "x1")]
    [InlineData(99, 99, 0f, "x0")]
    [InlineData(250, 150, 1f, "x1")]
    public void A_health_kit_costs_100_gold(int gold, int goldAfter, float kitsAfter, string shown)
    {
        var run = MenuRun.Start(() => PrefsStore.Current.setInt("skork", gold));

        run.Press(nameof(Menu.CanStnAlma));
        run.Frames(1);

        Assert.Equal(goldAfter, Puan.para);
        Assert.Equal(goldAfter, PrefsStore.Current.getInt("skork"));
        Assert.Equal(kitsAfter, canbaskayit.cank);
        Assert.Equal(kitsAfter, PrefsStore.Current.getFloat("puancank"));
        Assert.Equal(shown, run.Get<Label>("cankayittext").Text);
        Assert.Equal(goldAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Get<Label>("puansayi").Text);
    }

    [Theory]
    [InlineData(2.5f, "x2.5")]
    [InlineData(12f, "x12")]
    public void The_kit_count_shows_in_the_default_number_format(float kits, string shown)
    {
        var run = MenuRun.Start();
        // Set in memory after the start; the label follows on the next frame.
        canbaskayit.cank = kits;
        run.Frames(1);
        Assert.Equal(shown, run.Get<Label>("cankayittext").Text);
    }

    [Fact]
    public void The_links_open_their_settings_and_the_exit_asks_the_host_to_quit()
    {
        var run = MenuRun.Build();
        run.Frames(1);
        run.Press(nameof(Menu.PvPolicy));
        run.Press(nameof(Menu.InstaTiklama));
        Assert.Equal([new Uri(MenuRun.Links.PrivacyPolicyUrl), new Uri(MenuRun.Links.SocialMediaUrl)], run.Browser.Opened);

        run.Press(nameof(Menu.ExitCikisB));
        Assert.True(run.Host.QuitRequested);
    }
}
