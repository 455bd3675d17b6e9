namespace Horde.Desktop.Tests.Window;

/// <summary>How a fight looks from the player's eyes in the real window: the held gun, the presets' resolution.</summary>
[Collection(WindowCollection.Name)]
public class FeelTests(VirtualScreen screen)
{
    private readonly string dir = Directory.CreateTempSubdirectory("horde-feel-").FullName;

    // Points on the held P90 (its top rail, body and grip) in a 1280×720 window.
    private static readonly (int X, int Y)[] GunPoints = [(760, 432), (850, 452), (900, 470), (920, 560), (850, 520), (900, 500), (940, 650)];

    [SkippableFact]
    public void A_zombie_at_arms_length_stands_behind_the_held_gun()
    {
        Skip.If(screen.SkipReason is not null, screen.SkipReason);
        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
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
        var high = shots[3];
        foreach (int quality in (int[])[0, 1])
        {
            var png = shots[quality];
            Assert.Equal((high.Width, high.Height), (png.Width, png.Height));
            int differing = 0;
            for (int y = 0; y < png.Height; y += 2)
                for (int x = 0; x < png.Width; x += 2)
                {
                    var (a, b) = (png[x, y], high[x, y]);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 45) differing++;
                }
            Assert.True(differing < png.Width * png.Height / 4 / 200, $"quality {quality}: {differing} sampled pixels differ from High");
        }
    }

    private void Play(string script, params string[] options)
    {
        var path = Path.Combine(dir, "feel.txt");
        File.WriteAllText(path, script);
        var run = GameRun.Start(screen, [.. options, "--script", path, "--data-dir", dir, "--mute"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
    }
}
