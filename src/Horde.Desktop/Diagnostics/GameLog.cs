using System.Collections.Concurrent;
using Horde.Engine;
using Serilog;
using Serilog.Events;

namespace Horde.Desktop;

/// <summary>
/// The game's log: every message goes to the console (for runs from a terminal), to the last lines kept for a crash
/// report, and to <c>horde.log</c> in the data folder, written by Serilog's file sink on a thread of its own so that
/// no frame waits for the disk. Each run starts a new file; the files of the last <see cref="KeptRuns"/> runs are
/// kept (horde.log, horde.1.log, …) and each stops growing at <see cref="FileSizeLimit"/>.
/// </summary>
public sealed class GameLog : ILog, IDisposable
{
    public const string FileName = "horde.log";
    public const int KeptRuns = 5;
    public const long FileSizeLimit = 4 * 1024 * 1024;
    public const int RecentLineCount = 200;

    private readonly ConsoleLog console = new();
    private readonly Queue<string> recent = new();
    private readonly Lock recentGate = new();
    private readonly BlockingCollection<(LogEventLevel Level, string Message, DateTimeOffset At)> pending = new();
    private readonly bool hasFile;
    private readonly Thread? writer;
    private long added, written;
    private bool disposed;

    private GameLog(string? path, bool echo)
    {
        Echo = echo;
        FilePath = path;
        if (path is null) return;
        hasFile = true;
        // The file logger is made on the writer's thread too: its set-up is paid there, not before the window opens.
        writer = new Thread(() => WriteAll(path)) { IsBackground = true, Name = "Horde log" };
        writer.Start();
    }

    /// <summary>The file written, or null when the data folder cannot hold one (the console still has every line).</summary>
    public string? FilePath { get; }

    /// <summary>Whether messages are also written to the console.</summary>
    public bool Echo { get; }

    /// <summary>Starts the log of this run in <paramref name="folder"/>, moving the older runs' files one place along.</summary>
    public static GameLog Open(string folder, bool echo = true)
    {
        string? path = null;
        string? problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
            Rotate(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The log file could not be started in {folder}: {e.Message}";
            path = null;
        }
        var log = new GameLog(path, echo);
        if (problem is not null) log.Write(LogLevel.Warning, problem);
        return log;
    }

    /// <summary>A log with no file (for runs that keep nothing on disk).</summary>
    public static GameLog ConsoleOnly() => new(null, echo: true);

    /// <summary>The path of the file of the run <paramref name="age"/> runs back (0: this one).</summary>
    public static string RunFile(string folder, int age) => Path.Combine(folder, age == 0 ? FileName : $"horde.{age}.log");

    public void Write(LogLevel level, string message)
    {
        var at = DateTimeOffset.Now;
        if (Echo) console.Write(level, message);
        lock (recentGate)
        {
            recent.Enqueue($"{at:HH:mm:ss.fff} {Tag(level)} {message}");
            while (recent.Count > RecentLineCount) recent.Dequeue();
        }
        if (!hasFile) return;
        try
        {
            Interlocked.Increment(ref added);
            pending.Add((level switch { LogLevel.Error => LogEventLevel.Error, LogLevel.Warning => LogEventLevel.Warning, _ => LogEventLevel.Information }, message, at));
        }
        catch (InvalidOperationException)
        {
            Interlocked.Decrement(ref added);
            // Written after the log was closed (a worker's last word): the console and the recent lines still have it.
        }
    }

    /// <summary>The last <see cref="RecentLineCount"/> lines, oldest first.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (recentGate) return [.. recent];
    }

    /// <summary>Waits until every message so far is in the file.</summary>
    public void Flush(TimeSpan timeout)
    {
        if (!hasFile) return;
        var deadline = DateTime.UtcNow + timeout;
        while (Interlocked.Read(ref written) < Interlocked.Read(ref added) && DateTime.UtcNow < deadline) Thread.Sleep(5);
    }

    private void WriteAll(string path)
    {
        Serilog.Core.Logger? file = null;
        try
        {
            file = new LoggerConfiguration()
                .MinimumLevel.Verbose()
                .WriteTo.File(path, fileSizeLimitBytes: FileSizeLimit, rollOnFileSizeLimit: false,
                    outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} [{Level:u3}] {Message:lj}{NewLine}{Exception}")
                .CreateLogger();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            console.Write(LogLevel.Warning, $"The log file {path} could not be opened: {e.Message}");
        }
        using var opened = file;
        foreach (var (level, message, at) in pending.GetConsumingEnumerable())
        {
            file?.Write(new LogEvent(at, level, null, new MessageTemplate(message, [new Serilog.Parsing.TextToken(message)]), []));
            Interlocked.Increment(ref written);
        }
    }

    private static string Tag(LogLevel level) => level switch { LogLevel.Error => "[ERR]", LogLevel.Warning => "[WRN]", _ => "[INF]" };

    /// <summary>horde.log becomes horde.1.log, and so on; the oldest beyond the kept runs is deleted.</summary>
    private static void Rotate(string folder)
    {
        File.Delete(RunFile(folder, KeptRuns - 1));
        for (int age = KeptRuns - 2; age >= 0; age--)
        {
            string from = RunFile(folder, age);
            if (File.Exists(from)) File.Move(from, RunFile(folder, age + 1), overwrite: true);
        }
    }

    /// <summary>Writes what is still queued and closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        pending.CompleteAdding();
        // The writer closes the file once the queue is empty.
        writer?.Join(TimeSpan.FromSeconds(5));
    }
}
