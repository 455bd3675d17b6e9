using Horde.Engine;

namespace Horde.Game.Tests.State;

/// <summary>A real host running one scene whose only object carries the holders a test asks for.</summary>
internal sealed class HolderScene
{
    private HolderScene(Action<Entity> build)
    {
        Host = new GameHost(seed: 1, log: new MemoryLog());
        // A second scene in one test is the next game on the same save.
        var session = GameSession.CurrentOrNull is { Host: not null } earlier ? GameSession.Begin(earlier.Store) : GameSession.ForNewHost();
        session.RunOn(Host);
        Host.Scenes.Register("holders", 0, scene =>
        {
            build(scene.CreateEntity("Holders"));
            return [];
        });
        Objects = Host.Scenes.LoadNow("holders").Find("Holders")!;
    }

    public GameHost Host { get; }

    public Entity Objects { get; }

    public static HolderScene With(Action<Entity> build) => new(build);

    /// <summary>A scene with one holder component of each of the given classes.</summary>
    public static HolderScene With(params Type[] holders) =>
        new(e => { foreach (var type in holders) e.Add((Holder)Activator.CreateInstance(type)!); });

    public void Frame(int count = 1) => Host.Run(count);
}

/// <summary>Reads and writes a row's number in its own kind, so that one test body serves int and float rows.</summary>
internal static class Numbers
{
    public static PersistentValue Row(string id)
    {
        foreach (var row in PersistentValues.All)
            if ($"{row.Owner.Name}.{row.Name}" == id) return row;
        throw new ArgumentException($"no persistent value {id}", nameof(id));
    }

    public static double Get(PersistentValue row) => row switch
    {
        PersistentValue<int> i => i.Value,
        PersistentValue<float> f => f.Value,
        _ => throw new ArgumentException(row.ToString()),
    };

    public static void Set(PersistentValue row, double value)
    {
        if (row is PersistentValue<int> i) i.Value = (int)value;
        else ((PersistentValue<float>)row).Value = (float)value;
    }

    public static double Stored(PersistentValue row, string key) =>
        row.Kind == PrefKind.Int ? PrefsStore.Current.getInt(key) : PrefsStore.Current.getFloat(key);

    public static void Store(PersistentValue row, string key, double value)
    {
        if (row.Kind == PrefKind.Int) PrefsStore.Current.setInt(key, (int)value);
        else PrefsStore.Current.setFloat(key, (float)value);
    }

    public static TheoryData<string> Ids(bool mirroredOnly)
    {
        var ids = new TheoryData<string>();
        foreach (var row in PersistentValues.All)
            if (!mirroredOnly || row.MirrorKey is not null) ids.Add($"{row.Owner.Name}.{row.Name}");
        return ids;
    }
}

/// <summary>A store that remembers what it held at each commit.</summary>
internal sealed class RecordingStore : PrefsStore
{
    public List<IReadOnlyDictionary<string, PrefValue>> Commits { get; } = [];

    protected override void Commit() => Commits.Add(Snapshot());
}
