using System.Runtime.InteropServices;
using Horde.Engine;
using Microsoft.Win32.SafeHandles;

namespace Horde.Game;

/// <summary>What became of taking the data folder for this game.</summary>
internal enum FolderLockState
{
    /// <summary>Not taken yet (the folder or its lock file could not be created, or the store has closed).</summary>
    Free,

    Held,

    /// <summary>The folder's file system keeps no locks at all: this game saves there unlocked.</summary>
    Unsupported,

    /// <summary>Another game holds the folder: this one must never write there.</summary>
    HeldByAnother,

    /// <summary>The lock file is there but cannot be opened or locked: treated as held by another game.</summary>
    Refused,
}

/// <summary>What the system said when asked to lock an open lock file.</summary>
internal enum LockAnswer { Locked, HeldElsewhere, NotSupported, Failed }

/// <summary>
/// One game per data folder: a lock file held open, and locked, for as long as the game runs. The system lets
/// go of it when the process ends, however it ends, so a killed game never leaves its folder locked. A link,
/// folder or device where the lock file belongs is renamed aside first, so that the lock is always a plain file
/// of this folder's own and never something shared with another folder.
/// </summary>
internal sealed class FolderLock(string lockFile, ILog log, Func<SafeFileHandle, (LockAnswer Answer, string Why)>? lockHandle = null) : IDisposable
{
    private readonly Func<SafeFileHandle, (LockAnswer Answer, string Why)> lockHandle = lockHandle ?? SystemLock.Exclusive;
    private FileStream? handle;

    public FolderLockState State { get; private set; }

    /// <summary>True when this game must not write the folder: another game holds it, or its lock cannot be taken.</summary>
    public bool LocksOut => State is FolderLockState.HeldByAnother or FolderLockState.Refused;

    /// <summary>Why the lock could not be taken the last time it was tried (empty when it was).</summary>
    public string Problem { get; private set; } = "";

    /// <summary>
    /// Takes the lock unless it is held already; a lock held by another game, or one that cannot be taken, is
    /// never tried again.
    /// </summary>
    public FolderLockState TryTake()
    {
        if (State != FolderLockState.Free) return State;
        string folder = Path.GetDirectoryName(lockFile)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No folder, nothing to protect yet: the writer reports why it cannot save and tries again.
            Problem = e.Message;
            return State;
        }
        var kind = FolderEntry.Inspect(lockFile);
        if (kind is not (FolderEntryKind.Missing or FolderEntryKind.File or FolderEntryKind.Empty))
        {
            string aside = $"{lockFile}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}";
            try
            {
                string what = FolderEntry.Describe(kind, lockFile);
                FolderEntry.MoveAside(lockFile, kind, aside);
                log.Warn($"Preferences: the lock file {lockFile} was in the way ({what}); moved it to {aside}.");
                kind = FolderEntryKind.Missing;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another game may have moved it first; opening below tells.
                kind = FolderEntry.Inspect(lockFile);
                if (kind is not (FolderEntryKind.Missing or FolderEntryKind.File or FolderEntryKind.Empty))
                    return Refuse($"its lock file {lockFile} is not a plain file ({FolderEntry.Describe(kind, lockFile)}) and cannot be moved aside: {e.Message}");
            }
        }
        FileStream opened;
        try
        {
            opened = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return HeldByAnotherGame();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (kind == FolderEntryKind.Missing && FolderEntry.Inspect(lockFile) == FolderEntryKind.Missing)
            {
                // The lock file could not even be created: the folder cannot be written, and the writer says so.
                Problem = e.Message;
                return State;
            }
            return Refuse($"its lock file {lockFile} cannot be opened: {e.Message}");
        }
        // Something swapped a link in while the file was opened: what was opened may be shared with another folder.
        if (FolderEntry.Inspect(lockFile) == FolderEntryKind.Link)
        {
            opened.Dispose();
            return Refuse($"its lock file {lockFile} turned into a link while it was opened");
        }
        var (answer, why) = lockHandle(opened.SafeFileHandle);
        switch (answer)
        {
            case LockAnswer.Locked:
                handle = opened;
                Problem = "";
                return State = FolderLockState.Held;
            case LockAnswer.NotSupported:
                handle = opened;
                Problem = "";
                log.Warn($"Preferences: the file system of {folder} keeps no locks ({why}), so the game saves there unlocked; two games started on this folder at once could save over each other.");
                return State = FolderLockState.Unsupported;
            case LockAnswer.HeldElsewhere:
                opened.Dispose();
                return HeldByAnotherGame();
            default:
                opened.Dispose();
                return Refuse($"its lock file {lockFile} cannot be locked: {why}");
        }
    }

    private FolderLockState HeldByAnotherGame()
    {
        Problem = $"another Horde game is using the folder {Path.GetDirectoryName(lockFile)}";
        return State = FolderLockState.HeldByAnother;
    }

    private FolderLockState Refuse(string why)
    {
        Problem = why;
        return State = FolderLockState.Refused;
    }

    /// <summary>Lets go of the folder (a lock held by another game, or refused, stays so).</summary>
    public void Release()
    {
        handle?.Dispose();
        handle = null;
        if (State is FolderLockState.Held or FolderLockState.Unsupported) State = FolderLockState.Free;
    }

    public void Dispose() => Release();

    // EWOULDBLOCK on Linux (11) and macOS (35); a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}

/// <summary>
/// The lock itself. On Linux and macOS the runtime takes an advisory lock when a file is opened unshared, but says
/// nothing when the file system refuses it; asking once more on the open handle tells "held", "no locks here" and
/// "failed" apart. Windows' unshared open is the lock.
/// </summary>
internal static partial class SystemLock
{
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    public static (LockAnswer Answer, string Why) Exclusive(SafeFileHandle file)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return (LockAnswer.Locked, "");
        int result;
        try
        {
            result = flock((int)file.DangerousGetHandle(), LockExclusive | LockNonBlocking);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (LockAnswer.NotSupported, e.Message);
        }
        if (result == 0) return (LockAnswer.Locked, "");
        int errno = Marshal.GetLastPInvokeError();
        string why = Marshal.GetPInvokeErrorMessage(errno);
        return (Classify(errno), why);
    }

    /// <summary>EWOULDBLOCK: another holder; ENOTSUP, EOPNOTSUPP or ENOLCK: this file system has no locks; anything else failed.</summary>
    internal static LockAnswer Classify(int errno) => OperatingSystem.IsLinux()
        ? errno switch { 11 => LockAnswer.HeldElsewhere, 95 or 37 => LockAnswer.NotSupported, _ => LockAnswer.Failed }
        : errno switch { 35 => LockAnswer.HeldElsewhere, 45 or 102 or 77 => LockAnswer.NotSupported, _ => LockAnswer.Failed };

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);
}
