using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// The ways a run ends other than Exit, in the real window: a machine where no window can be had, a fault, and the
/// system's request to stop. None of them may lose progress, leave a half-written log or end in a segmentation fault.
/// </summary>
[Collection(WindowCollection.Name)]
public partial class EndingTests(VirtualScreen screen)
{
    private const int SigTerm = 15;

    public static TheoryData<string, string, string, string> Unopenable() => new()
    {
        { "no display", "DISPLAY", "", "DISPLAY is not set" },
        { "a display nobody serves", "DISPLAY", ":1999", "could not open the display :1999" },
        { "OpenGL older than 3.3", "MESA_GL_VERSION_OVERRIDE", "3.0", "OpenGL 3.3" },
    };

    [SkippableTheory]
    [MemberData(nameof(Unopenable))]
    public void Where_no_window_can_be_had_the_game_says_so_in_one_line_and_exits_with_1(string machine, string variable, string value, string said)
    {
        Needs.Screen(screen);
        string data = Directory.CreateTempSubdirectory("horde-nowindow-").FullName;
        var run = GameRun.Start(screen, new GameRunOptions { Environment = new Dictionary<string, string> { [variable] = value } },
            "--frames", "5", "--mute", "--data-dir", data);

        Assert.True(run.ExitCode == 1, $"{machine}: exit {run.ExitCode}: {run.Error}");
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(said, line);
    }

    public static TheoryData<string> Endings() => ["fault on the game thread", "fault on a worker", "SIGTERM"];

    /// <summary>
    /// The bot plays level 1 on a fresh data folder; the gold it picks up is only in memory until the run ends. However the run
    /// ends, that gold is on disk afterwards and the sound log holds whole lines up to the end.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Endings))]
    public void A_fault_or_sigterm_during_play_keeps_the_progress_and_a_complete_sound_log(string ending)
    {
        Needs.Screen(screen);
        Skip.If(!OperatingSystem.IsLinux(), "signals are sent with Linux's kill");
        string dir = Directory.CreateTempSubdirectory("horde-ending-").FullName, data = Path.Combine(dir, "data"), sounds = Path.Combine(dir, "sounds.log");
        string script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, "wait 5f\nautoplay on\nwait 100000f\n");
        List<string> args = ["--level", "1", "--seed", "5", "--mute", "--width", "640", "--height", "360", "--script", script, "--data-dir", data, "--sound-log", sounds];
        if (ending != "SIGTERM") args.AddRange(["--test-crash", "1500"]);
        if (ending == "fault on a worker") args.Add("--test-crash-worker");

        using var game = Start(args);
        var error = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        int heardBefore = 0;
        if (ending == "SIGTERM")
        {
            // Signalled once the bot has picked up gold, which no scene change has committed yet.
            var deadline = DateTime.UtcNow.AddMinutes(3);
            while (!Picked(sounds) && DateTime.UtcNow < deadline && !game.HasExited) Thread.Sleep(100);
            Assert.True(Picked(sounds), "the bot picked up no gold in three minutes");
            heardBefore = ReadShared(sounds).Count(c => c == '\n');
            Assert.Equal(0, kill(game.Id, SigTerm));
        }
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not end");
        string said = error.Result;

