using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// A plain free camera for the player until the player's own controls exist: WASD to walk (Shift to run),
/// the mouse with the right button held, or the arrow keys, to look. It starts facing the way the level's
/// start point faces, and looks over the player's shoulder from a little behind, so that the horde is in view.
/// </summary>
public sealed class FreeLook : Behaviour
{
    private const float WalkSpeed = 4.5f;
    private const float RunSpeed = 8;
    private const float MouseDegreesPerPixel = 0.15f;
    private const float KeyDegreesPerSecond = 90;
    private const float ChaseDistance = 4.5f;
    private const float ChaseHeight = 1.6f;

    public Entity? view;
    public DalgaKaydet? director;

    private CharacterMover? mover;
    private float yaw, pitch = -10;

    protected override void Start()
    {
        mover = Entity.Get<CharacterMover>();
        if (director is not null && LevelTable.Row(DalgaKaydetme.levelbas) is { } row && director.Points.TryGetValue(row.StartPoint, out var start))
            yaw = YawOf(start.Transform.Forward);
        Apply();
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (Input.IsHeld(MouseButton.Right))
        {
            yaw += Input.MouseDelta.X * MouseDegreesPerPixel;
            pitch -= Input.MouseDelta.Y * MouseDegreesPerPixel;
        }
        yaw += Axis(Key.Right, Key.Left) * KeyDegreesPerSecond * dt;
        pitch += Axis(Key.Up, Key.Down) * KeyDegreesPerSecond * dt;
        pitch = Math.Clamp(pitch, -80, 80);
        Apply();

        var forward = new Vector3(MathF.Sin(yaw * MathX.Deg2Rad), 0, MathF.Cos(yaw * MathX.Deg2Rad));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var move = forward * Axis(Key.W, Key.S) + right * Axis(Key.D, Key.A);
        if (move == Vector3.Zero) return;
        float speed = Input.IsHeld(Key.LeftShift) ? RunSpeed : WalkSpeed;
        var step = Vector3.Normalize(move) * speed * dt;
        if (mover is not null) mover.Move(step);
        else Transform.Position += step;
    }

    /// <summary>Turns only the view: the root keeps no rotation, so the view's own rotation is its world rotation.</summary>
    private void Apply()
    {
        if (view is null) return;
        var rotation = MathX.FromEulerDegrees(-pitch, yaw);
        view.Transform.LocalRotation = rotation;
        view.Transform.LocalPosition = new Vector3(0, PlayerRig.EyeHeight + ChaseHeight, 0) + Vector3.Transform(new Vector3(0, 0, -ChaseDistance), rotation);
    }

    private float Axis(Key positive, Key negative) => (Input.IsHeld(positive) ? 1 : 0) - (Input.IsHeld(negative) ? 1 : 0);

    private static float YawOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
}
