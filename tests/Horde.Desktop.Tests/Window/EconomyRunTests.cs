/*
 * Plays the shop, missions, crates and first level through a script in the real game window, then
 * checks what was left behind. The test seeds a save, writes the script into the same folder and
 * starts the game on both. The script's own expectations are checked while the game runs; the test
 * afterwards opens the save and looks for red pixels in two screenshots. The steps build on each
 * other: each purchase needs the gold left by the ones before, and the level is fought with the
 * gun bought and painted earlier.
 */
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// The progression loop in the real window, from a save seeded with money: the AKM bought, equipped, upgraded three
/// times and painted red, a mission claimed, both crates opened, and level 1 cleared by the bot with the red AKM. Each step's
/// screenshot is kept in the test's folder (HORDE_ECONOMY_SHOTS names another folder to keep them in).
/// </summary>
[Collection(WindowCollection.Name)]
public class EconomyRunTests(VirtualScreen screen)
{
    /// <summary>
    /// One folder holds the save, the script and, unless the environment variable names another,
    /// the screenshots.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("horde-economy-").FullName;

    [SkippableFact]
    public void A_seeded_save_buys_upgrades_and_paints_the_AKM_claims_a_mission_opens_both_crates_and_plays_level_1_with_it()
    {
        Needs.Screen(screen);
        // The count of 5 makes the first mission claimable at once, which the script sees as
        // "5/5".
        SeededSave.Write(dir, gold: 5000, shootGold: 300, numbers: new Dictionary<string, float> { ["puanzm"] = 5 });
        // An unset and an empty variable are treated alike: both fall back to the test's folder.
        string shots = Environment.GetEnvironmentVariable("HORDE_ECONOMY_SHOTS") is { Length: > 0 } keep ? keep : dir;
        Directory.CreateDirectory(shots);
        string Shot(string name) => Path.Combine(shots, name);

        // The waits give each page time to open or close before the next click. The stats expected
        // after three upgrades follow from the AKM's first ones: power 19 + 3 = 22, reload time 5
        // - 3 * 0.1 = 4.7. Each page is left by its own back button, so that the next menu button
        // can be reached.
        var script = $"""
            wait 10f
            click WeaponMode
            wait 1s
            click Akm_SilahBakAkm
            wait 0.5s
            screenshot {Shot("1-akm-page.png")}
            click Akm_SatinAlmaAcAkm
            wait 0.3s
            click AkmSatinAl
            wait 0.3s
            click EquipAkmTikla
            wait 0.3s
            expect-shown Akm_EquipAkmBasili
            expect-hidden Akm_Kilit
            screenshot {Shot("2-bought-and-equipped.png")}
            click Akm_UpgradeAcma
            wait 0.3s
            click Akm_Upgrade
            wait 0.2s
            click Akm_Upgrade
            wait 0.2s
            click Akm_Upgrade
            wait 0.3s
            expect-text Akm_AkmUpgradeGuc "22 + 1"
            expect-text Akm_AkmUpgradeMermi "4.7 - 0.1"
            screenshot {Shot("3-upgraded.png")}
            click Akm_UpgradeKapama
            wait 0.3s
            click AkmRenk
            wait 0.3s
            click AkmRenkSatinAlOzel
            wait 0.3s
            expect-hidden renklerkilit
            click AkmRenkKirmizi
            wait 1.5s
            expect-shown ak47k
            expect-text Akm_Ak47Güc "22 Power"
            expect-text Akm_Ak47Mermi "4.7 Reload Time"
            screenshot {Shot("4-red-akm.png")}
            click WeaponGeri
            wait 1s
            click MissionsMenu
            wait 1s
            expect-text gorev1yazi "Finish\n5/5"
            click gorev1Bitirme
            wait 0.3s
            expect-text gorev1yazi "Finished"
            screenshot {Shot("5-mission-claimed.png")}
            click MissionsGeri
            wait 1s
            click KasaMenu
            wait 1s
            click kasa1Acma
            wait 0.4s
            screenshot {Shot("6-small-crate-opening.png")}
            wait 1s
            expect-shown kazan
            screenshot {Shot("7-small-crate-prize.png")}
            click KasaGeriCikma
            wait 0.3s
            click Kasa2EkranAc
            wait 0.3s
            click kasa2Acma
            wait 1.5s
            expect-shown kazan
            screenshot {Shot("8-large-crate-prize.png")}
            click KasaGeriCikma
            wait 0.3s
            click KasaMenuGeri
            wait 1s
            click Oyna
            wait 1s
            click StoryMode
            wait 1s
            click Level1
            wait 4.5s
            expect-shown ak47
            expect-text kalanzombitext "Zombies Left : 5"
            screenshot {Shot("9-level-1-with-the-red-akm.png")}
            autoplay on
            wait-for OyunSonu 120s
            autoplay off
            expect-text GoldYazdirma "30"
            """;
        var path = Path.Combine(dir, "economy.txt");
        File.WriteAllText(path, script);
        var run = GameRun.Start(screen, "--script", path, "--data-dir", dir, "--seed", "5", "--mute");
        // This must come before the save is read: a run that broke off would leave half-finished
        // numbers, and the error output tells more than they would.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");

        var saved = FilePrefsStore.OpenIn(dir, new MemoryLog());
        Assert.Equal((2f, 1f, 2f), (saved.getFloat("puansatinalma"), saved.getFloat("skorsilah"), saved.getFloat("puanrenk")));
        Assert.Equal((22f, 2f), (saved.getFloat("puanguc"), saved.getFloat("puangrv")));
        // The tolerance is needed because repeated steps of 0.1 are not exact in floating point.
        Assert.Equal(4.7f, saved.getFloat("puanreloadd"), 0.0001f);
        // 5000 − 600 − 3 × 150 + 50 for the mission − 250 − 2500 for the crates, plus the small crate's prize,
        // and 5 for the kills with which the bot cleared level 1 (the end panel was left unpaid).
        Assert.InRange(saved.getInt("skork"), 1255, 1255 + 1500);
        // The 5 seeded and the 5 zombies of level 1 make 10. The sum of both counters is checked,
        // so how the total is split between them does not matter.
        Assert.Equal(10f, saved.getFloat("puanzm") + saved.getFloat("puanyngc"));
        // The colour is the one purchase missing from the gold sum above. Of the 300 seeded 250
        // are gone, and up to 5 more may have been added.
        Assert.InRange(saved.getInt("skorshoot"), 50, 55);

        // The shop's case shows the turning gun in red too.
        var shop = PngImage.Load(Shot("4-red-akm.png"));
        // The rectangle frames the shop's case: 216 × 110 = 23760 samples, of which more than 100
        // must be red.
        Assert.True(RedPixels(shop, 124, 250, 556, 470) > 100, "the AKM in the shop's case is not red");
        var level = PngImage.Load(Shot("9-level-1-with-the-red-akm.png"));
        Assert.True(RedPixels(level, 640, 400, 1000, 720) > 300, "the AKM held in level 1 is not red");
    }

    /// <summary>
    /// Counts red samples in a rectangle whose right and bottom ends are excluded. It looks at
    /// every second pixel both ways, so a result of 100 stands for about 400 pixels.
    /// </summary>
    private static int RedPixels(PngImage png, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var p = png[x, y];
                // Green and blue must both be low, so bright grey, white or orange does not count
                // as red.
                if (p.R > 120 && p.G < 60 && p.B < 60) n++;
            }
        return n;
    }
}
