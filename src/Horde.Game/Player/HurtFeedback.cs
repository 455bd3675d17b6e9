using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// What a bite feels like: a red flash at the screen's edges (stronger as health falls), a red arc pointing toward
/// the attacker, a small kick of the view toward it and a hurt sound from its side; below <see cref="LowHealth"/> the red stays faintly and a heartbeat plays.
/// The death's own red overlay is left to the health component.
/// </summary>
public sealed class HurtFeedback : Behaviour
{
    public const float LowHealth = 30;
    public const float FlashSeconds = 0.6f;
    public const float KickSeconds = 0.25f;
    public const float KickDegrees = 3.5f;
    public const float HeartbeatSeconds = 0.9f;

    /// <summary>The red glow over the screen's edges.</summary>
    public EdgeGlow? Vignette;

    /// <summary>The arc that points toward the biter.</summary>
    public BiteArc? Arc;

    /// <summary>The camera holder that the kick turns (the shot shake moves it; the kick only turns it).</summary>
    public Transform? Kamera;

    /// <summary>The view the attacker's side is judged from.</summary>
    public Transform? View;

    public AudioSource? Source;

    private float flash;
    private float kick;
    private Vector2 kickAim;
    private float heartbeatWait;

    /// <summary>How strongly the vignette shows now, 0 to 1.</summary>
    public float Strength { get; private set; }

    /// <summary>The kick's turn of the view now, in degrees (x: yaw, y: pitch), scaled by the player's motion setting.</summary>
    public Vector2 KickNow => kickAim * KickShare * GameOptions.Of(Host).MotionScale;

    private float KickShare => kick <= 0 ? 0 : MathF.Sin(MathF.PI * kick / KickSeconds);

    /// <summary>An enemy at <paramref name="from"/> has just bitten.</summary>
    public void Bitten(Vector3 from)
    {
        flash = FlashSeconds;
        kick = KickSeconds;
        kickAim = AimToward(from);
        // Heard and shown from the biter's side.
        float pan = View is null ? 0 : Spatial.Side(View.Position, View.Right, from);
        Source?.PlayOneShot(SoundBank.Clip(SoundBank.Bite), 0.7f, pan);
        Source?.PlayOneShot(SoundBank.Clip(SoundBank.Hurt), 0.8f, pan);
        if (View is not null) Arc?.Point(BiteArc.AngleToward(View, from));
    }

    protected override void Start()
    {
        if (Vignette is not null) Vignette.Color = Vignette.Color.WithAlpha(0);
        // Made now, with the level, rather than in the middle of the fight at the first bite.
        SoundBank.Clip(SoundBank.Hurt);
        SoundBank.Clip(SoundBank.Bite);
        SoundBank.Clip(SoundBank.Heartbeat);
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        flash = MathF.Max(0, flash - dt);
        kick = MathF.Max(0, kick - dt);
        float health = Can.karaktercan;
        bool alive = health > 0;
        bool low = alive && health < LowHealth;

        float hurt = 1 - MathX.Clamp01(health / Can.FullHealth);
        float flashShare = flash / FlashSeconds;
        float strength = flashShare * (0.45f + 0.5f * hurt);
        if (low) strength = MathF.Max(strength, 0.22f + 0.08f * MathF.Sin((float)Clock.Time * MathF.Tau / HeartbeatSeconds));
        Strength = strength;
        if (Vignette is not null) Vignette.Color = Vignette.Color.WithAlpha(strength);

        if (Kamera is not null)
        {
            var k = KickNow * MathX.Deg2Rad;
            Kamera.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k.X) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, k.Y);
        }

        if (!low || dt <= 0)
        {
            heartbeatWait = 0;
            return;
        }
        heartbeatWait -= dt;
        if (heartbeatWait > 0) return;
        heartbeatWait = HeartbeatSeconds;
        Source?.PlayOneShot(SoundBank.Clip(SoundBank.Heartbeat), 0.9f);
    }

    /// <summary>Yaw toward the attacker's side and a small jolt upward, in degrees.</summary>
    private Vector2 AimToward(Vector3 from)
    {
        if (View is null) return new Vector2(0, -KickDegrees);
        var to = from - View.Position;
        to.Y = 0;
        float side = to.LengthSquared() < 1e-6f ? 0 : Vector3.Dot(Vector3.Normalize(to), View.Right with { Y = 0 });
        return new Vector2(side * KickDegrees, -KickDegrees * 0.6f);
    }
}
