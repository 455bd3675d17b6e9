using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>The coin over a killed enemy: from the moment it is shown it rises a little and spins.</summary>
public sealed class GoldPopup : Behaviour
{
    private const float RiseSpeed = 0.8f;
    private const float RiseHeight = 0.9f;
    private const float SpinDegreesPerSecond = 300;
    private Vector3 from;
    private float age;

    protected override void Start() => from = Transform.LocalPosition;

    protected override void OnReuse() => (from, age) = (default, 0);

    protected override void Update()
    {
        age += Clock.DeltaTime;
        Transform.LocalPosition = from + new Vector3(0, MathF.Min(RiseHeight, age * RiseSpeed), 0);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, age * SpinDegreesPerSecond * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }
}
