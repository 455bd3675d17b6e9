using System.Collections;
using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

public sealed partial class ates
{
    public const string RecoilClip = "tepme";

    /// <summary>The recoil clip of a gun family: the rifles' kick, the SMG's light one, the shotgun's heavy shove, the Gatling's buzz.</summary>
    public static string RecoilClipOf(GunFamily family) =>
        (uint)family < (uint)RecoilClips.Length ? RecoilClips[(int)family] : RecoilClipName(family);

    /// <summary>Each family's recoil clip name, made once: a shot names its clip without building a string.</summary>
    private static readonly string[] RecoilClips = [.. Enum.GetValues<GunFamily>().Select(RecoilClipName)];

    private static string RecoilClipName(GunFamily family) => family == GunFamily.Rifle ? RecoilClip : RecoilClip + "-" + family.ToString().ToLowerInvariant();
    public const string SwingClip = "sopa";
    public const float ShakeDuration = 0.1f;
    public const float ShakeMagnitude = 0.02f;

    /// <summary>Raised for every round the gun fires (not for the bat's swings).</summary>
    public event Action? ShotFired;

    private int shakesRunning;
    private Vector3 shakeRest;

    /// <summary>One pull of the trigger, or one swing of the bat.</summary>
    public void Atesleme()
    {
        if (mermisayisi >= 1 && DalgaKaydet.zombioldurme > 0 && Can.karaktercan >= 1)
        {
            if (silah is not null) audioSource?.PlayOneShot(silah);
            float motion = GameOptions.Of(Host).MotionScale;
            if (motion > 0) StartCoroutine(Shake(ShakeDuration, ShakeMagnitude * motion));
        }

        var gun = Equipped;
        damage = gun.Damage;
        damagekafa = gun.HeadDamage;
        // Pulling the trigger puts a running reload back to its start.
        reloadtime = gun.Reload;

        if (!Degisme.Silahdegisimi && mermisayisi >= 1)
        {
            if (GameOptions.Of(Host).MotionScale > 0) silahtepmesi?.Restart(RecoilClipOf(gun.Family));
            mermisayisi -= 1;
            muzzleFlash?.Play();
            muzzleFlash2?.Play();
            Flare?.Fire(gun);
            Shoot();
            ShotFired?.Invoke();
        }

        if (Degisme.Silahdegisimi)
        {
            PlayHandling(SoundBank.BatSwing);
            sopa?.Restart(SwingClip);
            Shoot();
        }

        ShowAmmo();
    }

    /// <summary>Casts the view ray and damages the enemy it meets: body and head tests run on the one hit.</summary>
    public void Shoot()
    {
        if (fpsCam is null) return;
        bool bat = Degisme.Silahdegisimi;
        if (!CastShot(fpsCam.Transform.Forward, out var hit)) return;

        var body = hit.Body;
        var collider = hit.Collider.Entity;
        float bodyDamage = bat ? sopadamage : damage;
        float headDamage = bat ? sopadamagekafa : damagekafa;

        var outcome = HitOutcome.Miss;
        if (body.CompareTag(EnemyTags.Zombie)) outcome |= Damage(body.Get<Target>(), hit, bodyDamage);
        if (body.CompareTag(EnemyTags.Crab)) outcome |= Damage(body.Get<yengectarget>(), hit, bodyDamage);
        if (collider.CompareTag(EnemyTags.ZombieHead)) outcome |= Damage(body.Get<Target>(), hit, headDamage) | HitOutcome.Head;
        if (collider.CompareTag(EnemyTags.CrabHead)) outcome |= Damage(body.Get<yengectarget>(), hit, headDamage) | HitOutcome.Head;
        if (outcome != HitOutcome.Miss) hitFeedback?.Hit(outcome, bat, body);
    }

    /// <summary>
    /// The ray a shot casts: from the view along <paramref name="direction"/>, as far as the gun or the bat in hand
    /// reaches. The first thing it meets is what a trigger pull in that direction would strike.
    /// </summary>
    public bool CastShot(Vector3 direction, out RaycastHit hit)
    {
        hit = default;
        if (fpsCam is null) return false;
        return Scene.GetSystem<PhysicsWorld>().Raycast(fpsCam.Transform.Position, direction, Degisme.Silahdegisimi ? range2 : range, out hit);
    }

    private HitOutcome Damage(EnemyHealth? enemy, in RaycastHit hit, float amount)
    {
        if (enemy is null) return HitOutcome.Miss;
        if (impactEffect is not null) Scene.Instantiate(impactEffect, hit.Point, MathX.LookRotation(hit.Normal, Vector3.UnitY));
        bool alive = enemy.ol == 0;
        enemy.TakeDamage(amount);
        return alive && enemy.ol != 0 ? HitOutcome.Hit | HitOutcome.Kill : HitOutcome.Hit;
    }

    /// <summary>Shakes the camera holder for <paramref name="duration"/> seconds, then puts it back.</summary>
    public IEnumerator Shake(float duration, float magnitude)
    {
        // Each shot shakes: a finished shake is kept and run again, so that firing allocates nothing.
        var shake = idleShakes.Count > 0 ? idleShakes.Pop() : new ShakeSequence(this);
        return shake.Begin(duration, magnitude);
    }

    private readonly Stack<ShakeSequence> idleShakes = new();

    /// <summary>
    /// One shake as a timed sequence: each frame for its duration the camera holder stands at a new random offset,
    /// then goes back to where it rested. Overlapping shakes (the Gatling burst) share the rest position of the first.
    /// </summary>
    private sealed class ShakeSequence(ates gun) : IEnumerator
    {
        private float duration, magnitude, elapsed;
        private Vector3 rest;
        private bool started;

        public object? Current => null;

        public ShakeSequence Begin(float seconds, float strength)
        {
            (duration, magnitude, elapsed, started) = (seconds, strength, 0, false);
            return this;
        }

        public bool MoveNext()
        {
            var kamera = gun.kamera;
            if (!started)
            {
                started = true;
                if (kamera is null) return Done();
                if (gun.shakesRunning++ == 0) gun.shakeRest = kamera.LocalPosition;
                rest = gun.shakeRest;
            }
            if (elapsed < duration && kamera is not null)
            {
                float x = gun.Random.Range(-1.2f, 1.2f) * magnitude;
                float y = gun.Random.Range(-0.85f, 0.85f) * magnitude;
                kamera.LocalPosition = new Vector3(x, y, rest.Z);
                elapsed += gun.Clock.DeltaTime;
                return true;
            }
            if (--gun.shakesRunning == 0 && kamera is not null) kamera.LocalPosition = rest;
            return Done();
        }

        private bool Done()
        {
            gun.idleShakes.Push(this);
            return false;
        }

        public void Reset() => Begin(duration, magnitude);
    }

    /// <summary>One step of the Gatling burst: a shot on a later frame, and the burst disarms a second later.</summary>
    public IEnumerator TaramaliAtes()
    {
        yield return null;
        Atesleme();
        yield return new WaitSeconds(1);
        tarama = false;
    }
}

/// <summary>The tags that mark what a shot can damage.</summary>
public static class EnemyTags
{
    public const string Zombie = "zm";
    public const string ZombieHead = "kafa";
    public const string Crab = "yengeczm";
    public const string CrabHead = "yengeckafa";
}
