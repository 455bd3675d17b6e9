using Horde.Engine;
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
        var run = Shop(250);
        var crates = Crates(run);
        crates.OpenSmall(draw);
        Assert.Equal(gold, Puan.para);
        Assert.Equal(gold, PrefsStore.Current.getInt("skork"));
        Assert.True(crates.IsRevealing);
        Assert.False(crates.kazan!.IsShownSelf);

        run.Seconds(Kasalar.RevealSeconds + 0.1f);
        Assert.True(crates.kazan.IsShownSelf);
        Assert.Equal(text, crates.kasa1text!.Text);
        run.Press(nameof(Kasalar.KasaGeriCikma));
        Assert.False(crates.kazan.IsShownSelf);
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

        Puan.para = 249;
        crates.OpenSmall(6);
        Assert.Equal((249, 6, false), (Puan.para, crates.kasa1rastgele, crates.IsRevealing));
        run.Press(nameof(Kasalar.kasa1Acma));
        Assert.Equal(249, Puan.para);
    }

    [Fact]
    public void The_large_crate_s_draw_of_4_pays_5_shoot_gold_into_the_same_label_and_a_click_skips_the_reveal()
    {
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
    }

    [Fact]
    public void Both_crates_open_by_the_pointer_from_the_seeded_random_source()
    {
        var run = Shop(10000);
        run.Press(nameof(Menu.KasaMenu));
        run.Seconds(1);
        var crates = Crates(run);
        Assert.True(crates.kasa1!.IsShown);
        Assert.False(crates.kasa2!.IsShown);
        run.ClickAt(run.Visible(nameof(Kasalar.kasa1Acma)));
        Assert.InRange(crates.kasa1rastgele, 0, 10);
        Assert.Equal(10000 - 250 + Kasalar.Small.Prizes[crates.kasa1rastgele].Amount, Puan.para);
        run.ClickAt(run.Visible(nameof(Kasalar.KasaAcilisiniGec)));
        if (crates.kazan!.IsShown) run.ClickAt(run.Visible(nameof(Kasalar.KasaGeriCikma)));

        run.ClickAt(run.Visible(nameof(Kasalar.Kasa2EkranAc)));
        Assert.True(crates.kasa2.IsShown);
        int gold = Puan.para;
        run.ClickAt(run.Visible(nameof(Kasalar.kasa2Acma)));
        Assert.Equal(gold - 2500, Puan.para);
        Assert.Equal(Kasalar.Large.Prizes[crates.kasa2rastgele].Amount, ShootPuan.shoot);
    }
}

/// <summary>Every crate opening reaches the disk as one step, like a purchase: what the screen shows is what a restart finds.</summary>
public sealed class CrateSaveTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("horde-crates-").FullName;
    private FilePrefsStore? store;

    public void Dispose()
    {
        store?.Dispose();
        Directory.Delete(dir, recursive: true);
    }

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
        foreach (var (draw, large, gold, shootGold) in openings)
        {
            if (large) crates.OpenLarge(draw);
            else crates.OpenSmall(draw);
            Assert.Equal((gold, shootGold), OnDisk());
            run.Seconds(Kasalar.RevealSeconds + 0.1f);
            Assert.Equal((gold, shootGold), OnDisk());
        }
    }
}
