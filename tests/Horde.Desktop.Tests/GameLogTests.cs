/*
 * Checks the log and crash report against real files in a fresh temp folder for each test. One
 * test opens and closes a log more times than there are files to keep, then reads the survivors
 * back by age. The other overfills the log's memory of recent lines, then lets a CrashReport built
 * on that log write them out.
 */
using Horde.Engine;

namespace Horde.Desktop.Tests;

public class GameLogTests
{
    [Fact]
    public void Each_run_starts_a_new_file_with_levels_and_times_and_only_the_last_runs_are_kept()
    {
        string folder = Directory.CreateTempSubdirectory("horde-log-").FullName;
        // Two runs more than are kept, so runs 1 and 2 must be gone afterwards.
        for (int run = 1; run <= GameLog.KeptRuns + 2; run++)
        {
            using var log = GameLog.Open(folder, echo: false);
            log.Info($"run {run}");
            log.Warn("a warning");
            log.Flush(TimeSpan.FromSeconds(10));
        }

        Assert.Equal(GameLog.KeptRuns, Directory.GetFiles(folder, "horde*.log").Length);
        for (int age = 0; age < GameLog.KeptRuns; age++)
        {
            string[] lines = File.ReadAllLines(GameLog.RunFile(folder, age));
            Assert.Equal(2, lines.Length);
            // Age 0 is the newest file: it holds run KeptRuns + 2, and the oldest, age KeptRuns -
            // 1, holds run 3.
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} [+-]\d\d:\d\d \[INF\] run " + (GameLog.KeptRuns + 2 - age) + "$", lines[0]);
            Assert.EndsWith("[WRN] a warning", lines[1]);
        }
    }

    [Fact]
    public void The_crash_report_holds_the_last_lines_of_the_log_and_only_those()
    {
        string folder = Directory.CreateTempSubdirectory("horde-log-").FullName;
        using var log = GameLog.Open(folder, echo: false);
        for (int i = 1; i <= GameLog.RecentLineCount + 50; i++) log.Write(LogLevel.Info, $"line {i}");
        var report = new CrashReport(folder, log, seed: 7, tell: _ => { });

        string? path = report.Write(new InvalidOperationException("planted"), "game", new DateTime(2027, 1, 2, 3, 4, 5));

        Assert.Equal(Path.Combine(folder, "crash-20270102-030405.txt"), path);
        string text = File.ReadAllText(path!);
        Assert.Contains("Seed: 7", text);
        Assert.Contains("System.InvalidOperationException: planted", text);
        // The fault's own line is the last of the 200.
        Assert.DoesNotContain("line 51\n", text);
        Assert.Contains("line 52\n", text);
        Assert.Contains("The game stopped because of a fault on the game thread", text);
        Assert.Contains($"line {GameLog.RecentLineCount + 50}", text);
        Assert.Null(report.Write(new InvalidOperationException("a second"), "worker"));
    }
}
