namespace Horde.Engine;

/// <summary>A directional light shining along its entity's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1;

    protected internal override void OnAdded() => RenderWorld.Of(Scene).Add(this);

    protected internal override void OnRemoved() => RenderWorld.Remove(Scene, this);
}
