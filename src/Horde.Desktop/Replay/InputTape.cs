/*
 * Encodes one frame of input as a compact binary record and turns it back into changes on a live
 * snapshot. When recording, Before.Capture has to run ahead of the devices; Write then compares
 * the filled snapshot with that copy and emits just the sections that differ. When replaying, Read
 * decodes a record into a Frame and Apply carries it out on the snapshot. Sections have no tags or
 * lengths of their own, so both Write overloads and ReadBody must keep the same order, with the
 * Parts flags telling which are there. The class itself holds constants only; the changing state
 * lives in the Before and Frame objects the caller reuses.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Desktop;

/// <summary>
/// One frame of a recording: what the devices changed in the input snapshot they filled (each key, button and pad
/// button whose state or edge changed, the sticks, the pointer, its motion, the wheel, the window's size, the focus,
/// the fingers) and the video service's answers the frame took. A replay makes the same changes to the same snapshot,
/// so the game reads exactly what it read.
/// </summary>
internal static class InputTape
{
    /// <summary>
    /// Stored as the first two bytes of a record. The values are part of the file format, and a new
    /// one also needs a wider mask in ReadBody, a section in both writers and a step in Apply.
    /// </summary>
    [Flags]
    public enum Parts : ushort
    {
        None = 0,
        Buttons = 1,
        Axes = 2,
        Position = 4,
        Delta = 8,
        Wheel = 16,
        Screen = 32,
        Focus = 64,
        Touches = 128,
        Answer = 256,
    }

    /// <summary>
    /// These numbers are written into records and also index SetSizes and Before.Buttons, so the
    /// three must stay in the same order.
    /// </summary>
    private const int KeySet = 0, MouseSet = 1, PadSet = 2;
    /// <summary>
    /// Bits of a button's state byte: a key that went down and stayed down is 1 + 2 = 3, one tapped
    /// within the frame is 2 + 4 = 6.
    /// </summary>
    private const byte Held = 1, Pressed = 2, Released = 4;
    private static readonly int[] SetSizes = [(int)Key.Count, (int)MouseButton.Count, (int)GamepadButton.Count];

    /// <summary>The most bytes one frame record can take.</summary>
    public const int MaxFrameBytes = 2 + 12 + 1 + 3 * 256 + 24 + 8 + 8 + 4 + 8 + 1 + 1 + 12 * 255 + 1;

    /// <summary>The snapshot as it was before the devices filled it, kept in arrays reused every frame.</summary>
    public sealed class Before
    {
        /// <summary>
        /// Holds only whether each button was down, not its edges; Write needs no more, because a
        /// state with an edge bit never equals plain held or plain up.
        /// </summary>
        public readonly bool[][] Buttons = [new bool[(int)Key.Count], new bool[(int)MouseButton.Count], new bool[(int)GamepadButton.Count]];
        public readonly float[] Axes = new float[(int)GamepadAxis.Count];
        /// <summary>
        /// 255 is the largest count the record's single count byte can hold.
        /// </summary>
        public readonly Touch[] Touches = new Touch[255];
        public int TouchCount;
        public Vector2 Position, Delta, Screen;
        public float Wheel;
        public bool Focus, Connected;

        /// <summary>
        /// Copies values out because the devices then change the same snapshot in place, and Write
        /// needs both sides to compare.
        /// </summary>
        public void Capture(InputSnapshot input)
        {
            for (int set = 0; set < 3; set++)
                for (int i = 0; i < SetSizes[set]; i++) Buttons[set][i] = IsHeld(input, set, i);
            for (int a = 0; a < Axes.Length; a++) Axes[a] = input.Axis((GamepadAxis)a);
            TouchCount = Math.Min(input.Touches.Count, Touches.Length);
            for (int t = 0; t < TouchCount; t++) Touches[t] = input.Touches[t];
            Position = input.MousePosition;
            Delta = input.MouseDelta;
            Screen = input.ScreenSize;
            Wheel = input.Wheel;
            Focus = input.HasFocus;
            Connected = input.GamepadConnected;
        }
    }

    /// <summary>Writes the frame: its time steps, the digest of the game before it, what changed since <paramref name="before"/>, the answer taken.</summary>
    public static void Write(ref FrameWriter w, float unscaled, float scaled, uint digest, Before before, InputSnapshot input, bool? answer)
    {
        // The flags are known only once every section has been compared, so zero holds their place
        // until the end. A frame in which nothing changed is 14 bytes: 2 of flags, 8 of time steps
        // and 4 of digest.
        int flagsAt = w.Position;
        w.U16(0);
        w.F32(unscaled);
        w.F32(scaled);
        w.U32(digest);
        var parts = Parts.None;

        // The count's place is held the same way; if no button changed, the position is set back
        // here and the byte vanishes from the record.
        int countAt = w.Position;
        w.U8(0);
        int changed = 0;
        // Stops at 255 entries, which keeps the count within its byte and within the arrays of
        // Frame.
        for (int set = 0; set < 3; set++)
            for (int i = 0; i < SetSizes[set] && changed < 255; i++)
            {
                byte state = State(input, set, i);
                // Skips a button that is still up (0 against 0) or still held (1 against 1). A
                // held key released and pressed again gives 7 against 1, so it is written although
                // it is down both before and after.
                if (state == (before.Buttons[set][i] ? Held : 0)) continue;
                w.U8((byte)set);
                w.U8((byte)i);
                w.U8(state);
                changed++;
            }
        if (changed > 0)
        {
            w.Buffer[countAt] = (byte)changed;
            parts |= Parts.Buttons;
        }
        else w.Position = countAt;

        bool axes = false;
        // Equals rather than !=, since a NaN equals itself here and would otherwise count as a
        // change each frame. One changed axis writes them all, so no index or count is needed.
        for (int a = 0; a < before.Axes.Length; a++) axes |= !input.Axis((GamepadAxis)a).Equals(before.Axes[a]);
        if (axes)
        {
            parts |= Parts.Axes;
            for (int a = 0; a < before.Axes.Length; a++) w.F32(input.Axis((GamepadAxis)a));
        }
        if (Vector(ref w, input.MousePosition, before.Position)) parts |= Parts.Position;
        if (Vector(ref w, input.MouseDelta, before.Delta)) parts |= Parts.Delta;
        if (!input.Wheel.Equals(before.Wheel))
        {
            parts |= Parts.Wheel;
            w.F32(input.Wheel);
        }
        if (Vector(ref w, input.ScreenSize, before.Screen)) parts |= Parts.Screen;
        if (input.HasFocus != before.Focus || input.GamepadConnected != before.Connected)
        {
            parts |= Parts.Focus;
            // Both flags share a byte, 1 for focus and 2 for the gamepad, so a change in either
            // records both.
            w.U8((byte)((input.HasFocus ? 1 : 0) | (input.GamepadConnected ? 2 : 0)));
        }
        if (TouchesChanged(input, before))
        {
            parts |= Parts.Touches;
            int n = Math.Min(input.Touches.Count, 255);
            w.U8((byte)n);
            for (int t = 0; t < n; t++)
            {
                var touch = input.Touches[t];
                w.I32(touch.Id);
                w.F32(touch.Position.X);
                w.F32(touch.Position.Y);
            }
        }
        // Null means no answer was taken this frame; false is an answer too and is written as 0.
        if (answer is { } loaded)
        {
            parts |= Parts.Answer;
            w.U8(loaded ? (byte)1 : (byte)0);
        }
        // Patches the held place directly in the buffer, which leaves the write position at the
        // end of the record.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(w.Buffer.AsSpan(flagsAt), (ushort)parts);
    }

    /// <summary>Writes a decoded frame back as it was read (tools that edit a recording).</summary>
    public static void Write(ref FrameWriter w, Frame f)
    {
        // The flags alone decide what is written: a tool that fills in a field must also set its
        // flag, or the value is dropped.
        w.U16((ushort)f.Parts);
        w.F32(f.Unscaled);
        w.F32(f.Scaled);
        w.U32(f.Digest);
        if (f.Parts.HasFlag(Parts.Buttons))
        {
            w.U8((byte)f.ButtonCount);
            for (int i = 0; i < f.ButtonCount; i++)
            {
                w.U8(f.ButtonSets[i]);
                w.U8(f.ButtonIndices[i]);
                w.U8(f.ButtonStates[i]);
            }
        }
        if (f.Parts.HasFlag(Parts.Axes))
            foreach (float a in f.Axes) w.F32(a);
        if (f.Parts.HasFlag(Parts.Position)) Pair(ref w, f.Position);
        if (f.Parts.HasFlag(Parts.Delta)) Pair(ref w, f.Delta);
        if (f.Parts.HasFlag(Parts.Wheel)) w.F32(f.Wheel);
        if (f.Parts.HasFlag(Parts.Screen)) Pair(ref w, f.Screen);
        if (f.Parts.HasFlag(Parts.Focus)) w.U8(f.Focus);
        if (f.Parts.HasFlag(Parts.Touches))
        {
            w.U8((byte)f.TouchCount);
            for (int t = 0; t < f.TouchCount; t++)
            {
                w.I32(f.Touches[t].Id);
                Pair(ref w, f.Touches[t].Position);
            }
        }
        if (f.Parts.HasFlag(Parts.Answer)) w.U8(f.Loaded ? (byte)1 : (byte)0);
    }

    private static void Pair(ref FrameWriter w, Vector2 v)
    {
        w.F32(v.X);
        w.F32(v.Y);
    }

    /// <summary>One decoded frame, held in buffers reused from frame to frame.</summary>
    public sealed class Frame
    {
        /// <summary>
        /// Says which of the fields below belong to this frame. Apart from ButtonCount, a field
        /// whose flag is missing keeps what an earlier frame left in it, so test the flag before
        /// reading.
        /// </summary>
        public Parts Parts;
        public float Unscaled, Scaled;
        public uint Digest;
        public int ButtonCount;
        public readonly byte[] ButtonSets = new byte[255], ButtonIndices = new byte[255], ButtonStates = new byte[255];
        public readonly float[] Axes = new float[(int)GamepadAxis.Count];
        public Vector2 Position, Delta, Screen;
        public float Wheel;
        public byte Focus;
        public readonly Touch[] Touches = new Touch[255];
        public int TouchCount;
        public bool Loaded;
    }

    public static void Read(ref FrameReader r, Frame f)
    {
        f.Parts = (Parts)r.U16();
        ReadBody(ref r, f);
    }

    /// <summary>Reads a frame whose flags were just read into <paramref name="f"/>.</summary>
    public static void Read(ref FrameReader r, ushort flags, Frame f)
    {
        f.Parts = (Parts)flags;
        ReadBody(ref r, f);
    }

    private static void ReadBody(ref FrameReader r, Frame f)
    {
        // 0x1FF is the sum of all the flags, 1 + 2 + ... + 256 = 511. A section of unknown size
        // could not be skipped, and everything after it would be misread.
        if (((ushort)f.Parts & ~0x1FF) != 0) throw new InvalidDataException("unknown parts in a frame");
        f.Unscaled = r.F32();
        f.Scaled = r.F32();
        f.Digest = r.U32();
        // Reset even without the flag, because Apply loops over this count without testing Parts.
        f.ButtonCount = 0;
        if (f.Parts.HasFlag(Parts.Buttons))
        {
            f.ButtonCount = r.U8();
            for (int i = 0; i < f.ButtonCount; i++)
            {
                f.ButtonSets[i] = r.U8();
                f.ButtonIndices[i] = r.U8();
                f.ButtonStates[i] = r.U8();
                // The set is checked first, as it indexes SetSizes. Apply relies on this check and
                // casts the numbers to keys and buttons without another.
                if (f.ButtonSets[i] > PadSet || f.ButtonIndices[i] >= SetSizes[f.ButtonSets[i]]) throw new InvalidDataException("a button that does not exist");
            }
        }
        if (f.Parts.HasFlag(Parts.Axes))
            for (int a = 0; a < f.Axes.Length; a++) f.Axes[a] = r.F32();
        // C# evaluates arguments from left to right, so X is read before Y, as written.
        if (f.Parts.HasFlag(Parts.Position)) f.Position = new Vector2(r.F32(), r.F32());
        if (f.Parts.HasFlag(Parts.Delta)) f.Delta = new Vector2(r.F32(), r.F32());
        if (f.Parts.HasFlag(Parts.Wheel)) f.Wheel = r.F32();
        if (f.Parts.HasFlag(Parts.Screen)) f.Screen = new Vector2(r.F32(), r.F32());
        if (f.Parts.HasFlag(Parts.Focus)) f.Focus = r.U8();
        if (f.Parts.HasFlag(Parts.Touches))
        {
            f.TouchCount = r.U8();
            for (int t = 0; t < f.TouchCount; t++) f.Touches[t] = new Touch(r.I32(), new Vector2(r.F32(), r.F32()));
        }
        if (f.Parts.HasFlag(Parts.Answer)) f.Loaded = r.U8() != 0;
    }

    /// <summary>Makes the frame's changes to the snapshot, as the devices made them.</summary>
    public static void Apply(Frame f, InputSnapshot input)
    {
        // The sticks first: a trigger's axis moves its button, whose recorded state then finds it already there.
        if (f.Parts.HasFlag(Parts.Axes))
            for (int a = 0; a < f.Axes.Length; a++) input.SetAxis((GamepadAxis)a, f.Axes[a]);
        for (int i = 0; i < f.ButtonCount; i++)
        {
            int set = f.ButtonSets[i], index = f.ButtonIndices[i];
            byte state = f.ButtonStates[i];
            bool held = IsHeld(input, set, index);
            // Replays the edges as real transitions, starting from the state the button is in now.
            // For 6 on a button that is up, this line does nothing, the next presses and the third
            // releases. For 7 on a held one, it is released, pressed and released again, and the
            // last call leaves it down.
            if ((state & Released) != 0 && held) Set(input, set, index, held = false);
            if ((state & Pressed) != 0 && !held) Set(input, set, index, held = true);
            if ((state & Released) != 0 && held) Set(input, set, index, false);
            // Settles the recorded end state, also for a change that came without an edge, such as
            // 0 for a button that was held.
            Set(input, set, index, (state & Held) != 0);
        }
        if (f.Parts.HasFlag(Parts.Position)) input.MousePosition = f.Position;
        if (f.Parts.HasFlag(Parts.Delta)) input.MouseDelta = f.Delta;
        if (f.Parts.HasFlag(Parts.Wheel)) input.Wheel = f.Wheel;
        if (f.Parts.HasFlag(Parts.Screen)) input.ScreenSize = f.Screen;
        if (f.Parts.HasFlag(Parts.Focus))
        {
            input.HasFocus = (f.Focus & 1) != 0;
            input.GamepadConnected = (f.Focus & 2) != 0;
        }
        // Passes only the counted touches, since entries beyond them are left over from earlier
        // frames; a count of 0 passes an empty span.
        if (f.Parts.HasFlag(Parts.Touches)) input.SetTouches(f.Touches.AsSpan(0, f.TouchCount));
    }

    /// <summary>
    /// Writes the pair only if it changed and returns whether it did, so the caller can set the
    /// matching flag.
    /// </summary>
    private static bool Vector(ref FrameWriter w, Vector2 now, Vector2 before)
    {
        if (now.X.Equals(before.X) && now.Y.Equals(before.Y)) return false;
        w.F32(now.X);
        w.F32(now.Y);
        return true;
    }

    private static bool TouchesChanged(InputSnapshot input, Before before)
    {
        var touches = input.Touches;
        // With more than 255 touches the count differs from the capped one, so this returns before
        // the loop could index past the captured array.
        if (touches.Count != before.TouchCount) return true;
        for (int t = 0; t < touches.Count; t++)
            if (touches[t] != before.Touches[t]) return true;
        return false;
    }

    /// <summary>
    /// Any set other than keys and mouse is taken as the gamepad, so callers must pass a valid set
    /// and index; the same holds for IsHeld and Set.
    /// </summary>
    private static byte State(InputSnapshot input, int set, int i) => set switch
    {
        KeySet => Bits(input.IsHeld((Key)i), input.WasPressed((Key)i), input.WasReleased((Key)i)),
        MouseSet => Bits(input.IsHeld((MouseButton)i), input.WasPressed((MouseButton)i), input.WasReleased((MouseButton)i)),
        _ => Bits(input.IsHeld((GamepadButton)i), input.WasPressed((GamepadButton)i), input.WasReleased((GamepadButton)i)),
    };

    private static byte Bits(bool held, bool pressed, bool released) => (byte)((held ? Held : 0) | (pressed ? Pressed : 0) | (released ? Released : 0));

    private static bool IsHeld(InputSnapshot input, int set, int i) => set switch
    {
        KeySet => input.IsHeld((Key)i),
        MouseSet => input.IsHeld((MouseButton)i),
        _ => input.IsHeld((GamepadButton)i),
    };

    private static void Set(InputSnapshot input, int set, int i, bool down)
    {
        switch (set)
        {
            case KeySet: input.SetKey((Key)i, down); break;
            case MouseSet: input.SetMouseButton((MouseButton)i, down); break;
            default: input.SetGamepadButton((GamepadButton)i, down); break;
        }
    }
}
