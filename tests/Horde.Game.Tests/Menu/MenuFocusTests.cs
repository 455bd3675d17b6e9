/*
 * Drives the menus, the pause panel and the leave question through simulated keys and pad buttons,
 * without a pointer. Tap turns a key or button into a press and a release, Choose walks the focus
 * to a named button and presses it, and Focus reads the MenuFocus of whichever scene is active.
 * The longer tests chain these steps, so each relies on the panel the previous one opened. Others
 * go round the focus with Tab and check each stop against the pointer's hit test or the edges of
 * the screen.
 */
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests;

/// <summary>The menus played without a pointer: the keyboard's Tab, arrows, Enter and Esc, and the pad's D-pad, A and B.</summary>
public sealed class MenuFocusTests
{
    private static MenuRun MenuWithGold(int gold = 0) => WeaponShopTests.Shop(gold);

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so that a second tap of the same
    /// key is seen as a new press.
    /// </summary>
    private static void Tap(GameHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Run(1, Play.Frame);
        host.Input.SetKey(key, false);
        host.Run(1, Play.Frame);
    }

    private static void Tap(GameHost host, GamepadButton button)
    {
        // Marks the pad as connected before its button is set, so a test need not do so itself.
        host.Input.GamepadConnected = true;
        host.Input.SetGamepadButton(button, true);
        host.Run(1, Play.Frame);
        host.Input.SetGamepadButton(button, false);
        host.Run(1, Play.Frame);
    }

    /// <summary>
    /// Looked up afresh on each call, because the active scene changes between menu and game during
    /// a test and each scene has its own focus.
    /// </summary>
    private static MenuFocus Focus(GameHost host) => host.ActiveScene!.FindFirst<MenuFocus>()!;

    private static string? Focused(GameHost host) => Focus(host).Focused?.Entity.Name;

    /// <summary>Tabs to the button of that name (failing if it cannot be reached) and presses it with Enter, then lets the panel move.</summary>
    private static void Choose(GameHost host, string name)
    {
        // Stops after 80 tabs, so a button that cannot be reached fails the check below instead of
        // looping for ever. No tab is sent if the button already has the focus.
        for (int i = 0; i < 80 && Focused(host) != name; i++) Tap(host, Key.Tab);
        Assert.Equal(name, Focused(host));
        Assert.True(Focus(host).RingShown);
        Tap(host, Key.Enter);
        host.RunFor(1.2f, Play.Frame);
    }

    [Fact]
    public void The_keyboard_alone_plays_menu_to_level_1_pauses_backs_out_of_the_leave_question_and_leaves()
    {
        var run = MenuWithGold();
        var host = run.Host;
        Choose(host, nameof(Menu.Oyna));
        Choose(host, nameof(Menu.StoryMode));
        Choose(host, "Level1");
        // Loading takes an unstated number of frames, so the loop runs until the game scene is
        // active and gives up after 900.
        for (int i = 0; i < 900 && host.ActiveScene?.Name != HordeGame.GameSceneName; i++) host.Run(1, Play.Frame);
        var play = Play.Of(host);
        play.KeepPlayerAlive = true;
        play.Frames(10);
        // In play the arrows walk and no ring is drawn.
        Assert.False(Focus(host).RingShown);

        Tap(host, Key.Escape);
        // A time scale of 0 is the sign that the game is paused, and 1 that it runs again.
        Assert.Equal(0, host.Clock.TimeScale);
        // One step down and one back up must end on the resume button, which shows that the arrows
        // now move the focus instead of the player.
        Tap(host, Key.Down);
        Tap(host, Key.Up);
        Assert.Equal(nameof(durdurmaoyun.DevamEt), Focused(host));
        Choose(host, nameof(durdurmaoyun.MenuGit));
        Assert.True(play.Scene.Find("exitmenu")!.IsShown);
        // Esc on the leave question goes back one level, to the pause panel, and Esc there resumes.
        Tap(host, Key.Escape);
        Assert.True(play.Scene.Find("ayarlarmenu")!.IsShown);
        Tap(host, Key.Escape);
        Assert.Equal(1, host.Clock.TimeScale);

        // The second visit to the leave question confirms it, after the first one only backed out.
        Tap(host, Key.Escape);
        Choose(host, nameof(durdurmaoyun.MenuGit));
        Choose(host, nameof(durdurmaoyun.AnaMenuDon));
        for (int i = 0; i < 900 && host.ActiveScene?.Name != HordeGame.MenuSceneName; i++) host.Run(1, Play.Frame);
        Assert.Equal(HordeGame.MenuSceneName, host.ActiveScene!.Name);
    }

