/*
 * Each test builds a headless game through Play, taps on-screen controls with the left mouse
 * button and checks the effect in game state. Taps by name go through Pressable, which finds the
 * control, demands that it is on screen and hit-tests its centre before Tap moves the pointer
 * there and steps one frame. PressButton adds a check that the button counted exactly one click.
 * Because a hidden or covered control fails, the order of presses matters: each panel must have
 * been opened, or uncovered, by the step before it.
 */
using Horde.Engine;

namespace Horde.Game.Tests.GameScene;

/// <summary>Every on-screen control of the real game scene, pressed by the free mouse pointer where the player sees it.</summary>
public class OnScreenButtonTests
{
    [Fact]
    public void The_controls_of_play_and_the_pause_menu_take_the_pointer()
    {
        var play = Play.Level(1);
        play.KeepPlayerAlive = true;
        // One unit is put in stock so that the single CanTiklama press below has something to use
        // up, taking the count from 1 to 0.
        canbaskayit.cank = 1;
        play.Seconds(1);
        Assert.False(Display.Of(play.Host).CursorCaptured);

        var weapon = play.Scene.FindFirst<ates>()!;
        float bullets = weapon.mermisayisi;
        // Tapped without PressButton, which requires a Button and reads its click count; the proof
        // here is the weapon's own counter, down by exactly one for a press held less than a
        // frame.
        play.Tap(Pressable(play, play.Scene, "AtesButon"));
        Assert.Equal(bullets - 1, weapon.mermisayisi);

        var burst = play.Scene.Find("Toggle_Changed")!.Require<Toggle>();
        bool wasOn = burst.IsOn;
        play.Tap(Pressable(play, play.Scene, "Toggle_Changed"));
        Assert.NotEqual(wasOn, burst.IsOn);

        Can.karaktercan = 40;
        // The top-up must be off for this press: Frames would otherwise write health back to 100
        // before the step that handles the click, and the 40 set above would never be seen.
        play.KeepPlayerAlive = false;
        PressButton(play, play.Scene, "CanTiklama");
        Assert.Equal(0, canbaskayit.cank);
        play.KeepPlayerAlive = true;
        PressButton(play, play.Scene, "MermiDoldurManuel");
        PressButton(play, play.Scene, "SilahDegistirme");
        Assert.True(Degisme.Silahdegisimi);

        var pause = play.Scene.FindFirst<durdurmaoyun>()!;
        PressButton(play, play.Scene, nameof(durdurmaoyun.DurdurmaMenu));
        Assert.True(pause.IsPaused);
        Assert.Equal(0, play.Host.Clock.TimeScale);
        // The walk is pause panel, exit question, back to the pause panel, resume. Each press also
        // proves that the previous one opened its panel, since Pressable rejects a control that is
        // not shown. The taps work at time scale 0 because Tap steps the host itself.
        PressButton(play, pause.ayarlarmenu!, nameof(durdurmaoyun.MenuGit));
        PressButton(play, pause.exitmenu!, nameof(durdurmaoyun.GeriGit));
        PressButton(play, pause.ayarlarmenu!, nameof(durdurmaoyun.DevamEt));
        Assert.False(pause.IsPaused);
        Assert.Equal(1, play.Host.Clock.TimeScale);

        PressButton(play, play.Scene, nameof(durdurmaoyun.DurdurmaMenu));
        PressButton(play, pause.ayarlarmenu!, nameof(durdurmaoyun.MenuGit));
        PressButton(play, pause.exitmenu!, nameof(durdurmaoyun.AnaMenuDon));
        // Tap runs a single frame, so the scene change has to be complete within the frame that
        // handles the click.
        Assert.Equal(HordeGame.MenuSceneName, play.Host.ActiveScene!.Name);
    }

    [Theory]
    [InlineData(1, "olmeekran", nameof(Can.YenidenOyna))]
    [InlineData(1, "olmeekran", nameof(Can.MenuDonme))]
    [InlineData(LevelTable.EndlessLevel, "olmeekran_endless", nameof(Can.YenidenOyna_Endless))]
    [InlineData(LevelTable.EndlessLevel, "olmeekran_endless", nameof(Can.MenuDonme))]
    public void The_death_screens_buttons_take_the_pointer(int level, string screen, string button)
    {
        var play = Play.Level(level);
        play.Frames(2);
        // KeepPlayerAlive stays false in this test; with it on, the next frame would overwrite the
        // zero with 100 and no death screen would come.
        Can.karaktercan = 0;
        play.Seconds(Can.DeathScreenDelay + 0.5f);
        var death = play.Scene.Find(screen)!;
        Assert.True(death.IsShown);

        // Searched under the death screen and not in the whole scene, because both death screens
        // have a MenuDonme button and a scene-wide search could return the hidden one.
        PressButton(play, death, button);
        Assert.Equal(HordeGame.MenuSceneName, play.Host.ActiveScene!.Name);
    }

