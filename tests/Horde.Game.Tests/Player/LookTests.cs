/*
 * Checks how touch, mouse, keyboard and gamepad reach the view, the movement and the weapon of the
 * player rig. Tests write raw input into the host's snapshot and step frames, since input takes
 * effect only when a frame runs. The mouse has two modes: free, it acts as a finger on the
 * on-screen controls; captured, its movement turns the view and its left button fires. Press, Move
 * and Release let one drag test run with either a finger or the free mouse.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests.Player;

public sealed class LookTests
{
    /// <summary>
    /// A window point that lies over the touch field and on no other control; the drag tests rely
    /// on this to have the field report the press.
    /// </summary>
    private static readonly Vector2 Start = new(400, 300);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DraggingOverTheTouchFieldTurnsTheViewByTheDrag(bool finger)
    {
        var game = PlayerScene.Start();
        var controller = game.Rig.Controller;
        var forward = game.Rig.Camera.Transform.Forward;

        // The press gets a frame of its own, so the next frame sees a move of exactly 12 pixels
        // from a known start.
        Press(game, finger, Start);
        game.Step();
        Assert.True(game.Hud.TouchField.Pressed);
        Move(game, finger, Start + new Vector2(12, 0));
        game.Step();

        Assert.Equal(new Vector2(12, 0), game.Hud.TouchField.TouchDist);
        Assert.Equal(new Vector2(12, 0), controller.MouseLook.LookInput);
        Assert.Equal(12 * controller.MouseLook.DegreesPerPixel, controller.MouseLook.Yaw, 3);
        // The camera starts out looking along +Z, so a positive X means it turned right, and an
        // unchanged Y means the pitch did not move.
        var turned = game.Rig.Camera.Transform.Forward;
        // A drag to the right turns the view to the right (+X), about the vertical axis only.
        Assert.True(turned.X > 0.01f);
        Assert.Equal(forward.Y, turned.Y, 3);

        // The finger is still down but has not moved. Look input is the movement of one frame, not
        // the distance from the start, so it must drop to zero or the view would keep turning.
        game.Step();
        Assert.Equal(Vector2.Zero, controller.MouseLook.LookInput);

        Release(game, finger);
        game.Step(2);
        Assert.False(game.Hud.TouchField.Pressed);
        Assert.Equal(Vector2.Zero, controller.MouseLook.LookInput);
    }

    [Fact]
    public void DraggingDownLooksDownAndThePitchStopsAtItsLimit()
    {
        var game = PlayerScene.Start();
        var look = game.Rig.Controller.MouseLook;
        Press(game, false, Start);
        game.Step();
        Move(game, false, Start + new Vector2(0, 40));
        game.Step();
        Assert.True(game.Rig.Camera.Transform.Forward.Y < -0.1f);

        // The pointer goes on down in steps, ending 80 + 80 * 19 = 1600 pixels below the start,
        // far more than the pitch range needs. The exact comparison after the loop shows that the
        // pitch is clamped at the limit.
        for (int i = 0; i < 20; i++)
        {
            Move(game, false, Start + new Vector2(0, 80 + 80 * i));
            game.Step();
        }
        Assert.Equal(look.MaxPitch, look.Pitch);
    }

    [Fact]
    public void TheCapturedMouseLooksAtTheSensitivityAndTheLeftButtonFires()
    {
        var game = PlayerScene.Start(prepare: static () => Sens.sens = 3);
        var display = Display.Of(game.Host);
        var look = game.Rig.Controller.MouseLook;

        // Tab is held for one frame and let go; the capture must outlast the key.
        game.Input.SetKey(Key.Tab, true);
        game.Step();
        game.Input.SetKey(Key.Tab, false);
        Assert.True(display.CursorCaptured);

        game.Input.MouseDelta = new Vector2(10, 0);
        game.Step();
        // Twice the first-run sensitivity turns twice as far.
        Assert.Equal(10 * 2 * look.DegreesPerPixel, look.Yaw, 3);
        Assert.False(game.Hud.TouchField.Pressed);

        // While captured, the left button fires without the pointer being placed on the fire
        // button. One held frame spends one round, from 35 to 34.
        game.Input.MousePosition = new Vector2(640, 360);
        game.Input.SetMouseButton(MouseButton.Left, true);
        game.Step();
        Assert.True(game.Weapon.IsFiring);
        Assert.Equal(34, game.Weapon.mermisayisi);
        game.Input.SetMouseButton(MouseButton.Left, false);
        game.Step();
        Assert.False(game.Weapon.IsFiring);

        // The hidden cursor resting on an on-screen button does not press it.
        game.Input.MousePosition = PlayerScene.CentreOf(game.Hud.SwitchButton.Entity);
        // Press and release fall in the same frame, as in a tap, which would switch guns if the
        // cursor were free.
        game.Input.SetMouseButton(MouseButton.Left, true);
        game.Input.SetMouseButton(MouseButton.Left, false);
        game.Step();
        Assert.False(Degisme.Silahdegisimi);

        game.Input.SetMouseButton(MouseButton.Right, true);
        game.Step();
        Assert.False(display.CursorCaptured);
        // Freed, the mouse is a finger again: the on-screen buttons come back to their touch places.
        game.Step();
        // Click aims at the rectangle of the last layout, so the frame before it is needed for the
        // button to be back in its touch place.
        game.Click(game.Hud.SwitchButton.Entity);
        Assert.True(Degisme.Silahdegisimi);
    }

    /// <summary>
    /// The string picks the effect to check in the switch below, since each key shows its result in
    /// a different place.
    /// </summary>
    public static TheoryData<Key, string> KeyCases => new()
    {
        { Key.R, "reload" },
        { Key.Q, "switch" },
        { Key.B, "burst" },
        { Key.H, "kit" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void KeysPressTheOnScreenControls(Key key, string control)
    {
        var game = PlayerScene.Start(prepare: static () => { canbaskayit.cank = 1; canbaskayit.Kaydetcank(); });
        // A kit works only on a hurt player, so health is lowered for the H case.
        Can.karaktercan = 50;
        // One shot leaves the magazine short of full before R asks for a reload.
        game.TapFire();

        game.Input.SetKey(key, true);
        game.Step();

        switch (control)
        {
            case "reload": Assert.False(game.Weapon.IsReady); break;
            case "switch": Assert.True(Degisme.Silahdegisimi); break;
            case "burst": Assert.True(game.Hud.BurstToggle.IsOn); Assert.True(game.Weapon.tarama); break;
            default: Assert.Equal(0, canbaskayit.cank); break;
        }
    }

    /// <summary>
    /// Walking and running exclude each other: with Shift held, only the running flag is set.
    /// </summary>
    public static TheoryData<Key[], bool, bool> MoveCases => new()
    {
        { [Key.W], true, false },
        { [Key.W, Key.LeftShift], false, true },
        { [], false, false },
    };

    [Theory]
    [MemberData(nameof(MoveCases))]
    public void WasdMovesAndShiftRuns(Key[] keys, bool walking, bool running)
    {
        var game = PlayerScene.Start();
        var from = game.Rig.Oyuncu.Transform.Position;
        foreach (var key in keys) game.Input.SetKey(key, true);

        // Over one second the distance covered equals the speed, so it can be compared with
        // WalkSpeed or RunSpeed directly.
        game.RunFor(1);

        var moved = game.Rig.Oyuncu.Transform.Position - from;
        Assert.Equal(walking, game.Rig.Controller.IsWalking);
        Assert.Equal(running, game.Rig.Controller.IsRunning);
        float expected = running ? game.Rig.Controller.RunSpeed : walking ? game.Rig.Controller.WalkSpeed : 0;
        // Rounding to whole units leaves room for small losses along the way, while sideways drift
        // is held to three decimals.
        Assert.Equal(expected, moved.Z, 0);
        Assert.Equal(0, moved.X, 3);
    }

    [Fact]
    public void TheGamepadMovesLooksAndFiresWithTheRightTrigger()
    {
        var game = PlayerScene.Start();
        var from = game.Rig.Oyuncu.Transform.Position;

        game.Input.SetAxis(GamepadAxis.LeftY, -1);
        game.Input.SetAxis(GamepadAxis.RightX, 1);
        game.Input.SetAxis(GamepadAxis.RightTrigger, 1);
        game.RunFor(0.5f);

        Assert.True(game.Rig.Controller.MouseLook.Yaw > 10);
        // The right stick turns the player while he walks, so the path curves; the test measures
        // plain distance instead of one axis.
        Assert.True(Vector3.Distance(from, game.Rig.Oyuncu.Transform.Position) > 1);
        Assert.True(game.Weapon.IsFiring);
        Assert.True(game.Weapon.mermisayisi < 35);

        game.Input.SetAxis(GamepadAxis.RightTrigger, 0);
        game.Step();
        Assert.False(game.Weapon.IsFiring);
    }

    /// <summary>
    /// The mouse position is set before the button, so the press lands at the given point.
    /// </summary>
    private static void Press(PlayerScene game, bool finger, Vector2 at)
    {
        if (finger) game.Input.SetTouches([new Touch(0, at)]);
        else
        {
            game.Input.MousePosition = at;
            game.Input.SetMouseButton(MouseButton.Left, true);
        }
    }

    /// <summary>
    /// The touch keeps id 0 from Press, which makes it the same finger moving and not a new one.
    /// </summary>
    private static void Move(PlayerScene game, bool finger, Vector2 to)
    {
        if (finger) game.Input.SetTouches([new Touch(0, to)]);
        else game.Input.MovePointer(to);
    }

    /// <summary>
    /// SetTouches replaces the whole list, so an empty one lifts the finger.
    /// </summary>
    private static void Release(PlayerScene game, bool finger)
    {
        if (finger) game.Input.SetTouches([]);
        else game.Input.SetMouseButton(MouseButton.Left, false);
    }
}
