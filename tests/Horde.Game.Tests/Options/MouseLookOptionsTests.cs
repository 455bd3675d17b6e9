using System.Numerics;
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Options;

public sealed class MouseLookOptionsTests
{
    /// <summary>Moves the captured mouse by <paramref name="total"/> pixels in even parts over a second at <paramref name="framesPerSecond"/>.</summary>
    private static MouseLook TurnFor(Vector2 total, int framesPerSecond, bool invert = false)
    {
        // After the mouse, play starts with the cursor captured.
        var level = Play.Level(1, prepare: () => GameSession.Current.Devices.Last = PlayDevice.KeyboardMouse);
        level.KeepPlayerAlive = true;
        if (invert) GameSession.Current.Options.InvertY.Set(1);
        level.Frames(1);
        var look = level.Scene.FindFirst<FirstPersonController>()!.MouseLook;
        Assert.True(Display.Of(level.Host).CursorCaptured);
        var (yaw, pitch) = (look.Yaw, look.Pitch);
        for (int i = 0; i < framesPerSecond; i++)
        {
            level.Host.Input.MouseDelta = total / framesPerSecond;
            level.Host.Step(1f / framesPerSecond);
        }
        look.Yaw -= yaw;
        look.Pitch -= pitch;
        return look;
    }

    [Fact]
    public void The_same_mouse_movement_turns_the_view_as_far_at_any_frame_rate()
    {
        var slow = TurnFor(new Vector2(240, 48), 30);
        var (yaw30, pitch30) = (slow.Yaw, slow.Pitch);
        var fast = TurnFor(new Vector2(240, 48), 240);

        Assert.Equal(240 * fast.DegreesPerPixel, yaw30, 2);
        Assert.Equal(yaw30, fast.Yaw, 2);
        Assert.Equal(pitch30, fast.Pitch, 2);
    }

    [Fact]
    public void Invert_Y_turns_a_mouse_movement_down_into_looking_up()
    {
        Assert.True(TurnFor(new Vector2(0, 40), 60).Pitch > 5);
        Assert.True(TurnFor(new Vector2(0, 40), 60, invert: true).Pitch < -5);
    }

    /// <summary>How far the view turns in a second of the right stick leaning <paramref name="lean"/> to the right.</summary>
    private static float StickYaw(float lean, Action<GameOptions>? set = null, float sensitivity = 0)
    {
        var level = Play.Level(1, prepare: () => GameSession.Current.Devices.Last = PlayDevice.Gamepad);
        level.KeepPlayerAlive = true;
        set?.Invoke(GameSession.Current.Options);
        if (sensitivity > 0) Sens.sens = sensitivity;
        level.Frames(1);
        var look = level.Scene.FindFirst<FirstPersonController>()!.MouseLook;
        float from = look.Yaw;
        level.Host.Input.SetAxis(GamepadAxis.RightX, lean);
        level.Frames(60);
        return look.Yaw - from;
    }

    [Fact]
    public void The_pad_turns_at_its_own_speed_from_past_its_dead_zone()
    {
        float full = StickYaw(1);
        Assert.True(full > 10, $"a full lean turned {full}°");
        // Inside the dead zone nothing turns; just past it the turn starts from nothing, not from a jump.
        Assert.Equal(0, StickYaw(0.14f), 3);
        Assert.InRange(StickYaw(0.2f), 0.01f, full * 0.1f);
        Assert.Equal(0, StickYaw(0.3f, o => o.PadDeadZone.Set(0.35f)), 3);
        // The pad's look speed scales it; the mouse's sensitivity does not.
        Assert.Equal(2 * full, StickYaw(1, o => o.PadLookSpeed.Set(2)), 1);
        Assert.Equal(full, StickYaw(1, sensitivity: 6), 1);
    }
}