    [Fact]
    public void The_rating_and_level_end_panels_buttons_take_the_pointer()
    {
        var play = Play.Level(3);
        play.KeepPlayerAlive = true;
        play.Frames(2);
        // Level 3 counted as cleared: the end panel comes up with the rating panel over it.
        DalgaKaydet.zombioldurme = LevelTable.Row(3)!.ClearedAt;
        play.Seconds(3);
        Assert.True(play.Director.vote!.IsShown && play.Director.OyunSonu!.IsShownSelf);

        // Checked for reach only and not clicked. The rating panel has to be closed before the end
        // panel's buttons are tested, as a press on those would land on the panel above.
        Pressable(play, play.Director.vote, nameof(DalgaKaydet.VoteUsTiklama));
        PressButton(play, play.Director.vote, nameof(DalgaKaydet.VoteKapat));
        Assert.False(play.Director.vote.IsShown);
        Pressable(play, play.Director.OyunSonu, nameof(DalgaKaydet.NextLevelTiklama));
        PressButton(play, play.Director.OyunSonu, nameof(DalgaKaydet.OkTiklama));
        Assert.Equal(HordeGame.MenuSceneName, play.Host.ActiveScene!.Name);
    }

    [Fact]
    public void A_press_that_lands_on_no_control_turns_the_view_even_on_the_level_banner_and_the_heads_up_boxes()
    {
        var play = Play.Level(1);
        play.KeepPlayerAlive = true;
        play.Seconds(2.5f);
        Assert.True(play.Scene.Find("dalga")!.IsShown);
        var ui = UiSystem.Of(play.Scene);
        // HitTest is called directly here, without CentreOf, so the layout has to be brought up to
        // date by hand first.
        ui.Layout(play.Host.Input.ScreenSize);
        var look = play.Scene.FindFirst<FixedTouchField>()!.Entity;

        var wrong = new List<string>();
        // Samples the view every 20 units from 5: x runs 5 to 1265 and y 5 to 705, which makes 64
        // × 36 = 2304 points. A control narrower than the step can slip between them.
        for (float x = 5; x < 1280; x += 20)
            for (float y = 5; y < 720; y += 20)
            {
                var hit = ui.HitTest(new System.Numerics.Vector2(x, y))?.Entity;
                if (hit == look || IsControl(hit)) continue;
                wrong.Add($"{x},{y}: {hit?.ToString() ?? "nothing"}");
            }
        // Keeps only the part after the coordinates and removes repeats, so an element that blocks
        // hundreds of points is named once.
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Select(w => w.Split(": ")[1]).Distinct()));
    }

    /// <summary>
    /// Climbs the parents because a hit may land on a child, such as a caption inside a button. A
    /// null hit gives false, so a point with nothing under it is reported too.
    /// </summary>
    private static bool IsControl(Entity? e)
    {
        for (; e is not null; e = e.Parent)
            if (e.Get<Button>() is not null || e.Get<Toggle>() is not null || e.Get<ates>() is not null) return true;
        return false;
    }

    /// <summary>Clicks the button named <paramref name="name"/> under <paramref name="under"/> with the pointer and checks that the click reached it.</summary>
    private static void PressButton(Play play, Entity under, string name) => ClickButton(play, under.Find(name), name);

    private static void PressButton(Play play, Scene scene, string name) => ClickButton(play, scene.Find(name), name);

    private static void ClickButton(Play play, Entity? control, string name)
    {
        var button = (control ?? throw new InvalidOperationException($"no control named {name}")).Require<Button>();
        // Read before the tap and compared for exactly one more, so a click delivered twice fails
        // as well as one that is lost.
        int clicks = button.ClickCount;
        play.Tap(Pressable(play, control));
        Assert.True(button.ClickCount == clicks + 1, $"the pointer's click did not reach {control}");
    }

    private static Entity Pressable(Play play, Entity under, string name) =>
        Pressable(play, under.Find(name) ?? throw new InvalidOperationException($"{under} has no control named {name}"));

    private static Entity Pressable(Play play, Scene scene, string name) =>
        Pressable(play, scene.Find(name) ?? throw new InvalidOperationException($"the scene has no control named {name}"));

    /// <summary>The control is shown on screen and a press at its centre lands on it, not on whatever lies over it.</summary>
    private static Entity Pressable(Play play, Entity control)
    {
        var centre = play.CentreOf(control);
        Assert.True(control.IsShown && control.Require<UiElement>().IsOnScreen, $"{control} is not on screen");
        var hit = UiSystem.Of(play.Scene).HitTest(centre)?.Entity;
        // A descendant counts as the control itself, since a caption drawn on a button is what the
        // hit test may return.
        Assert.True(hit is not null && (hit == control || hit.IsDescendantOf(control)), $"a press on {control} lands on {hit?.ToString() ?? "nothing"}");
        return control;
    }
}
