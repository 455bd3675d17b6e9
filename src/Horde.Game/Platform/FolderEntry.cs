namespace Horde.Game;

/// <summary>What stands at a path of the data folder, looked at without following links and without opening it.</summary>
internal enum FolderEntryKind
{
    Missing,

    /// <summary>A plain file with something in it: the only kind the game reads or replaces.</summary>
    File,

    /// <summary>A file of length 0: empty, or a pipe or device that only claims to be empty; never opened.</summary>
    Empty,

    Folder,

    /// <summary>A symbolic link or other reparse point, wherever it leads.</summary>
    Link,

    /// <summary>A device (Windows reports these by attribute).</summary>
    Device,
}

internal static class FolderEntry
{
    public static FolderEntryKind Inspect(string path)
    {
        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FolderEntryKind.Missing;
        }
        if ((attributes & FileAttributes.ReparsePoint) != 0) return FolderEntryKind.Link;
        if ((attributes & FileAttributes.Directory) != 0) return FolderEntryKind.Folder;
        if ((attributes & FileAttributes.Device) != 0) return FolderEntryKind.Device;
        // A pipe or a character device reports a length of 0 like an empty file; opening a pipe would wait for a
        // writer forever, so nothing of length 0 is ever opened.
        return new FileInfo(path).Length == 0 ? FolderEntryKind.Empty : FolderEntryKind.File;
    }

    /// <summary>How a log line names an entry that is not a usable file.</summary>
    public static string Describe(FolderEntryKind kind, string path) => kind switch
    {
        FolderEntryKind.Empty => "it is empty (or a pipe or device, not a file)",
        FolderEntryKind.Folder => "it is a folder, not a file",
        FolderEntryKind.Link => $"it is a link to {LinkTarget(path)}, not a file of the game's own",
        FolderEntryKind.Device => "it is a device, not a file",
        _ => "it is not a file",
    };

    /// <summary>Renames the entry itself (never what a link points to) to <paramref name="target"/>.</summary>
    public static void MoveAside(string path, FolderEntryKind kind, string target)
    {
        bool folderLike = kind == FolderEntryKind.Folder || (kind == FolderEntryKind.Link && Directory.Exists(path));
        if (folderLike) Directory.Move(path, target);
        else File.Move(path, target);
    }

    private static string LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget ?? "somewhere else";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "somewhere else";
        }
    }
}
