using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// Moves an upright capsule (the player) through the world: it slides along solid colliders instead of
/// passing into them, and notes whether it is standing on something.
/// </summary>
public sealed class CharacterMover : Component
{
    private const int ResolveIterations = 4;
    private const float Skin = 0.001f;
    // Room for a crowd pressing round the player from the start, so a steady frame never grows it.
    private readonly List<Collider> touching = new(64);
    private float radius = 0.4f;
    private float height = 1.8f;

    /// <summary>Capsule radius in metres.</summary>
    public float Radius
    {
        get => radius;
        set => radius = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The radius must be above 0.");
    }

    /// <summary>Capsule height in metres, end to end (at least twice the radius).</summary>
    public float Height
    {
        get => height;
        set => height = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The height must be above 0.");
    }

    /// <summary>Capsule centre relative to the entity's position.</summary>
    public Vector3 Centre { get; set; }

    /// <summary>Layers the capsule collides with.</summary>
    public int CollisionMask { get; set; } = Layers.All;

    /// <summary>Whether the last move ended resting on a surface that faces upward.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Moves by <paramref name="displacement"/>, sliding along what is in the way; returns the distance actually covered.</summary>
    public Vector3 Move(Vector3 displacement)
    {
        var world = Scene.GetSystem<PhysicsWorld>();
        var start = Transform.Position;
        var position = start;
        IsGrounded = false;
        if (!float.IsFinite(displacement.X + displacement.Y + displacement.Z)) return Vector3.Zero;
        // Short steps so that a fast move cannot pass through a thin wall.
        int steps = Math.Clamp((int)MathF.Ceiling(displacement.Length() / (radius * 0.5f)), 1, 64);
        var step = displacement / steps;
        for (int i = 0; i < steps; i++)
        {
            var safe = position;
            position += step;
            if (!Resolve(world, ref position, ref step))
            {
                position = safe;
                break;
            }
        }
        Transform.Position = position;
        return position - start;
    }

    /// <summary>Pushes the capsule out of everything it overlaps; false when it could not get free.</summary>
    private bool Resolve(PhysicsWorld world, ref Vector3 position, ref Vector3 step)
    {
        for (int iteration = 0; iteration < ResolveIterations; iteration++)
        {
            bool pushed = false;
            Segment(position, out var bottom, out var top);
            var reach = new Vector3(radius + Skin);
            world.GatherCandidates(new Aabb(Vector3.Min(bottom, top) - reach, Vector3.Max(bottom, top) + reach), touching);
            foreach (var c in touching)
            {
                if (!Blocks(c)) continue;
                var nearest = NearestOnSegment(c, bottom, top);
                if (!c.Penetration(nearest, radius, out var normal, out float depth)) continue;
                position += normal * (depth + Skin);
                bottom += normal * (depth + Skin);
                top += normal * (depth + Skin);
                float into = Vector3.Dot(step, normal);
                if (into < 0) step -= normal * into;
                if (normal.Y > 0.6f) IsGrounded = true;
                pushed = true;
            }
            if (!pushed) return true;
        }
        return !Overlapping(position);
    }

    private bool Overlapping(Vector3 position)
    {
        Segment(position, out var bottom, out var top);
        foreach (var c in touching)
        {
            if (!Blocks(c)) continue;
            if (c.Penetration(NearestOnSegment(c, bottom, top), radius, out _, out float depth) && depth > Skin) return true;
        }
        return false;
    }

    /// <summary>Solid colliders on the mask block the capsule, except the character's own (its entity and children).</summary>
    private bool Blocks(Collider c) =>
        !c.IsTrigger && Layers.Contains(CollisionMask, c.Entity.Layer) && c.Entity != Entity && !c.Entity.IsDescendantOf(Entity);

    private void Segment(Vector3 position, out Vector3 bottom, out Vector3 top)
    {
        var centre = position + Centre;
        float half = MathF.Max(0, height * 0.5f - radius);
        bottom = centre - Vector3.UnitY * half;
        top = centre + Vector3.UnitY * half;
    }

    /// <summary>The point of the capsule's axis nearest to the collider, found by a few alternations.</summary>
    private static Vector3 NearestOnSegment(Collider c, Vector3 a, Vector3 b)
    {
        var p = (a + b) * 0.5f;
        for (int i = 0; i < 3; i++) p = ClosestOnSegment(c.ClosestPoint(p), a, b);
        return p;
    }

    private static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        return a + ab * MathX.Clamp01(Vector3.Dot(p - a, ab) / len);
    }
}
