namespace Horde.Engine;

/// <summary>The frame's time: scaled (game) time that stops at time scale 0, and real time.</summary>
public sealed class GameClock
{
    private float timeScale = 1;

    /// <summary>The longest frame the world sees, so that a stall does not teleport it.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
    }

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (capped like the scaled one).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        float dt = Math.Clamp(float.IsFinite(realSeconds) ? realSeconds : 0, 0, MaxFrameTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * timeScale;
        Time += DeltaTime;
        UnscaledTime += dt;
        FrameCount++;
    }
}
