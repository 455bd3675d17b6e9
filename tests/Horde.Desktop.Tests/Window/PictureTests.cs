using System.Globalization;
using System.Runtime.CompilerServices;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// Fixed frames of level 1 and of the endless level, played from a seed with a fixed frame time, held against
/// the pictures kept in <c>Pictures/</c>: a change to how the town and the horde are drawn must keep the picture.
/// Both sides are shrunk to blocks of 4×4 pixels first, so that an edge a rasteriser moves by a pixel does not
/// count, while a missing house, a lost enemy or a wrong colour does. After a change that is meant to alter the
/// picture, run the tests once with <c>HORDE_UPDATE_PICTURES=1</c> and look at the new pictures before committing them.
/// </summary>
[Collection(WindowCollection.Name)]
public class PictureTests(VirtualScreen screen)
{
    internal const int Block = 4;

    /// <summary>The mean difference per channel over the frame, in levels of 255.</summary>
    internal const double MeanLimit = 2.5;

    /// <summary>A block differs when one of its channels is off by more than this.</summary>
    private const int BlockLimit = 40;

    /// <summary>The share of blocks that may differ: a few edges and fog bands, not an object.</summary>
    internal const double DifferingShareLimit = 0.015;

    private readonly string dir = Directory.CreateTempSubdirectory("horde-picture-").FullName;

    [SkippableTheory]
    [InlineData(1, 480)]
    [InlineData(22, 900)]
    public void A_seeded_frame_of_the_level_looks_as_it_did(int level, int frame)
    {
        Needs.Screen(screen);
        var shot = Path.Combine(dir, $"level{level}.png");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, $"wait {frame}f\nscreenshot {shot}\n");
        var run = GameRun.Start(screen, "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--width", "1280", "--height", "720",
            "--script", script, "--data-dir", Path.Combine(dir, "data"), "--mute");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");

        var actual = PngImage.Load(shot).Shrunk(Block);
        string name = $"level{level}.png";
        if (Environment.GetEnvironmentVariable("HORDE_UPDATE_PICTURES") == "1")
        {
            actual.Save(Path.Combine(SourcePictures(), name));
            return;
        }
        var expected = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "Window", "Pictures", name));
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));

        var (mean, differing) = Compare(expected, actual);
        string kept = Path.Combine(dir, "shrunk-" + name);
        actual.Save(kept);
        Assert.True(mean <= MeanLimit && differing <= DifferingShareLimit,
            $"level {level}, frame {frame}: mean difference {mean:0.00} (limit {MeanLimit}), {differing:P2} of blocks differ (limit {DifferingShareLimit:P1}); see {shot} and {kept}");
    }

    internal static (double Mean, double DifferingShare) Compare(PngImage expected, PngImage actual)
    {
        long sum = 0;
        int differing = 0;
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
            {
                var (r0, g0, b0) = expected[x, y];
                var (r1, g1, b1) = actual[x, y];
                int dr = Math.Abs(r0 - r1), dg = Math.Abs(g0 - g1), db = Math.Abs(b0 - b1);
                sum += dr + dg + db;
                if (Math.Max(dr, Math.Max(dg, db)) > BlockLimit) differing++;
            }
        int blocks = expected.Width * expected.Height;
        return (sum / (3.0 * blocks), differing / (double)blocks);
    }

    private static string SourcePictures([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Pictures");
}
