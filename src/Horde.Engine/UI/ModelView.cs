namespace Horde.Engine;

/// <summary>
/// A window onto a small 3D stage inside the interface: the host draws what <see cref="Camera"/> sees (only the
/// layers in its culling mask) into this element's rectangle, over <see cref="Background"/>. Keep the stage's
/// renderers on a layer that the main camera leaves out, so the stage shows only here.
/// </summary>
public sealed class ModelView : UiGraphic
{
    public Camera? Camera { get; set; }

    public Color Background { get; set; } = new(0.05f, 0.05f, 0.07f, 1);
}
