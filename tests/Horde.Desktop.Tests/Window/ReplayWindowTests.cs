/*
 * One theory takes a single recording through four runs of the game. The first plays and leaves
 * the recording in the data directory; the second must verify it headless. An edited copy must
 * then fail verification at the altered frame, which shows that the earlier pass was not an empty
 * one. Last, the untouched recording is replayed in the window, so the edit has to go to a file of
 * its own.
 */
using System.Globalization;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// The bot plays in the real window at the window's own uneven frame times, recording itself; the recording then
/// replays headless and verified, and in the window. A minute of level 1 and half a minute of endless with
/// <c>HORDE_LONG=1</c>; a third of that in the default run.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests(VirtualScreen screen) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so level 1 and level 22 never share a
    /// recording, and each directory goes when its row ends.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("horde-replay-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Whole-number division: 60 becomes 20 and 30 becomes 10.
    /// </summary>
    private static int Seconds(int full) => Environment.GetEnvironmentVariable("HORDE_LONG") == "1" ? full : full / 3;

    [SkippableTheory]
    [InlineData(1, 60)]
    [InlineData(22, 30)]
    public void A_run_played_in_the_window_replays_exactly_headless_and_in_the_window_and_a_changed_input_is_found(int level, int fullSeconds)
    {
        Needs.Screen(screen);
        string data = Path.Combine(dir, "data");
        int seconds = Seconds(fullSeconds);
        var played = GameRun.Start(screen, new GameRunOptions { WorkingDirectory = dir }, "--level", level.ToString(CultureInfo.InvariantCulture), "--autoplay",
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--mute");
        Assert.True(played.ExitCode == 0, played.Error);
        string path = Path.Combine(data, RunRecording.LastRun);
        var recording = RunRecording.Load(path);
        Assert.NotNull(recording.End);

        var verified = GameRun.Start(screen, "--replay", path, "--headless", "--verify");
        Assert.True(verified.ExitCode == 0, verified.Output + verified.Error);

        int changed = 0, turns = 0;
        var frameTimes = new HashSet<float>();
        string edited = Path.Combine(dir, "edited.replay");
        recording.SaveEdited(edited, (n, frame) =>
        {
            // Both tallies come before the early return below, so they cover the frames after the
            // edit too.
            frameTimes.Add(frame.Unscaled);
            if (frame.Parts.HasFlag(InputTape.Parts.Delta) && frame.Delta.X != 0) turns++;
            // Only the first frame with a sideways turn from a quarter of the way in is altered:
            // with 1200 frames, the search starts at n = 300.
            if (changed != 0 || n < recording.FrameCount / 4 || !frame.Parts.HasFlag(InputTape.Parts.Delta) || frame.Delta.X == 0) return;
            frame.Delta += new System.Numerics.Vector2(40, 0);
            changed = n;
        });
        Assert.True(changed != 0, $"no mouse turn to change after frame {recording.FrameCount / 4} of {recording.FrameCount}: {turns} frames turned in all");
        // A fixed frame time would leave a single value in the set.
        Assert.True(frameTimes.Count > 10, $"the window's frames took only {frameTimes.Count} different times");
        var failed = GameRun.Start(screen, "--replay", edited, "--headless", "--verify");
        Assert.Equal(1, failed.ExitCode);
        // The message's frame number is one above the callback's n: an edit at n = 300 is reported
        // as frame 301.
        Assert.Contains($"frame {changed + 1} of {recording.FrameCount}", failed.Error, StringComparison.Ordinal);

        var watched = GameRun.Start(screen, "--replay", path, "--mute");
        Assert.True(watched.ExitCode == 0, watched.Error);
        Assert.Contains("The replay ends exactly as the recorded run did.", watched.Output, StringComparison.Ordinal);
    }
}