    [Fact]
    public void The_keyboard_alone_opens_the_weapon_shop_buys_a_gun_and_Esc_goes_back()
    {
        var run = MenuWithGold(50000);
        var host = run.Host;
        Choose(host, nameof(Menu.WeaponMode));
        Choose(host, nameof(Menu.Akm_SilahBakAkm));
        Choose(host, nameof(Menu.Akm_SatinAlmaAcAkm));
        Choose(host, nameof(Menu.AkmSatinAl));
        // Both sides of the purchase are checked, since ownership without payment, or payment
        // without ownership, would be wrong.
        Assert.Equal(1f, ShopGuns.Akm.Owned.Value);
        Assert.True(Puan.para < 50000);

        // Esc goes back one level at a time, so it is repeated until the shop has left the screen,
        // six times at most. The wait after each lets the panel finish moving.
        for (int i = 0; i < 6 && run.Object("Weapon").Require<UiElement>().IsOnScreen; i++)
        {
            Tap(host, Key.Escape);
            host.RunFor(1.2f, Play.Frame);
        }
        Assert.False(run.Object("Weapon").Require<UiElement>().IsOnScreen);
        Assert.True(run.Object("AnaMenu").Require<UiElement>().IsOnScreen);
    }

    [Fact]
    public void The_pad_presses_the_main_button_with_A_moves_with_the_D_pad_and_B_goes_back()
    {
        var run = MenuWithGold();
        var host = run.Host;
        // The first two taps bring up the ring and settle the focus, so the name read next is a
        // steady starting point for the down and up check.
        Tap(host, GamepadButton.DpadDown);
        Tap(host, GamepadButton.DpadUp);
        Assert.True(Focus(host).RingShown);
        string? first = Focused(host);
        Tap(host, GamepadButton.DpadDown);
        Assert.NotEqual(first, Focused(host));
        Tap(host, GamepadButton.DpadUp);
        Assert.Equal(first, Focused(host));

        // The main button is looked for by going up, at most 12 steps, and the check below fails
        // if it was not found.
        for (int i = 0; i < 12 && Focused(host) != nameof(Menu.Oyna); i++) Tap(host, GamepadButton.DpadUp);
        Assert.Equal(nameof(Menu.Oyna), Focused(host));
        Tap(host, GamepadButton.South);
        host.RunFor(1.2f, Play.Frame);
        Assert.True(run.Object("OyunModu").Require<UiElement>().IsOnScreen);
        Tap(host, GamepadButton.East);
        host.RunFor(1.2f, Play.Frame);
        Assert.True(run.Object("AnaMenu").Require<UiElement>().IsOnScreen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tab_goes_round_the_buttons_the_pointer_could_press_and_never_to_a_hidden_or_covered_one(bool pageOverSettings)
    {
        var run = MenuWithGold();
        var host = run.Host;
        if (pageOverSettings)
        {
            // The mouse page over the game settings panel, whose buttons stay shown under the page's backdrop.
            run.Press(nameof(Menu.AyarAcma));
            run.Seconds(1);
            run.Press(nameof(Menu.GameSettingsAcma));
            run.Seconds(1);
            run.Press("OpenMouse");
            run.Frames(2);
        }
        var ui = UiSystem.Of(run.Scene);
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            Tap(host, Key.Tab);
            // A tab that left nothing focused would throw here and fail the test.
            var button = Focus(host).Focused!.Entity;
            seen.Add(button.Name);
            var element = button.Require<UiElement>();
            Assert.True(button.IsShown && element.IsOnScreen, $"{button.Name} is not on the screen");
            // Asks the interface what a click at the button's centre would reach.
            var hit = ui.HitTest(element.ScreenRect.Center)!.Entity;
            // The hit may be a child of the button, such as its label, which still counts as the
            // button. Anything else lies on top of it.
            Assert.True(hit == button || hit.IsDescendantOf(button), $"{button.Name} is covered by {hit.Name}");
        }
        if (pageOverSettings)
        {
            // Proves that the tabs really reached the page on top, since the checks in the loop
            // would also hold for buttons elsewhere.
            Assert.Contains("PadDeadZoneUp", seen);
            // Esc presses the page's own back button, not the settings panel's under it.
            Tap(host, Key.Escape);
            Assert.False(run.Object("OptionsMouse").IsShown);
            Assert.True(run.Object("OpenMouse").IsShown);
            return;
        }
        Assert.Contains(nameof(Menu.Oyna), seen);
        // The story button belongs to a panel that has not been opened yet, so the focus must pass
        // it by.
        Assert.DoesNotContain(nameof(Menu.StoryMode), seen);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void On_every_screen_shape_the_ring_goes_round_each_panels_buttons_all_inside_the_screen_at_any_interface_size(int width, int height)
    {
        var run = MenuWithGold();
        var host = run.Host;
        // The interface size grows the heads-up display only; the menus fill the window at any size.
        GameSession.Current.Options.UiScale.Set(GameOptions.MaxHudScale);
        // The size is changed after the menu has started, and the two frames that follow let the
        // layout take it up before positions are read.
        host.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        run.Frames(2);
        (string Open, string Main)[] panels =
        [
            ("", nameof(Menu.Oyna)), (nameof(Menu.Oyna), nameof(Menu.StoryMode)), (nameof(Menu.StoryMode), "Level1"),
            (nameof(Menu.LevelSecGeri), nameof(Menu.OyunModuGeri)), (nameof(Menu.OyunModuGeri), nameof(Menu.WeaponMode)),
            (nameof(Menu.WeaponMode), "Akm_SilahBakAkm"), (nameof(Menu.WeaponGeri), nameof(Menu.MissionsMenu)),
            (nameof(Menu.MissionsMenu), nameof(Menu.MissionsGeri)), (nameof(Menu.MissionsGeri), nameof(Menu.KasaMenu)),
            (nameof(Menu.KasaMenu), nameof(Kasalar.kasa1Acma)),
        ];
        // Each pair names the button that opens a panel and a button that must be reachable on it.
        // The pairs form one walk through the menu, so their order cannot be changed freely: the
        // level panel, for example, is left by its back button before the mode panel is.
        foreach (var (open, main) in panels)
        {
            // The empty name stands for the panel already open at the start.
            if (open.Length > 0)
            {
                run.Press(open);
                host.RunFor(1.2f, Play.Frame);
            }
            var seen = new HashSet<string>();
            for (int i = 0; i < 40; i++)
            {
                Tap(host, Key.Tab);
                var button = Focus(host).Focused!.Entity;
                seen.Add(button.Name);
                var r = button.Require<UiElement>().ScreenRect;
                // The right and bottom edges may exceed the screen by half a pixel to allow for
                // rounding: at a width of 1280, an edge at 1280.5 passes and one at 1281 fails.
                // The left and top edges get no such margin.
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{button.Name} leaves the {width}x{height} screen: {r}");
            }
            Assert.Contains(main, seen);
        }
    }

    /// <summary>
    /// Only the name is given, with no scene behind it. AnaMenuDon is not a back button although it
    /// leads to the main menu, so Esc must not choose it to leave a level.
    /// </summary>
    [Theory]
    [InlineData("AyarGeri", true)]
    [InlineData("ClosePauseOptions", true)]
    [InlineData("VideoClose", true)]
    [InlineData("VoteKapat", true)]
    [InlineData("AnaMenuDon", false)]
    [InlineData("Oyna", false)]
    public void Back_buttons_are_known_by_their_handlers_names(string name, bool back) => Assert.Equal(back, MenuFocus.IsBack(name));
}
