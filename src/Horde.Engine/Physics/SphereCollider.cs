/*
 * Answers ray, closest-point, penetration and overlap queries for a sphere in world space.
 * ComputeWorldShape turns the local centre and radius into WorldCentre and WorldRadius, which the
 * queries share. Each query calls Refresh before reading that pair, and both setters call
 * ShapeChanged after storing a new value.
 */
using System.Numerics;

namespace Horde.Engine;

/// <summary>A sphere around <see cref="Centre"/> (local), its radius scaled by the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centre;
    private float radius = 0.5f;

    public Vector3 Centre
    {
        get => centre;
        set { centre = value; ShapeChanged(); }
    }

    /// <summary>Local radius; may change at run time (a perception sphere that grows while running).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            // Zero passes; a negative, NaN or infinite value throws before the field changes, so
            // the old radius stays.
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere's radius must be a finite number of 0 or more.");
            radius = value;
            ShapeChanged();
        }
    }

    internal Vector3 WorldCentre;
    internal float WorldRadius;

    private protected override Aabb ComputeWorldShape(in Matrix4x4 world)
    {
        WorldCentre = Vector3.Transform(centre, world);
        // The matrix's first three rows are the scaled local axes, so their lengths are the
        // scales: radius 0.5 under scales 1, 2, 3 becomes 1.5.
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        WorldRadius = radius * MathF.Max(sx, MathF.Max(sy, sz));
        return Aabb.Around(WorldCentre, new Vector3(WorldRadius));
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        Refresh();
        distance = 0;
        normal = default;
        var m = origin - WorldCentre;
        float c = m.LengthSquared() - WorldRadius * WorldRadius;
        // A ray starting inside or on the sphere reports no hit.
        if (c <= 0) return false;
        float b = Vector3.Dot(m, direction);
        if (b > 0) return false;
        // Solves t² + 2bt + c = 0, which needs a unit direction. From 5 away, aimed at the centre
        // of a radius 1 sphere: b = -5, c = 24, disc = 1, t = 4.
        float disc = b * b - c;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = MathF.Max(t, 0);
        normal = Vector3.Normalize(origin + direction * distance - WorldCentre);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        var d = point - WorldCentre;
        float len = d.Length();
        // A centre point returns here too, so len is never zero in the division.
        return len <= WorldRadius ? point : WorldCentre + d * (WorldRadius / len);
    }

    internal override bool Penetration(Vector3 centre, float radius, out Vector3 direction, out float depth)
    {
        Refresh();
        var d = centre - WorldCentre;
        float len = d.Length();
        depth = WorldRadius + radius - len;
        // Points from this sphere towards the other; coinciding centres give no direction, so up
        // is used.
        direction = len > 1e-6f ? d / len : Vector3.UnitY;
        return depth > 0;
    }

    internal override bool Overlaps(Collider other)
    {
        Refresh();
        // Double dispatch: the other collider tests its own shape against this sphere.
        return other.OverlapsSphere(WorldCentre, WorldRadius);
    }
}
