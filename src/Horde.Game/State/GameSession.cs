using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Everything the game holds while it runs, for one host: the lasting values and their store, the numbers of the
/// level in play, the player's combat values, the options and key bindings, the notices waiting for the screen and
/// the services. The names the game's rules use (<c>Puan.para</c>, <c>DalgaKaydet.kalanzombi</c>,
/// <c>PrefsStore.Current</c>) are static members that forward here, to the session of the host that is running;
/// everything else takes its session from its host (<see cref="Of"/>).
/// </summary>
/// <remarks>
/// The running session is an ambient value that flows with the execution context: the host enters its session at
/// every part of a frame, so the window's world worker sees its own host's session, and two hosts in one process
/// (tests side by side) never see each other's.
/// </remarks>
public sealed class GameSession : IHostSession
{
    private static readonly AsyncLocal<GameSession?> current = new();

    private GameHost? host;
    private int voices;

    public GameSession(GameServices? services = null, PrefsStore? store = null)
    {
        Services = services ?? GameServices.Headless();
        Ads = Services.Ads;
        Store = store ?? new MemoryPrefsStore();
        Values = new PersistentCells();
        Options = new GameOptions(this);
        Bindings = new Bindings(this);
    }

    /// <summary>The session of the running host, as this flow sees it.</summary>
    public static GameSession Current => current.Value
        ?? throw new InvalidOperationException("No game session is running here: install the game on a host (HordeGame.Install) or begin a session first.");

    /// <summary>
    /// The session that a new host takes: the one this flow has begun for a host still to come (a test that set up its
    /// store first), else a fresh one.
    /// </summary>
    public static GameSession ForNewHost() => current.Value is { host: null } begun ? begun : new GameSession();

    /// <summary>The session of <paramref name="host"/>.</summary>
    public static GameSession Of(GameHost host) => host.Session as GameSession
        ?? throw new InvalidOperationException("This host runs no game: install the game on it first (HordeGame.Install).");

    /// <summary>The session this flow sees, or null where none has been begun or entered.</summary>
    public static GameSession? CurrentOrNull => current.Value;

    /// <summary>
    /// A fresh session, entered: what a host about to be made will take (a test setting up its store first). Given the
    /// store of an earlier session, it is the next game on the same save.
    /// </summary>
    public static GameSession Begin(PrefsStore? store = null)
    {
        var session = new GameSession(store: store);
        session.Enter();
        return session;
    }

    /// <summary>The host that runs this session; null until one takes it.</summary>
    public GameHost? Host => host;

    /// <summary>The preferences store the lasting values are loaded from and saved to.</summary>
    public PrefsStore Store { get; set; }

    /// <summary>Every lasting value's number and high-water threshold.</summary>
    public PersistentCells Values { get; }

    /// <summary>The level director's numbers of the level in play.</summary>
    public LevelInPlay Level { get; } = new();

    /// <summary>The player's health, the enemies' attack cooldown, the death screen's gold and the bat flag.</summary>
    public PlayerInPlay Player { get; } = new();

    public GameOptions Options { get; }

    public Bindings Bindings { get; }

    /// <summary>The device the player used last.</summary>
    public InputDevices Devices { get; } = new();

    /// <summary>What the player must be told on screen: the store posts there, from its writer thread too.</summary>
    public PlayerNotices Notices => Store.Notices;

    /// <summary>How numbers are written for the player.</summary>
    public NumberStyle Numbers { get; } = new();

    /// <summary>What the game reaches outside itself: the log, the browser, the link settings.</summary>
    public GameServices Services { get; private set; }

    /// <summary>The advertising service, its events delivered on the game thread once a host runs the session.</summary>
    public IAdService Ads { get; private set; }

    /// <summary>The rewarded-video component of the running scene (the rules' <c>OdReklam.instance</c>).</summary>
    public OdReklam? RewardedVideo { get; set; }

    /// <summary>A different seed for each enemy voice started, so that two groans never share their pauses.</summary>
    public int NextVoiceSeed() => Interlocked.Increment(ref voices);

    public void Enter()
    {
        if (current.Value != this) current.Value = this;
    }

    /// <summary>
    /// Hands the session to the host that will run it, with the services it uses there (its own so far when none are
    /// given), and enters it. A scene built without the game's scenes (a test's small scene) needs no more than this.
    /// </summary>
    public GameSession RunOn(GameHost runningHost, GameServices? services = null)
    {
        ArgumentNullException.ThrowIfNull(runningHost);
        if (host is not null && host != runningHost) throw new InvalidOperationException("This session already runs on another host.");
        host = runningHost;
        Services = services ?? Services;
        Ads = new GameThreadAdService(Services.Ads, runningHost);
        runningHost.Attach(this);
        return this;
    }
}

/// <summary>The numbers of the level in play: reset when the game scene starts, never stored.</summary>
public sealed class LevelInPlay
{
    private int score, killCounter = 1;

    /// <summary>Scaled seconds since the game scene started.</summary>
    public float Seconds;

    /// <summary>Enemies still to kill in the level.</summary>
    public int EnemiesLeft;

    /// <summary>The endless score; it stays at its largest value rather than wrap.</summary>
    public int Score
    {
        get => score;
        set => score = Saturating.Settle(score, value);
    }

    /// <summary>The kill counter: kills + 1; it stays at its largest value rather than wrap.</summary>
    public int KillCounter
    {
        get => killCounter;
        set => killCounter = Saturating.Settle(killCounter, value);
    }
}

/// <summary>The player's values in play: health, the enemies' shared attack cooldown, the death screen's gold and the bat.</summary>
public sealed class PlayerInPlay
{
    public float Health = Can.FullHealth;
    public float AttackCooldown;
    public int BonusKillGold;
    public int DoubledBonusKillGold;
    public int ScoreGold;
    public int TotalGold;

    /// <summary>True while the bat is in hand.</summary>
    public bool BatInHand;
}
