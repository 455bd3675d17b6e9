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

    /// <summary>The +X, +Y and +Z faces of the unit box, which the box shader mirrors towards the camera.</summary>
    public RlMesh FrontFacesOfBox { get; } = UploadPositiveFaces(EngineMesh.Box);

    private static RlMesh UploadPositiveFaces(EngineMesh box)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        var map = new Dictionary<int, ushort>();
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            var n = box.Normals[box.Indices[t]];
            if (n.X + n.Y + n.Z < 0.5f) continue;
            for (int k = 0; k < 3; k++)
            {
                int i = box.Indices[t + k];
                if (!map.TryGetValue(i, out var j))
                {
                    j = (ushort)positions.Count;
                    map.Add(i, j);
                    positions.Add(box.Positions[i]);
                    normals.Add(box.Normals[i]);
                }
                indices.Add(j);
            }
        }
        return Upload([.. positions], [.. normals], [.. indices]);
    }

    private static RlMesh Upload(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        var m = new RlMesh(positions.Length, indices.Length / 3);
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
        UnloadMesh(FrontFacesOfBox);
    }
}
