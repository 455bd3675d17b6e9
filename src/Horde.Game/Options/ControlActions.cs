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
        new(ControlAction.Reload, "Reload", DesktopTexts.Of("Reload"), InputCode.Of(Key.R), InputCode.Of(GamepadButton.West)),
        new(ControlAction.SwitchGun, "SwitchGun", DesktopTexts.Of("Switch Gun"), InputCode.Of(Key.Q), InputCode.Of(GamepadButton.North)),
        new(ControlAction.HealthKit, "HealthKit", DesktopTexts.Of("Health Kit"), InputCode.Of(Key.H), InputCode.Of(GamepadButton.DpadUp)),
        new(ControlAction.Burst, "Burst", DesktopTexts.Of("Burst Fire"), InputCode.Of(Key.B), InputCode.Of(GamepadButton.LeftBumper)),
        new(ControlAction.Pause, "Pause", DesktopTexts.Of("Pause"), InputCode.Of(Key.Escape), InputCode.Of(GamepadButton.Start)),
        new(ControlAction.MoveForward, "Forward", DesktopTexts.Of("Forward"), InputCode.Of(Key.W), InputCode.Of(Key.Up)),
        new(ControlAction.MoveBack, "Back", DesktopTexts.Of("Back"), InputCode.Of(Key.S), InputCode.Of(Key.Down)),
        new(ControlAction.MoveLeft, "Left", DesktopTexts.Of("Left"), InputCode.Of(Key.A), InputCode.Of(Key.Left)),
        new(ControlAction.MoveRight, "Right", DesktopTexts.Of("Right"), InputCode.Of(Key.D), InputCode.Of(Key.Right)),
        new(ControlAction.Run, "Run", DesktopTexts.Of("Run"), InputCode.Of(Key.LeftShift), InputCode.Of(GamepadButton.LeftStick)),
        new(ControlAction.MouseLook, "MouseLook", DesktopTexts.Of("Mouse Look"), InputCode.Of(Key.Tab), InputCode.Of(MouseButton.Right)),
        new(ControlAction.ControlsPage, "ControlsPage", DesktopTexts.Of("Controls Page"), InputCode.Of(Key.F1), InputCode.Of(GamepadButton.Back)),
    ];

    public static ControlActionInfo Info(ControlAction action) => All[(int)action];
}
