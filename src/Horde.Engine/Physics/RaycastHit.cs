using System.Numerics;

namespace Horde.Engine;

/// <summary>The first thing a ray met.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>The surface normal at <see cref="Point"/>, facing the ray's origin side.</summary>
    public Vector3 Normal;

    public float Distance;

    /// <summary>The collider that was hit; its entity may be a child (a head) of the body.</summary>
    public Collider Collider;

    /// <summary>The entity with the nearest rigid body at or above the collider, else the collider's own entity.</summary>
    public Entity Body;
}

/// <summary>Implemented by behaviours that want to hear when a collider first enters a trigger (on either side).</summary>
public interface ITriggerEnterHandler
{
    /// <summary><paramref name="other"/> is the collider on the far side: the entering one for the trigger's entity, the trigger for the entering one's.</summary>
    void OnTriggerEnter(Collider other);
}
