using Horde.Engine;

namespace Horde.Game;

/// <summary>What the player can do with the keyboard, mouse and gamepad. The order is the controls page's.</summary>
public enum ControlAction
{
    Fire, Reload, SwitchGun, HealthKit, Burst, Pause,
    MoveForward, MoveBack, MoveLeft, MoveRight, Run, MouseLook, ControlsPage,
}

/// <summary>
/// One action's row: the name used in stored keys and object names, its caption on the controls page, and its two
/// default bindings.
/// </summary>
public sealed record ControlActionInfo(ControlAction Action, string Id, LocalizedText Caption, InputCode First, InputCode Second)
{
    public InputCode Default(int slot) => slot == 0 ? First : Second;
}

/// <summary>Every action with its defaults: the desktop conventions that players expect of a shooter.</summary>
public static class ControlActions
{
    /// <summary>Every action has exactly this many bindings.</summary>
    public const int Slots = 2;

    public static readonly IReadOnlyList<ControlActionInfo> All =
    [
        new(ControlAction.Fire, "Fire", InGameLabelTexts.Table.TextsOf("Fire"), InputCode.Of(MouseButton.Left), InputCode.Of(GamepadButton.RightTrigger)),
        new(ControlAction.Reload, "Reload", English("Reload"), InputCode.Of(Key.R), InputCode.Of(GamepadButton.West)),
        new(ControlAction.SwitchGun, "SwitchGun", English("Switch Gun"), InputCode.Of(Key.Q), InputCode.Of(GamepadButton.North)),
        new(ControlAction.HealthKit, "HealthKit", English("Health Kit"), InputCode.Of(Key.H), InputCode.Of(GamepadButton.DpadUp)),
        new(ControlAction.Burst, "Burst", English("Burst Fire"), InputCode.Of(Key.B), InputCode.Of(GamepadButton.LeftBumper)),
        new(ControlAction.Pause, "Pause", English("Pause"), InputCode.Of(Key.Escape), InputCode.Of(GamepadButton.Start)),
        new(ControlAction.MoveForward, "Forward", English("Forward"), InputCode.Of(Key.W), InputCode.Of(Key.Up)),
        new(ControlAction.MoveBack, "Back", English("Back"), InputCode.Of(Key.S), InputCode.Of(Key.Down)),
        new(ControlAction.MoveLeft, "Left", English("Left"), InputCode.Of(Key.A), InputCode.Of(Key.Left)),
        new(ControlAction.MoveRight, "Right", English("Right"), InputCode.Of(Key.D), InputCode.Of(Key.Right)),
        new(ControlAction.Run, "Run", English("Run"), InputCode.Of(Key.LeftShift), InputCode.Of(GamepadButton.LeftStick)),
        new(ControlAction.MouseLook, "MouseLook", English("Mouse Look"), InputCode.Of(Key.Tab), InputCode.Of(MouseButton.Right)),
        new(ControlAction.ControlsPage, "ControlsPage", English("Controls Page"), InputCode.Of(Key.F1), InputCode.Of(GamepadButton.Back)),
    ];

    public static ControlActionInfo Info(ControlAction action) => All[(int)action];

    /// <summary>A caption that the game's text tables have no word for: English in every language.</summary>
    internal static LocalizedText English(string text) => new(text, text, text, text, text, text, text);
}
