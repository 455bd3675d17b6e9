using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The controls page's own key (F1 unless rebound): it opens the page of keyboard, mouse and gamepad controls over the
/// menu, or, in a level, pauses first so that nothing bites while the player reads.
/// </summary>
public sealed class ControlsPageShortcut : Behaviour
{
    public OptionsPages? Pages;

    /// <summary>The level's pause menu (none in the menu scene).</summary>
    public durdurmaoyun? Pause;

    /// <summary>The level's pause button: while it is hidden (level end, death screen) the key does not pause.</summary>
    public Entity? PauseButton;

    protected override void Update()
    {
        if (Pages is null || !Bindings.Of(Host).WasPressed(ControlAction.ControlsPage, Input, Display.Of(Host).CursorCaptured)) return;
        if (Pages.Controls is { IsBusy: true }) return;
        if (Pause is not null && !Pause.IsPaused)
        {
            if (Clock.TimeScale == 0 || PauseButton is { IsShown: false }) return;
            Pause.DurdurmaMenu();
        }
        Pages.Open(OptionsPage.Controls);
    }
}
