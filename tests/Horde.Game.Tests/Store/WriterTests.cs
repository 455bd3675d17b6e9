/*
 * Exercises the preference store end to end against real files in a temporary folder. A typical
 * test sets values, triggers a write through Flush, save, Dispose or a host event, then opens a
 * second store on the same folder to see what reached the disk. xUnit builds a new instance per
 * test, so the folder and the GameSession.Begin call belong to one test alone. Write counts and
 * generations are compared too, since they show how many files were written rather than how many
 * saves were asked for.
 */
using Horde.Engine;

namespace Horde.Game.Tests.Store;

public sealed class WriterTests : IDisposable
{
    private readonly TempFolder folder = new();

    public WriterTests() => GameSession.Begin();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ManySavesAreCoalescedAndTheNewestValuesReachTheDisk()
    {
        const int saves = 20_000;
        using (var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog()))
        {
            for (int i = 1; i <= saves; i++)
            {
                store.setInt("skork", i);
                // Half steps up to 10,000 are exact in a float, so the equality check after
                // reopening needs no tolerance.
                store.setFloat("puanguc", i * 0.5f);
                store.save();
            }
            store.Flush();
            // At most 10,000 writes for 20,000 saves shows merging. In a fresh folder the
            // generation starts at zero and rises by one per write, hence the match with
            // WriteCount.
            Assert.InRange(store.WriteCount, 1, saves / 2);
            Assert.Equal((ulong)store.WriteCount, store.Generation);
        }
        using var reopened = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        Assert.Equal(saves, reopened.getInt("skork"));
        Assert.Equal(saves * 0.5f, reopened.getFloat("puanguc"));
    }

    [Fact]
    public void TheBackupHoldsThePreviousGoodFile()
    {
        using var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        foreach (int gold in new[] { 10, 20, 30 })
        {
            store.setInt("skork", gold);
            store.Flush();
        }
        // The three flushes wrote generations 1, 2 and 3. With the main file (30) gone, opening
        // has to fall back to the backup, which holds 20 from generation 2.
        File.Delete(folder.Main);
        using var backup = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        Assert.Equal(20, backup.getInt("skork"));
        Assert.Equal(2ul, backup.Generation);
    }

    [Fact]
    public void NothingChangedMeansNothingWritten()
    {
        using (var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog()))
        {
            store.save();
            store.Flush();
            Assert.Equal(0, store.WriteCount);
        }
        Assert.False(File.Exists(folder.Main));
    }

    [Fact]
    public void DisposeWritesWhatIsLeftAndLaterSavesStillReachTheDisk()
    {
        var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        store.setInt("skork", 1);
        store.Dispose();
        // Disposing twice must be harmless.
        store.Dispose();
        Assert.Equal(1, GoldOnDisk());

        store.setInt("skork", 2);
        // No Flush follows, so a save on a disposed store must have finished its write by the time
        // it returns.
        store.save();
        Assert.Equal(2, GoldOnDisk());
    }

    /// <summary>Reads the folder as the next game would, and lets go of it again.</summary>
    private int GoldOnDisk()
    {
        using var reader = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        return reader.getInt("skork");
    }

    [Fact]
    public void AnAttachedStoreCommitsOnSceneChangeAndFlushesOnQuit()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        host.Scenes.Register("menu", 0, _ => []);
        using var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        store.Attach(host);

        store.setInt("skork", 3);
        host.Scenes.LoadNow("menu");
        // A scene change only starts the commit, so the test waits before reading; quitting below
        // needs no wait.
        store.WaitUntilWritten();
        Assert.Equal(3, GoldOnDisk());

        store.setInt("skork", 4);
        host.NotifyQuitting();
        Assert.Equal(4, GoldOnDisk());

        // Once detached, quitting no longer writes, so the disk keeps 4 while 5 exists only in
        // memory.
        store.Detach();
        store.setInt("skork", 5);
        host.NotifyQuitting();
        Assert.Equal(4, GoldOnDisk());
    }
}

public sealed class DurabilityTests : IDisposable
{
    private readonly TempFolder folder = new();

    public DurabilityTests() => GameSession.Begin();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EveryRenameIsFollowedByASyncOfTheFolderThatHoldsIt()
    {
        var seen = new List<(string Folder, int GoldOnDisk)>();
        using (var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog(), syncFolder: synced =>
        {
            // Reading prefs.dat inside the callback proves the new file was already in place when
            // the sync ran. A failed assertion also skips the Add, so the final comparison would
            // fail as well.
            Assert.True(PrefsFileFormat.TryDecode(File.ReadAllBytes(Path.Combine(synced, "prefs.dat")), out var onDisk, out _));
            seen.Add((synced, onDisk.Entries.Single(e => e.Key == "skork").Value.AsInt));
            return true;
        }))
        {
            foreach (int gold in new[] { 10, 20 })
            {
                store.setInt("skork", gold);
                store.Flush();
            }
        }
        Assert.Equal([(folder.Path, 10), (folder.Path, 20)], seen);
    }

    [Fact]
    public void TheRealFolderSyncWorksOnAFolderAndFailsQuietlyOnAMissingOne()
    {
        Assert.True(FolderSync.Flush(folder.Path));
        // For a missing folder the expected result is true on Windows and false elsewhere.
        Assert.Equal(OperatingSystem.IsWindows(), FolderSync.Flush(Path.Combine(folder.Path, "missing")));
    }

    [Fact]
    public void TheGenerationStaysAtItsTopInsteadOfWrapping()
    {
        using (var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog()))
        {
            store.setInt("skork", 1);
            store.Flush();
        }
        var bytes = File.ReadAllBytes(folder.Main);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(8), ulong.MaxValue);
        // The last 8 bytes are an XxHash64 of everything before them, so it must be recomputed
        // after the generation at offset 8 is patched.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8), System.IO.Hashing.XxHash64.HashToUInt64(bytes.AsSpan(0, bytes.Length - 8)));
        File.WriteAllBytes(folder.Main, bytes);

        var log = new MemoryLog();
        using (var store = FilePrefsStore.OpenIn(folder.Path, log))
        {
            Assert.Equal(ulong.MaxValue, store.Generation);
            store.setInt("skork", 2);
            store.Flush();
            // A plain increment would wrap to 0.
            Assert.Equal(ulong.MaxValue, store.Generation);
        }
        using var reopened = FilePrefsStore.OpenIn(folder.Path, log);
        Assert.Equal((2, ulong.MaxValue), (reopened.getInt("skork"), reopened.Generation));
        // Both opens share this log, so an empty one shows the patched file and its successor
        // loaded without complaint.
        Assert.Empty(log.Entries);
    }
}
