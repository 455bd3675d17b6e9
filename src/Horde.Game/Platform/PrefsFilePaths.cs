namespace Horde.Game;

/// <summary>The preferences file and its companions in one data folder.</summary>
internal sealed class PrefsFilePaths(string folder)
{
    public const string FileName = "prefs.dat";

    public string Folder { get; } = folder;

    public string Main { get; } = Path.Combine(folder, FileName);

    public string Backup { get; } = Path.Combine(folder, FileName + ".bak");

    /// <summary>Where a new file is written before it replaces the main one.</summary>
    public string Temporary { get; } = Path.Combine(folder, FileName + ".tmp");

    /// <summary>Held open by the game that owns the folder, so that a second game cannot save over the first one's progress.</summary>
    public string Lock { get; } = Path.Combine(folder, FileName + ".lock");

    /// <summary>A free name for a damaged file put aside at <paramref name="now"/>, e.g. prefs.dat.damaged-20261223-084500.</summary>
    public static string DamagedName(string damaged, DateTime now)
    {
        string stem = $"{damaged}.damaged-{now:yyyyMMdd-HHmmss}";
        string candidate = stem;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = $"{stem}-{n}";
        return candidate;
    }
}
