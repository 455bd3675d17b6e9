namespace Horde.Game;

/// <summary>What became of taking the data folder for this game.</summary>
internal enum FolderLockState
{
    /// <summary>Not taken yet (the folder could not be created, or the store has closed).</summary>
    Free,

    Held,

    /// <summary>Another game holds the folder: this one must never write there.</summary>
    HeldByAnother,
}

/// <summary>
/// One game per data folder: a lock file held open, and locked, for as long as the game runs. The system lets
/// go of it when the process ends, however it ends, so a killed game never leaves its folder locked.
/// </summary>
internal sealed class FolderLock(string lockFile) : IDisposable
{
    private FileStream? handle;

    public FolderLockState State { get; private set; }

    /// <summary>Why the lock could not be taken the last time it was tried (empty when it was).</summary>
    public string Problem { get; private set; } = "";

    /// <summary>Takes the lock unless it is held already; a lock held by another game is never tried again.</summary>
    public FolderLockState TryTake()
    {
        if (State != FolderLockState.Free) return State;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockFile)!);
            handle = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            Problem = "";
            return State = FolderLockState.Held;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            Problem = $"another Horde game is using the folder {Path.GetDirectoryName(lockFile)}";
            return State = FolderLockState.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = e.Message;
            return State;
        }
    }

    /// <summary>Lets go of the folder (a lock held by another game stays theirs).</summary>
    public void Release()
    {
        handle?.Dispose();
        handle = null;
        if (State == FolderLockState.Held) State = FolderLockState.Free;
    }

    public void Dispose() => Release();

    // EWOULDBLOCK on Linux (11) and macOS (35); a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
