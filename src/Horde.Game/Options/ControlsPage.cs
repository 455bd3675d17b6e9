using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The controls page: each action's two bindings as buttons. Pressing one waits for the next key, mouse button,
/// gamepad button or wheel turn (Esc or the pad's Start cancels); an input that another action holds is shown and swapped only once
/// the player confirms.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    private Bindings Keys => Bindings.Of(Host);

    /// <summary>The caption of each binding button, by action and slot.</summary>
    public readonly Label?[,] BindingTexts = new Label?[ControlActions.All.Count, ControlActions.Slots];

    /// <summary>The full-screen prompt shown while waiting for an input; it takes every press meant for the page.</summary>
    public Entity? Prompt;
    public Label? PromptText;

    /// <summary>The question shown when the input is bound elsewhere.</summary>
    public Entity? Conflict;
    public Label? ConflictText;

    private int shownRevision = -1;
    private BindingSlot? listening;
    private long listenFrom;
    private (BindingSlot Slot, InputCode Code)? pending;

    /// <summary>Waiting for an input or for the answer to a swap: the page's keys are the player's, not the game's.</summary>
    public bool IsBusy => listening is not null || pending is not null;

    /// <summary>The last frame on which the page took a key for itself; the pause keys leave that frame alone.</summary>
    public long BusyFrame { get; private set; } = -2;

    protected override void Start()
    {
        Prompt?.Hide();
        Conflict?.Hide();
    }

    /// <summary>Starts waiting for the input to bind to <paramref name="slot"/>.</summary>
    public void Listen(BindingSlot slot)
    {
        pending = null;
        Conflict?.Hide();
        listening = slot;
        // The click that asked for it is not the answer.
        listenFrom = Clock.FrameCount + 1;
        if (PromptText is not null)
            PromptText.Text = DesktopTexts.Format(PromptWords, dilsistem.dil, CaptionOf(slot.Action), CancelName(GameSession.Of(Host).Devices.Last));
        Prompt?.Show();
    }

    /// <summary>Swaps the pending input in, taking it from the action that held it.</summary>
    public void ConfirmSwap()
    {
        if (pending is { } p) Keys.Rebind(p.Slot, p.Code);
        EndQuestion();
    }

    public void Cancel()
    {
        listening = null;
        Prompt?.Hide();
        EndQuestion();
    }

    public void ResetToDefaults()
    {
        Cancel();
        Keys.ResetToDefaults();
    }

    protected override void Update()
    {
        if (Keys.Revision != shownRevision) WriteBindings();
        if (!IsBusy) return;
        BusyFrame = Clock.FrameCount;
        var input = Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(InputCode.CancelButton))
        {
            Cancel();
            return;
        }
        if (pending is not null)
        {
            if (input.WasPressed(Key.Enter)) ConfirmSwap();
            return;
        }
        if (listening is not { } slot || Clock.FrameCount < listenFrom) return;
        var code = InputCode.FirstPressed(input);
        if (code.IsNone) return;
        listening = null;
        Prompt?.Hide();
        if (Keys.Find(code) is { } holder && holder != slot)
        {
            pending = (slot, code);
            if (ConflictText is not null)
                ConflictText.Text = DesktopTexts.Format(ConflictWords, dilsistem.dil, code.Name, CaptionOf(holder.Action), Keys.Get(slot).Name);
            Conflict?.Show();
            return;
        }
        Keys.Rebind(slot, code);
    }

    private void EndQuestion()
    {
        pending = null;
        Conflict?.Hide();
        BusyFrame = Clock.FrameCount;
    }

    private void WriteBindings()
    {
        shownRevision = Keys.Revision;
        foreach (var info in ControlActions.All)
            for (int s = 0; s < ControlActions.Slots; s++)
                if (BindingTexts[(int)info.Action, s] is { } label) label.Text = Keys.Get(info.Action, s).Name;
    }

    private static readonly LocalizedText PromptWords = DesktopTexts.Of("Press a key or button for {0}\n({1} cancels)");
    private static readonly LocalizedText ConflictWords = DesktopTexts.Of("{0} is bound to {1}.\nSwap it with {2}?");

    /// <summary>What cancels the wait, named for the device used last: "Esc", or the pad's "Pad Start".</summary>
    public static string CancelName(PlayDevice device) => (device == PlayDevice.Gamepad ? InputCode.Of(InputCode.CancelButton) : InputCode.Of(Key.Escape)).Name;

    private static string CaptionOf(ControlAction action) =>
        ControlActions.Info(action).Caption.TryGet(dilsistem.dil, out var text) ? text : ControlActions.Info(action).Caption.ToString();
}
