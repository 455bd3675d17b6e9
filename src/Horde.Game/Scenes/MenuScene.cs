using Horde.Engine;
using static Horde.Game.MenuUi;

namespace Horde.Game;

/// <summary>
/// The menu scene, built in code: the town at dusk behind the main menu and its sliding panels, the level
/// select, the settings, the first-run language question and the loading screen. Every object carries the
/// name of the field that holds it and every button the name of the handler it calls.
/// </summary>
public static class MenuScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        // Start steps run in the order the components are added: the menu first (its weapon defaults and
        // return request look at the values held before anything loads), then the settings panel (it loads
        // the stored sound choice before any sound holder starts), then the holders.
        var root = scene.CreateEntity("Menu");
        var menu = root.Add(new Menu { ipucusayi = 5, ipucuarkasayi = 5 });
        var loader = root.Add(new Loading());
        root.Add(new diller());
        root.Add(new fps());
        root.Add(new InputDeviceWatch());
        MenuBackdrop.Build(scene);
        yield return 0.3f;

        var canvas = Group(scene, "Canvas", null);
        var settings = new Settings();
        var parts = new MenuSceneParts(scene, canvas, menu, loader, settings);
        parts.BuildMainMenu();
        parts.BuildGameMode();
        parts.BuildLevelSelect();
        parts.BuildShopPanels();
        parts.BuildSettings();
        yield return 0.7f;
        parts.BuildTopBar();
        parts.BuildWarning();
        parts.BuildLoadingScreens();
        parts.BuildLanguageQuestion();
        parts.BuildOptions();
        root.Add(new MenuFocus { Options = scene.FindFirst<OptionsPages>() });
        NoticePanel.Build(scene, canvas);

        var holders = scene.CreateEntity("Holders");
        holders.Add(new OptionsHolder());
        AllHolders.AddTo(holders, parts.puansayi, parts.shoottext);
        parts.ConnectHolders(holders);
        yield return 1;
    }
}
