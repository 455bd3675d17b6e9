/*
 * Files colliders by the ground cells their bounds touch, so that a query reads only nearby cells.
 * Rebuild sizes the grid, counts the entries per cell, turns the counts into start offsets and
 * then writes the colliders into one flat array that Cell slices. Nothing is updated between
 * rebuilds. Callers test Overlaps before CellRange, because clamping would map a box outside the
 * grid onto its edge cells, and with no cells at all the clamp throws.
 */
using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// The broad phase for colliders that do not move: a uniform grid over the ground plane (x, z), each cell
/// listing the colliders whose bounds touch it, stored flat. Colliders that would cover too many cells
/// (the ground, a boundary wall) are kept in a short list that every query tests.
/// </summary>
internal sealed class ColliderGrid
{
    private const int MaxCellsPerAxis = 512;
    private const int MaxCellsPerCollider = 256;

    public float MinX, MinZ, CellSize = 1, InverseCellSize = 1;
    public int CountX, CountZ;
    /// <summary>
    /// Cell i owns Items from CellStart[i] up to CellStart[i + 1]; the array may be longer than the
    /// current grid needs.
    /// </summary>
    public int[] CellStart = new int[1];
    public Collider[] Items = [];
    public readonly List<Collider> Oversize = [];
    private int[] fill = [];

    public float MaxX => MinX + CountX * CellSize;

    public float MaxZ => MinZ + CountZ * CellSize;

    public void Rebuild(List<Collider> colliders)
    {
        Oversize.Clear();
        CountX = CountZ = 0;
        if (colliders.Count == 0)
        {
            CellStart[0] = 0;
            return;
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var c in colliders)
        {
            var b = c.Bounds;
            c.FiledVersion = c.TransformVersion;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }
        // Keeps the area above zero when the bounds have no width or depth.
        var extent = Vector2.Max(max - min, new Vector2(1e-3f));
        // Aims at a few colliders per cell: 400 of them over 100 by 100 m give sqrt(25) * 1.5 =
        // 7.5 m cells.
        float cell = MathF.Sqrt(extent.X * extent.Y / colliders.Count) * 1.5f;
        cell = Math.Clamp(cell, 0.5f, 64f);
        // Comes after the clamp so that the limit on cells per axis wins: 51,200 m needs 100 m
        // cells despite the 64 m cap.
        cell = MathF.Max(cell, MathF.Max(extent.X, extent.Y) / MaxCellsPerAxis);
        CellSize = cell;
        InverseCellSize = 1f / cell;
        MinX = min.X;
        MinZ = min.Y;
        CountX = Math.Max(1, (int)MathF.Ceiling(extent.X / cell));
        CountZ = Math.Max(1, (int)MathF.Ceiling(extent.Y / cell));
        int cells = CountX * CountZ;
        if (CellStart.Length < cells + 1) CellStart = new int[cells + 1];
        if (fill.Length < cells) fill = new int[cells];
        Array.Clear(CellStart, 0, cells + 1);

        foreach (var c in colliders)
        {
            CellRange(c.Bounds, out int x0, out int z0, out int x1, out int z1);
            // 16 by 16 cells still fit; 17 by 16 make 272 and go to Oversize.
            if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider) { Oversize.Add(c); continue; }
            // Counts go one place ahead, so the running sum yields starts: counts 2, 0, 3 are
            // stored as 0, 2, 0, 3 and become 0, 2, 2, 5.
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                CellStart[z * CountX + x + 1]++;
        }
        for (int i = 0; i < cells; i++) CellStart[i + 1] += CellStart[i];
        int total = CellStart[cells];
        if (Items.Length < total) Items = new Collider[Math.Max(total, Items.Length * 2)];
        // The next free place per cell; advancing a copy leaves CellStart intact.
        Array.Copy(CellStart, fill, cells);
        foreach (var c in colliders)
        {
            CellRange(c.Bounds, out int x0, out int z0, out int x1, out int z1);
            // Must match the test in the counting pass, or entries would be written with no place
            // reserved.
            if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider) continue;
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                Items[fill[z * CountX + x]++] = c;
        }
        // Drops references left from a larger build, so removed colliders are not kept alive.
        Array.Clear(Items, total, Items.Length - total);
    }

    /// <summary>The cells (clamped to the grid) that a box touches.</summary>
    public void CellRange(in Aabb box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellX(box.Min.X);
        x1 = CellX(box.Max.X);
        z0 = CellZ(box.Min.Z);
        z1 = CellZ(box.Max.Z);
    }

    /// <summary>
    /// A bound on the far edge floors to CountX, so the clamp puts it in the last cell.
    /// </summary>
    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - MinX) * InverseCellSize), 0, CountX - 1);

    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - MinZ) * InverseCellSize), 0, CountZ - 1);

    public bool Overlaps(in Aabb box) =>
        CountX > 0 && box.Max.X >= MinX && box.Min.X <= MaxX && box.Max.Z >= MinZ && box.Min.Z <= MaxZ;

    /// <summary>
    /// A view into Items, good until the next Rebuild. A collider spanning several cells appears in
    /// each, so callers must skip repeats.
    /// </summary>
    public ReadOnlySpan<Collider> Cell(int x, int z)
    {
        int i = z * CountX + x;
        return new ReadOnlySpan<Collider>(Items, CellStart[i], CellStart[i + 1] - CellStart[i]);
    }
}
