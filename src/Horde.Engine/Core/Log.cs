/*
 * Gives callers one narrow way to report messages: the extension methods pick the level and pass
 * the text to whichever ILog is in use. Both implementations take a private lock per write, so
 * messages from several threads do not interleave or corrupt the list.
 */
namespace Horde.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where the game's messages go: the console in the desktop build, a list in tests.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);

    public static void Warn(this ILog log, string message) => log.Write(LogLevel.Warning, message);

    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}

public sealed class ConsoleLog : ILog
{
    private readonly Lock gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            // Info goes out bare on standard output; the rest go to standard error with their
            // level, as in "Warning: low memory".
            writer.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
        }
    }
}

/// <summary>Keeps every message; safe to write from the store's writer thread.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> entries = [];
    private readonly Lock gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        // Copied under the lock, so a caller can enumerate the result while other threads keep
        // writing.
        get { lock (gate) return entries.ToArray(); }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public void Write(LogLevel level, string message)
    {
        lock (gate) entries.Add((level, message));
    }
}
