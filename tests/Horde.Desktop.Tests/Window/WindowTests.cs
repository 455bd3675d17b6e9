/*
 * Starts the built game as a child process through GameRun.Start and judges it only by what it
 * leaves behind: the exit code, the error text and the PNG pictures. A test that drives the game
 * puts its steps into a text file with Write and passes the path after --script; a step that fails
 * shows up as exit code 1. The tests share one virtual screen through the collection and run in
 * turn. The pixel checks use fixed coordinates, so they depend on the window's size and on the
 * scene's layout.
 */
namespace Horde.Desktop.Tests.Window;

/// <summary>The real window on a virtual screen, the game run as a child process like a player starts it.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests(VirtualScreen screen)
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so scripts and pictures of different
    /// tests never meet in one folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("horde-window-").FullName;

    [SkippableFact]
    public void The_window_opens_and_shows_the_lit_foggy_scene_under_its_interface()
    {
        Needs.Screen(screen);
        var shot = Path.Combine(dir, "shot.png");
        var run = GameRun.Start(screen, "--showcase", "--frames", "30", "--screenshot", shot, "--mute");
        // Checked before the picture is loaded, so that a failed run reports its own error text
        // and not a missing file.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");

        var png = PngImage.Load(shot);
        // The sampled coordinates below hold only for a picture of this size.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // The sky above the street, between the roofs: the scene's sky blue.
        var sky = png[640, 150];
        // Blue must lead red as well as be bright, so plain grey or white fails: (200, 200, 200)
        // has a lead of 0.
        Assert.True(sky.B > sky.R + 40 && sky.B > 150, $"sky pixel {sky}");
        // Lit faces in fog give many shades; a blank or flat frame has a handful.
        Assert.True(Distinct(png, 0, 80, 1280, 700) > 200, "the frame shows too few colours to be the scene");
        // The sun shines from the right: the left houses' walls facing the road are lit, the right ones' are in shade.
        Assert.True(Brightness(png[440, 300]) > Brightness(png[840, 300]) + 30, $"sunny {png[440, 300]} shaded {png[840, 300]}");
        // The interface is drawn on top: the red fire button in the bottom left panel.
        var button = png[150, 450];
        Assert.True(button.R > 150 && button.G < 80, $"fire button pixel {button}");
    }

    [SkippableFact]
    public void A_scripted_click_reaches_the_buttons_handler_through_the_window()
    {
        Needs.Screen(screen);
        // The first check pins the count at 0, so the later 1 can only come from the click. No
        // output is read back: a failed check would end the run with 1, so exit code 0 means they
        // all held.
        var script = Write("click.txt", """
            wait 3f
            expect-text ClickCount "Clicks: 0"
            click FireButton
            expect-text ClickCount "Clicks: 1"
            click FogToggle
            expect-hidden FogCheck
            expect-text FogLabel "Fog off"
            """);
        var run = GameRun.Start(screen, "--showcase", "--script", script, "--mute");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
    }

    [SkippableFact]
    public void A_failed_check_ends_the_run_with_exit_code_1_and_names_the_line()
    {
        Needs.Screen(screen);
        // The click brings the count to 1, so expecting 5 must fail. The check is the script's
        // third line, which is the number the message has to carry.
        var script = Write("fail.txt", "wait 2f\nclick FireButton\nexpect-text ClickCount \"Clicks: 5\"\nwait 10s\n");
        var run = GameRun.Start(screen, "--showcase", "--script", script, "--mute");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"{script}:3: expect-text ClickCount \"Clicks: 5\": expected the text \"Clicks: 5\" but 'ClickCount' shows \"Clicks: 1\"", run.Error);
    }

    [SkippableFact]
    public void F3_shows_the_frame_overlay_over_the_game_and_hides_it_again()
    {
        Needs.Screen(screen);
        string off = Path.Combine(dir, "off.png"), on = Path.Combine(dir, "on.png"), again = Path.Combine(dir, "again.png");
        // Three pictures are taken: before the overlay, with it, and after the second F3. The
        // first serves as the reference for the other two.
        var script = Write("overlay.txt", $"wait 60f\nscreenshot {off}\nwait 2f\nkey F3\nwait 30f\nscreenshot {on}\nwait 2f\nkey F3\nwait 2f\nscreenshot {again}\n");
        var run = GameRun.Start(screen, "--level", "1", "--seed", "3", "--script", script, "--data-dir", Path.Combine(dir, "data"), "--mute");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");

        // The overlay darkens its corner of the screen, over whatever the heads-up display has there.
        static double DarkerShare(PngImage png, PngImage than)
        {
            int darker = 0, all = 0;
            // Every second pixel of the corner is compared: 60 rows of 124, or 7440 samples, so
            // the division below never meets zero.
            for (int y = 8; y < 128; y += 2)
                for (int x = 8; x < 256; x += 2)
                {
                    var (r, g, b) = png[x, y];
                    var (r0, g0, b0) = than[x, y];
                    all++;
                    // The margin is on the sum of the three channels, 15 each on average: over
                    // (100, 100, 100), a sum of 300, only a sum below 255 counts as darker.
                    if (r + g + b < r0 + g0 + b0 - 45) darker++;
                }
            return darker / (double)all;
        }
        var (offShot, onShot, againShot) = (PngImage.Load(off), PngImage.Load(on), PngImage.Load(again));
        Assert.True(DarkerShare(onShot, offShot) > 0.5, $"the overlay is not shown after F3 ({DarkerShare(onShot, offShot):P0} darker)");
        // A small share is allowed because the level goes on between the pictures, so they need
        // not match exactly.
        Assert.True(DarkerShare(againShot, offShot) < 0.05, $"the overlay stayed after the second F3 ({DarkerShare(againShot, offShot):P0} darker)");
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_exit_code_1_naming_the_path()
    {
        Skip.If(screen.SkipReason is not null, screen.SkipReason);
        // Nothing can be created under /proc, not even by root.
        const string atExit = "/proc/horde-cannot/at-exit.png", inScript = "/proc/horde-cannot/step.png";
        // There is no script here, so the error comes from the picture asked for on the command
        // line; the second run fails in a script step instead and must also name the script's
        // line.
        var run = GameRun.Start(screen, "--showcase", "--frames", "3", "--screenshot", atExit, "--mute");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(atExit, run.Error);

        var script = Write("shot.txt", $"wait 2f\nscreenshot {inScript}\nwait 2f\n");
        run = GameRun.Start(screen, "--showcase", "--script", script, "--mute");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"{script}:2: screenshot {inScript}: ", run.Error);
        Assert.Contains(inScript, run.Error[(run.Error.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// A sum from 0 to 765, so the margin of 30 between the houses means about 10 a channel.
    /// </summary>
    private static int Brightness((byte R, byte G, byte B) p) => p.R + p.G + p.B;

    /// <summary>
    /// Counts exact colours on a grid of every third pixel, with x1 and y1 left out. The scene
    /// check reads 427 by 207 points this way.
    /// </summary>
    private static int Distinct(PngImage png, int x0, int y0, int x1, int y1)
    {
        var colours = new HashSet<int>();
        for (int y = y0; y < y1; y += 3)
            for (int x = x0; x < x1; x += 3)
            {
                var (r, g, b) = png[x, y];
                // Each channel gets its own eight bits, so different colours never share a key:
                // (1, 2, 3) becomes 66051.
                colours.Add(r << 16 | g << 8 | b);
            }
        return colours.Count;
    }
}
