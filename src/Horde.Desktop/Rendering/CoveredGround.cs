using System.Numerics;
using Horde.Engine;
using EngineColor = Horde.Engine.Color;

namespace Horde.Desktop;

/// <summary>
/// Cuts away the ground that higher ground lies over. The town's ground is laid in layers a hair apart (the fields
/// under the grass, the grass under the streets, the streets under the squares), and a pixel of a lower layer that the
/// depth test throws away still costs the software rasteriser about as much as one it shades, so every pixel of street
/// was paid for three or four times (cut away, they saved a tenth of the frame's processor at 0 enemies). A lower patch keeps a margin of
/// <see cref="Overlap"/> under the edge of what covers it, so no crack can open between the two edges, which lie at
/// different heights. Only opaque, level, axis-aligned rectangles that are always drawn cover; thin markings do not
/// (they hide little and would cut the street into strips).
/// </summary>
internal static class CoveredGround
{
    /// <summary>How far a cut patch still runs under the edge of what covers it, in metres.</summary>
    public const float Overlap = 0.25f;

    /// <summary>Ground smaller than this, in square metres, cuts nothing.</summary>
    public const float LeastCover = 4;

    /// <summary>Replaces, in <paramref name="baked"/>, each flat piece that higher ground partly covers by what is left of it.</summary>
    public static void Cut(IReadOnlyList<MeshRenderer> pieces, Dictionary<MeshRenderer, SceneryBake.Piece> baked)
    {
        var patches = new List<Patch>();
        foreach (var r in pieces)
            if (SceneryBake.IsFlat(r.Mesh) && Patch.TryRead(r, baked[r], out var patch)) patches.Add(patch);
        var left = new List<Area>();
        var next = new List<Area>();
        foreach (var lower in patches)
        {
            left.Clear();
            left.Add(lower.Area);
            bool cut = false;
            foreach (var cover in patches)
            {
                if (!cover.Covers || cover.Height <= lower.Height) continue;
                var hole = cover.Area.Shrunk(Overlap);
                if (!hole.Overlaps(lower.Area)) continue;
                next.Clear();
                foreach (var a in left) a.Subtract(hole, next);
                (left, next) = (next, left);
                cut = true;
            }
            if (cut) baked[lower.Renderer] = lower.Rebuilt(left);
        }
    }

    /// <summary>A rectangle of the ground plane, x from <paramref name="X0"/> to <paramref name="X1"/>, z from <paramref name="Z0"/> to <paramref name="Z1"/>.</summary>
    internal readonly record struct Area(float X0, float Z0, float X1, float Z1)
    {
        public float Size => (X1 - X0) * (Z1 - Z0);

        public Area Shrunk(float by) => new(X0 + by, Z0 + by, X1 - by, Z1 - by);

        public bool Overlaps(Area o) => X0 < o.X1 && o.X0 < X1 && Z0 < o.Z1 && o.Z0 < Z1;

        /// <summary>Adds to <paramref name="into"/> what is left of this area outside <paramref name="hole"/>: up to four strips.</summary>
        public void Subtract(Area hole, List<Area> into)
        {
            if (!Overlaps(hole) || hole.X1 <= hole.X0 || hole.Z1 <= hole.Z0)
            {
                into.Add(this);
                return;
            }
            float hz0 = MathF.Max(Z0, hole.Z0), hz1 = MathF.Min(Z1, hole.Z1);
            if (hole.Z0 > Z0) into.Add(this with { Z1 = hole.Z0 });
            if (hole.Z1 < Z1) into.Add(this with { Z0 = hole.Z1 });
            if (hole.X0 > X0) into.Add(new Area(X0, hz0, hole.X0, hz1));
            if (hole.X1 < X1) into.Add(new Area(hole.X1, hz0, X1, hz1));
        }
    }

