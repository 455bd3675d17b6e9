/*
 * Follows one purchase from the weapon shop into level 1 and through a restart. The test writes a
 * save, starts the menu on it, presses the shop's handlers in order and compares the gun in the
 * level with what was bought. It then closes the store and starts a second run on the same folder,
 * so the values checked there come from the file.
 */
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests;

/// <summary>The loop as a player meets it: money spent in the shop becomes the gun of the next level, and all of it lasts.</summary>
public sealed class EconomyLoopTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("horde-economy-").FullName;
    /// <summary>
    /// Holds the stores of both runs. The first is closed within the test and again in Dispose, so
    /// closing a store twice has to be harmless.
    /// </summary>
    private readonly List<FilePrefsStore> opened = [];

    public void Dispose()
    {
        foreach (var store in opened) store.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private FilePrefsStore Open()
    {
        var store = FilePrefsStore.OpenIn(dir, new MemoryLog());
        opened.Add(store);
        return store;
    }

    [Fact]
    public void A_bought_equipped_upgraded_red_AKM_is_the_next_level_s_gun_and_survives_a_restart()
    {
        SeededSave.Write(dir, gold: 5000, shootGold: 300);
        var run = MenuRun.Start(() => PrefsStore.Current = Open());
        // The order matters: the gun is bought before it is equipped and upgraded, and the colour
        // is bought before it is chosen. The last four presses lead back out of the shop and into
        // level 1.
        foreach (var handler in (string[])[nameof(Menu.WeaponMode), nameof(Menu.Akm_SilahBakAkm), nameof(Menu.Akm_SatinAlmaAcAkm), nameof(Menu.AkmSatinAl),
            nameof(Menu.EquipAkmTikla), nameof(Menu.Akm_Upgrade), nameof(Menu.Akm_Upgrade), nameof(Menu.Akm_Upgrade),
            nameof(Menu.AkmRenk), nameof(Menu.AkmRenkSatinAlOzel), nameof(Menu.AkmRenkKirmizi),
            nameof(Menu.WeaponGeri), nameof(Menu.Oyna), nameof(Menu.StoryMode), nameof(Menu.Level1)])
        {
            run.Press(handler);
            run.Frames(2);
        }
        // The gun takes 600 and three upgrades 150 each, leaving 3950 gold. The colour takes 250
        // of the 300 shoot gold.
        Assert.Equal((5000 - 600 - 3 * 150, 300 - 250), (Puan.para, ShootPuan.shoot));

        run.Seconds(4);
        var play = Play.Of(run.Host);
        var weapon = play.Scene.FindFirst<ates>()!;
        Assert.Equal((22f, 57f, 4.7f), (weapon.damage, weapon.damagekafa, weapon.reloadtime), new NearlyEqual());
        Assert.True(play.Scene.Find("ak47")!.IsShown);
        foreach (var part in play.Scene.FindFirst<renkdegisim>()!.Parts(Guns.Akm))
            Assert.All(part!.Children, piece => Assert.Equal(GunColours.Tint(2), piece.Get<MeshRenderer>()!.Color));

        // Closing the game and opening it again reads it all back from the file.
        ((FilePrefsStore)PrefsStore.Current).Dispose();
        // Starting a run begins a new session, so nothing of the first run's values in memory can
        // satisfy the checks below.
        var again = MenuRun.Start(() => PrefsStore.Current = Open());
        Assert.Equal((2f, 1f, 2f), (akmsatin.satinalma, secme.silah, akmrenks.renk));
        Assert.Equal((22f, 4.7f), (akmkayit.guc, akmreload.reload), new NearlyEqual());
        Assert.Equal((3950, 50), (Puan.para, ShootPuan.shoot));
        Assert.Equal("22 Power", again.Menu.PageOf(ShopGuns.Akm).PowerText!.Text);
    }

    /// <summary>
    /// Compares tuples of floats item by item within 0.0001, because upgraded values such as 4.7
    /// may carry rounding error.
    /// </summary>
    private sealed class NearlyEqual : IEqualityComparer<(float, float, float)>, IEqualityComparer<(float, float)>
    {
        private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public bool Equals((float, float, float) x, (float, float, float) y) => Near(x.Item1, y.Item1) && Near(x.Item2, y.Item2) && Near(x.Item3, y.Item3);
        public bool Equals((float, float) x, (float, float) y) => Near(x.Item1, y.Item1) && Near(x.Item2, y.Item2);
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
        public int GetHashCode((float, float) obj) => 0;
    }
}
