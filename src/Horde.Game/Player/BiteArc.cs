using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// A short red arc near the screen's edge that points toward the enemy that has just bitten: at the top for a bite
/// from ahead, at the bottom from behind, at the side for one from the side. It fades within a moment.
/// </summary>
public sealed class BiteArc : Behaviour
{
    public const float ShowSeconds = 0.7f;

    /// <summary>The half-widths of the ellipse the arc lies on, in the interface's reference pixels.</summary>
    public static readonly Vector2 Reach = new(540, 290);

    /// <summary>How wide the arc is, in degrees of the turn around the player.</summary>
    public const float SpreadDegrees = 40;

    public static readonly Color Red = new(0.9f, 0.05f, 0.03f);

    /// <summary>The pieces the arc is drawn with, side by side along it.</summary>
    public Image[] Segments = [];

    private float left;

    public bool IsShowing => left > 0;

    /// <summary>Where the arc points, in radians clockwise from straight ahead.</summary>
    public float Angle { get; private set; }

    /// <summary>The turn from the view's straight ahead to <paramref name="from"/>, clockwise seen from above, in radians.</summary>
    public static float AngleToward(Transform view, Vector3 from)
    {
        var to = from - view.Position;
        float ahead = Vector3.Dot(to, view.Forward with { Y = 0 }), side = Vector3.Dot(to, view.Right with { Y = 0 });
        return MathF.Abs(ahead) + MathF.Abs(side) < 1e-6f ? 0 : MathF.Atan2(side, ahead);
    }

    /// <summary>Shows the arc pointing <paramref name="angle"/> radians clockwise from straight ahead.</summary>
    public void Point(float angle)
    {
        Angle = angle;
        left = ShowSeconds;
        float spread = SpreadDegrees * MathX.Deg2Rad;
        for (int i = 0; i < Segments.Length; i++)
        {
            float a = angle + spread * (Segments.Length == 1 ? 0 : i / (float)(Segments.Length - 1) - 0.5f);
            Segments[i].Element.AnchoredPosition = new Vector2(MathF.Sin(a) * Reach.X, -MathF.Cos(a) * Reach.Y);
        }
        Paint();
    }

    protected override void Start() => Paint();

    protected override void Update()
    {
        if (left <= 0) return;
        left = MathF.Max(0, left - Clock.DeltaTime);
        Paint();
    }

    private void Paint()
    {
        float share = left / ShowSeconds;
        var colour = Red.WithAlpha(0.9f * share * (2 - share));
        foreach (var s in Segments) s.Color = colour;
    }
}
