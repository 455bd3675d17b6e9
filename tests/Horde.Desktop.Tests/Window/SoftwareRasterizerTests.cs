using System.Text.RegularExpressions;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// Mesa's software rasteriser draws the window with half the processors, unless the player chose a count, and with the
/// 3D pass's own programs: one the driver would not compile leaves the picture as it was, drawn far more slowly.
/// </summary>
[Collection(WindowCollection.Name)]
public partial class SoftwareRasterizerTests(VirtualScreen screen)
{
    [Theory]
    [InlineData(null, 15, true, 8)]
    [InlineData("", 4, true, 2)]
    [InlineData(null, 1, true, 1)]
    [InlineData("3", 15, true, null)]
    [InlineData(null, 15, false, null)]
    public void The_thread_count_is_set_only_on_Linux_and_only_where_the_player_set_none(string? playersOwn, int processors, bool isLinux, int? set) =>
        Assert.Equal(set, SoftwareRasterizer.ThreadsToSet(playersOwn, processors, isLinux));

    [SkippableTheory]
    [InlineData("", 0)]
    [InlineData("3", 3)]
    public void The_window_is_drawn_with_its_own_programs_and_by_as_many_threads_as_the_log_says(string playersOwn, int expected)
    {
        Needs.Screen(screen);
        string data = Directory.CreateTempSubdirectory("horde-raster-").FullName;
        var run = GameRun.Start(screen, new GameRunOptions { Environment = new Dictionary<string, string> { [SoftwareRasterizer.ThreadsVariable] = playersOwn } },
            "--level", "1", "--frames", "5", "--mute", "--data-dir", data);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");

        string log = File.ReadAllText(Path.Combine(data, GameLog.FileName));
        Assert.DoesNotContain("did not compile", log);
        var drawing = DrawingLine().Match(log);
        Assert.True(drawing.Success, log);
        Skip.IfNot(drawing.Groups["renderer"].Value.StartsWith("llvmpipe", StringComparison.Ordinal), "the window is not drawn by Mesa's software rasteriser");
        Assert.Equal(expected == 0 ? SoftwareRasterizer.ThreadsFor(Environment.ProcessorCount) : expected, int.Parse(drawing.Groups["threads"].Value));
    }

    [GeneratedRegex(@"Drawing with (?<renderer>[^\n]*?), on (?<threads>\d+) rasteriser threads\.")]
    private static partial Regex DrawingLine();
}
