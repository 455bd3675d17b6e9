using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// Maps the interface's reference resolution onto the window: scaled uniformly to fit, centred, with bars
/// (letterbox or pillarbox) where the window's shape differs.
/// </summary>
public readonly record struct Canvas(Vector2 ReferenceSize, Vector2 ScreenSize)
{
    public static readonly Vector2 DefaultReferenceSize = new(1280, 720);

    public float Scale => MathF.Min(ScreenSize.X / ReferenceSize.X, ScreenSize.Y / ReferenceSize.Y);

    public Vector2 Offset => (ScreenSize - ReferenceSize * Scale) / 2;

    public Vector2 ToScreen(Vector2 reference) => Offset + reference * Scale;

    public Vector2 ToReference(Vector2 screen) => (screen - Offset) / Scale;

    public Rect ToScreen(Rect r)
    {
        var min = ToScreen(r.Min);
        return new Rect(min.X, min.Y, r.Width * Scale, r.Height * Scale);
    }
}
