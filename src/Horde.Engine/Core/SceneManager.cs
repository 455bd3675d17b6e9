namespace Horde.Engine;

/// <summary>
/// Builds a scene step by step; each yielded number is the share of the build done so far (0 to 1),
/// which an asynchronous load reports as its progress.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>An asynchronous scene load: progress runs from 0 to 0.9 while building and reaches 1 when the new scene is in place.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(Scene scene, IEnumerator<float> steps)
    {
        Scene = scene;
        Steps = steps;
    }

    internal Scene Scene { get; }

    internal IEnumerator<float> Steps { get; }

    internal bool Built { get; set; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }
}

/// <summary>Knows the game's scenes by name and build index and swaps them at the end of a frame.</summary>
public sealed class SceneManager(GameHost host)
{
    private readonly record struct Entry(string Name, int BuildIndex, SceneBuilder Build);

    private readonly List<Entry> entries = [];
    private Entry? pending;
    private SceneLoad? loading;

    public Scene? Active { get; private set; }

    /// <summary>Raised after a new scene has replaced the old one.</summary>
    public event Action<Scene>? SceneChanged;

    /// <summary>The load in progress, if any.</summary>
    public SceneLoad? CurrentLoad => loading;

    /// <summary>How many build steps an asynchronous load runs per frame.</summary>
    public int AsyncStepsPerFrame { get; set; } = 1;

    public void Register(string name, int buildIndex, SceneBuilder build)
    {
        if (entries.Any(e => e.Name == name || e.BuildIndex == buildIndex))
            throw new InvalidOperationException($"A scene named '{name}' or with build index {buildIndex} is already registered.");
        entries.Add(new Entry(name, buildIndex, build));
    }

    public bool IsRegistered(string name) => entries.Any(e => e.Name == name);

    /// <summary>Loads the scene by name; the change takes effect at the end of the current frame.</summary>
    public void Load(string name) => pending = Lookup(e => e.Name == name, $"named '{name}'");

    public void Load(int buildIndex) => pending = Lookup(e => e.BuildIndex == buildIndex, $"with build index {buildIndex}");

    /// <summary>Builds the scene over the next frames and puts it in place when it is ready.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        var entry = Lookup(e => e.BuildIndex == buildIndex, $"with build index {buildIndex}");
        var scene = new Scene(host, entry.Name, entry.BuildIndex);
        loading = new SceneLoad(scene, entry.Build(scene).GetEnumerator());
        return loading;
    }

    /// <summary>Builds and activates a scene at once (start-up, tests).</summary>
    public Scene LoadNow(string name)
    {
        var entry = Lookup(e => e.Name == name, $"named '{name}'");
        host.Enter();
        pending = null;
        loading = null;
        var scene = Build(entry);
        Activate(scene);
        return scene;
    }

    /// <summary>Frame step 7: a requested load replaces the scene; an asynchronous load advances.</summary>
    internal void ApplyPending()
    {
        if (pending is { } entry)
        {
            pending = null;
            loading = null;
            Activate(Build(entry));
            return;
        }
        if (loading is null) return;
        var load = loading;
        for (int i = 0; i < AsyncStepsPerFrame && !load.Built; i++)
        {
            if (load.Steps.MoveNext()) load.Progress = Math.Clamp(load.Steps.Current, 0, 1) * 0.9f;
            else load.Built = true;
        }
        if (!load.Built) return;
        loading = null;
        load.Progress = 1;
        load.IsDone = true;
        Activate(load.Scene);
    }

    private Scene Build(Entry entry)
    {
        var scene = new Scene(host, entry.Name, entry.BuildIndex);
        foreach (var _ in entry.Build(scene)) { }
        return scene;
    }

    private void Activate(Scene scene)
    {
        Active?.End();
        Active = scene;
        SceneChanged?.Invoke(scene);
    }

    private Entry Lookup(Func<Entry, bool> match, string what)
    {
        foreach (var e in entries)
            if (match(e)) return e;
        throw new InvalidOperationException($"No scene {what} is registered.");
    }
}
