/*
 * Starts the real menu on a preference store filled beforehand, works the weapon shop through it
 * and checks the outcome in static game fields, page widgets and stored keys. Shop fills the store
 * and returns the running menu; a test then presses handlers by name, or clicks buttons where they
 * are seen, and runs frames before reading widgets that follow the state. Ownership is a number: 0
 * not owned, 1 owned, 2 equipped, with secme.silah holding the equipped gun's id or 0. Assigning a
 * static such as Puan.para does not write the store, so several tests compare the two on purpose.
 * AfterRestart comes last for a run, to show what was really kept.
 */
using System.Globalization;
using Horde.Engine;

namespace Horde.Game.Tests;

/// <summary>The weapon shop in the real menu scene: prices, equipping, upgrades, markers, caps and the stat labels.</summary>
public class WeaponShopTests
{
    /// <summary>The menu after a start whose store held these numbers (the currencies are whole numbers).</summary>
    internal static MenuRun Shop(int gold = 0, int shootGold = 0, Action? more = null) => MenuRun.StartOnFile(() =>
    {
        // The start loads skork into Puan.para and skorshoot into ShootPuan.shoot, so both have to
        // be in the store before the menu exists.
        PrefsStore.Current.setInt("skork", gold);
        PrefsStore.Current.setInt("skorshoot", shootGold);
        // Language 1 gives the English labels, such as "19 Power".
        PrefsStore.Current.setFloat("puandil", 1);
        PrefsStore.Current.setFloat("puandils", 1);
        // Runs last so that a test can replace the values above: the label test overwrites puandil
        // with 5 and gets "Leistung".
        more?.Invoke();
    });

    /// <summary>
    /// The last column picks the currency: the AKM costs 600 gold through AkmSatinAl or 25 shoot
    /// gold through AkmSatinAlOzel.
    /// </summary>
    public static TheoryData<string, string, int, bool> Prices => new()
    {
        { "Akm", nameof(Menu.AkmSatinAl), 600, false },
        { "M4a1", nameof(Menu.m4a1SatinAl), 2500, false },
        { "Shotgun", nameof(Menu.ShootGunSatinAl), 5000, false },
        { "Gatling", nameof(Menu.GatlingSatinAl), 10000, false },
        { "Akm", nameof(Menu.AkmSatinAlOzel), 25, true },
        { "M4a1", nameof(Menu.m4a1SatinAlOzel), 50, true },
        { "Shotgun", nameof(Menu.ShootGunSatinAlOzel), 100, true },
        { "Gatling", nameof(Menu.GatlingSatinAlOzel), 250, true },
    };

