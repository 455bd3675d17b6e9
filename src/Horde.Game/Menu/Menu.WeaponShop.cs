using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

// The weapon shop: one page per gun, buying with either currency, equipping one gun at a time and upgrading.
public sealed partial class Menu
{
    public Menu()
    {
        ShopPages = [.. ShopGuns.Table.Select(static row => row is ShopGun gun ? new GunPage(gun) : new ShopPage(row))];
        GunPages = [.. ShopGuns.All.Select(gun => (GunPage)ShopPages[gun.Page])];
    }

    /// <summary>Every gun's page, in page order: AKM, M4A1, P90, Shotgun, Gatling.</summary>
    public ShopPage[] ShopPages { get; }

    /// <summary>The pages of the AKM, M4A1, Shotgun and Gatling, in <see cref="ShopGuns.All"/> order.</summary>
    public GunPage[] GunPages { get; }

    /// <summary>
    /// Index counts places in ShopGuns.All, which leaves out the P90, while Page counts it: the
    /// Shotgun is third in GunPages but fourth in page order. Swapping the two picks the wrong gun.
    /// </summary>
    public GunPage PageOf(ShopGun gun) => GunPages[gun.Index];

    public ShopPage PageOf(ShopRow row) => ShopPages[row.Page];

    public void Akm_SilahBakAkm() => ShowGunPage(ShopGuns.Akm.Page);
    public void m4a1_SilahBakm4a1() => ShowGunPage(ShopGuns.M4a1.Page);
    public void P90_SilahBakm4a1() => ShowGunPage(ShopGuns.P90.Page);
    public void ShootGun_SilahBakm4a1() => ShowGunPage(ShopGuns.Shotgun.Page);
    public void Gatling_SilahBakm4a1() => ShowGunPage(ShopGuns.Gatling.Page);

    public void Akm_SatinAlmaAcAkm() => PageOf(ShopGuns.Akm).BuyDialog?.Show();
    public void m4a1_SatinAlmaAcm4a1() => PageOf(ShopGuns.M4a1).BuyDialog?.Show();
    public void ShootGun_SatinAlmaAcm4a1() => PageOf(ShopGuns.Shotgun).BuyDialog?.Show();
    public void Gatling_SatinAlmaAcm4a1() => PageOf(ShopGuns.Gatling).BuyDialog?.Show();

    public void Akm_SatinAlKapaAkm() => PageOf(ShopGuns.Akm).BuyDialog?.Hide();
    public void m4a1SatinAlKapam4a1() => PageOf(ShopGuns.M4a1).BuyDialog?.Hide();
    public void ShootGunSatinAlKapam4a1() => PageOf(ShopGuns.Shotgun).BuyDialog?.Hide();
    public void Gatling_SatinAlKapam4a1() => PageOf(ShopGuns.Gatling).BuyDialog?.Hide();

    public void AkmSatinAl() => BuyWithGold(ShopGuns.Akm);
    public void m4a1SatinAl() => BuyWithGold(ShopGuns.M4a1);
    public void ShootGunSatinAl() => BuyWithGold(ShopGuns.Shotgun);
    public void GatlingSatinAl() => BuyWithGold(ShopGuns.Gatling);

    public void AkmSatinAlOzel() => BuyWithShootGold(ShopGuns.Akm);
    public void m4a1SatinAlOzel() => BuyWithShootGold(ShopGuns.M4a1);
    public void ShootGunSatinAlOzel() => BuyWithShootGold(ShopGuns.Shotgun);
    public void GatlingSatinAlOzel() => BuyWithShootGold(ShopGuns.Gatling);

    public void Akm_UpgradeAcma() => PageOf(ShopGuns.Akm).UpgradeDialog?.Show();
    public void m4a1_UpgradeAcma() => PageOf(ShopGuns.M4a1).UpgradeDialog?.Show();
    public void ShootGun_UpgradeAcma() => PageOf(ShopGuns.Shotgun).UpgradeDialog?.Show();
    public void Gatling_UpgradeAcma() => PageOf(ShopGuns.Gatling).UpgradeDialog?.Show();

    public void Akm_UpgradeKapama() => PageOf(ShopGuns.Akm).UpgradeDialog?.Hide();
    public void m4a1_UpgradeKapama() => PageOf(ShopGuns.M4a1).UpgradeDialog?.Hide();
    public void ShootGun_UpgradeKapama() => PageOf(ShopGuns.Shotgun).UpgradeDialog?.Hide();
    public void Gatling_UpgradeKapama() => PageOf(ShopGuns.Gatling).UpgradeDialog?.Hide();

    public void Akm_Upgrade() => Upgrade(ShopGuns.Akm);
    public void m4a1_Upgrade() => Upgrade(ShopGuns.M4a1);
    public void ShootGun_Upgrade() => Upgrade(ShopGuns.Shotgun);
    public void Gatling_Upgrade() => Upgrade(ShopGuns.Gatling);

