using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;

namespace Horde.Game;

/// <summary>
/// One lasting number of the game: who owns it, what it is called, where it is stored and how its
/// holder loads, saves and mirrors it. The number itself lives in <see cref="PersistentValue{T}"/>.
/// </summary>
public abstract class PersistentValue([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type owner, string name, string key, string? mirrorKey, string loadName, string saveName, string thresholdName)
{
    /// <summary>The holder class whose static members expose the value (<c>Puan</c> for <c>Puan.para</c>).</summary>
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type Owner { get; } = owner;

    /// <summary>The value's member name on its holder (<c>para</c>).</summary>
    public string Name { get; } = name;

    /// <summary>The store key the value is loaded from and saved under.</summary>
    public string Key { get; } = key;

    /// <summary>The store key of the high-water record, or null for a value that has none.</summary>
    public string? MirrorKey { get; } = mirrorKey;

    /// <summary>The holder's load operation (<c>Yukle…</c>).</summary>
    public string LoadName { get; } = loadName;

    /// <summary>The holder's save operation (<c>Kaydet…</c>).</summary>
    public string SaveName { get; } = saveName;

    /// <summary>The holder's member that the mirror test compares the value against.</summary>
    public string ThresholdName { get; } = thresholdName;

    public abstract PrefKind Kind { get; }

    /// <summary>The number held from process start until the first load.</summary>
    public abstract double InitialNumber { get; }

    /// <summary>The row's place in the table: where a session keeps its number.</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>Replaces the running session's value with the stored number (0 when absent), discarding unsaved changes.</summary>
    public void Load() => Load(GameSession.Current);

    /// <summary>Stores the running session's value under its key; it becomes durable at the store's next commit.</summary>
    public void Save() => Save(GameSession.Current);

    public abstract void Load(GameSession session);

    public abstract void Save(GameSession session);

    /// <summary>
    /// The per-frame high-water test: a value above its threshold that is also above the number under its
    /// mirror key is written there and the whole store is committed.
    /// </summary>
    public abstract void Mirror(GameSession session);

    /// <summary>A session's number of this value at its initial state, with a threshold of 0.</summary>
    internal abstract object NewCell();

    public override string ToString() => $"{Owner.Name}.{Name}";
}

/// <summary>A lasting 32-bit integer or float; each session holds its number and threshold in a <see cref="ValueCell{T}"/>.</summary>
public sealed class PersistentValue<T> : PersistentValue where T : struct, INumber<T>
{
    internal PersistentValue([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type owner, string name, string key, string? mirrorKey, T initial, string loadName, string saveName, string thresholdName)
        : base(owner, name, key, mirrorKey, loadName, saveName, thresholdName)
    {
        if (typeof(T) != typeof(int) && typeof(T) != typeof(float))
            throw new NotSupportedException($"{owner.Name}.{name}: the store keeps only int and float numbers.");
        Initial = initial;
    }

    public T Initial { get; }

    /// <summary>The running session's number: the holder's <c>Class.field</c>.</summary>
    public T Value
    {
        get => Cell(GameSession.Current).Value;
        set => Cell(GameSession.Current).Value = value;
    }

    /// <summary>The running session's threshold, which the mirror test compares against; 0 for the whole run.</summary>
    public ref T Threshold => ref Cell(GameSession.Current).Threshold;

    /// <summary>The number and threshold that <paramref name="session"/> holds for this value.</summary>
    public ValueCell<T> Cell(GameSession session) => session.Values.Of(this);

    public override PrefKind Kind => typeof(T) == typeof(int) ? PrefKind.Int : PrefKind.Float;

    public override double InitialNumber => double.CreateTruncating(Initial);

    public override void Load(GameSession session) => Cell(session).Value = Read(session.Store, Key);

    public override void Save(GameSession session) => Write(session.Store, Key, Cell(session).Value);

    public override void Mirror(GameSession session)
    {
        var cell = Cell(session);
        if (MirrorKey is null || !(cell.Value > cell.Threshold)) return;
        var store = session.Store;
        if (!(cell.Value > Read(store, MirrorKey))) return;
        Write(store, MirrorKey, cell.Value);
        store.save();
    }

    internal override object NewCell() => new ValueCell<T>(Initial);

    // The type tests are constants for each T, so each closed type keeps one branch and never boxes.
    private static T Read(PrefsStore store, string key) =>
        typeof(T) == typeof(int) ? T.CreateTruncating(store.getInt(key)) : T.CreateTruncating(store.getFloat(key));

    private static void Write(PrefsStore store, string key, T value)
    {
        if (typeof(T) == typeof(int)) store.setInt(key, int.CreateTruncating(value));
        else store.setFloat(key, float.CreateTruncating(value));
    }
}

/// <summary>One session's number of a lasting value and its high-water threshold; holders hand out references to the threshold.</summary>
public sealed class ValueCell<T>(T initial) where T : struct, INumber<T>
{
    private T value = initial;

    /// <summary>What the mirror test compares against; 0 for the whole run.</summary>
    public T Threshold;

    /// <summary>
    /// The number itself. An integer that an addition carries past its largest value stays at the largest value
    /// instead of wrapping round to a large negative number.
    /// </summary>
    public T Value
    {
        get => value;
        set => this.value = typeof(T) == typeof(int) ? T.CreateTruncating(Saturating.Settle(int.CreateTruncating(this.value), int.CreateTruncating(value))) : value;
    }

    public override string ToString() => Value.ToString(null, CultureInfo.InvariantCulture);
}

/// <summary>A session's numbers of every lasting value, by the value's place in the table.</summary>
public sealed class PersistentCells
{
    private readonly object[] cells;

    public PersistentCells()
    {
        var rows = PersistentValues.All;
        cells = new object[rows.Count];
        for (int i = 0; i < cells.Length; i++) cells[i] = rows[i].NewCell();
    }

    public ValueCell<T> Of<T>(PersistentValue<T> row) where T : struct, INumber<T> =>
        System.Runtime.CompilerServices.Unsafe.As<ValueCell<T>>(cells[row.Index]);
}
