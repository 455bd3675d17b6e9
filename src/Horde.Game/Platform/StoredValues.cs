using System.Collections.Frozen;
using System.Globalization;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// What a loaded preferences file may hold, checked as the options are checked: each lasting value of the game
/// that holds a NaN or an infinity goes back to its initial value, the balances and the kill counts below 0 go
/// to 0, each with one log line naming the key; anything else the rules allow (a quality of 3, any sensitivity)
/// stays. Options this game does not have are dropped, and so are keys too long to be the game's and entries
/// past a cap, so that junk cannot make every save rewrite a megabyte.
/// </summary>
internal static class StoredValues
{
    public const int MaxKeyLength = 128;
    public const int MaxEntries = 4096;

    private static readonly FrozenSet<PersistentValue> NeverNegative =
        new PersistentValue[] { PersistentValues.Gold, PersistentValues.ShootGold, PersistentValues.ZombieKills, PersistentValues.CrabKills }.ToFrozenSet();

    /// <summary>Every key of the rules' table, the value key and the mirror key, with the row it belongs to.</summary>
    private static readonly FrozenDictionary<string, (PersistentValue Row, bool IsValueKey)> RuleKeys = BuildRuleKeys();

    private static readonly FrozenSet<string> OptionKeySet = GameOptions.Keys.Concat(Bindings.Keys).ToFrozenSet(StringComparer.Ordinal);

    /// <summary>The entries to start from, and the settled values to store again (so that the next save mends the file).</summary>
    public static List<KeyValuePair<string, PrefValue>> Check(IReadOnlyList<KeyValuePair<string, PrefValue>> entries, string file, ILog log, out List<KeyValuePair<string, PrefValue>> settled)
    {
        var kept = new List<KeyValuePair<string, PrefValue>>(Math.Min(entries.Count, MaxEntries));
        settled = [];
        int unknownOptions = 0, tooLong = 0, pastCap = 0, others = 0;
        string? firstUnknown = null;
        foreach (var (key, value) in entries)
        {
            if (RuleKeys.TryGetValue(key, out var rule))
            {
                if (Settle(rule.Row, rule.IsValueKey, value) is { } fixedValue)
                {
                    log.Warn($"Preferences: {file}: '{key}' held {Describe(value)}; it starts from {Describe(fixedValue)} instead.");
                    settled.Add(new(key, fixedValue));
                    kept.Add(new(key, fixedValue));
                }
                else kept.Add(new(key, value));
                continue;
            }
            if (key.Length > MaxKeyLength)
            {
                tooLong++;
                continue;
            }
            if (key.StartsWith(OptionKeys.Prefix, StringComparison.Ordinal))
            {
                if (OptionKeySet.Contains(key)) kept.Add(new(key, value));
                else
                {
                    unknownOptions++;
                    firstUnknown ??= key;
                }
                continue;
            }
            // Keys of no value of this game: kept (a newer game's, a tool's), up to the cap.
            if (others < MaxEntries - RuleKeys.Count - OptionKeySet.Count)
            {
                others++;
                kept.Add(new(key, value));
            }
            else pastCap++;
        }
        if (unknownOptions > 0) log.Warn($"Preferences: {file}: dropped {unknownOptions} option key(s) this game does not have, such as '{firstUnknown}'.");
        if (tooLong > 0) log.Warn($"Preferences: {file}: dropped {tooLong} key(s) longer than {MaxKeyLength} characters.");
        if (pastCap > 0) log.Warn($"Preferences: {file}: dropped {pastCap} unknown key(s) past the cap of {MaxEntries} entries.");
        return kept;
    }

    /// <summary>The value this entry settles to, or null when it stands.</summary>
    private static PrefValue? Settle(PersistentValue row, bool isValueKey, PrefValue value)
    {
        double number = value.Kind == PrefKind.Int ? value.Bits : value.AsFloat;
        if (!double.IsFinite(number)) return Number(row, row.InitialNumber);
        if (isValueKey && number < 0 && NeverNegative.Contains(row)) return Number(row, 0);
        return null;
    }

    private static PrefValue Number(PersistentValue row, double number) =>
        row.Kind == PrefKind.Int ? PrefValue.FromInt((int)number) : PrefValue.FromFloat((float)number);

    private static string Describe(PrefValue value) =>
        value.Kind == PrefKind.Int ? value.Bits.ToString(CultureInfo.InvariantCulture) : value.AsFloat.ToString(CultureInfo.InvariantCulture);

    private static FrozenDictionary<string, (PersistentValue, bool)> BuildRuleKeys()
    {
        var keys = new Dictionary<string, (PersistentValue, bool)>(StringComparer.Ordinal);
        foreach (var row in PersistentValues.All)
        {
            keys[row.Key] = (row, true);
            if (row.MirrorKey is { } mirror) keys.TryAdd(mirror, (row, false));
        }
        return keys.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
