/*
 * Turns the text of an automation script into a Script, a list of step records that ScriptRunner
 * later plays frame by frame. Load reads a bounded amount of the file and hands the text to Parse,
 * which cuts it into lines, and ParseLine splits a line into tokens and picks the step by its
 * first word. The helpers below report a bad argument by throwing FormatException, and Parse
 * rethrows it as ScriptSyntaxException with the file name and line number added. Parsing keeps no
 * state between calls and presses nothing, so a mistake on the last line stops the script before
 * its first step has run.
 */
using System.Globalization;
using System.Text;
using Horde.Engine;

namespace Horde.Desktop;

/// <summary>
/// Reads automation scripts: one step per line, blank lines and <c>#</c> comments ignored.
/// <code>
/// wait 1.5s | wait 30f | wait-for NAME 90s
/// wait-for-turn DEGREES 10s | wait-for-change NAME 10s
/// tab-to NAME 40          (presses Tab until the menus' focus ring is on NAME, at most 40 times)
/// pad B                    (presses a pad button for a frame: A B X Y LB RB Back Start L3 R3 Up Down Left Right)
/// pad-to NAME 40           (presses the D-pad towards NAME until the focus ring is on it, at most 40 times)
/// devices on | devices off  (the player's own keyboard, mouse and pad play; the script only watches)
/// autoplay on | autoplay off
/// click NAME | press NAME | release NAME
/// key K | hold-key K 2s | move-mouse DX DY
/// screenshot PATH | labels PATH | map PATH
/// place-ahead NAME METRES [RIGHT]   (RIGHT: metres to the right of the view, negative to the left)
/// kill NAME                 (the nearest shown enemy of that name dies, as though shot)
/// expect-text NAME "text"   (\n a line break, \" a quote, \\ a backslash)
/// expect-shown NAME | expect-hidden NAME
/// measure-frame-rate 120f   (prints "frame rate: R" over the next 120 frames of real time)
/// expect-silent
/// </code>
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// A file that cannot be read and a line that cannot be parsed both reach the caller as
    /// ScriptSyntaxException, so one catch covers both.
    /// </summary>
    public static Script Load(string path)
    {
        string text;
        if (PathArgument.ScriptProblem(path) is { } problem) throw new ScriptSyntaxException($"{path}: cannot read the script: {problem}.");
        try
        {
            // The size limit holds here as well, because ReadAtMost counts the bytes that really
            // arrive; its IOException for an oversized file is caught just below.
            text = ReadAtMost(path, PathArgument.MaxScriptBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptSyntaxException($"{path}: cannot read the script: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>The file's text, refused when it runs past <paramref name="limit"/> bytes whatever length it claimed.</summary>
    private static string ReadAtMost(string path, int limit)
    {
        // Sharing for read and write lets a script open even while an editor still holds it for
        // writing. A buffer size of 0 turns off the stream's own buffering, since the bytes go
        // straight into the array below.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        // The one byte beyond the limit is what tells a file of exactly the limit, which is
        // accepted, from a longer one, without reading the rest of it.
        var buffer = new byte[limit + 1];
        // Read may return fewer bytes than asked for, so the loop goes on until it returns 0 at
        // the end of the file or the buffer is full.
        int filled = 0, read;
        while (filled < buffer.Length && (read = stream.Read(buffer, filled, buffer.Length - filled)) > 0) filled += read;
        if (filled > limit) throw new IOException($"it is larger than {limit / 1024} KB, far more than a script of steps");
        // Only the filled part is decoded, or the unused zero bytes would become characters of the
        // script. A byte order mark chooses the encoding; without one the text is read as UTF-8.
        using var reader = new StreamReader(new MemoryStream(buffer, 0, filled), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Stops at the first bad line. Text with only blank lines and comments gives a script with no
    /// steps, which the runner finishes at once without failing.
    /// </summary>
    public static Script Parse(string text, string fileName)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r').Trim();
            // A # starts a comment only at the beginning of a line: in "wait 1s # pause" it counts
            // as a further argument and the step is refused. Skipping blank lines here also
            // guarantees ParseLine at least one token.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try
            {
                // Line numbers start at 1 and count the skipped lines too, so they match what an
                // editor shows.
                steps.Add(ParseLine(line, i + 1));
            }
            catch (FormatException e)
            {
                throw new ScriptSyntaxException($"{fileName}:{i + 1}: {e.Message} (in \"{ScriptEcho.Of(line)}\")");
            }
        }
        return new Script(fileName, steps);
    }

    private static ScriptStep ParseLine(string line, int n)
    {
        var words = Tokens(line);
        string verb = words[0].Text;
        var args = words.Skip(1).ToList();
        // Verbs match exactly, including case, so "Wait" is an unknown step. The order of the two
        // expect-silent arms matters: the guarded one takes the bare verb, and the other catches
        // it with arguments.
        return verb switch
        {
            "wait" => Wait(args, line, n),
            "wait-for" => WaitFor(args, line, n),
            "wait-for-turn" => WaitForTurn(args, line, n),
            "wait-for-change" => WaitForChange(args, line, n),
            "devices" => Devices(args, line, n),
            "tab-to" => TabTo(args, line, n),
            "pad" => new PadStep(n, line, PadButtonNamed(One(args, verb, "BUTTON"))),
            "pad-to" => PadTo(args, line, n),
            "autoplay" => Autoplay(args, line, n),
            "click" => new PointerStep(n, line, PointerAction.Click, One(args, verb, "NAME")),
            "press" => new PointerStep(n, line, PointerAction.Press, One(args, verb, "NAME")),
            "release" => new PointerStep(n, line, PointerAction.Release, One(args, verb, "NAME")),
            "key" => new KeyStep(n, line, KeyNamed(One(args, verb, "K")), 0),
            "hold-key" => HoldKey(args, line, n),
            "move-mouse" => MoveMouse(args, line, n),
            "screenshot" => new ScreenshotStep(n, line, One(args, verb, "PATH")),
            "place-ahead" => PlaceAhead(args, line, n),
            "kill" => new KillStep(n, line, One(args, verb, "NAME")),
            "labels" => new LabelsStep(n, line, One(args, verb, "PATH")),
            "map" => new MapStep(n, line, One(args, verb, "PATH")),
            "expect-text" => ExpectText(args, line, n),
            "expect-shown" => new ExpectShownStep(n, line, One(args, verb, "NAME"), true),
            "expect-hidden" => new ExpectShownStep(n, line, One(args, verb, "NAME"), false),
            "measure-frame-rate" => MeasureFrameRate(args, line, n),
            "expect-silent" when args.Count == 0 => new ExpectSilentStep(n, line),
            "expect-silent" => throw new FormatException("expect-silent takes nothing after it"),
            _ => throw new FormatException($"unknown step '{ScriptEcho.Of(verb)}'"),
        };
    }

    private static ScriptStep Wait(List<Token> args, string line, int n)
    {
        var a = One(args, "wait", "1.5s or 30f");
        // NumberStyles.None admits digits only, so "30f" gives 30 frames while "-3f" and a count
        // too large for an int fall through to Seconds, which throws. "0f" is allowed and lets the
        // runner go on within the same frame.
        if (a.EndsWith('f') && int.TryParse(a[..^1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
            return new WaitFramesStep(n, line, frames);
        return new WaitSecondsStep(n, line, Seconds(a, "wait"));
    }

    /// <summary>
    /// A wait of "0s" is legal: the runner looks for the object once and fails if it is not shown.
    /// </summary>
    private static WaitForStep WaitFor(List<Token> args, string line, int n)
    {
        if (args.Count != 2) throw new FormatException("wait-for takes a name and a longest wait, e.g. wait-for OyunSonu 90s");
        return new WaitForStep(n, line, args[0].Text, Seconds(args[1].Text, "wait-for"));
    }

    private static WaitForTurnStep WaitForTurn(List<Token> args, string line, int n)
    {
        // The count is tested first so that the indexing is in range. Zero degrees is refused
        // because the runner waits for a turn of at least this much, which would hold before the
        // view had moved.
        if (args.Count != 2 || !float.TryParse(args[0].Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float degrees) || !float.IsFinite(degrees) || degrees <= 0)
            throw new FormatException("wait-for-turn takes a number of degrees and a longest wait, e.g. wait-for-turn 5 10s");
        return new WaitForTurnStep(n, line, degrees, Seconds(args[1].Text, "wait-for-turn"));
    }

    /// <summary>
    /// The runner compares with the label's text at the moment the step starts, so the label must
    /// already exist by then.
    /// </summary>
    private static WaitForChangeStep WaitForChange(List<Token> args, string line, int n)
    {
        if (args.Count != 2) throw new FormatException("wait-for-change takes a name and a longest wait, e.g. wait-for-change mermi 10s");
        return new WaitForChangeStep(n, line, args[0].Text, Seconds(args[1].Text, "wait-for-change"));
    }

    /// <summary>
    /// The limit must be at least 1. The runner repeats this one step, one Tab per round, and fails
    /// it when the focus has not arrived after that many presses.
    /// </summary>
    private static TabToStep TabTo(List<Token> args, string line, int n)
    {
        if (args.Count != 2 || !int.TryParse(args[1].Text, NumberStyles.None, CultureInfo.InvariantCulture, out int presses) || presses < 1)
            throw new FormatException("tab-to takes a name and a largest number of presses, e.g. tab-to Oyna 40");
        return new TabToStep(n, line, args[0].Text, presses);
    }

    private static DevicesStep Devices(List<Token> args, string line, int n) => One(args, "devices", "on or off") switch
    {
        "on" => new DevicesStep(n, line, true),
        "off" => new DevicesStep(n, line, false),
        var other => throw new FormatException($"devices takes on or off, not '{other}'"),
    };

    private static AutoplayStep Autoplay(List<Token> args, string line, int n) => One(args, "autoplay", "on or off") switch
    {
        "on" => new AutoplayStep(n, line, true),
        "off" => new AutoplayStep(n, line, false),
        var other => throw new FormatException($"autoplay takes on or off, not '{other}'"),
    };

    /// <summary>
    /// Builds the same step as "key", which passes a hold of 0, so "hold-key W 0s" acts just like
    /// "key W".
    /// </summary>
    private static KeyStep HoldKey(List<Token> args, string line, int n)
    {
        if (args.Count != 2) throw new FormatException("hold-key takes a key and a time, e.g. hold-key W 2s");
        return new KeyStep(n, line, KeyNamed(args[0].Text), Seconds(args[1].Text, "hold-key"));
    }

    /// <summary>
    /// The numbers are an offset that the runner adds to the current pointer position, so signs are
    /// accepted; infinity and NaN are refused because they would leave no usable position.
    /// </summary>
    private static MoveMouseStep MoveMouse(List<Token> args, string line, int n)
    {
        if (args.Count != 2 || !float.TryParse(args[0].Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float dx)
            || !float.TryParse(args[1].Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float dy) || !float.IsFinite(dx) || !float.IsFinite(dy))
            throw new FormatException("move-mouse takes two numbers of pixels, e.g. move-mouse 12 -4");
        return new MoveMouseStep(n, line, dx, dy);
    }

    private static PlaceAheadStep PlaceAhead(List<Token> args, string line, int n)
    {
        // Stays 0 when the third argument is absent, as its TryParse then does not run.
        // "place-ahead Zombikopya 0.3 -1" gives 0.3 m ahead and 1 m to the left; only the sideways
        // distance may be negative.
        float right = 0;
        if (args.Count is not (2 or 3) || !float.TryParse(args[1].Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float metres) || !float.IsFinite(metres) || metres < 0
            || (args.Count == 3 && (!float.TryParse(args[2].Text, NumberStyles.Float, CultureInfo.InvariantCulture, out right) || !float.IsFinite(right))))
            throw new FormatException("place-ahead takes a name, a distance in metres and, if wanted, metres to the right, e.g. place-ahead Zombikopya 0.3 -1");
        return new PlaceAheadStep(n, line, args[0].Text, metres, right);
    }

    private static ExpectTextStep ExpectText(List<Token> args, string line, int n)
    {
        // The quotes are required even around a single word, so "expect-text Score 100" is
        // refused.
        if (args.Count != 2 || !args[1].Quoted)
            throw new FormatException("expect-text takes a name and a quoted text, e.g. expect-text Score \"100\"");
        return new ExpectTextStep(n, line, args[0].Text, args[1].Text);
    }

    private static MeasureFrameRateStep MeasureFrameRate(List<Token> args, string line, int n)
    {
        var a = One(args, "measure-frame-rate", "a frame count such as 120f");
        // Unlike "wait", this refuses "0f": the runner divides the frame count by the elapsed
        // time, and no frames would give no rate.
        if (!a.EndsWith('f') || !int.TryParse(a[..^1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
            throw new FormatException("measure-frame-rate takes a frame count, e.g. measure-frame-rate 120f");
        return new MeasureFrameRateStep(n, line, frames);
    }

    private static double Seconds(string a, string verb)
    {
        // Only digits and a decimal point may stand before the s, so a time is never negative:
        // "1.5s" gives 1.5, while "-1s", "1,5s" and "500ms" are refused. The finite check stops a
        // run of digits too long for a double.
        if (a.EndsWith('s') && double.TryParse(a[..^1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s))
            return s;
        throw new FormatException($"{verb} takes a time such as 1.5s{(verb == "wait" ? " or a frame count such as 30f" : "")}, not '{ScriptEcho.Of(a)}'");
    }

    /// <summary>
    /// A quoted text is one token, so a name with blanks can be given as "Play Again" in quotes.
    /// </summary>
    private static string One(List<Token> args, string verb, string what)
    {
        if (args.Count != 1) throw new FormatException($"{verb} takes one argument, {what}");
        return args[0].Text;
    }

    /// <summary>
    /// Has the same argument rules as tab-to; here the runner counts presses of the D-pad.
    /// </summary>
    private static PadToStep PadTo(List<Token> args, string line, int n)
    {
        if (args.Count != 2 || !int.TryParse(args[1].Text, NumberStyles.None, CultureInfo.InvariantCulture, out int presses) || presses < 1)
            throw new FormatException("pad-to takes a name and a largest number of presses, e.g. pad-to Oyna 40");
        return new PadToStep(n, line, args[0].Text, presses);
    }

    /// <summary>A pad button by the name its badge shows (A, LB, Start, Up…).</summary>
    private static GamepadButton PadButtonNamed(string name)
    {
        // Walks the enum from South up to, but not including, Count, so the buttons must stay
        // consecutive between those two. Case is ignored, and the first matching short name wins.
        for (var b = GamepadButton.South; b < GamepadButton.Count; b++)
            if (string.Equals(Game.InputCode.Of(b).ShortName, name, StringComparison.OrdinalIgnoreCase)) return b;
        throw new FormatException($"unknown pad button '{ScriptEcho.Of(name)}'");
    }

    private static Key KeyNamed(string name)
    {
        // A single digit means the key with that digit, so "7" gives Digit0 + 7; this relies on
        // the digit keys being consecutive in the enum. It must come first, because Enum.TryParse
        // would read "7" as the enum's numeric value 7.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Digit0 + (name[0] - '0');
        // Enum.TryParse also accepts numbers, hence the int check that refuses "42". None is
        // refused because the runner uses it to mean that no key is waiting to be released.
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key is not Key.None and not Key.Count && !int.TryParse(name, out _)) return key;
        throw new FormatException($"unknown key '{ScriptEcho.Of(name)}'");
    }

    /// <summary>
    /// Quoted remembers how the token was written, which Text no longer shows once the quotes are
    /// removed; expect-text depends on it.
    /// </summary>
    private readonly record struct Token(string Text, bool Quoted);

    /// <summary>Splits on blanks; a quoted token keeps its blanks and has its escapes resolved.</summary>
    private static List<Token> Tokens(string line)
    {
        var tokens = new List<Token>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            // A quote opens a quoted token only where a token begins; inside an unquoted word it
            // is an ordinary character, so a"b c" splits into a"b and c".
            if (line[i] == '"')
            {
                var sb = new StringBuilder();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char c = line[i++];
                    if (c == '"') { closed = true; break; }
                    if (c != '\\') { sb.Append(c); continue; }
                    // A backslash as the last character has nothing to escape; leaving the loop
                    // with closed still false reports it as a missing closing quote.
                    if (i >= line.Length) break;
                    char e = line[i++];
                    sb.Append(e switch
                    {
                        'n' => '\n',
                        't' => '\t',
                        '"' => '"',
                        '\\' => '\\',
                        _ => throw new FormatException($"unknown escape '\\{ScriptEcho.Of(e.ToString())}' (use \\n, \\t, \\\" or \\\\)"),
                    });
                }
                if (!closed) throw new FormatException("the quoted text has no closing quote");
                // Added even when nothing stands between the quotes, so an empty text still counts
                // as an argument.
                tokens.Add(new Token(sb.ToString(), true));
                continue;
            }
            // Escapes are not resolved outside quotes, so a path such as shots\new.png keeps its
            // backslash when unquoted but needs it doubled inside quotes.
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(new Token(line[start..i], false));
        }
        return tokens;
    }
}
