/*
 * Plays short scripts against a small menu on a headless host and checks the runner's failure
 * text, its exit code and the effect on the scene. Fixture registers and loads the menu; its Run
 * method parses a script, makes a new ScriptRunner the host's input source and steps frames until
 * it finishes. Small behaviours added to the scene change it or record input while a script runs,
 * which lets the tests check timing as well as results.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Desktop.Tests;

/// <summary>Scripts played against a headless host: the same runner and input path the window uses.</summary>
public class ScriptRunnerTests
{
    /// <summary>A menu with a button "Oyna" that counts its clicks into the label "Count", and a panel "Cover" that can hide it.</summary>
    private sealed class Fixture
    {
        public readonly GameHost Host = new(seed: 1, log: new MemoryLog());
        public Scene Scene = null!;
        public Entity Cover = null!;

        public Fixture(Action<Scene>? extra = null)
        {
            // The builder runs when LoadNow is called below, so Scene and Cover are set by the
            // time the constructor returns.
            Host.Scenes.Register("menu", 0, s =>
            {
                Scene = s;
                var count = s.CreateEntity("Count");
                count.Add(new UiElement()).Place(Vector2.Zero, new Vector2(0, 0), new Vector2(300, 50));
                var label = count.Add(new Label { Text = "0" });
                var button = s.CreateEntity("Oyna");
                button.Add(new UiElement()).Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 80));
                button.Add(new Image());
                // The label changes only through this handler, so its text proves that a click
                // reached the button.
                int clicks = 0;
                button.Add(new Button()).OnClick("Oyna", () => label.Text = $"{++clicks}");
                var away = s.CreateEntity("SlidOut");   // a panel moved past the right edge
                away.Add(new UiElement()).Place(Vector2.Zero, new Vector2(1400, 100), new Vector2(200, 80));
                away.Add(new Image());
                away.Add(new Button());
                Cover = s.CreateEntity("Cover");
                // The panel spans 50 to 450 across and 50 to 350 down, which takes in the whole
                // button at 100 to 300 by 100 to 180. It starts hidden, so clicks get through
                // until a test shows it.
                Cover.Add(new UiElement()).Place(Vector2.Zero, new Vector2(50, 50), new Vector2(400, 300));
                Cover.Add(new Panel());
                Cover.Hide();
                // The extra set-up comes last so that it can look up the objects made above, such
                // as Cover.
                extra?.Invoke(s);
                return [];
            });
            Host.Scenes.LoadNow("menu");
        }

        /// <summary>
        /// Can be called again on the same fixture: the scene and its click count carry on, while
        /// line numbers in failures start from 1 again.
        /// </summary>
        public ScriptRunner Run(string text)
        {
            var runner = new ScriptRunner(ScriptParser.Parse(text, "t.txt"), Host);
            Host.InputSource = runner;
            // The limit of 1,000 frames, nearly 17 s of game time, turns a script that hangs into
            // a failed test.
            for (int i = 0; i < 1000 && !runner.IsFinished; i++) Host.Step(1f / 60);
            Assert.True(runner.IsFinished, "the script did not finish");
            return runner;
        }
    }

    /// <summary>
    /// The step needs a source that is playing and can't be heard: audible music fails it, muted
    /// music passes, and music that was stopped fails even though the sound is off.
    /// </summary>
    [Theory]
    [InlineData(false, false, "'Music' can be heard")]
    [InlineData(true, false, null)]
    [InlineData(true, true, "nothing is playing")]
    public void Expect_silent_passes_only_while_something_plays_unheard(bool soundOff, bool stopped, string? failure)
    {
        var f = new Fixture(s =>
        {
            var music = s.CreateEntity("Music").Add(new AudioSource { Clip = new Synth().Click(), Loop = true });
            music.Play();
            if (stopped) music.Stop();
        });
        AudioBus.Of(f.Host).Muted = soundOff;
        var runner = f.Run("wait 2f\nexpect-silent\n");
        if (failure is null) Assert.Null(runner.Failure);
        else Assert.Contains(failure, runner.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scripted_click_presses_the_button_through_the_mouse_and_checks_pass()
    {
        var f = new Fixture();
        var runner = f.Run("""
            expect-text Count "0"
            click Oyna
            click Oyna
            expect-text Count "2"
            wait 0.5s
            wait 3f
            expect-shown Oyna
            expect-hidden Cover
            """);
        Assert.Null(runner.Failure);
        Assert.Equal(0, runner.ExitCode);
        Assert.Equal(2, f.Scene.Find("Oyna")!.Require<Button>().ClickCount);
    }

    [Theory]
    [InlineData("expect-text Count \"5\"", "t.txt:2: expect-text Count \"5\": expected the text \"5\" but 'Count' shows \"1\"")]
    [InlineData("expect-hidden Oyna", "t.txt:2: expect-hidden Oyna: 'Oyna' is shown")]
    [InlineData("click Nobody", "t.txt:2: click Nobody: there is no object named 'Nobody'")]
    [InlineData("click Count", "t.txt:2: click Count: 'Count' takes no pointer input")]
    [InlineData("click SlidOut", "t.txt:2: click SlidOut: 'SlidOut' is off screen")]
    [InlineData("wait-for Cover 0.25s", "t.txt:2: wait-for Cover 0.25s: 'Cover' was not shown within 0.25 s")]
    public void A_failing_step_ends_the_run_with_exit_code_1_naming_its_line(string step, string message)
    {
        var runner = new Fixture().Run($"click Oyna\n{step}\nclick Oyna\n");
        Assert.Equal(1, runner.ExitCode);
        // Only the start is compared, so a message may go on with further detail.
        Assert.StartsWith(message, runner.Failure);
    }

    [Fact]
    public void A_click_on_a_covered_or_hidden_button_fails_and_presses_nothing()
    {
        var f = new Fixture();
        f.Cover.Show();
        var covered = f.Run("click Oyna");
        Assert.Equal("t.txt:1: click Oyna: 'Oyna' is covered by 'Cover'", covered.Failure);

        f.Cover.Hide();
        f.Scene.Find("Oyna")!.Hide();
        var hidden = f.Run("click Oyna");
        Assert.Equal("t.txt:1: click Oyna: 'Oyna' is hidden", hidden.Failure);
        Assert.Equal(0, f.Scene.Find("Oyna")!.Require<Button>().ClickCount);
    }

    [Fact]
    public void Among_objects_sharing_a_name_the_visible_one_is_used_and_two_visible_ones_are_an_error()
    {
        Entity? twin = null;
        var f = new Fixture(s =>
        {
            twin = s.CreateEntity("Oyna");
            // The twin stands clear of the first button, from 600 to 800 across, so neither covers
            // the other and only the shared name can cause the error.
            twin.Add(new UiElement()).Place(Vector2.Zero, new Vector2(600, 100), new Vector2(200, 80));
            twin.Add(new Image());
            twin.Add(new Button());
            twin.Hide();
        });
        Assert.Null(f.Run("click Oyna\nexpect-text Count \"1\"").Failure);

        // With both shown the runner can't tell which is meant, so it must fail rather than pick
        // one.
        twin!.Show();
        var runner = f.Run("click Oyna");
        Assert.Equal("t.txt:1: click Oyna: 2 objects named 'Oyna' are shown and on screen: Oyna, Oyna", runner.Failure);
    }

    [Fact]
    public void Wait_for_goes_on_on_the_frame_the_object_shows()
    {
        Entity? cover = null;
        var f = new Fixture(s => cover = s.Find("Cover"));
        // The cover appears on this behaviour's 20th update, well before the 5 s limit, which
        // would be 300 frames.
        f.Scene.CreateEntity("Shower").Add(new ShowAfter(cover!, frames: 20));
        var runner = f.Run("wait-for Cover 5s\nexpect-shown Cover");
        Assert.Null(runner.Failure);
        // The range allows a few frames for starting and for the last step, but not a wait that
        // runs on after the cover shows.
        Assert.InRange(f.Host.Clock.FrameCount, 21, 24);
    }

    private sealed class ShowAfter(Entity target, int frames) : Behaviour
    {
        private int seen;

        protected override void Update()
        {
            // Equality rather than at-least makes this act once, on the given update.
            if (++seen == frames) target.Show();
        }
    }

    [Fact]
    public void A_click_waits_a_little_for_a_captured_mouse_to_be_freed_then_fails()
    {
        var f = new Fixture();
        Display.Of(f.Host).CursorCaptured = true;
        // Nothing frees the mouse during this run, so the click has to give up with its own
        // message.
        var runner = f.Run("click Oyna");
        Assert.Equal("t.txt:1: click Oyna: the mouse is captured for looking around and presses nothing on the interface (press Tab or Escape first)", runner.Failure);
        Assert.Equal(0, f.Scene.Find("Oyna")!.Require<Button>().ClickCount);

        // The behaviour joins the scene after the first run, so its five updates fall within the
        // second one, where the waiting click must then succeed.
        f.Scene.CreateEntity("Freer").Add(new FreeMouseAfter(frames: 5));
        Assert.Null(f.Run("click Oyna\nexpect-text Count \"1\"").Failure);
    }

    private sealed class FreeMouseAfter(int frames) : Behaviour
    {
        private int seen;

        protected override void Update()
        {
            if (++seen == frames) Display.Of(Host).CursorCaptured = false;
        }
    }

    [Fact]
    public void Keys_are_held_for_their_time_and_mouse_moves_arrive_as_a_delta()
    {
        var f = new Fixture();
        var held = new List<bool>();
        var deltas = new List<Vector2>();
        f.Scene.CreateEntity("Probe").Add(new Probe(held, deltas));
        f.Run("hold-key W 0.1s\nmove-mouse 12 -3\nwait 2f");
        int heldFrames = held.Count(h => h);
        // At 60 frames a second 0.1 s is 6 frames; the range allows up to two more for where the
        // press and release fall.
        Assert.InRange(heldFrames, 6, 8);
        Assert.Contains(new Vector2(12, -3), deltas);
    }

    /// <summary>
    /// Notes what a behaviour sees of the input on each update, in lists that the test owns and
    /// reads afterwards.
    /// </summary>
    private sealed class Probe(List<bool> held, List<Vector2> deltas) : Behaviour
    {
        protected override void Update()
        {
            held.Add(Input.IsHeld(Key.W));
            deltas.Add(Input.MouseDelta);
        }
    }
}
