/*
 * Checks the texts that tell the player which input to use, by reading the labels in a running
 * level or menu after simulated input. Badge and Badges read the labels on the on-screen buttons,
 * and Pad plays one press of a gamepad button. What is shown depends on two pieces of session
 * state, the bindings and the device last used, so tests that depend on the device set it
 * beforehand or use that device first. A frame has to run after input or a rebinding before the
 * labels are read.
 */
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Feel;

/// <summary>The keys the game shows the player: the badges on its buttons, the first level's aiming hint, the controls page's key.</summary>
public class ControlHintTests
{
    /// <summary>
    /// Walks from the button to its child named after the action and then to the text inside it. A
    /// missing link ends in an exception rather than an empty text, so renaming one of these
    /// entities breaks the tests at this point.
    /// </summary>
    private static string Badge(Play play, string button, string action) =>
        play.Scene.Find(button)!.Find("Tus" + action)!.Find("TusYazi")!.Require<Label>().Text;

    [Fact]
    public void The_buttons_show_their_keys_and_a_rebinding_shows_at_once()
    {
        var play = Play.Level(1);
        play.KeepPlayerAlive = true;
        play.Frames(2);
        Assert.Equal(("R", "Q", "H", "B", "Esc"), (Badge(play, "MermiDoldurManuel", "Reload"), Badge(play, "SilahDegistirme", "SwitchGun"),
            Badge(play, "CanTiklama", "HealthKit"), Badge(play, "Toggle_Changed", "Burst"), Badge(play, "DurdurmaMenu", "Pause")));

        // Slot 0 holds the keyboard key, the one a badge shows while the keyboard is in use. One
        // frame is enough for the label to follow.
        GameSession.Current.Bindings.Rebind(new BindingSlot(ControlAction.Reload, 0), InputCode.Of(Key.T));
        play.Frames(1);
        Assert.Equal("T", Badge(play, "MermiDoldurManuel", "Reload"));
    }

    /// <summary>
    /// Connects the pad, then gives the button one frame down and one up, so it counts as a
    /// finished press and the pad becomes the device last used.
    /// </summary>
    private static void Pad(Play play, GamepadButton button)
    {
        play.Host.Input.GamepadConnected = true;
        play.Host.Input.SetGamepadButton(button, true);
        play.Frames(1);
        play.Host.Input.SetGamepadButton(button, false);
        play.Frames(1);
    }

    private static string Badges(Play play) => string.Join(" ", Badge(play, "MermiDoldurManuel", "Reload"), Badge(play, "SilahDegistirme", "SwitchGun"),
        Badge(play, "CanTiklama", "HealthKit"), Badge(play, "Toggle_Changed", "Burst"), Badge(play, "DurdurmaMenu", "Pause"));

    [Fact]
    public void After_the_pad_the_badges_name_its_buttons_the_mouse_hint_steps_aside_and_a_key_brings_the_keys_back()
    {
        // The last device is fixed as keyboard and mouse, so the badges start with keys and the
        // mouse hint has a reason to be on screen.
        var play = Play.Level(1, prepare: () => GameSession.Current.Devices.Last = PlayDevice.KeyboardMouse);
        play.KeepPlayerAlive = true;
        play.Frames(2);
        var hint = play.Scene.Find("NisanYardim")!;
        Assert.Equal("R Q H B Esc", Badges(play));

        // A lean of the left stick is the pad in use, as much as a button.
        play.Host.Input.GamepadConnected = true;
        play.Host.Input.SetAxis(GamepadAxis.LeftX, 0.8f);
        play.Frames(2);
        // The stick goes back to the centre before W is pressed below; left leaning, it could go
        // on counting as pad use and hide the change back to keys.
        play.Host.Input.SetAxis(GamepadAxis.LeftX, 0);
        Assert.Equal("X Y Up LB Start", Badges(play));
        Assert.False(hint.IsShown);

        play.Host.Input.SetKey(Key.W, true);
        play.Frames(2);
        play.Host.Input.SetKey(Key.W, false);
        Assert.Equal("R Q H B Esc", Badges(play));
        Assert.True(hint.IsShown);

        // An action bound only to keys keeps its key on the badge after the pad.
        GameSession.Current.Bindings.Rebind(new BindingSlot(ControlAction.Reload, 1), InputCode.Of(Key.T));
        Pad(play, GamepadButton.DpadLeft);
        // Slot 1 held Reload's pad button, X. With T there instead, the action has no pad input
        // left, so its badge falls back to the key in slot 0, R, while the other four name pad
        // buttons.
        Assert.Equal("R Y Up LB Start", Badges(play));
    }

