/*
 * Opens the small and large crates in the menu scene and checks the money, the prize label and the
 * saved file after each step. Most cases start a run with a set amount of gold, then open a crate
 * either with a chosen draw through OpenSmall and OpenLarge or by the random handlers. Gold and
 * shoot gold live in static values that the run resets, so a run must be started before they are
 * read. AfterRestart closes the store and deletes its folder, so it comes last in a run.
 * CrateSaveTests repeats openings on a save of its own and reads the file beside the running
 * store.
 */
using Horde.Engine;
using Horde.Game.Tests.GameScene;
using static Horde.Game.Tests.WeaponShopTests;

namespace Horde.Game.Tests;

/// <summary>The crate panel in the real menu scene: prices, prizes, the shared result label and the reveal before it.</summary>
public class CrateTests
{
    private static Kasalar Crates(MenuRun run) => run.Scene.FindFirst<Kasalar>()!;

    [Theory]
    [InlineData(8, 1500, "+ 1500 Gold")]
    [InlineData(9, 75, "+ 75 Gold")]
    [InlineData(1, 10, "+ 10 Gold")]
    public void The_small_crate_costs_250_and_its_prize_shows_after_the_reveal(int draw, int gold, string text)
    {
        // The starting gold is exactly the price, so the gold left after the opening is the prize
        // alone: 250 - 250 + 1500 = 1500 for a draw of 8.
        var run = Shop(250);
        var crates = Crates(run);
        crates.OpenSmall(draw);
        // Payment and store are checked before any frame has run: the prize is credited at the
        // opening, and only its display waits for the reveal.
        Assert.Equal(gold, Puan.para);
        Assert.Equal(gold, PrefsStore.Current.getInt("skork"));
        Assert.True(crates.IsRevealing);
        Assert.False(crates.kazan!.IsShownSelf);

        // The extra 0.1 s carries the run past the end of the reveal, so frame rounding cannot
        // leave it just short.
        run.Seconds(Kasalar.RevealSeconds + 0.1f);
        Assert.True(crates.kazan.IsShownSelf);
        Assert.Equal(text, crates.kasa1text!.Text);
        run.Press(nameof(Kasalar.KasaGeriCikma));
        Assert.False(crates.kazan.IsShownSelf);
        Assert.Equal(gold, run.AfterRestart().getInt("skork"));
    }

    [Fact]
    public void A_small_draw_of_0_pays_nothing_and_249_gold_changes_nothing_but_the_draw()
    {
        var run = Shop(250);
        var crates = Crates(run);
        crates.OpenSmall(0);
        run.Seconds(Kasalar.RevealSeconds + 0.1f);
        Assert.Equal(0, Puan.para);
        Assert.False(crates.kazan!.IsShownSelf);

        // One gold below the price. The refused opening still records its draw of 6 in
        // kasa1rastgele, but takes no money and starts no reveal.
        Puan.para = 249;
        crates.OpenSmall(6);
        Assert.Equal((249, 6, false), (Puan.para, crates.kasa1rastgele, crates.IsRevealing));
        run.Press(nameof(Kasalar.kasa1Acma));
        Assert.Equal(249, Puan.para);
        // The 249 was set only in memory, so the file still holds the 0 left by the paid opening.
        Assert.Equal(0, run.AfterRestart().getInt("skork"));
    }

    [Fact]
    public void The_large_crate_s_draw_of_4_pays_5_shoot_gold_into_the_same_label_and_a_click_skips_the_reveal()
    {
        // The sum covers both crates through the first prize: 2750 - 250 + 50 = 2550, then 2550 -
        // 2500 = 50. The 3 shoot gold grows by 5 to 8.
        var run = Shop(2500 + 250, 3);
        var crates = Crates(run);
        crates.OpenSmall(2);
        run.Press(nameof(Kasalar.KasaAcilisiniGec));
        Assert.True(crates.kazan!.IsShownSelf);
        Assert.Equal("+ 50 Gold", crates.kasa1text!.Text);

        crates.OpenLarge(4);
        Assert.Equal((50, 8, 8), (Puan.para, ShootPuan.shoot, PrefsStore.Current.getInt("skorshoot")));
        run.Press(nameof(Kasalar.KasaAcilisiniGec));
        Assert.Equal("You Earned 5 Shoot Gold", crates.kasa1text.Text);
        var saved = run.AfterRestart();
        Assert.Equal((50, 8), (saved.getInt("skork"), saved.getInt("skorshoot")));
    }

