namespace Horde.Engine;

/// <summary>What a quality level by index buys: resolution of the 3D image and the share of particles emitted.</summary>
public readonly record struct QualityPreset(string Name, float RenderScale, float ParticleShare)
{
    private static readonly QualityPreset[] Presets =
    [
        new("Low", 0.5f, 0.25f),
        new("Medium", 0.75f, 0.5f),
        new("Medium", 0.75f, 0.5f),
        new("High", 1f, 1f),
    ];

    /// <summary>The preset for an index; indices outside 0 to 3 are clamped.</summary>
    public static QualityPreset For(int level) => Presets[Math.Clamp(level, 0, Presets.Length - 1)];
}
