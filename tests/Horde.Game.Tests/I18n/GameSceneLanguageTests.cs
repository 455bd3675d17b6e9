/*
 * Starts level 1 in a chosen language and reads the labels that are really visible, gathered by
 * ShownLabels. Labels listed in InGameLabelTexts must match the column of that language; other
 * labels must not show a text belonging to a different one. Two further tests pin down where the
 * upgrade hint and the fire caption sit and what they say.
 */
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests;

/// <summary>Every copy of every translated label on the game scene's panels, in each of the seven languages.</summary>
public class GameSceneLanguageTests
{
    /// <summary>The panels a player meets in a level, with the translated labels each must show.</summary>
    public static readonly (string Panel, string[] Labels)[] Panels =
    [
        ("ayarlarmenu", ["GamePaused", "Continue", "Exit"]),
        ("exitmenu", []),
        ("olmeekran", ["DeadYazi", "UpgradeWeapon", "playagain", "Exit"]),
        ("olmeekran_endless", ["DeadYazi", "playagain", "Exit"]),
        ("OyunSonu", ["Earned"]),
        ("vote", ["voteyazi", "gotovote"]),
    ];

    /// <summary>
    /// The ids are floats because the language setting is one; TryGetColumn turns an id into the
    /// table column used for the comparisons.
    /// </summary>
    public static TheoryData<float> Languages => [1, 2, 3, 4, 5, 6, 7];

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_label_of_the_pause_death_end_or_rating_panels_keeps_another_languages_text(float dil)
    {
        var play = Play.Level(1, language: dil);
        play.KeepPlayerAlive = true;
        play.Frames(1);
        Assert.True(Language.TryGetColumn(dil, out int column));
        var table = InGameLabelTexts.Table;
        // Holds the texts of every column but the chosen one. It serves only labels outside the
        // table, because a listed label may rightly have the same word in two languages and is
        // compared with its own entry instead.
        var otherLanguages = table.Entries()
            .SelectMany(e => Enumerable.Range(0, Language.Count).Where(c => c != column).Select(c => e.Texts[c]))
            .ToHashSet(StringComparer.Ordinal);

        foreach (var (name, expected) in Panels)
        {
            var panel = play.Scene.Find(name)!;
            // Panels are forced open one at a time, without playing up to them, and hidden again
            // at the end of the pass so that the next is checked alone. The frame in between lets
            // the scene react before the labels are read.
            panel.Show();
            play.Frames(1);
            Assert.True(panel.IsShown, $"{name} could not be shown");

            var shown = ShownLabels(panel);
            foreach (var label in shown)
            {
                string labelName = label.Entity.Name;
                if (table.IndexOf(labelName) >= 0)
                    Assert.Equal(table.Text(labelName, column), label.Text);
                else
                    Assert.False(otherLanguages.Contains(label.Text), $"{label.Entity} reads \"{label.Text}\", another language's text");
            }
            // Guards against a panel that passes because its labels are missing. For exitmenu the
            // expected list is empty, so this asserts nothing there.
            Assert.All(expected, l => Assert.Contains(shown, s => s.Entity.Name == l));
            panel.Hide();
        }
    }

    [Fact]
    public void The_upgrade_hint_is_on_the_story_death_screen_only()
    {
        var play = Play.Level(1, language: 5);
        play.Frames(2);
        var hints = play.Scene.FindAll("UpgradeWeapon");
        // Single fails on a second copy anywhere in the scene, hidden ones included if FindAll
        // returns them, so the hint cannot also sit on the endless death screen.
        var hint = Assert.Single(hints);
        Assert.True(hint.IsDescendantOf(play.Scene.Find("olmeekran")!));
        Assert.Equal("Wenn du dieses Level nicht bestehen kannst, verbessere deine Waffe!", hint.Require<Label>().Text);
    }

    [Fact]
    public void The_fire_button_keeps_its_caption_in_the_chosen_language_after_the_fire_hint_goes()
    {
        var play = Play.Level(1, language: 2);
        play.KeepPlayerAlive = true;
        play.Seconds(6);
        Assert.False(play.Scene.Find("Atesyardimyeri")!.IsShown);
        var caption = Assert.Single(play.Scene.FindAll("Fire"));
        Assert.True(caption.IsShown);
        Assert.True(caption.IsDescendantOf(play.Scene.Find("AtesButon")!));
        Assert.Equal("Ateş Et", caption.Require<Label>().Text);
    }

    private static List<Label> ShownLabels(Entity panel)
    {
        var found = new List<Label>();
        Collect(panel, found);
        return found;

        static void Collect(Entity e, List<Label> into)
        {
            // A hidden entity ends the descent, so its whole subtree is left out; labels with
            // empty text are skipped as well.
            if (!e.IsShown) return;
            if (e.Get<Label>() is { } label && label.Text.Length > 0) into.Add(label);
            foreach (var child in e.Children) Collect(child, into);
        }
    }
}
