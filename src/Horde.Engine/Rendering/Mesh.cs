using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// Triangle geometry built in code: positions, normals and indices (counter-clockwise when seen from outside).
/// The shapes are shared instances with a unit size; entities size them with their transform's scale.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("Every position needs a normal.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles.", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Id = Interlocked.Increment(ref nextId);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsCentre = positions.Length == 0 ? Vector3.Zero : (min + max) / 2;
        foreach (var p in positions) BoundsRadius = MathF.Max(BoundsRadius, Vector3.Distance(p, BoundsCentre));
    }

    /// <summary>The centre of a sphere holding every vertex, in the mesh's own space (for culling).</summary>
    public Vector3 BoundsCentre { get; }

    public float BoundsRadius { get; }

    /// <summary>Unique per mesh: the renderer groups instances by it.</summary>
    public int Id { get; }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>A 1×1×1 box centred on the origin.</summary>
    public static Mesh Box { get; } = MeshBuilder.Box();

    /// <summary>A cylinder of diameter 1 and height 1 along Y, centred on the origin.</summary>
    public static Mesh Cylinder { get; } = MeshBuilder.Cylinder(14);

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static Mesh Sphere { get; } = MeshBuilder.Sphere(14, 9);

    /// <summary>A coarser sphere for small parts (eyes, a helmet): a third of the triangles.</summary>
    public static Mesh SmallSphere { get; } = MeshBuilder.Sphere(8, 6);

    /// <summary>A 1×1 square in the XZ plane facing +Y, in 8×8 cells (for planes that reach far past the view).</summary>
    public static Mesh Plane { get; } = MeshBuilder.Plane();

    /// <summary>A 1×1 square in the XZ plane facing +Y, two triangles: fog is worked out per pixel, so a large patch of ground needs no more.</summary>
    public static Mesh Quad { get; } = MeshBuilder.Plane(cells: 1);

    public override string ToString() => Name;
}

internal static class MeshBuilder
{
    public static Mesh Box()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<ushort>();
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in normals)
        {
            // Two axes spanning the face, chosen so that u × v points along the normal.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            u = Vector3.Cross(v, normal);
            var c = normal * 0.5f;
            ushort b = (ushort)p.Count;
            p.Add(c - u * 0.5f - v * 0.5f);
            p.Add(c + u * 0.5f - v * 0.5f);
            p.Add(c + u * 0.5f + v * 0.5f);
            p.Add(c - u * 0.5f + v * 0.5f);
            for (int i = 0; i < 4; i++) n.Add(normal);
            idx.AddRange([b, (ushort)(b + 1), (ushort)(b + 2), b, (ushort)(b + 2), (ushort)(b + 3)]);
        }
        return new Mesh("Box", [.. p], [.. n], [.. idx]);
    }

    /// <summary>A grid of quads rather than one: a ground plane stretched far past the view is clipped in small pieces.</summary>
    public static Mesh Plane(int cells = 8)
    {
        var p = new List<Vector3>();
        var idx = new List<ushort>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                p.Add(new Vector3((float)x / cells - 0.5f, 0, (float)z / cells - 0.5f));
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                ushort a = (ushort)(z * row + x), b = (ushort)(a + row);
                idx.AddRange([a, b, (ushort)(b + 1), a, (ushort)(b + 1), (ushort)(a + 1)]);
            }
        }
        return new Mesh(cells == 1 ? "Quad" : "Plane", [.. p], [.. p.Select(_ => Vector3.UnitY)], [.. idx]);
    }

    public static Mesh Cylinder(int sides)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<ushort>();
        for (int i = 0; i <= sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            p.Add(dir * 0.5f + new Vector3(0, -0.5f, 0));
            p.Add(dir * 0.5f + new Vector3(0, 0.5f, 0));
            n.Add(dir);
            n.Add(dir);
        }
        for (int i = 0; i < sides; i++)
        {
            ushort b = (ushort)(i * 2);
            idx.AddRange([b, (ushort)(b + 1), (ushort)(b + 3), b, (ushort)(b + 3), (ushort)(b + 2)]);
        }
        foreach (float y in (ReadOnlySpan<float>)[0.5f, -0.5f])
        {
            var normal = new Vector3(0, MathF.Sign(y), 0);
            ushort centre = (ushort)p.Count;
            p.Add(new Vector3(0, y, 0));
            n.Add(normal);
            for (int i = 0; i <= sides; i++)
            {
                float a = i * MathF.Tau / sides;
                p.Add(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f));
                n.Add(normal);
            }
            for (int i = 0; i < sides; i++)
            {
                ushort a0 = (ushort)(centre + 1 + i), a1 = (ushort)(centre + 2 + i);
                if (y > 0) idx.AddRange([centre, a1, a0]);
                else idx.AddRange([centre, a0, a1]);
            }
        }
        return new Mesh("Cylinder", [.. p], [.. n], [.. idx]);
    }

    public static Mesh Sphere(int slices, int stacks)
    {
        var p = new List<Vector3>();
        var idx = new List<ushort>();
        for (int s = 0; s <= stacks; s++)
        {
            float phi = MathF.PI * s / stacks;
            for (int i = 0; i <= slices; i++)
            {
                float theta = MathF.Tau * i / slices;
                p.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)));
            }
        }
        int row = slices + 1;
        for (int s = 0; s < stacks; s++)
        {
            for (int i = 0; i < slices; i++)
            {
                ushort a = (ushort)(s * row + i), b = (ushort)(a + row);
                // At each pole one triangle of the quad would have two corners on the pole: nothing to draw, and
                // a software rasteriser still pays to set it up.
                if (s > 0) idx.AddRange([a, (ushort)(a + 1), (ushort)(b + 1)]);
                if (s < stacks - 1) idx.AddRange([a, (ushort)(b + 1), b]);
            }
        }
        var normals = p.ToArray();
        return new Mesh("Sphere", [.. p.Select(v => v * 0.5f)], normals, [.. idx]);
    }
}
