/*
 * Checks how label texts follow the language id, in the menu and in a scene holding the in-game
 * component. The tests set the id through the preferences, a button or the static field, run a
 * frame or more, and compare the labels with the column the text tables give. Ids start at 1 and
 * columns at 0, so id 2 reads the Turkish column. An id that names no language must leave the
 * labels untouched.
 */
using Horde.Engine;
using Horde.Game.Tests.State;

namespace Horde.Game.Tests;

public class LabelTextsTests
{
    /// <summary>The menu's labels that the text component owns, with the text each showed as placed in the scene.</summary>
    private static List<(string Name, Label Label, string Placed)> MenuLabels(MenuRun run)
    {
        // Throws later if the menu scene has no such component, as the null-forgiving mark checks
        // nothing at run time.
        var texts = run.Scene.FindFirst<diller>()!;
        var found = new List<(string, Label, string)>();
        // Takes the first object of each name that carries a label. A name without one is left
        // out, which is why a caller checks the count.
        foreach (var name in MenuLabelTexts.Table.Labels)
            foreach (var e in run.Scene.FindAll(name))
                if (e.Get<Label>() is { } label) { found.Add((name, label, label.Text)); break; }
        return found;
    }

    [Fact]
    public void Turkish_from_the_first_run_question_is_stored_twice_and_every_menu_label_turns_turkish_on_the_next_frame()
    {
        var run = MenuRun.Start();
        var labels = MenuLabels(run);
        // Assert.All passes on an empty list, so this keeps the comparisons below from passing
        // without any labels.
        Assert.True(labels.Count >= 20);
        Assert.All(labels, l => Assert.Equal(MenuLabelTexts.Table.Text(l.Name, Language.English), l.Label.Text));

        run.Press(nameof(Menu.trtiklama));
        // The press alone must store the id under both keys, before any further frame runs; the
        // labels are only checked after the next one.
        Assert.Equal(2f, PrefsStore.Current.getFloat("puandil"));
        Assert.Equal(2f, PrefsStore.Current.getFloat("puandils"));
        run.Frames(1);

        Assert.False(run.Object("baslangicdilsorma").IsShown);
        Assert.All(labels, l => Assert.Equal(MenuLabelTexts.Table.Text(l.Name, Language.Turkish), l.Label.Text));
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(2.5f)]
    public void A_language_id_that_names_no_language_leaves_every_label_as_it_was(float dil)
    {
        var run = MenuRun.Build(() => PrefsStore.Current.setFloat("puandil", dil));
        var labels = MenuLabels(run);
        run.Frames(3);
        // Compares references, so even rewriting a label with an equal string would fail.
        Assert.All(labels, l => Assert.Same(l.Placed, l.Label.Text));

        // Goes through a valid id first: 6 turns the labels Russian, and the invalid id after it
        // must keep them Russian rather than fall back to English.
        dilsistem.dil = 6;
        run.Frames(1);
        dilsistem.dil = dil;
        run.Frames(2);
        Assert.All(labels, l => Assert.Equal(MenuLabelTexts.Table.Text(l.Name, Language.Russian), l.Label.Text));
    }

    [Fact]
    public void A_label_is_written_only_when_its_text_changes()
    {
        // Id 5 is German, hence the expected word below.
        var run = MenuRun.Start(() => PrefsStore.Current.setFloat("puandil", 5));
        run.Frames(1);
        var play = run.Get<Label>("play");
        Assert.Equal("Abspielen", play.Text);

        // The same words in another string: left alone, the drawn text stays the one cached.
        play.Text = new string("Abspielen".AsSpan());
        var copy = play.Text;
        run.Frames(1);
        Assert.Same(copy, play.Text);
    }

    [Fact]
    public void The_game_scene_component_finds_its_labels_by_name_and_follows_the_stored_language()
    {
        GameSession.Begin();
        PrefsStore.Current.setFloat("puandil", 7);
        var labels = new Dictionary<string, Label>();
        var scene = HolderScene.With(root =>
        {
            foreach (var name in InGameLabelTexts.Table.Labels)
                labels[name] = root.CreateChild(name).Add(new Label { Text = "placed" });
            root.CreateChild("Unrelated").Add(new Label { Text = "placed" });
            root.Add(new dilleroyunıcı());
        });
        scene.Frame();

        // Shows that the loop below really covers twelve labels, all of which began as "placed".
        Assert.Equal(12, labels.Count);
        foreach (var (name, label) in labels)
            Assert.Equal(InGameLabelTexts.Table.Text(name, Language.Hindi), label.Text);
        Assert.Equal("placed", scene.Objects.Find("Unrelated")!.Get<Label>()!.Text);
        Assert.Equal("आपने +50 और सोना कमाया", labels["goldreward"].Text);
    }
}
