using Horde.Engine;

namespace Horde.Game;

/// <summary>A binding place: an action and which of its two bindings.</summary>
public readonly record struct BindingSlot(ControlAction Action, int Slot);

/// <summary>
/// The player's key bindings, two per action, stored with the options. Every slot always holds an input and no
/// input is bound twice: a rebinding to an input in use swaps the two slots, so no action is ever left unbound.
/// This is the one place from which the controls, the controls page and the key badges read their keys.
/// </summary>
public sealed class Bindings
{
    private static readonly string[] keys = BuildKeys();

    private readonly InputCode[] codes = new InputCode[ControlActions.All.Count * ControlActions.Slots];
    private readonly string?[] described = new string?[ControlActions.All.Count];
    private readonly GameSession session;

    internal Bindings(GameSession session)
    {
        this.session = session;
        SetDefaults();
    }

    /// <summary>The bindings of the running host's session.</summary>
    public static Bindings Of(GameHost host) => GameSession.Of(host).Bindings;

    /// <summary>Rises with every change, so that a page showing the bindings knows when to write its labels again.</summary>
    public int Revision { get; private set; }

    /// <summary>The store keys of every slot.</summary>
    internal static IReadOnlyList<string> Keys => keys;

    /// <summary>The store key of a slot.</summary>
    public static string KeyOf(BindingSlot slot) => keys[Index(slot)];

    public InputCode Get(ControlAction action, int slot) => codes[Index(new BindingSlot(action, slot))];

    public InputCode Get(BindingSlot slot) => codes[Index(slot)];

    /// <summary>The slot that holds <paramref name="code"/>, if any.</summary>
    public BindingSlot? Find(InputCode code)
    {
        for (int i = 0; i < codes.Length; i++)
            if (codes[i] == code) return SlotAt(i);
        return null;
    }

    /// <summary>
    /// Binds <paramref name="code"/> to <paramref name="slot"/>. An input that another slot holds is taken from it,
    /// and that slot gets this slot's input instead. Returns the slot that gave the input up, if any.
    /// </summary>
    public BindingSlot? Rebind(BindingSlot slot, InputCode code)
    {
        if (code.IsNone) throw new ArgumentException("An action cannot be bound to nothing.", nameof(code));
        int i = Index(slot);
        if (codes[i] == code) return null;
        BindingSlot? other = Find(code);
        if (other is { } o) codes[Index(o)] = codes[i];
        codes[i] = code;
        Changed();
        Store(slot);
        if (other is { } taken) Store(taken);
        session.Store.save();
        return other;
    }

    /// <summary>Puts every binding back to its default and stores them.</summary>
    public void ResetToDefaults()
    {
        SetDefaults();
        StoreAll();
    }

    /// <summary>
    /// Reads the stored bindings. A slot with nothing stored keeps its default; a stored number that names no input is
    /// replaced by the default; and if the result binds one input twice, every binding goes back to its default. Any such
    /// fix is stored at once. Returns whether anything had to be fixed.
    /// </summary>
    public bool Load()
    {
        var store = session.Store;
        bool fixedAny = false;
        for (int i = 0; i < codes.Length; i++)
        {
            var slot = SlotAt(i);
            var fallback = ControlActions.Info(slot.Action).Default(slot.Slot);
            if (!store.Contains(keys[i])) codes[i] = fallback;
            else if (InputCode.TryUnpack(store.getInt(keys[i]), out var code)) codes[i] = code;
            else
            {
                codes[i] = fallback;
                fixedAny = true;
            }
        }
        if (HasDuplicates())
        {
            SetDefaults();
            fixedAny = true;
        }
        Changed();
        if (fixedAny) StoreAll();
        return fixedAny;
    }

