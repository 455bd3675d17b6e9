/*
 * Polls raylib for the state of the input devices and copies it into the engine's InputSnapshot.
 * Read is the entry: it fills in the window, keyboard and mouse, then hands the same snapshot to
 * the touch and gamepad steps. Static tables translate between the two libraries, with the
 * engine's enum value as index and raylib's code as content. The touch step compares against the
 * mouse position, so it has to run after the mouse has been read.
 */
using System.Numerics;
using Horde.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GamepadAxis = Horde.Engine.GamepadAxis;
using GamepadButton = Horde.Engine.GamepadButton;
using MouseButton = Horde.Engine.MouseButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Horde.Desktop;

/// <summary>Reads the keyboard, mouse, touch screen and first gamepad into the frame's input snapshot.</summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Indexed by the engine's Key; a slot holding KeyboardKey.Null has no raylib key and is
    /// skipped by Read.
    /// </summary>
    private static readonly KeyboardKey[] Keys = BuildKeyTable();

    /// <summary>
    /// The index is cast straight to the engine's GamepadButton, so the order must follow that
    /// enum; swapping two entries swaps the buttons in play without any error.
    /// </summary>
    private static readonly RlButton[] PadButtons =
    [
        RlButton.RightFaceDown, RlButton.RightFaceRight, RlButton.RightFaceLeft, RlButton.RightFaceUp,
        RlButton.LeftTrigger1, RlButton.RightTrigger1, RlButton.MiddleLeft, RlButton.MiddleRight,
        RlButton.LeftThumb, RlButton.RightThumb,
        RlButton.LeftFaceUp, RlButton.LeftFaceDown, RlButton.LeftFaceLeft, RlButton.LeftFaceRight,
    ];

    /// <summary>
    /// Ordered like the engine's GamepadAxis. The four stick axes must stay first, because
    /// ReadGamepad filters noise on indexes below 4 only.
    /// </summary>
    private static readonly RlAxis[] PadAxes = [RlAxis.LeftX, RlAxis.LeftY, RlAxis.RightX, RlAxis.RightY, RlAxis.LeftTrigger, RlAxis.RightTrigger];

    /// <summary>
    /// Reused by each read to avoid allocating; its length is also the limit on touches taken per
    /// frame.
    /// </summary>
    private readonly Touch[] touches = new Touch[10];

    /// <summary>Below the smallest dead zone the options offer.</summary>
    private const float StickNoise = 0.04f;

    public void Read(InputSnapshot input)
    {
        input.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        input.HasFocus = IsWindowFocused();
        // A key or button pressed and let go between two frames (a quick tap on a slow frame) still counts as pressed.
        for (int k = 1; k < Keys.Length; k++)
            if (Keys[k] != KeyboardKey.Null) input.SetKey((Key)k, IsKeyDown(Keys[k]) || IsKeyPressed(Keys[k]));
        input.SetMouseButton(MouseButton.Left, IsMouseButtonDown(RlMouse.Left) || IsMouseButtonPressed(RlMouse.Left));
        input.SetMouseButton(MouseButton.Right, IsMouseButtonDown(RlMouse.Right) || IsMouseButtonPressed(RlMouse.Right));
        input.SetMouseButton(MouseButton.Middle, IsMouseButtonDown(RlMouse.Middle) || IsMouseButtonPressed(RlMouse.Middle));
        // Movement and wheel are added to what the snapshot already holds, whereas the position is
        // overwritten.
        input.MouseDelta += GetMouseDelta();
        input.MousePosition = GetMousePosition();
        input.Wheel += GetMouseWheelMove();
        ReadTouches(input);
        ReadGamepad(input);
    }

    private void ReadTouches(InputSnapshot input)
    {
        // With twelve fingers down, the last two are ignored rather than overrunning the buffer.
        int count = Math.Min(GetTouchPointCount(), touches.Length);
        // Counts the touches kept, apart from i, so that a skipped one leaves no gap.
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            // The check below compares squared distance: a lone touch offset by (0.6, 0.6) gives
            // 0.72 and is dropped as the mouse, while an offset of (1, 0) gives 1 and is kept.
            // With two or more touches none is dropped.
            var p = GetTouchPosition(i);
            // On the desktop raylib reports the held left button as touch 0; that press is already pointer 0.
            if (count == 1 && IsMouseButtonDown(RlMouse.Left) && Vector2.DistanceSquared(p, input.MousePosition) < 1) continue;
            touches[n++] = new Touch(GetTouchPointId(i), p);
        }
        // Only the first n entries belong to this frame; later ones may be left from an earlier
        // read. Without touches the span is empty.
        input.SetTouches(touches.AsSpan(0, n));
    }

    private static void ReadGamepad(InputSnapshot input)
    {
        // Only gamepad 0 is read. When it is absent the loops still run and write every listed
        // button as up and each axis as 0, so nothing stays held after unplugging.
        bool connected = IsGamepadAvailable(0);
        input.GamepadConnected = connected;
        // The trigger buttons follow their axes (set below).
        for (int b = 0; b < PadButtons.Length; b++) input.SetGamepadButton((GamepadButton)b, connected && IsGamepadButtonDown(0, PadButtons[b]));
        for (int a = 0; a < PadAxes.Length; a++)
        {
            // For example, 0.03 on a stick axis becomes 0, while 0.05 passes unchanged, not
            // rescaled. Triggers, at indexes 4 and 5, keep even small values.
            float v = connected ? GetGamepadAxisMovement(0, PadAxes[a]) : 0;
            // Only the noise of a resting stick is taken out here; the player's own dead zone (an option) does the rest.
            input.SetAxis((GamepadAxis)a, MathF.Abs(v) < StickNoise && a < 4 ? 0 : v);
        }
    }

    private static KeyboardKey[] BuildKeyTable()
    {
        // New slots start as zero, which is KeyboardKey.Null, so a key not assigned below is never
        // set by Read.
        var table = new KeyboardKey[(int)Key.Count];
        // The three loops need letters, digits and function keys to be consecutive in both enums:
        // i = 2 pairs Key.A + 2 with KeyboardKey.A + 2.
        for (int i = 0; i < 26; i++) table[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) table[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) table[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        table[(int)Key.Space] = KeyboardKey.Space;
        table[(int)Key.Enter] = KeyboardKey.Enter;
        table[(int)Key.Escape] = KeyboardKey.Escape;
        table[(int)Key.Tab] = KeyboardKey.Tab;
        table[(int)Key.Backspace] = KeyboardKey.Backspace;
        table[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        table[(int)Key.RightShift] = KeyboardKey.RightShift;
        table[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        table[(int)Key.RightControl] = KeyboardKey.RightControl;
        table[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        table[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        table[(int)Key.Up] = KeyboardKey.Up;
        table[(int)Key.Down] = KeyboardKey.Down;
        table[(int)Key.Left] = KeyboardKey.Left;
        table[(int)Key.Right] = KeyboardKey.Right;
        table[(int)Key.Minus] = KeyboardKey.Minus;
        table[(int)Key.Equal] = KeyboardKey.Equal;
        table[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        table[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        table[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        table[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        table[(int)Key.Comma] = KeyboardKey.Comma;
        table[(int)Key.Period] = KeyboardKey.Period;
        table[(int)Key.Slash] = KeyboardKey.Slash;
        table[(int)Key.Backslash] = KeyboardKey.Backslash;
        table[(int)Key.Grave] = KeyboardKey.Grave;
        table[(int)Key.CapsLock] = KeyboardKey.CapsLock;
        table[(int)Key.Insert] = KeyboardKey.Insert;
        table[(int)Key.Delete] = KeyboardKey.Delete;
        table[(int)Key.Home] = KeyboardKey.Home;
        table[(int)Key.End] = KeyboardKey.End;
        table[(int)Key.PageUp] = KeyboardKey.PageUp;
        table[(int)Key.PageDown] = KeyboardKey.PageDown;
        // Relies on consecutive values too, from keypad 0 to keypad 9.
        for (int i = 0; i < 10; i++) table[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        return table;
    }
}
