using Horde.Engine;
using Microsoft.Win32.SafeHandles;

namespace Horde.Game;

/// <summary>
/// The preferences store of the desktop game: the file prefs.dat in the data folder, with the previous
/// good version kept as prefs.dat.bak. Opening reads the file (or the backup when the file is damaged);
/// <see cref="PrefsStore.save"/> copies the values and hands them to a background writer, so the frame never
/// waits for the disk; <see cref="Flush"/> waits until the newest values are on disk.
/// </summary>
public sealed class FilePrefsStore : PrefsStore, IDisposable
{
    private readonly PrefsFileWriter writer;
    private readonly Action<Scene> commitOnSceneChange;
    private readonly Action flushOnQuit;
    private long committedRevision;
    private GameHost? attached;
    private bool disposed;

    private FilePrefsStore(PrefsFilePaths paths, ILog log, DateTime now, IPrefsDisk disk, Func<SafeFileHandle, (LockAnswer, string)>? lockHandle)
    {
        FilePath = paths.Main;
        // The lock comes first: a game that does not own the folder must not tidy it either.
        var folderLock = new FolderLock(paths.Lock, log, lockHandle);
        folderLock.TryTake();
        bool ownsFolder = !folderLock.LocksOut;
        var loaded = PrefsFileLoader.Load(paths, log, now, tidy: ownsFolder);
        List<KeyValuePair<string, PrefValue>> settled = [];
        if (loaded.Image is { } image)
            foreach (var (key, value) in StoredValues.Check(image.Entries, paths.Main, log, out settled))
                Values[key] = value;
        writer = new PrefsFileWriter(paths, log, loaded.Image?.Generation ?? 0, loaded.MainIsGood, folderLock, Notices, disk);
        if (!ownsFolder) writer.ReportFailure(folderLock.Problem);
        if (loaded.LostEverything) Notices.Post(PlayerNotice.ProgressDamaged(loaded.PutAside));
        // What was settled is stored again, so that the next save mends the file.
        foreach (var (key, value) in settled)
        {
            if (value.Kind == PrefKind.Int) setInt(key, value.Bits);
            else setFloat(key, value.AsFloat);
        }
        commitOnSceneChange = _ => Commit();
        flushOnQuit = Flush;
    }

    /// <summary>
    /// Opens the store in the data folder: <paramref name="dataFolder"/> (the --data-dir option) when given,
    /// else HORDE_DATA_DIR, else Horde in the user's local application data. Never fails for a bad or
    /// missing file; problems go to <paramref name="log"/>.
    /// </summary>
    public static FilePrefsStore Open(ILog log, string? dataFolder = null) => OpenIn(DataFolder.Resolve(dataFolder, log), log);

    /// <summary>Opens the store in exactly this folder (created at the first save).</summary>
    public static FilePrefsStore OpenIn(string folder, ILog log) => OpenIn(folder, log, syncFolder: null);

    /// <param name="syncFolder">Replaces the folder sync after each rename (tests watch it).</param>
    /// <param name="lockHandle">Replaces the system's lock on the open lock file (tests answer for a file system without locks).</param>
    /// <param name="disk">Replaces the file system that saves are written to (tests record every write, flush and rename).</param>
    internal static FilePrefsStore OpenIn(string folder, ILog log, Func<string, bool>? syncFolder, Func<SafeFileHandle, (LockAnswer, string)>? lockHandle = null, IPrefsDisk? disk = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new FilePrefsStore(new PrefsFilePaths(Path.GetFullPath(folder)), log, DateTime.Now, disk ?? new PhysicalPrefsDisk(syncFolder), lockHandle);
    }

    /// <summary>The full path of prefs.dat.</summary>
    public string FilePath { get; }

    /// <summary>The generation of the newest file written, or of the file loaded before any write.</summary>
    public ulong Generation => writer.Generation;

    /// <summary>How many files this store has written (coalesced saves write fewer).</summary>
    public int WriteCount => writer.WriteCount;

    /// <summary>Commits when a scene changes and flushes when the application closes.</summary>
    public void Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Detach();
        host.Scenes.SceneChanged += commitOnSceneChange;
        host.Quitting += flushOnQuit;
        attached = host;
    }

    public void Detach()
    {
        if (attached is null) return;
        attached.Scenes.SceneChanged -= commitOnSceneChange;
        attached.Quitting -= flushOnQuit;
        attached = null;
    }

    /// <summary>True when another game holds the data folder, or its lock cannot be taken: this store reads it but never writes there.</summary>
    public bool ReadOnly => writer.LockedOut;

    /// <summary>True while the newest write failed (it was logged, and is tried again at the next save).</summary>
    public bool Failing => writer.Failing;

    /// <summary>Hands the current values over unless nothing changed since the last good write (or nothing can be written).</summary>
    protected override void Commit()
    {
        if (writer.LockedOut || (Revision == committedRevision && !writer.Failing)) return;
        committedRevision = Revision;
        var snapshot = writer.Rent();
        CopyTo(snapshot);
        writer.Submit(snapshot);
    }

    /// <summary>Commits and waits until the newest values are on disk (or the write has failed and been logged).</summary>
    public override void Flush()
    {
        writer.WaitUntilWritten();
        Commit();
        writer.WaitUntilWritten();
    }

    /// <summary>Waits for the writer without committing anything new.</summary>
    internal void WaitUntilWritten() => writer.WaitUntilWritten();

    /// <summary>Flushes and stops the writer; later saves are written at once on the caller's thread.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Detach();
        Flush();
        writer.Dispose();
    }
}