    /// <summary>A flat piece read back from its baked triangles, when they make one level, axis-aligned rectangle of one colour.</summary>
    private sealed record Patch(MeshRenderer Renderer, Area Area, float Height, EngineColor Colour, float Tile, bool Covers, bool Mirrored)
    {
        public static bool TryRead(MeshRenderer r, SceneryBake.Piece piece, out Patch patch)
        {
            patch = null!;
            var p = piece.Positions;
            if (p.Length < 3 || piece.Indices.Length < 3) return false;
            float y = p[0].Y;
            float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
            foreach (var v in p)
            {
                if (MathF.Abs(v.Y - y) > 1e-4f) return false;
                x0 = MathF.Min(x0, v.X);
                z0 = MathF.Min(z0, v.Z);
                x1 = MathF.Max(x1, v.X);
                z1 = MathF.Max(z1, v.Z);
            }
            foreach (var n in piece.Normals)
                if (Vector3.Normalize(n).Y < 0.999f) return false;
            var colour = piece.Colours[0];
            foreach (var c in piece.Colours)
                if (c != colour) return false;
            var area = new Area(x0, z0, x1, z1);
            // A rotated quad's triangles fill less than the box round them.
            float filled = 0;
            var idx = piece.Indices;
            bool mirrored = Winding(p[idx[0]], p[idx[1]], p[idx[2]]) > 0;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                Vector3 a = p[idx[i]], b = p[idx[i + 1]], c = p[idx[i + 2]];
                filled += MathF.Abs(Winding(a, b, c)) / 2;
            }
            if (area.Size <= 0 || MathF.Abs(filled - area.Size) > area.Size * 1e-3f) return false;
            // The cut pieces are no larger than the piece's own cells, as a far-reaching ground plane is built.
            float tile = MathF.Max(x1 - x0, z1 - z0) / MathF.Max(1, MathF.Sqrt(idx.Length / 6f));
            bool covers = r.DrawDistance <= 0 && colour.A >= 0.999f && area.Size >= LeastCover;
            patch = new Patch(r, area, y, colour, tile, covers, mirrored);
            return true;
        }

        public SceneryBake.Piece Rebuilt(List<Area> left)
        {
            var positions = new List<Vector3>();
            var indices = new List<ushort>();
            foreach (var a in left)
            {
                if (a.X1 - a.X0 < 1e-3f || a.Z1 - a.Z0 < 1e-3f) continue;
                int nx = Math.Max(1, (int)MathF.Ceiling((a.X1 - a.X0) / Tile - 1e-3f));
                int nz = Math.Max(1, (int)MathF.Ceiling((a.Z1 - a.Z0) / Tile - 1e-3f));
                float w = (a.X1 - a.X0) / nx, d = (a.Z1 - a.Z0) / nz;
                for (int i = 0; i < nx; i++)
                for (int k = 0; k < nz; k++)
                    AddTile(new Area(a.X0 + i * w, a.Z0 + k * d, a.X0 + (i + 1) * w, a.Z0 + (k + 1) * d), positions, indices);
            }
            var up = new Vector3[positions.Count];
            Array.Fill(up, Vector3.UnitY);
            var colours = new EngineColor[positions.Count];
            Array.Fill(colours, Colour);
            return new SceneryBake.Piece([.. positions], up, colours, [.. indices]);
        }

        /// <summary>Twice a triangle's signed area seen from above: negative as the engine's ground plane winds its triangles.</summary>
        private static float Winding(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);

        /// <summary>Two triangles wound as the piece's own were.</summary>
        private void AddTile(Area a, List<Vector3> positions, List<ushort> indices)
        {
            ushort first = (ushort)positions.Count;
            positions.Add(new Vector3(a.X0, Height, a.Z0));
            positions.Add(new Vector3(a.X0, Height, a.Z1));
            positions.Add(new Vector3(a.X1, Height, a.Z1));
            positions.Add(new Vector3(a.X1, Height, a.Z0));
            if (Mirrored) indices.AddRange([first, (ushort)(first + 2), (ushort)(first + 1), first, (ushort)(first + 3), (ushort)(first + 2)]);
            else indices.AddRange([first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3)]);
        }
    }
}
