using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Feel;

/// <summary>The keys the game shows the player: the badges on its buttons, the first level's aiming hint, the controls page's key.</summary>
public class ControlHintTests
{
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

        GameSession.Current.Bindings.Rebind(new BindingSlot(ControlAction.Reload, 0), InputCode.Of(Key.T));
        play.Frames(1);
        Assert.Equal("T", Badge(play, "MermiDoldurManuel", "Reload"));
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
        if (!shown) return;
        Assert.Equal("Tab or Right Mouse: aim with the mouse", hint.Require<Label>().Text);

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
        Assert.True(run.Scene.Find("OptionsControls")!.IsShownSelf);
    }
}
