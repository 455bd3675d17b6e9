namespace Horde.Engine;

/// <summary>A scene's sky, ambient light and fog.</summary>
public sealed class RenderSettings
{
    public Color SkyColor { get; set; } = new(0.45f, 0.62f, 0.85f);

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);

    /// <summary>Exponential fog: a surface at distance d keeps e^(−density·d) of its own colour.</summary>
    public float FogDensity { get; set; } = 0.02f;

    /// <summary>
    /// The player's brightness for the 3D view, a gamma: 1 draws colours as they are, above 1 lifts the dark tones,
    /// below 1 deepens them. The interface is drawn apart and keeps its colours.
    /// </summary>
    public float Brightness { get; set; } = 1;
}