    public void EquipAkmTikla() => Equip(Guns.AkmId);
    public void Equipm4a1Tikla() => Equip(Guns.M4a1Id);
    public void EquipP90Tikla() => Equip(Guns.P90Id);
    public void EquipShootGunTikla() => Equip(Guns.ShotgunId);
    public void EquipGatlingTikla() => Equip(Guns.GatlingId);

    /// <summary>
    /// The handlers ending in 2 are the opposites of those above: they take the gun off.
    /// </summary>
    public void EquipAkmTikla2() => Unequip(Guns.AkmId);
    public void Equipm4a1Tikla2() => Unequip(Guns.M4a1Id);
    public void EquipP90Tikla2() => Unequip(Guns.P90Id);
    public void EquipShootGunTikla2() => Unequip(Guns.ShotgunId);
    public void EquipGatlingTikla2() => Unequip(Guns.GatlingId);

    /// <summary>The pages in page-number order, for flipping: AKM, M4A1, P90, Shotgun, Gatling.</summary>
    public static int GunPageCount => ShopGuns.Table.Count;

    /// <summary>The page the shop shows after every menu start: the P90's.</summary>
    public static int OpeningPage => ShopGuns.P90.Page;

    /// <summary>Flips to the next or previous page, round the end.</summary>
    public void FlipGunPage(int by)
    {
        int page = IsGunPage(gorunecekyer) ? gorunecekyer : OpeningPage;
        ShowGunPage(((page + by) % GunPageCount + GunPageCount) % GunPageCount);
    }

    private static bool IsGunPage(int page) => page >= 0 && page < GunPageCount;

    /// <summary>
    /// Only stores the number; UpdateGunPages shows the matching page and hides the others.
    /// </summary>
    private void ShowGunPage(int page) => gorunecekyer = page;

    private void BuyWithGold(ShopGun gun)
    {
        if (Puan.para < gun.GoldPrice) return;
        if (gun.Owned.Value != 0) return;
        gun.Owned.Value = 1;
        gun.Owned.Save();
        Puan.para -= gun.GoldPrice;
        Puan.Kaydet();
        PageOf(gun).BuyDialog?.Hide();
        SlideSound?.PlayOneShot(SoundBank.Clip(SoundBank.GunBought), 0.8f);
    }

    private void BuyWithShootGold(ShopGun gun)
    {
        if (ShootPuan.shoot < gun.ShootGoldPrice) return;
        if (gun.Owned.Value != 0) return;
        gun.Owned.Value = 1;
        gun.Owned.Save();
        ShootPuan.shoot -= gun.ShootGoldPrice;
        ShootPuan.Kaydetshoot();
        Puan.Kaydet();
        PageOf(gun).BuyDialog?.Hide();
        SlideSound?.PlayOneShot(SoundBank.Clip(SoundBank.GunBought), 0.8f);
    }

    /// <summary>Equips an owned gun when no other is equipped; otherwise (not owned, another equipped) warns.</summary>
    private void Equip(int id)
    {
        var state = OwnershipOf(id);
        // With the AKM at 2, pressing equip on an M4A1 at 1 fails here and warns below. After a
        // success, or on a gun already equipped, the state is 2 and no other is, so no warning
        // shows.
        if (state.Value == 1 && !AnyOther(id, static s => s > 1))
        {
            secme.silah = id;
            secme.Kaydetsilah();
            state.Value = 2;
            state.Save();
        }
        if (AnyOther(id, static s => s == 2) || state.Value != 2) uyari?.Show();
    }

    /// <summary>
    /// Takes an equipped gun off. The P90 is treated like the others: its button shows only while it is equipped,
    /// and a press while another gun is equipped must not leave that gun marked equipped with no weapon id.
    /// </summary>
    private static void Unequip(int id)
    {
        // A gun that is taken off returns to 1, so it stays owned and can be equipped again.
        var state = OwnershipOf(id);
        if (state.Value != 2) return;
        secme.silah = Guns.None;
        secme.Kaydetsilah();
        state.Value = 1;
        state.Save();
    }

    /// <summary>
    /// Hands back the shared state object itself, so what the caller writes to it is what the pages
    /// read. An id missing from the table throws.
    /// </summary>
    private static PersistentValue<float> OwnershipOf(int id)
    {
        foreach (var (gunId, state) in ShopGuns.Ownership)
            if (gunId == id) return state;
        throw new ArgumentOutOfRangeException(nameof(id), id, "No gun has this weapon id.");
    }

    /// <summary>Whether the ownership state of a gun other than <paramref name="id"/> matches <paramref name="test"/>.</summary>
    private static bool AnyOther(int id, Func<float, bool> test)
    {
        foreach (var (gunId, state) in ShopGuns.Ownership)
            if (gunId != id && test(state.Value)) return true;
        return false;
    }

