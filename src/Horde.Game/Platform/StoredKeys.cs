using System.Globalization;

namespace Horde.Game;

/// <summary>
/// One key a save may hold, with the kind of number it keeps and the numbers the game can make of it: each lasting
/// value's key and its high-water record, each option and each key binding.
/// </summary>
public sealed class StoredKey
{
    private readonly Func<PrefValue, bool> allows;

    internal StoredKey(string key, PrefKind kind, string holds, string range, Func<PrefValue, bool> allows)
    {
        Key = key;
        Kind = kind;
        Holds = holds;
        Range = range;
        this.allows = allows;
    }

    public string Key { get; }

    public PrefKind Kind { get; }

    /// <summary>What the key keeps, for people: <c>Puan.para</c>, <c>Puan.para (highest)</c>, <c>option vsync</c>…</summary>
    public string Holds { get; }

    /// <summary>The numbers allowed, in words ("0 to 2, whole").</summary>
    public string Range { get; }

    /// <summary>Null when the game can hold <paramref name="value"/> under this key, else why not.</summary>
    public string? Problem(PrefValue value)
    {
        if (value.Kind != Kind) return $"{Key} ({Holds}) holds {KindName(Kind)} numbers, not {KindName(value.Kind)} ones";
        return allows(value) ? null : $"{Key} ({Holds}) takes {Range}, not {Text(value)}";
    }

    public static string KindName(PrefKind kind) => kind == PrefKind.Int ? "int" : "float";

    /// <summary>The number as the save tool writes it: exact, the shortest text that reads back to the same bits.</summary>
    public static string Text(PrefValue value) => value.Kind == PrefKind.Int
        ? value.Bits.ToString(CultureInfo.InvariantCulture)
        : value.AsFloat.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>Every key the game stores, and the numbers each may hold: what a save tool checks before it writes.</summary>
public static class StoredKeys
{
    /// <summary>
    /// Every key by its name, in order: the table's values in table order (each followed by its high-water record),
    /// then the options and the bindings.
    /// </summary>
    public static IReadOnlyDictionary<string, StoredKey> Table()
    {
        var keys = new Dictionary<string, StoredKey>(StringComparer.Ordinal);
        foreach (var row in PersistentValues.All)
        {
            var (min, max, whole) = RangeOf(row);
            string range = $"{Number(min)} to {Number(max)}{(whole && row.Kind == PrefKind.Float ? ", whole" : "")}";
            bool Allows(PrefValue v)
            {
                double n = v.Kind == PrefKind.Int ? v.Bits : v.AsFloat;
                return n >= min && n <= max && (!whole || n == Math.Floor(n));
            }
            keys.TryAdd(row.Key, new StoredKey(row.Key, row.Kind, row.ToString(), range, Allows));
            if (row.MirrorKey is { } mirror)
                keys.TryAdd(mirror, new StoredKey(mirror, row.Kind, $"{row} (highest)", range, Allows));
        }
        var options = new GameSession();
        foreach (var option in options.Options.All)
        {
            string range = option.Choices is { } choices ? "one of " + string.Join(", ", choices.Select(c => Number(c)))
                : $"{Number(option.Min)} to {Number(option.Max)}{(option.Step > 0 ? $" in steps of {Number(option.Step)}" : "")}";
            keys.TryAdd(option.Key, new StoredKey(option.Key, PrefKind.Float, "option " + option.Key[OptionKeys.Prefix.Length..], range,
                v => option.Clamp(v.AsFloat).Equals(v.AsFloat)));
        }
        foreach (var action in ControlActions.All)
            for (int slot = 0; slot < ControlActions.Slots; slot++)
            {
                string key = Bindings.KeyOf(new BindingSlot(action.Action, slot));
                keys.TryAdd(key, new StoredKey(key, PrefKind.Int, $"binding {action.Id} {slot + 1}", "a packed input code",
                    v => InputCode.TryUnpack(v.Bits, out _)));
            }
        return keys;
    }

    /// <summary>The numbers the game makes sense of in each lasting value (absent keys read 0, so 0 is always allowed).</summary>
    private static (double Min, double Max, bool Whole) RangeOf(PersistentValue row)
    {
        if (row == PersistentValues.Gold || row == PersistentValues.ShootGold || row == PersistentValues.BestScore) return (0, int.MaxValue, true);
        if (row == PersistentValues.HighestLevel || row == PersistentValues.LevelMarker || row == PersistentValues.LevelToPlay || row == PersistentValues.LevelNumber)
            return (0, LevelTable.EndlessLevel, true);
        if (row == PersistentValues.ReturnPanel) return (0, 2, true);
        if (row == PersistentValues.Weapon) return (0, Guns.GatlingId, true);
        if (row == PersistentValues.VotePrompt) return (0, 5, true);
        if (row == PersistentValues.Language || row == PersistentValues.LanguageAsked) return (0, Language.Count, true);
        if (row == PersistentValues.Quality || row == PersistentValues.Sound) return (0, 2, true);
        if (row == PersistentValues.Sensitivity) return (0, 10, false);
        if (row == PersistentValues.HealthKits || row == PersistentValues.ZombieKills || row == PersistentValues.CrabKills) return (0, 1 << 24, true);
        if (row.Name.Contains("satin", StringComparison.Ordinal)) return (0, 2, true);
        if (row.Name == "renk") return (0, 5, true);
        if (row.Name.StartsWith("gr", StringComparison.Ordinal) || row.Name == "g") return (0, 2, true);
        if (row.Name.Contains("guc", StringComparison.Ordinal)) return (0, ShopGuns.PowerCap, false);
        if (row.Name.Contains("reload", StringComparison.Ordinal)) return (0, 60, false);
        throw new InvalidOperationException($"{row} has no range for the save tool.");
    }

    private static string Number(double n) => n.ToString("0.###", CultureInfo.InvariantCulture);
}
