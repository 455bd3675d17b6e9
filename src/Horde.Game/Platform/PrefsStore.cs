using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The game's key-value preferences: 32-bit integers and floats under case-sensitive keys.
/// Gets and sets are answered from memory; only <see cref="save"/> reaches durable storage,
/// and it never makes the caller wait for the disk.
/// </summary>
public abstract class PrefsStore
{
    /// <summary>The store that the holders of the running session read and write; the host replaces it at start-up.</summary>
    public static PrefsStore Current
    {
        get => GameSession.Current.Store;
        set => GameSession.Current.Store = value;
    }

    protected Dictionary<string, PrefValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>What this store must tell the player on screen (it cannot save, the saved progress was damaged).</summary>
    public PlayerNotices Notices { get; } = new();

    /// <summary>How many times <see cref="save"/> has been called (tests and diagnostics).</summary>
    public int SaveCount { get; private set; }

    /// <summary>Rises with every set, so that a store can tell whether anything changed since it last committed.</summary>
    protected long Revision { get; private set; }

    public int getInt(string key) => Values.TryGetValue(key, out var v) ? v.AsInt : 0;

    public float getFloat(string key) => Values.TryGetValue(key, out var v) ? v.AsFloat : 0;

    public void setInt(string key, int value)
    {
        Values[key] = PrefValue.FromInt(value);
        Revision++;
    }

    public void setFloat(string key, float value)
    {
        Values[key] = PrefValue.FromFloat(value);
        Revision++;
    }

    /// <summary>Makes everything set so far durable.</summary>
    public void save()
    {
        SaveCount++;
        Commit();
    }

    /// <summary>Every key and value held now, in no particular order.</summary>
    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(Values, StringComparer.Ordinal);

    public bool Contains(string key) => Values.ContainsKey(key);

    /// <summary>Copies every entry into a reusable snapshot: no allocation once its arrays are big enough.</summary>
    protected void CopyTo(PrefsSnapshot snapshot) => snapshot.CopyFrom(Values);

    /// <summary>Hands the current values to durable storage (or nowhere, for the memory store).</summary>
    protected abstract void Commit();

    /// <summary>Commits and waits until everything is on disk: the application is closing.</summary>
    public virtual void Flush() => Commit();
}

public enum PrefKind : byte { Int = 1, Float = 2 }

/// <summary>One stored number with its kind; floats keep their exact bits (negative zero and NaN included).</summary>
public readonly record struct PrefValue(PrefKind Kind, int Bits)
{
    public static PrefValue FromInt(int value) => new(PrefKind.Int, value);

    public static PrefValue FromFloat(float value) => new(PrefKind.Float, BitConverter.SingleToInt32Bits(value));

    public int AsInt => Kind == PrefKind.Int ? Bits : (int)BitConverter.Int32BitsToSingle(Bits);

    public float AsFloat => Kind == PrefKind.Float ? BitConverter.Int32BitsToSingle(Bits) : Bits;
}

/// <summary>A store that lives only in memory: tests, and the fallback when no data folder can be used.</summary>
public sealed class MemoryPrefsStore : PrefsStore
{
    /// <summary>
    /// A store that starts from the save in <paramref name="folder"/>, if there is one, and never writes anything
    /// there: the folder is only read (a damaged file is left where it is, the backup read in its place), its lock is
    /// not taken and nothing is tidied, so a game holding the folder is not disturbed either.
    /// </summary>
    public static MemoryPrefsStore StartingFrom(string folder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return Holding(SaveFolder.Read(folder, log));
    }

    /// <summary>A store that starts with exactly these entries (a replay's preferences as its run found them).</summary>
    public static MemoryPrefsStore Holding(IEnumerable<KeyValuePair<string, PrefValue>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var store = new MemoryPrefsStore();
        foreach (var (key, value) in entries) store.Values[key] = value;
        return store;
    }

    protected override void Commit() { }
}
