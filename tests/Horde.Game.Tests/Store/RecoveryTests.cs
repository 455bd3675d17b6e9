/*
 * Damages the main preferences file in many ways and checks that the store falls back to the
 * backup, or to nothing when no good backup exists. WriteTwoGenerations makes a real main file and
 * backup through the store itself, and the tests then overwrite the main file and open the folder
 * again. A refused file must be kept under a new name and reported in one log line. The values
 * returned as FirstValues are the yardstick for a recovery from the backup.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using Horde.Engine;

namespace Horde.Game.Tests.Store;

public sealed class RecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public RecoveryTests() => GameSession.Begin();

    public void Dispose() => folder.Dispose();

    /// <summary>Two real generations: the backup holds the first, the main file the second.</summary>
    private (byte[] Main, byte[] Backup, IReadOnlyDictionary<string, PrefValue> FirstValues) WriteTwoGenerations()
    {
        IReadOnlyDictionary<string, PrefValue> first;
        using (var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog()))
        {
            for (int i = 0; i < 20; i++)
            {
                store.setInt($"skor{i}", 100 + i);
                store.setFloat($"puan{i}", i + 0.5f);
            }
            store.Flush();
            // Taken between the two rounds, so it matches what becomes the backup: skor3 is 103
            // and puan3 is 3.5 here, against 203 and -3.25 in the second generation.
            first = store.Snapshot();
            for (int i = 0; i < 20; i++)
            {
                store.setInt($"skor{i}", 200 + i);
                store.setFloat($"puan{i}", -i - 0.25f);
            }
        }
        // Read only after the block has closed the store, because closing it writes the second
        // generation and moves the first to the backup.
        return (File.ReadAllBytes(folder.Main), File.ReadAllBytes(folder.Backup), first);
    }

    private void ClearFolder()
    {
        foreach (var entry in Directory.GetFileSystemEntries(folder.Path)) File.Delete(entry);
    }

    [Fact]
    public void AFileCutAtAnyByteFallsBackToTheWholePreviousGenerationOrToEmpty()
    {
        var (main, backup, firstValues) = WriteTwoGenerations();
        // Runs from an empty file to one that lacks just its last byte; the whole file is left out
        // because it would load normally.
        for (int cut = 0; cut < main.Length; cut++)
        {
            foreach (bool withBackup in new[] { true, false })
            {
                ClearFolder();
                File.WriteAllBytes(folder.Main, main[..cut]);
                if (withBackup) File.WriteAllBytes(folder.Backup, backup);
                var log = new MemoryLog();
                // Declared inside the loop body, so it is closed before the next round's
                // ClearFolder deletes the files.
                using var store = FilePrefsStore.OpenIn(folder.Path, log);
                var loaded = store.Snapshot();
                if (withBackup) Assert.Equal(firstValues, loaded);
                else Assert.Empty(loaded);
                Assert.Single(log.Entries);
                Assert.Single(folder.DamagedFiles());
            }
        }
    }

    public static TheoryData<string> GarbageKinds => new() { "random", "text", "one flipped bit", "newer version", "extra byte", "nothing" };

    private static byte[] Garbage(string kind, byte[] realFile)
    {
        // Works on a copy, so the caller's array keeps the real file's bytes.
        var bytes = (byte[])realFile.Clone();
        switch (kind)
        {
            case "random":
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                return bytes;
            case "text":
                return "skork=100\n"u8.ToArray();
            case "one flipped bit":
                bytes[bytes.Length / 2] ^= 0x10;
                return bytes;
            case "newer version":
                // Writes version 99 into the two bytes at offset 4, then recomputes the hash that
                // fills the last eight bytes. With a matching hash, the version is the only ground
                // left for refusing the file.
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), 99);
                BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8), XxHash64.HashToUInt64(bytes.AsSpan(0, bytes.Length - 8)));
                return bytes;
            case "extra byte":
                return [.. bytes, 0];
            default:
                return [];
        }
    }

    [Theory]
    [MemberData(nameof(GarbageKinds))]
    public void GarbageIsPutAsideWithOneLogLineAndTheBackupIsUsed(string kind)
    {
        var (main, _, firstValues) = WriteTwoGenerations();
        byte[] garbage = Garbage(kind, main);
        File.WriteAllBytes(folder.Main, garbage);
        var log = new MemoryLog();

        using (var store = FilePrefsStore.OpenIn(folder.Path, log))
        {
            Assert.Equal(firstValues, store.Snapshot());
            // The backup is generation 1, so the save below becomes generation 2, as the reopened
            // store confirms.
            Assert.Equal(1ul, store.Generation);
            store.setInt("skork", 5);
            store.Flush();
        }

        string aside = Assert.Single(folder.DamagedFiles());
        Assert.Matches(@"prefs\.dat\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(folder.Main, line.Message, StringComparison.Ordinal);
        Assert.Contains(aside, line.Message, StringComparison.Ordinal);
        Assert.Contains("backup", line.Message, StringComparison.Ordinal);

        // The next save writes a new main file and keeps the good backup it started from.
        using var reopened = FilePrefsStore.OpenIn(folder.Path, log);
        Assert.Equal(5, reopened.getInt("skork"));
        Assert.Equal(2ul, reopened.Generation);
        // The log is the one from the first opening, so a count still at one shows that the mended
        // folder loads without a further message.
        Assert.Single(log.Entries);
        // Without a main file the store has to use the backup, which shows that the save after the
        // recovery did not replace it. The reopened store is still open, so backupOnly is a second
        // store on the folder and is only asked to read.
        File.Delete(folder.Main);
        using var backupOnly = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        Assert.Equal(firstValues, backupOnly.Snapshot());
    }

    [Fact]
    public void BothFilesDamagedStartsEmptyAndKeepsBothAside()
    {
        File.WriteAllBytes(folder.Main, [1, 2, 3]);
        File.WriteAllBytes(folder.Backup, [4, 5, 6]);
        var log = new MemoryLog();
        using var store = FilePrefsStore.OpenIn(folder.Path, log);
        Assert.Empty(store.Snapshot());
        Assert.Equal(2, folder.DamagedFiles().Length);
        // One line covers both files; the damage is not reported file by file.
        Assert.Contains("empty preferences", Assert.Single(log.Messages), StringComparison.Ordinal);
    }
}
