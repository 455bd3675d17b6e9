using System.Numerics;

namespace Horde.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life => Age / Lifetime;
}

/// <summary>
/// Emits particles from its entity along the transform's forward axis: a burst when played, a steady
/// rate while playing, or a number on demand. Particles live in a fixed buffer in world space and are
/// advanced in scaled time, so they stand still while the game is paused.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles;
    private Rng rng = new(1);
    private float emitCarry;

    public ParticleEmitter() : this(256) { }

    public ParticleEmitter(int capacity)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "An emitter holds at least one particle.");
        particles = new Particle[capacity];
    }

    public int Capacity => particles.Length;

    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    public bool IsPlaying { get; private set; }

    /// <summary>Starts emitting when the entity joins the scene.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int Burst { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission after <see cref="Play"/>; 0 or less emits until stopped.</summary>
    public float Duration { get; set; }

    public float Lifetime { get; set; } = 1;

    public float Speed { get; set; } = 2;

    /// <summary>Half-angle in degrees of the cone around forward that particles leave in; 180 sprays every way.</summary>
    public float Spread { get; set; } = 25;

    public Vector3 Gravity { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    private float playedFor;

    public void Play()
    {
        IsPlaying = true;
        playedFor = 0;
        emitCarry = 0;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; particles already out live out their lifetime.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => Count = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now; beyond the capacity the rest are dropped.</summary>
    public void Emit(int count)
    {
        if (!IsAttached) return;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float spread = Math.Clamp(Spread, 0, 180) * MathX.Deg2Rad;
        for (int i = 0; i < count && Count < particles.Length; i++)
        {
            var dir = Vector3.Transform(ConeDirection(spread), rotation);
            particles[Count++] = new Particle
            {
                Position = origin,
                Velocity = dir * Speed,
                Age = 0,
                Lifetime = Math.Max(0.01f, Lifetime),
            };
        }
    }

    public float SizeAt(float life) => MathX.Lerp(StartSize, EndSize, life);

    public Color ColorAt(float life) => Color.Lerp(StartColor, EndColor, life);

    /// <summary>Ages and moves the particles by <paramref name="dt"/> scaled seconds and emits the steady rate.</summary>
    internal void Advance(float dt, float share)
    {
        if (dt <= 0) return;
        for (int i = 0; i < Count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--Count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!IsPlaying) return;
        playedFor += dt;
        if (Duration > 0 && playedFor >= Duration) IsPlaying = false;
        emitCarry += Rate * share * dt;
        int n = (int)emitCarry;
        if (n <= 0) return;
        emitCarry -= n;
        Emit(n);
    }

    private Vector3 ConeDirection(float halfAngle)
    {
        // Uniform over the spherical cap around +Z.
        float cosMax = MathF.Cos(halfAngle);
        float z = MathX.Lerp(1, cosMax, rng.Value);
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        float a = rng.Range(0f, MathF.Tau);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    protected internal override void OnAdded()
    {
        RenderWorld.Of(Scene).Add(this);
        rng.Reseed(Scene.Entities.Count * 7919 + 17);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnReuse()
    {
        Count = 0;
        IsPlaying = false;
        playedFor = 0;
        emitCarry = 0;
    }

    protected internal override void OnRemoved() => RenderWorld.Remove(Scene, this);
}