    [Fact]
    public void After_the_pad_the_controls_pages_wait_for_a_button_names_Start_as_its_cancel_and_Start_cancels()
    {
        var play = Play.Level(1);
        play.KeepPlayerAlive = true;
        play.Frames(2);
        play.Tap(Key.F1);
        play.Tap(play.Scene.Find("BindReload1")!);
        Assert.Equal("Press a key or button for Reload\n(Esc cancels)", play.Scene.Find("BindPromptText")!.Require<Label>().Text);
        // Escape ends the first prompt, so the next one opens afresh and takes its wording from
        // the pad.
        play.Tap(Key.Escape);

        // The pad's A on the focused binding button asks for the input as the pointer's press does.
        Pad(play, GamepadButton.DpadDown);
        play.Scene.FindFirst<ControlsPage>()!.Listen(new BindingSlot(ControlAction.Reload, 0));
        play.Frames(1);
        Assert.Equal("Press a key or button for Reload\n(Pad Start cancels)", play.Scene.Find("BindPromptText")!.Require<Label>().Text);
        Pad(play, GamepadButton.Start);
        // Start has to do one thing here: close the prompt. The controls page stays open behind
        // it, and Reload keeps R, so the press was neither taken as the new binding nor passed on
        // to the page.
        Assert.False(play.Scene.Find("BindPrompt")!.IsShown);
        Assert.True(play.Scene.Find("OptionsControls")!.IsShown);
        Assert.Equal(InputCode.Of(Key.R), GameSession.Current.Bindings.Get(ControlAction.Reload, 0));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_first_level_tells_how_to_aim_with_the_mouse_until_the_cursor_is_first_captured(int level, bool shown)
    {
        var play = Play.Level(level, highestLevel: level);
        play.KeepPlayerAlive = true;
        play.Frames(30);
        var hint = play.Scene.Find("NisanYardim")!;
        Assert.Equal(shown, hint.IsShown);
        // Level two has no hint to follow, so the rest concerns the first level.
        if (!shown) return;
        Assert.Equal("Tab or Right Mouse: aim with the mouse", hint.Require<Label>().Text);

        // The first Tab captures the cursor, which is what the hint asks for; the second sets it
        // free.
        play.Tap(Key.Tab);
        Assert.False(hint.IsShown);
        // Freeing the cursor again does not bring it back.
        play.Tap(Key.Tab);
        Assert.False(Display.Of(play.Host).CursorCaptured);
        Assert.False(hint.IsShown);
    }

    [Fact]
    public void The_hint_names_rebound_mouse_look_keys_in_the_players_language()
    {
        // The first argument picks the sentence, false for aiming and true for freeing the
        // pointer, and the last one the language. Both bound inputs are named in the text, and the
        // pad's north button is written as Pad Y.
        Assert.Equal("G or Pad Y: aim with the mouse", MouseLookHint.TextFor(false, InputCode.Of(Key.G), InputCode.Of(GamepadButton.North), 1));
        Assert.Equal("G или Pad Y: освободить указатель мыши", MouseLookHint.TextFor(true, InputCode.Of(Key.G), InputCode.Of(GamepadButton.North), 6));
    }

    [Fact]
    public void After_the_mouse_the_first_level_tells_how_to_free_the_cursor_until_it_is_freed()
    {
        var play = Play.Level(1, prepare: () => GameSession.Current.Devices.Last = PlayDevice.KeyboardMouse);
        play.KeepPlayerAlive = true;
        play.Frames(30);
        var hint = play.Scene.Find("NisanYardim")!;
        Assert.True(hint.IsShown);
        Assert.Equal("Tab or Right Mouse: free the mouse pointer", hint.Require<Label>().Text);
        // A pause frees the cursor without the player's asking: the hint stays.
        play.Tap(Key.Escape);
        // During the pause the text is what matters: it must still speak of freeing the pointer.
        // That the hint is on screen is checked after the second Escape has ended the pause.
        Assert.Equal("Tab or Right Mouse: free the mouse pointer", hint.Require<Label>().Text);
        play.Tap(Key.Escape);
        Assert.True(hint.IsShown);

        play.Tap(Key.Tab);
        Assert.False(Display.Of(play.Host).CursorCaptured);
        Assert.False(hint.IsShown);
    }

    [Fact]
    public void F1_in_a_level_pauses_and_opens_the_controls_page()
    {
        var play = Play.Level(1);
        play.KeepPlayerAlive = true;
        play.Frames(2);
        play.Host.Input.SetKey(Key.F1, true);
        play.Frames(1);
        play.Host.Input.SetKey(Key.F1, false);
        play.Frames(1);
        // A time scale of 0 is how the pause shows itself. F1 must stop the fight as well as open
        // the page, or enemies would go on biting while the player reads.
        Assert.Equal(0, play.Host.Clock.TimeScale);
        Assert.True(play.Scene.Find("OptionsControls")!.IsShown);
        Assert.True(play.Scene.Find("ActionFire")!.IsShown);
    }

    [Fact]
    public void F1_in_the_menu_opens_the_controls_page()
    {
        var run = MenuRun.Start();
        run.Frames(2);
        run.Host.Input.SetKey(Key.F1, true);
        run.Frames(1);
        run.Host.Input.SetKey(Key.F1, false);
        run.Frames(1);
        // The panel's own flag is read here, where the test in a level reads IsShown.
        Assert.True(run.Scene.Find("OptionsControls")!.IsShownSelf);
    }
}
