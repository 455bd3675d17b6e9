namespace Horde.Engine;

/// <summary>
/// Walking distances from every cell to one goal cell, shared by all agents heading there. It grows
/// outward from the goal on demand (Dijkstra with a ring of buckets), only as far as the agents that
/// ask need, and is reused for another goal without clearing its arrays.
/// </summary>
internal sealed class DistanceField
{
    public const int StraightCost = 5;
    public const int DiagonalCost = 7;
    private const int Ring = 8;

    private readonly NavGrid grid;
    private readonly int[] distance;
    // mark == generation: reached, distance tentative; mark == generation + 1: settled (final).
    private readonly int[] mark;
    private readonly IntStack[] buckets = new IntStack[Ring];
    private int generation;
    private int current;
    private int queued;

    public DistanceField(NavGrid grid)
    {
        this.grid = grid;
        distance = new int[grid.CellCount];
        mark = new int[grid.CellCount];
        for (int i = 0; i < Ring; i++) buckets[i] = new IntStack();
    }

    public int Goal { get; private set; } = -1;

    /// <summary>Agent slots (wanted or followed) that hold this field.</summary>
    public int References;

    /// <summary>Whether every reachable cell has been settled.</summary>
    public bool IsComplete => queued == 0;

    public void Reset(int goal)
    {
        generation += 2;
        if (generation <= 0)
        {
            Array.Clear(mark);
            generation = 2;
        }
        foreach (var b in buckets) b.Clear();
        Goal = goal;
        current = 0;
        queued = 0;
        distance[goal] = 0;
        mark[goal] = generation;
        buckets[0].Push(goal);
        queued = 1;
    }

    public bool IsSettled(int cell) => mark[cell] == generation + 1;

    /// <summary>The final distance of a settled cell, in fifths of a cell.</summary>
    public int Distance(int cell) => distance[cell];

    /// <summary>
    /// Settles cells until <paramref name="cell"/> is settled, the field is complete or the budget is spent.
    /// True when the cell is settled.
    /// </summary>
    public bool SettleUntil(int cell, ref int budget)
    {
        int settledMark = generation + 1;
        while (mark[cell] != settledMark)
        {
            if (queued == 0 || budget <= 0) return false;
            var bucket = buckets[current & (Ring - 1)];
            if (bucket.Count == 0)
            {
                current++;
                continue;
            }
            int c = bucket.Pop();
            queued--;
            if (mark[c] == settledMark) continue;
            mark[c] = settledMark;
            budget--;
            Relax(c);
        }
        return true;
    }

    private void Relax(int c)
    {
        int w = grid.Width;
        int x = c % w, z = c / w;
        int d = distance[c];
        bool east = grid.IsWalkable(x + 1, z), west = grid.IsWalkable(x - 1, z);
        bool north = grid.IsWalkable(x, z + 1), south = grid.IsWalkable(x, z - 1);
        if (east) Offer(c + 1, d + StraightCost);
        if (west) Offer(c - 1, d + StraightCost);
        if (north) Offer(c + w, d + StraightCost);
        if (south) Offer(c - w, d + StraightCost);
        // Diagonal steps only where both sides are open, so no path clips a corner.
        if (east && north && grid.IsWalkable(x + 1, z + 1)) Offer(c + w + 1, d + DiagonalCost);
        if (west && north && grid.IsWalkable(x - 1, z + 1)) Offer(c + w - 1, d + DiagonalCost);
        if (east && south && grid.IsWalkable(x + 1, z - 1)) Offer(c - w + 1, d + DiagonalCost);
        if (west && south && grid.IsWalkable(x - 1, z - 1)) Offer(c - w - 1, d + DiagonalCost);
    }

    private void Offer(int cell, int d)
    {
        int m = mark[cell];
        if (m == generation + 1) return;
        if (m == generation && distance[cell] <= d) return;
        mark[cell] = generation;
        distance[cell] = d;
        buckets[d & (Ring - 1)].Push(cell);
        queued++;
    }

    /// <summary>A growable stack of ints that keeps its storage.</summary>
    private sealed class IntStack
    {
        private int[] items = new int[256];

        public int Count { get; private set; }

        public void Push(int value)
        {
            if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[Count++] = value;
        }

        public int Pop() => items[--Count];

        public void Clear() => Count = 0;
    }
}
