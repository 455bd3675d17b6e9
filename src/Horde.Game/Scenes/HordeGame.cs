using Horde.Engine;

namespace Horde.Game;

/// <summary>What the game reaches outside itself: the log, the browser for its links, and their settings.</summary>
public sealed class GameServices(ILog log, ISystemBrowser browser, LinkSettings links)
{
    public ILog Log { get; } = log;

    public LinkSettings Links { get; } = links;

    public LinkOpener Opener { get; } = new(browser, log);

    /// <summary>Services for tests and headless runs: a log in memory and a browser that only records.</summary>
    public static GameServices Headless(ILog? log = null, RecordingBrowser? browser = null) =>
        new(log ?? new MemoryLog(), browser ?? new RecordingBrowser(), LinkSettings.Empty);
}

/// <summary>Registers the game's two scenes on a host and starts it at the menu or straight in a level.</summary>
[ProcessWide]
public static class HordeGame
{
    public const string MenuSceneName = "menu";
    public const int MenuBuildIndex = 0;
    public const string GameSceneName = "game";
    public const int GameBuildIndex = 1;

    /// <summary>The services of the running game; the scenes' components reach the outside through them.</summary>
    public static GameServices Services { get; private set; } = GameServices.Headless();

    static HordeGame() => ProcessState.Register(static () => Services = GameServices.Headless());

    public static void Install(GameHost host, GameServices services)
    {
        Services = services;
        host.Scenes.Register(MenuSceneName, MenuBuildIndex, MenuScene.Build);
        host.Scenes.Register(GameSceneName, GameBuildIndex, GameScene.Build);
    }

    public static Scene StartAtMenu(GameHost host) => host.Scenes.LoadNow(MenuSceneName);

    /// <summary>
    /// Starts level <paramref name="level"/> directly, storing first what the menu's level button would store:
    /// the level to play, its progress marker, its number, English when no language was chosen yet, and,
    /// when no gun is equipped, the free P90. The stored sound choice is loaded as the menu's settings
    /// panel would load it, so that the sound holder keeps it instead of switching the sound back on.
    /// Earlier levels count as cleared, so the level plays as the player's frontier.
    /// </summary>
    public static Scene StartAtLevel(GameHost host, int level)
    {
        PrepareLevel(level);
        return host.Scenes.LoadNow(GameSceneName);
    }

    /// <summary>Stores what the level button of <paramref name="level"/> would store, so the game scene opens on it.</summary>
    public static void PrepareLevel(int level)
    {
        if (level is < 1 or > LevelTable.EndlessLevel)
            throw new ArgumentOutOfRangeException(nameof(level), level, "Levels run from 1 to 22.");
        DalgaKaydetme.Yukledalga();
        DalgaKaydetme.Yukledalgaayar();
        secme.Yuklesilah();
        dilsistem.Yukledil();
        if (secme.silah <= 0) { secme.silah = 3; secme.Kaydetsilah(); }
        baslamadil.Yukledils();
        SesKaydet.Yukleses();
        if (dilsistem.dil <= 0) { dilsistem.dil = 1; dilsistem.Kaydetdil(); }
        if (baslamadil.dils <= 0) { baslamadil.dils = dilsistem.dil; baslamadil.Kaydetdils(); }
        if (level != LevelTable.EndlessLevel && DalgaKaydetme.dalgak < level) { DalgaKaydetme.dalgak = level; DalgaKaydetme.Kaydetdalga(); }
        DalgaKaydetme.dalgaayar = level == LevelTable.EndlessLevel ? LevelTable.EndlessLevel : Math.Max(DalgaKaydetme.dalgaayar, level);
        DalgaKaydetme.Kaydetdalgaayar();
        DalgaKaydetme.levelbas = level;
        DalgaKaydetme.Kaydetlevelbas();
        LevelTransform.ltrans = level;
        LevelTransform.Kaydetltrans();
        NextLvl.levl = 0;
        NextLvl.Kaydetlevl();
    }
}
