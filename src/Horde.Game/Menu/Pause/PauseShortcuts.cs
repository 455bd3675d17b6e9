using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The desktop's ways into and out of the pause menu: the pause binding (Esc or the gamepad's Start) toggles it, and the game
/// pauses when the window loses the focus. Pausing this way is offered only while the on-screen pause button is,
/// and never while the game is already frozen (the death screen), which resuming would unfreeze.
/// </summary>
public sealed class PauseShortcuts : Behaviour
{
    public durdurmaoyun? Menu;

    /// <summary>The on-screen pause button; while it is hidden (level end, death screen) the keys do not pause.</summary>
    public Entity? PauseButton;

    /// <summary>The options pages over the pause menu: while they have the keys, Esc is theirs.</summary>
    public OptionsPages? Options;

    private bool hadFocus;

    protected override void Start() => hadFocus = Input.HasFocus;

    protected override void Update()
    {
        if (Menu is null) return;
        bool focus = Input.HasFocus;
        bool lostFocus = hadFocus && !focus;
        hadFocus = focus;

        if (Options is { HadKeys: true }) return;
        bool toggle = Bindings.Of(Host).WasPressed(ControlAction.Pause, Input, Display.Of(Host).CursorCaptured);
        if (Menu.IsPaused)
        {
            // On the pause panel the key resumes; on the leave confirmation it goes back to the pause panel.
            if (toggle && Menu.ayarlarmenu is { IsShownSelf: true }) Menu.DevamEt();
            else if (toggle) Menu.GeriGit();
        }
        else if ((toggle || lostFocus) && CanPause)
        {
            Menu.DurdurmaMenu();
        }
    }

    private bool CanPause => Clock.TimeScale > 0 && (PauseButton is null || PauseButton.IsShown);
}
