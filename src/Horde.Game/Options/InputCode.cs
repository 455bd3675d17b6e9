using System.Globalization;
using Horde.Engine;

namespace Horde.Game;

/// <summary>The device an input belongs to. The numbers are part of the stored key bindings.</summary>
public enum InputDevice : byte { None = 0, Key = 1, Mouse = 2, Pad = 3, Wheel = 4 }

/// <summary>The two directions of the mouse wheel, read as buttons that are pressed for the frame the wheel turns.</summary>
public enum WheelDirection { Up, Down }

/// <summary>
/// One key, mouse button, gamepad button or wheel direction that an action can be bound to. It is stored as one
/// number: the device times 1000 plus the key's, button's or direction's number.
/// </summary>
public readonly record struct InputCode(InputDevice Device, int Code)
{
    private const int DeviceFactor = 1000;

    public static readonly InputCode None;

    public static InputCode Of(Key key) => new(InputDevice.Key, (int)key);

    public static InputCode Of(MouseButton button) => new(InputDevice.Mouse, (int)button);

    public static InputCode Of(GamepadButton button) => new(InputDevice.Pad, (int)button);

    public static InputCode Of(WheelDirection direction) => new(InputDevice.Wheel, (int)direction);

    public bool IsNone => Device == InputDevice.None;

    /// <summary>The left mouse button is also the pointer: it works as a binding only while the cursor is captured.</summary>
    public bool IsPointer => Device == InputDevice.Mouse && Code == (int)MouseButton.Left;

    /// <summary>The number the preferences store keeps.</summary>
    public int Packed => (int)Device * DeviceFactor + Code;

    /// <summary>The input a stored number names; false for 0 or a device or code out of range.</summary>
    public static bool TryUnpack(int packed, out InputCode code)
    {
        code = new InputCode((InputDevice)(packed / DeviceFactor), packed % DeviceFactor);
        bool valid = packed > 0 && code.Device switch
        {
            InputDevice.Key => code.Code > (int)Key.None && code.Code < (int)Key.Count,
            InputDevice.Mouse => code.Code >= 0 && code.Code < (int)MouseButton.Count,
            InputDevice.Pad => code.Code >= 0 && code.Code < (int)GamepadButton.Count,
            InputDevice.Wheel => code.Code is 0 or 1,
            _ => false,
        };
        if (!valid) code = None;
        return valid;
    }

    public bool IsHeld(InputSnapshot input) => Device switch
    {
        InputDevice.Key => input.IsHeld((Key)Code),
        InputDevice.Mouse => input.IsHeld((MouseButton)Code),
        InputDevice.Pad => input.IsHeld((GamepadButton)Code),
        InputDevice.Wheel => WheelTurned(input),
        _ => false,
    };

    public bool WasPressed(InputSnapshot input) => Device switch
    {
        InputDevice.Key => input.WasPressed((Key)Code),
        InputDevice.Mouse => input.WasPressed((MouseButton)Code),
        InputDevice.Pad => input.WasPressed((GamepadButton)Code),
        InputDevice.Wheel => WheelTurned(input),
        _ => false,
    };

    private bool WheelTurned(InputSnapshot input) => Code == (int)WheelDirection.Up ? input.Wheel > 0 : input.Wheel < 0;

    /// <summary>The pad's Esc: it cancels a rebinding, as Esc does, so it is never bound by one.</summary>
    public const GamepadButton CancelButton = GamepadButton.Start;

    /// <summary>
    /// The first input pressed this frame on any device, for a rebinding; Escape and the pad's Start are never returned,
    /// because they cancel the rebinding. Keys come first, then the mouse, the gamepad and the wheel.
    /// </summary>
    public static InputCode FirstPressed(InputSnapshot input)
    {
        for (var k = Key.A; k < Key.Count; k++)
            if (k != Key.Escape && input.WasPressed(k)) return Of(k);
        for (var b = MouseButton.Left; b < MouseButton.Count; b++)
            if (input.WasPressed(b)) return Of(b);
        for (var b = GamepadButton.South; b < GamepadButton.Count; b++)
            if (b != CancelButton && input.WasPressed(b)) return Of(b);
        if (input.Wheel > 0) return Of(WheelDirection.Up);
        if (input.Wheel < 0) return Of(WheelDirection.Down);
        return None;
    }

    /// <summary>The name a player reads on the controls page and the key badges ("R", "Esc", "Left Mouse", "Pad A").</summary>
    public string Name => InputNames.Of(this);

    /// <summary>The name on a small badge: a pad button without the "Pad" before it ("X", "LB", "Start"), else <see cref="Name"/>.</summary>
    public string ShortName => Device == InputDevice.Pad ? InputNames.ShortPad(this) : Name;

    public override string ToString() => Name;
}