    [Fact]
    public void Both_crates_open_by_the_pointer_from_the_seeded_random_source()
    {
        var run = Shop(10000);
        run.Press(nameof(Menu.KasaMenu));
        // Gives the panel time to arrive, because Visible accepts only buttons that are on the
        // screen.
        run.Seconds(1);
        var crates = Crates(run);
        Assert.True(crates.kasa1!.IsShown);
        Assert.False(crates.kasa2!.IsShown);
        run.ClickAt(run.Visible(nameof(Kasalar.kasa1Acma)));
        Assert.InRange(crates.kasa1rastgele, 0, 10);
        // The draw is random, so the expected gold is worked out from the prize table at the index
        // drawn.
        Assert.Equal(10000 - 250 + Kasalar.Small.Prizes[crates.kasa1rastgele].Amount, Puan.para);
        run.ClickAt(run.Visible(nameof(Kasalar.KasaAcilisiniGec)));
        // A draw of 0 shows no prize panel, so there is then nothing to close.
        if (crates.kazan!.IsShown) run.ClickAt(run.Visible(nameof(Kasalar.KasaGeriCikma)));

        run.ClickAt(run.Visible(nameof(Kasalar.Kasa2EkranAc)));
        Assert.Equal((true, false), (crates.kasa2.IsShown, crates.kasa1.IsShown));
        int gold = Puan.para;
        run.ClickAt(run.Visible(nameof(Kasalar.kasa2Acma)));
        // The large crate pays in shoot gold, so the gold falls by the full price whatever was
        // drawn.
        Assert.Equal(gold - 2500, Puan.para);
        Assert.Equal(Kasalar.Large.Prizes[crates.kasa2rastgele].Amount, ShootPuan.shoot);
        var saved = run.AfterRestart();
        Assert.Equal((gold - 2500, ShootPuan.shoot), (saved.getInt("skork"), saved.getInt("skorshoot")));
    }

    [Fact]
    public void The_pads_shoulders_flip_between_the_crates_but_not_over_a_prize_or_with_the_panel_away()
    {
        var run = Shop(10000);
        var crates = Crates(run);
        run.Pad(GamepadButton.RightBumper);
        Assert.True(crates.kasa1!.IsShown, "the crate panel is not open yet");
        run.Press(nameof(Menu.KasaMenu));
        run.Seconds(1);
        run.Pad(GamepadButton.RightBumper);
        Assert.Equal((true, false), (crates.kasa2!.IsShown, crates.kasa1.IsShown));
        run.Pad(GamepadButton.LeftBumper);
        Assert.Equal((false, true), (crates.kasa2.IsShown, crates.kasa1.IsShown));

        // The draw here is random. The shoulder is tried during the reveal first, and over the
        // prize only if one is shown, since a draw of 0 shows none.
        run.Press(nameof(Kasalar.kasa1Acma));
        run.Pad(GamepadButton.RightBumper);
        Assert.True(crates.kasa1.IsShown, "the reveal took the shoulder");
        run.Press(nameof(Kasalar.KasaAcilisiniGec));
        run.Frames(1);
        if (crates.kazan!.IsShown)
        {
            run.Pad(GamepadButton.RightBumper);
            Assert.True(crates.kasa1.IsShown, "the prize took the shoulder");
        }
    }

    [Fact]
    public void A_crate_opened_while_another_opens_shows_the_earlier_prize_at_once()
    {
        // Pays for both crates: 500 - 250 + 1500 - 250 = 1500. The second draw wins nothing, so
        // the label can only come from the first.
        var run = Shop(500);
        var crates = Crates(run);
        crates.OpenSmall(8);
        run.Frames(2);
        crates.OpenSmall(0);
        Assert.True(crates.kazan!.IsShownSelf);
        Assert.Equal("+ 1500 Gold", crates.kasa1text!.Text);
        Assert.Equal(1500, run.AfterRestart().getInt("skork"));
    }

    /// <summary>
    /// The χ² bound a fair draw stays under 999 times in 1000, by degrees of freedom (the prizes less one): 10 for the
    /// small crate's eleven draws, 4 for the large crate's five.
    /// </summary>
    private static readonly Dictionary<int, double> ChiSquareBound = new() { [10] = 29.59, [4] = 18.47 };

    /// <summary>
    /// False stands for the small crate and true for the large one.
    /// </summary>
    public static TheoryData<bool> BothCrates => new() { false, true };

