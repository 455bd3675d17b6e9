using System.Numerics;

namespace Horde.Engine;

/// <summary>A perspective view from its entity along the transform's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public float NearClip { get; set; } = 0.1f;

    /// <summary>Nothing further than this is drawn.</summary>
    public float FarClip { get; set; } = 1000;

    /// <summary>The main camera is the one the screen shows; the first camera added is main until another claims it.</summary>
    public bool IsMain { get; set; }

    /// <summary>The layers this camera draws (bit n selects layer n); every layer unless told otherwise.</summary>
    public int CullingMask { get; set; } = Layers.All;

    public Matrix4x4 ViewMatrix(Vector3 position, Vector3 forward, Vector3 up) => Matrix4x4.CreateLookAt(position, position + forward, up);

    /// <summary>Projects a world point to window pixels (origin top left); null when it is behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var t = Transform;
        var view = Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathX.Deg2Rad, screenSize.X / Math.Max(1, screenSize.Y), NearClip, FarClip);
        var clip = Vector4.Transform(new Vector4(world, 1), view * proj);
        if (clip.W <= 0) return null;
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * screenSize.X, (0.5f - clip.Y / clip.W * 0.5f) * screenSize.Y);
    }

    protected internal override void OnAdded() => RenderWorld.Of(Scene).Add(this);

    protected internal override void OnRemoved() => RenderWorld.Remove(Scene, this);
}
