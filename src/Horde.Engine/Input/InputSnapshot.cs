using System.Numerics;

namespace Horde.Engine;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    // Added later: the numbers of the keys above are stored in players' key bindings and must not change.
    Minus, Equal, LeftBracket, RightBracket, Semicolon, Apostrophe, Comma, Period, Slash, Backslash, Grave,
    CapsLock, Insert, Delete, Home, End, PageUp, PageDown,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    Count,
}

public enum MouseButton { Left, Right, Middle, Count }

public enum GamepadButton
{
    South, East, West, North, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,

    /// <summary>The analogue triggers read as buttons: held while pulled more than half way.</summary>
    LeftTrigger, RightTrigger,
    Count,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

/// <summary>A finger on the screen (or a mouse standing in for one): id and screen position in pixels.</summary>
public readonly record struct Touch(int Id, Vector2 Position);

/// <summary>
/// Everything the player did this frame. The desktop host fills it at the start of a frame and tests
/// write it directly; edges (pressed, released, deltas) are cleared when the frame ends.
/// </summary>
public sealed class InputSnapshot
{
    private readonly ButtonSet keys = new((int)Key.Count);
    private readonly ButtonSet mouse = new((int)MouseButton.Count);
    private readonly ButtonSet pad = new((int)GamepadButton.Count);
    private readonly float[] axes = new float[(int)GamepadAxis.Count];
    private readonly List<Touch> touches = [];

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement this frame in pixels (also while the cursor is captured).</summary>
    public Vector2 MouseDelta { get; set; }

    public float Wheel { get; set; }

    /// <summary>The window's size in pixels, so UI can map screen positions.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public bool GamepadConnected { get; set; }

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool HasFocus { get; set; } = true;

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>True on the frame on which the primary pointer (first finger or left button) went down.</summary>
    public bool PrimaryPointerDown => mouse.Pressed(0) || touchBegan;
    private bool touchBegan;

    public bool IsHeld(Key key) => keys.Held((int)key);

    public bool WasPressed(Key key) => keys.Pressed((int)key);

    public bool WasReleased(Key key) => keys.Released((int)key);

    public bool IsHeld(MouseButton b) => mouse.Held((int)b);

    public bool WasPressed(MouseButton b) => mouse.Pressed((int)b);

    public bool WasReleased(MouseButton b) => mouse.Released((int)b);

    public bool IsHeld(GamepadButton b) => pad.Held((int)b);

    public bool WasPressed(GamepadButton b) => pad.Pressed((int)b);

    public bool WasReleased(GamepadButton b) => pad.Released((int)b);

    public float Axis(GamepadAxis axis) => axes[(int)axis];

    public void SetKey(Key key, bool down) => keys.Set((int)key, down);

    public void SetMouseButton(MouseButton b, bool down) => mouse.Set((int)b, down);

    public void SetGamepadButton(GamepadButton b, bool down) => pad.Set((int)b, down);

    public void SetAxis(GamepadAxis axis, float value)
    {
        axes[(int)axis] = value;
        if (axis == GamepadAxis.LeftTrigger) pad.Set((int)GamepadButton.LeftTrigger, value > TriggerPull);
        else if (axis == GamepadAxis.RightTrigger) pad.Set((int)GamepadButton.RightTrigger, value > TriggerPull);
    }

    /// <summary>How far a trigger must be pulled to count as a pressed button.</summary>
    public const float TriggerPull = 0.5f;

    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        if (touches.Count == 0 && current.Length > 0) touchBegan = true;
        touches.Clear();
        foreach (var t in current) touches.Add(t);
    }

    /// <summary>Moves the pointer and records the movement as this frame's delta.</summary>
    public void MovePointer(Vector2 to)
    {
        MouseDelta += to - MousePosition;
        MousePosition = to;
    }

    /// <summary>Lets go of every key, button, stick and finger (they report released this frame), as when input is taken away.</summary>
    public void ReleaseAll()
    {
        keys.ReleaseAll();
        mouse.ReleaseAll();
        pad.ReleaseAll();
        Array.Clear(axes);
        touches.Clear();
    }

    /// <summary>Called by the host after the frame: forgets this frame's edges and deltas, keeps what is held.</summary>
    public void EndFrame()
    {
        keys.EndFrame();
        mouse.EndFrame();
        pad.EndFrame();
        MouseDelta = Vector2.Zero;
        Wheel = 0;
        touchBegan = false;
    }

    private sealed class ButtonSet(int count)
    {
        private readonly bool[] held = new bool[count];
        private readonly bool[] pressed = new bool[count];
        private readonly bool[] released = new bool[count];

        public bool Held(int i) => held[i];

        public bool Pressed(int i) => pressed[i];

        public bool Released(int i) => released[i];

        public void Set(int i, bool down)
        {
            if (down && !held[i]) pressed[i] = true;
            if (!down && held[i]) released[i] = true;
            held[i] = down;
        }

        public void ReleaseAll()
        {
            for (int i = 0; i < held.Length; i++) Set(i, false);
        }

        public void EndFrame()
        {
            Array.Clear(pressed);
            Array.Clear(released);
        }
    }
}
