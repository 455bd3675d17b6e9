/*
 * Makes the data folder impossible to write to, saves several times, then lifts the obstacle and
 * checks that the store recovers. Block and Unblock must be called as a pair with the same
 * Blocker, and Block also reports whether the obstacle works for the current user, since the test
 * is skipped otherwise. The store stays open throughout, so the values that could not be saved
 * have to wait in its memory.
 */
using Horde.Engine;

namespace Horde.Game.Tests.Store;

public sealed class WriteFailureTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        // Write permission comes back first, since Unix will not remove entries from a folder
        // without it, and a failed test may never have reached Unblock.
        foreach (var dir in Directory.GetDirectories(folder.Path, "*", SearchOption.AllDirectories)) SetWritable(dir, true);
        folder.Dispose();
    }

    private static void SetWritable(string dir, bool writable)
    {
        if (OperatingSystem.IsWindows()) return;
        // Read and execute stay on in both cases, so the folder can still be listed and entered;
        // only the write bit changes.
        var mode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        File.SetUnixFileMode(dir, writable ? mode | UnixFileMode.UserWrite : mode);
    }

    public enum Blocker { ParentIsAFile, ReadOnlyFolder }

    /// <summary>Makes the data folder unwritable; returns false when this machine writes there anyway (root ignores permissions).</summary>
    private static bool Block(Blocker blocker, string dataFolder)
    {
        if (blocker == Blocker.ParentIsAFile)
        {
            // A file now stands where the folder "parent" should be, so "Horde" cannot be created
            // below it.
            File.WriteAllText(Path.GetDirectoryName(dataFolder)!, "in the way");
            return true;
        }
        Directory.CreateDirectory(dataFolder);
        SetWritable(dataFolder, false);
        try
        {
            File.WriteAllText(Path.Combine(dataFolder, "probe"), "");
            File.Delete(Path.Combine(dataFolder, "probe"));
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void Unblock(Blocker blocker, string dataFolder)
    {
        // Deleting the file leaves no folder behind, so the store has to create both levels itself
        // at the next save.
        if (blocker == Blocker.ParentIsAFile) File.Delete(Path.GetDirectoryName(dataFolder)!);
        else SetWritable(dataFolder, true);
    }

    [SkippableTheory]
    [InlineData(Blocker.ParentIsAFile)]
    [InlineData(Blocker.ReadOnlyFolder)]
    public void AnUnwritableFolderIsReportedOnceRetriedAndRecovered(Blocker blocker)
    {
        GameSession.Begin();
        // Comes before Block because SetWritable does nothing on Windows; the probe would succeed
        // and the skip would wrongly blame root.
        Skip.If(blocker == Blocker.ReadOnlyFolder && OperatingSystem.IsWindows(), "Windows has no read-only folders of this kind.");
        string dataFolder = Path.Combine(folder.Path, "parent", "Horde");
        Skip.IfNot(Block(blocker, dataFolder), "This user can write into a read-only folder (running as root), so the folder cannot be blocked.");
        var log = new MemoryLog();
        using var store = FilePrefsStore.OpenIn(dataFolder, log);
        for (int i = 1; i <= 5; i++)
        {
            store.setInt("skork", i);
            store.save();
            store.Flush();
        }
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Path.Combine(dataFolder, "prefs.dat"), warning.Message, StringComparison.Ordinal);
        Assert.Equal(5, store.getInt("skork"));
        Assert.Equal(0, store.WriteCount);

        Unblock(blocker, dataFolder);
        // No value is set again: the 5 from the last failed round must still be waiting to be
        // written.
        store.save();
        store.Flush();
        Assert.Equal(2, log.Entries.Count);
        Assert.Equal(LogLevel.Info, log.Entries[1].Level);
        // Five failed saves and one good one count as a single write.
        Assert.Equal(1, store.WriteCount);
        using var reopened = FilePrefsStore.OpenIn(dataFolder, new MemoryLog());
        Assert.Equal(5, reopened.getInt("skork"));
    }
}
