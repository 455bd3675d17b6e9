using System.Globalization;
using System.Runtime.CompilerServices;
using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// Fixed frames of the game, played from a seed with a fixed frame time, held against the pictures kept in
/// <c>Pictures/</c>: level 1 and the endless level mid-fight, the endless level on High, the main menu of a fresh install, the AKM's page of
/// the weapon shop with money in the save, and the death screen. The same build draws these frames to the pixel,
/// so the tolerance is tight: both sides are shrunk to blocks of 4×4 pixels first, so that an edge a rasteriser
/// moves by a pixel does not count, while a missing house, a lost enemy, a wrong label or a fog colour a few levels
/// off does. After a change that is meant to alter a picture, run the tests once with <c>HORDE_UPDATE_PICTURES=1</c>
/// and look at the new pictures before committing them.
/// </summary>
[Collection(WindowCollection.Name)]
public class PictureTests(VirtualScreen screen)
{
    internal const int Block = 4;

    /// <summary>The mean difference per channel over the frame, in levels of 255.</summary>
    internal const double MeanLimit = 0.6;

    /// <summary>
    /// The mean signed difference of each channel over the frame: a cast over the whole picture. A fog colour 5 levels
    /// off in one channel moves the town's level-1 frame by about a third of a level in that channel.
    /// </summary>
    internal const double CastLimit = 0.15;

    /// <summary>A block differs when one of its channels is off by more than this.</summary>
    internal const int BlockLimit = 24;

    /// <summary>The share of blocks that may differ: a few edges, not an object or a word.</summary>
    internal const double DifferingShareLimit = 0.004;

    /// <summary>A fresh install's first steps: the language question answered.</summary>
    private const string English = "wait-for baslangicdilsorma 5s\nwait 0.5s\nclick englishtiklama\nwait 1.5s\n";

    private readonly string dir = Directory.CreateTempSubdirectory("horde-picture-").FullName;

    public static TheoryData<string, string[], string> Frames => new()
    {
        { "level1", ["--level", "1"], "wait 480f\n" },
        { "level22", ["--level", "22"], "wait 900f\n" },
        // The endless level on High, which a fresh install does not choose (the game benchmark's still view, no enemies,
        // the trigger held): the sky dome over the cemetery, which the other presets leave out.
        { "level22-high", ["--bench-game", "0", "--bench-quality", "3", "--bench-in-view"], "" },
        { "main-menu", [], English },
        { "weapon-shop", [], "wait 10f\nclick WeaponMode\nwait 1s\nclick Akm_SilahBakAkm\nwait 0.5s\n" },
        { "death", ["--level", "1"], "wait 5f\nhold-key W 6s\nwait-for olmeekran 60s\nwait 0.5s\n" },
        // 2,500 still boxes seen from above at every angle and size down to a few pixels, the last frame of the
        // figures benchmark: a box program that leaves out faces a player would see loses tops and sides here.
        { "packed-figures", ["--bench-figures", "500"], "" },
    };

    [SkippableTheory]
    [MemberData(nameof(Frames))]
    public void A_seeded_frame_looks_as_it_did(string name, string[] options, string steps)
    {
        Needs.Screen(screen);
        var shot = Path.Combine(dir, $"{name}.png");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, $"{steps}screenshot {shot}\n");
        var data = Path.Combine(dir, "data");
        // The shop's page is shown with money in the save, as a player who has played a while sees it.
        if (name == "weapon-shop") SeededSave.Write(data, gold: 5000, shootGold: 300);
        // A run with no steps (a benchmark, which ends itself) is pictured as it ends.
        string[] shooting = steps.Length > 0 ? ["--script", script] : ["--screenshot", shot];
        var run = GameRun.Start(screen, [.. options, "--seed", "7", "--width", "1280", "--height", "720",
            .. shooting, "--data-dir", data, "--mute"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");

        var actual = PngImage.Load(shot).Shrunk(Block);
        string file = $"{name}.png";
        if (Environment.GetEnvironmentVariable("HORDE_UPDATE_PICTURES") == "1")
        {
            actual.Save(Path.Combine(SourcePictures(), file));
            return;
        }
        var expected = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "Window", "Pictures", file));
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));

        var difference = PictureDifference.Of(expected, actual, BlockLimit);
        string kept = Path.Combine(dir, "shrunk-" + file);
        actual.Save(kept);
        Assert.True(difference.Mean <= MeanLimit && difference.WorstCast <= CastLimit && difference.DifferingShare <= DifferingShareLimit,
            string.Create(CultureInfo.InvariantCulture,
                $"{name}: mean difference {difference.Mean:0.000} (limit {MeanLimit}), cast {difference.Cast} (limit {CastLimit} in each channel), "
                + $"{difference.DifferingShare:P2} of blocks differ (limit {DifferingShareLimit:P1}); see {shot} and {kept}"));
    }

    private static string SourcePictures([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Pictures");
}

/// <summary>How two pictures of the same size differ, in levels of 255: over the frame, per channel and per block.</summary>
public readonly record struct PictureDifference(double Mean, (double R, double G, double B) Cast, double DifferingShare)
{
    public double WorstCast => Math.Max(Math.Abs(Cast.R), Math.Max(Math.Abs(Cast.G), Math.Abs(Cast.B)));

    /// <summary>A block (pixel) differs when one of its channels is off by more than <paramref name="blockLimit"/>.</summary>
    public static PictureDifference Of(PngImage expected, PngImage actual, int blockLimit)
    {
        long sum = 0, r = 0, g = 0, b = 0;
        int differing = 0;
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
            {
                var (r0, g0, b0) = expected[x, y];
                var (r1, g1, b1) = actual[x, y];
                int dr = r1 - r0, dg = g1 - g0, db = b1 - b0;
                r += dr;
                g += dg;
                b += db;
                int ar = Math.Abs(dr), ag = Math.Abs(dg), ab = Math.Abs(db);
                sum += ar + ag + ab;
                if (Math.Max(ar, Math.Max(ag, ab)) > blockLimit) differing++;
            }
        double blocks = expected.Width * (double)expected.Height;
        return new PictureDifference(sum / (3 * blocks), (Math.Round(r / blocks, 3), Math.Round(g / blocks, 3), Math.Round(b / blocks, 3)), differing / blocks);
    }
}
