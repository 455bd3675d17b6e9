/*
 * Checks that ScriptParser turns a play script into typed steps, and that a bad line raises a
 * ScriptSyntaxException a person can act on. Good scripts are compared step by step; bad ones by
 * the file name and line number the message starts with and by its reason. ScriptEcho, which
 * shortens quoted input, is tested alone at the end, and its MaxLength also bounds the length of
 * the messages.
 */
using Horde.Engine;

namespace Horde.Desktop.Tests;

public class ScriptParserTests
{
    [Fact]
    public void Every_step_kind_parses_and_comments_and_blank_lines_are_skipped()
    {
        var script = ScriptParser.Parse("""
            # start
            wait 1.5s
            wait 30f

            click Oyna
            press FixedTouchField
            release FixedTouchField
            key Escape
            hold-key W 2s
            move-mouse 12 -4.5
            screenshot "/tmp/a b.png"
            expect-text Title "Game \"Paused\"\nnow"
            expect-shown AnaMenu
            expect-hidden uyari
            wait-for OyunSonu 90s
            autoplay on
            autoplay off
            labels "/tmp/menu.labels"
            map menu.map
            pad lb
            pad-to Oyna 40
            """, "play.txt");

        // Each step carries its line number and its source text beside the parsed values. The
        // source keeps quotes and backslashes as written, while the value has them resolved: \"
        // becomes a quote and \n a line break. A plain key press is a KeyStep held for 0 seconds.
        Assert.Equal<ScriptStep>(
        [
            new WaitSecondsStep(2, "wait 1.5s", 1.5),
            new WaitFramesStep(3, "wait 30f", 30),
            new PointerStep(5, "click Oyna", PointerAction.Click, "Oyna"),
            new PointerStep(6, "press FixedTouchField", PointerAction.Press, "FixedTouchField"),
            new PointerStep(7, "release FixedTouchField", PointerAction.Release, "FixedTouchField"),
            new KeyStep(8, "key Escape", Key.Escape, 0),
            new KeyStep(9, "hold-key W 2s", Key.W, 2),
            new MoveMouseStep(10, "move-mouse 12 -4.5", 12, -4.5f),
            new ScreenshotStep(11, "screenshot \"/tmp/a b.png\"", "/tmp/a b.png"),
            new ExpectTextStep(12, "expect-text Title \"Game \\\"Paused\\\"\\nnow\"", "Title", "Game \"Paused\"\nnow"),
            new ExpectShownStep(13, "expect-shown AnaMenu", "AnaMenu", true),
            new ExpectShownStep(14, "expect-hidden uyari", "uyari", false),
            new WaitForStep(15, "wait-for OyunSonu 90s", "OyunSonu", 90),
            new AutoplayStep(16, "autoplay on", true),
            new AutoplayStep(17, "autoplay off", false),
            new LabelsStep(18, "labels \"/tmp/menu.labels\"", "/tmp/menu.labels"),
            new MapStep(19, "map menu.map", "menu.map"),
            new PadStep(20, "pad lb", GamepadButton.LeftBumper),
            new PadToStep(21, "pad-to Oyna 40", "Oyna", 40),
        ], script.Steps);
    }

    /// <summary>
    /// Each reason is only a part of the message, so wording around it may change without breaking
    /// a case.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown step 'jump'")]
    [InlineData("wait", "wait takes one argument")]
    [InlineData("wait soon", "wait takes a time such as 1.5s")]
    [InlineData("wait -1s", "wait takes a time")]
    [InlineData("click", "click takes one argument")]
    [InlineData("click A B", "click takes one argument")]
    [InlineData("key Banana", "unknown key 'Banana'")]
    [InlineData("pad Z", "unknown pad button 'Z'")]
    [InlineData("pad-to Oyna", "pad-to takes a name and a largest number of presses")]
    [InlineData("hold-key W", "hold-key takes a key and a time")]
    [InlineData("move-mouse 1", "move-mouse takes two numbers")]
    [InlineData("wait-for OyunSonu", "wait-for takes a name and a longest wait")]
    [InlineData("wait-for OyunSonu soon", "wait-for takes a time such as 1.5s,")]
    [InlineData("autoplay", "autoplay takes one argument, on or off")]
    [InlineData("autoplay maybe", "autoplay takes on or off, not 'maybe'")]
    [InlineData("expect-text Score 100", "expect-text takes a name and a quoted text")]
    [InlineData("expect-text Score \"100", "no closing quote")]
    [InlineData("expect-text Score \"a\\qb\"", "unknown escape")]
    public void A_bad_line_is_named_with_its_number(string line, string reason)
    {
        // The bad line stands third, after a comment and a valid step, so a parser that counted
        // steps instead of lines would name the wrong number.
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse($"# header\nwait 1f\n{line}\n", "bad.txt"));
        Assert.StartsWith("bad.txt:3: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData("jump")]
    [InlineData("key")]
    [InlineData("wait")]
    public void A_long_bad_line_full_of_control_characters_is_echoed_cut_and_harmless(string verb)
    {
        // Six characters repeated 2000 times, 12,000 in all, with escape, bell and carriage return
        // among them. Printed raw, the escape sequence would clear a terminal.
        string hostile = verb + " " + string.Concat(Enumerable.Repeat("\u001b[2J\u0007\r", 2000));
        hostile = System.Text.RegularExpressions.Regex.Unescape(hostile);
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse(hostile + "\n", "bad.txt"));
        Assert.StartsWith("bad.txt:1: ", e.Message);
        // The message is searched character by character, so a line break in it fails as well.
        Assert.DoesNotContain(e.Message, char.IsControl);
        // The upper bound leaves room for two echoes of full length and 120 characters of wording,
        // and moves with MaxLength.
        Assert.InRange(e.Message.Length, 20, 2 * ScriptEcho.MaxLength + 120);
    }

    [Fact]
    public void An_echo_keeps_short_text_and_never_splits_a_character_pair()
    {
        Assert.Equal("click Oyna", ScriptEcho.Of("click Oyna"));
        // The emoji takes two UTF-16 chars, and its first half falls on the last place within
        // MaxLength. A plain cut there would leave half a character, so the whole pair must go and
        // the echo ends one char earlier, before the ellipsis.
        string text = new string('a', ScriptEcho.MaxLength - 1) + "😀tail";
        Assert.Equal(new string('a', ScriptEcho.MaxLength - 1) + "…", ScriptEcho.Of(text));
    }
}
