using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>The kinds of device a player plays with.</summary>
public enum PlayDevice
{
    /// <summary>Nothing used yet on a host that does not say what it has (a phone, a test).</summary>
    None,
    KeyboardMouse,
    Touch,
    Gamepad,
}

/// <summary>
/// Which device the player used last: play starts with mouse look after the keyboard or mouse, and prompts name
/// the keys or the pad's buttons after them. The desktop starts from the keyboard and mouse.
/// </summary>
public sealed class InputDevices
{
    /// <summary>How far a stick must lean before it counts as the pad being used (a resting stick drifts a little).</summary>
    public const float StickUse = 0.35f;

    public PlayDevice Last { get; set; }

    /// <summary>Notes the device of this frame's input, if any was used; a touch screen wins over the mouse it moves.</summary>
    public void Observe(InputSnapshot input)
    {
        if (input.Touches.Count > 0) Last = PlayDevice.Touch;
        else if (UsedPad(input)) Last = PlayDevice.Gamepad;
        else if (UsedKeyboardOrMouse(input)) Last = PlayDevice.KeyboardMouse;
    }

    private static bool UsedPad(InputSnapshot input)
    {
        if (!input.GamepadConnected) return false;
        for (int b = 0; b < (int)GamepadButton.Count; b++)
            if (input.WasPressed((GamepadButton)b)) return true;
        for (int a = 0; a < (int)GamepadAxis.Count; a++)
            if (MathF.Abs(input.Axis((GamepadAxis)a)) > StickUse) return true;
        return false;
    }

    private static bool UsedKeyboardOrMouse(InputSnapshot input)
    {
        if (input.MouseDelta != Vector2.Zero || input.Wheel != 0) return true;
        for (int b = 0; b < (int)MouseButton.Count; b++)
            if (input.WasPressed((MouseButton)b)) return true;
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.WasPressed((Key)k)) return true;
        return false;
    }
}

/// <summary>Keeps the session's last-used device up to date in a scene that has no player controls to do it.</summary>
public sealed class InputDeviceWatch : Behaviour
{
    protected override void Update() => GameSession.Of(Host).Devices.Observe(Input);
}
