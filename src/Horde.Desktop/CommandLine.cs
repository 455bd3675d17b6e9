using System.CommandLine;
using System.CommandLine.Parsing;

namespace Horde.Desktop;

/// <summary>Turns the command line into <see cref="LaunchOptions"/>, or a clear message and exit code 2.</summary>
public static class CommandLine
{
    public const int BadUsage = 2;

    /// <summary>The options, or null with <paramref name="exitCode"/> set when the run should stop now (help or a bad option).</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var width = Positive("--width", "Window width in pixels.", 1280);
        var height = Positive("--height", "Window height in pixels.", 720);
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the saved progress." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source, for a repeatable game." };
        var mute = new Option<bool>("--mute") { Description = "Play no sound." };
        var frames = new Option<int?>("--frames") { Description = "Exit after this many frames." };
        frames.Validators.Add(r => NotNegative(r, "--frames"));
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this path when the run ends." };
        var script = new Option<string?>("--script") { Description = "Play a script of input steps, then exit (1 when a step fails)." };
        var level = new Option<int?>("--level") { Description = "Start in this level." };
        level.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--level takes a level number of 1 or more.");
        });
        var bench = new Option<int?>("--bench-figures") { Hidden = true, Description = "Measure render cost with this many figures." };
        bench.Validators.Add(r => NotNegative(r, "--bench-figures"));

        var root = new RootCommand("Horde: a first-person zombie shooter.")
        {
            width, height, fullscreen, dataDir, seed, mute, frames, screenshot, script, level, bench,
        };
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine("Try --help for the list of options.");
            exitCode = BadUsage;
            return null;
        }
        if (IsHelp(args))
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }
        exitCode = 0;
        return new LaunchOptions
        {
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Fullscreen = result.GetValue(fullscreen),
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Mute = result.GetValue(mute),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Script = result.GetValue(script),
            Level = result.GetValue(level),
            BenchFigures = result.GetValue(bench),
        };
    }

    private static bool IsHelp(string[] args) => args.Any(a => a is "--help" or "-h" or "-?" or "/?" or "--version");

    private static Option<int> Positive(string name, string description, int fallback)
    {
        var option = new Option<int>(name) { Description = description, DefaultValueFactory = _ => fallback };
        option.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() is < 1 or > 16384) r.AddError($"{name} takes a number of pixels from 1 to 16384.");
        });
        return option;
    }

    private static void NotNegative(OptionResult r, string name)
    {
        if (r.GetValueOrDefault<int?>() is < 0) r.AddError($"{name} takes a whole number, 0 or more.");
    }
}
