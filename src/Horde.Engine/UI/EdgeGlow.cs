namespace Horde.Engine;

/// <summary>
/// A glow along the inside of its rectangle's edges in <see cref="Image.Color"/>, fading to nothing toward the
/// middle (a vignette when it fills the screen).
/// </summary>
public sealed class EdgeGlow : Image
{
    /// <summary>How far in from each edge the glow reaches, as a share of the rectangle's shorter side.</summary>
    public float Reach { get; set; } = 0.3f;
}
