using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// Where a run's recording comes in: every run records itself (to the data folder's last-run.replay, the one before
/// kept as previous-run.replay, or to --record FILE), except the demo, which never writes to a data folder, a second
/// game on a folder another game holds, and the benchmarks; --replay FILE plays one back instead of the devices.
/// </summary>
public static class RunTapes
{
    /// <summary>
    /// Before the world is made: fixes the seed a recording needs, or loads the recording to replay and takes its start
    /// (and plays it through headless with --headless). An exit code when the run ends here (a refused recording: 2).
    /// </summary>
    public static int? Prepare(ref LaunchOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Replay is not { } path)
        {
            options = options with { Seed = options.Seed ?? Environment.TickCount };
            return null;
        }
        RunRecording recording;
        try
        {
            recording = RunRecording.Load(path);
        }
        catch (RecordingException e)
        {
            error.WriteLine(e.Message);
            return CommandLine.BadUsage;
        }
        var start = recording.Start;
        options = options with { Seed = start.Seed, Level = start.Level, Width = start.Width, Height = start.Height };
        return options.Headless ? HeadlessReplay.Run(options, recording, output, error) : null;
    }

    /// <summary>The store a replay starts from: the preferences as the recorded run found them, kept in memory only.</summary>
    public static PrefsStore? ReplayStore(LaunchOptions options, out RunRecording? recording)
    {
        ArgumentNullException.ThrowIfNull(options);
        recording = options.Replay is { } path ? RunRecording.Load(path) : null;
        return recording is null ? null : MemoryPrefsStore.Holding(recording.Start.Prefs);
    }

    /// <summary>Puts the recorder or the replay between the devices (the host's input now) and the game.</summary>
    public static void Attach(GameHost host, LaunchOptions options, RunRecording? replay, PrefsStore store, IReadOnlyDictionary<string, PrefValue> startPrefs, RewardedVideoSimulator videos)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(startPrefs);
        if (replay is not null)
        {
            var playing = new RunReplay(host, replay, live: host.InputSource) { Video = videos };
            host.InputSource = playing;
            if (!options.Headless) host.Quitting += () => host.Log.Info(playing.Summary());
            return;
        }
        if (options.Seed is not { } seed || options.BenchFigures is not null || options.BenchGame is not null || options.BenchStartup) return;
        string? path = options.Record;
        string? previous = null;
        if (path is null)
        {
            if (options.Demo || store is FilePrefsStore { ReadOnly: true } || store is not FilePrefsStore file) return;
            string folder = Path.GetDirectoryName(file.FilePath)!;
            path = Path.Combine(folder, RunRecording.LastRun);
            previous = Path.Combine(folder, RunRecording.PreviousRun);
        }
        string inputs = options.Demo ? "demo" : options.Script is { } script ? "script " + script : options.Autoplay ? "autoplay" : "player";
        var start = new RunStart(RunRecording.GameVersion, seed, options.Level, options.Width, options.Height, inputs,
            startPrefs.TryGetValue(PersistentValues.Language.Key, out var language) ? language.AsFloat : 0,
            [.. startPrefs.OrderBy(p => p.Key, StringComparer.Ordinal)]);
        if (RunRecorder.Start(host, host.InputSource, videos, path, previous, start) is not { } recorder) return;
        host.InputSource = recorder;
        host.Quitting += recorder.Finish;
    }
}

/// <summary><c>--replay FILE --headless [--verify]</c>: the recorded run played without a window, as fast as it goes.</summary>
public static class HeadlessReplay
{
    public static int Run(LaunchOptions options, RunRecording recording, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var log = new ConsoleLog();
        var host = new GameHost(options.Seed, log);
        AudioBus.Of(host).MasterMute = true;
        Display.Of(host).WindowSize = new PixelSize(options.Width, options.Height);
        var started = System.Diagnostics.Stopwatch.StartNew();
        host.Scenes.LoadNow(HordeSetup.Setup(host, options));
        var replay = RunReplay.Of(host)!;
        while (replay.Frame < recording.FrameCount && !(options.Verify && replay.Difference is not null)) host.Step(1f / 60);
        replay.Finish();
        host.NotifyQuitting();
        double seconds = started.Elapsed.TotalSeconds;
        output.WriteLine($"Replayed {replay.Frame} of {recording.FrameCount} frames ({host.Clock.UnscaledTime:0.0} s of play) in {seconds:0.0} s.");
        if (!options.Verify) return 0;
        if (replay.Difference is { } difference)
        {
            error.WriteLine($"The replay differs from the recorded run: {difference}.");
            return 1;
        }
        output.WriteLine("The replay ends exactly as the recorded run did.");
        return 0;
    }
}
