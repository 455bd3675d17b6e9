/*
 * Checks the weapon from trigger to hit: magazine and reserve, reload times, damage, the bat, the
 * burst and the camera shake. PlayerScene.Start equips a gun by id, and its prepare and build
 * callbacks set gun values and place targets before the first frame. Tests then aim, fire through
 * the on-screen button and run frames, because shots, reloads and effects advance with the game
 * clock. Enemies at the default level start with 100 health, so expected damage is written as 100
 * minus what was taken.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests.Player;

public sealed class WeaponTests
{
    /// <summary>
    /// A tap presses and releases within one frame, so exactly one of the 35 bullets goes and the
    /// gun is no longer firing afterwards.
    /// </summary>
    [Fact]
    public void OneShotOfAFullAkmLeavesThirtyFourOnTheDisplay()
    {
        var game = PlayerScene.Start(Guns.AkmId);
        Assert.Equal("35", game.Hud.Mermi.Text);

        game.TapFire();

        Assert.Equal(34, game.Weapon.mermisayisi);
        Assert.Equal("34", game.Hud.Mermi.Text);
        Assert.False(game.Weapon.IsFiring);
    }

    [Fact]
    public void HoldingFireOnAnEmptyMagazineHoldsTheReloadBackUntilReleased()
    {
        var game = PlayerScene.Start(Guns.AkmId);
        var zombie = PlayerScene.Enemy(game.Scene, new Vector3(0, 0, 6));
        // The zombie was added after the scene had started, so a frame runs before the aim and the
        // shot depend on it.
        game.Step();
        game.AimAt(PlayerScene.ChestOf(zombie));
        game.Weapon.mermisayisi = 0;

        game.HoldFire();
        // Eight seconds is far longer than the reload takes, so a count still at 0 shows that the
        // held button blocks it. The untouched zombie shows that an empty gun does no damage.
        game.RunFor(8);

        Assert.True(game.Weapon.IsFiring);
        Assert.Equal(0, game.Weapon.mermisayisi);
        Assert.Equal(100, zombie.health);

        game.ReleaseFire();
        var seconds = game.SecondsUntil(() => game.Weapon.mermisayisi == 35);

        Assert.NotNull(seconds);
        // The time is measured from the release, so the reload starts in full then and is not
        // credited with the eight seconds of waiting.
        Assert.InRange(seconds.Value, 2.3f, 2.7f);
        Assert.Equal("35", game.Hud.Mermi.Text);
    }

    public static TheoryData<bool, float> ReloadCases => new()
    {
        // An empty magazine counts down twice a frame: half the reload value.
        { false, 2f },
        // A reload begun by hand with bullets left takes the whole value.
        { true, 4f },
    };

    [Theory]
    [MemberData(nameof(ReloadCases))]
    public void AReloadOfAGunWithReloadValueFourTakes(bool manual, float expectedSeconds)
    {
        var game = PlayerScene.Start(Guns.M4a1Id, prepare: static () => m4a1reload.reload = 4);
        if (manual)
        {
            // Leaves 39 of 40 bullets, so that the click starts a reload by hand and not the one
            // for an empty magazine.
            game.TapFire();
            game.Click(game.Hud.ReloadButton.Entity);
            Assert.False(game.Weapon.IsReady);
        }
        else
        {
            game.Weapon.mermisayisi = 0;
        }

        // Waits for both conditions: a count of 40 shows the refill, and IsReady shows that the
        // gun can be used again.
        var seconds = game.SecondsUntil(() => game.Weapon.IsReady && game.Weapon.mermisayisi == 40);

        Assert.NotNull(seconds);
        Assert.InRange(seconds.Value, expectedSeconds - 0.1f, expectedSeconds + 0.1f);
        Assert.False(game.Hud.Mermibar.IsShownSelf);
    }

    /// <summary>
    /// A reload by hand takes a whole magazine of 35 from the reserve, however many bullets were
    /// left. With none fired, the magazine still reads 35 while the reserve drops by 35.
    /// </summary>
    [Fact]
    public void AManualReloadOfAFullMagazineStillChargesTheReserve()
    {
        var game = PlayerScene.Start(Guns.AkmId);

        game.Click(game.Hud.ReloadButton.Entity);
        Assert.True(game.Hud.Mermibar.IsShownSelf);
        // The bar is red while the reload runs and white again once it has finished.
        Assert.Equal(Color.Red, game.Hud.Mermibar.Require<Image>().Color);
        game.RunFor(6);

        Assert.True(game.Weapon.IsReady);
        Assert.Equal(35, game.Weapon.mermisayisi);
        Assert.Equal(ates.ReserveAtStart - 35, game.Weapon.toplammermisayisi);
        Assert.Equal(Color.White, game.Hud.Mermibar.Require<Image>().Color);
    }

    [Fact]
    public void PressingFireDuringAReloadFiresNothing()
    {
        var game = PlayerScene.Start(Guns.AkmId);
        game.TapFire();
        game.Click(game.Hud.ReloadButton.Entity);

        game.HoldFire();
        // One second ends well inside the reload, since even the quicker one for an empty AKM
        // magazine takes more than two. The 34 bullets left after the tap must therefore stay.
        game.RunFor(1);

        Assert.False(game.Weapon.IsFiring);
        Assert.Equal(34, game.Weapon.mermisayisi);
    }

    /// <summary>
    /// A head shot takes the gun's power plus a head bonus and leaves two impact effects; a body
    /// shot takes the power alone and leaves one. An AKM of power 19 takes 19 + 54 = 73 from a
    /// zombie's head, which leaves 27.
    /// </summary>
    public static TheoryData<string, int, float, bool, bool, float, int> HitCases => new()
    {
        // case, gun, its power, crab, head shot, health taken, impact effects
        { "P90 head shot", Guns.P90Id, 0, false, true, 20 + 55, 2 },
        { "AKM head shot", Guns.AkmId, 19, false, true, 19 + 54, 2 },
        { "AKM body shot", Guns.AkmId, 19, false, false, 19, 1 },
        { "M4A1 crab head shot", Guns.M4a1Id, 25, true, true, 25 + 60, 2 },
        { "Gatling crab body shot", Guns.GatlingId, 35, true, false, 35, 1 },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void AShotDamagesWhatItHits(string name, int gun, float power, bool crab, bool head, float taken, int impacts)
    {
        // The name only labels the row in the test results.
        _ = name;
        EnemyHealth enemy = null!;
        // The build callback assigns the enemy while Start loads the scene, so it is set before
        // the aim below uses it.
        var game = PlayerScene.Start(gun, prepare: () => SetPower(gun, power),
            build: (_, scene) => enemy = PlayerScene.Enemy(scene, new Vector3(0, 0, 8), crab));
        game.AimAt(head ? PlayerScene.HeadOf(enemy) : PlayerScene.ChestOf(enemy));

        game.TapFire();

        Assert.Equal(100 - taken, enemy.health, 3);
        Assert.Equal(impacts, game.ImpactEffects);
        Assert.True(game.Hud.HitMarker.IsShowing);
        game.RunFor(0.2f);
        Assert.False(game.Hud.HitMarker.IsShowing);
        // The effects remove themselves.
        game.RunFor(0.5f);
        Assert.Equal(0, game.ImpactEffects);
    }

    /// <summary>
    /// The bullet is spent all the same, but a collider that belongs to no enemy gives neither an
    /// impact effect nor a hit marker.
    /// </summary>
    [Fact]
    public void AShotAtAWallDoesNothing()
    {
        var game = PlayerScene.Start(Guns.AkmId, build: static (_, scene) =>
        {
            var wall = scene.CreateEntity("Duvar");
            wall.Transform.Position = new Vector3(0, 1, 6);
            wall.Add(new BoxCollider { Size = new Vector3(4, 4, 0.3f) });
        });

        game.TapFire();

        Assert.Equal(34, game.Weapon.mermisayisi);
        Assert.Equal(0, game.ImpactEffects);
        Assert.False(game.Hud.HitMarker.IsShowing);
    }

    public static TheoryData<float, bool, float> BatCases => new()
    {
        // distance to the enemy, head, health taken
        { 2, false, 19 },
        { 2, true, 19 + 51 },
        { 5, false, 0 },
    };

    [Theory]
    [MemberData(nameof(BatCases))]
    public void TheBatUsesNoAmmunitionAndReachesOnlyNearby(float distance, bool head, float taken)
    {
        EnemyHealth enemy = null!;
        var game = PlayerScene.Start(Guns.AkmId, build: (_, scene) => enemy = PlayerScene.Enemy(scene, new Vector3(0, 0, distance)));
        game.Click(game.Hud.SwitchButton.Entity);
        Assert.True(Degisme.Silahdegisimi);
        // Aiming comes after the switch, with the bat already in hand. At distance 5 the aim is
        // just as good, so only the bat's reach explains a result of 0.
        game.AimAt(head ? PlayerScene.HeadOf(enemy) : PlayerScene.ChestOf(enemy));

        game.HoldFire();
        // With the frames of HoldFire and ReleaseFire this is about 0.08 s, less than the 0.12 s
        // between swings, so one blow lands: 19 on the body, or 19 + 51 = 70 on the head.
        game.RunFor(0.05f);
        game.ReleaseFire();

        Assert.Equal(35, game.Weapon.mermisayisi);
        Assert.Equal(100 - taken, enemy.health, 3);
        Assert.True(game.Weapon.sopa!.IsPlayingClip(ates.SwingClip));
    }

    [Fact]
    public void HoldingTheBatSwingsEveryTwelfthOfASecondAndStillSoundsWhileTheMagazineHoldsABullet()
    {
        EnemyHealth enemy = null!;
        var game = PlayerScene.Start(Guns.AkmId, level: 5, build: (_, scene) => enemy = PlayerScene.Enemy(scene, new Vector3(0, 0, 2)));
        game.Click(game.Hud.SwitchButton.Entity);
        game.AimAt(PlayerScene.ChestOf(enemy));
        var bus = AudioBus.Of(game.Host);
        // Throws away the sounds queued by the start and the switch, so that the count covers the
        // swings alone.
        bus.Drain(static _ => { });
        int sounds = 0;

        game.HoldFire();
        game.RunFor(0.5f);
        // Counts only the weapon's own clip, because other sounds may share the bus.
        bus.Drain(c => { if (c.Kind == AudioCommandKind.PlayOneShot && c.Clip == game.Weapon.silah) sounds++; });

        // At once, then after 0.12, 0.24, 0.36 and 0.48 s.
        Assert.Equal(5, sounds);
        Assert.Equal(35, game.Weapon.mermisayisi);
        Assert.True(enemy.ol == 1);
    }

    public static TheoryData<int, bool> BurstCases => new()
    {
        { Guns.GatlingId, true },
        { Guns.AkmId, false },
        { Guns.P90Id, false },
    };

    /// <summary>
    /// The toggle sets tarama for the three guns alike, but only the Gatling then spends bullets,
    /// and it does so without IsFiring becoming true.
    /// </summary>
    [Theory]
    [MemberData(nameof(BurstCases))]
    public void TheBurstFiresOnlyWithTheGatlingAndWithoutTheFireButton(int gun, bool fires)
    {
        var game = PlayerScene.Start(gun);
        float full = game.Weapon.mermisayisi;

        game.Click(game.Hud.BurstToggle.Entity);
        Assert.True(game.Weapon.tarama);
        game.RunFor(0.5f);

        Assert.False(game.Weapon.IsFiring);
        // At least 25 bullets must go within half a second, which a single shot could not explain.
        if (fires) Assert.InRange(game.Weapon.mermisayisi, 0, full - 25);
        else Assert.Equal(full, game.Weapon.mermisayisi);

        game.RunFor(1);
        // The burst ends by itself within 1.5 s. This is checked for the Gatling only.
        if (fires) Assert.False(game.Weapon.tarama);
    }

    /// <summary>
    /// Compares the holder's local position, so movement of the player does not count as shake. The
    /// final comparison is exact: the shake must restore the resting position, not leave a small
    /// offset that would add up over many shots.
    /// </summary>
    [Fact]
    public void TheShakeMovesTheCameraHolderAndPutsItBack()
    {
        var game = PlayerScene.Start(Guns.P90Id);
        var rest = game.Rig.Kamera.Transform.LocalPosition;

        game.HoldFire();
        Assert.NotEqual(rest, game.Rig.Kamera.Transform.LocalPosition);
        game.RunFor(0.3f);
        game.ReleaseFire();
        game.RunFor(0.2f);

        Assert.Equal(rest, game.Rig.Kamera.Transform.LocalPosition);
    }

    /// <summary>
    /// Meant for the prepare callback, after the reset has cleared earlier values. A gun without a
    /// case here keeps its own power: the P90 row passes 0, yet its shot still takes 20 before the
    /// head bonus.
    /// </summary>
    private static void SetPower(int gun, float power)
    {
        switch (gun)
        {
            case Guns.AkmId: akmkayit.guc = power; akmkayit.Kaydetguc(); break;
            case Guns.M4a1Id: m4a1kayit.guc = power; break;
            case Guns.ShotgunId: shootgunkayit.shguc = power; break;
            case Guns.GatlingId: gatlingkayit.gucg = power; break;
        }
    }
}
