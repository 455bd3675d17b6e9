namespace Horde.Engine;

/// <summary>
/// Named states, each playing a clip, and bool parameters; transitions move between states when a bool
/// takes a value. The first state added is where the animator starts.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly List<Transition> transitions = [];
    private readonly MissingNameWarnings missing = new();
    private ClipPlayer? player;
    private string? defaultState;

    private readonly record struct Transition(string? From, string To, string Parameter, bool When);

    private ClipPlayer Player => player ??= NewPlayer();

    /// <summary>Every state's parts are found with the first pose or switch, not at a later switch (a bite in a crowd).</summary>
    private ClipPlayer NewPlayer()
    {
        var p = new ClipPlayer(Entity);
        foreach (var clip in states.Values) p.Prepare(clip);
        return p;
    }

    /// <summary>The state playing now (null before the first frame or any <see cref="Play"/>).</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => player?.Time ?? 0;

    /// <summary>Far from the camera it may be posed every second or fourth frame (one of a horde); its clip time keeps every frame's.</summary>
    public bool SlowsWithDistance { get; set; }

    public Animator AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        states[name] = clip;
        defaultState ??= name;
        return this;
    }

    /// <summary>
    /// When <paramref name="parameter"/> becomes <paramref name="when"/>, go from <paramref name="from"/>
    /// (null: any state) to <paramref name="to"/>. Checked each frame in the order added.
    /// </summary>
    public Animator AddTransition(string? from, string to, string parameter, bool when = true)
    {
        if (from is not null && !states.ContainsKey(from)) throw new ArgumentException($"'{Entity}' has no animator state '{from}'.", nameof(from));
        if (!states.ContainsKey(to)) throw new ArgumentException($"'{Entity}' has no animator state '{to}'.", nameof(to));
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        transitions.Add(new Transition(from, to, parameter, when));
        bools.TryAdd(parameter, false);
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public bool IsInState(string name) => CurrentState == name;

    /// <summary>
    /// Switches to the named state, its clip from the start; asking for the state already playing changes nothing.
    /// False, with a warning in the log, when there is no such state.
    /// </summary>
    public bool Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out var clip))
        {
            missing.Warn(this, "animator state", stateName);
            return false;
        }
        if (CurrentState == stateName) return true;
        Enter(stateName, clip);
        return true;
    }

    public void SetBool(string name, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        bools[name] = value;
    }

    /// <summary>The parameter's value; false for one never set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out bool v) && v;

    internal void Advance(float dt)
    {
        if (CurrentState is null && defaultState is not null) Enter(defaultState, states[defaultState]);
        foreach (var t in transitions)
        {
            if (t.To == CurrentState || (t.From is not null && t.From != CurrentState) || GetBool(t.Parameter) != t.When) continue;
            Enter(t.To, states[t.To]);
            break;
        }
        player?.Advance(dt);
    }

    private void Enter(string name, AnimationClip clip)
    {
        CurrentState = name;
        Player.Start(clip);
    }

    protected internal override void OnAdded() => Scene.GetSystem<AnimationSystem>().Register(this);

    // A kept copy's player and the parts it drives are found now, not with its first pose in the fight.
    protected internal override void OnKept() => player ??= NewPlayer();

    protected internal override void OnReuse()
    {
        CurrentState = null;
        player?.Reset();
        bools.Clear();
        foreach (var t in transitions) bools.TryAdd(t.Parameter, false);
    }

    protected internal override void OnRemoved() => Scene.TryGetSystem<AnimationSystem>()?.Unregister(this);
}
