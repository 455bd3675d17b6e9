using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Writes preference snapshots on a thread of its own so that a save never waits for the disk.
/// Snapshots handed over while a write is under way are coalesced: only the newest is written.
/// Each write goes to a temporary file that is flushed to the device and then renamed over the main
/// file, whose previous version becomes the backup. Nothing is written without the folder's lock: a folder
/// held by another game is never written. A failing write is logged and posted to the player once, and logged
/// again once when writing works again; every later snapshot retries.
/// </summary>
internal sealed class PrefsFileWriter : IDisposable
{
    private readonly object gate = new();
    private readonly object writeGate = new();
    private readonly PrefsFilePaths paths;
    private readonly ILog log;
    private readonly PlayerNotices notices;
    private readonly Stack<PrefsSnapshot> spare = new();
    private PrefsSnapshot? pending;
    private long handedOver;
    private long finished;
    private bool stopping;
    private bool writerWaiting;
    private Thread? thread;

    private byte[] buffer = [];
    private bool mainIsGood;
    private volatile bool failing;

    private readonly IPrefsDisk disk;
    private readonly FolderLock folderLock;

    /// <param name="disk">The file system the files are written to (tests record what reaches it); the real one by default.</param>
    public PrefsFileWriter(PrefsFilePaths paths, ILog log, ulong generation, bool mainIsGood, FolderLock folderLock, PlayerNotices notices, IPrefsDisk? disk = null)
    {
        this.notices = notices;
        this.paths = paths;
        this.log = log;
        Generation = generation;
        this.mainIsGood = mainIsGood;
        this.folderLock = folderLock;
        this.disk = disk ?? new PhysicalPrefsDisk();
    }

    /// <summary>Another game holds the folder: nothing this writer is given will ever reach the disk.</summary>
    public bool LockedOut => folderLock.LocksOut;

    /// <summary>The generation of the newest file on disk (the loaded one until the first write).</summary>
    public ulong Generation { get; private set; }

    /// <summary>Files written so far by this writer.</summary>
    public int WriteCount { get; private set; }

    /// <summary>True while the last attempt to write failed.</summary>
    public bool Failing => failing;

    /// <summary>An empty snapshot to fill, reused from earlier writes.</summary>
    public PrefsSnapshot Rent()
    {
        lock (gate) return spare.Count > 0 ? spare.Pop() : new PrefsSnapshot();
    }

    /// <summary>Queues the snapshot for writing; a snapshot still waiting is dropped in its favour.</summary>
    public void Submit(PrefsSnapshot snapshot)
    {
        Thread? ending;
        lock (gate)
        {
            if (!stopping)
            {
                if (pending is not null) spare.Push(pending);
                pending = snapshot;
                handedOver++;
                thread ??= StartThread();
                // A busy writer looks for the pending snapshot when it finishes; waking it costs a system call.
                if (writerWaiting) Monitor.PulseAll(gate);
                return;
            }
            ending = thread;
        }
        // Saves after shutdown are written at once rather than lost, after whatever the thread still had.
        ending?.Join();
        Write(snapshot);
        folderLock.Release();
        lock (gate) spare.Push(snapshot);
    }

    /// <summary>Blocks until every snapshot handed over so far has been written or has failed.</summary>
    public void WaitUntilWritten()
    {
        lock (gate)
        {
            long target = handedOver;
            while (finished < target) Monitor.Wait(gate);
        }
    }

    /// <summary>Writes what is still waiting and ends the thread.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            running = thread;
            Monitor.PulseAll(gate);
        }
        running?.Join();
        folderLock.Release();
    }

    private Thread StartThread()
    {
        var started = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
        started.Start();
        return started;
    }

    private void Run()
    {
        while (true)
        {
            PrefsSnapshot snapshot;
            long sequence;
            lock (gate)
            {
                while (pending is null && !stopping)
                {
                    writerWaiting = true;
                    Monitor.Wait(gate);
                    writerWaiting = false;
                }
                if (pending is null) return;
                snapshot = pending;
                pending = null;
                sequence = handedOver;
            }
            Write(snapshot);
            lock (gate)
            {
                spare.Push(snapshot);
                finished = sequence;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void Write(PrefsSnapshot snapshot)
    {
        lock (writeGate)
        {
            folderLock.TryTake();
            if (folderLock.LocksOut)
            {
                ReportFailure(folderLock.Problem);
                return;
            }
            try
            {
                disk.CreateFolder(paths.Folder);
                // A generation at the very top stays there rather than wrap to 0 and look older than the backup.
                ulong next = Generation == ulong.MaxValue ? ulong.MaxValue : Generation + 1;
                int length = PrefsFileFormat.Encode(snapshot, next, ref buffer);
                using (var file = disk.Create(paths.Temporary))
                {
                    file.Write(buffer.AsSpan(0, length));
                    // The bytes reach the device before the name does: a power cut never finds a main file with nothing in it.
                    file.Flush(toDevice: true);
                }
                if (mainIsGood && disk.Exists(paths.Main)) disk.Replace(paths.Temporary, paths.Main, paths.Backup);
                else disk.Move(paths.Temporary, paths.Main);
                // Without this a power cut soon after could bring back the folder as it was before the rename.
                disk.SyncFolder(paths.Folder);
                mainIsGood = true;
                Generation = next;
                WriteCount++;
                if (failing)
                {
                    failing = false;
                    log.Info($"Preferences are being saved to {paths.Main} again.");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportFailure(e.Message);
                DeleteTemporary();
            }
        }
    }

    /// <summary>A write that failed half-way (a full disk) leaves no temporary file behind, where it can be removed.</summary>
    private void DeleteTemporary()
    {
        try
        {
            if (disk.Exists(paths.Temporary)) disk.Delete(paths.Temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start removes it.
        }
    }

    /// <summary>The first failure of a run of failures is logged and told to the player; the rest are quiet.</summary>
    public void ReportFailure(string why)
    {
        if (failing) return;
        failing = true;
        log.Warn(LockedOut
            ? $"Preferences will not be saved to {paths.Main}: {why}. The game keeps them in memory until it closes."
            : $"Could not save preferences to {paths.Main}: {why} The game keeps them in memory and tries again at every save.");
        notices.Post(folderLock.State == FolderLockState.HeldByAnother ? PlayerNotice.FolderHeld(paths.Folder)
            : LockedOut ? PlayerNotice.FolderInUse(why)
            : PlayerNotice.CannotSave(why));
    }
}
