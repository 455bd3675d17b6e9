namespace Horde.Engine;

/// <summary>Layer masks for physics queries: bit n selects layer n.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>A mask that selects every layer.</summary>
    public const int All = ~0;

    public static int Mask(int layer) =>
        layer is >= 0 and < 32 ? 1 << layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");

    public static int Mask(int first, int second) => Mask(first) | Mask(second);

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
