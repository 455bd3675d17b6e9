using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Writes a data folder's preferences file as a player's save would hold it: a balance of gold and shoot gold, the
/// language question answered, and any other stored numbers by their store keys. For tests, bots and demonstrations
/// that need a save with money in it; the game then opens that folder with <c>--data-dir</c>.
/// </summary>
public static class SeededSave
{
    /// <summary>Writes (or adds to) prefs.dat in <paramref name="folder"/> and waits until it is on disk.</summary>
    /// <param name="language">The interface language id stored as chosen (1 English … 7 Hindi); 0 leaves the question to the first run.</param>
    /// <param name="numbers">More stored numbers by store key, as floats (for example "puansatinalma" 1: the AKM owned).</param>
    public static void Write(string folder, int gold, int shootGold = 0, float language = 1, IReadOnlyDictionary<string, float>? numbers = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        using var store = FilePrefsStore.OpenIn(folder, new MemoryLog());
        store.setInt(PersistentValues.Gold.Key, gold);
        store.setInt(PersistentValues.ShootGold.Key, shootGold);
        if (language > 0)
        {
            store.setFloat(PersistentValues.Language.Key, language);
            store.setFloat(PersistentValues.LanguageAsked.Key, language);
        }
        foreach (var (key, value) in numbers ?? new Dictionary<string, float>()) store.setFloat(key, value);
        store.save();
        store.Flush();
    }
}
