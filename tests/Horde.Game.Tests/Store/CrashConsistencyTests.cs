using Horde.Engine;

namespace Horde.Game.Tests.Store;

/// <summary>
/// A power cut at every moment of a run of saves. The real save path writes over a file system that records
/// each write, flush, rename and folder sync; for every prefix of that record the disk a cut at that point could
/// leave is built (only flushed bytes survive, and of the renames since the last folder sync any leading run may
/// have happened) and opened the way the next start opens it. Each must open cleanly on a whole file holding the
/// last save that had finished, or the one under way, exactly.
/// </summary>
public sealed class CrashConsistencyTests : IDisposable
{
    private const int Saves = 5;
    private const int Keys = 12;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EveryPowerCutDuringARunOfSavesLeavesTheLastFinishedSaveOrTheNextOneWhole()
    {
        GameSession.Begin();
        string data = Path.Combine(folder.Path, "data");
        var disk = new RecordingDisk();
        using (var store = FilePrefsStore.OpenIn(data, new MemoryLog(), syncFolder: null, disk: disk))
        {
            for (int save = 1; save <= Saves; save++)
            {
                for (int k = 0; k < Keys; k++) store.setInt($"k{k}", save * 100 + k);
                store.save();
                store.Flush();
                disk.Finished(save);
            }
        }

        int cuts = 0;
        for (int length = 0; length <= disk.Record.Count; length++)
        {
            int finished = disk.Record.Take(length).OfType<RecordingDisk.Op.Finished>().Select(f => f.Save).DefaultIfEmpty(0).Last();
            foreach (var left in RecordingDisk.AfterPowerCut(disk.Record.Take(length)))
            {
                string after = Path.Combine(folder.Path, $"cut{cuts++}");
                Directory.CreateDirectory(after);
                foreach (var (name, bytes) in left) File.WriteAllBytes(Path.Combine(after, name), bytes);
                var log = new MemoryLog();
                var loaded = PrefsFileLoader.Load(new PrefsFilePaths(after), log, DateTime.Now);
                string at = $"cut after {length} of {disk.Record.Count} steps ({string.Join(", ", disk.Record.Take(length).TakeLast(3))}), files [{string.Join(", ", left.Keys)}]";
                Assert.True(log.Entries.Count == 0, $"{at}: opening said {string.Join(" | ", log.Messages)}");
                int? holds = Holds(loaded.Image);
                Assert.True(holds == finished || holds == finished + 1 || (holds is null && finished == 0),
                    $"{at}: the disk holds save {holds?.ToString() ?? "none"} after save {finished} had finished");
                Directory.Delete(after, recursive: true);
            }
        }
        Assert.True(cuts > Saves * 4, $"only {cuts} cuts were tried");
    }

    /// <summary>Which save the file holds, checking that every key came from that one save.</summary>
    private static int? Holds(PrefsImage? image)
    {
        if (image is null) return null;
        var values = image.Entries.ToDictionary(e => e.Key, e => e.Value.AsInt);
        Assert.Equal(Keys, values.Count);
        int save = values["k0"] / 100;
        for (int k = 0; k < Keys; k++) Assert.Equal(save * 100 + k, values[$"k{k}"]);
        Assert.Equal((ulong)save, image.Generation);
        return save;
    }
}

/// <summary>
/// A file system in memory that records what a save does to it. Files are inodes: what was written to one, and
/// what of that was flushed to the device. Names point at inodes; a change of names is durable once the folder is
/// synced, and a power cut before that keeps some leading run of the changes made since (a journal keeps their order).
/// </summary>
internal sealed class RecordingDisk : IPrefsDisk
{
    private readonly Lock gate = new();
    private readonly Model live = new();

    public List<Op> Record { get; } = [];

    public abstract record Op
    {
        public sealed record Create(string Name, int Inode) : Op;
        public sealed record Write(int Inode, byte[] Bytes) : Op;
        public sealed record Flush(int Inode, bool ToDevice) : Op;
        public sealed record Replace(string Source, string Destination, string Backup) : Op;
        public sealed record Move(string Source, string Destination) : Op;
        public sealed record Link(string Existing, string Name) : Op;
        public sealed record Delete(string Name) : Op;
        public sealed record Sync : Op;
        public sealed record Finished(int Save) : Op;
    }

