using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    private readonly byte[] moves;
    private readonly int[] offsets;
    // Mark == generation: reached, distance tentative; Mark == generation + 1: settled (final).
    private readonly Node[] nodes;
    private readonly IntStack[] buckets = new IntStack[Ring];
    private int generation;
    private int current;
    private int queued;

    public DistanceField(NavGrid grid)
    {
        moves = grid.Moves;
        offsets = grid.StepOffsets;
        nodes = new Node[grid.CellCount];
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
            Array.Clear(nodes);
            generation = 2;
        }
        foreach (var b in buckets) b.Clear();
        Goal = goal;
        current = 0;
        queued = 0;
        nodes[goal] = new Node { Mark = generation, Distance = 0 };
        buckets[0].Push(goal);
        queued = 1;
    }

    public bool IsSettled(int cell) => nodes[cell].Mark == generation + 1;

    /// <summary>The final distance of a settled cell, in fifths of a cell.</summary>
    public int Distance(int cell) => nodes[cell].Distance;

    /// <summary>
    /// Settles cells until <paramref name="cell"/> is settled, the field is complete or the budget is spent.
    /// True when the cell is settled.
    /// </summary>
    public bool SettleUntil(int cell, ref int budget)
    {
        int settledMark = generation + 1;
        if (nodes[cell].Mark == settledMark) return true;
        ref Node first = ref MemoryMarshal.GetArrayDataReference(nodes);
        ref byte firstMoves = ref MemoryMarshal.GetArrayDataReference(moves);
        while (nodes[cell].Mark != settledMark)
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
            ref Node node = ref Unsafe.Add(ref first, c);
            if (node.Mark == settledMark) continue;
            node.Mark = settledMark;
            budget--;
            int d = node.Distance;
            int bits = Unsafe.Add(ref firstMoves, c);
            for (int k = 0; bits != 0; k++, bits >>= 1)
            {
                if ((bits & 1) == 0) continue;
                int n = c + offsets[k];
                int nd = d + (k >= 4 ? DiagonalCost : StraightCost);
                ref Node next = ref Unsafe.Add(ref first, n);
                if (next.Mark == settledMark || (next.Mark == generation && next.Distance <= nd)) continue;
                next.Mark = generation;
                next.Distance = nd;
                var into = buckets[nd & (Ring - 1)];
                if (into.Count == into.Items.Length) into.Grow();
                into.Items[into.Count++] = n;
                queued++;
            }
        }
        return true;
    }

    private struct Node
    {
        public int Mark;
        public int Distance;
    }

    /// <summary>A growable stack of ints that keeps its storage.</summary>
    private sealed class IntStack
    {
        public int[] Items = new int[1024];
        public int Count;

        public void Push(int value)
        {
            if (Count == Items.Length) Grow();
            Items[Count++] = value;
        }

        public void Grow() => Array.Resize(ref Items, Items.Length * 2);

        public int Pop() => Items[--Count];

        public void Clear() => Count = 0;
    }
}