    /// <summary>Whether any binding of <paramref name="action"/> is held. The left mouse button counts only while the cursor is captured.</summary>
    public bool IsHeld(ControlAction action, InputSnapshot input, bool cursorCaptured)
    {
        int i = (int)action * ControlActions.Slots;
        for (int s = 0; s < ControlActions.Slots; s++)
            if (Usable(codes[i + s], cursorCaptured) && codes[i + s].IsHeld(input)) return true;
        return false;
    }

    /// <summary>Whether any binding of <paramref name="action"/> went down this frame (the left mouse button only while the cursor is captured).</summary>
    public bool WasPressed(ControlAction action, InputSnapshot input, bool cursorCaptured)
    {
        int i = (int)action * ControlActions.Slots;
        for (int s = 0; s < ControlActions.Slots; s++)
            if (Usable(codes[i + s], cursorCaptured) && codes[i + s].WasPressed(input)) return true;
        return false;
    }

    /// <summary>Both bindings of an action for a page or a hint: "R / Pad X". Made once per change.</summary>
    public string Describe(ControlAction action) =>
        described[(int)action] ??= $"{Get(action, 0).Name} / {Get(action, 1).Name}";

    /// <summary>The first binding's name, for a small key badge on an on-screen button.</summary>
    public string Badge(ControlAction action) => Get(action, 0).Name;

    /// <summary>
    /// The binding to show on a badge or in a hint after <paramref name="device"/>: the first pad button after the pad,
    /// else the first key or mouse button; the first binding when the device has none for the action.
    /// </summary>
    public InputCode ShownFor(ControlAction action, PlayDevice device)
    {
        bool pad = device == PlayDevice.Gamepad;
        for (int s = 0; s < ControlActions.Slots; s++)
            if (Get(action, s) is { } code && (code.Device == InputDevice.Pad) == pad) return code;
        return Get(action, 0);
    }

    /// <summary>The badge's text after <paramref name="device"/> (see <see cref="ShownFor"/>).</summary>
    public string Badge(ControlAction action, PlayDevice device) => ShownFor(action, device).ShortName;

    private static bool Usable(InputCode code, bool cursorCaptured) => cursorCaptured || !code.IsPointer;

    private bool HasDuplicates()
    {
        for (int i = 0; i < codes.Length; i++)
            for (int j = i + 1; j < codes.Length; j++)
                if (codes[i] == codes[j]) return true;
        return false;
    }

    private void SetDefaults()
    {
        for (int i = 0; i < codes.Length; i++)
        {
            var slot = SlotAt(i);
            codes[i] = ControlActions.Info(slot.Action).Default(slot.Slot);
        }
        Changed();
    }

    private void Changed()
    {
        Array.Clear(described);
        Revision++;
    }

    private void Store(BindingSlot slot) => session.Store.setInt(KeyOf(slot), Get(slot).Packed);

    private void StoreAll()
    {
        for (int i = 0; i < codes.Length; i++) Store(SlotAt(i));
        session.Store.save();
    }

    private static int Index(BindingSlot slot)
    {
        if (slot.Slot is < 0 or >= ControlActions.Slots) throw new ArgumentOutOfRangeException(nameof(slot), slot.Slot, "An action has two bindings, 0 and 1.");
        return (int)slot.Action * ControlActions.Slots + slot.Slot;
    }

    private static BindingSlot SlotAt(int index) => new((ControlAction)(index / ControlActions.Slots), index % ControlActions.Slots);

    private static string[] BuildKeys()
    {
        var all = new string[ControlActions.All.Count * ControlActions.Slots];
        for (int i = 0; i < all.Length; i++)
        {
            var slot = SlotAt(i);
            all[i] = $"{OptionKeys.Prefix}bind.{ControlActions.Info(slot.Action).Id}.{slot.Slot + 1}";
        }
        return all;
    }
}

/// <summary>Where the options live in the preferences store: under keys that no value of the game's rules uses.</summary>
public static class OptionKeys
{
    /// <summary>The rules' keys are plain lower-case words ("puanses", "skork"); none holds a dot.</summary>
    public const string Prefix = "opt.";
}
