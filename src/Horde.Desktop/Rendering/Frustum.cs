using System.Numerics;

namespace Horde.Desktop;

/// <summary>The six planes of a view, from its view-projection matrix (row vectors, OpenGL depth), facing inwards.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalised(c3 + c0);
        right = Normalised(c3 - c0);
        bottom = Normalised(c3 + c1);
        top = Normalised(c3 - c1);
        near = Normalised(c3 + c2);
        far = Normalised(c3 - c2);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool MaySee(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius &&
        Distance(bottom, centre) >= -radius && Distance(top, centre) >= -radius &&
        Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool MaySee(Vector3 min, Vector3 max) =>
        Inside(left, min, max) && Inside(right, min, max) && Inside(bottom, min, max) &&
        Inside(top, min, max) && Inside(near, min, max) && Inside(far, min, max);

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    /// <summary>The box's corner furthest along the plane's normal is on the inner side.</summary>
    private static bool Inside(Vector4 plane, Vector3 min, Vector3 max) => Distance(plane, new Vector3(
        plane.X >= 0 ? max.X : min.X,
        plane.Y >= 0 ? max.Y : min.Y,
        plane.Z >= 0 ? max.Z : min.Z)) >= 0;

    private static Vector4 Normalised(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();
}
