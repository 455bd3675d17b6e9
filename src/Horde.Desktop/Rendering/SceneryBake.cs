using System.Numerics;
using Horde.Engine;
using EngineColor = Horde.Engine.Color;
using EngineMesh = Horde.Engine.Mesh;

namespace Horde.Desktop;

/// <summary>
/// Light worked out once, when the town's fixed scenery is merged, and kept in its vertex colours so that it costs
/// nothing per frame: ambient occlusion per vertex (inner corners, the foot of a wall, under eaves and cars are
/// darker) from short rays against the solid pieces round it and the ground, and a little variation of colour per
/// piece and per face, so that a row of bricks, planks or stones is not one flat colour. Large box faces are cut
/// into cells (a band at a wall's foot, and every <see cref="CellSize"/> metres along it) so that
/// the darkening at a wall's foot stays at its foot.
/// </summary>
internal sealed class SceneryBake
{
    /// <summary>How far a ray looks for something that hides the sky from a vertex, in metres.</summary>
    public const float Reach = 1.6f;

    /// <summary>The largest side of a cell of a baked box face, in metres.</summary>
    public const float CellSize = 8f;

    /// <summary>How dark a vertex whose whole sky is hidden gets (0 none, 1 black).</summary>
    public const float Strength = 0.85f;

    private const int MaxCells = 8;
    private const float GridSize = 4;

    private static readonly Vector3[] Rays = BuildRays();

    private readonly List<Occluder> occluders = [];
    private readonly Dictionary<(int, int), List<int>> grid = [];
    private readonly Dictionary<MeshRenderer, int> indexOf = new(ReferenceEqualityComparer.Instance);

    public SceneryBake(IEnumerable<MeshRenderer> pieces)
    {
        foreach (var r in pieces)
        {
            var m = r.Transform.WorldMatrix;
            if (!Casts(r.Mesh, m, out var min, out var max)) continue;
            int index = occluders.Count;
            occluders.Add(new Occluder(min, max, r.Mesh == EngineMesh.Box && SquareToAxes(m)));
            indexOf[r] = index;
            for (int gx = Cell(min.X); gx <= Cell(max.X); gx++)
            for (int gz = Cell(min.Z); gz <= Cell(max.Z); gz++)
            {
                if (!grid.TryGetValue((gx, gz), out var list)) grid[(gx, gz)] = list = [];
                list.Add(index);
            }
        }
    }

    /// <summary>Flat ground takes no occlusion: its tiles are tens of metres wide, and four corners cannot hold it.</summary>
    public static bool IsFlat(EngineMesh mesh) => mesh == EngineMesh.Quad || mesh == EngineMesh.Plane;

    /// <summary>A piece's triangles in world space with the bake's colour at each vertex.</summary>
    public sealed record Piece(Vector3[] Positions, Vector3[] Normals, EngineColor[] Colours, ushort[] Indices);

    /// <summary>Bakes every piece, on as many threads as the machine offers; each piece is baked alone, so the order is free.</summary>
    public Dictionary<MeshRenderer, Piece> BakeAll(IReadOnlyList<MeshRenderer> pieces)
    {
        var baked = new Piece[pieces.Count];
        Parallel.For(0, pieces.Count, () => new Scratch(), (i, _, scratch) =>
        {
            baked[i] = Bake(pieces[i], scratch);
            return scratch;
        }, static _ => { });
        var byPiece = new Dictionary<MeshRenderer, Piece>(pieces.Count, ReferenceEqualityComparer.Instance);
        for (int i = 0; i < pieces.Count; i++) byPiece[pieces[i]] = baked[i];
        return byPiece;
    }

    /// <summary>Bakes one piece as placed now.</summary>
    public Piece Bake(MeshRenderer r) => Bake(r, new Scratch());

