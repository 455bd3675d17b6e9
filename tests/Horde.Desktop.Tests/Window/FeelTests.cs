/*
 * Plays the game in its window from scripts or bench options, then judges the run by the colours
 * of its screenshots and, in one test, by its sound log. A test first skips itself when the screen
 * gives a reason to, then runs the game, checks for exit code 0 and only then reads the files the
 * run left. The pixel coordinates hold for a 1280×720 window, yet no run passes a window size, so
 * a change of the default size or field of view moves what they sample. Level 1 with seed 5 is the
 * common scene; the preset comparison uses bench figures instead.
 */
namespace Horde.Desktop.Tests.Window;

/// <summary>How a fight looks from the player's eyes in the real window: the held gun, the presets' resolution.</summary>
[Collection(WindowCollection.Name)]
public class FeelTests(VirtualScreen screen)
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own folder. Play also uses it as
    /// the data folder, which keeps one test's saved progress out of another's run.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("horde-feel-").FullName;

    // Points on the held P90 (its top rail and body) in a 1280×720 window at the default field of view, away from the
    // edges where a bite's vignette glows.
    private static readonly (int X, int Y)[] GunPoints = [(780, 425), (840, 445), (800, 470), (760, 440), (850, 470), (720, 470)];

    [SkippableFact]
    public void A_zombie_at_arms_length_stands_behind_the_held_gun()
    {
        Skip.If(screen.SkipReason is not null, screen.SkipReason);
        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
        // Both shots come from one run, with the zombie placed only two frames before the second,
        // so that little besides the zombie has changed around the gun.
        Play($"""
            wait 1s
            screenshot {before}
            wait 9s
            place-ahead Zombikopya 0.3
            wait 2f
            screenshot {after}
            """, "--level", "1", "--seed", "5");

        var clear = PngImage.Load(before);
        var covered = PngImage.Load(after);
        foreach (var (x, y) in GunPoints)
        {
            var (a, b) = (clear[x, y], covered[x, y]);
            // If the zombie were drawn over the gun, these pixels would take its colours. Each
            // channel may drift by up to 23 for changes in light: (60, 60, 60) to (80, 70, 65)
            // passes, while a step of 24 in one channel fails.
            Assert.True(Math.Abs(a.R - b.R) < 24 && Math.Abs(a.G - b.G) < 24 && Math.Abs(a.B - b.B) < 24,
                $"the gun's pixel at ({x}, {y}) was {a} with the street behind and is {b} with a zombie at 0.3 m");
        }
    }

    [SkippableFact]
    public void Every_quality_preset_draws_the_3D_image_at_the_windows_resolution()
    {
        Skip.If(screen.SkipReason is not null, screen.SkipReason);
        // The same crowd at each preset: a preset drawing fewer pixels and stretching them would blur every edge.
        var shots = new Dictionary<int, PngImage>();
        foreach (int quality in (int[])[0, 1, 3])
        {
            var shot = Path.Combine(dir, $"quality{quality}.png");
            var run = GameRun.Start(screen, "--bench-figures", "50", "--bench-quality", quality.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frames", "60", "--screenshot", shot, "--mute");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            shots[quality] = PngImage.Load(shot);
        }
        // Preset 3 is the yardstick; the other two presets are compared with it.
        var high = shots[3];
        foreach (int quality in (int[])[0, 1])
        {
            var png = shots[quality];
            // Sizes are compared first because the loop below reads both images at the same
            // coordinates.
            Assert.Equal((high.Width, high.Height), (png.Width, png.Height));
            int differing = 0;
            // Every second pixel of every second row is read, a quarter of the image.
            for (int y = 0; y < png.Height; y += 2)
                for (int x = 0; x < png.Width; x += 2)
                {
                    var (a, b) = (png[x, y], high[x, y]);
                    // The three channel differences are summed: 15 in each makes 45 and still
                    // passes, 16, 15 and 15 make 46 and count.
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 45) differing++;
                }
            // The limit is half a percent of the sampled pixels: at 1280×720, 921600 / 4 / 200 =
            // 1152, so 1151 differing pixels pass.
            Assert.True(differing < png.Width * png.Height / 4 / 200, $"quality {quality}: {differing} sampled pixels differ from High");
        }
    }

    [SkippableFact]
    public void Standing_still_until_the_horde_bites_reddens_the_screens_edges_and_the_sound_log_hears_groans_bites_and_the_death()
    {
        Skip.If(screen.SkipReason is not null, screen.SkipReason);
        var script = new System.Text.StringBuilder($"wait 1s\nscreenshot {Path.Combine(dir, "calm.png")}\nwait 15s\n");
        const int Shots = 6;
        // The six shots span about 2.5 seconds, since a single one could fall between two bites.
        for (int i = 0; i < Shots; i++) script.Append($"screenshot {Path.Combine(dir, $"bitten{i}.png")}\nwait 0.5s\n");
        script.Append("wait 3s\nexpect-shown olmeekran\n");
        var log = Path.Combine(dir, "sounds.log");
        Play(script.ToString(), "--level", "1", "--seed", "5", "--sound-log", log);

        var calm = PngImage.Load(Path.Combine(dir, "calm.png"));
        // The reddest shot decides, so one caught bite is enough.
        int reddest = Enumerable.Range(0, Shots).Max(i => EdgeRedness(PngImage.Load(Path.Combine(dir, $"bitten{i}.png"))));
        Assert.True(reddest > EdgeRedness(calm) + 40, $"the edges are {EdgeRedness(calm)} red when calm and at most {reddest} while bitten");

        // The clip is the third field of a log line: "12.345 effects groan volume=1.000 pan=0.000"
        // gives "groan". The set drops repeats, and clips beyond the expected ones are allowed
        // below.
        var clips = File.ReadAllLines(log).Select(line => line.Split(' ')[2]).ToHashSet();
        Assert.Superset(new HashSet<string> { "groan", "hurt", "heartbeat", "death-sting", "music" }, clips);
    }

    [SkippableFact]
    public void The_muzzle_flashes_in_the_frame_of_the_shot_and_not_in_the_frame_before()
    {
        Skip.If(screen.SkipReason is not null, screen.SkipReason);
        // No wait stands between the press and the second screenshot; one added there would
        // photograph a later frame than the shot's own.
        string before = Path.Combine(dir, "unfired.png"), shot = Path.Combine(dir, "fired.png");
        // The fire button is pressed as on a touch screen, with the cursor freed from the mouse look play starts in.
        Play($"""
            wait 1s
            key Tab
            wait 5f
            screenshot {before}
            press AtesButon
            screenshot {shot}
            wait 1f
            release AtesButon
            """, "--level", "1", "--seed", "5");

        Assert.True(FlashPixels(PngImage.Load(before)) < 20, $"{FlashPixels(PngImage.Load(before))} fire-coloured pixels at the muzzle before the shot");
        Assert.True(FlashPixels(PngImage.Load(shot)) > 600, $"only {FlashPixels(PngImage.Load(shot))} fire-coloured pixels at the muzzle in the frame of the shot");
    }

    /// <summary>Hot yellow-white pixels round the held P90's muzzle, right of the crosshair in a 1280×720 window.</summary>
    private static int FlashPixels(PngImage png)
    {
        int n = 0;
        for (int y = 340; y < 500; y++)
            for (int x = 600; x < 800; x++)
            {
                var (r, g, b) = png[x, y];
                // The blue limit keeps plain white out: (250, 220, 100) counts, (255, 255, 255)
                // does not. The box holds 200 × 160 = 32000 pixels, against which the caller's
                // limits of 20 and 600 are set.
                if (r > 235 && g > 170 && b < 150) n++;
            }
        return n;
    }

    [SkippableFact]
    public void A_red_AKM_is_red_on_its_body_and_magazine_and_keeps_the_colours_of_its_stock_barrel_and_sights()
    {
        Skip.If(screen.SkipReason is not null, screen.SkipReason);
        var data = Path.Combine(dir, "red-akm");
        Directory.CreateDirectory(data);
        // The AKM owned and equipped, painted red.
        Horde.Game.SeededSave.Write(data, 0, numbers: new Dictionary<string, float> { ["puansatinalma"] = 2, ["skorsilah"] = 1, ["puanrenk"] = 2 });
        var shot = Path.Combine(dir, "red-akm.png");
        var script = Path.Combine(dir, "red-akm.txt");
        File.WriteAllText(script, $"wait 1s\nscreenshot {shot}\n");
        // Started directly because Play would pass dir as the data folder, and the seeded save
        // lies in a folder below it.
        var run = GameRun.Start(screen, "--level", "1", "--seed", "5", "--script", script, "--data-dir", data, "--mute");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var png = PngImage.Load(shot);

        // Red must be more than twice green and blue: (120, 50, 40) is red, (120, 60, 40) is not.
        // The floor of 90 keeps near-black pixels, whose ratios mean little, from passing.
        static bool Red((byte R, byte G, byte B) p) => p.R > 90 && p.R > 2 * p.G && p.R > 2 * p.B;
        // "is" binds tighter than "==", so the test works both ways: body and magazine must be
        // red, and stock, sights and barrel must not be.
        foreach (var (x, y, part) in RedAkmPoints)
            Assert.True(Red(png[x, y]) == part is "body" or "magazine", $"the {part} at ({x}, {y}) is {png[x, y]}");
    }

    // Points on the held AKM in a 1280×720 window at the default field of view (its grip is under the hand).
    private static readonly (int X, int Y, string Part)[] RedAkmPoints =
        [(820, 495, "body"), (745, 585, "magazine"), (900, 590, "stock"), (752, 437, "sights"), (697, 425, "barrel")];

    [SkippableFact]
    public void Brightness_lifts_the_3D_view_and_leaves_the_heads_up_display_as_it_was()
    {
        Skip.If(screen.SkipReason is not null, screen.SkipReason);
        // The brightness is read from a seeded save, so each value gets its own data folder,
        // written before the game starts.
        PngImage Shot(float brightness)
        {
            var data = Path.Combine(dir, $"data{brightness}");
            Directory.CreateDirectory(data);
            Horde.Game.SeededSave.Write(data, 0, numbers: new Dictionary<string, float> { [Horde.Game.OptionKeys.Prefix + "brightness"] = brightness });
            var shot = Path.Combine(dir, $"bright{brightness}.png");
            var script = Path.Combine(dir, $"bright{brightness}.txt");
            File.WriteAllText(script, $"wait 1s\nscreenshot {shot}\n");
            var run = GameRun.Start(screen, "--level", "1", "--seed", "5", "--script", script, "--data-dir", data, "--mute");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            return PngImage.Load(shot);
        }

        var normal = Shot(1);
        var bright = Shot(1.6f);
        // The street and the houses ahead, away from every control.
        double Lightness(PngImage png)
        {
            double sum = 0;
            int n = 0;
            for (int y = 220; y < 420; y += 4)
                for (int x = 420; x < 860; x += 4)
                {
                    var (r, g, b) = png[x, y];
                    sum += r + g + b;
                    n++;
                }
            // The mean over all three channels, from 0 to 255, of 50 rows by 110 columns of
            // samples.
            return sum / (3.0 * n);
        }
        Assert.True(Lightness(bright) > Lightness(normal) + 15, $"the view is {Lightness(normal):0} light at 100 % and {Lightness(bright):0} at 160 %");
        // The health bar's fill, drawn over the view without showing it through.
        foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(60, 119), (200, 119), (300, 119)])
            Assert.Equal(normal[x, y], bright[x, y]);
    }

    /// <summary>How much redder than grey the screen's left and right edges are, on average (0 for grey, up to 255).</summary>
    private static int EdgeRedness(PngImage png)
    {
        // Samples a column four pixels in from each side, leaving out the top and bottom 200 rows.
        // A pixel of (200, 40, 60) adds 200 - 50 = 150; one less red than grey adds 0, so it
        // cannot cancel a red one. At a height of 720 that makes 32 samples; an image 400 or fewer
        // pixels high would give none and divide by zero.
        int sum = 0, n = 0;
        foreach (int x in (int[])[4, png.Width - 5])
            for (int y = 200; y < png.Height - 200; y += 20)
            {
                var (r, g, b) = png[x, y];
                sum += Math.Max(0, r - (g + b) / 2);
                n++;
            }
        return sum / n;
    }

    /// <summary>
    /// Runs a script to its end and fails the test on a non-zero exit, so callers can read the
    /// screenshots and log straight afterwards. Scripts name their output by full path, and a
    /// second call in one test would overwrite feel.txt and reuse the same saved data.
    /// </summary>
    private void Play(string script, params string[] options)
    {
        var path = Path.Combine(dir, "feel.txt");
        File.WriteAllText(path, script);
        var run = GameRun.Start(screen, [.. options, "--script", path, "--data-dir", dir, "--mute"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
    }
}
