/*
 * Plays the game headless with a recorder running, then reads the recording back whole, edited,
 * damaged or cut, and separately counts what recording allocates. Record steps a GameHost and
 * returns the path of its replay; Verify hands such a path to RunTapes.Prepare and returns the
 * exit code with both texts, which the tests compare. The host must be told it is quitting before
 * a replay is read. Both test classes work in a temporary directory of their own, deleted on
 * Dispose.
 */
using Horde.Engine;
using Horde.Game;
using Xunit.Abstractions;

namespace Horde.Desktop.Tests.Replay;

/// <summary>Runs recorded headless at uneven frame times, as a window plays them, then played back and checked.</summary>
public sealed class RunReplayTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("horde-replay-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>The bot plays <paramref name="level"/> for <paramref name="seconds"/>, each frame 1/144 s to 1/30 s long.</summary>
    private string Record(int level, double seconds, int seed, string name = "run.replay")
    {
        string path = Path.Combine(root, name);
        var host = new GameHost(seed, new MemoryLog());
        host.InputSource = new PlayBot(host) { Enabled = true };
        var options = new LaunchOptions { Level = level, Seed = seed, DataDir = Path.Combine(root, "data-" + name), Record = path };
        host.Scenes.LoadNow(HordeSetup.Setup(host, options));
        // The seed fixes the frame lengths too, so a run's uneven steps, from about 6.9 ms to 33.3
        // ms, come out the same each time.
        var frameTimes = new Random(seed);
        while (host.Clock.UnscaledTime < seconds) host.Step((float)(1 / 144.0 + frameTimes.NextDouble() * (1 / 30.0 - 1 / 144.0)));
        // Comes before the path is handed back, because callers load the file at once and the
        // first test expects an end state in it.
        host.NotifyQuitting();
        return path;
    }

    /// <summary>
    /// The tests expect code 0 when the playback matches, 1 when it differs or has no end state to
    /// compare, and 2 when the file is refused.
    /// </summary>
    private static (int? Code, string Output, string Error) Verify(string path)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = new LaunchOptions { Replay = path, Headless = true, Verify = true };
        int? code = RunTapes.Prepare(ref options, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_recorded_run_replays_exactly_and_one_changed_input_is_found_at_the_frame_after_it()
    {
        string path = Record(level: 1, seconds: 20, seed: 11);
        var recording = RunRecording.Load(path);
        Assert.NotNull(recording.End);
        Assert.True(recording.End.Prefs.Count > 0);
        // Guards against an empty proof: a run without enemies or kills could replay exactly while
        // its fighting went unchecked.
        Assert.True(recording.End.EnemiesAlive > 0 || recording.End.Prefs.Any(p => p.Key == PersistentValues.ZombieKills.Key), "the bot met no enemy");

        var (code, output, error) = Verify(path);
        Assert.True(code == 0, output + error);
        Assert.Contains("ends exactly as the recorded run did", output, StringComparison.Ordinal);

        // The first turn of the view after frame 300 turns 40 pixels further.
        int changed = 0;
        string edited = Path.Combine(root, "edited.replay");
        recording.SaveEdited(edited, (n, frame) =>
        {
            // Zero in changed means nothing is edited yet, so only the first fitting frame is
            // touched. If frame 300 has no sideways turn and 301 has one, changed becomes 301 and
            // the playback must report frame 302.
            if (changed != 0 || n < 300 || !frame.Parts.HasFlag(InputTape.Parts.Delta) || frame.Delta.X == 0) return;
            frame.Delta += new System.Numerics.Vector2(40, 0);
            changed = n;
        });
        Assert.NotEqual(0, changed);
        (code, _, error) = Verify(edited);
        Assert.Equal(1, code);
        Assert.Contains($"frame {changed + 1} of {recording.FrameCount}", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_from_another_version_or_damaged_is_refused_with_exit_2_and_one_cut_short_cannot_be_verified()
    {
        string path = Record(level: 2, seconds: 4, seed: 3);
        var recording = RunRecording.Load(path);
        byte[] bytes = File.ReadAllBytes(path);

        string other = Path.Combine(root, "other.replay");
        // The edit does nothing here, so the version in the start record is the only thing set
        // differently.
        recording.SaveEdited(other, (_, _) => { }, recording.Start with { GameVersion = "0.1-other" });
        string damaged = Path.Combine(root, "damaged.replay");
        var flipped = (byte[])bytes.Clone();
        // XOR with a mask that is not zero is sure to change the byte. It is done on a clone,
        // because the cut file below is made from the untouched bytes.
        flipped[^20] ^= 0x5A;
        File.WriteAllBytes(damaged, flipped);
        string notOne = Path.Combine(root, "text.replay");
        File.WriteAllText(notOne, "hello");

        foreach (var (file, message) in new[] { (other, "was recorded by Horde 0.1-other"), (damaged, "is damaged"), (notOne, "is not a recording") })
        {
            var (code, _, error) = Verify(file);
            Assert.Equal(2, code);
            Assert.Contains(message, error, StringComparison.Ordinal);
        }

        string cut = Path.Combine(root, "cut.replay");
        // Keeps the front of the file: of 9000 bytes, the first 6000. Such a file is still read,
        // so the code is 1 and not the 2 of a refusal.
        File.WriteAllBytes(cut, bytes[..(bytes.Length * 2 / 3)]);
        var (cutCode, _, cutError) = Verify(cut);
        Assert.Equal(1, cutCode);
        Assert.Contains("no end state", cutError, StringComparison.Ordinal);
    }
}

/// <summary>What recording costs the game thread, counted alone, after the other tests, so that nothing else allocates beside it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RecorderCostCollection
{
    public const string Name = "recorder cost, alone";
}

[Collection(RecorderCostCollection.Name)]
public sealed class RecorderCostTests(ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("horde-recorder-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A player who turns every frame and walks on and off.</summary>
    private sealed class Hands : IInputSource
    {
        private int frame;

        public void Read(InputSnapshot input)
        {
            frame++;
            // Steps run from -3 to 3 across and -1 to 1 down. Each cycle sums to zero, so the
            // pointer is back where it was every 21 frames and does not drift away.
            input.MovePointer(input.MousePosition + new System.Numerics.Vector2(frame % 7 - 3, frame % 3 - 1));
            // Down for frames 1 to 29, up for 30 to 59, down again from 60.
            input.SetKey(Key.W, frame / 30 % 2 == 0);
        }
    }

    [Fact]
    public void A_steady_frame_is_recorded_without_allocating_on_the_game_thread()
    {
        string path = Path.Combine(root, "steady.replay");
        var host = new GameHost(7, new MemoryLog());
        host.InputSource = new Hands();
        host.Scenes.LoadNow(HordeSetup.Setup(host, new LaunchOptions { Level = 1, Seed = 7, DataDir = Path.Combine(root, "steady"), Record = path }));
        host.Run(120);
        var recorder = RunRecorder.Of(host)!;
        var input = new InputSnapshot();
        // Warm-up: what the first calls allocate once falls before the count begins.
        for (int i = 0; i < 600; i++)
        {
            recorder.Read(input);
            input.EndFrame();
        }

        // Frames come a few milliseconds apart in play; here many times faster, but not so fast that the writer
        // thread has no time to hand its buffers back.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Times Read alone, while the allocation count spans the whole loop, EndFrame and Sleep
        // included.
        long busy = 0;
        for (int i = 0; i < 3000; i++)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            recorder.Read(input);
            busy += System.Diagnostics.Stopwatch.GetTimestamp() - started;
            input.EndFrame();
            if (i % 16 == 0) Thread.Sleep(1);
        }
        // Taken before the report is written, since building that string allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Ticks to microseconds a frame: at 10,000,000 ticks a second, 60,000 ticks are 6000 µs,
        // or 2.00 for each of 3000 frames.
        output.WriteLine($"recording a frame: {busy * 1e6 / System.Diagnostics.Stopwatch.Frequency / 3000:0.00} µs on the game thread (the devices' own reading included)");
        host.NotifyQuitting();

        Assert.Equal(0, allocated);
        // The 120 frames of Run, 600 of warm-up and 3000 measured: each Read must have reached the
        // file.
        Assert.Equal(120 + 3600, RunRecording.Load(path).FrameCount);
    }
}
