using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// What the game writes when it fails: <c>crash-YYYYMMDD-HHMMSS.txt</c> in the data folder, with the version, the
/// system, the OpenGL renderer, the seed, the scene, the exception and the log's last lines; and the line that tells
/// the player where the report is (in a message box on Windows and macOS, on the console everywhere).
/// One report per run: a fault that follows the first is only logged.
/// </summary>
public sealed class CrashReport
{
    private readonly string folder;
    private readonly GameLog log;
    private readonly int? seed;
    private readonly Action<string> tell;
    private int written;

    /// <param name="tell">Shows the player the line that names the report (null: a message box where the system has one, and the console).</param>
    public CrashReport(string folder, GameLog log, int? seed, Action<string>? tell = null)
    {
        this.folder = folder;
        this.log = log;
        this.seed = seed;
        this.tell = tell ?? TellPlayer;
    }

    /// <summary>The OpenGL renderer and version, once the window has a context.</summary>
    public string? GlRenderer { get; set; }

    /// <summary>The scene on screen, as the game thread last saw it.</summary>
    public string? Scene { get; set; }

    /// <summary>The player's language column, as the game thread last saw it, for the message.</summary>
    public int Language { get; set; } = Horde.Game.Language.English;

    /// <summary>Writes the report of <paramref name="fault"/>, met on <paramref name="thread"/>, and tells the player; returns its path (null when one was written before, or none could be).</summary>
    public string? Write(Exception fault, string thread, DateTime? now = null)
    {
        if (Interlocked.Exchange(ref written, 1) != 0)
        {
            log.Write(Horde.Engine.LogLevel.Error, $"A further fault on the {thread} thread: {fault}");
            return null;
        }
        var at = now ?? DateTime.Now;
        log.Write(Horde.Engine.LogLevel.Error, $"The game stopped because of a fault on the {thread} thread: {fault}");
        string? path = null;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, $"crash-{at.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.txt");
            File.WriteAllText(path, Text(fault, thread, at));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write(Horde.Engine.LogLevel.Error, $"The crash report could not be written to {folder}: {e.Message}");
            path = null;
        }
        tell(Message(path, Language));
        return path;
    }

    /// <summary>The report's text.</summary>
    internal string Text(Exception fault, string thread, DateTime at)
    {
        var text = new StringBuilder();
        text.AppendLine("Horde crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {at:yyyy-MM-dd HH:mm:ss zzz}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {GameVersion.Text}");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine(CultureInfo.InvariantCulture, $"OpenGL: {GlRenderer ?? "no context yet"}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Seed: {(seed is { } s ? s.ToString(CultureInfo.InvariantCulture) : "none given (a random game)")}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Scene: {Scene ?? "none yet"}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Thread: {thread}");
        text.AppendLine();
        text.AppendLine(fault.ToString());
        text.AppendLine();
        var lines = log.RecentLines();
        text.AppendLine(CultureInfo.InvariantCulture, $"The last {lines.Count} lines of the log:");
        foreach (var line in lines) text.AppendLine(line);
        return text.ToString();
    }

    /// <summary>The line the player is shown, in their language.</summary>
    internal static string Message(string? path, int language) =>
        path is null ? CrashTexts.NoReport[language] : string.Format(CultureInfo.InvariantCulture, CrashTexts.ReportWritten[language], path);

    private static void TellPlayer(string message)
    {
        Console.Error.WriteLine(message);
        try
        {
            if (OperatingSystem.IsWindows()) _ = MessageBoxW(0, message, "Horde", 0x10 /* MB_ICONERROR */);
            else if (OperatingSystem.IsMacOS())
            {
                var alert = new System.Diagnostics.ProcessStartInfo("osascript") { UseShellExecute = false };
                alert.ArgumentList.Add("-e");
                alert.ArgumentList.Add($"display alert \"Horde\" message \"{message.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal)}\" as critical");
                using var shown = System.Diagnostics.Process.Start(alert);
                shown?.WaitForExit(60_000);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // The console has the line.
        }
    }

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    private static extern int MessageBoxW(nint owner, string text, string caption, uint type);
}
