/*
 * Writes values through one store, closes it and reads them through a second, so that what is
 * compared has been through the file and not just through memory. The cases cover the limits of
 * integers, float bit patterns, keys that differ only in case, and a folder that does not exist.
 * Each test makes its own temporary folder, and the first store must be closed before the second
 * opens, because an open store holds the folder.
 */
using Horde.Engine;

namespace Horde.Game.Tests.Store;

public sealed class RoundTripTests
{
    public RoundTripTests() => GameSession.Begin();

    public static TheoryData<int> IntCases => new() { 0, 1, -1, int.MinValue, int.MaxValue, 123456789 };

    // The keys are no value of the game's, whose odd numbers are settled at load (StoredValueTests).

    /// <summary>Bit patterns: zero, negative zero, infinities, quiet and signalling NaN with payloads, the smallest subnormal, a plain value.</summary>
    public static TheoryData<int> FloatBitCases => new()
    {
        0x00000000, unchecked((int)0x80000000), 0x7F800000, unchecked((int)0xFF800000),
        0x7FC00000, 0x7FC00001, 0x7F800001, unchecked((int)0xFFC12345), 0x00000001, 0x40490FDB,
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void IntegersComeBackExactly(int value)
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        using (var store = FilePrefsStore.OpenIn(folder.Path, log))
        {
            store.setInt("anInt", value);
            store.save();
        }
        using var reopened = FilePrefsStore.OpenIn(folder.Path, log);
        Assert.Equal(value, reopened.getInt("anInt"));
        // Both openings share this log, so neither the missing file at first nor the load
        // afterwards may report anything.
        Assert.Empty(log.Entries);
    }

    [Theory]
    [MemberData(nameof(FloatBitCases))]
    public void FloatsComeBackBitForBit(int bits)
    {
        using var folder = new TempFolder();
        using (var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog()))
        {
            store.setFloat("aFloat", BitConverter.Int32BitsToSingle(bits));
            store.save();
        }
        using var reopened = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        // Compares bits because a float comparison hides differences: 0x7FC00000 and 0x7FC00001
        // are both NaN, and negative zero equals zero.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.getFloat("aFloat")));
    }

    [Fact]
    public void KeysKeepTheirCaseAndKindAndAbsentKeysReadZero()
    {
        using var folder = new TempFolder();
        // Exactly at the limit, so this is the longest key that must survive loading.
        string longKey = new('k', StoredValues.MaxKeyLength);
        using (var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog()))
        {
            store.setInt("Skork", 1);
            store.setInt("skork", 2);
            // Differs from the two keys above only in case and holds a float, so folding case
            // would merge three entries and lose a kind.
            store.setFloat("SKORK", 2.5f);
            store.setInt("", 7);
            store.setFloat(longKey, 9);
            store.Flush();
        }
        using var reopened = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        Assert.Equal(new Dictionary<string, PrefValue>
        {
            ["Skork"] = PrefValue.FromInt(1),
            ["skork"] = PrefValue.FromInt(2),
            ["SKORK"] = PrefValue.FromFloat(2.5f),
            [""] = PrefValue.FromInt(7),
            [longKey] = PrefValue.FromFloat(9),
        }, reopened.Snapshot());
        Assert.Equal(0, reopened.getInt("absent"));
        Assert.Equal(0f, reopened.getFloat("absent"));
    }

    [Fact]
    public void NoFileAtAllStartsEmptyAndQuiet()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        // The path is below the temporary folder and has not been created; a first start like this
        // is no error and must leave the log empty.
        using var store = FilePrefsStore.OpenIn(Path.Combine(folder.Path, "not-yet-created"), log);
        Assert.Empty(store.Snapshot());
        Assert.Empty(log.Entries);
    }
}
