namespace Horde.Engine;

/// <summary>
/// What a quality level by index buys. Every preset draws at the window's full resolution; the cheaper ones
/// save elsewhere: fewer particles, and nothing drawn (far scenery and props included) that the fog has all but
/// swallowed.
/// </summary>
/// <param name="ParticleShare">The share of each burst that is emitted.</param>
/// <param name="FogCutoff">
/// Objects whose fog leaves them less than this share of their own colour are not drawn (0: drawn up to the far clip).
/// </param>
public readonly record struct QualityPreset(string Name, float ParticleShare, float FogCutoff)
{
    private static readonly QualityPreset[] Presets =
    [
        new("Low", 0.25f, 0.05f),
        new("Medium", 0.5f, 0.02f),
        new("Medium", 0.5f, 0.02f),
        new("High", 1f, 0),
    ];

    public static int Count => Presets.Length;

    /// <summary>The preset for an index; indices outside 0 to 3 are clamped.</summary>
    public static QualityPreset For(int level) => Presets[Math.Clamp(level, 0, Presets.Length - 1)];

    /// <summary>How far the camera draws with this preset: the far clip, or nearer where the fog has hidden everything.</summary>
    public float DrawDistance(float farClip, RenderSettings settings)
    {
        if (FogCutoff <= 0 || !settings.FogEnabled || settings.FogDensity <= 0) return farClip;
        return MathF.Min(farClip, MathF.Log(1 / FogCutoff) / settings.FogDensity);
    }
}
