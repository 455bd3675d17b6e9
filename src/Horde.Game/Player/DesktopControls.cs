using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Keyboard, mouse and gamepad on top of the on-screen controls: mouse look with a captured cursor (Tab or
/// the right button), W A S D and Shift, the left button or right trigger as the fire button, and keys that
/// press the on-screen reload, switch, health-kit and burst controls (which do nothing while those are hidden).
/// </summary>
public sealed class DesktopControls : Behaviour
{
    /// <summary>Look speed of a fully tilted stick, in screen pixels per second (before the sensitivity).</summary>
    public const float StickLookPixelsPerSecond = 500;

    /// <summary>Mouse movement is scaled by the look sensitivity relative to this value.</summary>
    public const float BaseSensitivity = 1.5f;

    public FirstPersonController? Controller;
    public ates? Weapon;
    public Button? ReloadButton;
    public Button? SwitchButton;
    public Button? HealthKitButton;
    public Toggle? BurstToggle;

    /// <summary>
    /// The on-screen controls. While the cursor is captured the mouse is not a pointer on the screen, so they
    /// stop catching it: a click fires, wherever the hidden cursor happens to be.
    /// </summary>
    public UiElement[] ScreenControls = [];

    private bool mouseFiring;
    private bool controlsCatchPointer = true;
    private bool triggerFiring;

    private Display Display => Display.Of(Host);

    /// <summary>The look speed factor from the sensitivity setting (1 at the setting's first-run value).</summary>
    public static float SensitivityScale => Sens.sens > 0 ? Sens.sens / BaseSensitivity : 1;

    protected override void Update()
    {
        var input = Input;
        bool stopped = Clock.TimeScale == 0;
        if (stopped || input.WasPressed(Key.Escape)) Display.CursorCaptured = false;
        else if (input.WasPressed(Key.Tab) || input.WasPressed(MouseButton.Right)) Display.CursorCaptured = !Display.CursorCaptured;
        SetControlsCatchPointer(!Display.CursorCaptured);

        if (Controller is not null)
        {
            Controller.MoveInput = MoveWish(input);
            Controller.RunInput = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift) || input.IsHeld(GamepadButton.LeftStick);
            var look = new Vector2(input.Axis(GamepadAxis.RightX), input.Axis(GamepadAxis.RightY)) * (StickLookPixelsPerSecond * Clock.UnscaledDeltaTime);
            if (Display.CursorCaptured) look += input.MouseDelta;
            Controller.ExtraLook += look * SensitivityScale;
        }

        UpdateFire(ref mouseFiring, Display.CursorCaptured && input.IsHeld(MouseButton.Left));
        UpdateFire(ref triggerFiring, input.Axis(GamepadAxis.RightTrigger) > 0.5f);

        if (input.WasPressed(Key.R) || input.WasPressed(GamepadButton.West)) Press(ReloadButton);
        if (input.WasPressed(Key.Q) || input.WasPressed(GamepadButton.North)) Press(SwitchButton);
        if (input.WasPressed(Key.H) || input.WasPressed(GamepadButton.DpadUp)) Press(HealthKitButton);
        if (input.WasPressed(Key.B) || input.WasPressed(GamepadButton.LeftBumper)) Flip(BurstToggle);
    }

    private static Vector2 MoveWish(InputSnapshot input)
    {
        var wish = new Vector2(input.Axis(GamepadAxis.LeftX), -input.Axis(GamepadAxis.LeftY));
        if (input.IsHeld(Key.D)) wish.X += 1;
        if (input.IsHeld(Key.A)) wish.X -= 1;
        if (input.IsHeld(Key.W)) wish.Y += 1;
        if (input.IsHeld(Key.S)) wish.Y -= 1;
        return wish;
    }

    private void SetControlsCatchPointer(bool on)
    {
        if (on == controlsCatchPointer) return;
        controlsCatchPointer = on;
        foreach (var control in ScreenControls) control.TakesPointerInput = on;
    }

    /// <summary>Presses or releases the fire button when a device's fire control changes.</summary>
    private void UpdateFire(ref bool firing, bool held)
    {
        if (Weapon is null || held == firing) return;
        firing = held;
        var e = new PointerEvent(0, Input.ScreenSize / 2);
        if (held) Weapon.OnPointerDown(e);
        else Weapon.OnPointerUp(e);
    }

    private static bool Usable(Component? control) => control is { IsDestroyed: false } && control.Entity.IsShown;

    private static void Press(Button? button)
    {
        if (Usable(button)) button!.Click();
    }

    private static void Flip(Toggle? toggle)
    {
        if (Usable(toggle) && toggle!.Interactable) toggle.IsOn = !toggle.IsOn;
    }
}
