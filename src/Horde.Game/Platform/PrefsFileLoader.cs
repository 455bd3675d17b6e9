using Horde.Engine;

namespace Horde.Game;

/// <summary>What opening the data folder found: the values to start from, and whether the main file can be replaced safely.</summary>
internal readonly record struct PrefsLoadResult(PrefsImage? Image, bool MainIsGood);

/// <summary>
/// Reads the preferences at start-up. The main file is used when it is whole; a damaged one is put aside
/// under a time-stamped name and the backup is used when it is whole. Whatever happened is told in one log
/// line; a first start with no files at all says nothing.
/// </summary>
internal static class PrefsFileLoader
{
    private const long MaxFileBytes = 16 * 1024 * 1024;

    private readonly record struct FileRead(PrefsImage? Image, bool Missing, string Problem);

    public static PrefsLoadResult Load(PrefsFilePaths paths, ILog log, DateTime now)
    {
        DeleteLeftoverTemporary(paths);
        var main = Read(paths.Main);
        if (main.Image is not null) return new(main.Image, true);

        var backup = Read(paths.Backup);
        if (main.Missing)
        {
            if (backup.Image is { } fromBackup)
                log.Warn($"Preferences: {paths.Main} is missing; started from the backup {paths.Backup} (generation {fromBackup.Generation}).");
            else if (!backup.Missing)
                log.Warn($"Preferences: {paths.Main} is missing and the backup {paths.Backup} cannot be used ({backup.Problem}); {PutAside(paths, paths.Backup, now)}; starting with empty preferences.");
            return new(backup.Image, true);
        }

        string mainAside = PutAside(paths, paths.Main, now);
        bool mainGone = !File.Exists(paths.Main);
        string outcome = backup.Image is { } image ? $"started from the backup {paths.Backup} (generation {image.Generation})"
            : backup.Missing ? "there is no backup, so the game starts with empty preferences"
            : $"the backup cannot be used either ({backup.Problem}; {PutAside(paths, paths.Backup, now)}), so the game starts with empty preferences";
        log.Warn($"Preferences file {paths.Main} cannot be used ({main.Problem}); {mainAside}; {outcome}.");
        return new(backup.Image, mainGone);
    }

    private static FileRead Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return new(null, true, "");
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes) return new(null, false, $"it is far too large ({length} bytes)");
            return PrefsFileFormat.TryDecode(File.ReadAllBytes(path), out var image, out string problem)
                ? new(image, false, "")
                : new(null, false, problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, false, $"it cannot be read: {e.Message}");
        }
    }

    /// <summary>Moves a damaged file out of the way and says where it went, or why it stayed.</summary>
    private static string PutAside(PrefsFilePaths paths, string damaged, DateTime now)
    {
        string target = paths.DamagedName(damaged, now);
        try
        {
            File.Move(damaged, target);
            return $"moved it to {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message}) and stays where it is";
        }
    }

    private static void DeleteLeftoverTemporary(PrefsFilePaths paths)
    {
        try
        {
            File.Delete(paths.Temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The writer truncates it before use anyway.
        }
    }
}
