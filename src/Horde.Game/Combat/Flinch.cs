using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>A hit enemy's model jerks back a little and recovers, a fraction of a second.</summary>
public sealed class Flinch : Behaviour
{
    public const float Seconds = 0.14f;
    public const float Depth = 0.07f;

    /// <summary>The model that jerks (its rest place is where it stands when the enemy starts).</summary>
    public Entity? Model;

    private Vector3 rest;
    private float left;

    public bool IsFlinching => left > 0;

    protected override void Start()
    {
        if (Model is not null) rest = Model.Transform.LocalPosition;
    }

    public void Kick() => left = Seconds;

    protected override void OnReuse() => (rest, left) = (default, 0);

    protected override void Update()
    {
        if (Model is null || left <= 0) return;
        left = MathF.Max(0, left - Clock.DeltaTime);
        float push = MathF.Sin(MathF.PI * left / Seconds) * Depth;
        // Back along the model's own facing, in the enemy's space.
        var back = Vector3.Transform(-Vector3.UnitZ, Model.Transform.LocalRotation);
        Model.Transform.LocalPosition = rest + back * push;
    }
}
