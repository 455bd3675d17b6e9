using Horde.Engine;

namespace Horde.Game;

/// <summary>A data folder's save read from outside the game: nothing in the folder is changed or locked.</summary>
public static class SaveFolder
{
    /// <summary>The stored values of the folder's save (its backup when the main file is damaged), or none.</summary>
    public static IReadOnlyList<KeyValuePair<string, PrefValue>> Read(string folder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var loaded = PrefsFileLoader.Load(new PrefsFilePaths(Path.GetFullPath(folder)), log, DateTime.Now, tidy: false);
        return loaded.Image?.Entries ?? [];
    }

    /// <summary>The file the save lives in.</summary>
    public static string FileOf(string folder) => new PrefsFilePaths(Path.GetFullPath(folder)).Main;
}
