/*
 * Checks player health from the kit button to both death screens, each test in a small scene
 * started by PlayerScene. Kits, gold, high score and level are static values, so a test stores
 * them in the prepare callback, which runs before the scene is built. It then sets health or score
 * directly, runs frames, and compares the statics, the stored preferences and the screen. The menu
 * buttons are clicked only after the death delay has passed.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests.Player;

public sealed class HealthTests
{
    /// <summary>
    /// The rows are hurt with kits (30 becomes 100 and one of two kits goes), full health (no kit
    /// is spent) and hurt without kits (health stays 30 and the count stays 0).
    /// </summary>
    [Theory]
    [InlineData(30f, 2f, 100f, 1f)]
    [InlineData(100f, 2f, 100f, 2f)]
    [InlineData(30f, 0f, 30f, 0f)]
    public void AHealthKitRestoresFullHealthOnlyWhenHurt(float health, float kits, float healthAfter, float kitsAfter)
    {
        // The count must be stored before the scene starts, because the label is checked after the
        // first frame, before any kit is used.
        var game = PlayerScene.Start(prepare: () =>
        {
            canbaskayit.cank = kits;
            canbaskayit.Kaydetcank();
        });
        Assert.Equal("x" + kits, game.Scene.Find("CanYazma")!.Require<Label>().Text);
        Can.karaktercan = health;

        game.Click(game.Hud.HealthKitButton.Entity);
        game.Step();

        Assert.Equal(healthAfter, Can.karaktercan);
        Assert.Equal(kitsAfter, canbaskayit.cank);
        Assert.Equal(kitsAfter, PrefsStore.Current.getFloat("puancank"));
        Assert.Equal("x" + kitsAfter, game.Scene.Find("CanYazma")!.Require<Label>().Text);
        // The bar shows health as its X scale, a fraction of 100: health 30 without kits leaves it
        // at 0.3.
        Assert.Equal(healthAfter / 100, game.Hud.Canbar.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheDeathScreenComesTwoSecondsAfterDeathWithTimeStoppedAndTheGunSilent()
    {
        // Three kits are in stock, so an unchanged count later means the kit was refused, not that
        // none was left.
        var game = PlayerScene.Start(Guns.P90Id, prepare: static () => { canbaskayit.cank = 3; canbaskayit.Kaydetcank(); });
        game.HoldFire();
        Assert.True(game.Weapon.IsFiring);

        Can.karaktercan = 0;
        game.Step();
        // The fire button is never released in this test. Recording the magazine after the death
        // frame lets the later equal counts prove that death silenced the gun, not the player.
        float left = game.Weapon.mermisayisi;
        Assert.False(game.Weapon.IsFiring);
        Assert.True(game.Hud.Kirmizi.IsShown);
        Assert.False(game.Hud.Arkalar.IsShown);

        // Further hits keep health at 0, and a kit cannot bring the player back.
        Can.karaktercan -= 10;
        game.Input.SetKey(Key.H, true);
        // With the frame already run since death this is about 1.82 seconds, still short of the
        // two-second delay, so the clock runs at full speed and the screen is hidden.
        game.RunFor(1.8f);
        Assert.Equal(0, Can.karaktercan);
        Assert.Equal(3, canbaskayit.cank);
        Assert.Equal(left, game.Weapon.mermisayisi);
        Assert.False(game.Hud.Olmeekran.IsShownSelf);
        Assert.Equal(1, game.Host.Clock.TimeScale);

        // This takes the total to about 2.12 seconds, just past the delay.
        game.RunFor(0.3f);
        Assert.True(game.Hud.Olmeekran.IsShownSelf);
        Assert.False(game.Hud.OlmeekranEndless.IsShownSelf);
        Assert.Equal(0, game.Host.Clock.TimeScale);
        Assert.Equal(left, game.Weapon.mermisayisi);
        Assert.True(game.Rig.Karakter.Require<Animation>().IsPlayingClip(Can.DeathClip));
    }

    [Fact]
    public void TheEndlessDeathScreenPaysTheScoreAndKillGoldThroughItsMenuButton()
    {
        // Both level values name the endless level 22, and the high score of 900 is saved so that
        // the death screen has an earlier record to show.
        var game = PlayerScene.Start(level: 22, prepare: static () =>
        {
            DalgaKaydetme.levelbas = 22;
            scorekayit.skr = 900;
            scorekayit.Kaydet();
            Puan.para = 5;
        });
        // Twelve endless kills scored; eleven finished their death sequence.
        DalgaKaydet.currentscore = 1200;
        Can.bonuszmgold = 11;
        Can.karaktercan = 0;

        game.RunFor(2.1f);

        Assert.True(game.Hud.OlmeekranEndless.IsShownSelf);
        Assert.False(game.Hud.Olmeekran.IsShownSelf);
        // The high score line still shows the stored 900, although this run reached 1200.
        Assert.Equal("Score : 1200\nHigh Score 900", game.Rig.Health.HighScore!.Text);
        // Gold is one per 100 points, 1200 / 100 = 12, plus two for each finished kill, 11 * 2 =
        // 22, which makes 34 in total.
        Assert.Equal("12", game.Rig.Health.skorgoldtext!.Text);
        Assert.Equal("22", game.Rig.Health.bonuszmgoldtext!.Text);
        Assert.Equal("34", game.Rig.Health.totalgoldtext!.Text);

        // The button entity carries the name of the method it calls, so nameof finds it and a
        // rename of one without the other fails here.
        game.Click(game.Hud.OlmeekranEndless.Find(nameof(Can.MenuDonme))!);

        Assert.Equal(5 + 34, Puan.para);
        Assert.Equal(39, PrefsStore.Current.getInt("skork"));
        // Dying stopped the clock, so the button has to start it again or the menu would load with
        // time at 0.
        Assert.Equal(1, game.Host.Clock.TimeScale);
        Assert.Equal(PlayerScene.MenuScene, game.Host.ActiveScene!.Name);
    }

    /// <summary>
    /// Each row gives the button, the value it must leave in NextLvl.levl, and the gold it must
    /// pay. Only the endless button pays.
    /// </summary>
    public static TheoryData<string, float, int> PlayAgainCases => new()
    {
        { nameof(Can.YenidenOyna), 1, 0 },
        { nameof(Can.YenidenOyna_Endless), 2, 34 },
    };

    [Theory]
    [MemberData(nameof(PlayAgainCases))]
    public void PlayAgainReturnsToTheMenuPanelItAsksFor(string button, float panel, int paid)
    {
        bool endless = button == nameof(Can.YenidenOyna_Endless);
        var game = PlayerScene.Start(level: endless ? 22 : 7, prepare: () => DalgaKaydetme.levelbas = endless ? 22 : 7);
        // Both cases get the same score and kills, so the 0 paid on the normal screen shows that
        // it ignores them, while the endless one pays 12 + 22 = 34.
        DalgaKaydet.currentscore = 1200;
        Can.bonuszmgold = 11;
        Can.karaktercan = 0;
        game.RunFor(2.1f);

        var screen = endless ? game.Hud.OlmeekranEndless : game.Hud.Olmeekran;
        game.Click(screen.Find(button)!);

        Assert.Equal(panel, NextLvl.levl);
        Assert.Equal(panel, PrefsStore.Current.getFloat("puanlevl"));
        Assert.Equal(paid, Puan.para);
        Assert.Equal(paid, PrefsStore.Current.getInt("skork"));
        Assert.Equal(PlayerScene.MenuScene, game.Host.ActiveScene!.Name);
    }

    [Fact]
    public void TheNormalHealthBarIsShown()
    {
        // The default level 7 is not endless, and untouched health leaves the bar at full scale.
        var game = PlayerScene.Start();
        Assert.True(game.Scene.Find("canbarinormal")!.IsShown);
        Assert.False(game.Scene.Find("canbariendless")!.IsShown);
        Assert.Equal(Vector3.One, game.Hud.Canbar.Transform.LocalScale);
    }
}
