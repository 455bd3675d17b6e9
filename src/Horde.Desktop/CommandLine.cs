/*
 * Declares the game's options and the prefs save commands with System.CommandLine, then turns one
 * argument array into settings for a run. Checks come in two layers: validators and custom parsers
 * judge each option alone during the parse, and Parse then rejects combinations that contradict
 * each other. Help, version and prefs requests are carried out inside Parse, which hands back null
 * with their exit code; a game run gets a filled LaunchOptions and code 0. The caller must
 * therefore test for null before looking at anything else. Nothing is kept between calls, as the
 * options are built anew each time.
 */
using System.CommandLine;

namespace Horde.Desktop;

/// <summary>Turns the command line into <see cref="LaunchOptions"/>, or a clear message and exit code 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// Shared by the parse errors and the combination checks in Parse, so a caller can tell a
    /// mistyped command line from a run that failed with 1.
    /// </summary>
    public const int BadUsage = 2;

    /// <summary>The options, or null with <paramref name="exitCode"/> set when the run should stop now (help or a bad option).</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        // Whole yields a nullable number, so an option left out reads as null and stays distinct
        // from a given 0, which matters for options such as --frames that accept 0.
        var width = Whole("--width", "Window width in pixels.", 1, 16384);
        var height = Whole("--height", "Window height in pixels.", 1, 16384);
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the saved progress." };
        // A blank folder would quietly fall back to the player's own profile folder.
        dataDir.Validators.Add(r =>
        {
            // The count is tested before the token is read because an option given without a value
            // has no token to index; that case is left to the parser's own error.
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--data-dir needs a folder, not a blank.");
        });
        // The whole int range is allowed, negative seeds included, so the bounds only shut out
        // text that is not an int.
        var seed = Whole("--seed", "Seed of the random source, for a repeatable game.", int.MinValue, int.MaxValue);
        var mute = new Option<bool>("--mute") { Description = "Play no sound." };
        var frames = Whole("--frames", "Exit after this many frames.", 0, int.MaxValue);
        var seconds = Whole("--seconds", "Exit after this many seconds of play, in real time.", 0, int.MaxValue);
        seconds.Hidden = true;
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this path when the run ends." };
        var soundLog = new Option<string?>("--sound-log") { Description = "Write one line per sound started to this file." };
        // Checking output paths as part of the parse means a bad one is reported before a run
        // starts, not when the file is finally written.
        screenshot.Validators.Add(r => RegularFileOnly(r, "--screenshot"));
        soundLog.Validators.Add(r => RegularFileOnly(r, "--sound-log"));
        var script = new Option<string?>("--script") { Description = "Play a script of input steps, then exit (1 when a step fails)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the test bot play the levels (with --script, from the start)." };
        var demo = new Option<bool>("--demo") { Description = "Show the game: the bot plays levels 1 to 3 and half a minute of endless, over and over (progress is kept in memory and never saved; with --data-dir it starts from that save)." };
        var record = new Option<string?>("--record") { Description = "Record the run to this file (every run records itself to last-run.replay in the data folder)." };
        record.Validators.Add(r => RegularFileOnly(r, "--record"));
        var replay = new Option<string?>("--replay") { Description = "Play a recorded run back from its start; Esc stops it." };
        var headless = new Option<bool>("--headless") { Description = "With --replay: play it without a window, as fast as it goes." };
        var verify = new Option<bool>("--verify") { Description = "With --replay: check that it ends as the recorded run did (exit 1 with the first difference)." };
        var level = Whole("--level", "Start straight in this level (1 to 21, or 22 for endless).", 1, 22);
        var showcase = new Option<bool>("--showcase") { Description = "Show the engine's showcase scene instead of the game.", Hidden = true };
        var bench = Whole("--bench-figures", "Measure render cost with this many figures.", 0, 100_000);
        bench.Hidden = true;
        var benchGame = Whole("--bench-game", "Measure the endless level with this many enemies.", 0, 100_000);
        benchGame.Hidden = true;
        var benchQuality = Whole("--bench-quality", "Quality level of the game benchmark.", 0, 3);
        benchQuality.Hidden = true;
        var testCrash = Whole("--test-crash", "Throw an exception at this frame (to test the crash report).", 0, int.MaxValue);
        testCrash.Hidden = true;
        var testCrashWorker = new Option<bool>("--test-crash-worker") { Description = "Throw the --test-crash exception on a worker thread.", Hidden = true };
        var writeIcon = new Option<string?>("--write-icon") { Description = "Write the game's icon as PNGs of 16 to 1024 pixels into this folder (packaging).", Hidden = true };
        var benchInView = new Option<bool>("--bench-in-view") { Description = "The game benchmark's crowd stands in front of a still view.", Hidden = true };
        var benchStartup = new Option<bool>("--bench-startup") { Description = "Measure the start-up and the first level's load.", Hidden = true };

        // An option must be listed here to be recognised: one that is only declared above would be
        // reported as an unknown argument when a user types it.
        var root = new RootCommand("Horde: a first-person zombie shooter.")
        {
            width, height, fullscreen, dataDir, seed, mute, frames, seconds, screenshot, soundLog, script, autoplay, demo, record, replay, headless, verify, level, showcase, bench, benchGame, benchQuality, benchInView, benchStartup,
            testCrash, testCrashWorker, writeIcon,
        };
        // The game's own --data-dir option is passed along so that the prefs actions can read a
        // folder given before the word prefs.
        root.Subcommands.Add(PrefsCommands(dataDir, output, error));
        // The game itself runs after the parse; the action only tells the parser that no command is needed.
        root.SetAction(_ => 0);
        // Parsing runs no action; it only collects values and errors. The prefs commands touch a
        // save only at Invoke further down, after the checks have passed.
        var result = root.Parse(args);
        // Gathers the parser's own complaints as well as those added by the validators and by
        // Whole. All are printed, so a user with two bad options sees both at once. The values
        // must not be read into options before this point.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine("Try --help for the list of options.");
            exitCode = BadUsage;
            return null;
        }
        // Values are compared with null, not with a default, so any given level counts: --demo
        // --level 1 stops here with code 2. --demo with --autoplay passes.
        if (result.GetValue(demo) && (result.GetValue(script) is not null || result.GetValue(level) is not null))
        {
            error.WriteLine("--demo plays its own tour of the game; it cannot be combined with --script or --level.");
            error.WriteLine("Try --help for the list of options.");
            exitCode = BadUsage;
            return null;
        }
        // A recording supplies its own input, so each option that would choose other input,
        // another starting point or a second recording is refused. Options outside this list, such
        // as --mute or --width, may accompany --replay.
        if (result.GetValue(replay) is not null
            && (result.GetValue(demo) || result.GetValue(script) is not null || result.GetValue(level) is not null || result.GetValue(autoplay) || result.GetValue(record) is not null))
        {
            error.WriteLine("--replay plays the recorded run's own input; it cannot be combined with --demo, --script, --level, --autoplay or --record.");
            error.WriteLine("Try --help for the list of options.");
            exitCode = BadUsage;
            return null;
        }
        // Both flags only modify a replay. Stopping here keeps --headless alone from being taken
        // for a normal windowed run.
        if (result.GetValue(replay) is null && (result.GetValue(headless) || result.GetValue(verify)))
        {
            error.WriteLine("--headless and --verify go with --replay FILE.");
            error.WriteLine("Try --help for the list of options.");
            exitCode = BadUsage;
            return null;
        }
        // For prefs dump the matched command is dump, not root, so the second test catches every
        // subcommand. The combination checks come first, so --headless --help without --replay
        // ends with code 2 and no help text.
        if (IsHelp(args) || result.CommandResult.Command != root)
        {
            // Invoke runs the help, version or prefs action, writing to the given writers, and its
            // result becomes the exit code. Null is returned even on success, because no game
            // should start afterwards.
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }
        exitCode = 0;
        // Only the window size gets a default here. The other numbers and paths stay null when
        // left out, leaving the reader of the options to decide what absence means. A new option
        // needs a line here too, or its value is parsed and then lost.
        return new LaunchOptions
        {
            Width = result.GetValue(width) ?? 1280,
            Height = result.GetValue(height) ?? 720,
            Fullscreen = result.GetValue(fullscreen),
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Mute = result.GetValue(mute),
            Frames = result.GetValue(frames),
            Seconds = result.GetValue(seconds),
            Screenshot = result.GetValue(screenshot),
            Script = result.GetValue(script),
            SoundLog = result.GetValue(soundLog),
            Autoplay = result.GetValue(autoplay),
            Demo = result.GetValue(demo),
            Record = result.GetValue(record),
            Replay = result.GetValue(replay),
            Headless = result.GetValue(headless),
            Verify = result.GetValue(verify),
            Level = result.GetValue(level),
            Showcase = result.GetValue(showcase),
            BenchFigures = result.GetValue(bench),
            BenchGame = result.GetValue(benchGame),
            BenchQuality = result.GetValue(benchQuality),
            BenchInView = result.GetValue(benchInView),
            BenchStartup = result.GetValue(benchStartup),
            TestCrash = result.GetValue(testCrash),
            TestCrashWorker = result.GetValue(testCrashWorker),
            WriteIcon = result.GetValue(writeIcon),
        };
    }

    /// <summary>
    /// <c>prefs dump</c>, <c>prefs set KEY NUMBER</c> and <c>prefs import FILE</c>, each with its own --data-dir; a
    /// --data-dir given before <c>prefs</c> (the game's own) names the folder too, so that the save tool never falls
    /// back to the player's own save when a folder was named.
    /// </summary>
    private static Command PrefsCommands(Option<string?> gameDataDir, TextWriter output, TextWriter error)
    {
        // Makes a separate option for each subcommand, with the same blank check as the game's
        // own, since validators belong to the option they were added to.
        Option<string?> Folder()
        {
            var folder = new Option<string?>("--data-dir") { Description = "The data folder of the save (the game's own folder when left out)." };
            folder.Validators.Add(r =>
            {
                if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--data-dir needs a folder, not a blank.");
            });
            return folder;
        }
        var dumpDir = Folder();
        var dump = new Command("dump", "Print every stored key with its kind and number as JSON.") { dumpDir };
        // The nearer folder wins: --data-dir a prefs dump --data-dir b uses b, --data-dir a prefs
        // dump uses a, and with neither given Dump receives null. Set and import follow the same
        // order.
        dump.SetAction(r => PrefsCommand.Dump(r.GetValue(dumpDir) ?? r.GetValue(gameDataDir), output, error));

        var setDir = Folder();
        var key = new Argument<string>("KEY") { Description = "A stored key, as prefs dump lists them (skork is the gold)." };
        // Kept as text because the accepted form depends on the key; PrefsCommand.Set receives
        // both words and judges them together.
        var number = new Argument<string>("NUMBER") { Description = "The number to store, as the key's kind takes it: 50000, 2.5." };
        var set = new Command("set", "Store one number, checked against what the game can hold under its key.") { key, number, setDir };
        // The null-forgiving marks rest on both arguments being required: a missing one is a parse
        // error, and Parse returns before this action can run.
        set.SetAction(r => PrefsCommand.Set(r.GetValue(key)!, r.GetValue(number)!, r.GetValue(setDir) ?? r.GetValue(gameDataDir), output, error));

        var importDir = Folder();
        var file = new Argument<string>("FILE") { Description = "A JSON object of keys and numbers, or what prefs dump printed." };
        var import = new Command("import", "Store every key of a JSON file, each checked first; the keys it leaves out keep their numbers.") { file, importDir };
        import.SetAction(r => PrefsCommand.Import(r.GetValue(file)!, r.GetValue(importDir) ?? r.GetValue(gameDataDir), output, error));

        return new Command("prefs", "Read or change a save without playing (refused while a game is using its folder).") { dump, set, import };
    }

    /// <summary>An output path must be a file the game can make or replace: never a folder, pipe or device.</summary>
    private static void RegularFileOnly(System.CommandLine.Parsing.OptionResult r, string name)
    {
        // OutputProblem gives null for a usable path and otherwise a description that ends up in
        // the message. Only a single non-blank value is examined.
        if (r.Tokens.Count == 1 && !string.IsNullOrWhiteSpace(r.Tokens[0].Value) && PathArgument.OutputProblem(r.Tokens[0].Value) is { } problem)
            r.AddError($"{name} cannot write to {r.Tokens[0].Value}: {problem}.");
    }

    /// <summary>
    /// Looks at the raw words, since help and version are options the root command brings itself
    /// and have no variable here to query.
    /// </summary>
    private static bool IsHelp(string[] args) => args.Any(a => a is "--help" or "-h" or "-?" or "/?" or "--version");

    /// <summary>A whole-number option from <paramref name="min"/> to <paramref name="max"/>, with a message that says so.</summary>
    private static Option<int?> Whole(string name, string description, int min, int max) => new(name)
    {
        Description = description,
        CustomParser = r =>
        {
            // Anything but exactly one token becomes an empty text, which fails the parse below
            // and so reaches the same error message.
            string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            // Only a leading sign is allowed, so -5 parses while 1,000, 2.5 and padded text do
            // not, whatever the machine's culture. A number too large for int fails TryParse and
            // gets the range message as well. For --level, 22 passes and 23 parses but fails the
            // upper bound.
            if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v) && v >= min && v <= max)
                return v;
            // The null returned after this is never used as a value: the added error makes Parse
            // stop at its error check.
            r.AddError(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} takes a whole number from {min} to {max}, not '{text}'."));
            return null;
        },
    };
}
