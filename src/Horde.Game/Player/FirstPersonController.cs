using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>Turns the view from a two-value look input in screen pixels: yaw from x, pitch from y, pitch held within limits.</summary>
public sealed class MouseLook
{
    /// <summary>This frame's look movement in screen pixels (right and down are positive).</summary>
    public Vector2 LookInput;

    public float DegreesPerPixel { get; set; } = 0.25f;

    public float MinPitch { get; set; } = -80;

    public float MaxPitch { get; set; } = 80;

    /// <summary>Degrees about the vertical axis; positive turns right.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees about the sideways axis; positive looks down.</summary>
    public float Pitch { get; set; }

    /// <summary>Turns by the look input plus <paramref name="extra"/> (also in pixels).</summary>
    public void Turn(Vector2 extra)
    {
        var look = LookInput + extra;
        Yaw = (Yaw + look.X * DegreesPerPixel) % 360;
        Pitch = Math.Clamp(Pitch + look.Y * DegreesPerPixel, MinPitch, MaxPitch);
    }
}

/// <summary>
/// The player's first-person controller: walks or runs with the engine's character mover, turns the body
/// for yaw and the head (with the camera inside it) for pitch, and falls under gravity.
/// </summary>
public sealed class FirstPersonController : Behaviour
{
    private const float Gravity = -20;
    private const float TerminalSpeed = -50;

    private CharacterMover? mover;
    private float verticalSpeed;

    public MouseLook MouseLook { get; } = new();

    /// <summary>The head that pitches; the camera holder sits inside it.</summary>
    public Transform? Head;

    public float WalkSpeed { get; set; } = 4;

    public float RunSpeed { get; set; } = 7;

    /// <summary>This frame's movement wish: x to the right, y forward, each from −1 to 1.</summary>
    public Vector2 MoveInput;

    public bool RunInput;

    /// <summary>Look movement from other devices (mouse, gamepad), in pixels, added to the look input this frame.</summary>
    public Vector2 ExtraLook;

    public bool IsWalking { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Horizontal speed of the last frame in metres per second.</summary>
    public float Speed { get; private set; }

    protected override void Start()
    {
        mover = Entity.Get<CharacterMover>();
        ApplyLook();
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        bool alive = Can.karaktercan > 0;
        // Nothing turns the view while time stands still (pause, death screen).
        if (alive && dt > 0) MouseLook.Turn(ExtraLook);
        ExtraLook = Vector2.Zero;
        ApplyLook();

        var wish = alive ? MoveInput : Vector2.Zero;
        if (wish.LengthSquared() > 1) wish = Vector2.Normalize(wish);
        bool moving = wish.LengthSquared() > 1e-4f;
        float speed = RunInput && moving ? RunSpeed : WalkSpeed;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MouseLook.Yaw * MathX.Deg2Rad);
        var forward = Vector3.Transform(Vector3.UnitZ, yaw);
        var right = Vector3.Transform(Vector3.UnitX, yaw);
        var horizontal = (right * wish.X + forward * wish.Y) * speed;

        verticalSpeed = MathF.Max(TerminalSpeed, verticalSpeed + Gravity * dt);
        var displacement = (horizontal + Vector3.UnitY * verticalSpeed) * dt;
        var moved = mover is not null ? mover.Move(displacement) : Move(displacement);
        if (mover is { IsGrounded: true } && verticalSpeed < 0) verticalSpeed = -1;
        if (mover is null) verticalSpeed = 0;

        Speed = dt > 0 ? new Vector2(moved.X, moved.Z).Length() / dt : 0;
        IsWalking = moving && !RunInput && Speed > 0.05f;
        IsRunning = moving && RunInput && Speed > 0.05f;
    }

    private Vector3 Move(Vector3 displacement)
    {
        var flat = displacement with { Y = 0 };
        Transform.Position += flat;
        return flat;
    }

    private void ApplyLook()
    {
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MouseLook.Yaw * MathX.Deg2Rad);
        if (Head is not null) Head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MouseLook.Pitch * MathX.Deg2Rad);
    }
}
