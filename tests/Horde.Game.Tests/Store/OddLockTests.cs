/*
 * Opens stores on folders whose lock file is a directory or a link, or whose lock request gets a
 * chosen answer, and checks who may save. The first two cases prepare the lock path on the real
 * disk before opening. The other two pass a lockHandle function built by Answer, which replaces
 * the real request. Together they separate three outcomes: the lock is taken, the file system has
 * no locks and saving goes on, or the request fails and the store turns read-only.
 */
using Horde.Engine;
using Microsoft.Win32.SafeHandles;

namespace Horde.Game.Tests.Store;

/// <summary>
/// A lock file that is not a plain lock file of the folder's own, or a lock the system will not give: never a
/// game that saves unlocked over another's progress, never two folders that lock each other out.
/// </summary>
public sealed class OddLockTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TempFolder other = new();

    public OddLockTests() => GameSession.Begin();

    public void Dispose()
    {
        folder.Dispose();
        other.Dispose();
    }

    /// <summary>
    /// Must match the name the store itself uses, since the tests plant obstacles at this path
    /// before opening.
    /// </summary>
    private static string LockFile(TempFolder f) => Path.Combine(f.Path, "prefs.dat.lock");

    [Fact]
    public void ALockThatIsAFolderIsMovedAsideAndTheSecondGameStillSavesNothing()
    {
        Directory.CreateDirectory(LockFile(folder));
        var log = new MemoryLog();
        using var first = FilePrefsStore.OpenIn(folder.Path, log);
        Assert.False(first.ReadOnly);
        Assert.Contains(log.Messages, m => m.Contains("was in the way", StringComparison.Ordinal));
        // File.Exists is false for a directory, so this shows that a real file has taken its
        // place.
        Assert.True(File.Exists(LockFile(folder)));
        first.setInt("skork", 10);
        first.Flush();

        using var second = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        // The replacement must work as a lock too: a store that merely carried on without one
        // would let this second store save 99 over 10.
        Assert.True(second.ReadOnly);
        Assert.Equal(10, second.getInt("skork"));
        second.setInt("skork", 99);
        second.Flush();
        Assert.Equal(0, second.WriteCount);
        Assert.True(second.Notices.TryTake(out _));
    }

    [SkippableFact]
    public void LockFilesLinkedToOneSharedFileDoNotLockOtherFoldersOut()
    {
        Skip.If(OperatingSystem.IsWindows(), "Links need rights on Windows.");
        string shared = Path.Combine(other.Path, "shared");
        File.WriteAllText(shared, "someone else's file");
        var one = new TempFolder();
        try
        {
            // Both lock paths lead to one file. If the store followed the links, a would lock that
            // file and b, though in a different folder, would find it taken and open read-only.
            File.CreateSymbolicLink(LockFile(folder), shared);
            File.CreateSymbolicLink(LockFile(one), shared);
            using var a = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
            using var b = FilePrefsStore.OpenIn(one.Path, new MemoryLog());
            Assert.False(a.ReadOnly);
            Assert.False(b.ReadOnly);
            Assert.NotEqual(FolderEntryKind.Link, FolderEntry.Inspect(LockFile(folder)));
            // The link itself must be replaced, not written through, so the file it pointed to
            // keeps its text.
            Assert.Equal("someone else's file", File.ReadAllText(shared));
        }
        finally
        {
            one.Dispose();
        }
    }

    [Fact]
    public void AFileSystemWithoutLocksSavesUnlockedAndSaysSoOnceInTheLog()
    {
        var log = new MemoryLog();
        using (var store = FilePrefsStore.OpenIn(folder.Path, log, syncFolder: null, lockHandle: Answer(LockAnswer.NotSupported)))
        {
            Assert.False(store.ReadOnly);
            for (int i = 1; i <= 3; i++)
            {
                store.setInt("skork", i);
                store.Flush();
            }
            // Saving works here, so the player gets no notice; the missing lock is mentioned only
            // in the log, once for three saves.
            Assert.Equal(0, store.Notices.Count);
        }
        var line = Assert.Single(log.Messages);
        Assert.Contains("keeps no locks", line, StringComparison.Ordinal);
        using var reopened = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        Assert.Equal(3, reopened.getInt("skork"));
    }

    [Fact]
    public void ALockThatFailsForAnyOtherReasonIsTreatedAsHeld()
    {
        // No flush is needed: disposing the store writes the 7 that the read-only store must later
        // read and leave unchanged.
        using (var first = FilePrefsStore.OpenIn(folder.Path, new MemoryLog())) first.setInt("skork", 7);
        byte[] onDisk = File.ReadAllBytes(folder.Main);

        var log = new MemoryLog();
        using (var store = FilePrefsStore.OpenIn(folder.Path, log, syncFolder: null, lockHandle: Answer(LockAnswer.Failed)))
        {
            Assert.True(store.ReadOnly);
            Assert.Equal(7, store.getInt("skork"));
            for (int i = 0; i < 3; i++)
            {
                store.setInt("skork", 100 + i);
                store.Flush();
            }
            Assert.Equal(0, store.WriteCount);
            Assert.True(store.Notices.TryTake(out var notice));
            // The reason given by Answer has to reach the player's text, while the same notice is
            // also available in Turkish as language 2.
            Assert.Contains("cannot be locked: no such luck", notice.Text, StringComparison.Ordinal);
            Assert.Contains("Bu oyun veri klasörünü alamıyor", notice.In(2), StringComparison.Ordinal);
            Assert.False(store.Notices.TryTake(out _));
        }
        Assert.Single(log.Messages);
        Assert.Equal(onDisk, File.ReadAllBytes(folder.Main));
    }

    /// <summary>
    /// Ignores the handle and gives the same answer at each call, so a retry cannot turn out
    /// differently.
    /// </summary>
    private static Func<SafeFileHandle, (LockAnswer, string)> Answer(LockAnswer answer) => _ => (answer, "no such luck");
}
