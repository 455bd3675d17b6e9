using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Moves the held gun about its rest place: a bob in step with walking (quicker and wider when running) and a
/// lag behind the turning view, both easing back when the player stands still, and both scaled by the player's
/// motion setting.
/// </summary>
public sealed class ViewModelSway : Behaviour
{
    private const float WalkStepsPerSecond = 1.8f;
    private const float RunStepsPerSecond = 2.6f;
    private const float BobSide = 0.012f;
    private const float BobUp = 0.008f;
    private const float RunScale = 1.6f;
    private const float LagPerDegree = 0.0012f;
    private const float MaxLag = 0.03f;
    private const float Settle = 10;

    public FirstPersonController? Controller;

    private Vector3 rest;
    private float phase;
    private float amount;
    private Vector2 lag;
    private float lastYaw, lastPitch;

    /// <summary>How far the gun stands from its rest place now.</summary>
    public Vector3 Offset => Transform.LocalPosition - rest;

    protected override void Start()
    {
        rest = Transform.LocalPosition;
        if (Controller is null) return;
        lastYaw = Controller.MouseLook.Yaw;
        lastPitch = Controller.MouseLook.Pitch;
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (Controller is null || dt <= 0) return;
        bool moving = Controller.IsWalking || Controller.IsRunning;
        float target = !moving ? 0 : Controller.IsRunning ? RunScale : 1;
        amount += (target - amount) * MathX.Clamp01(Settle * dt);
        phase += (Controller.IsRunning ? RunStepsPerSecond : WalkStepsPerSecond) * MathF.Tau * dt;
        if (phase > MathF.Tau) phase -= MathF.Tau;

        var look = Controller.MouseLook;
        float turned = DeltaDegrees(look.Yaw, lastYaw), tilted = look.Pitch - lastPitch;
        lastYaw = look.Yaw;
        lastPitch = look.Pitch;
        var pull = new Vector2(-turned, tilted) * LagPerDegree;
        lag = Vector2.Clamp(lag + pull, new Vector2(-MaxLag), new Vector2(MaxLag));
        lag -= lag * MathX.Clamp01(Settle * dt);

        var bob = new Vector3(MathF.Sin(phase) * BobSide, -MathF.Abs(MathF.Cos(phase)) * BobUp, 0) * amount;
        Transform.LocalPosition = rest + (bob + new Vector3(lag.X, lag.Y, 0)) * GameOptions.Of(Host).MotionScale;
    }

    /// <summary>The turn between two headings in degrees, the short way round.</summary>
    private static float DeltaDegrees(float now, float before)
    {
        float d = (now - before) % 360;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }
}
