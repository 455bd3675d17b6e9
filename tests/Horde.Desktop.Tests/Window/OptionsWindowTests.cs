using System.Text;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>The desktop options in the real window: a rebound fire key and a wider view kept across a restart, and the frame cap.</summary>
[Collection(TimedWindowCollection.Name)]
public class OptionsWindowTests(VirtualScreen screen)
{
    private readonly string dir = Directory.CreateTempSubdirectory("horde-options-").FullName;

    [SkippableFact]
    public void Fire_rebound_to_F_and_a_field_of_view_of_100_are_kept_across_a_restart()
    {
        Skip.If(screen.SkipReason is not null, screen.SkipReason);
        string narrow = Path.Combine(dir, "fov75.png"), wide = Path.Combine(dir, "fov100.png"), restarted = Path.Combine(dir, "restarted.png");
        var first = new StringBuilder($"""
            wait 4s
            screenshot {narrow}
            wait 1f
            key Escape
            click PauseSettings
            click OpenControls
            click BindFire1
            wait 2f
            key F
            wait 2f
            expect-text BindFire1Text "F"
            click CloseControls
            click OpenDisplay

            """);
        for (int i = 0; i < 5; i++) first.AppendLine("click FieldOfViewUp");
        first.Append($"""
            expect-text FieldOfViewValue "100°"
            click CloseDisplay
            click ClosePauseOptions
            click DevamEt
            wait 2f
            screenshot {wide}
            wait 1f
            {FiresWithF}
            """);
        Play(first.ToString());

        Play($"""
            wait 4s
            screenshot {restarted}
            wait 1f
            {FiresWithF}
            key Escape
            click PauseSettings
            click OpenControls
            expect-text BindFire1Text "F"
            click CloseControls
            click OpenDisplay
            expect-text FieldOfViewValue "100°"
            """);

        using var saved = FilePrefsStore.OpenIn(Path.Combine(dir, "data"), new MemoryLog());
        var options = new GameSession().Options;
        Assert.Equal((100f, InputCode.Of(Key.F).Packed),
            (saved.getFloat(options.FieldOfView.Key), saved.getInt(Bindings.KeyOf(new BindingSlot(ControlAction.Fire, 0)))));

        // The wider view shows the same street smaller: the narrow picture is the wide one's middle, enlarged.
        var (before, after, again) = (PngImage.Load(narrow), PngImage.Load(wide), PngImage.Load(restarted));
        float zoom = MathF.Tan(37.5f * MathF.PI / 180) / MathF.Tan(50f * MathF.PI / 180);
        double asIs = Difference(before, after, 1), enlarged = Difference(before, after, zoom);
        Assert.True(enlarged < asIs * 0.75, $"the 100° view should hold the 75° view in its middle: {enlarged:0.0} against {asIs:0.0}; see {narrow} and {wide}");
        Assert.True(Difference(after, again, 1) < asIs * 0.5, $"the restarted game should show the wide view; see {restarted}");
    }

    /// <summary>Held for one second, the fire key fires nine shots of the P90's thirty (one every 0.12 s, the first at once).</summary>
    private const string FiresWithF = """
        expect-text mermi "30"
        hold-key F 1s
        wait 2f
        expect-text mermi "21"
        """;

    [SkippableFact]
    public void A_smaller_window_size_applies_at_once_and_goes_back_after_ten_seconds_unless_kept()
    {
        Skip.If(screen.SkipReason is not null, screen.SkipReason);
        string smaller = Path.Combine(dir, "smaller.png"), back = Path.Combine(dir, "back.png"), kept = Path.Combine(dir, "kept.png");
        Play($"""
            wait 10f
            click englishtiklama
            wait 1s
            click AyarAcma
            wait 1s
            click GameSettingsAcma
            wait 1s
            click OpenDisplay
            click WindowSizeDown
            wait 10f
            screenshot {smaller}
            wait 11s
            screenshot {back}
            wait 1f
            click WindowSizeDown
            wait 10f
            click KeepDisplay
            wait 11s
            screenshot {kept}
            """, level: false);

        // The virtual screen is 1280 × 720: the next size down that fits it is 800 × 600.
        Assert.Equal((800, 600), Size(smaller));
        Assert.Equal((1280, 720), Size(back));
        Assert.Equal((800, 600), Size(kept));
        using var saved = FilePrefsStore.OpenIn(Path.Combine(dir, "data"), new MemoryLog());
        var options = new GameSession().Options;
        Assert.Equal((800f, 600f), (saved.getFloat(options.WindowWidth.Key), saved.getFloat(options.WindowHeight.Key)));
    }

    private static (int, int) Size(string png)
    {
        var image = PngImage.Load(png);
        return (image.Width, image.Height);
    }

    /// <summary>
    /// The cap is measured beside the uncapped rate of the same run: it is never overshot, and where the machine can draw
    /// faster than the cap it is reached within 5 %. (A loaded machine that cannot draw 60 frames uncapped only shows that
    /// the cap costs nothing.)
    /// </summary>
    [SkippableFact]
    public void A_frame_cap_of_60_holds_within_five_percent()
    {
        Skip.If(screen.SkipReason is not null, screen.SkipReason);
        var output = Play("""
            wait 10f
            click englishtiklama
            wait 1s
            click AyarAcma
            wait 1s
            click GameSettingsAcma
            wait 1s
            click OpenDisplay
            click VSyncOff
            click FrameCapOff
            wait 30f
            measure-frame-rate 180f
            click FrameCap60
            wait 30f
            measure-frame-rate 180f
            """, level: false, "--width", "480", "--height", "270");
        var rates = output.Split('\n').Where(l => l.StartsWith("frame rate: ", StringComparison.Ordinal))
            .Select(l => double.Parse(l.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, rates.Count);
        var (uncapped, capped) = (rates[0], rates[1]);
        Assert.True(capped <= 60 * 1.05, $"capped at 60 the window drew {capped:0.0} frames per second");
        if (uncapped >= 60 * 1.2) Assert.True(capped >= 60 * 0.95, $"capped at 60 the window drew {capped:0.0} frames per second (uncapped {uncapped:0.0})");
        else Assert.True(capped >= Math.Min(60, uncapped) * 0.85, $"the machine draws only {uncapped:0.0} frames uncapped, and {capped:0.0} capped at 60");
    }

    /// <summary>
    /// The mean difference per channel between <paramref name="a"/> and <paramref name="b"/> sampled <paramref name="zoom"/> times nearer the
    /// middle, over the upper street (houses and sky, clear of the heads-up display and the level banner).
    /// </summary>
    private static double Difference(PngImage a, PngImage b, float zoom)
    {
        double sum = 0;
        int n = 0;
        float cx = a.Width / 2f, cy = a.Height / 2f;
        for (int y = 110; y < 220; y += 2)
            for (int x = 300; x < 980; x += 2)
            {
                var p = a[x, y];
                var q = b[(int)(cx + (x - cx) * zoom), (int)(cy + (y - cy) * zoom)];
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                n += 3;
            }
        return sum / n;
    }

    /// <summary>Runs the game with the script and returns what it printed.</summary>
    private string Play(string script, bool level = true, params string[] more)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, script);
        string[] args = ["--script", path, "--data-dir", Path.Combine(dir, "data"), "--mute", "--seed", "5"];
        var run = GameRun.Start(screen, level ? [.. args, .. more, "--level", "1"] : [.. args, .. more]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        return run.Output;
    }
}
