using Horde.Engine;

namespace Horde.Game;

/// <summary>The desktop options' pages, in the order their buttons stand.</summary>
public enum OptionsPage { Controls, Mouse, Display, Audio, Accessibility }

/// <summary>
/// Opens and closes the options pages over whatever opened them (the menu's game settings, the pause menu). One page
/// is shown at a time; Esc, the pad's B or its back button closes it, unless the controls page is waiting for a key,
/// and the pad's shoulder buttons flip to the next or the previous page.
/// </summary>
public sealed class OptionsPages : Behaviour
{
    public readonly Entity?[] Pages = new Entity?[Enum.GetValues<OptionsPage>().Length];

    public ControlsPage? Controls;
    public DisplayTrial? Trial;

    /// <summary>The panel with the buttons that open the pages, where the scene has one of its own (the pause menu's).</summary>
    public Entity? Hub;

    /// <summary>Called when Esc closes the hub (the pause menu shows its panel again).</summary>
    public Action? HubClosed;

    private long closedFrame = -2;

    public bool IsOpen
    {
        get
        {
            foreach (var page in Pages)
                if (page is { IsShownSelf: true }) return true;
            return false;
        }
    }

    /// <summary>
    /// Whether the pages had the keys this frame or the last (open, waiting for a key, or just closed by Esc), so that
    /// the pause keys do not act on the same press.
    /// </summary>
    public bool HadKeys => IsOpen || Hub is { IsShownSelf: true } || Clock.FrameCount - closedFrame <= 1 || (Controls is { } c && Clock.FrameCount - c.BusyFrame <= 1);

    protected override void Start()
    {
        foreach (var page in Pages) page?.Hide();
        Hub?.Hide();
    }

    public void OpenHub() => Hub?.Show();

    public void Open(OptionsPage which)
    {
        for (int i = 0; i < Pages.Length; i++) Pages[i]?.SetShown(i == (int)which);
    }

    public void Close()
    {
        Controls?.Cancel();
        // Leaving the page answers a pending display question with "no".
        Trial?.Revert();
        foreach (var page in Pages) page?.Hide();
        closedFrame = Clock.FrameCount;
    }

    public void CloseHub()
    {
        Hub?.Hide();
        closedFrame = Clock.FrameCount;
        HubClosed?.Invoke();
    }

    /// <summary>The page shown, or null.</summary>
    public OptionsPage? Shown
    {
        get
        {
            for (int i = 0; i < Pages.Length; i++)
                if (Pages[i] is { IsShownSelf: true }) return (OptionsPage)i;
            return null;
        }
    }

    protected override void Update()
    {
        var input = Input;
        if (closedFrame == Clock.FrameCount) return;
        if (Controls is { IsBusy: true } || Clock.FrameCount - (Controls?.BusyFrame ?? -2) <= 0) return;
        int flip = input.WasPressed(GamepadButton.RightBumper) ? 1 : input.WasPressed(GamepadButton.LeftBumper) ? -1 : 0;
        if (flip != 0 && Shown is { } page)
        {
            // A question of the display page is answered "no" by leaving it, as by its back button.
            if (page == OptionsPage.Display) Trial?.Revert();
            Open((OptionsPage)(((int)page + flip + Pages.Length) % Pages.Length));
            return;
        }
        if (!input.WasPressed(Key.Escape) && !input.WasPressed(GamepadButton.East)) return;
        if (IsOpen) Close();
        else if (Hub is { IsShownSelf: true }) CloseHub();
    }
}
