/*
 * Checks which slide states the menu's navigation buttons play, where the panels end up, and how
 * the sub-panel flag ayarmenuacik changes. The flag is the link between the buttons: opening a
 * sub-panel sets it, going back clears it, and while it is set the settings button plays nothing.
 * A table of handlers drives the main test, and a second test compares that table with Menu.Moves
 * so the two cannot drift apart.
 */
namespace Horde.Game.Tests;

public class NavigationTests
{
    // Handler, the states it plays ("Panel:state", in order), and the sub-panel flag after it: 1 set, 0 cleared, - unchanged.
    [Theory]
    [InlineData("Oyna", "AnaMenu:anamenu OyunModu:oyunmodu", "1")]
    [InlineData("StoryMode", "OyunModu:oyunmodugeri LevelSec:LevelSec", "1")]
    [InlineData("WeaponMode", "AnaMenu:anamenu Weapon:weapon", "1")]
    [InlineData("KasaMenu", "AnaMenu:anamenu KasaAcim:oyunmodu", "1")]
    [InlineData("MissionsMenu", "AnaMenu:anamenu Missions:weapon", "1")]
    [InlineData("AyarAcma", "AnaMenu:anamenu AyarMenu:durdurma", "-")]
    [InlineData("GameSettingsAcma", "AyarMenu:durdurmageri GameSettings:gamesetting", "-")]
    [InlineData("LevelSecGeri", "OyunModu:oyunmodu LevelSec:levelsecgeri", "0")]
    [InlineData("OyunModuGeri", "AnaMenu:anamenugeri OyunModu:oyunmodugeri", "0")]
    [InlineData("WeaponGeri", "AnaMenu:anamenugeri Weapon:weapongeri", "0")]
    [InlineData("KasaMenuGeri", "AnaMenu:anamenugeri KasaAcim:oyunmodugeri", "0")]
    [InlineData("MissionsGeri", "AnaMenu:anamenugeri Missions:weapongeri", "0")]
    [InlineData("AyarGeri", "AnaMenu:anamenugeri AyarMenu:durdurmageri", "0")]
    [InlineData("GameSettingsGeri", "AyarMenu:durdurma GameSettings:gamesettinggeri", "-")]
    [InlineData("Event1Tiklama", "Event2:ortamenugeri Event3:yuksekmenugeri", "-")]
    [InlineData("Event2Tiklama", "Event2:ortamenu Event3:yuksekmenugeri", "-")]
    [InlineData("Event3Tiklama", "Event2:ortamenugeri Event3:yuksekmenu", "-")]
    public void Each_button_plays_its_panels_states_and_sets_the_sub_panel_flag(string handler, string states, string flag)
    {
        // Runs with the flag both clear and set; with a single starting value, "unchanged" could
        // not be told from "cleared" or "set".
        foreach (bool before in (bool[])[false, true])
        {
            var run = MenuRun.Start();
            run.Menu.ayarmenuacik = before;
            run.Press(handler);

            // AyarAcma is the one handler in the table that the flag blocks: its panels must then
            // have no clip and not be playing.
            bool gated = handler == nameof(Menu.AyarAcma) && before;
            foreach (var pair in states.Split(' '))
            {
                var (panel, state) = (pair.Split(':')[0], pair.Split(':')[1]);
                var slides = run.Slides(panel);
                Assert.Equal(gated ? null : state, slides.CurrentClip);
                Assert.Equal(!gated, slides.IsPlaying);
            }
            bool expected = flag switch { "1" => true, "0" => false, _ => before };
            Assert.Equal(expected, run.Menu.ayarmenuacik);
        }
    }

    [Fact]
    public void Every_navigation_button_of_the_menu_is_covered_by_the_table()
    {
        // Reads the handler names back from the InlineData attributes of the test above, so the
        // table is the single list to maintain.
        var covered = new HashSet<string>(typeof(NavigationTests).GetMethod(nameof(Each_button_plays_its_panels_states_and_sets_the_sub_panel_flag))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false).Cast<InlineDataAttribute>().Select(a => (string)a.GetData(null!).First()[0]));
        // Both sides are sorted because order does not matter. A button added to Menu.Moves
        // without a row fails here, and so does a row whose button is gone.
        Assert.Equal(covered.Order(), Menu.Moves.Buttons.Select(m => m.Handler).Order());
    }

    [Fact]
    public void Panels_slide_into_place_and_the_settings_button_replays_its_states()
    {
        var run = MenuRun.Start();
        // The settings panel starts off to the side; 0 is its place when open.
        Assert.NotEqual(0f, run.Position("AyarMenu").X);

        run.Press(nameof(Menu.AyarAcma));
        run.Seconds(1);
        Assert.Equal(0f, run.Position("AyarMenu").X);
        Assert.True(run.Position("AnaMenu").X < -1280);

        // Pressed again: no open or closed state, the same two slides play from their start.
        run.Press(nameof(Menu.AyarAcma));
        // No frame runs between the press and these reads, so the press itself must put both
        // panels at the start of their slides.
        Assert.True(run.Position("AyarMenu").X > 1280);
        Assert.Equal(0f, run.Position("AnaMenu").X);
        run.Seconds(1);
        Assert.Equal(0f, run.Position("AyarMenu").X);
    }

    [Fact]
    public void After_the_level_select_is_closed_the_game_mode_panel_shows_and_settings_open()
    {
        var run = MenuRun.Start();
        run.Press(nameof(Menu.Oyna));
        run.Press(nameof(Menu.StoryMode));
        run.Seconds(1);
        Assert.Equal(0f, run.Position("LevelSec").X);
        // StoryMode has set the flag, so this press must leave the settings panel untouched.
        run.Press(nameof(Menu.AyarAcma));
        Assert.Null(run.Slides("AyarMenu").CurrentClip);

        run.Press(nameof(Menu.LevelSecGeri));
        run.Seconds(1);
        Assert.Equal(0f, run.Position("OyunModu").X);
        // LevelSecGeri clears the flag although the game mode panel is still showing, and that is
        // what lets the settings open from here.
        run.Press(nameof(Menu.AyarAcma));
        Assert.Equal("durdurma", run.Slides("AyarMenu").CurrentClip);
    }

    [Fact]
    public void The_warning_ok_button_hides_the_warning()
    {
        var run = MenuRun.Start();
        // Start-up hides the warning, so it is shown by hand to give the button something to hide.
        run.Object("uyari").Show();
        run.Press(nameof(Menu.UyariOKTiklama));
        Assert.False(run.Object("uyari").IsShown);
    }
}
