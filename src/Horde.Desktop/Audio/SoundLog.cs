using System.Globalization;
using System.Threading.Channels;
using Horde.Engine;

namespace Horde.Desktop;

/// <summary>
/// The --sound-log file: one line per sound started (time in seconds, bus, clip, volume, pan). Lines are handed to a
/// writer on another thread, so the frame never waits for the disk; the file is complete once the log is disposed.
/// A file that stops taking lines (a full disk) is reported once and the game goes on without its log.
/// </summary>
internal sealed class SoundLog : IDisposable
{
    private readonly Channel<string> lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writer;
    private readonly AudioBus bus;
    private readonly Action<PlayedSound> onStarted;

    internal SoundLog(AudioBus bus, TextWriter file, ILog log)
    {
        this.bus = bus;
        onStarted = Started;
        bus.Started += onStarted;
        writer = Task.Run(() => Write(file, log));
    }

    /// <summary>Starts logging the sounds of <paramref name="host"/> to <paramref name="path"/>; null (and a logged error) when the file cannot be made.</summary>
    public static SoundLog? Open(GameHost host, string path, ILog log)
    {
        if (PathArgument.OutputProblem(path) is { } problem)
        {
            log.Error($"The sound log could not be written to {path}: {problem}.");
            return null;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Each line reaches the file as the writer takes it, so the log can be followed while the game runs.
            return new SoundLog(AudioBus.Of(host), new StreamWriter(path, append: false) { AutoFlush = true }, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The sound log could not be written to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The line of one sound: <c>12.350 effects groan volume=0.420 pan=-0.300</c>.</summary>
    public static string Line(PlayedSound s) => string.Create(CultureInfo.InvariantCulture,
        $"{s.Time:0.000} {(s.Bus == MixBus.Music ? "music" : "effects")} {s.Clip} volume={s.Volume:0.000} pan={s.Pan:0.000}");

    private void Started(PlayedSound sound) => lines.Writer.TryWrite(Line(sound));

    private async Task Write(TextWriter file, ILog log)
    {
        try
        {
            await using (file)
            {
                await foreach (var line in lines.Reader.ReadAllAsync()) await file.WriteLineAsync(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The file's last buffer is written as it closes, so a full disk may first show there.
            log.Error($"The sound log stopped: {e.Message}");
            lines.Writer.TryComplete();
            while (lines.Reader.TryRead(out _)) { }
        }
    }

    public void Dispose()
    {
        bus.Started -= onStarted;
        lines.Writer.TryComplete();
        writer.Wait(TimeSpan.FromSeconds(5));
    }
}
