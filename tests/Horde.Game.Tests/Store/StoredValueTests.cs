/*
 * Stores odd, unknown or oversized entries and checks what the store makes of them at the next
 * opening. WriteFile saves them through an ordinary store, whose setters let them through, so the
 * checks under test are those made on loading. Opening then settles or drops entries and logs it,
 * and the next save writes the cleaned set back. The last test turns to a failing save and uses
 * FullDisk, which passes calls on to the real disk but refuses to write bytes.
 */
using Horde.Engine;

namespace Horde.Game.Tests.Store;

/// <summary>Stored numbers checked as they are loaded, the way the options are: odd values settle, junk goes, the rest stays.</summary>
public sealed class StoredValueTests : IDisposable
{
    private readonly TempFolder folder = new();

    public StoredValueTests() => GameSession.Begin();

    public void Dispose() => folder.Dispose();

    private void WriteFile(Action<FilePrefsStore> fill)
    {
        // Closing the store on return is what saves the values, so callers need no flush.
        using var store = FilePrefsStore.OpenIn(folder.Path, new MemoryLog());
        fill(store);
    }

    /// <summary>Key, the value stored, the value it starts from (null: the same).</summary>
    public static TheoryData<string, PrefValue, PrefValue?> Cases => new()
    {
        { "skork", PrefValue.FromFloat(float.NaN), PrefValue.FromInt(0) },
        { "skork", PrefValue.FromInt(int.MinValue), PrefValue.FromInt(0) },
        { "skorshoot", PrefValue.FromInt(-3), PrefValue.FromInt(0) },
        { "puanzm", PrefValue.FromFloat(-5), PrefValue.FromFloat(0) },
        { "puanyngc", PrefValue.FromFloat(float.NegativeInfinity), PrefValue.FromFloat(0) },
        { "puansens", PrefValue.FromFloat(float.NaN), PrefValue.FromFloat(2) },
        { "puanguc", PrefValue.FromFloat(float.PositiveInfinity), PrefValue.FromFloat(19) },
        { "skorpara", PrefValue.FromFloat(float.PositiveInfinity), PrefValue.FromInt(0) },
        { "puanayarkaydetme", PrefValue.FromFloat(3), null },
        { "puansens", PrefValue.FromFloat(1e9f), null },
        { "skord", PrefValue.FromInt(int.MinValue), null },
        { "skork", PrefValue.FromInt(int.MaxValue), null },
    };

    /// <summary>
    /// The key decides what is odd: int.MinValue under skork loads as 0 with one log line, while
    /// the same number under skord stays as it is and logs nothing. A null startsFrom marks the
    /// second kind of case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AnOddStoredValueSettlesWithOneLineNamingItsKeyAndTheFileIsMendedAtTheNextSave(string key, PrefValue stored, PrefValue? startsFrom)
    {
        WriteFile(store =>
        {
            // The kind must reach the file unchanged, since a float under skork, an integer key,
            // is one of the cases; for an integer, Bits is the number itself.
            if (stored.Kind == PrefKind.Int) store.setInt(key, stored.Bits);
            else store.setFloat(key, stored.AsFloat);
            // An ordinary neighbour, which has to survive whatever happens to the odd value beside
            // it.
            store.setInt("skrkyt", 5);
        });

        var log = new MemoryLog();
        using (var store = FilePrefsStore.OpenIn(folder.Path, log))
        {
            Assert.Equal(startsFrom ?? stored, store.Snapshot()[key]);
            Assert.Equal(PrefValue.FromInt(5), store.Snapshot()["skrkyt"]);
            if (startsFrom is null) Assert.Empty(log.Entries);
            else Assert.Contains($"'{key}'", Assert.Single(log.Messages), StringComparison.Ordinal);
            // Nothing was set since loading, yet this save must write the settled value: the
            // second opening uses the same log and may not add a line.
            store.save();
        }
        using var reopened = FilePrefsStore.OpenIn(folder.Path, log);
        Assert.Equal(startsFrom ?? stored, reopened.Snapshot()[key]);
        Assert.Equal(startsFrom is null ? 0 : 1, log.Entries.Count);
    }

