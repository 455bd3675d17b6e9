using System.Globalization;
using System.Numerics;

namespace Horde.Game;

/// <summary>
/// One lasting number of the game: who owns it, what it is called, where it is stored and how its
/// holder loads, saves and mirrors it. The number itself lives in <see cref="PersistentValue{T}"/>.
/// </summary>
public abstract class PersistentValue(Type owner, string name, string key, string? mirrorKey, string loadName, string saveName, string thresholdName)
{
    /// <summary>The holder class whose static members expose the value (<c>Puan</c> for <c>Puan.para</c>).</summary>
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

    /// <summary>Replaces the value with the stored number (0 when absent), discarding unsaved changes.</summary>
    public abstract void Load();

    /// <summary>Stores the value under its key; it becomes durable at the store's next commit.</summary>
    public abstract void Save();

    /// <summary>
    /// The per-frame high-water test: a value above its threshold that is also above the number under its
    /// mirror key is written there and the whole store is committed.
    /// </summary>
    public abstract void Mirror();

    /// <summary>Back to the process-start state: the initial value and a threshold of 0.</summary>
    internal abstract void Reset();

    public override string ToString() => $"{Owner.Name}.{Name}";
}

/// <summary>A lasting 32-bit integer or float with its threshold; holders hand out references to both.</summary>
public sealed class PersistentValue<T> : PersistentValue where T : struct, INumber<T>
{
    private T value;

    /// <summary>
    /// The number itself: the holder's <c>Class.field</c>. An integer that an addition carries past its largest
    /// value stays at the largest value instead of wrapping round to a large negative number.
    /// </summary>
    public T Value
    {
        get => value;
        set => this.value = typeof(T) == typeof(int) ? T.CreateTruncating(Saturating.Settle(int.CreateTruncating(this.value), int.CreateTruncating(value))) : value;
    }

    /// <summary>What the mirror test compares against; 0 for the whole run.</summary>
    public T Threshold;

    internal PersistentValue(Type owner, string name, string key, string? mirrorKey, T initial, string loadName, string saveName, string thresholdName)
        : base(owner, name, key, mirrorKey, loadName, saveName, thresholdName)
    {
        if (typeof(T) != typeof(int) && typeof(T) != typeof(float))
            throw new NotSupportedException($"{owner.Name}.{name}: the store keeps only int and float numbers.");
        Initial = initial;
        value = initial;
    }

    public T Initial { get; }

    public override PrefKind Kind => typeof(T) == typeof(int) ? PrefKind.Int : PrefKind.Float;

    public override double InitialNumber => double.CreateTruncating(Initial);

    public override void Load() => value = Read(PrefsStore.Current, Key);

    public override void Save() => Write(PrefsStore.Current, Key, Value);

    public override void Mirror()
    {
        if (MirrorKey is null || !(Value > Threshold)) return;
        var store = PrefsStore.Current;
        if (!(Value > Read(store, MirrorKey))) return;
        Write(store, MirrorKey, Value);
        store.save();
    }

    internal override void Reset()
    {
        value = Initial;
        Threshold = T.Zero;
    }

    // The type tests are constants for each T, so each closed type keeps one branch and never boxes.
    private static T Read(PrefsStore store, string key) =>
        typeof(T) == typeof(int) ? T.CreateTruncating(store.getInt(key)) : T.CreateTruncating(store.getFloat(key));

    private static void Write(PrefsStore store, string key, T value)
    {
        if (typeof(T) == typeof(int)) store.setInt(key, int.CreateTruncating(value));
        else store.setFloat(key, float.CreateTruncating(value));
    }

    public override string ToString() => $"{base.ToString()} = {Value.ToString(null, CultureInfo.InvariantCulture)}";
}
