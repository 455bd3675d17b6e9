using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Keyboard, mouse and gamepad on top of the on-screen controls, through the player's key bindings: mouse look with
/// a captured cursor, moving and running, the fire button, and keys that press the on-screen reload, switch,
/// health-kit and burst controls (which do nothing while those are hidden).
/// </summary>
/// <remarks>
/// After the keyboard or mouse, play starts in mouse look: the cursor is captured from the first frame, so the mouse
/// turns the view and its left button fires. The cursor is free whenever play is not on (paused, the window out of
/// focus, the level's end or the death screen) and captured again when play resumes; the mouse-look binding (Tab,
/// the right button) frees and captures it by hand. With a free cursor the look area is dragged as on a touch screen.
/// </remarks>
public sealed class DesktopControls : Behaviour
{
    private Bindings Keys => Bindings.Of(Host);

    /// <summary>Look speed of a fully tilted stick, in screen pixels per second, at a pad look speed of 1 (the mouse's sensitivity does not change it).</summary>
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

    /// <summary>The on-screen pause button: while it is hidden (the level's end, the death screen) play is not on.</summary>
    public Entity? PauseButton;

    /// <summary>The heads-up display's layout, which follows the mouse look at once.</summary>
    public DesktopHudLayout? Layout;

    /// <summary>Whether the player is in mouse look: the cursor is captured whenever play is on.</summary>
    public bool MouseLook { get; private set; }

    private bool firing;

    /// <summary>Whether a key, the captured mouse's button or the pad's trigger holds the fire button down.</summary>
    public bool HoldsTrigger => firing;
    private bool controlsCatchPointer = true;

    private Display Display => Display.Of(Host);

    /// <summary>The look speed factor from the sensitivity setting (1 at the setting's first-run value).</summary>
    public static float SensitivityScale => Sens.sens > 0 ? Sens.sens / BaseSensitivity : 1;

    protected override void Start()
    {
        MouseLook = GameSession.Of(Host).Devices.Last == PlayDevice.KeyboardMouse;
        Display.CursorCaptured = MouseLook && PlayIsOn;
    }

    /// <summary>Whether the level is being played: the clock runs, the window has the focus and the pause button is up.</summary>
    private bool PlayIsOn => Clock.TimeScale > 0 && Input.HasFocus && (PauseButton is null || PauseButton.IsShown);

    protected override void Update()
    {
        var input = Input;
        var devices = GameSession.Of(Host).Devices;
        devices.Observe(input);
        if (PlayIsOn)
        {
            // A touch on the screen means the player holds it as a touch screen: the look area is theirs.
            if (devices.Last == PlayDevice.Touch) MouseLook = false;
            else if (Pressed(ControlAction.MouseLook)) MouseLook = !Display.CursorCaptured;
            Display.CursorCaptured = MouseLook;
        }
        else
        {
            Display.CursorCaptured = false;
        }
        bool captured = Display.CursorCaptured;
        SetControlsCatchPointer(!captured);
        Layout?.Apply();

        if (Controller is not null)
        {
            Controller.MoveInput = MoveWish(input, captured);
            Controller.RunInput = Keys.IsHeld(ControlAction.Run, input, captured);
            // Mouse movement is whole pixels per frame and never scaled by the frame time, so the view turns as far
            // for the same hand movement at any frame rate; only the stick, a speed, is scaled by it.
            var options = GameOptions.Of(Host);
            var stick = options.StickPastDeadZone(new Vector2(input.Axis(GamepadAxis.RightX), input.Axis(GamepadAxis.RightY)));
            var look = stick * (StickLookPixelsPerSecond * options.PadLookSpeed.Value * Clock.UnscaledDeltaTime);
            if (captured) look += input.MouseDelta * SensitivityScale;
            if (options.InvertY.IsOn) look.Y = -look.Y;
            Controller.ExtraLook += look;
        }

        UpdateFire(Keys.IsHeld(ControlAction.Fire, input, captured));

        if (Pressed(ControlAction.Reload)) Press(ReloadButton);
        if (Pressed(ControlAction.SwitchGun)) Press(SwitchButton);
        if (Pressed(ControlAction.HealthKit)) Press(HealthKitButton);
        if (Pressed(ControlAction.Burst)) Flip(BurstToggle);
    }

    private bool Pressed(ControlAction action) => Keys.WasPressed(action, Input, Display.CursorCaptured);

    private Vector2 MoveWish(InputSnapshot input, bool captured)
    {
        var stick = GameOptions.Of(Host).StickPastDeadZone(new Vector2(input.Axis(GamepadAxis.LeftX), input.Axis(GamepadAxis.LeftY)));
        var wish = new Vector2(stick.X, -stick.Y);
        if (Keys.IsHeld(ControlAction.MoveRight, input, captured)) wish.X += 1;
        if (Keys.IsHeld(ControlAction.MoveLeft, input, captured)) wish.X -= 1;
        if (Keys.IsHeld(ControlAction.MoveForward, input, captured)) wish.Y += 1;
        if (Keys.IsHeld(ControlAction.MoveBack, input, captured)) wish.Y -= 1;
        return wish;
    }

    private void SetControlsCatchPointer(bool on)
    {
        if (on == controlsCatchPointer) return;
        controlsCatchPointer = on;
        foreach (var control in ScreenControls) control.TakesPointerInput = on;
    }

    /// <summary>Presses or releases the fire button when the bound fire inputs start or stop being held.</summary>
    private void UpdateFire(bool held)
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
