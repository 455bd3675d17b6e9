namespace Horde.Game;

/// <summary>
/// Where the game keeps its files: the data-folder option (the desktop's --data-dir) if given, else the
/// HORDE_DATA_DIR environment variable, else Horde in the user's local application data folder.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "HORDE_DATA_DIR";

    public static string Default =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Horde");

    public static string Resolve(string? option) => Resolve(option, Environment.GetEnvironmentVariable);

    /// <summary>Blank values count as not given; relative paths are taken from the working folder.</summary>
    public static string Resolve(string? option, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? chosen = !string.IsNullOrWhiteSpace(option) ? option
            : environment(EnvironmentVariable) is { } fromEnvironment && !string.IsNullOrWhiteSpace(fromEnvironment) ? fromEnvironment
            : Default;
        return Path.GetFullPath(chosen);
    }
}
