using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// A solid (or, as a trigger, a sensing) shape attached to an entity and oriented with its world transform.
/// It joins the scene's <see cref="PhysicsWorld"/> when added and leaves it the moment it is destroyed.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private int cachedVersion = int.MinValue;
    private bool shapeDirty = true;
    private Aabb bounds;

    internal PhysicsWorld? World;

    /// <summary>Where this collider sits in the world's lists (kept by the world).</summary>
    internal int StaticIndex = -1;
    internal int DynamicIndex = -1;
    internal int TriggerIndex = -1;

    /// <summary>For a trigger: the colliders inside it at the last movement step.</summary>
    internal List<Collider>? Inside;

    /// <summary>The query that last looked at this collider; stops a collider in several grid cells being tested twice.</summary>
    internal int QueryStamp;

    /// <summary>Where the moving hash filed this collider, and whether it waits to be filed again.</summary>
    internal int FiledX0, FiledX1, FiledZ0, FiledZ1;
    internal int[]? FiledSlots;
    internal bool Filed, FiledLarge, Queued;

    /// <summary>The next collider on the same entity that hears its transform move.</summary>
    private Collider? nextListener;

    /// <summary>Whether the fixed grid, as last built, holds this collider.</summary>
    internal bool InGrid;

    /// <summary>A trigger is not solid: rays pass it by default and it reports colliders entering it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.Reclassify(this);
        }
    }

    /// <summary>The world-space box around the shape, current with the transform.</summary>
    public Aabb Bounds
    {
        get
        {
            Refresh();
            return bounds;
        }
    }

    /// <summary>The entity with the nearest rigid body at or above this collider, else this collider's own entity.</summary>
    public Entity Body => Entity.GetInParents<RigidBody>()?.Entity ?? Entity;

    /// <summary>Whether no rigid body owns this collider: fixed scene geometry.</summary>
    public bool IsStatic => Entity.GetInParents<RigidBody>() is null;

    /// <summary>Whether queries can see this collider now.</summary>
    internal bool IsActive => !IsDestroyed && Entity.IsShown;

    /// <summary>Brings the cached world shape up to date; cheap when nothing moved.</summary>
    internal void Refresh()
    {
        int version = Transform.Version;
        if (version == cachedVersion && !shapeDirty) return;
        cachedVersion = version;
        shapeDirty = false;
        bounds = ComputeWorldShape(Transform.WorldMatrix);
    }

    /// <summary>Told by the transform that it (or an ancestor) moved; passes the word on to the next collider on it.</summary>
    internal void TransformChanged()
    {
        for (var c = this; c is not null; c = c.nextListener) c.World?.ColliderMoved(c);
    }

    /// <summary>Joins the colliders that the transform tells of its moves (once).</summary>
    internal void ListenTo(Transform transform)
    {
        for (var c = transform.Listener; c is not null; c = c.nextListener)
            if (c == this) return;
        nextListener = transform.Listener;
        transform.Listener = this;
    }

    internal void StopListening(Transform transform)
    {
        if (transform.Listener == this)
        {
            transform.Listener = nextListener;
        }
        else
        {
            for (var c = transform.Listener; c is not null; c = c.nextListener)
                if (c.nextListener == this)
                {
                    c.nextListener = nextListener;
                    break;
                }
        }
        nextListener = null;
    }

    /// <summary>Called by shape setters (size, radius, centre).</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        World?.ShapeChanged(this);
    }

    /// <summary>Caches the world-space shape and returns its bounds.</summary>
    private protected abstract Aabb ComputeWorldShape(in Matrix4x4 world);

    /// <summary>The ray's entry distance and surface normal; a ray that starts inside the shape does not hit it.</summary>
    internal abstract bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>The point of the shape closest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>
    /// How to push a sphere at <paramref name="centre"/> out of the shape: a unit direction and a depth.
    /// False when they do not touch.
    /// </summary>
    internal abstract bool Penetration(Vector3 centre, float radius, out Vector3 direction, out float depth);

    internal bool OverlapsSphere(Vector3 centre, float radius)
    {
        var closest = ClosestPoint(centre);
        return Vector3.DistanceSquared(closest, centre) <= radius * radius;
    }

    /// <summary>Shape against shape, for triggers.</summary>
    internal abstract bool Overlaps(Collider other);

    protected internal override void OnAdded() => Scene.GetSystem<PhysicsWorld>().Add(this);

    private bool builtTrigger;

    protected internal override void OnKept()
    {
        builtTrigger = isTrigger;
        // The moving hash's note of where it filed the collider, made now rather than at its first move in the fight.
        FiledSlots ??= new int[MovingColliderHash.MaxCellsPerCollider];
    }

    protected internal override void OnReuse()
    {
        isTrigger = builtTrigger;
        cachedVersion = int.MinValue;
        shapeDirty = true;
        StaticIndex = DynamicIndex = TriggerIndex = -1;
        InGrid = false;
        Inside?.Clear();
        nextListener = null;
    }

    protected internal override void OnRemoved() => World?.Remove(this);
}
