using System.Runtime.InteropServices;

namespace Horde.Desktop;

/// <summary>What a path given on the command line names, following links as opening it would.</summary>
internal enum PathKind { Missing, File, Folder, Pipe, Device, Other }

/// <summary>
/// Checks a path argument before it is used: only a regular file is read or written, since a pipe with no one at
/// its other end would make the game wait forever before its window opens, and a device can be endless or full.
/// </summary>
internal static partial class PathArgument
{
    /// <summary>The longest script the game reads: far more than any script of steps needs.</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    public static PathKind Inspect(string path)
    {
        if (Directory.Exists(path)) return PathKind.Folder;
        if (!File.Exists(path)) return PathKind.Missing;
        if (OperatingSystem.IsLinux() && TryStatType(path, out int type))
            return type switch
            {
                0x8000 => PathKind.File,
                0x4000 => PathKind.Folder,
                0x1000 => PathKind.Pipe,
                0x2000 or 0x6000 => PathKind.Device,
                _ => PathKind.Other,
            };
        // Elsewhere a pipe or a device claims a length of 0, like an empty file; none of them is worth opening.
        return new FileInfo(path).Length > 0 || OperatingSystem.IsWindows() ? PathKind.File : PathKind.Other;
    }

    /// <summary>Why the script at <paramref name="path"/> cannot be read, or null when it can.</summary>
    public static string? ScriptProblem(string path) => Inspect(path) switch
    {
        PathKind.Missing => null, // reading it says why
        PathKind.File => new FileInfo(path).Length > MaxScriptBytes ? $"it is larger than {MaxScriptBytes / 1024} KB, far more than a script of steps" : null,
        var kind => Describe(kind),
    };

    /// <summary>Why the game cannot write its output to <paramref name="path"/>, or null when a regular file can be made or replaced there.</summary>
    public static string? OutputProblem(string path) => Inspect(path) is PathKind.Missing or PathKind.File ? null : Describe(Inspect(path));

    private static string Describe(PathKind kind) => kind switch
    {
        PathKind.Folder => "it is a folder, not a file",
        PathKind.Pipe => "it is a pipe, not a file",
        PathKind.Device => "it is a device, not a file",
        _ => "it is not a regular file (empty, or a pipe or device)",
    };

    // statx keeps one layout on every Linux architecture: the file's mode is the 16 bits at byte 28.
    private static bool TryStatType(string path, out int type)
    {
        const int AtCurrentFolder = -100, WantType = 1, ModeOffset = 28;
        var buffer = new byte[256];
        type = 0;
        try
        {
            if (statx(AtCurrentFolder, path, 0, WantType, buffer) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        type = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        return true;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
}
