using System.Numerics;

namespace Horde.Engine;

/// <summary>What to bake a walkable grid over and for what size of agent.</summary>
public sealed record NavBakeSettings
{
    /// <summary>The lowest corner of the area; its height is the floor agents walk on.</summary>
    public Vector3 Min { get; init; }

    /// <summary>The highest corner of the area (only x and z matter).</summary>
    public Vector3 Max { get; init; }

    /// <summary>Edge of one grid cell in metres.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Obstacles are grown by this much, so an agent's centre on a walkable cell keeps its body clear.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Obstacles higher above the floor than this do not block (a sign, a bridge).</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Obstacles lower than this above the floor do not block (the ground slab, a kerb).</summary>
    public float StepHeight { get; init; } = 0.4f;

    internal void Validate()
    {
        if (!(CellSize > 0) || !float.IsFinite(CellSize)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "The cell size must be above 0.");
        if (!(AgentRadius >= 0) || !float.IsFinite(AgentRadius)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "The agent radius must be 0 or more.");
        if (!(Max.X > Min.X && Max.Z > Min.Z)) throw new ArgumentException($"The bake area {Min} to {Max} is empty.", nameof(Max));
        long cells = (long)MathF.Ceiling((Max.X - Min.X) / CellSize) * (long)MathF.Ceiling((Max.Z - Min.Z) / CellSize);
        if (cells > 16_000_000) throw new ArgumentException($"The bake area needs {cells} cells; use larger cells or a smaller area.", nameof(CellSize));
    }
}
