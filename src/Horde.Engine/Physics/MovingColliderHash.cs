using System.Runtime.InteropServices;

namespace Horde.Engine;

/// <summary>A uniform grid of cells on the ground plane that queries can walk (the fixed grid and the moving hash).</summary>
internal interface ICellGrid
{
    float MinX { get; }
    float MinZ { get; }
    float CellSize { get; }
    int CountX { get; }
    int CountZ { get; }

    ReadOnlySpan<Collider> Cell(int x, int z);
}

/// <summary>
/// The broad phase for colliders that move: each is filed under the ground cells its bounds touch, in a
/// hash of buckets, and refiled only when its transform or shape has changed. Colliders too big for a
/// few cells are kept in a short list that every query tests.
/// </summary>
internal sealed class MovingColliderHash : ICellGrid
{
    private const int MaxCellsPerCollider = 16;
    private const float Size = 4;
    // Room in every bucket from the start, so that a crowd walking into cells it has not used before does not
    // allocate in the middle of play (the player's perception sphere queries the hash every frame).
    private const int BucketCapacity = 32;
    private readonly List<Collider>[] buckets;
    private readonly int mask;
    private int minCellX = int.MaxValue, minCellZ = int.MaxValue, maxCellX = int.MinValue, maxCellZ = int.MinValue;

    public MovingColliderHash(int bucketCount = 4096)
    {
        buckets = new List<Collider>[bucketCount];
        for (int i = 0; i < bucketCount; i++) buckets[i] = new List<Collider>(BucketCapacity);
        mask = bucketCount - 1;
    }

    public readonly List<Collider> Large = [];

    // The cells ever used, so that a walk has bounds; they only grow until the hash is cleared.
    public float MinX => minCellX * Size;

    public float MinZ => minCellZ * Size;

    public float CellSize => Size;

    public int CountX => maxCellX >= minCellX ? maxCellX - minCellX + 1 : 0;

    public int CountZ => maxCellZ >= minCellZ ? maxCellZ - minCellZ + 1 : 0;

    /// <summary>Cell (x, z) counted from the lowest cell ever used.</summary>
    public ReadOnlySpan<Collider> Cell(int x, int z) => CollectionsMarshal.AsSpan(buckets[Bucket(x + minCellX, z + minCellZ)]);

    public void File(Collider c)
    {
        var b = c.Bounds;
        int x0 = CellOf(b.Min.X), x1 = CellOf(b.Max.X), z0 = CellOf(b.Min.Z), z1 = CellOf(b.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            c.FiledLarge = true;
            Large.Add(c);
            return;
        }
        c.FiledLarge = false;
        c.FiledX0 = x0; c.FiledX1 = x1; c.FiledZ0 = z0; c.FiledZ1 = z1;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
            buckets[Bucket(x, z)].Add(c);
        minCellX = Math.Min(minCellX, x0);
        minCellZ = Math.Min(minCellZ, z0);
        maxCellX = Math.Max(maxCellX, x1);
        maxCellZ = Math.Max(maxCellZ, z1);
        c.Filed = true;
    }

    public void Unfile(Collider c)
    {
        if (c.FiledLarge)
        {
            c.FiledLarge = false;
            Large.Remove(c);
            return;
        }
        if (!c.Filed) return;
        c.Filed = false;
        for (int z = c.FiledZ0; z <= c.FiledZ1; z++)
        for (int x = c.FiledX0; x <= c.FiledX1; x++)
            buckets[Bucket(x, z)].Remove(c);
    }

    /// <summary>The cell range (counted like <see cref="Cell"/>) that a box touches, clamped to the cells in use; false when outside them.</summary>
    public bool CellRange(in Aabb box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(CellOf(box.Min.X), minCellX) - minCellX;
        x1 = Math.Min(CellOf(box.Max.X), maxCellX) - minCellX;
        z0 = Math.Max(CellOf(box.Min.Z), minCellZ) - minCellZ;
        z1 = Math.Min(CellOf(box.Max.Z), maxCellZ) - minCellZ;
        return x0 <= x1 && z0 <= z1;
    }

    public void Clear()
    {
        foreach (var b in buckets) b.Clear();
        Large.Clear();
        minCellX = minCellZ = int.MaxValue;
        maxCellX = maxCellZ = int.MinValue;
    }

    private static int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v / Size), -1_000_000f, 1_000_000f);

    private int Bucket(int x, int z) => (int)(((uint)x * 73856093u ^ (uint)z * 19349663u) & (uint)mask);
}
