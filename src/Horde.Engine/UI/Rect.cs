/*
 * Derives edges and answers hit and overlap tests from a stored corner and size.
 */
using System.Numerics;

namespace Horde.Engine;

/// <summary>An axis-aligned rectangle, origin top left, y growing downwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// Right and bottom are exclusive, so adjoining rectangles never both claim a point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    /// <summary>
    /// Touching is not overlapping: spans 0–10 and 10–20 fail at 10 &lt; 10.
    /// </summary>
    public bool Overlaps(Rect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    public bool IsEmpty => Width <= 0 || Height <= 0;
}
