/*
 * Turns the colour section's button presses into changes of each gun's stored colour value, and
 * that value back into what the page shows. Four handlers per gun open, close or confirm the
 * unlock dialog, and five pass a fixed colour number to ChooseColour. The unlock and choose
 * methods only write and save values and touch no panel. UpdateColourSwatches later reads the
 * stored values, so samples, locks and dialogs follow from them.
 */
namespace Horde.Game;

// The colour shop: each upgradable gun's colours are unlocked once, then one of four tints (or none) is picked.
public sealed partial class Menu
{
    /// <summary>
    /// Opening the dialog checks neither the price nor whether the colours are already unlocked;
    /// the purchase methods do that.
    /// </summary>
    public void AkmRenk() => PageOf(ShopGuns.Akm).UnlockDialog?.Show();
    public void M4a1Renk() => PageOf(ShopGuns.M4a1).UnlockDialog?.Show();
    public void shootgunnRenk() => PageOf(ShopGuns.Shotgun).UnlockDialog?.Show();
    public void gatlingRenk() => PageOf(ShopGuns.Gatling).UnlockDialog?.Show();

    public void AkmRenkGeri() => PageOf(ShopGuns.Akm).UnlockDialog?.Hide();
    public void m4a1RenkGeri() => PageOf(ShopGuns.M4a1).UnlockDialog?.Hide();
    public void shootgunRenkGeri() => PageOf(ShopGuns.Shotgun).UnlockDialog?.Hide();
    public void gatlingRenkGeri() => PageOf(ShopGuns.Gatling).UnlockDialog?.Hide();

    /// <summary>
    /// A refused purchase gives no sign here and leaves the dialog open; after a paid one,
    /// UpdateColourSwatches hides it.
    /// </summary>
    public void AkmRenkSatinAl() => UnlockColoursWithGold(ShopGuns.Akm);
    public void m4a1RenkSatinAl() => UnlockColoursWithGold(ShopGuns.M4a1);
    public void shootgunRenkSatinAl() => UnlockColoursWithGold(ShopGuns.Shotgun);
    public void gatlingRenkSatinAl() => UnlockColoursWithGold(ShopGuns.Gatling);

    public void AkmRenkSatinAlOzel() => UnlockColoursWithShootGold(ShopGuns.Akm);
    public void m4a1RenkSatinAlOzel() => UnlockColoursWithShootGold(ShopGuns.M4a1);
    public void shootgunRenkSatinAlOzel() => UnlockColoursWithShootGold(ShopGuns.Shotgun);
    public void gatlingRenkSatinAlOzel() => UnlockColoursWithShootGold(ShopGuns.Gatling);

    /// <summary>
    /// The number is both the stored value and the index into GunPage.Samples, so it must agree
    /// with the order of the samples there.
    /// </summary>
    public void AkmRenkYok() => ChooseColour(ShopGuns.Akm, 1);
    public void AkmRenkKirmizi() => ChooseColour(ShopGuns.Akm, 2);
    public void AkmRenkSari() => ChooseColour(ShopGuns.Akm, 3);
    public void AkmRenkMavi() => ChooseColour(ShopGuns.Akm, 4);
    public void AkmRenkYesil() => ChooseColour(ShopGuns.Akm, 5);

    public void m4a1RenkYok() => ChooseColour(ShopGuns.M4a1, 1);
    public void m4a1RenkKirmizi() => ChooseColour(ShopGuns.M4a1, 2);
    public void m4a1RenkSari() => ChooseColour(ShopGuns.M4a1, 3);
    public void m4a1RenkMavi() => ChooseColour(ShopGuns.M4a1, 4);
    public void m4a1RenkYesil() => ChooseColour(ShopGuns.M4a1, 5);

    public void shootgunRenkYok() => ChooseColour(ShopGuns.Shotgun, 1);
    public void shootgunRenkKirmizi() => ChooseColour(ShopGuns.Shotgun, 2);
    public void shootgunRenkSari() => ChooseColour(ShopGuns.Shotgun, 3);
    public void shootgunRenkMavi() => ChooseColour(ShopGuns.Shotgun, 4);
    public void shootgunRenkYesil() => ChooseColour(ShopGuns.Shotgun, 5);

    public void gatlingRenkYok() => ChooseColour(ShopGuns.Gatling, 1);
    public void gatlingRenkKirmizi() => ChooseColour(ShopGuns.Gatling, 2);
    public void gatlingRenkSari() => ChooseColour(ShopGuns.Gatling, 3);
    public void gatlingRenkMavi() => ChooseColour(ShopGuns.Gatling, 4);
    public void gatlingRenkYesil() => ChooseColour(ShopGuns.Gatling, 5);

    private static void UnlockColoursWithGold(ShopGun gun)
    {
        // Both checks come before any write, so a refused press changes nothing. A balance equal
        // to the price is enough and ends at 0.
        if (Puan.para < GunColourChoices.UnlockGoldPrice) return;
        // Only a locked gun can be bought, so a second press neither charges again nor resets a
        // chosen tint.
        if (gun.Colour.Value != GunColourChoices.Locked) return;
        gun.Colour.Value = GunColourChoices.NoTint;
        gun.Colour.Save();
        Puan.para -= GunColourChoices.UnlockGoldPrice;
        Puan.Kaydet();
    }

    /// <summary>The shoot-gold unlock requires and charges the same 250, as every other shoot-gold purchase does.</summary>
    private static void UnlockColoursWithShootGold(ShopGun gun)
    {
        if (ShootPuan.shoot < GunColourChoices.UnlockShootGoldPrice) return;
        // The same guard as for gold: whichever currency unlocks the gun first, the other is then
        // refused.
        if (gun.Colour.Value != GunColourChoices.Locked) return;
        gun.Colour.Value = GunColourChoices.NoTint;
        gun.Colour.Save();
        ShootPuan.shoot -= GunColourChoices.UnlockShootGoldPrice;
        ShootPuan.Kaydetshoot();
        Puan.Kaydet();
    }

    /// <summary>Picks a tint (1 none … 5 green); a gun whose colours are still locked keeps its value.</summary>
    private static void ChooseColour(ShopGun gun, int colour)
    {
        if (gun.Colour.Value < GunColourChoices.NoTint) return;
        gun.Colour.Value = colour;
        gun.Colour.Save();
    }

    partial void UpdateColourSwatches()
    {
        // Samples in the order Gatling, Shotgun, M4A1, AKM; then the locks in table order.
        for (int i = GunPages.Length - 1; i >= 0; i--) ShowSample(GunPages[i]);
        foreach (var page in GunPages)
        {
            // Locks are only hidden here, never shown again, so a page whose gun is still locked
            // keeps the state it already had.
            if (!(page.Gun.Colour.Value >= GunColourChoices.NoTint)) continue;
            page.UnlockButton?.Hide();
            page.UnlockDialog?.Hide();
            page.ColourLock?.Hide();
        }
    }

    private static void ShowSample(GunPage page)
    {
        float value = page.Gun.Colour.Value;
        // Values 0 and 1 both show the untinted sample, so a locked gun still has a preview. A
        // value of 3 shows Samples[3] and hides the others in the loop; one outside 0 to 5, or a
        // fraction, gives -1 and leaves the samples as they were.
        int shown = value is 0 or 1 ? GunColourChoices.NoTint : value is 2 or 3 or 4 or 5 ? (int)value : -1;
        if (shown < 0) return;
        for (int colour = GunColourChoices.NoTint; colour <= GunColourChoices.Last; colour++)
            page.Samples[colour]?.SetShown(colour == shown);
    }
}