/// <summary>The names of inputs, made once so that showing them allocates nothing.</summary>
internal static class InputNames
{
    private static readonly string[] Keys = BuildKeyNames();
    private static readonly string[] Mouse = ["Left Mouse", "Right Mouse", "Middle Mouse"];
    private static readonly string[] Pad =
    [
        "Pad A", "Pad B", "Pad X", "Pad Y", "Pad LB", "Pad RB", "Pad Back", "Pad Start", "Pad L3", "Pad R3",
        "Pad Up", "Pad Down", "Pad Left", "Pad Right", "Pad LT", "Pad RT",
    ];
    private static readonly string[] Wheel = ["Wheel Up", "Wheel Down"];
    private static readonly string[] ShortPads = [.. Pad.Select(static n => n["Pad ".Length..])];

    public static string ShortPad(InputCode code) => code.Code >= 0 && code.Code < ShortPads.Length ? ShortPads[code.Code] : "—";

    public static string Of(InputCode code) => code.Device switch
    {
        InputDevice.Key when code.Code > 0 && code.Code < Keys.Length => Keys[code.Code],
        InputDevice.Mouse when code.Code >= 0 && code.Code < Mouse.Length => Mouse[code.Code],
        InputDevice.Pad when code.Code >= 0 && code.Code < Pad.Length => Pad[code.Code],
        InputDevice.Wheel when code.Code is 0 or 1 => Wheel[code.Code],
        _ => "—",
    };

    private static string[] BuildKeyNames()
    {
        var names = new string[(int)Key.Count];
        for (var k = Key.A; k <= Key.Z; k++) names[(int)k] = k.ToString();
        for (int i = 0; i <= 9; i++)
        {
            names[(int)Key.Digit0 + i] = i.ToString(CultureInfo.InvariantCulture);
            names[(int)Key.Keypad0 + i] = "Num " + i.ToString(CultureInfo.InvariantCulture);
        }
        for (int i = 1; i <= 12; i++) names[(int)Key.F1 + i - 1] = "F" + i.ToString(CultureInfo.InvariantCulture);
        (Key Key, string Name)[] named =
        [
            (Key.Space, "Space"), (Key.Enter, "Enter"), (Key.Escape, "Esc"), (Key.Tab, "Tab"), (Key.Backspace, "Backspace"),
            (Key.LeftShift, "Shift"), (Key.RightShift, "Right Shift"), (Key.LeftControl, "Ctrl"), (Key.RightControl, "Right Ctrl"),
            (Key.LeftAlt, "Alt"), (Key.RightAlt, "Right Alt"), (Key.Up, "Up"), (Key.Down, "Down"), (Key.Left, "Left"), (Key.Right, "Right"),
            (Key.Minus, "-"), (Key.Equal, "="), (Key.LeftBracket, "["), (Key.RightBracket, "]"), (Key.Semicolon, ";"),
            (Key.Apostrophe, "'"), (Key.Comma, ","), (Key.Period, "."), (Key.Slash, "/"), (Key.Backslash, "\\"), (Key.Grave, "`"),
            (Key.CapsLock, "Caps Lock"), (Key.Insert, "Insert"), (Key.Delete, "Delete"), (Key.Home, "Home"), (Key.End, "End"),
            (Key.PageUp, "Page Up"), (Key.PageDown, "Page Down"),
        ];
        foreach (var (key, name) in named) names[(int)key] = name;
        return names;
    }
}
