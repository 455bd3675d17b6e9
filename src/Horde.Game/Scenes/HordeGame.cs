using Horde.Engine;

namespace Horde.Game;

/// <summary>What the game reaches outside itself: the log, the browser for its links, their settings, and the advertising service.</summary>
public sealed class GameServices(ILog log, ISystemBrowser browser, LinkSettings links, IAdService? ads = null)
{
    public ILog Log { get; } = log;

    public LinkSettings Links { get; } = links;

    public LinkOpener Opener { get; } = new(browser, log);

    /// <summary>The advertising backend as given; the game reaches it through <see cref="HordeGame.Ads"/>, on the game thread.</summary>
    public IAdService Ads { get; } = ads ?? new NoAdService();

    /// <summary>Services for tests and headless runs: a log in memory, a browser that only records, no adverts unless given.</summary>
    public static GameServices Headless(ILog? log = null, RecordingBrowser? browser = null, IAdService? ads = null, LinkSettings? links = null) =>
        new(log ?? new MemoryLog(), browser ?? new RecordingBrowser(), links ?? LinkSettings.Empty, ads);
}

/// <summary>Gives a host its game session, registers the game's two scenes on it and starts it at the menu or straight in a level.</summary>
public static class HordeGame
{
    public const string MenuSceneName = "menu";
    public const int MenuBuildIndex = 0;
    public const string GameSceneName = "game";
    public const int GameBuildIndex = 1;

    /// <summary>The services of the running game; the scenes' components reach the outside through them.</summary>
    public static GameServices Services => GameSession.Current.Services;

    /// <summary>The advertising service of the running game, its events delivered on the game thread.</summary>
    public static IAdService Ads => GameSession.Current.Ads;

    /// <summary>
    /// Gives <paramref name="host"/> its session, entered from now on, and registers the two scenes. The session is
    /// <paramref name="session"/>, else one this flow has begun for a host still to come (a test that set up its store
    /// first), else a new one.
    /// </summary>
    public static GameSession Install(GameHost host, GameServices services, GameSession? session = null)
    {
        session ??= GameSession.ForNewHost();
        session.RunOn(host, services);
        host.Scenes.Register(MenuSceneName, MenuBuildIndex, scene => StartingAds(session, scene, MenuScene.Build));
        host.Scenes.Register(GameSceneName, GameBuildIndex, scene => StartingAds(session, scene, GameScene.Build));
        return session;
    }

    /// <summary>Every scene starts the advertising service with the game's advertising identifier before it builds.</summary>
    private static IEnumerable<float> StartingAds(GameSession session, Scene scene, SceneBuilder build)
    {
        session.Ads.Initialize(session.Services.Links.AdAppId);
        foreach (var progress in build(scene)) yield return progress;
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
        if (secme.silah <= 0) { secme.silah = ShopGuns.LevelSelectFallback.Gun.Id; secme.Kaydetsilah(); }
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