    /// <summary>
    /// Turns the name in a data row into the shop's gun. Any name without an arm of its own yields
    /// the Gatling, so a new gun needs an arm here before a row can use it.
    /// </summary>
    internal static ShopGun GunNamed(string name) => name switch
    {
        "Akm" => ShopGuns.Akm,
        "M4a1" => ShopGuns.M4a1,
        "Shotgun" => ShopGuns.Shotgun,
        _ => ShopGuns.Gatling,
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_exact_price_buys_the_gun_and_one_less_changes_nothing(string gunName, string handler, int price, bool shootGold)
    {
        var gun = GunNamed(gunName);
        // One short in the currency asked for and nothing in the other: 599 gold and 0 shoot gold
        // for the AKM's first row, 0 gold and 24 shoot gold for its second.
        var tooPoor = Shop(shootGold ? 0 : price - 1, shootGold ? price - 1 : 0);
        // Taken after the start, so that values the start itself stores do not count as changes
        // made by the press.
        var before = PrefsStore.Current.Snapshot();
        tooPoor.Press(handler);
        Assert.Equal(0f, gun.Owned.Value);
        Assert.Equal(before, PrefsStore.Current.Snapshot());
        var unsold = tooPoor.AfterRestart();
        Assert.Equal((0f, price - 1), (unsold.getFloat(gun.Owned.Key), unsold.getInt(shootGold ? "skorshoot" : "skork")));

        // A second start with exactly the price. The other currency is 0, so both must read 0
        // after the purchase.
        var run = Shop(shootGold ? 0 : price, shootGold ? price : 0);
        var page = run.Menu.PageOf(gun);
        // Opened by hand, because the handler is pressed directly and not through the dialog; the
        // purchase has to close it.
        page.BuyDialog!.Show();
        run.Press(handler);
        Assert.Equal((1f, 0, 0), (gun.Owned.Value, Puan.para, ShootPuan.shoot));
        Assert.Equal((1f, 0, 0), (PrefsStore.Current.getFloat(gun.Owned.Key), PrefsStore.Current.getInt("skork"), PrefsStore.Current.getInt("skorshoot")));
        Assert.False(page.BuyDialog.IsShown);

        // Owned now: a second purchase with plenty of money does nothing.
        Puan.para = 50000;
        ShootPuan.shoot = 5000;
        run.Press(handler);
        Assert.Equal((50000, 5000, 1f), (Puan.para, ShootPuan.shoot, gun.Owned.Value));
        // The 50000 and 5000 were only assigned to the fields, so the store still holds the zeros
        // that the first purchase left. A second charge or a stray save would show here.
        var saved = run.AfterRestart();
        Assert.Equal((1f, 0, 0), (saved.getFloat(gun.Owned.Key), saved.getInt("skork"), saved.getInt("skorshoot")));
    }

    [Fact]
    public void One_gun_is_equipped_at_a_time_and_the_weapon_id_follows_it()
    {
        // The AKM is owned (1) and the M4A1 equipped (2); skorsilah must agree with that, so it
        // holds the M4A1's weapon id, 2.
        var run = Shop(more: () =>
        {
            PrefsStore.Current.setFloat("puansatinalma", 1);
            PrefsStore.Current.setFloat("puansatinalmamm4", 2);
            PrefsStore.Current.setFloat("skorsilah", 2);
        });
        var warning = run.Object("uyari");

        // The M4A1 is equipped: the AKM's equip warns and changes nothing.
        run.Press(nameof(Menu.EquipAkmTikla));
        Assert.True(warning.IsShown);
        Assert.Equal((1f, 2f, 2f), (akmsatin.satinalma, m4a1satin.satinalma, secme.silah));
        // Closes the warning, so that the next check can only pass if the next press raises it
        // again.
        run.Press(nameof(Menu.UyariOKTiklama));

        // Not owned: warns.
        run.Press(nameof(Menu.EquipShootGunTikla));
        Assert.True(warning.IsShown);
        Assert.Equal(0f, shootgunsatin.shsatinalma);
        run.Press(nameof(Menu.UyariOKTiklama));

        // The equipped gun again: nothing, no warning.
        run.Press(nameof(Menu.Equipm4a1Tikla));
        Assert.False(warning.IsShown);
        Assert.Equal((2f, 2f), (m4a1satin.satinalma, secme.silah));

        // Unequip the M4A1, then the AKM can be equipped.
        run.Press(nameof(Menu.Equipm4a1Tikla2));
        // Taking a gun off returns it to 1, still owned, and sets the weapon id to 0, which frees
        // the place for another gun.
        Assert.Equal((1f, 0f), (m4a1satin.satinalma, secme.silah));
        run.Press(nameof(Menu.EquipAkmTikla));
        Assert.False(warning.IsShown);
        Assert.Equal((2f, 1f, 1f), (akmsatin.satinalma, m4a1satin.satinalma, secme.silah));
        Assert.Equal((2f, 1f), (PrefsStore.Current.getFloat("puansatinalma"), PrefsStore.Current.getFloat("skorsilah")));

        // The P90's unequip while the AKM is equipped leaves both as they are.
        run.Press(nameof(Menu.EquipP90Tikla2));
        Assert.Equal((2f, 1f, 1f), (akmsatin.satinalma, p90kayit.p90satin, secme.silah));
        // Looks through the whole ownership list, so a second equipped gun would be caught even if
        // it is not named in this test.
        Assert.Single(ShopGuns.Ownership, o => o.State.Value == 2);

        run.Frames(1);
        var page = run.Menu.PageOf(ShopGuns.Akm);
        // An equipped gun shows its take-off button and badge, while buy, equip and lock are
        // hidden. IsShownSelf is read because no press here has opened the shop.
        Assert.Equal((false, false, true, true, false), (page.BuyButton!.IsShownSelf, page.EquipButton!.IsShownSelf, page.EquippedButton!.IsShownSelf, page.EquippedBadge!.IsShownSelf, page.Lock!.IsShownSelf));
        var saved = run.AfterRestart();
        Assert.Equal((2f, 1f, 1f, 0f), (saved.getFloat("puansatinalma"), saved.getFloat("puansatinalmamm4"), saved.getFloat("skorsilah"), saved.getFloat(ShopGuns.Shotgun.Owned.Key)));
    }

    [Fact]
    public void Equipping_a_gun_not_owned_warns_on_a_fresh_install_with_no_gun_equipped()
    {
        // No gun is equipped here, unlike in the test above, so the warning can only come from the
        // shotgun not being owned.
        var run = Shop();
        run.Press(nameof(Menu.EquipShootGunTikla));
        Assert.True(run.Object("uyari").IsShown);
        var saved = run.AfterRestart();
        Assert.Equal((0f, 0f), (saved.getFloat(ShopGuns.Shotgun.Owned.Key), saved.getFloat("skorsilah")));
    }

    /// <summary>Presses from the first-run defaults with gold to spare: paid presses, final stats and gold spent.</summary>
    public static TheoryData<string, int, float, float, int> UpgradeRuns => new()
    {
        { "Akm", 11, 30, 4.0f, 1650 },
        { "M4a1", 7, 39, 3.6f, 1750 },
        { "Shotgun", 5, 45, 2.5f, 2500 },
        // Every press that raises the Gatling's power is paid: 35 → 99 in 16 presses, the 17th overshoots to 103 and is capped.
        { "Gatling", 17, 100, 1.0f, 17000 },
    };

    /// <summary>
    /// The expected figures follow from the steps. The AKM goes from 19 to 30 in 11 presses of 150
    /// gold, 1650 in all, while its reload reaches 4.0 after ten. The M4A1 gains 2 a press, 25 to
    /// 39 in 7 presses of 250. The Gatling gains 4 for 1000 gold.
    /// </summary>
    [Theory]
    [MemberData(nameof(UpgradeRuns))]
    public void Upgrading_from_the_first_run_defaults_pays_each_step_until_the_gun_is_full(string gunName, int paidPresses, float power, float reload, int spent)
    {
        var gun = GunNamed(gunName);
        // Only ownership is stored, so power and reload come from the defaults. 100000 gold
        // exceeds the dearest run's 17000, so a press is never refused for lack of gold.
        var run = Shop(100000, more: () => PrefsStore.Current.setFloat(gun.Owned.Key, 1));
        int paid = 0;
        // Thirty presses outlast the longest run of 17, so the remaining ones, 19 for the AKM,
        // must cost nothing.
        for (int press = 0; press < 30; press++)
        {
            int before = Puan.para;
            run.Press(gun.Handlers.Upgrade);
            // A press counts as paid when gold falls, whatever it did to the stats.
            if (Puan.para < before) paid++;
            // The cap is applied on a frame and not by the press: the Gatling's 103 becomes 100
            // here.
            run.Frames(1);
        }
        Assert.Equal(paidPresses, paid);
        Assert.Equal(100000 - spent, Puan.para);
        Assert.Equal(power, gun.Power.Value);
        // Reload moves in steps of 0.1, which a float cannot hold exactly, hence the tolerance;
        // power moves in whole numbers and is compared exactly.
        Assert.Equal(reload, gun.Reload.Value, 0.00001f);
        Assert.Equal((gun.Power.Value, gun.Reload.Value), (PrefsStore.Current.getFloat(gun.Power.Key), PrefsStore.Current.getFloat(gun.Reload.Key)));
        var page = run.Menu.PageOf(gun);
        Assert.True(page.MaxUpgrade!.IsShownSelf);
        Assert.False(page.NormalUpgrade!.IsShownSelf);
        var saved = run.AfterRestart();
        Assert.Equal((100000 - spent, power), (saved.getInt("skork"), saved.getFloat(gun.Power.Key)));
        Assert.Equal(reload, saved.getFloat(gun.Reload.Key), 0.00001f);
    }

    [Fact]
    public void An_unowned_gun_or_too_little_gold_upgrades_nothing()
    {
        // The AKM is owned but 149 gold is one short of its 150 step, so only the price can refuse
        // this press.
        var run = Shop(149, more: () => PrefsStore.Current.setFloat("puansatinalma", 1));
        run.Press(nameof(Menu.Akm_Upgrade));
        // Now gold is plentiful and the M4A1 is not owned, so only ownership can refuse the next
        // press.
        Puan.para = 5000;
        run.Press(nameof(Menu.m4a1_Upgrade));
        Assert.Equal((19f, 5f, 25f, 4f, 5000), (akmkayit.guc, akmreload.reload, m4a1kayit.guc, m4a1reload.reload, Puan.para));
        var saved = run.AfterRestart();
        // The stored gold is still 149, since the 5000 was only assigned to the field and a
        // refused upgrade saves nothing.
        Assert.Equal((149, 19f, 25f), (saved.getInt("skork"), saved.getFloat(ShopGuns.Akm.Power.Key), saved.getFloat(ShopGuns.M4a1.Power.Key)));
    }

    [Fact]
    public void The_AKM_s_eleventh_press_raises_only_its_power_and_shows_the_max_marker()
    {
        // The state after ten presses, with gold for one more: 19 + 10 = 29 power and 5.0 - 10 ×
        // 0.1 = 4.0 reload.
        var run = Shop(150, more: () =>
        {
            PrefsStore.Current.setFloat("puansatinalma", 1);
            PrefsStore.Current.setFloat("puanguc", 29);
            PrefsStore.Current.setFloat("puanreloadd", 4.0f);
        });
        var page = run.Menu.PageOf(ShopGuns.Akm);
        Assert.True(page.NormalUpgrade!.IsShownSelf);

        run.Press(nameof(Menu.Akm_Upgrade));
        run.Frames(1);
        // Reload is already at its limit of 4.0 and stays there, yet the press is charged in full
        // because power still rises.
        Assert.Equal((0, 30f, 4.0f), (Puan.para, akmkayit.guc, akmreload.reload));
        Assert.True(page.MaxUpgrade!.IsShownSelf);
        Assert.False(page.NormalUpgrade.IsShownSelf);
    }

    [Fact]
    public void An_M4A1_at_31_and_3_6_keeps_the_markers_it_had()
    {
        // Reload is at its final 3.6 while power is short of the full 39, a pair for which the
        // menu sets neither marker.
        var run = Shop(more: () =>
        {
            PrefsStore.Current.setFloat("puangucm4", 31);
            PrefsStore.Current.setFloat("puanreloaddm4", 3.6f);
        });
        var page = run.Menu.PageOf(ShopGuns.M4a1);
        // Both values are needed: with both markers on, a frame that hides one is caught, and with
        // both off, a frame that shows one.
        foreach (bool maxShown in new[] { true, false })
        {
            page.MaxUpgrade!.SetShown(maxShown);
            page.NormalUpgrade!.SetShown(maxShown);
            run.Frames(2);
            Assert.Equal((maxShown, maxShown), (page.MaxUpgrade.IsShownSelf, page.NormalUpgrade.IsShownSelf));
        }
    }

    [Fact]
    public void A_stored_power_of_100_or_more_is_capped_and_stored_on_the_next_frame()
    {
        // 103 is what the Gatling's last paid press overshoots to; 250 shows that the AKM's power
        // is held to the same cap.
        var run = Shop(more: () =>
        {
            PrefsStore.Current.setFloat("puangucg", 103);
            PrefsStore.Current.setFloat("puanguc", 250);
        });
        // The first frame caps them (as the menu starts).
        Assert.Equal((100f, 100f), (gatlingkayit.gucg, akmkayit.guc));
        Assert.Equal((100f, 100f), (PrefsStore.Current.getFloat("puangucg"), PrefsStore.Current.getFloat("puanguc")));

        // At the cap a Gatling press charges nothing and changes nothing.
        PrefsStore.Current.setFloat("puansatinalmamm4gg", 1);
        // Loads the ownership key written after the start. Without it the Gatling would still
        // count as not owned, and the press would be refused for that and not for the cap.
        gatlingsatin.Yuklesatinalmag();
        // Exactly the price of one Gatling step, so a wrong charge would be affordable and would
        // show.
        Puan.para = 1000;
        run.Press(nameof(Menu.Gatling_Upgrade));
        Assert.Equal((1000, 100f), (Puan.para, gatlingkayit.gucg));
    }

    [Theory]
    [InlineData(".", 1f, "19 Power", "5.0 Reload Time", "19 + 1", "5.0 - 0.1")]
    [InlineData(",", 5f, "19 Leistung", "5,0 Nachladezeit", "19 + 1", "5,0 - 0.1")]
    [InlineData(",", 2f, "19 Guc", "5,0 Doldurma Hızı", "19 + 1", "5,0 - 0.1")]
    public void The_stat_labels_write_whole_powers_and_one_decimal_reloads_with_the_player_s_separator(string separator, float dil, string power, string reload, string previewPower, string previewReload)
    {
        // Set before the scene is built, as the player's regional setting is.
        var run = Shop(more: () =>
        {
            NumberFormat.UseDecimalSeparator(separator[0]);
            PrefsStore.Current.setFloat("puandil", dil);
        });
        run.Frames(1);
        var page = run.Menu.PageOf(ShopGuns.Akm);
        // Only the current reload follows the separator; the step in the preview reads "0.1" with
        // a point in every row.
        Assert.Equal((power, reload, previewPower, previewReload), (page.PowerText!.Text, page.ReloadText!.Text, page.UpgradePowerText!.Text, page.UpgradeReloadText!.Text));
        // Power bars are scaled to 100 and reload bars to 10: 19 gives 0.19 and 5.0 gives 0.5, and
        // the previews after one step give 20 / 100 and 4.9 / 10.
        Assert.Equal(0.19f, page.PowerBar!.Transform.LocalScale.X, 0.0001f);
        Assert.Equal(0.5f, page.ReloadBar!.Transform.LocalScale.X, 0.0001f);
        Assert.Equal(0.20f, page.PreviewPowerBar!.Transform.LocalScale.X, 0.0001f);
        Assert.Equal(0.49f, page.PreviewReloadBar!.Transform.LocalScale.X, 0.0001f);
    }

    [Fact]
    public void The_M4A1_s_Hindi_reload_word_begins_with_two_blanks_and_an_unknown_language_leaves_the_labels()
    {
        var run = Shop(more: () => PrefsStore.Current.setFloat("puandil", 7));
        run.Frames(1);
        Assert.Equal("4.0  रीलोड करने का समय", run.Menu.PageOf(ShopGuns.M4a1).ReloadText!.Text);
        Assert.Equal("5.0 रीलोड करने का समय", run.Menu.PageOf(ShopGuns.Akm).ReloadText!.Text);
        // Changed while the menu runs: 8 has no words of its own, so the label keeps the text of
        // language 7 and is not blanked.
        dilsistem.dil = 8;
        run.Frames(1);
        Assert.Equal("4.0  रीलोड करने का समय", run.Menu.PageOf(ShopGuns.M4a1).ReloadText!.Text);
    }

    [Fact]
    public void The_page_shown_follows_the_tabs_the_arrow_keys_the_wheel_and_the_shoulder_buttons()
    {
        var run = Shop();
        run.Press(nameof(Menu.WeaponMode));
        run.Seconds(1);
        Assert.True(run.Object(ShopGuns.P90.Controls.Page).IsShown);

        run.Press(nameof(Menu.Gatling_SilahBakm4a1));
        run.Frames(1);
        Assert.True(run.Menu.PageOf(ShopGuns.Gatling).Page!.IsShown);
        Assert.False(run.Object(ShopGuns.P90.Controls.Page).IsShown);

        run.Host.Input.SetKey(Key.Right, true);
        run.Frames(1);
        // Released, with a frame run, so that the key is no longer held when the wheel is tried.
        run.Host.Input.SetKey(Key.Right, false);
        run.Frames(1);
        // Right steps on from the Gatling, the last page at index 4, and wraps round to 0.
        Assert.Equal(0, run.Menu.gorunecekyer);
        run.Host.Input.Wheel = 1;
        // Two frames run but one notch may move only one page, from 0 back round to 4; counting it
        // twice would give 3.
        run.Frames(2);
        Assert.Equal(4, run.Menu.gorunecekyer);
        run.Host.Input.SetGamepadButton(GamepadButton.LeftBumper, true);
        run.Frames(1);
        run.Host.Input.SetGamepadButton(GamepadButton.LeftBumper, false);
        run.Frames(1);
        Assert.Equal(3, run.Menu.gorunecekyer);
        Assert.True(run.Menu.PageOf(ShopGuns.Shotgun).Page!.IsShown);

        // Back on the main menu the keys leave the shop alone.
        run.Press(nameof(Menu.WeaponGeri));
        run.Seconds(1);
        run.Host.Input.SetKey(Key.Left, true);
        run.Frames(1);
        Assert.Equal(3, run.Menu.gorunecekyer);
    }

    [Fact]
    public void Every_shop_button_that_a_page_shows_can_be_pressed_where_the_player_sees_it()
    {
        var run = Shop(100000, 1000);
        run.Press(nameof(Menu.WeaponMode));
        run.Seconds(1);
        // The order matters from here on: each click opens or unlocks what the next one needs,
        // such as the tab before the buy dialog and the purchase before the equip button.
        run.ClickAt(run.Visible(nameof(Menu.Akm_SilahBakAkm)));
        run.ClickAt(run.Visible(nameof(Menu.Akm_SatinAlmaAcAkm)));
        run.ClickAt(run.Visible(nameof(Menu.AkmSatinAl)));
        Assert.Equal(1f, akmsatin.satinalma);
        run.ClickAt(run.Visible(nameof(Menu.EquipAkmTikla)));
        Assert.Equal(1f, secme.silah);
        run.ClickAt(run.Visible(nameof(Menu.Akm_UpgradeAcma)));
        run.ClickAt(run.Visible(nameof(Menu.Akm_Upgrade)));
        Assert.Equal(20f, akmkayit.guc);
        // The upgrade panel is closed again before the colour button is looked for on the page.
        run.ClickAt(run.Visible(nameof(Menu.Akm_UpgradeKapama)));
        run.ClickAt(run.Visible(nameof(Menu.AkmRenk)));
        run.ClickAt(run.Visible(nameof(Menu.AkmRenkSatinAlOzel)));
        Assert.Equal(1f, akmrenks.renk);
        run.ClickAt(run.Visible(nameof(Menu.AkmRenkKirmizi)));
        Assert.Equal(2f, akmrenks.renk);
        // The AKM has to come off first, because a gun cannot be equipped while another one is.
        run.ClickAt(run.Visible(nameof(Menu.EquipAkmTikla2)));
        Assert.Equal(0f, secme.silah);
        run.ClickAt(run.Visible(nameof(Menu.P90_SilahBakm4a1)));
        run.ClickAt(run.Visible(nameof(Menu.EquipP90Tikla)));
        Assert.Equal(3f, secme.silah);
        run.ClickAt(run.Visible(nameof(Menu.EquipP90Tikla2)));
        Assert.Equal(0f, secme.silah);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    public void The_P90_is_owned_from_the_first_start_and_its_page_shows_whether_it_is_equipped(float? stored, float state)
    {
        var run = Shop(more: () =>
        {
            // For null the key is left out altogether, which is a first start; a stored 0 is a
            // separate case, and both must end as 1 in the field and in the store.
            if (stored is { } value) PrefsStore.Current.setFloat("puanp90satin", value);
        });
        Assert.Equal((state, state), (p90kayit.p90satin, PrefsStore.Current.getFloat("puanp90satin")));
        bool equipped = state == 2;
        // P90_Equipped goes against its name: it is shown while the gun is not equipped, and the
        // other two while it is.
        Assert.Equal((!equipped, equipped, equipped),
            (run.Object("P90_Equipped").IsShownSelf, run.Object("P90_Disarm").IsShownSelf, run.Object("P90_EquippedResim").IsShownSelf));
    }

    [Fact]
    public void The_P90_s_own_buttons_equip_it_and_take_it_off_on_the_page_the_shop_opens_on()
    {
        var run = Shop();
        run.Press(nameof(Menu.WeaponMode));
        run.Seconds(1);
        var badge = run.Object("P90_EquippedResim");

        run.ClickAt(run.Visible(nameof(Menu.EquipP90Tikla)));
        Assert.Equal((2f, 3f), (p90kayit.p90satin, secme.silah));
        Assert.Equal((2f, 3f), (PrefsStore.Current.getFloat("puanp90satin"), PrefsStore.Current.getFloat("skorsilah")));
        Assert.True(badge.IsShown);
        Assert.False(run.Object("P90_Equipped").IsShown);

        run.ClickAt(run.Visible(nameof(Menu.EquipP90Tikla2)));
        Assert.Equal((1f, 0f), (p90kayit.p90satin, secme.silah));
        Assert.Equal((1f, 0f), (PrefsStore.Current.getFloat("puanp90satin"), PrefsStore.Current.getFloat("skorsilah")));
        Assert.False(badge.IsShown);
        Assert.False(run.Object("P90_Disarm").IsShown);
        Assert.True(run.Visible(nameof(Menu.EquipP90Tikla)).IsShown);
    }

    [Fact]
    public void The_P90_s_page_offers_equipping_alone_no_price_upgrade_or_colours()
    {
        var run = Shop(100000, 1000);
        var buttons = new List<string>();
        // Walks the page depth first, a parent before its children, and does not ask whether an
        // entity is shown, so a hidden buy or upgrade button would be listed too.
        void Collect(Entity e)
        {
            if (e.Get<Button>() is not null) buttons.Add(e.Name);
            foreach (var child in e.Children) Collect(child);
        }
        Collect(run.Object("P90_Ac"));
        Assert.Equal([nameof(Menu.EquipP90Tikla), nameof(Menu.EquipP90Tikla2)], buttons);
    }
}
