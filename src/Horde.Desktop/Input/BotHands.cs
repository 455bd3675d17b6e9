using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// The test bot's hands on the keyboard, mouse and gamepad: inputs it holds, inputs it taps (down for one
/// frame, up the next) and mouse movement, all written into the frame's input snapshot as a player's devices
/// would write them. It changes an input only when the bot changes its mind, so that a script sharing the
/// snapshot keeps what it pressed.
/// </summary>
internal sealed class BotHands
{
    private readonly Buttons keys = new((int)Key.Count, static (s, i, down) => s.SetKey((Key)i, down));
    private readonly Buttons mouse = new((int)MouseButton.Count, static (s, i, down) => s.SetMouseButton((MouseButton)i, down));
    private readonly Buttons pad = new((int)GamepadButton.Count, static (s, i, down) => s.SetGamepadButton((GamepadButton)i, down));
    private InputSnapshot? input;

    /// <summary>Starts a frame: inputs tapped on the last frame come back up.</summary>
    public void Begin(InputSnapshot snapshot)
    {
        input = snapshot;
        keys.Begin(snapshot);
        mouse.Begin(snapshot);
        pad.Begin(snapshot);
    }

    public bool IsHolding(InputCode code) => Of(code) is { } set && set.IsHeld(code.Code);

    public void Hold(InputCode code, bool down) => Of(code)?.Hold(Snapshot, code.Code, down);

    /// <summary>Presses an input for this frame only; one still coming up from the last tap waits a frame. False when it did not press.</summary>
    public bool Tap(InputCode code)
    {
        if (code.Device == InputDevice.Wheel)
        {
            Snapshot.Wheel += code.Code == (int)WheelDirection.Up ? 1 : -1;
            return true;
        }
        return Of(code)?.Tap(Snapshot, code.Code) ?? false;
    }

    /// <summary>Moves the mouse by <paramref name="pixels"/> this frame (right and down are positive).</summary>
    public void Move(Vector2 pixels) => Snapshot.MouseDelta += pixels;

    /// <summary>Lets go of everything the bot holds.</summary>
    public void LetGo()
    {
        keys.LetGo(Snapshot);
        mouse.LetGo(Snapshot);
        pad.LetGo(Snapshot);
    }

    private Buttons? Of(InputCode code) => code.Device switch
    {
        InputDevice.Key => keys,
        InputDevice.Mouse => mouse,
        InputDevice.Pad => pad,
        _ => null,
    };

    private InputSnapshot Snapshot => input ?? throw new InvalidOperationException("Begin the frame first.");

    /// <summary>The held and tapped buttons of one device.</summary>
    private sealed class Buttons(int count, Action<InputSnapshot, int, bool> set)
    {
        private readonly bool[] held = new bool[count];
        private readonly bool[] tapped = new bool[count];

        public bool IsHeld(int i) => (uint)i < (uint)held.Length && held[i];

        public void Begin(InputSnapshot s)
        {
            for (int i = 0; i < tapped.Length; i++)
            {
                if (!tapped[i]) continue;
                tapped[i] = false;
                if (!held[i]) set(s, i, false);
            }
        }

        public void Hold(InputSnapshot s, int i, bool down)
        {
            if ((uint)i >= (uint)held.Length || held[i] == down) return;
            held[i] = down;
            if (!tapped[i]) set(s, i, down);
        }

        public bool Tap(InputSnapshot s, int i)
        {
            if ((uint)i >= (uint)held.Length || tapped[i] || held[i]) return false;
            tapped[i] = true;
            set(s, i, true);
            return true;
        }

        public void LetGo(InputSnapshot s)
        {
            for (int i = 0; i < held.Length; i++)
                if (held[i]) Hold(s, i, false);
        }
    }
}
