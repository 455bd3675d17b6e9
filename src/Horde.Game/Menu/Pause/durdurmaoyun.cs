using Horde.Engine;

namespace Horde.Game;

/// <summary>The in-level pause menu: stops the game clock behind the pause panel, and leaves for the menu after a confirmation.</summary>
public sealed class durdurmaoyun : Behaviour
{
    public Entity? ayarlarmenu;
    public Entity? exitmenu;
    public Entity? ustmenu;
    public Entity? canmenu;

    /// <summary>Whether the pause panel or the leave confirmation is up.</summary>
    public bool IsPaused => ayarlarmenu is { IsShownSelf: true } || exitmenu is { IsShownSelf: true };

    protected override void Start()
    {
        ayarlarmenu?.Hide();
        exitmenu?.Hide();
        ustmenu?.Show();
        canmenu?.Show();
    }

    public void DurdurmaMenu()
    {
        ustmenu?.Hide();
        canmenu?.Hide();
        Clock.TimeScale = 0;
        ayarlarmenu?.Show();
    }

    public void DevamEt()
    {
        ustmenu?.Show();
        canmenu?.Show();
        ayarlarmenu?.Hide();
        exitmenu?.Hide();
        Clock.TimeScale = 1;
    }

    public void MenuGit()
    {
        ayarlarmenu?.Hide();
        exitmenu?.Show();
    }

    public void GeriGit() => ayarlarmenu?.Show();

    public void AnaMenuDon()
    {
        NextLvl.levl = 0;
        NextLvl.Kaydetlevl();
        ustmenu?.Show();
        canmenu?.Show();
        Clock.TimeScale = 1;
        ayarlarmenu?.Hide();
        exitmenu?.Hide();
        Host.Scenes.Load(HordeGame.MenuSceneName);
    }
}
