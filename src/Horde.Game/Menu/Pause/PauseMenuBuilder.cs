using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>Builds the game scene's pause menu: the pause button, the pause panel, the leave confirmation and the keys that open them.</summary>
public static class PauseMenuBuilder
{
    private static readonly Vector2 PanelSize = new(520, 360);
    private static readonly Vector2 PausePanelSize = new(520, 460);
    private static readonly Vector2 WideButton = new(320, 76);

    /// <summary>
    /// Builds the pause menu under <paramref name="parent"/>. <paramref name="ustmenu"/> (the top overlay, which gets the
    /// pause button) and <paramref name="canmenu"/> (the health overlay) are the scene's in-play overlays; empty ones
    /// are made when the scene passes none. The returned component holds every panel by its field.
    /// </summary>
    public static durdurmaoyun Build(Scene scene, Entity? parent, Entity? ustmenu = null, Entity? canmenu = null)
    {
        ustmenu ??= OverlayUi.Group(scene, "ustmenu", parent);
        canmenu ??= OverlayUi.Group(scene, "canmenu", parent);

        var root = OverlayUi.Group(scene, "durdurmaoyun", parent);
        var menu = root.Add(new durdurmaoyun { ustmenu = ustmenu, canmenu = canmenu });
        var pauseButton = OverlayUi.Button(scene, nameof(durdurmaoyun.DurdurmaMenu), menu.DurdurmaMenu, ustmenu, new Vector2(590, -310), new Vector2(72, 72),
            "DurdurmaMenuText", "II", OverlayUi.QuietButtonColour);
        root.Add(new PauseShortcuts { Menu = menu, PauseButton = pauseButton.Entity });
        root.Add(new KeyBadges()).Add(pauseButton.Entity, ControlAction.Pause, bottomLeft: true);
        var hub = OverlayUi.Box(scene, "PauseOptions", root, Vector2.Zero, PausePanelSize);

        // The confirmation lies beneath the pause panel, so that going back shows the pause panel over it.
        var exit = OverlayUi.Box(scene, "exitmenu", root, Vector2.Zero, PanelSize);
        Door(scene, exit, new Vector2(-110, -110));
        OverlayUi.Text(scene, "Exit", exit, new Vector2(40, -110), new Vector2(280, 80), OverlayUi.English("Exit"), 44);
        var leave = OverlayUi.Button(scene, nameof(durdurmaoyun.AnaMenuDon), menu.AnaMenuDon, exit, new Vector2(0, 10), WideButton, "AnaMenuDonText", "OK");
        DesktopWord.Follow(leave.Entity, "AnaMenuDonText", "OK");
        OverlayUi.Button(scene, nameof(durdurmaoyun.GeriGit), menu.GeriGit, exit, new Vector2(0, 110), WideButton, "GeriGitText", "<", OverlayUi.QuietButtonColour);

        // Opaque, so that the confirmation that going back leaves beneath it never shows through.
        var pause = OverlayUi.Box(scene, "ayarlarmenu", root, Vector2.Zero, PausePanelSize, OverlayUi.PanelColour.WithAlpha(1));
        OverlayUi.Text(scene, "GamePaused", pause, new Vector2(0, -160), new Vector2(440, 80), OverlayUi.English("GamePaused"), 44);
        OverlayUi.Button(scene, nameof(durdurmaoyun.DevamEt), menu.DevamEt, pause, new Vector2(0, -50), WideButton, "Continue", OverlayUi.English("Continue"));
        OverlayUi.Button(scene, "PauseSettings", () => OpenOptions(menu, hub), pause, new Vector2(0, 50), WideButton, "PauseSettingsText", SettingsWord.ToString(),
            OverlayUi.QuietButtonColour);
        OverlayUi.Button(scene, nameof(durdurmaoyun.MenuGit), menu.MenuGit, pause, new Vector2(0, 150), WideButton, "Exit", OverlayUi.English("Exit"),
            OverlayUi.QuietButtonColour);

        exit.Hide();
        pause.Hide();
        hub.Hide();
        menu.exitmenu = exit;
        menu.ayarlarmenu = pause;
        return menu;
    }

    /// <summary>A door standing ajar, for the confirmation of leaving the level.</summary>
    private static void Door(Scene scene, Entity parent, Vector2 at)
    {
        var frame = new Color(0.55f, 0.5f, 0.45f);
        OverlayUi.Box(scene, "DoorFrame", parent, at, new Vector2(56, 84), frame);
        OverlayUi.Box(scene, "DoorWay", parent, at + new Vector2(0, 3), new Vector2(44, 74), new Color(0.02f, 0.02f, 0.03f));
        OverlayUi.Box(scene, "DoorLeaf", parent, at + new Vector2(-8, 3), new Vector2(28, 74), new Color(0.45f, 0.26f, 0.12f));
        OverlayUi.Box(scene, "DoorKnob", parent, at + new Vector2(0, 5), new Vector2(5, 5), UiKit.GoldColour);
    }

    /// <summary>The menu's word for the settings, which the pause menu's options button shows.</summary>
    private static readonly LocalizedText SettingsWord = MenuLabelTexts.Table.TextsOf("Settings");

    /// <summary>
    /// Puts the desktop options' pages behind the pause menu: its options button opens a panel of buttons, one per page,
    /// and going back from that panel (its button or Esc) shows the pause panel again.
    /// </summary>
    public static void AddOptions(Scene scene, durdurmaoyun menu, OptionsPages pages)
    {
        var root = menu.Entity;
        var hub = root.Find("PauseOptions")!;
        var texts = pages.Entity.Require<OptionTexts>();
        texts.Add(root.Find("ayarlarmenu")!.Find("PauseSettings")!.Find("PauseSettingsText")!.Require<Label>(), SettingsWord);
        texts.Add(OverlayUi.Text(scene, "PauseOptionsTitle", hub, new Vector2(0, -170), new Vector2(360, 70), SettingsWord.ToString(), 40), SettingsWord);
        OverlayUi.Button(scene, "ClosePauseOptions", pages.CloseHub, hub, new Vector2(-200, -170), new Vector2(90, 64), "ClosePauseOptionsText", "<",
            OverlayUi.QuietButtonColour, 36);
        OptionsPagesBuilder.AddOpeners(scene, hub, pages, 100, 100, 320, 66, stacked: true);
        pages.Hub = hub;
        pages.HubClosed = () => menu.ayarlarmenu?.Show();
        root.Require<PauseShortcuts>().Options = pages;
    }

    private static void OpenOptions(durdurmaoyun menu, Entity hub)
    {
        menu.ayarlarmenu?.Hide();
        hub.Show();
    }
}
