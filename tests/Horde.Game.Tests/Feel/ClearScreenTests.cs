/*
 * Plays the menu and whole levels headlessly and checks that each screen says what state it is in.
 * Levels come from Play.Level and menus from MenuRun.Start, which takes a callback that fills the
 * preferences. A test then taps objects found by name or presses menu methods by name, runs some
 * frames, and reads labels, shown flags, sizes and played sounds back. Gold balances and
 * preferences live in statics, so each test sets the values it relies on. Tree and Inside serve
 * the check that the pause panel covers the leave confirmation.
 */
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Feel;

/// <summary>Screens that say what they are: the leave confirmation, the locked levels, the loading screen, the story gold line.</summary>
public class ClearScreenTests
{
    [Theory]
    [InlineData(1, "Exit")]
    [InlineData(2, "Çıkış")]
    public void Going_back_from_the_leave_confirmation_shows_the_pause_panel_whole_over_it(float language, string exitWord)
    {
        var play = Play.Level(1, language: language);
        play.KeepPlayerAlive = true;
        play.Frames(2);
        play.Tap(play.Scene.Find("DurdurmaMenu")!);
        play.Tap(play.Scene.Find("MenuGit")!);

        var exit = play.Scene.Find("exitmenu")!;
        // Searches the whole subtree, so a button whose label is a bare "?" fails wherever it is
        // nested.
        Assert.DoesNotContain(Tree(exit), e => e.Get<Label>() is { Text: "?" });
        Assert.Equal(exitWord, exit.Find("Exit")!.Require<Label>().Text);
        Assert.NotNull(exit.Find("DoorLeaf"));

        Assert.True(exit.IsShown, "the confirmation did not open");
        play.Tap(play.Scene.Find("GeriGit")!);
        var pause = play.Scene.Find("ayarlarmenu")!;
        // Going back leaves the confirmation open beneath the pause panel, so hiding it from view
        // depends on draw order, position and opacity, which the rest of the test checks.
        Assert.True(pause.IsShown && exit.IsShown);
        var ui = UiSystem.Of(play.Scene);
        ui.Layout(play.Host.Input.ScreenSize);
        var list = ui.DrawList;
        // A lower index is drawn earlier and so lies underneath. First throws when the panel is
        // not in the list, so this also demands that it is drawn at all.
        int pauseAt = Enumerable.Range(0, list.Count).First(i => list[i].Entity == pause);
        // Everything of the confirmation is drawn before the pause panel and lies within it, and the panel hides what it covers.
        foreach (var part in Tree(exit))
        {
            // Parts without a UiElement, or not on screen, have no place in the draw list to
            // compare.
            if (part.Get<UiElement>() is not { IsOnScreen: true } element) continue;
            Assert.True(Enumerable.Range(0, list.Count).First(i => list[i] == element) < pauseAt, $"{part} is drawn over the pause panel");
            Assert.True(Inside(element.ScreenRect, pause.Require<UiElement>().ScreenRect), $"{part} sticks out of the pause panel");
        }
        Assert.Equal(1, pause.Require<Image>().Color.A);
    }

    /// <summary>
    /// Depth first with the root in front, so a check over the tree covers the root as well as its
    /// descendants.
    /// </summary>
    private static IEnumerable<Entity> Tree(Entity root) => root.Children.SelectMany(Tree).Prepend(root);

    /// <summary>
    /// Allows half a unit on each side for rounding: with an outer right edge at 100, an inner one
    /// at 100.4 fits and one at 100.6 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    [Fact]
    public void A_press_on_a_locked_level_shakes_its_padlock_and_clicks_and_an_open_one_does_not()
    {
        var run = MenuRun.Start(() =>
        {
            PrefsStore.Current.setInt("skord", 3);
            PrefsStore.Current.setFloat("puandils", 1);
        });
        var bus = AudioBus.Of(run.Host);
        // Padlocks are numbered one below their level: Level7 goes with Kilit6 and Level3 with
        // Kilit2.
        run.Press(nameof(Menu.Level7));
        var padlock = run.Object("Kilit6").GetInChildren<PadlockShake>()!;
        Assert.True(padlock.IsShaking);
        Assert.Equal(1, bus.Played.Count(p => p.Clip == SoundBank.DryClick.Name));
        run.Seconds(0.5f);
        Assert.False(padlock.IsShaking);

        run.Press(nameof(Menu.Level3));
        Assert.False(run.Object("Kilit2").GetInChildren<PadlockShake>()!.IsShaking);
        // Played keeps the earlier click, so a total still at 1 means that the open level added
        // none.
        Assert.Equal(1, bus.Played.Count(p => p.Clip == SoundBank.DryClick.Name));
    }

    [Theory]
    [InlineData(3, 1, "Level 3")]
    [InlineData(5, 1, "Bonus Level 5\n Zombies have 1 Health!")]
    [InlineData(22, 2, "Sonsuz")]
    public void The_loading_screen_names_the_level_and_its_bar_moves_through_the_wait(int level, float language, string title)
    {
        var run = MenuRun.Start(() =>
        {
            PrefsStore.Current.setInt("skord", 5);
            PrefsStore.Current.setFloat("puandils", 1);
            PrefsStore.Current.setFloat("puandil", language);
        });
        // The endless level has a menu method with a name of its own; the others follow the
        // pattern, so 3 presses "Level3".
        run.Press(level == LevelTable.EndlessLevel ? nameof(Menu.Level22Endless) : $"Level{level}");
        run.Frames(1);
        Assert.Equal(title, run.Object("LoadingLevel").Require<Label>().Text);

        var fill = run.Object("LoadingBar").Find("slider")!.Find("Fill")!.Require<UiElement>();
        // Width after the first frame, the base from which the bar must grow by more than 100
        // units in 1.5 s.
        float early = fill.Size.X;
        run.Seconds(1.5f);
        Assert.True(fill.Size.X > early + 100, $"the bar stood at {fill.Size.X} after 1.5 s");
        // The slider itself keeps the load's own progress, which has not begun.
        Assert.Equal(0, run.Loader.slider!.Value);
        Assert.Equal(0, run.Loader.progress);
    }

    [Fact]
    public void The_story_heads_up_display_shows_the_gold_balances_and_endless_does_not()
    {
        var story = Play.Level(1, prepare: () => { Puan.para = 35; Puan.Kaydet(); ShootPuan.shoot = 4; ShootPuan.Kaydetshoot(); });
        story.KeepPlayerAlive = true;
        story.Frames(2);
        Assert.Equal(("35", "4"), (story.Text("HudGold"), story.Text("HudShootGold")));
        // Changes the static balance without saving it: the display has to follow the field itself
        // within one frame.
        Puan.para += 1;
        story.Frames(1);
        Assert.Equal("36", story.Text("HudGold"));

        var endless = Play.Level(LevelTable.EndlessLevel);
        endless.Frames(2);
        // The balance object must still exist in the endless scene, since Find has to return it,
        // but must be hidden.
        Assert.False(endless.Scene.Find("Bakiye")!.IsShown);
    }
}