    /// <summary>Marks the point where the test's save <paramref name="save"/> returned from its flush.</summary>
    public void Finished(int save) => Do(new Op.Finished(save));

    private void Do(Op op)
    {
        lock (gate)
        {
            Record.Add(op);
            live.Apply(op);
        }
    }

    public void CreateFolder(string folder) { }

    public bool Exists(string path)
    {
        lock (gate) return live.Names.ContainsKey(Path.GetFileName(path));
    }

    public IPrefsDiskFile Create(string path)
    {
        int inode;
        lock (gate) inode = live.Inodes.Count;
        Do(new Op.Create(Path.GetFileName(path), inode));
        return new File(this, inode);
    }

    public void Replace(string source, string destination, string backup) => Do(new Op.Replace(Path.GetFileName(source), Path.GetFileName(destination), Path.GetFileName(backup)));

    public void Move(string source, string destination) => Do(new Op.Move(Path.GetFileName(source), Path.GetFileName(destination)));

    public bool SyncFolder(string folder)
    {
        Do(new Op.Sync());
        return true;
    }

    public void Delete(string path) => Do(new Op.Delete(Path.GetFileName(path)));

    /// <summary>Every folder a power cut after these steps could leave: file names and the bytes that survive in each.</summary>
    public static IEnumerable<Dictionary<string, byte[]>> AfterPowerCut(IEnumerable<Op> steps)
    {
        var model = new Model();
        foreach (var op in steps) model.Apply(op);
        for (int kept = 0; kept <= model.Unsynced.Count; kept++)
        {
            var names = new Dictionary<string, int>(model.DurableNames);
            foreach (var change in model.Unsynced.Take(kept)) Model.Rename(names, change);
            yield return names.ToDictionary(n => n.Key, n => model.Inodes[n.Value].OnDevice.ToArray());
        }
    }

    private sealed class File(RecordingDisk disk, int inode) : IPrefsDiskFile
    {
        public void Write(ReadOnlySpan<byte> bytes) => disk.Do(new Op.Write(inode, bytes.ToArray()));

        public void Flush(bool toDevice) => disk.Do(new Op.Flush(inode, toDevice));

        public void Dispose() { }
    }

    private sealed class Inode
    {
        public List<byte> Written { get; } = [];
        public List<byte> OnDevice { get; set; } = [];
    }

    private sealed class Model
    {
        public List<Inode> Inodes { get; } = [];
        public Dictionary<string, int> Names { get; } = [];
        public Dictionary<string, int> DurableNames { get; private set; } = [];
        public List<Op> Unsynced { get; } = [];

        public void Apply(Op op)
        {
            switch (op)
            {
                case Op.Create:
                    Inodes.Add(new Inode());
                    break;
                case Op.Write w:
                    Inodes[w.Inode].Written.AddRange(w.Bytes);
                    return;
                case Op.Flush { ToDevice: true } f:
                    Inodes[f.Inode].OnDevice = [.. Inodes[f.Inode].Written];
                    return;
                case Op.Sync:
                    DurableNames = new Dictionary<string, int>(Names);
                    Unsynced.Clear();
                    return;
                case Op.Flush or Op.Finished:
                    return;
            }
            Rename(Names, op);
            // A replace is two changes of names, as the system makes it: the backup linked to the old file, then the rename.
            if (op is Op.Replace r) Unsynced.AddRange([new Op.Link(r.Destination, r.Backup), new Op.Move(r.Source, r.Destination)]);
            else Unsynced.Add(op);
        }

        /// <summary>One change of names.</summary>
        public static void Rename(Dictionary<string, int> names, Op op)
        {
            switch (op)
            {
                case Op.Create c:
                    names[c.Name] = c.Inode;
                    break;
                case Op.Replace r:
                    names[r.Backup] = names[r.Destination];
                    names[r.Destination] = names[r.Source];
                    names.Remove(r.Source);
                    break;
                case Op.Link l:
                    names[l.Name] = names[l.Existing];
                    break;
                case Op.Move m:
                    names[m.Destination] = names[m.Source];
                    names.Remove(m.Source);
                    break;
                case Op.Delete d:
                    names.Remove(d.Name);
                    break;
            }
        }
    }
}
