namespace Horde.Game;

/// <summary>The menu's sliding panels and tab panels, by the <see cref="Menu"/> field that holds each.</summary>
public enum MenuPanel
{
    AnaMenu,
    OyunModu,
    Missions,
    LevelSec,
    Weapon,
    AyarMenu,
    GameSettings,
    KasaAcim,
    Event1,
    Event2,
    Event3,
}

/// <summary>One animation state played on one panel.</summary>
public readonly record struct PanelState(MenuPanel Panel, string State);

/// <summary>What a navigation button does to <see cref="Menu.ayarmenuacik"/>.</summary>
public enum SubPanelFlag { Unchanged, Opened, Closed }

/// <summary>A navigation button: the states it plays, in order, and what it does to the sub-panel flag.</summary>
public sealed record MenuMove(string Handler, SubPanelFlag Flag, bool OnlyFromMainMenu, params PanelState[] States);