    private Piece Bake(MeshRenderer r, Scratch scratch)
    {
        var m = r.Transform.WorldMatrix;
        var mesh = r.Mesh;
        var colour = r.Color;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        int self = indexOf.TryGetValue(r, out var s) ? s : -1;
        // Flat ground takes no occlusion, and neither does small detail (a sill, a kerb): its tone alone.
        bool unshaded = IsFlat(mesh) || r.DrawDistance > 0;
        if (mesh == EngineMesh.Box)
        {
            Gather(BoxCorners(m), scratch);
            AppendCutBox(m, positions, normals, indices, self, scratch.Near);
        }
        else
        {
            // Normals turn with the transform's axes, scale included, as the instanced shader turns them.
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], m));
                normals.Add(Vector3.TransformNormal(mesh.Normals[i], m));
            }
            foreach (var index in mesh.Indices) indices.Add(index);
        }

        if (!unshaded && mesh != EngineMesh.Box) Gather(positions, scratch);
        uint piece = Hash(m.Translation);
        var colours = new EngineColor[positions.Count];
        for (int i = 0; i < positions.Count; i++)
        {
            var n = Vector3.Normalize(normals[i]);
            float light = unshaded ? 1 : 1 - Strength * Occlusion(positions[i], n, self, scratch.Near);
            float tone = 1 + Signed(piece) * 0.06f + Signed(piece ^ FaceKey(n)) * 0.04f + (unshaded ? 0 : Signed(Hash(positions[i])) * 0.025f);
            float warm = Signed(piece * 7919u) * 0.02f;
            float k = light * tone;
            colours[i] = new EngineColor(colour.R * k * (1 + warm), colour.G * k, colour.B * k * (1 - warm), colour.A);
        }
        return new Piece([.. positions], [.. normals], colours, [.. indices]);
    }

    /// <summary>
    /// The share of a vertex's sky (cosine-weighted, nearer hits counting more) that solid pieces within
    /// <see cref="Reach"/> and the ground hide: 0 in the open, about a half at the foot of a wall.
    /// </summary>
    public float Occlusion(Vector3 position, Vector3 normal)
    {
        var scratch = new Scratch();
        Gather([position], scratch);
        return Occlusion(position, normal, -1, scratch.Near);
    }

    private float Occlusion(Vector3 position, Vector3 normal, int self, List<int> near)
    {
        var p = position + normal * 0.02f;
        BuildFrame(normal, out var tangent, out var bitangent);
        float hidden = 0, total = 0;
        foreach (var local in Rays)
        {
            var d = tangent * local.X + bitangent * local.Y + normal * local.Z;
            float weight = local.Z;
            total += weight;
            float t = Reach;
            if (d.Y < -1e-4f && p.Y > -0.01f) t = MathF.Min(t, MathF.Max(0, p.Y) / -d.Y);
            for (int k = 0; k < near.Count; k++)
            {
                int o = near[k];
                if (o == self) continue;
                var box = occluders[o];
                if (box.Near(p, t)) t = MathF.Min(t, box.Hit(p, d, t));
            }
            if (t < Reach) hidden += weight * (1 - t / Reach);
        }
        return total > 0 ? hidden / total : 0;
    }

    /// <summary>The solid pieces within reach of any of <paramref name="points"/>, each once.</summary>
    private void Gather(List<Vector3> points, Scratch scratch)
    {
        var near = scratch.Near;
        near.Clear();
        if (points.Count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        min -= new Vector3(Reach);
        max += new Vector3(Reach);
        scratch.Stamp++;
        if (scratch.Seen.Length < occluders.Count) scratch.Seen = new int[occluders.Count];
        for (int gx = Cell(min.X); gx <= Cell(max.X); gx++)
        for (int gz = Cell(min.Z); gz <= Cell(max.Z); gz++)
        {
            if (!grid.TryGetValue((gx, gz), out var list)) continue;
            foreach (int o in list)
            {
                if (scratch.Seen[o] == scratch.Stamp) continue;
                scratch.Seen[o] = scratch.Stamp;
                var box = occluders[o];
                if (box.Min.X <= max.X && box.Max.X >= min.X && box.Min.Y <= max.Y && box.Max.Y >= min.Y && box.Min.Z <= max.Z && box.Max.Z >= min.Z) near.Add(o);
            }
        }
    }

    /// <summary>What one thread of the bake reuses from piece to piece.</summary>
    private sealed class Scratch
    {
        public readonly List<int> Near = [];
        public int[] Seen = [];
        public int Stamp;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / GridSize);

    /// <summary>
    /// Solid pieces hide the sky by their bounds (round ones by a little less); flat ground and thin pieces
    /// (windows, doors, signs laid on a wall) hide nothing, or they would smudge the wall behind them.
    /// </summary>
    private static bool Casts(EngineMesh mesh, in Matrix4x4 m, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        if (IsFlat(mesh)) return false;
        foreach (var p in mesh.Positions)
        {
            var w = Vector3.Transform(p, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        var size = max - min;
        if (MathF.Min(size.X, MathF.Min(size.Y, size.Z)) < 0.15f) return false;
        if (mesh == EngineMesh.Sphere || mesh == EngineMesh.SmallSphere || mesh == EngineMesh.Cylinder)
        {
            var c = (min + max) / 2;
            min = c + (min - c) * 0.8f;
            max = c + (max - c) * 0.8f;
        }
        return true;
    }

    /// <summary>The unit box's faces as the engine builds them: the normal and two axes with u × v along it.</summary>
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] BoxFaces = BuildBoxFaces();

    private static (Vector3, Vector3, Vector3)[] BuildBoxFaces()
    {
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var faces = new (Vector3, Vector3, Vector3)[normals.Length];
        for (int i = 0; i < normals.Length; i++)
        {
            var normal = normals[i];
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            u = Vector3.Cross(v, normal);
            faces[i] = (normal, u, v);
        }
        return faces;
    }

    /// <summary>
    /// Where a face is cut along one of its axes, as shares of it from −½ to ½: an upright axis at the height of a
    /// wall's foot, where its light changes most, a level one every <see cref="CellSize"/> metres;
    /// a face turned to the ground stays whole.
    /// </summary>
    private static float[] CutsAlong(Vector3 faceNormal, Vector3 axis, in Matrix4x4 m)
    {
        var world = Vector3.TransformNormal(axis, m);
        float length = world.Length();
        if (Vector3.TransformNormal(faceNormal, m).Y < -0.5f * Vector3.TransformNormal(faceNormal, m).Length() || length < 1e-4f) return [-0.5f, 0.5f];
        if (MathF.Abs(world.Y) > 0.9f * length)
        {
            if (length < FootBand * 2) return [-0.5f, 0.5f];
            return [-0.5f, -0.5f + FootBand / length, 0.5f];
        }
        int n = Math.Clamp((int)MathF.Ceiling(length / CellSize - 0.01f), 1, MaxCells);
        var cuts = new float[n + 1];
        for (int i = 0; i <= n; i++) cuts[i] = (float)i / n - 0.5f;
        return cuts;
    }

    /// <summary>The height, in metres, of the darkened foot of a wall; above it the light runs up to its top corners.</summary>
    private const float FootBand = 0.9f;

    private static List<Vector3> BoxCorners(in Matrix4x4 m)
    {
        var corners = new List<Vector3>(8);
        for (int i = 0; i < 8; i++)
            corners.Add(Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m));
        return corners;
    }

    private void AppendCutBox(in Matrix4x4 m, List<Vector3> positions, List<Vector3> normals, List<ushort> indices, int self, List<int> near)
    {
        foreach (var (normal, u, v) in BoxFaces)
        {
            var worldNormal = Vector3.TransformNormal(normal, m);
            var centre = Vector3.Transform(normal * 0.5f, m);
            if (Hidden(centre, Vector3.TransformNormal(u * 0.5f, m), Vector3.TransformNormal(v * 0.5f, m), Vector3.Normalize(worldNormal), self, near)) continue;
            var alongU = CutsAlong(normal, u, m);
            var alongV = CutsAlong(normal, v, m);
            int cu = alongU.Length - 1, cv = alongV.Length - 1;
            int first = positions.Count, row = cu + 1;
            for (int j = 0; j <= cv; j++)
            for (int i = 0; i <= cu; i++)
            {
                var local = normal * 0.5f + u * alongU[i] + v * alongV[j];
                positions.Add(Vector3.Transform(local, m));
                normals.Add(worldNormal);
            }
            for (int j = 0; j < cv; j++)
            for (int i = 0; i < cu; i++)
            {
                int a = first + j * row + i;
                indices.AddRange([(ushort)a, (ushort)(a + 1), (ushort)(a + 1 + row), (ushort)a, (ushort)(a + 1 + row), (ushort)(a + row)]);
            }
        }
    }

    /// <summary>Sixteen directions round +z (the normal), denser towards the horizon, where corners and eaves hide the sky.</summary>
    private static Vector3[] BuildRays()
    {
        var rays = new List<Vector3> { Vector3.UnitZ };
        (float Elevation, int Count)[] rings = [(12, 7), (38, 5), (64, 3)];
        foreach (var (elevation, count) in rings)
        {
            float e = elevation * MathX.Deg2Rad;
            for (int i = 0; i < count; i++)
            {
                float a = (i + elevation / 90) * MathF.Tau / count;
                rays.Add(new Vector3(MathF.Cos(e) * MathF.Cos(a), MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e)));
            }
        }
        return [.. rays];
    }

    private static void BuildFrame(Vector3 n, out Vector3 tangent, out Vector3 bitangent)
    {
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        tangent = Vector3.Normalize(Vector3.Cross(helper, n));
        bitangent = Vector3.Cross(n, tangent);
    }

    private static uint FaceKey(Vector3 n) =>
        (uint)(MathF.Round(n.X * 4) + 5) * 31u + (uint)(MathF.Round(n.Y * 4) + 5) * 131u + (uint)(MathF.Round(n.Z * 4) + 5) * 521u;

    /// <summary>The same number for the same place in every run: the picture is seeded by the town, not by chance.</summary>
    private static uint Hash(Vector3 p)
    {
        uint h = (uint)(int)MathF.Round(p.X * 20) * 73856093u ^ (uint)(int)MathF.Round(p.Y * 20) * 19349663u ^ (uint)(int)MathF.Round(p.Z * 20) * 83492791u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        return h ^ (h >> 15);
    }

    /// <summary>A number from −1 to 1 picked by <paramref name="h"/>.</summary>
    private static float Signed(uint h)
    {
        h ^= h >> 16;
        h *= 0x7feb352du;
        h ^= h >> 15;
        return (h & 0xffff) / 32767.5f - 1;
    }

    /// <summary>Whether a box placed by <paramref name="m"/> fills its bounds exactly (turned by right angles only).</summary>
    private static bool SquareToAxes(in Matrix4x4 m)
    {
        static bool OnAxis(Vector3 v)
        {
            v = Vector3.Abs(v);
            float big = MathF.Max(v.X, MathF.Max(v.Y, v.Z));
            return v.X + v.Y + v.Z - big < big * 1e-4f;
        }
        return OnAxis(new Vector3(m.M11, m.M12, m.M13)) && OnAxis(new Vector3(m.M21, m.M22, m.M23)) && OnAxis(new Vector3(m.M31, m.M32, m.M33));
    }

    /// <summary>
    /// Whether a face is never seen: turned to the ground at the ground, or lying wholly inside or against a solid
    /// box that fills its bounds (the wall between two row houses, the back of a window or sill laid on a wall).
    /// </summary>
    private bool Hidden(Vector3 centre, Vector3 halfU, Vector3 halfV, Vector3 normal, int self, List<int> near)
    {
        if (normal.Y < -0.99f && centre.Y < 0.02f) return true;
        for (int k = 0; k < near.Count; k++)
        {
            int o = near[k];
            if (o == self || !occluders[o].Exact) continue;
            var box = occluders[o];
            if (box.Holds(centre + halfU + halfV) && box.Holds(centre - halfU + halfV) && box.Holds(centre + halfU - halfV) && box.Holds(centre - halfU - halfV)) return true;
        }
        return false;
    }

    private readonly record struct Occluder(Vector3 Min, Vector3 Max, bool Exact)
    {
        private const float Touch = 0.02f;

        public bool Holds(Vector3 p) =>
            p.X >= Min.X - Touch && p.X <= Max.X + Touch && p.Y >= Min.Y - Touch && p.Y <= Max.Y + Touch && p.Z >= Min.Z - Touch && p.Z <= Max.Z + Touch;

        public bool Near(Vector3 p, float reach) => Vector3.DistanceSquared(Vector3.Clamp(p, Min, Max), p) < reach * reach;

        /// <summary>The distance along <paramref name="d"/> at which the ray from <paramref name="p"/> enters the box, or <paramref name="limit"/>.</summary>
        public float Hit(Vector3 p, Vector3 d, float limit)
        {
            float t0 = 0, t1 = limit;
            if (!Slab(p.X, d.X, Min.X, Max.X, ref t0, ref t1)) return limit;
            if (!Slab(p.Y, d.Y, Min.Y, Max.Y, ref t0, ref t1)) return limit;
            if (!Slab(p.Z, d.Z, Min.Z, Max.Z, ref t0, ref t1)) return limit;
            // A ray that only grazes the box (a vertex on its face, leaving it) is not hidden by it.
            return t1 - t0 > 1e-3f ? t0 : limit;
        }

        private static bool Slab(float p, float d, float min, float max, ref float t0, ref float t1)
        {
            if (MathF.Abs(d) < 1e-6f) return p >= min && p <= max;
            float a = (min - p) / d, b = (max - p) / d;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            return t0 <= t1;
        }
    }
}
