using System.Runtime.InteropServices;

namespace Horde.Game;

/// <summary>
/// Makes a rename inside a folder durable. On Linux and macOS a rename lives in the folder's own entry, which
/// reaches the disk only when the folder is synced; .NET cannot open a folder, so this asks the C library.
/// Windows journals the rename itself, and there it does nothing.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>False when the folder could not be synced (the rename still happened; only its durability is in doubt).</summary>
    public static bool Flush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return true;
        try
        {
            int fd = open(folder, ReadOnly);
            if (fd < 0) return false;
            bool synced = fsync(fd) == 0;
            close(fd);
            return synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
