/*
 * Covers the tips, their backgrounds and the first-run language question. The tip tests change
 * fields on the running menu and let a frame react to them, while the question tests click with
 * the pointer, because what covers what is part of the behaviour. An answer is held in
 * dilsistem.dil and baslamadil.dils and also stored, which keeps the question closed when the menu
 * loads again.
 */
namespace Horde.Game.Tests;

public class TipAndLanguageTests
{
    [Theory]
    [InlineData(3, 1f, "The lives of zombies can change!")]
    [InlineData(1, 2f, "Zombileri kafasından vurarak daha hızlı öldürebilirsin!")]
    [InlineData(5, 7f, "याद रखें, आपके पास असीमित बारूद है!")]
    [InlineData(0, 1f, null)]
    [InlineData(6, 1f, null)]
    [InlineData(3, 0f, null)]
    [InlineData(3, 8f, null)]
    [InlineData(3, 2.5f, null)]
    public void The_tip_is_written_for_tips_1_to_5_in_languages_1_to_7_only(int tip, float dil, string? expected)
    {
        var run = MenuRun.Start();
        var label = run.Get<Engine.Label>("ipucuText");
        // A marker text: if it survives the frame, the menu wrote no tip. Language 2.5 is refused
        // as well as 0 and 8, so ids must match exactly.
        label.Text = "kept";
        run.Menu.ipucusayi = tip;
        dilsistem.dil = dil;
        run.Frames(1);
        Assert.Equal(expected ?? "kept", label.Text);
    }

    [Fact]
    public void Tip_backgrounds_are_only_ever_shown()
    {
        var run = MenuRun.Start();
        bool[] Shown() => [.. Enumerable.Range(1, 5).Select(n => run.Object($"ipucuarka{n}").IsShown)];
        // The scene starts on background 5.
        Assert.Equal([false, false, false, false, true], Shown());

        // 2 and 4 add their backgrounds, 0 and 9 match none, and nothing is hidden again, so 2, 4
        // and 5 end up shown.
        foreach (int number in (int[])[2, 0, 4, 9])
        {
            run.Menu.ipucuarkasayi = number;
            run.Frames(1);
        }
        Assert.Equal([false, true, false, true, true], Shown());
    }

    [Theory]
    [InlineData("englishtiklama", 1f)]
    [InlineData("trtiklama", 2f)]
    [InlineData("brtiklama", 3f)]
    [InlineData("isptiklama", 4f)]
    [InlineData("almtiklama", 5f)]
    [InlineData("rustiklama", 6f)]
    [InlineData("hinttiklama", 7f)]
    public void A_language_button_of_the_first_run_question_stores_its_id_in_both_values(string handler, float id)
    {
        var run = MenuRun.Start();
        var question = run.Object("baslangicdilsorma");
        Assert.True(question.IsShown);
        var button = run.Visible(handler);
        // Makes sure the button found belongs to the question and not to another panel with the
        // same handler.
        Assert.True(button.IsDescendantOf(question));

        run.ClickAt(button);

        Assert.Equal(id, dilsistem.dil);
        Assert.Equal(id, baslamadil.dils);
        Assert.Equal(id, PrefsStore.Current.getFloat("puandil"));
        Assert.Equal(id, PrefsStore.Current.getFloat("puandils"));
        Assert.False(question.IsShown);
    }

    [Fact]
    public void The_question_covers_the_menu_until_it_is_answered_and_stays_answered_next_time()
    {
        var run = MenuRun.Start();
        // Visible does not look at what lies on top, so it still returns the covered button; the
        // click lands on the question instead.
        run.ClickAt(run.Visible(nameof(Menu.Oyna)));
        Assert.Null(run.Slides("AnaMenu").CurrentClip);

        run.ClickAt(run.Visible("almtiklama"));
        run.ClickAt(run.Visible(nameof(Menu.Oyna)));
        Assert.Equal("anamenu", run.Slides("AnaMenu").CurrentClip);

        // Reload keeps the process state and the store, unlike a new MenuRun, which resets them.
        run.Reload();
        Assert.False(run.Object("baslangicdilsorma").IsShown);
        Assert.Equal(5f, dilsistem.dil);
    }
}
