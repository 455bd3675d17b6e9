/*
 * Checks when the real level captures the cursor, according to the device used last before play.
 * After keyboard and mouse it starts captured; after touch, a gamepad or no device it starts free,
 * and the view turns by dragging the touch field. Pausing or losing focus frees the cursor, and
 * resuming captures it again unless the player had freed it himself. The tests read capture from
 * the display and measure turning as the change of yaw over one frame.
 */
using System.Numerics;
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Player;

/// <summary>Play after the keyboard or mouse starts in mouse look, and pausing, resuming and the window's focus keep it right.</summary>
public sealed class MouseLookFromStartTests
{
    /// <summary>
    /// The device is stored in the prepare callback so that the level can choose its mouse mode
    /// from it. The player is kept alive because a death screen would also stop the clock and upset
    /// the pause checks.
    /// </summary>
    private static Play Level1After(PlayDevice device)
    {
        var play = Play.Level(1, prepare: () => GameSession.Current.Devices.Last = device);
        play.KeepPlayerAlive = true;
        play.Frames(1);
        return play;
    }

    private static float Yaw(Play play) => play.Player.Require<FirstPersonController>().MouseLook.Yaw;

    private static bool Captured(Play play) => Display.Of(play.Host).CursorCaptured;

    /// <summary>Moves the mouse by <paramref name="dx"/> pixels over one frame and says how far the view turned.</summary>
    private static float Turn(Play play, float dx)
    {
        float before = Yaw(play);
        play.Host.Input.MouseDelta = new Vector2(dx, 0);
        play.Frames(1);
        return Yaw(play) - before;
    }

    [Fact]
    public void After_the_mouse_the_first_frame_aims_and_fires_and_Esc_pauses_and_resumes_it()
    {
        var play = Level1After(PlayDevice.KeyboardMouse);
        Assert.True(Captured(play));
        Assert.True(Turn(play, 100) > 1);

        var weapon = play.Scene.FindAll<ates>().Single();
        float magazine = weapon.mermisayisi;
        play.Host.Input.SetMouseButton(MouseButton.Left, true);
        play.Seconds(0.5f);
        play.Host.Input.SetMouseButton(MouseButton.Left, false);
        play.Frames(1);
        Assert.True(weapon.mermisayisi < magazine, $"the held left button fired nothing ({weapon.mermisayisi} of {magazine} left)");

        play.Tap(Key.Escape);
        Assert.Equal(0, play.Host.Clock.TimeScale);
        Assert.False(Captured(play));
        // The same 100 pixels that turned the view before must now turn it by exactly 0.
        Assert.Equal(0, Turn(play, 100));

        play.Tap(Key.Escape);
        Assert.Equal(1, play.Host.Clock.TimeScale);
        Assert.True(Captured(play));
        Assert.True(Turn(play, 100) > 1);
    }

    [Fact]
    public void Continue_captures_again_and_losing_the_focus_pauses_and_frees_the_cursor()
    {
        var play = Level1After(PlayDevice.KeyboardMouse);
        play.Host.Input.HasFocus = false;
        play.Frames(2);
        Assert.Equal(0, play.Host.Clock.TimeScale);
        Assert.False(Captured(play));

        // Getting the focus back neither resumes nor captures; the player has to press the
        // continue button first.
        play.Host.Input.HasFocus = true;
        play.Frames(1);
        Assert.False(Captured(play));
        play.Tap(play.Scene.Find("DevamEt")!);
        play.Frames(1);
        Assert.True(Captured(play));
        Assert.True(Turn(play, 100) > 1);

        // Freed by hand, the cursor stays free across a pause.
        play.Tap(Key.Tab);
        Assert.False(Captured(play));
        // Two taps pause and resume. The cursor was free before the pause, so resuming must not
        // capture it.
        play.Tap(Key.Escape);
        play.Tap(Key.Escape);
        Assert.Equal(1, play.Host.Clock.TimeScale);
        Assert.False(Captured(play));
    }

    [Theory]
    [InlineData(PlayDevice.None)]
    [InlineData(PlayDevice.Touch)]
    [InlineData(PlayDevice.Gamepad)]
    public void After_a_touch_screen_or_a_pad_the_cursor_starts_free_and_the_look_area_drags(PlayDevice device)
    {
        var play = Level1After(device);
        Assert.False(Captured(play));
        // With a free cursor raw mouse movement does nothing; only a drag that began on the touch
        // field turns the view.
        Assert.Equal(0, Turn(play, 100));

        float before = Yaw(play);
        var field = play.Scene.FindAll<FixedTouchField>().Single();
        var at = play.CentreOf(field.Entity);
        // The pointer is over the field before the button goes down, and the press gets its own
        // frame, so the following 40 pixels count as a drag.
        play.Host.Input.MovePointer(at);
        play.Host.Input.SetMouseButton(MouseButton.Left, true);
        play.Frames(1);
        play.Host.Input.MovePointer(at + new Vector2(40, 0));
        play.Frames(1);
        play.Host.Input.SetMouseButton(MouseButton.Left, false);
        Assert.True(Yaw(play) - before > 1, "dragging the look area with a free cursor did not turn the view");
    }

    [Fact]
    public void A_touch_in_play_hands_the_look_back_to_the_touch_screen()
    {
        var play = Level1After(PlayDevice.KeyboardMouse);
        Assert.True(Captured(play));
        play.Host.Input.SetTouches([new Touch(1, new Vector2(300, 300))]);
        play.Frames(1);
        // The finger is lifted again before the check, so the cursor must stay free after the
        // touch has ended.
        play.Host.Input.SetTouches([]);
        play.Frames(1);
        Assert.False(Captured(play));
    }
}
