using System.Numerics;
using Horde.Engine;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Horde.Desktop;

/// <summary>
/// A scene's fixed scenery merged by area into large meshes in world space, each vertex carrying its colour:
/// built and uploaded once when the static renderers change, then drawn a whole area per draw and culled a
/// whole area at a time. Pieces far larger than an area (the fields, the open sea) are merged on their own.
/// </summary>
internal sealed unsafe class StaticScenery : IDisposable
{
    /// <summary>The side of one area, in metres.</summary>
    public const float AreaSize = 32;

    private const int MaxVertices = ushort.MaxValue;

    private readonly List<Chunk> chunks = [];
    private float[] order = [];
    private int[] drawOrder = [];
    private RenderWorld? builtFor;
    private Dictionary<MeshRenderer, SceneryBake.Piece>? baked;
    private int builtVersion = -1;

    public int ChunkCount => chunks.Count;

    /// <summary>Pieces of scenery the chunks hold (what would otherwise be as many instances).</summary>
    public int PieceCount { get; private set; }

    public void Sync(RenderWorld world)
    {
        if (ReferenceEquals(world, builtFor) && world.StaticVersion == builtVersion) return;
        Unload();
        builtFor = world;
        builtVersion = world.StaticVersion;
        var byArea = new Dictionary<(int, int, float), List<MeshRenderer>>();
        var wide = new List<MeshRenderer>();
        var shown = new List<MeshRenderer>();
        foreach (var r in world.StaticRenderers)
            if (r.Visible && r.Entity.IsShown) shown.Add(r);
        baked = new SceneryBake(shown).BakeAll(shown);
        CoveredGround.Cut(shown, baked);
        foreach (var r in shown)
        {
            var m = r.Transform.WorldMatrix;
            var (centre, radius) = Bounds(r.Mesh, m);
            if (radius > AreaSize) { wide.Add(r); continue; }
            // Small detail with a draw distance is merged apart from the rest of its area and left out beyond it.
            var key = ((int)MathF.Floor(centre.X / AreaSize), (int)MathF.Floor(centre.Z / AreaSize), r.DrawDistance);
            if (!byArea.TryGetValue(key, out var list)) byArea[key] = list = [];
            list.Add(r);
        }
        PieceCount = wide.Count;
        foreach (var (key, list) in byArea)
        {
            PieceCount += list.Count;
            Merge(list, wide: false, key.Item3);
        }
        Merge(wide, wide: true, 0);
        baked = null;
        order = new float[chunks.Count];
        drawOrder = new int[chunks.Count];
    }

    /// <summary>
    /// Draws every area the view may see with the bound shader, nearest first and the wide pieces last, so the
    /// depth test throws away what nearer scenery hides before it is shaded; returns the draw calls made.
    /// </summary>
    public int Draw(in Frustum frustum, Vector3 eye, RasterFeed feed)
    {
        int n = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (!frustum.MaySee(c.Min, c.Max)) continue;
            var nearest = Vector3.Clamp(eye, c.Min, c.Max);
            float distanceSquared = Vector3.DistanceSquared(eye, nearest);
            if (c.Reach > 0 && distanceSquared > c.Reach * c.Reach) continue;
            order[n] = c.Wide ? float.MaxValue : distanceSquared;
            drawOrder[n++] = i;
        }
        Array.Sort(order, drawOrder, 0, n);
        for (int k = 0; k < n; k++)
        {
            var c = chunks[drawOrder[k]];
            Rlgl.EnableVertexArray(c.Mesh.VaoId);
            Rlgl.DrawVertexArrayElements(0, c.Mesh.TriangleCount * 3, null);
            feed.Drawn(c.Mesh.TriangleCount);
        }
        Rlgl.DisableVertexArray();
        return n;
    }

    /// <summary>A sphere round the mesh as placed by <paramref name="m"/>.</summary>
    public static (Vector3 Centre, float Radius) Bounds(Horde.Engine.Mesh mesh, in Matrix4x4 m)
    {
        float scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        return (Vector3.Transform(mesh.BoundsCentre, m), mesh.BoundsRadius * scale);
    }

    /// <summary>
    /// Solid pieces first, then flat ground from the highest layer down: within an area too, what covers
    /// is drawn before what it covers (the street before the grass under it).
    /// </summary>
    private void Merge(List<MeshRenderer> pieces, bool wide, float reach)
    {
        pieces.Sort(static (a, b) => GroundLayer(a).CompareTo(GroundLayer(b)));
        var builder = new Builder();
        foreach (var r in pieces)
        {
            var piece = baked![r];
            if (builder.Positions.Count + piece.Positions.Length > MaxVertices) Flush(builder, wide, reach);
            builder.Add(piece);
        }
        Flush(builder, wide, reach);
    }

    /// <summary>Solid pieces sort first (minus infinity), flat ones by their height, highest first.</summary>
    private static float GroundLayer(MeshRenderer r) =>
        r.Mesh == Horde.Engine.Mesh.Quad || r.Mesh == Horde.Engine.Mesh.Plane ? -r.Transform.Position.Y : float.NegativeInfinity;

    private void Flush(Builder b, bool wide, float reach)
    {
        if (b.Indices.Count == 0) return;
        var mesh = GpuMeshes.Upload([.. b.Positions], [.. b.Normals], [.. b.Indices], [.. b.Colours]);
        chunks.Add(new Chunk(mesh, b.Min, b.Max, wide, reach));
        b.Clear();
    }

    private void Unload()
    {
        foreach (var c in chunks) Raylib.UnloadMesh(c.Mesh);
        chunks.Clear();
        PieceCount = 0;
    }

    public void Dispose() => Unload();

    /// <summary>A merged mesh; one with a <paramref name="Reach"/> is not drawn when the camera is farther from it than that.</summary>
    private readonly record struct Chunk(RlMesh Mesh, Vector3 Min, Vector3 Max, bool Wide, float Reach);

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Horde.Engine.Color> Colours = [];
        public readonly List<ushort> Indices = [];
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);

        /// <summary>Adds a piece with the light baked into its vertex colours.</summary>
        public void Add(SceneryBake.Piece piece)
        {
            int first = Positions.Count;
            Positions.AddRange(piece.Positions);
            Normals.AddRange(piece.Normals);
            Colours.AddRange(piece.Colours);
            foreach (var index in piece.Indices) Indices.Add((ushort)(first + index));
            foreach (var p in piece.Positions)
            {
                Min = Vector3.Min(Min, p);
                Max = Vector3.Max(Max, p);
            }
        }

        public void Clear()
        {
            Positions.Clear();
            Normals.Clear();
            Colours.Clear();
            Indices.Clear();
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
        }
    }
}
