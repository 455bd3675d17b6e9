using Horde.Engine;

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

    public static string Resolve(string? option, ILog log) => Resolve(option, Environment.GetEnvironmentVariable, log);

    /// <summary>
    /// Relative paths are taken from the working folder. A blank option is refused (the command line says so
    /// before this); a blank variable is logged and the default is used.
    /// </summary>
    public static string Resolve(string? option, Func<string, string?> environment, ILog log)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(log);
        if (option is not null)
        {
            if (string.IsNullOrWhiteSpace(option)) throw new ArgumentException("The data folder option is blank.", nameof(option));
            return Path.GetFullPath(option);
        }
        string? fromEnvironment = environment(EnvironmentVariable);
        if (fromEnvironment is null) return Path.GetFullPath(Default);
        if (string.IsNullOrWhiteSpace(fromEnvironment))
        {
            log.Warn($"{EnvironmentVariable} is set but blank; the game keeps its progress in {Default}.");
            return Path.GetFullPath(Default);
        }
        return Path.GetFullPath(fromEnvironment);
    }
}