    // Kept small beside the heap measurement of the endurance test, which runs at the same time.
    [Fact]
    public void OptionsThisGameDoesNotHaveAndOverlongKeysAreDroppedSoSavesStaySmall()
    {
        WriteFile(store =>
        {
            for (int i = 0; i < 2_000; i++) store.setFloat($"opt.junk{i}", i);
            store.setFloat("opt." + new string('x', 200_000), 1);
            store.setFloat("opt.fov", 90);
            store.setFloat(Bindings.KeyOf(new BindingSlot(ControlActions.All[0].Action, 0)), 3);
            store.setInt("skork", 40);
        });
        // Shows that the junk really got to disk, so the small file at the end is the work of
        // loading and not of the setters.
        Assert.True(new FileInfo(folder.Main).Length > 200_000);

        var log = new MemoryLog();
        using (var store = FilePrefsStore.OpenIn(folder.Path, log))
        {
            // What remains is opt.fov, the key binding and skork.
            Assert.Equal(3, store.Snapshot().Count);
            Assert.Equal(90f, store.getFloat("opt.fov"));
            // Two lines for 2,001 dropped entries: messages are grouped, not written per key.
            Assert.Equal(2, log.Entries.Count);
            store.setInt("skork", 41);
            store.save();
        }
        Assert.True(new FileInfo(folder.Main).Length < 1_000, $"the save wrote {new FileInfo(folder.Main).Length} bytes");
    }

    [Fact]
    public void UnknownKeysPastTheCapAreDroppedAndTheGamesOwnAlwaysStay()
    {
        WriteFile(store =>
        {
            // With skork written last, the file holds 501 entries more than the cap, so a plain
            // cut in writing order would lose the game's own value.
            for (int i = 0; i < StoredValues.MaxEntries + 500; i++) store.setInt($"extra{i}", i);
            store.setInt("skork", 40);
        });
        var log = new MemoryLog();
        using var store = FilePrefsStore.OpenIn(folder.Path, log);
        Assert.Equal(40, store.getInt("skork"));
        // The count may fall up to 200 short of the cap but not pass it, so the test does not
        // depend on the exact number kept.
        Assert.InRange(store.Snapshot().Count, StoredValues.MaxEntries - 200, StoredValues.MaxEntries);
        Assert.Contains("past the cap", Assert.Single(log.Messages), StringComparison.Ordinal);
    }

    [Fact]
    public void ASaveThatFailsHalfWayLeavesNoTemporaryFileBehind()
    {
        var log = new MemoryLog();
        using (var store = FilePrefsStore.OpenIn(folder.Path, log, syncFolder: null, disk: new FullDisk()))
        {
            store.setInt("skork", 1);
            store.Flush();
            Assert.Contains("No space left on device", Assert.Single(log.Messages), StringComparison.Ordinal);
            // Checked while the store is still open, so the failed save itself must have removed
            // the file, not a clean-up on closing.
            Assert.False(File.Exists(Path.Combine(folder.Path, "prefs.dat.tmp")), "the failed save left its temporary file");
        }
    }

    /// <summary>The real disk, full: a new file is made, but nothing written to it fits.</summary>
    private sealed class FullDisk : IPrefsDisk
    {
        private readonly PhysicalPrefsDisk real = new();

        public void CreateFolder(string folder) => real.CreateFolder(folder);

        public bool Exists(string path) => real.Exists(path);

        /// <summary>
        /// The file is really created before the write fails, which gives the store something to
        /// clean up.
        /// </summary>
        public IPrefsDiskFile Create(string path) => new Full(real.Create(path));

        public void Replace(string source, string destination, string backup) => real.Replace(source, destination, backup);

        public void Move(string source, string destination) => real.Move(source, destination);

        public bool SyncFolder(string folder) => real.SyncFolder(folder);

        public void Delete(string path) => real.Delete(path);

        private sealed class Full(IPrefsDiskFile file) : IPrefsDiskFile
        {
            public void Write(ReadOnlySpan<byte> bytes) => throw new IOException("No space left on device");

            public void Flush(bool toDevice) => file.Flush(toDevice);

            /// <summary>
            /// Closes the real handle; left open, it could keep Windows from deleting the temporary
            /// file.
            /// </summary>
            public void Dispose() => file.Dispose();
        }
    }
}