    /// <summary>One upgrade press: the charge, the power and the reload each follow the gun's rule, tested on the values before the press.</summary>
    private void Upgrade(ShopGun gun)
    {
        if (Puan.para < gun.UpgradePrice || gun.Owned.Value < 1) return;
        float power = gun.Power.Value, reload = gun.Reload.Value;
        if (gun.Rule.Charges(power, reload))
        {
            Puan.para -= gun.UpgradePrice;
            Puan.Kaydet();
            SlideSound?.PlayOneShot(SoundBank.Clip(SoundBank.GunUpgraded), 0.8f);
        }
        if (gun.Rule.RaisesPower(power)) gun.Power.Value = power + gun.PowerStep;
        if (gun.Rule.ShortensReload(reload))
        {
            gun.Reload.Value = reload - gun.ReloadStep;
            gun.Reload.Save();
        }
        gun.Power.Save();
    }

    partial void UpdateUpgradeMarkers()
    {
        // When the rule asks for neither marker, both stay as they were.
        foreach (var page in GunPages)
        {
            var gun = page.Gun;
            float power = gun.Power.Value, reload = gun.Reload.Value;
            if (gun.Rule.ShowsMax(power, reload)) ShowOneOf(page.MaxUpgrade, page.NormalUpgrade);
            else if (gun.Rule.ShowsNormal(power, reload)) ShowOneOf(page.NormalUpgrade, page.MaxUpgrade);
        }
    }

    partial void UpdatePowerCaps()
    {
        foreach (var page in GunPages)
        {
            var gun = page.Gun;
            // Written as a negation so that NaN, which fails every comparison, is skipped as well.
            if (!(gun.Power.Value >= ShopGuns.PowerCap)) continue;
            gun.Power.Value = ShopGuns.PowerCap;
            gun.Power.Save();
        }
    }

    /// <summary>The page chosen by <see cref="gorunecekyer"/>, and every page's buttons by its gun's ownership state.</summary>
    partial void UpdateGunPages()
    {
        if (IsGunPage(gorunecekyer))
            foreach (var page in ShopPages) page.Page?.SetShown(page.Row.Page == gorunecekyer);
        foreach (var page in ShopPages) ShowOwnership(page);
    }

    partial void UpdateGunStats()
    {
        bool words = Language.TryGetExactColumn(dilsistem.dil, out int column);
        foreach (var page in GunPages)
        {
            var gun = page.Gun;
            float power = gun.Power.Value, reload = gun.Reload.Value;
            page.ArtacakPowerYazdirma = power + gun.PowerStep;
            page.ArtacakReloadYazdirma = reload - gun.ReloadStep;
            ScaleBar(page.PowerBar, power / 100);
            ScaleBar(page.ReloadBar, reload / 10);
            ScaleBar(page.PreviewPowerBar, page.ArtacakPowerYazdirma / 100);
            ScaleBar(page.PreviewReloadBar, page.ArtacakReloadYazdirma / 10);
            if (words)
            {
                SetText(page.PowerText, page.PowerWords.For(power, WeaponStatWords.Power[column]));
                SetText(page.ReloadText, page.ReloadWords.For(reload, gun.ReloadWord[column]));
            }
            SetText(page.UpgradePowerText, page.PowerPreview.For(power, gun.PowerStepText));
            SetText(page.UpgradeReloadText, page.ReloadPreview.For(reload, gun.ReloadStepText));
        }
    }

    /// <summary>
    /// Not owned: the lock and no badge; owned: the equip button; equipped: the equipped button and the badge.
    /// A free gun has no lock or buy button, and a state of 0 leaves its page as it is.
    /// </summary>
    private static void ShowOwnership(ShopPage page)
    {
        float state = page.Row.Owned.Value;
        if (state == 0)
        {
            if (page.Row.Has(ShopGunTraits.Free)) return;
            page.EquippedBadge?.Hide();
            page.Lock?.Show();
            return;
        }
        if (state != 1 && state != 2) return;
        bool equipped = state == 2;
        page.BuyButton?.Hide();
        page.EquipButton?.SetShown(!equipped);
        page.EquippedButton?.SetShown(equipped);
        page.Lock?.Hide();
        page.EquippedBadge?.SetShown(equipped);
    }

    private static void ShowOneOf(Entity? shown, Entity? hidden)
    {
        shown?.Show();
        hidden?.Hide();
    }

    private static void ScaleBar(Entity? bar, float x)
    {
        if (bar is null) return;
        var scale = new Vector3(x, 1, 1);
        // Runs for each bar every frame, so the transform is written only when the scale differs.
        if (bar.Transform.LocalScale != scale) bar.Transform.LocalScale = scale;
    }
}
