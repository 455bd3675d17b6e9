using System.Numerics;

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
/// hash of buckets, and refiled only when its transform or shape has changed and its bounds reach other cells.
/// A collider remembers where it sits in each of its buckets, so taking it out costs the same in a crowded bucket
/// as in an empty one. Colliders too big for a few cells are kept in a short list that every query tests.
/// </summary>
internal sealed class MovingColliderHash : ICellGrid
{
    internal const int MaxCellsPerCollider = 16;
    private const float Size = 4;
    // Room in every bucket from the start, so that a crowd walking into cells it has not used before does not
    // allocate in the middle of play (the player's perception sphere queries the hash every frame).
    private const int BucketCapacity = 32;
    private readonly Bucket[] buckets;
    private readonly int mask;
    private int minCellX = int.MaxValue, minCellZ = int.MaxValue, maxCellX = int.MinValue, maxCellZ = int.MinValue;

    public MovingColliderHash(int bucketCount = 4096)
    {
        buckets = new Bucket[bucketCount];
        var shelf = new Shelf();
        for (int i = 0; i < bucketCount; i++) buckets[i] = new Bucket(shelf);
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
    public ReadOnlySpan<Collider> Cell(int x, int z) => buckets[BucketOf(x + minCellX, z + minCellZ)].Items;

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
        var slots = c.FiledSlots ??= new int[MaxCellsPerCollider];
        int ordinal = 0;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++, ordinal++)
            slots[ordinal] = buckets[BucketOf(x, z)].Add(c, ordinal);
        minCellX = Math.Min(minCellX, x0);
        minCellZ = Math.Min(minCellZ, z0);
        maxCellX = Math.Max(maxCellX, x1);
        maxCellZ = Math.Max(maxCellZ, z1);
        c.Filed = true;
    }

    /// <summary>Files a collider again after it moved; one still inside the same cells stays where it is.</summary>
    public void Refile(Collider c)
    {
        if (c.Filed)
        {
            var b = c.Bounds;
            if (CellOf(b.Min.X) == c.FiledX0 && CellOf(b.Max.X) == c.FiledX1 && CellOf(b.Min.Z) == c.FiledZ0 && CellOf(b.Max.Z) == c.FiledZ1) return;
        }
        Unfile(c);
        File(c);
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
        var slots = c.FiledSlots!;
        int ordinal = 0;
        for (int z = c.FiledZ0; z <= c.FiledZ1; z++)
        for (int x = c.FiledX0; x <= c.FiledX1; x++, ordinal++)
            buckets[BucketOf(x, z)].RemoveAt(slots[ordinal]);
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

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v / Size), -1_000_000f, 1_000_000f);

    private int BucketOf(int x, int z) => (int)(((uint)x * 73856093u ^ (uint)z * 19349663u) & (uint)mask);

    /// <summary>
    /// The colliders filed under one bucket, each with which of its cells put it there (two of a collider's cells
    /// may share a bucket), so that the one moved into a freed place can be told its new place. A bucket that
    /// outgrows its room takes larger arrays from the shelf and leaves its own there; one that empties gives its
    /// large arrays back, so a crowd moving from cell to cell reuses the same arrays.
    /// </summary>
    private sealed class Bucket(Shelf shelf)
    {
        private Collider[] colliders = new Collider[BucketCapacity];
        private int[] ordinals = new int[BucketCapacity];
        private int count;

        public ReadOnlySpan<Collider> Items => new(colliders, 0, count);

        public int Add(Collider c, int ordinal)
        {
            if (count == colliders.Length) Swap(count * 2);
            colliders[count] = c;
            ordinals[count] = ordinal;
            return count++;
        }

        public void RemoveAt(int slot)
        {
            int last = --count;
            if (slot != last)
            {
                var moved = colliders[last];
                colliders[slot] = moved;
                ordinals[slot] = ordinals[last];
                moved.FiledSlots![ordinals[last]] = slot;
            }
            colliders[last] = null!;
            if (count == 0 && colliders.Length > BucketCapacity) Swap(BucketCapacity);
        }

        public void Clear()
        {
            Array.Clear(colliders, 0, count);
            count = 0;
        }

        private void Swap(int capacity)
        {
            var (nextColliders, nextOrdinals) = shelf.Take(capacity);
            Array.Copy(colliders, nextColliders, count);
            Array.Copy(ordinals, nextOrdinals, count);
            Array.Clear(colliders, 0, count);
            shelf.Give(colliders, ordinals);
            colliders = nextColliders;
            ordinals = nextOrdinals;
        }
    }

    /// <summary>
    /// Spare bucket arrays by size (powers of two from <see cref="BucketCapacity"/>), some made with the hash. Each size
    /// keeps at most <see cref="Room"/> spares; one handed back to a full shelf is left to the collector, so handing
    /// back never grows the shelf in the middle of play.
    /// </summary>
    private sealed class Shelf
    {
        private const int Room = 256;
        private readonly Stack<(Collider[], int[])>[] spare = new Stack<(Collider[], int[])>[24];

        public Shelf()
        {
            // Room for a dense crowd from the start: a few dozen buckets of each larger size, and a place for the
            // first-size arrays that the first buckets to outgrow them hand back.
            spare[0] = new Stack<(Collider[], int[])>(Room);
            for (int capacity = BucketCapacity * 2, n = 128; capacity <= BucketCapacity * 32; capacity *= 2, n /= 2)
                for (int i = 0; i < n; i++) Give(new Collider[capacity], new int[capacity]);
        }

        public (Collider[], int[]) Take(int capacity)
        {
            var stack = spare[Class(capacity)];
            return stack is { Count: > 0 } ? stack.Pop() : (new Collider[capacity], new int[capacity]);
        }

        public void Give(Collider[] colliders, int[] ordinals)
        {
            var stack = spare[Class(colliders.Length)] ??= new Stack<(Collider[], int[])>(Room);
            if (stack.Count < Room) stack.Push((colliders, ordinals));
        }

        private static int Class(int capacity) => BitOperations.Log2((uint)(capacity / BucketCapacity));
    }
}