    [Theory]
    [MemberData(nameof(BothCrates))]
    public void A_crate_s_draws_reach_every_prize_the_0_included_about_equally_often(bool large)
    {
        var crate = large ? Kasalar.Large : Kasalar.Small;
        // Gives an expected count of 200 for each draw: 2200 openings of the small crate, 1000 of
        // the large. The starting gold pays for all of them even if no prize came back.
        int opened = 200 * crate.Prizes.Length;
        var run = Shop(crate.Price * opened);
        var crates = Crates(run);
        var counts = new int[crate.Prizes.Length];
        for (int i = 0; i < opened; i++)
        {
            if (large) crates.kasa2Acma();
            else crates.kasa1Acma();
            counts[large ? crates.kasa2rastgele : crates.kasa1rastgele]++;
        }

        Assert.All(counts, count => Assert.True(count > 0, $"a draw never came up: {string.Join(", ", counts)}"));
        double expected = opened / (double)counts.Length;
        // Sums the squared distance from the expected count, divided by that count. A draw seen
        // 220 times instead of 200 adds 400 / 200 = 2.
        double chiSquare = counts.Sum(count => (count - expected) * (count - expected) / expected);
        Assert.True(chiSquare < ChiSquareBound[counts.Length - 1], $"χ² {chiSquare:0.0} over the draws {string.Join(", ", counts)}");
        int won = counts.Select((count, draw) => count * crate.Prizes[draw].Amount).Sum();
        Assert.Equal(won, crate.PaysInto.Value);
        var saved = run.AfterRestart();
        // The starting gold is spent to the last coin, so the small crate leaves only its winnings
        // as gold and the large crate leaves 0.
        Assert.Equal((won, large ? 0 : won), (saved.getInt(crate.PaysInto.Key), saved.getInt(PersistentValues.Gold.Key)));
    }

    [Fact]
    public void Crates_opened_in_the_menu_leave_the_next_level_s_spawns_as_they_were()
    {
        // Plays one whole run from the menu into level 1 and lists its enemies by name and
        // position. Even five large and two small crates cost 13000, within the 20000 given.
        IReadOnlyList<string> Spawns(int smallCrates, int largeCrates)
        {
            var run = Shop(20000);
            var crates = Crates(run);
            for (int i = 0; i < smallCrates; i++) crates.kasa1Acma();
            for (int i = 0; i < largeCrates; i++) crates.kasa2Acma();
            // Waited out even when no crate was opened, so that the compared runs spend the same
            // time in the menu.
            run.Seconds(Kasalar.RevealSeconds + 0.1f);
            foreach (var handler in (string[])[nameof(Menu.Oyna), nameof(Menu.StoryMode), nameof(Menu.Level1)])
            {
                run.Press(handler);
                run.Frames(2);
            }
            run.Seconds(12);
            var play = Play.Of(run.Host);
            return [.. play.Scene.FindAll<EnemyHealth>().Select(e => e.Entity.Name + " " + e.Transform.Position.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture))];
        }

        var untouched = Spawns(0, 0);
        // Two empty lists would compare equal, so the level must have spawned something for the
        // comparison to mean anything.
        Assert.True(untouched.Count >= 2, $"level 1 spawned {untouched.Count} enemies in 12 s");
        Assert.Equal(untouched, Spawns(3, 0));
        Assert.Equal(untouched, Spawns(2, 5));
    }
}

/// <summary>Every crate opening reaches the disk as one step, like a purchase: what the screen shows is what a restart finds.</summary>
public sealed class CrateSaveTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("horde-crates-").FullName;
    /// <summary>
    /// Null until the run's preparation step opens it, which is why Dispose allows for null.
    /// </summary>
    private FilePrefsStore? store;

    public void Dispose()
    {
        // The store is closed before the folder it writes to is deleted.
        store?.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Waits for pending writes, then loads the file separately from the running store. A missing
    /// skorshoot counts as 0, while a missing skork throws and fails the test.
    /// </summary>
    private (int Gold, int ShootGold) OnDisk()
    {
        store!.WaitUntilWritten();
        var loaded = PrefsFileLoader.Load(new PrefsFilePaths(dir), new MemoryLog(), DateTime.Now, tidy: false);
        var values = loaded.Image!.Entries.ToDictionary(e => e.Key, e => e.Value);
        return (values["skork"].AsInt, values.TryGetValue("skorshoot", out var shoot) ? shoot.AsInt : 0);
    }

    [Fact]
    public void Each_opening_is_on_disk_before_the_next_frame_whatever_it_paid()
    {
        SeededSave.Write(dir, gold: 10_000, shootGold: 0);
        var run = MenuRun.Start(() => PrefsStore.Current = store = FilePrefsStore.OpenIn(dir, new MemoryLog()));
        var crates = run.Scene.FindFirst<Kasalar>()!;
        (int Draw, bool Large, int Gold, int ShootGold)[] openings =
        [
            (0, false, 9_750, 0), (3, false, 9_575, 0), (0, true, 7_075, 0), (2, true, 4_575, 2), (8, false, 5_825, 2),
        ];
        // Each row builds on the balance before it: 10000 - 250 + 0 = 9750, then 9750 - 250 + 75 =
        // 9575, then 9575 - 2500 = 7075.
        foreach (var (draw, large, gold, shootGold) in openings)
        {
            if (large) crates.OpenLarge(draw);
            else crates.OpenSmall(draw);
            Assert.Equal((gold, shootGold), OnDisk());
            run.Seconds(Kasalar.RevealSeconds + 0.1f);
            // The end of the reveal must neither pay again nor change what was saved.
            Assert.Equal((gold, shootGold), OnDisk());
        }
    }
}
