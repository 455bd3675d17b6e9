/*
 * Fires each gun at a crab placed in the running game scene and compares the health it loses with
 * the gun's table values. A test saves the chosen gun while Play is being prepared, places a
 * motionless crab, turns the player's look towards a point and taps the fire button. Head hits
 * must cost body and head damage together, shell hits body damage alone.
 */
using System.Numerics;
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Combat;

/// <summary>Shots with each gun at the real crab of the game scene, from the front and from above.</summary>
public class CrabHeadShotTests
{
    /// <summary>
    /// Pairs each gun in the table with both distances, so a gun added to the table is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<int, float> Shots()
    {
        var data = new TheoryData<int, float>();
        foreach (var gun in Guns.All)
            foreach (float distance in (float[])[8, 1.3f])   // level with the head, and steeply down onto it
                data.Add(gun.Id, distance);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_at_a_crabs_head_deals_body_and_head_damage(int gunId, float distance)
    {
        var play = Play.Quiet(ltrans: 7, prepare: () => { secme.silah = gunId; secme.Kaydetsilah(); });
        play.KeepPlayerAlive = true;
        play.Frames(3);
        var (crab, head) = StillCrab(play, distance);
        var weapon = play.Scene.FindFirst<ates>()!;

        AimAt(play, head.Transform.Position);
        var camera = weapon.fpsCam!.Transform;
        // Proves the aim before the shot: the first thing on the camera's ray must be the head.
        // Otherwise a bad aim would look like wrong damage.
        Assert.True(play.Scene.GetSystem<PhysicsWorld>().Raycast(camera.Position, camera.Forward, 100, out var hit));
        Assert.Equal(EnemyTags.CrabHead, hit.Collider.Entity.Tag);

        float before = crab.health;
        play.Tap(play.Scene.Find("AtesButon")!);
        var gun = Guns.ById(gunId)!;
        Assert.Equal(gun.Damage + gun.HeadDamage, before - crab.health, 3);
    }

    [Fact]
    public void A_shot_at_a_crabs_shell_deals_body_damage_only()
    {
        var play = Play.Quiet(ltrans: 7, prepare: () => { secme.silah = Guns.AkmId; secme.Kaydetsilah(); });
        play.KeepPlayerAlive = true;
        play.Frames(3);
        var (crab, _) = StillCrab(play, 6);

        AimAt(play, crab.Transform.Position + new Vector3(0, -0.5f, 0));
        float before = crab.health;
        play.Tap(play.Scene.Find("AtesButon")!);
        Assert.Equal(Guns.Akm.Damage, before - crab.health, 3);
    }

    /// <summary>A crab from the scene's template, <paramref name="distance"/> metres ahead of the player, facing them and held still.</summary>
    private static (yengectarget Crab, Entity Head) StillCrab(Play play, float distance)
    {
        var feet = play.Player.Transform.Position;
        var ahead = play.Director.Points["level3_karakterpos"].Transform.Forward;
        // The height is dropped and the length restored to 1, so that the distance is measured
        // along the ground.
        ahead = Vector3.Normalize(new Vector3(ahead.X, 0, ahead.Z));
        var at = feet + ahead * distance + new Vector3(0, 1, 0);
        var crab = play.Scene.Instantiate(play.Director.Templates[EnemyLooks.Crab], at, MathX.LookRotation(-ahead, Vector3.UnitY));
        // With its attack disabled and its agent stopped, the crab stays where the aim was taken.
        crab.Require<yengecsaldir>().Enabled = false;
        crab.Require<NavAgent>().Stop();
        play.Frames(1);
        var health = crab.Require<yengectarget>();
        return (health, health.Kafa!);
    }

    private static void AimAt(Play play, Vector3 point)
    {
        var look = play.Scene.FindFirst<FirstPersonController>()!.MouseLook;
        var eye = play.Scene.FindFirst<ates>()!.fpsCam!.Transform.Position;
        var d = point - eye;
        // Yaw is 0 towards +Z and 90 towards +X. Pitch is positive downwards: a point 1 below and
        // 1 ahead gives 45.
        look.Yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
        look.Pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathX.Rad2Deg;
        play.Frames(1);
    }
}
