/*
 * Answers rays, closest points, sphere penetration and shape overlaps for a box that may be turned
 * and scaled. Refresh in the base class calls ComputeWorldShape when the transform version or the
 * shape has changed, and that fills the cached world centre, axes and half extents. The queries
 * refresh first, then work in the box's own frame through ToLocal, where its faces are
 * axis-aligned, and go back with ToWorld or Axis. ObbOverlap reads the cached fields of both boxes
 * directly, so both must be refreshed before it runs.
 */
using System.Numerics;

namespace Horde.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Centre"/> (both local), turned and scaled with the entity's world transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centre;
    private Vector3 size = Vector3.One;

    public Vector3 Centre
    {
        get => centre;
        set { centre = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            // The negated comparison also rejects NaN, which fails every >=. Zero is accepted and
            // gives a flat box.
            if (!(value.X >= 0 && value.Y >= 0 && value.Z >= 0) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box's size must be finite and not negative.");
            size = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// World shape as of the last Refresh; stale after a move or a new size until then.
    /// </summary>
    internal Vector3 WorldCentre;
    internal Vector3 AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ;
    internal Vector3 HalfExtents;

    private protected override Aabb ComputeWorldShape(in Matrix4x4 world)
    {
        WorldCentre = Vector3.Transform(centre, world);
        // Vectors are rows here, so each of the first three matrix rows is where a local unit axis
        // lands, and its length is the scale along it.
        var rx = new Vector3(world.M11, world.M12, world.M13);
        var ry = new Vector3(world.M21, world.M22, world.M23);
        var rz = new Vector3(world.M31, world.M32, world.M33);
        float sx = rx.Length(), sy = ry.Length(), sz = rz.Length();
        AxisX = sx > 1e-9f ? rx / sx : Vector3.UnitX;
        AxisY = sy > 1e-9f ? ry / sy : Vector3.UnitY;
        AxisZ = sz > 1e-9f ? rz / sz : Vector3.UnitZ;
        HalfExtents = size * 0.5f * new Vector3(sx, sy, sz);
        // Sums each axis's reach along world X, Y and Z. Half extents of 1 turned 45° about Y
        // reach 0.707 + 0.707 = 1.414 in X and Z.
        var extent = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        return Aabb.Around(WorldCentre, extent);
    }

    /// <summary>
    /// Relies on unit, perpendicular axes; only then does ToWorld undo it.
    /// </summary>
    private Vector3 ToLocal(Vector3 point)
    {
        var d = point - WorldCentre;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    private Vector3 ToWorld(Vector3 local) => WorldCentre + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    private Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>
    /// Intersects the ray's spans between the three pairs of faces. From x = -5 along +X with half
    /// extent 1, the X span is 4 to 6, so it hits at 4 with normal -AxisX.
    /// </summary>
    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        Refresh();
        distance = 0;
        normal = default;
        var o = ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int enterAxis = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], h = HalfExtents[i];
            // A ray parallel to these faces would divide by zero; it either lies between them
            // throughout or misses.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-h - oi) * inv, t2 = (h - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) { tmin = t1; enterAxis = i; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // A negative entry means the ray starts inside the box or the box lies behind it; neither
        // is a hit.
        if (tmin < 0 || tmin > maxDistance) return false;
        distance = tmin;
        normal = d[enterAxis] > 0 ? -Axis(enterAxis) : Axis(enterAxis);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        var local = Vector3.Clamp(ToLocal(point), -HalfExtents, HalfExtents);
        return ToWorld(local);
    }

    internal override bool Penetration(Vector3 centre, float radius, out Vector3 direction, out float depth)
    {
        Refresh();
        var local = ToLocal(centre);
        var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        // Clamping leaves an inside point unchanged, so exact inequality means the centre is
        // outside. With radius 0.5 and a gap of 0.3 the depth is 0.2; a depth of 0 counts as not
        // touching.
        if (clamped != local)
        {
            var away = ToWorld(local) - ToWorld(clamped);
            float len = away.Length();
            depth = radius - len;
            direction = len > 1e-7f ? away / len : Vector3.UnitY;
            return depth > 0;
        }
        // The centre is inside: leave through the nearest face.
        int axis = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            // Half extents (2, 1, 3) and local (1.5, 0, 0) leave rooms 0.5, 1 and 3, so the push
            // is along +X by 0.5 plus the radius.
            float room = HalfExtents[i] - MathF.Abs(local[i]);
            if (room < best) { best = room; axis = i; }
        }
        direction = local[axis] >= 0 ? Axis(axis) : -Axis(axis);
        depth = best + radius;
        return true;
    }

    internal override bool Overlaps(Collider other)
    {
        Refresh();
        if (other is BoxCollider box)
        {
            box.Refresh();
            return ObbOverlap(this, box);
        }
        other.Refresh();
        // Anything that is not a box must be a sphere, or this cast throws.
        var sphere = (SphereCollider)other;
        return OverlapsSphere(sphere.WorldCentre, sphere.WorldRadius);
    }

    /// <summary>Separating-axis test of two oriented boxes (the 15 candidate axes).</summary>
    private static bool ObbOverlap(BoxCollider a, BoxCollider b)
    {
        // The loops below depend on this order: a's axes at 0 to 2, b's at 3 to 5.
        Span<Vector3> axes = [a.AxisX, a.AxisY, a.AxisZ, b.AxisX, b.AxisY, b.AxisZ];
        var t = b.WorldCentre - a.WorldCentre;
        for (int i = 0; i < 6; i++)
            if (Separated(a, b, axes[i], t)) return false;
        for (int i = 0; i < 3; i++)
        for (int j = 3; j < 6; j++)
        {
            var axis = Vector3.Cross(axes[i], axes[j]);
            // Parallel edges give a cross product near zero, which cannot separate anything; the
            // face axes cover that case.
            if (axis.LengthSquared() < 1e-10f) continue;
            if (Separated(a, b, axis, t)) return false;
        }
        return true;
    }

    /// <summary>
    /// The axis need not be unit length, since both sides grow with it. Boxes that just touch are
    /// not separated.
    /// </summary>
    private static bool Separated(BoxCollider a, BoxCollider b, Vector3 axis, Vector3 offset) =>
        MathF.Abs(Vector3.Dot(offset, axis)) > a.Radius(axis) + b.Radius(axis);

    private float Radius(Vector3 axis) =>
        HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));
}
