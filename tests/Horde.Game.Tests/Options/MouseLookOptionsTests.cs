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
}
