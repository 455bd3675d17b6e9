using System.Collections.Concurrent;

namespace Horde.Engine;

/// <summary>Fills the frame's input snapshot (the desktop window; nothing in headless tests).</summary>
public interface IInputSource
{
    void Read(InputSnapshot input);
}

/// <summary>
/// The state a game keeps for one host. The host enters it whenever it runs a part of a frame or builds a scene, so
/// that whatever the game reaches through its own ambient lookups is this host's, on any thread the host runs on.
/// </summary>
public interface IHostSession
{
    /// <summary>Makes this the session that the calling flow sees, until another is entered there.</summary>
    void Enter();
}

/// <summary>
/// Owns the clock, the scenes, the random source and the input, and runs one frame per <see cref="Step"/>:
/// input, UI events, behaviours, timed sequences, movement, animation, then any scene change (the window runs the
/// same three parts apart: <see cref="BeginFrame"/>, <see cref="MoveWorld"/>, <see cref="EndFrame"/>).
/// The same class runs the window and the headless tests; only the input source and the drawing differ.
/// </summary>
public sealed partial class GameHost
{
    private readonly ConcurrentQueue<Action> posted = new();

    public GameHost(int? seed = null, ILog? log = null)
    {
        Random = seed is { } s ? new Rng(s) : new Rng();
        streamSeed = seed ?? Environment.TickCount;
        Log = log ?? new ConsoleLog();
        Scenes = new SceneManager(this);
    }

    public GameClock Clock { get; } = new();

    public SceneManager Scenes { get; }

    public Rng Random { get; }

    private readonly int streamSeed;
    private readonly Dictionary<string, Rng> streams = new(StringComparer.Ordinal);

    /// <summary>
    /// A random source of its own for one part of the game, from the same seed: its draws replay with the seed but do
    /// not shift the draws of <see cref="Random"/> (opening a crate in the menu must not change how a level plays).
    /// </summary>
    public Rng Stream(string name)
    {
        if (streams.TryGetValue(name, out var rng)) return rng;
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        rng = new Rng(streamSeed ^ (int)hash);
        streams.Add(name, rng);
        return rng;
    }

    public InputSnapshot Input { get; } = new();

    public ILog Log { get; }

    public IInputSource? InputSource { get; set; }

    /// <summary>
    /// When set, gives each frame's length in place of the real seconds it is handed (a replay plays its recorded
    /// frame times back, however fast it runs).
    /// </summary>
    public Func<float, float>? FrameTime { get; set; }

    /// <summary>Frames per second the game asks the host for (0: as fast as the display allows).</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Quality level by index (0 Low, 1 Medium, 3 High); the host maps it to its presets.</summary>
    public int QualityLevel { get; set; } = 3;

    /// <summary>Set by the game to ask the host to close (the exit button).</summary>
    public bool QuitRequested { get; private set; }

    public Scene? ActiveScene => Scenes.Active;

    /// <summary>The game's state for this host, entered at the start of every part of a frame.</summary>
    public IHostSession? Session { get; private set; }

    /// <summary>Gives the host its session once, and enters it.</summary>
    public void Attach(IHostSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (Session is not null && Session != session) throw new InvalidOperationException("This host already has a session.");
        Session = session;
        session.Enter();
    }

    /// <summary>Makes this host's session the one the calling flow sees (a thread the host did not start, or a test between frames).</summary>
    public void Enter() => Session?.Enter();

    /// <summary>Raised when the host is about to close, so that stores can flush.</summary>
    public event Action? Quitting;

    public void Quit() => QuitRequested = true;

    public void NotifyQuitting() => Quitting?.Invoke();

    /// <summary>When set, each frame's phases are timed into it (benchmarks, the frame overlay).</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>
    /// Runs <paramref name="action"/> on the game thread at the start of the next frame, right after the input is
    /// read. Safe to call from any thread: services whose callbacks arrive elsewhere hand them to the game this way.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue(action);
    }

    /// <summary>Runs exactly one frame of <paramref name="realSeconds"/> (capped by the clock).</summary>
    public void Step(float realSeconds)
    {
        BeginFrame(realSeconds);
        MoveWorld();
        EndFrame();
    }

    /// <summary>
    /// The first part of a frame: the clock, the input, posted work, the interface's events, the behaviours and the
    /// timed sequences. The player acts here, so what is drawn after it answers this frame's input.
    /// A window may draw between this and <see cref="MoveWorld"/>; the world's work runs in the same order either way.
    /// </summary>
    public void BeginFrame(float realSeconds)
    {
        CheckWorldOwner(nameof(BeginFrame));
        Session?.Enter();
        Clock.Advance(FrameTime is { } recorded ? recorded(realSeconds) : realSeconds);
        InputSource?.Read(Input);
        while (posted.TryDequeue(out var action)) action();
        if (Scenes.Active is not { } scene) return;
        var profile = Profile;
        profile?.Begin();
        scene.RunSystems(FramePhase.Ui, Clock.DeltaTime);
        profile?.Mark(FrameProfile.Phase.Ui);
        scene.RunBehaviours();
        profile?.Mark(FrameProfile.Phase.Behaviours);
        scene.Coroutines.Step();
        scene.RunDelayedDestroys();
        profile?.Mark(FrameProfile.Phase.Sequences);
    }

    /// <summary>
    /// The frame's movement and animation (navigation, physics, poses, particles) and the clearing away of ended
    /// entities. Touches nothing but the world, so the window runs it on a worker while it draws and presents the
    /// picture it has already read from the world.
    /// </summary>
    public void MoveWorld()
    {
        CheckWorldOwner(nameof(MoveWorld));
        Session?.Enter();
        if (Scenes.Active is not { } scene) return;
        float dt = Clock.DeltaTime;
        var profile = Profile;
        // Timed afresh: in the window this part runs on a thread of its own.
        profile?.Begin();
        scene.RunSystems(FramePhase.Movement, dt);
        profile?.Mark(FrameProfile.Phase.Movement);
        scene.RunSystems(FramePhase.Animation, dt);
        scene.CompactEntities();
        scene.SettleSystems();
        profile?.Mark(FrameProfile.Phase.Animation);
    }

    /// <summary>The end of a frame, on the game thread: any scene change asked for, and the input's end of frame.</summary>
    public void EndFrame()
    {
        CheckWorldOwner(nameof(EndFrame));
        Session?.Enter();
        Scenes.ApplyPending();
        Input.EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed length (tests, automation).</summary>
    public void Run(int frames, float frameSeconds = 1f / 60)
    {
        for (int i = 0; i < frames; i++) Step(frameSeconds);
    }

    /// <summary>Runs frames of a fixed length until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameSeconds = 1f / 60) => Run((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f), frameSeconds);
}
