using System.Diagnostics;
using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// The game as a new player meets it, with real X input (xdotool) rather than a script's: on level 1 the mouse aims
/// and its button fires from the first frame, Esc pauses, Esc again resumes, and the mouse aims again. It runs alone
/// on the virtual screen, since the mouse and the keyboard focus are the screen's, not the window's.
/// </summary>
[Collection(TimedWindowCollection.Name)]
public sealed class RealInputTests(VirtualScreen screen)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void On_level_1_the_mouse_aims_and_fires_at_once_and_Esc_pauses_and_resumes_mouse_look()
    {
        Needs.Screen(screen);
        string? xdotool = FindOnPath("xdotool");
        Needs.Met(xdotool is null ? "xdotool is not installed (apt-get install xdotool): the real-input test needs it." : null);

        var dir = Directory.CreateTempSubdirectory("horde-real-").FullName;
        var data = Path.Combine(dir, "data");
        SeededSave.Write(data, gold: 0);
        var script = Path.Combine(dir, "real-input.txt");
        File.WriteAllText(script, ScriptedRun.Source("real-input.txt").Replace("{dir}", dir, StringComparison.Ordinal));

        var game = Task.Run(() => GameRun.Start(screen, new GameRunOptions { WorkingDirectory = dir, Timeout = TimeSpan.FromMinutes(4) },
            "--level", "1", "--seed", "5", "--mute", "--data-dir", data, "--script", script));
        try
        {
            Seen(game, dir, "ready");
            Xdo("search", "--sync", "--name", "^Horde$", "windowfocus", "--sync");
            // Small moves, as a hand makes them, until the game has seen the view turn.
            Repeat(game, dir, "turned", () => Xdo("mousemove_relative", "--", "25", "0"));
            Xdo("mousedown", "1");
            Seen(game, dir, "fired");
            Xdo("mouseup", "1");
            Tap("Escape");
            Seen(game, dir, "paused");
            Tap("Escape");
            Seen(game, dir, "resumed");
            Repeat(game, dir, "turned-again", () => Xdo("mousemove_relative", "--", "25", "0"));
        }
        finally
        {
            Xdo("mouseup", "1");
        }
        var run = game.GetAwaiter().GetResult();
        Assert.True(run.ExitCode == 0, $"the game ended with exit code {run.ExitCode}: {run.Error}");

        void Xdo(params string[] args)
        {
            var info = new ProcessStartInfo(xdotool!) { UseShellExecute = false, RedirectStandardError = true };
            info.Environment["DISPLAY"] = screen.Display;
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit(10_000);
        }

        // Held for a few frames, so that a slow software-drawn frame cannot miss the press.
        void Tap(string key)
        {
            Xdo("keydown", key);
            Thread.Sleep(250);
            Xdo("keyup", key);
        }
    }

    /// <summary>Waits for the script's screenshot <paramref name="name"/>, which it takes once the game has seen the input.</summary>
    private static void Seen(Task<GameRun> game, string dir, string name) => Repeat(game, dir, name, () => { });

    private static void Repeat(Task<GameRun> game, string dir, string name, Action act)
    {
        var path = Path.Combine(dir, name + ".png");
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            if (game.IsCompleted)
            {
                var run = game.GetAwaiter().GetResult();
                Assert.Fail($"the game ended before {name}: exit code {run.ExitCode}: {run.Error}");
            }
            if (clock.Elapsed > Patience) Assert.Fail($"the game did not reach {name} within {Patience.TotalSeconds} s");
            act();
            Thread.Sleep(100);
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
