using System.Globalization;
using System.Text;
using System.Text.Json;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// <c>Horde prefs</c>: reads and writes a data folder's save without playing. <c>dump</c> prints every stored key with
/// its kind, its number and what it keeps, as JSON; <c>set</c> and <c>import</c> check every number against what the
/// game can hold under its key, then write through the game's own store (one whole new file, the old one kept as the
/// backup), and refuse while a game holds the folder. A refusal says why and exits with code 2.
/// </summary>
public static class PrefsCommand
{
    public const int Refused = CommandLine.BadUsage;

    /// <summary>Prints the save in <paramref name="dataDir"/> (the game's own folder when null); <c>{}</c> when there is none.</summary>
    public static int Dump(string? dataDir, TextWriter output, TextWriter error)
    {
        var log = new WriterLog(error);
        string folder = DataFolder.Resolve(dataDir, log);
        var table = StoredKeys.Table();
        var stored = SaveFolder.Read(folder, log).ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        // The table's order first, so related keys sit together; anything the game does not know after them.
        var order = table.Keys.Where(stored.ContainsKey).Concat(stored.Keys.Where(k => !table.ContainsKey(k)).Order(StringComparer.Ordinal));

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (string key in order)
            {
                var value = stored[key];
                json.WriteStartObject(key);
                json.WriteString("kind", StoredKey.KindName(value.Kind));
                if (value.Kind == PrefKind.Float && !float.IsFinite(value.AsFloat)) json.WriteString("value", StoredKey.Text(value));
                else
                {
                    json.WritePropertyName("value");
                    json.WriteRawValue(StoredKey.Text(value));
                }
                json.WriteString("holds", table.TryGetValue(key, out var known) ? known.Holds : "nothing the game reads");
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        output.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        return 0;
    }

    /// <summary>Stores one number under <paramref name="key"/>, written as the key's kind takes it ("50000", "2.5").</summary>
    public static int Set(string key, string number, string? dataDir, TextWriter output, TextWriter error)
    {
        var table = StoredKeys.Table();
        if (!table.TryGetValue(key, out var known)) return Refuse(error, $"{key} is not a key the game stores (prefs dump lists a save's keys).");
        PrefValue value;
        if (known.Kind == PrefKind.Int && int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole))
            value = PrefValue.FromInt(whole);
        else if (known.Kind == PrefKind.Float && float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            value = PrefValue.FromFloat(f);
        else
            return Refuse(error, $"{key} ({known.Holds}) holds {(known.Kind == PrefKind.Int ? "whole" : "decimal")} numbers, not '{number}'.");
        if (known.Problem(value) is { } problem) return Refuse(error, problem + ".");
        return Write(dataDir, [new(key, value)], output, error);
    }

    /// <summary>
    /// Stores every key of a JSON object, each given as a number (<c>"skork": 50000</c>) or as <c>prefs dump</c>
    /// writes it (<c>{"kind": "int", "value": 50000}</c>); keys the file does not name keep their numbers.
    /// </summary>
    public static int Import(string file, string? dataDir, TextWriter output, TextWriter error)
    {
        List<KeyValuePair<string, PrefValue>> entries;
        try
        {
            entries = Parse(File.ReadAllText(file), StoredKeys.Table());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(error, $"{file} cannot be read: {e.Message}");
        }
        catch (JsonException e)
        {
            return Refuse(error, $"{file}: {e.Message}");
        }
        catch (FormatException e)
        {
            return Refuse(error, $"{file}: {e.Message}");
        }
        return Write(dataDir, entries, output, error);
    }

    /// <summary>The entries of an import, every one checked; a FormatException names the first that is wrong.</summary>
    internal static List<KeyValuePair<string, PrefValue>> Parse(string text, IReadOnlyDictionary<string, StoredKey> table)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold one JSON object of keys and numbers.");
        var entries = new List<KeyValuePair<string, PrefValue>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            string key = property.Name;
            if (!seen.Add(key)) throw new FormatException($"{key} is given twice.");
            if (!table.TryGetValue(key, out var known)) throw new FormatException($"{key} is not a key the game stores.");
            var number = property.Value;
            if (number.ValueKind == JsonValueKind.Object)
            {
                if (number.TryGetProperty("kind", out var kind) && kind.GetString() != StoredKey.KindName(known.Kind))
                    throw new FormatException($"{key} ({known.Holds}) holds {StoredKey.KindName(known.Kind)} numbers, not {kind.GetString()} ones.");
                if (!number.TryGetProperty("value", out number)) throw new FormatException($"{key} has no \"value\".");
            }
            if (number.ValueKind != JsonValueKind.Number) throw new FormatException($"{key} ({known.Holds}) needs a number, not {number.GetRawText()}.");
            PrefValue value;
            if (known.Kind == PrefKind.Int)
            {
                if (!number.TryGetInt32(out int whole)) throw new FormatException($"{key} ({known.Holds}) holds whole numbers from {int.MinValue} to {int.MaxValue}, not {number.GetRawText()}.");
                value = PrefValue.FromInt(whole);
            }
            else
            {
                value = PrefValue.FromFloat(float.Parse(number.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture));
            }
            if (known.Problem(value) is { } problem) throw new FormatException(problem + ".");
            entries.Add(new(key, value));
        }
        return entries;
    }

    /// <summary>Writes the entries through the game's store and waits until they are on disk.</summary>
    private static int Write(string? dataDir, List<KeyValuePair<string, PrefValue>> entries, TextWriter output, TextWriter error)
    {
        var opening = new MemoryLog();
        string folder = DataFolder.Resolve(dataDir, new WriterLog(error));
        using var store = FilePrefsStore.OpenIn(folder, opening);
        if (store.ReadOnly) return Refuse(error, $"A Horde game is using the folder {folder}; close it and try again (nothing was written).");
        foreach (var (level, message) in opening.Entries) new WriterLog(error).Write(level, message);
        int told = opening.Entries.Count;
        foreach (var (key, value) in entries)
        {
            if (value.Kind == PrefKind.Int) store.setInt(key, value.Bits);
            else store.setFloat(key, value.AsFloat);
        }
        store.save();
        store.Flush();
        if (store.Failing)
        {
            foreach (var (level, message) in opening.Entries.Skip(told)) new WriterLog(error).Write(level, message);
            error.WriteLine($"The save in {folder} could not be written; the log above says why.");
            return 1;
        }
        output.WriteLine($"{entries.Count} {(entries.Count == 1 ? "key" : "keys")} written to {store.FilePath}.");
        return 0;
    }

    private static int Refuse(TextWriter error, string message)
    {
        error.WriteLine(message);
        return Refused;
    }

    /// <summary>Warnings to the error stream, as the game's console log writes them.</summary>
    private sealed class WriterLog(TextWriter writer) : ILog
    {
        public void Write(LogLevel level, string message) => writer.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
    }
}
