namespace Horde.Desktop.Tests.Window;

/// <summary>The endless level's wanderers in the real window: roaming the cemetery, and the one nearby turning on the player after a shot.</summary>
[Collection(WindowCollection.Name)]
public class WanderersPlayTests(VirtualScreen screen)
{
    private readonly string dir = Directory.CreateTempSubdirectory("horde-wanderers-").FullName;

    [SkippableFact]
    public void Wanderers_roam_the_cemetery_and_the_one_at_the_players_shoulder_comes_for_the_player_after_a_shot()
    {
        Needs.Screen(screen);
        string roaming = Path.Combine(dir, "roaming.png"), later = Path.Combine(dir, "roaming-later.png"), chase = Path.Combine(dir, "chase.png");
        var script = Path.Combine(dir, "wanderers.txt");
        // Look left toward the shambler shuffling off between the graves, watch, then fire once: by touch, with the
        // cursor freed from the mouse look that play starts in.
        File.WriteAllText(script, $"""
            wait 2f
            key Tab
            wait 2f
            press TouchField
            wait 2f
            move-mouse -300 0
            wait 2f
            release TouchField
            wait 5f
            screenshot {roaming}
            wait 10f
            screenshot {later}
            click AtesButon
            wait 45f
            screenshot {chase}
            """);

        var run = GameRun.Start(screen, "--level", "22", "--seed", "5", "--script", script, "--data-dir", dir, "--mute");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var (first, second, third) = (PngImage.Load(roaming), PngImage.Load(later), PngImage.Load(chase));
        // Things move between the first two shots (only the wanderers do: the player stands still), and more after the shot.
        Assert.True(Differing(first, second) > 50, "nothing moved while the wanderers roam");
        Assert.True(Differing(second, third) > Differing(first, second), "the shot changed nothing");
    }

    private static int Differing(PngImage a, PngImage b)
    {
        int count = 0;
        for (int y = 120; y < a.Height - 80; y += 4)
        for (int x = 0; x < 900; x += 4)
        {
            var (p, q) = (a[x, y], b[x, y]);
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) count++;
        }
        return count;
    }
}
