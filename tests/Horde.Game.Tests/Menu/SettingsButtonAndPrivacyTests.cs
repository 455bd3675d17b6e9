/*
 * Checks that the settings button can really be reached with the pointer while other panels are
 * open, and that the privacy button picks between the configured web page and the game's own
 * statement. The tests store puandils as 1 before the start, since otherwise the first-run
 * language question would cover the menu and take the clicks. Slides get 1.5 seconds to finish
 * before a position is read or a button is clicked.
 */
using Horde.Engine;

namespace Horde.Game.Tests;

public class SettingsButtonAndPrivacyTests
{
    /// <summary>
    /// Each row is a path of presses, in order; the level select, for example, is reached through
    /// Oyna and then StoryMode.
    /// </summary>
    public static TheoryData<string[]> OpenPanels => new()
    {
        new[] { nameof(Menu.Oyna) },
        new[] { nameof(Menu.Oyna), nameof(Menu.StoryMode) },
        new[] { nameof(Menu.WeaponMode) },
        new[] { nameof(Menu.KasaMenu) },
        new[] { nameof(Menu.MissionsMenu) },
        new[] { nameof(Menu.AyarAcma), nameof(Menu.GameSettingsAcma) },
    };

    [Theory]
    [MemberData(nameof(OpenPanels))]
    public void The_settings_button_stays_on_screen_and_pressable_while_a_sub_panel_is_open(string[] presses)
    {
        var run = MenuRun.Start(() => PrefsStore.Current.setFloat("puandils", 1));
        foreach (var press in presses)
        {
            run.Press(press);
            run.Seconds(1.5f);
        }
        AssertPressable(run, run.Visible(nameof(Menu.AyarAcma)));
    }

    [Fact]
    public void Back_from_the_level_select_the_settings_button_opens_the_settings_by_the_pointer()
    {
        var run = MenuRun.Start(() => PrefsStore.Current.setFloat("puandils", 1));
        run.Press(nameof(Menu.Oyna));
        run.Press(nameof(Menu.StoryMode));
        run.Seconds(1.5f);
        run.Press(nameof(Menu.LevelSecGeri));
        run.Seconds(1.5f);
        // The closed position is remembered, so the final assert needs only to see that the click
        // moved the panel.
        var closed = run.Position("AyarMenu");

        run.ClickAt(run.Visible(nameof(Menu.AyarAcma)));
        run.Seconds(1.5f);
        Assert.NotEqual(closed, run.Position("AyarMenu"));
    }

    [Fact]
    public void Without_a_privacy_page_the_privacy_button_shows_the_games_own_statement_in_the_chosen_language()
    {
        var run = MenuRun.Start(() => PrefsStore.Current.setFloat("puandils", 1), LinkSettings.Empty);
        // The language changes after the scene has started, so the statement must follow the
        // current language and not the one at start.
        run.Press(nameof(Menu.trtiklama));
        run.Press(nameof(Menu.AyarAcma));
        run.Seconds(1.5f);
        var statement = run.Object("PrivacyStatement");
        Assert.False(statement.IsShown);

        run.ClickAt(run.Visible(nameof(Menu.PvPolicy)));
        Assert.True(statement.IsShown);
        Assert.Empty(run.Browser.Opened);
        // Exactly one message: the missing page is logged once for the one click.
        Assert.Equal(["No privacy policy page is configured."], run.Log.Messages);
        Assert.Equal(PrivacyTexts.Table.Text(PrivacyTexts.Statement, Language.Turkish), statement.Find(PrivacyTexts.Statement)!.Require<Label>().Text);
        Assert.Equal(MenuLabelTexts.Table.Text("PrivacyPolicy", Language.Turkish), statement.Find("PrivacyPolicy")!.Require<Label>().Text);

        run.ClickAt(run.Visible(nameof(Menu.ClosePrivacyStatement)));
        Assert.False(statement.IsShown);
    }

    [Fact]
    public void With_a_privacy_page_the_privacy_button_opens_it_and_shows_no_statement()
    {
        var run = MenuRun.Start(() => PrefsStore.Current.setFloat("puandils", 1));
        run.Press(nameof(Menu.AyarAcma));
        run.Seconds(1.5f);

        run.ClickAt(run.Visible(nameof(Menu.PvPolicy)));
        Assert.Equal([new Uri(MenuRun.Links.PrivacyPolicyUrl)], run.Browser.Opened);
        Assert.False(run.Object("PrivacyStatement").IsShown);
    }

    /// <summary>
    /// Asks the UI what lies under the button's centre, so a panel drawn over the button fails the
    /// check even though the button is shown. A hit on a child, such as its label, counts as the
    /// button.
    /// </summary>
    private static void AssertPressable(MenuRun run, Entity button)
    {
        var ui = UiSystem.Of(run.Scene);
        // The layout is refreshed first, because the rectangle and the hit test must reflect where
        // the slides have left the panels.
        ui.Layout(run.Host.Input.ScreenSize);
        var hit = ui.HitTest(button.Require<UiElement>().ScreenRect.Center)?.Entity;
        Assert.True(hit is not null && (hit == button || hit.IsDescendantOf(button)), $"a press on {button} lands on {hit?.ToString() ?? "nothing"}");
    }
}
