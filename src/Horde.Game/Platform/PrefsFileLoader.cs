using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// What opening the data folder found: the values to start from, whether the main file can be replaced safely,
/// and where damaged files were put aside.
/// </summary>
internal sealed record PrefsLoadResult(PrefsImage? Image, bool MainIsGood, IReadOnlyList<string> PutAside)
{
    /// <summary>Saved progress was there but none of it could be read: the game starts afresh.</summary>
    public bool LostEverything => Image is null && PutAside.Count > 0;
}

/// <summary>
/// Reads the preferences at start-up. The main file is used when it is whole; a damaged one is put aside
/// under a time-stamped name and the backup is used when it is whole. Only plain files are ever opened, and
/// never more than <see cref="MaxFileBytes"/> of them: folders, links, pipes and devices in the way are put
/// aside as damaged. Whatever happened is told in one log line per file; a first start says nothing.
/// </summary>
internal static class PrefsFileLoader
{
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private readonly record struct FileRead(PrefsImage? Image, FolderEntryKind Kind, string Problem)
    {
        public bool Missing => Kind == FolderEntryKind.Missing;
    }

    /// <param name="tidy">False when another game holds the folder: read what is there and change nothing.</param>
    public static PrefsLoadResult Load(PrefsFilePaths paths, ILog log, DateTime now, bool tidy = true)
    {
        var putAside = new List<string>();
        if (tidy) ClearTemporary(paths, log, now, putAside);
        var main = Read(paths.Main);
        if (main.Image is not null)
        {
            if (tidy) ClearFolderInPlaceOfBackup(paths, log, now, putAside);
            return new(main.Image, true, putAside);
        }

        var backup = Read(paths.Backup);
        if (!tidy) return new(backup.Image, false, putAside);
        if (main.Missing)
        {
            if (backup.Image is { } fromBackup)
                log.Warn($"Preferences: {paths.Main} is missing; started from the backup {paths.Backup} (generation {fromBackup.Generation}).");
            else if (!backup.Missing)
                log.Warn($"Preferences: {paths.Main} is missing and the backup {paths.Backup} cannot be used ({backup.Problem}); {PutAside(paths.Backup, backup.Kind, now, putAside)}; starting with empty preferences.");
            return new(backup.Image, true, putAside);
        }

        string mainAside = PutAside(paths.Main, main.Kind, now, putAside);
        bool mainGone = FolderEntry.Inspect(paths.Main) == FolderEntryKind.Missing;
        string outcome = backup.Image is { } image ? $"started from the backup {paths.Backup} (generation {image.Generation})"
            : backup.Missing ? "there is no backup, so the game starts with empty preferences"
            : $"the backup cannot be used either ({backup.Problem}; {PutAside(paths.Backup, backup.Kind, now, putAside)}), so the game starts with empty preferences";
        log.Warn($"Preferences file {paths.Main} cannot be used ({main.Problem}); {mainAside}; {outcome}.");
        return new(backup.Image, mainGone, putAside);
    }

    private static FileRead Read(string path)
    {
        var kind = FolderEntry.Inspect(path);
        if (kind == FolderEntryKind.Missing) return new(null, kind, "");
        if (kind != FolderEntryKind.File) return new(null, kind, FolderEntry.Describe(kind, path));
        try
        {
            if (!TryReadAtMost(path, MaxFileBytes, out byte[] bytes)) return new(null, kind, $"it is far too large (over {MaxFileBytes} bytes)");
            return PrefsFileFormat.TryDecode(bytes, out var image, out string problem)
                ? new(image, kind, "")
                : new(null, kind, problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, kind, $"it cannot be read: {e.Message}");
        }
    }

    /// <summary>Reads the whole file unless it holds more than <paramref name="limit"/> bytes, whatever length it claims.</summary>
    private static bool TryReadAtMost(string path, int limit, out byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        long claimed = stream.CanSeek ? stream.Length : 0;
        var buffer = new byte[(int)Math.Clamp(claimed + 1, 1, limit + 1L)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > limit) break;
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, limit + 1L));
            }
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        bytes = filled <= limit ? buffer[..filled] : [];
        return filled <= limit;
    }

    /// <summary>Moves a damaged entry out of the way and says where it went, or why it stayed.</summary>
    private static string PutAside(string damaged, FolderEntryKind kind, DateTime now, List<string> putAside)
    {
        string target = PrefsFilePaths.DamagedName(damaged, now);
        try
        {
            FolderEntry.MoveAside(damaged, kind, target);
            putAside.Add(target);
            return $"moved it to {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            putAside.Add(damaged);
            return $"it could not be moved aside ({e.Message}) and stays where it is";
        }
    }

    /// <summary>A leftover temporary file is deleted; anything else under its name would stop every save, so it is put aside.</summary>
    private static void ClearTemporary(PrefsFilePaths paths, ILog log, DateTime now, List<string> putAside)
    {
        var kind = FolderEntry.Inspect(paths.Temporary);
        if (kind == FolderEntryKind.Missing) return;
        if (kind is FolderEntryKind.File or FolderEntryKind.Empty && TryDelete(paths.Temporary)) return;
        log.Warn($"Preferences: {paths.Temporary} is in the way of saving ({FolderEntry.Describe(kind, paths.Temporary)}); {PutAside(paths.Temporary, kind, now, putAside)}.");
    }

    /// <summary>
    /// A folder where the backup belongs would stop every save that keeps the previous file. (While the main file
    /// is damaged the backup is looked at anyway and put aside with it.)
    /// </summary>
    private static void ClearFolderInPlaceOfBackup(PrefsFilePaths paths, ILog log, DateTime now, List<string> putAside)
    {
        var kind = FolderEntry.Inspect(paths.Backup);
        if (!Directory.Exists(paths.Backup)) return;
        log.Warn($"Preferences: the backup {paths.Backup} cannot be used ({FolderEntry.Describe(kind, paths.Backup)}); {PutAside(paths.Backup, kind, now, putAside)}.");
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