        var saved = FilePrefsStore.OpenIn(data, new MemoryLog());
        Assert.True(saved.getInt("skork") > 0, $"{ending}: the gold picked up was lost (exit {game.ExitCode}): {said}");
        if (ending == "fault on the game thread")
        {
            // The same play ended by --frames at the frame of the fault: everything it had in memory is what the fault must keep.
            string reference = Path.Combine(dir, "reference");
            using var played = Start(["--level", "1", "--seed", "5", "--mute", "--width", "640", "--height", "360", "--script", script, "--data-dir", reference, "--frames", "1500"]);
            _ = played.StandardOutput.ReadToEndAsync();
            _ = played.StandardError.ReadToEndAsync();
            Assert.True(played.WaitForExit(TimeSpan.FromMinutes(3)), "the reference run did not end");
            Assert.Equal(FilePrefsStore.OpenIn(reference, new MemoryLog()).Snapshot().OrderBy(e => e.Key), saved.Snapshot().OrderBy(e => e.Key));
        }
        string log = File.ReadAllText(sounds);
        Assert.EndsWith("\n", log);
        Assert.All(log.TrimEnd('\n').Split('\n'), line => Assert.Matches(SoundLine(), line));
        Assert.Contains(" coin ", log);
        Assert.True(log.Count(c => c == '\n') >= heardBefore, "the sound log lost lines written before the signal");
        string gameLog = File.ReadAllText(Path.Combine(data, GameLog.FileName));
        Assert.Contains("The game has ended.", gameLog);
        if (ending == "SIGTERM")
        {
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("SIGTERM received", gameLog);
            Assert.Empty(Directory.GetFiles(data, "crash-*.txt"));
            return;
        }
        string report = File.ReadAllText(Assert.Single(Directory.GetFiles(data, "crash-*.txt")));
        foreach (var part in new[] { $"Version: {GameVersion.Text}", "System: ", "OpenGL: ", "Seed: 5", "Scene: game", "A fault planted by --test-crash", "lines of the log:", "Text fonts: " })
            Assert.Contains(part, report);
        Assert.Contains("A report was written to " + Path.Combine(data, "crash-"), said);
        if (ending == "fault on the game thread") Assert.Equal(DesktopHost.CrashExit, game.ExitCode);
    }

    /// <summary>
    /// The bot plays level 1 into a sound server of the test's own, which is killed once the game is heard: the game
    /// plays on silent, its sounds still asked for, and ends at its last frame as it would have, with its progress.
    /// </summary>
    [SkippableFact]
    public void An_audio_device_lost_during_play_leaves_the_game_running_silent_to_its_end()
    {
        Needs.Screen(screen);
        var server = new SoundServer();
        bool killed = false;
        try
        {
            Needs.Met(server.SkipReason);
            string dir = Directory.CreateTempSubdirectory("horde-audio-lost-").FullName, data = Path.Combine(dir, "data"), sounds = Path.Combine(dir, "sounds.log");
            string script = Path.Combine(dir, "play.txt");
            File.WriteAllText(script, "wait 5f\nautoplay on\nwait 1500f\n");
            using var game = Start(["--level", "1", "--seed", "5", "--width", "640", "--height", "360", "--script", script, "--data-dir", data,
                "--sound-log", sounds], server.Environment);
            var error = game.StandardError.ReadToEndAsync();
            var output = game.StandardOutput.ReadToEndAsync();
            var deadline = DateTime.UtcNow.AddMinutes(2);
            while (ReadShared(sounds).Count(c => c == '\n') < 3 && DateTime.UtcNow < deadline && !game.HasExited) Thread.Sleep(50);
            int heardBefore = ReadShared(sounds).Count(c => c == '\n');
            Assert.True(heardBefore >= 3 && !game.HasExited, $"the game played no sound before the device went (exit {(game.HasExited ? game.ExitCode : 0)})");
            server.Dispose();
            killed = true;

            bool ended = game.WaitForExit(TimeSpan.FromMinutes(2));
            if (!ended) game.Kill(entireProcessTree: true);
            Assert.True(ended, "the game did not end after its sound device was lost");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {error.Result}");
            Assert.True(ReadShared(sounds).Count(c => c == '\n') > heardBefore, "no sound was asked for after the device was lost: the game stopped playing");
            Assert.True(FilePrefsStore.OpenIn(data, new MemoryLog()).getInt("skork") > 0, $"the gold picked up was lost: {output.Result}");
        }
        finally
        {
            if (!killed) server.Dispose();
        }
    }

    private static bool Picked(string sounds) => ReadShared(sounds).Contains(" coin ", StringComparison.Ordinal);

    /// <summary>The file as far as the game has written it ("" before it exists).</summary>
    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Horde.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        info.Environment["DISPLAY"] = screen.Display;
        return Process.Start(info)!;
    }

    [GeneratedRegex(@"^\d+\.\d{3} (music|effects) \S+ volume=-?\d+\.\d{3} pan=-?\d+\.\d{3}$")]
    private static partial Regex SoundLine();

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
