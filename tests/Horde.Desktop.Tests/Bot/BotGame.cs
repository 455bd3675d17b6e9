using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Bot;

/// <summary>The real game on a seeded headless host with the bot as its only input, stepped like a scripted window run.</summary>
internal sealed class BotGame
{
    public const float Frame = 1f / 60;

    private BotGame(GameHost host)
    {
        Host = host;
        Bot = new PlayBot(host) { Enabled = true };
        host.InputSource = Bot;
    }

    public GameHost Host { get; }

    public PlayBot Bot { get; }

    public Scene Scene => Host.ActiveScene!;

    /// <summary>Level <paramref name="level"/> from a fresh install, as the command line's --level starts it.</summary>
    public static BotGame AtLevel(int level, int seed, Action? prepare = null)
    {
        GameSession.Begin();
        var host = new GameHost(seed, new MemoryLog());
        HordeGame.Install(host, GameServices.Headless());
        prepare?.Invoke();
        var game = new BotGame(host);
        HordeGame.StartAtLevel(host, level);
        return game;
    }

    /// <summary>
    /// The game scene on the square with no level running: the director places and spawns nothing, so a case
    /// can put its own enemies down. Enemy health follows level 1.
    /// </summary>
    public static BotGame Quiet(Action? prepare = null)
    {
        GameSession.Begin();
        var host = new GameHost(3, new MemoryLog());
        HordeGame.Install(host, GameServices.Headless());
        DalgaKaydetme.dalgak = 1;
        DalgaKaydetme.Kaydetdalga();
        DalgaKaydetme.dalgaayar = 0;
        DalgaKaydetme.Kaydetdalgaayar();
        DalgaKaydetme.levelbas = 1;
        DalgaKaydetme.Kaydetlevelbas();
        LevelTransform.ltrans = 1;
        LevelTransform.Kaydetltrans();
        secme.silah = Guns.P90Id;
        secme.Kaydetsilah();
        prepare?.Invoke();
        var game = new BotGame(host);
        host.Scenes.LoadNow(HordeGame.GameSceneName);
        var director = game.Scene.FindFirst<DalgaKaydet>()!;
        game.Player.Transform.Position = director.Points["level3_karakterpos"].Transform.Position;
        host.Step(Frame);
        return game;
    }

    public Entity Player => Scene.Find("Oyuncu")!;

    public ates Weapon => Scene.FindFirst<ates>()!;

    /// <summary>A zombie <paramref name="metres"/> ahead of the player's view and <paramref name="right"/> metres to its right.</summary>
    public EnemyHealth ZombieAhead(float metres, float right = 0)
    {
        var director = Scene.FindFirst<DalgaKaydet>()!;
        var body = Player.Transform;
        var at = body.Position + body.Forward * metres + body.Right * right + new System.Numerics.Vector3(0, 1, 0);
        var zombie = Scene.Instantiate(director.Templates["Zombikopya"], at, System.Numerics.Quaternion.Identity);
        return zombie.Get<EnemyHealth>()!;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time have passed; the seconds used.</summary>
    public double RunUntil(Func<bool> done, double seconds)
    {
        double start = Host.Clock.UnscaledTime;
        while (!done() && Host.Clock.UnscaledTime - start < seconds) Host.Step(Frame);
        return Host.Clock.UnscaledTime - start;
    }

    public bool Shown(string name) => Scene.Find(name) is { IsShownSelf: true } e && e.IsShown;
}
