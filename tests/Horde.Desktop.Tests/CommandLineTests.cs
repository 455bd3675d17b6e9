/*
 * Checks how command-line arguments become launch options, and that refused ones give no options,
 * exit code 2 and a message that points to --help. Parsing writes to the writers it is handed, so
 * the tests read messages without touching the console; one test calls Program.Main itself.
 */
namespace Horde.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The rows cover values out of range or not a number, an unknown option, a blank folder,
    /// options that exclude each other, and incomplete prefs commands. --headless alone is refused,
    /// though it is accepted together with --replay.
    /// </summary>
    [Theory]
    [InlineData("--frames", "lots")]
    [InlineData("--frames", "-1")]
    [InlineData("--width", "0")]
    [InlineData("--height", "tall")]
    [InlineData("--level", "0")]
    [InlineData("--seed", "1.5")]
    [InlineData("--no-such-option")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--demo", "--script", "s.txt")]
    [InlineData("--demo", "--level", "2")]
    [InlineData("--replay", "r.replay", "--level", "2")]
    [InlineData("--replay", "r.replay", "--autoplay")]
    [InlineData("--replay", "r.replay", "--record", "s.replay")]
    [InlineData("--headless")]
    [InlineData("--verify", "--level", "1")]
    [InlineData("prefs")]
    [InlineData("prefs", "set", "skork")]
    [InlineData("prefs", "dump", "--data-dir", " ")]
    public void Bad_options_are_refused_with_a_message_and_exit_code_2(params string[] args)
    {
        var error = new StringWriter();
        var options = CommandLine.Parse(args, TextWriter.Null, error, out int exitCode);
        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.Contains("--help", error.ToString());
    }

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        var options = CommandLine.Parse(
            ["--width", "800", "--height", "600", "--fullscreen", "--data-dir", "/tmp/h", "--seed", "7", "--mute",
             "--frames", "30", "--screenshot", "a.png", "--script", "s.txt", "--autoplay", "--level", "22", "--record", "r.replay", "--seconds", "9"],
            TextWriter.Null, TextWriter.Null, out int exitCode);
        Assert.Equal(0, exitCode);
        // The whole object is compared by value, so an option that was not given must also keep
        // its default.
        Assert.Equal(new LaunchOptions
        {
            Width = 800, Height = 600, Fullscreen = true, DataDir = "/tmp/h", Seed = 7, Mute = true,
            Frames = 30, Screenshot = "a.png", Script = "s.txt", Autoplay = true, Level = 22, Record = "r.replay", Seconds = 9,
        }, options);
        var replay = CommandLine.Parse(["--replay", "r.replay", "--headless", "--verify"], TextWriter.Null, TextWriter.Null, out exitCode);
        Assert.Equal(new LaunchOptions { Replay = "r.replay", Headless = true, Verify = true }, replay);
    }

    [Fact]
    public void An_unreadable_script_ends_the_run_with_exit_code_2_before_any_window_opens() =>
        Assert.Equal(2, Program.Main(["--script", "/nonexistent/steps.txt"]));

    /// <summary>
    /// A refused command line would return null and end this test with an exception.
    /// </summary>
    [Fact]
    public void The_demo_option_reaches_the_launch_options() =>
        Assert.True(CommandLine.Parse(["--demo"], TextWriter.Null, TextWriter.Null, out _)!.Demo);
}
