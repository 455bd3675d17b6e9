using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// The walkable area as a grid of cells on the floor: a cell is walkable when no solid static collider,
/// grown by the agent radius, covers its centre between step height and agent height.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] walkable;
    private byte[] moves = [];
    private int[] region = [];

    private NavGrid(NavBakeSettings settings)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        Origin = settings.Min;
        Width = (int)MathF.Ceiling((settings.Max.X - settings.Min.X) / CellSize);
        Depth = (int)MathF.Ceiling((settings.Max.Z - settings.Min.Z) / CellSize);
        walkable = new bool[Width * Depth];
        Array.Fill(walkable, true);
    }

    public NavBakeSettings Settings { get; }

    public float CellSize { get; }

    /// <summary>The corner of cell (0, 0); its height is the floor.</summary>
    public Vector3 Origin { get; }

    public float Floor => Origin.Y;

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => walkable.Length;

    public int WalkableCount { get; private set; }

    public static NavGrid Bake(NavBakeSettings settings, IReadOnlyList<Collider> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(obstacles);
        settings.Validate();
        var grid = new NavGrid(settings);
        foreach (var c in obstacles) grid.Block(c);
        int count = 0;
        foreach (bool w in grid.walkable) if (w) count++;
        grid.WalkableCount = count;
        grid.FindMoves();
        grid.FindRegions();
        return grid;
    }

    /// <summary>Index offsets of the eight steps, straight ones first, matching the bits of <see cref="Moves"/>.</summary>
    internal int[] StepOffsets { get; private set; } = [];

    /// <summary>Per cell, a bit for each of the eight steps that lead to an open cell (diagonals only past open corners).</summary>
    internal byte[] Moves => moves;

    internal static bool IsDiagonal(int step) => step >= 4;

    private static readonly (int X, int Z)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];

    private void FindMoves()
    {
        StepOffsets = new int[8];
        for (int k = 0; k < 8; k++) StepOffsets[k] = Steps[k].Z * Width + Steps[k].X;
        moves = new byte[walkable.Length];
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            if (!walkable[z * Width + x]) continue;
            int bits = 0;
            for (int k = 0; k < 8; k++)
            {
                var (dx, dz) = Steps[k];
                if (!IsWalkable(x + dx, z + dz)) continue;
                if (dx != 0 && dz != 0 && (!IsWalkable(x + dx, z) || !IsWalkable(x, z + dz))) continue;
                bits |= 1 << k;
            }
            moves[z * Width + x] = (byte)bits;
        }
    }

    /// <summary>Numbers the connected open areas, so that a walk between two of them is known to be impossible without a search.</summary>
    private void FindRegions()
    {
        region = new int[walkable.Length];
        var stack = new Stack<int>();
        int next = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || region[start] != 0) continue;
            region[start] = ++next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                int bits = moves[c];
                for (int k = 0; k < 8; k++)
                {
                    if ((bits & (1 << k)) == 0) continue;
                    int n = c + StepOffsets[k];
                    if (region[n] != 0) continue;
                    region[n] = next;
                    stack.Push(n);
                }
            }
        }
        RegionCount = next;
    }

    public int RegionCount { get; private set; }

    /// <summary>Whether an agent can walk from one open cell to another.</summary>
    public bool Connected(int from, int to) => IsWalkable(from) && IsWalkable(to) && region[from] == region[to];

    private void Block(Collider c)
    {
        var s = Settings;
        var b = c.Bounds;
        float low = Floor + s.StepHeight, high = Floor + s.AgentHeight;
        if (b.Max.Y <= low || b.Min.Y >= high) return;
        float r = s.AgentRadius;
        float y = Math.Clamp(b.Centre.Y, MathF.Max(low, b.Min.Y), MathF.Min(high, b.Max.Y));
        int x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - r - Origin.X) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((b.Max.X + r - Origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - r - Origin.Z) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((b.Max.Z + r - Origin.Z) / CellSize));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = z * Width + x;
            if (!walkable[i]) continue;
            var centre = CellCentre(x, z, y);
            var closest = c.ClosestPoint(centre);
            float dx = closest.X - centre.X, dz = closest.Z - centre.Z;
            if (dx * dx + dz * dz <= r * r) walkable[i] = false;
        }
    }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && walkable[z * Width + x];

    public bool IsWalkable(int cell) => (uint)cell < (uint)walkable.Length && walkable[cell];

    public bool IsWalkable(Vector3 point) => IsWalkable(CellOf(point));

    /// <summary>The cell under a point, or −1 outside the grid.</summary>
    public int CellOf(Vector3 point)
    {
        int x = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        int z = (int)MathF.Floor((point.Z - Origin.Z) / CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth ? z * Width + x : -1;
    }

    public Vector3 CellCentre(int cell, float y) => CellCentre(cell % Width, cell / Width, y);

    public Vector3 CellCentre(int x, int z, float y) => new(Origin.X + (x + 0.5f) * CellSize, y, Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/> (measured on the floor),
    /// at floor height: the point itself on open ground, else the centre of the nearest open cell.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        nearest = default;
        if (!(maxDistance >= 0) || !float.IsFinite(point.X + point.Z)) return false;
        if (IsWalkable(point))
        {
            nearest = new Vector3(point.X, Floor, point.Z);
            return true;
        }
        float fx = (point.X - Origin.X) / CellSize, fz = (point.Z - Origin.Z) / CellSize;
        int reach = (int)MathF.Ceiling(MathF.Min(maxDistance / CellSize, Width + Depth)) + 1;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        float best = maxDistance * maxDistance;
        bool found = false;
        for (int z = Math.Max(0, cz - reach); z <= Math.Min(Depth - 1, cz + reach); z++)
        for (int x = Math.Max(0, cx - reach); x <= Math.Min(Width - 1, cx + reach); x++)
        {
            if (!walkable[z * Width + x]) continue;
            var centre = CellCentre(x, z, Floor);
            float d = (centre.X - point.X) * (centre.X - point.X) + (centre.Z - point.Z) * (centre.Z - point.Z);
            if (d > best || (found && d == best)) continue;
            best = d;
            nearest = centre;
            found = true;
        }
        return found;
    }

    /// <summary>The walkable cell nearest to a cell, searching rings out to <paramref name="maxCells"/>; −1 if none.</summary>
    public int NearestWalkableCell(int x, int z, int maxCells)
    {
        if (IsWalkable(x, z)) return z * Width + x;
        for (int ring = 1; ring <= maxCells; ring++)
        {
            int best = -1, bestD = int.MaxValue;
            for (int dz = -ring; dz <= ring; dz++)
            for (int dx = -ring; dx <= ring; dx++)
            {
                if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                if (!IsWalkable(x + dx, z + dz)) continue;
                int d = dx * dx + dz * dz;
                if (d < bestD) { bestD = d; best = (z + dz) * Width + x + dx; }
            }
            if (best >= 0) return best;
        }
        return -1;
    }

    /// <summary>Whether every cell the segment from a to b crosses is walkable.</summary>
    public bool ClearLine(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Z) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tx = sx > 0 ? (x + 1 - ax) / dx : sx < 0 ? (x - ax) / dx : float.PositiveInfinity;
        float tz = sz > 0 ? (z + 1 - az) / dz : sz < 0 ? (z - az) / dz : float.PositiveInfinity;
        float ddx = sx != 0 ? 1 / MathF.Abs(dx) : float.PositiveInfinity, ddz = sz != 0 ? 1 / MathF.Abs(dz) : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while (guard-- > 0)
        {
            if (!IsWalkable(x, z)) return false;
            if (x == ex && z == ez) return true;
            if (tx < tz) { x += sx; tx += ddx; }
            else { z += sz; tz += ddz; }
        }
        return true;
    }
}
