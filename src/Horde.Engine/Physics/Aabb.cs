/*
 * Stores a box as two corners and answers overlap and ray queries axis by axis; callers must keep
 * Min no greater than Max on each axis.
 */
using System.Numerics;

namespace Horde.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Centre => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>
    /// Boxes that merely share a face count as overlapping.
    /// </summary>
    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool OverlapsSphere(Vector3 centre, float radius)
    {
        // A centre inside the box clamps to itself, giving distance 0.
        var closest = Vector3.Clamp(centre, Min, Max);
        return Vector3.DistanceSquared(closest, centre) <= radius * radius;
    }

    /// <summary>Slab test: whether the ray enters the box before <paramref name="maxDistance"/>.</summary>
    public bool IntersectsRay(Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        // A negative direction swaps the crossings (faces 2 and 4, origin 0, inverse -1 give -2
        // and -4), so Min and Max sort them.
        float t1 = (Min.X - origin.X) * inverseDirection.X, t2 = (Max.X - origin.X) * inverseDirection.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (Min.Y - origin.Y) * inverseDirection.Y; t2 = (Max.Y - origin.Y) * inverseDirection.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (Min.Z - origin.Z) * inverseDirection.Z; t2 = (Max.Z - origin.Z) * inverseDirection.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        // Comparing with 0 rejects a box behind the origin, while an origin inside (negative tmin)
        // still hits.
        return tmax >= MathF.Max(tmin, 0) && tmin <= maxDistance;
    }

    public static Aabb Around(Vector3 centre, Vector3 halfExtents) => new(centre - halfExtents, centre + halfExtents);
}
