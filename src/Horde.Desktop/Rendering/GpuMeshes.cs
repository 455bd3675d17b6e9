using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Horde.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Horde.Desktop;

/// <summary>Uploads each engine mesh to the GPU once and keeps it by mesh id.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<int, RlMesh> uploaded = [];

    public RlMesh Get(EngineMesh mesh)
    {
        if (uploaded.TryGetValue(mesh.Id, out var m)) return m;
        m = Upload(mesh.Positions, mesh.Normals, mesh.Indices);
        uploaded.Add(mesh.Id, m);
        return m;
    }

    /// <summary>A unit quad in the XY plane centred on the origin, for camera-facing particles.</summary>
    public RlMesh Quad { get; } = Upload(
        [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [0, 1, 2, 0, 2, 3]);

    /// <summary>
    /// <see cref="Shaders.BoxesPerInstance"/> copies of the three faces of the unit box around its (+,+,+)
    /// corner, seven corners each: each face's two triangles end on the face's far corner, which the box
    /// shader reads the face's normal from.
    /// </summary>
    public RlMesh BoxCorners { get; } = UploadBoxCorners(Shaders.BoxesPerInstance);

    private static RlMesh UploadBoxCorners(int copies)
    {
        Vector3[] corner =
        [
            new(0.5f, 0.5f, 0.5f),                                                      // 0: the near corner
            new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f),  // 1–3: far corners of +X, +Y, +Z
            new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f),     // 4–6: edges X|Y, Y|Z, X|Z
        ];
        ReadOnlySpan<ushort> faces = [0, 4, 1, 6, 0, 1, 0, 4, 2, 5, 0, 2, 0, 5, 3, 6, 0, 3];
        var positions = new Vector3[copies * corner.Length];
        var indices = new ushort[copies * faces.Length];
        for (int c = 0; c < copies; c++)
        {
            corner.CopyTo(positions, c * corner.Length);
            for (int i = 0; i < faces.Length; i++) indices[c * faces.Length + i] = (ushort)(faces[i] + c * corner.Length);
        }
        return Upload(positions, new Vector3[positions.Length], indices);
    }

    /// <summary>Uploads a mesh, with a colour per vertex when <paramref name="colours"/> is given.</summary>
    public static RlMesh Upload(Vector3[] positions, Vector3[] normals, ushort[] indices, Horde.Engine.Color[]? colours = null)
    {
        var m = new RlMesh(positions.Length, indices.Length / 3);
        if (colours is not null)
        {
            m.Colors = (byte*)MemAlloc((uint)(positions.Length * 4));
            for (int i = 0; i < colours.Length; i++)
            {
                var c = Colors.ToRaylib(colours[i]);
                m.Colors[i * 4] = c.R;
                m.Colors[i * 4 + 1] = c.G;
                m.Colors[i * 4 + 2] = c.B;
                m.Colors[i * 4 + 3] = c.A;
            }
        }
        // Raylib frees these with its own allocator when the mesh is unloaded.
        m.Vertices = (float*)MemAlloc((uint)(positions.Length * 3 * sizeof(float)));
        m.Normals = (float*)MemAlloc((uint)(normals.Length * 3 * sizeof(float)));
        m.TexCoords = (float*)MemAlloc((uint)(positions.Length * 2 * sizeof(float)));
        m.Indices = (ushort*)MemAlloc((uint)(indices.Length * sizeof(ushort)));
        for (int i = 0; i < positions.Length; i++)
        {
            m.Vertices[i * 3] = positions[i].X;
            m.Vertices[i * 3 + 1] = positions[i].Y;
            m.Vertices[i * 3 + 2] = positions[i].Z;
            m.Normals[i * 3] = normals[i].X;
            m.Normals[i * 3 + 1] = normals[i].Y;
            m.Normals[i * 3 + 2] = normals[i].Z;
            m.TexCoords[i * 2] = 0;
            m.TexCoords[i * 2 + 1] = 0;
        }
        for (int i = 0; i < indices.Length; i++) m.Indices[i] = indices[i];
        UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in uploaded.Values) UnloadMesh(m);
        uploaded.Clear();
        UnloadMesh(Quad);
        UnloadMesh(BoxCorners);
    }
}
