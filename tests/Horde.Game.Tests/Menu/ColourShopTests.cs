/*
 * Presses the colour shop's handlers in the menu scene and compares the static colour values, the
 * balances, the panels and the save. A gun's colour value is 0 while locked, 1 when unlocked
 * without a tint, and 2 or more for a tint. Presses change values at once, while panels, samples
 * and models follow on the next frame, so the tests run a frame before looking at them.
 * AfterRestart gives the save as a new start would read it.
 */
using Horde.Engine;
using static Horde.Game.Tests.WeaponShopTests;

namespace Horde.Game.Tests;

/// <summary>The colour shop in the real menu scene: unlocking once in either currency, choosing tints, samples and locks.</summary>
public class ColourShopTests
{
    [Theory]
    [InlineData("Akm", false, 10000)]
    [InlineData("M4a1", false, 10000)]
    [InlineData("Shotgun", true, 250)]
    [InlineData("Gatling", true, 250)]
    public void The_exact_price_unlocks_a_gun_s_colours_once_and_one_less_does_nothing(string gunName, bool shootGold, int price)
    {
        var gun = GunNamed(gunName);
        var colours = gun.Colours;
        // Starts one short of the price in the currency under test and with 0 in the other, so the
        // first press must be refused.
        var run = Shop(shootGold ? 0 : price - 1, shootGold ? price - 1 : 0);
        run.Press(shootGold ? colours.UnlockWithShootGold : colours.UnlockWithGold);
        Assert.Equal(0f, gun.Colour.Value);

        // Raises the balance to the exact price in memory, so a successful purchase ends at 0.
        if (shootGold) ShootPuan.shoot = price;
        else Puan.para = price;
        run.Press(colours.OpenHandler);
        run.Press(shootGold ? colours.UnlockWithShootGold : colours.UnlockWithGold);
        Assert.Equal((1f, 0, 0), (gun.Colour.Value, Puan.para, ShootPuan.shoot));
        Assert.Equal(1f, PrefsStore.Current.getFloat(gun.Colour.Key));
        var page = run.Menu.PageOf(gun);
        // The dialog is still up straight after the purchase; the next frame hides it along with
        // the lock and the unlock button.
        Assert.True(page.UnlockDialog!.IsShownSelf);
        run.Frames(1);
        Assert.Equal((false, false, false), (page.ColourLock!.IsShownSelf, page.UnlockButton!.IsShownSelf, page.UnlockDialog.IsShownSelf));

        // A second unlock charges nothing.
        Puan.para = 20000;
        ShootPuan.shoot = 500;
        run.Press(colours.UnlockWithGold);
        run.Press(colours.UnlockWithShootGold);
        Assert.Equal((20000, 500, 1f), (Puan.para, ShootPuan.shoot, gun.Colour.Value));

        // The unlock and the price paid for it are in the file; the balances set by hand since were never saved.
        var saved = run.AfterRestart();
        Assert.Equal((1f, 0, 0), (saved.getFloat(gun.Colour.Key), saved.getInt("skork"), saved.getInt("skorshoot")));
    }

    [Fact]
    public void A_tint_shows_only_its_sample_and_a_locked_gun_refuses_one()
    {
        // Unlocks only the M4a1, by storing 1 under its key; the AKM stays at 0.
        var run = Shop(more: () => PrefsStore.Current.setFloat("puanrenkk", 1));
        run.Press(nameof(Menu.AkmRenkKirmizi));
        // The red tint is refused on the locked AKM: its value stays 0 and does not become 2.
        Assert.Equal(0f, akmrenks.renk);

        var page = run.Menu.PageOf(ShopGuns.M4a1);
        run.Press(nameof(Menu.m4a1RenkSari));
        run.Frames(1);
        Assert.Equal((3f, 3f), (m4a1renk.renk, PrefsStore.Current.getFloat("puanrenkk")));
        Assert.Equal(["m4a1s"], Shown(run, page));

        run.Press(nameof(Menu.m4a1RenkYok));
        run.Frames(1);
        // Removing the tint goes back to 1 and not to 0, which would lock the gun again.
        Assert.Equal(1f, m4a1renk.renk);
        Assert.Equal(["m4a1d"], Shown(run, page));
        // A locked gun (value 0) shows its untinted sample, like 1.
        Assert.Equal(["ak47d"], Shown(run, run.Menu.PageOf(ShopGuns.Akm)));
        run.Press(nameof(Menu.m4a1RenkYesil));
        run.Frames(1);
        Assert.Equal(["m4a1y"], Shown(run, page));
        // The AKM, unlocked since, shows the tint chosen for it.
        akmrenks.renk = 1;
        run.Press(nameof(Menu.AkmRenkKirmizi));
        run.Frames(1);
        Assert.Equal(["ak47k"], Shown(run, run.Menu.PageOf(ShopGuns.Akm)));
        var saved = run.AfterRestart();
        // The last choices are the saved ones: green as 5 for the M4a1 and red as 2 for the AKM.
        Assert.Equal((5f, 2f), (saved.getFloat("puanrenkk"), saved.getFloat("puanrenk")));
    }

    [Fact]
    public void The_shop_s_model_wears_the_tint_that_the_gun_wears_in_play()
    {
        var run = Shop(more: () => PrefsStore.Current.setFloat("puanrenk", 1));
        var model = run.Object("ak47Model");
        var body = model.Find("Ak47")!.Children[0].Get<MeshRenderer>()!;
        // Keeps the model's colour from before any tint, to compare with once the tint is removed.
        var own = body.Color;
        run.Press(nameof(Menu.AkmRenkMavi));
        run.Frames(1);
        Assert.Equal(GunColours.Tint(4), body.Color);
        Assert.Equal(4f, PrefsStore.Current.getFloat("puanrenk"));
        // The tint must reach this separate part of the model as well as the body.
        Assert.Equal(GunColours.Tint(4), model.Find("Ak47mermiyeri")!.Children[0].Get<MeshRenderer>()!.Color);
        run.Press(nameof(Menu.AkmRenkYok));
        run.Frames(1);
        // Removing the tint must bring back the model's own colour, not just some neutral one.
        Assert.Equal(own, body.Color);

        // The shop's stage is drawn only by its own camera, never by the menu's.
        var menuCamera = RenderWorld.Of(run.Scene).MainCamera!;
        // A camera draws a layer only if its culling mask contains it: the menu camera's must lack
        // the model's layer and the view camera's must have it.
        Assert.False(Layers.Contains(menuCamera.CullingMask, model.Layer));
        Assert.True(Layers.Contains(run.Object("ak47View").Get<ModelView>()!.Camera!.CullingMask, body.Entity.Layer));
    }

    /// <summary>
    /// Names the samples switched on, leaving out entry 0, since a locked gun shows the same sample
    /// as value 1. A single name in the result also proves that the other samples are hidden.
    /// </summary>
    private static string[] Shown(MenuRun run, GunPage page) =>
        [.. page.Samples.Skip(1).Where(s => s!.IsShownSelf).Select(s => s!.Name)];
}
