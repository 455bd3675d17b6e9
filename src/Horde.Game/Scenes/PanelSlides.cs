using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>The slide of a menu panel: a state that brings it in and one that takes it away, both as animation clips.</summary>
internal static class PanelSlides
{
    public const float Seconds = 0.35f;

    // Far enough that a waiting panel does not peek into the bands a window of another shape shows beside or under the
    // 16:9 canvas: 213 reference pixels a side at 21:9, 640 at 32:9, 152 under it at 5:4.

    /// <summary>Off screen to the left, where the main menu goes when a sub-panel opens.</summary>
    public static readonly Vector3 Left = new(-2000, 0, 0);

    /// <summary>Off screen to the right, where the sub-panels wait.</summary>
    public static readonly Vector3 Right = new(2000, 0, 0);

    /// <summary>Below the screen, where the hidden tab panels wait.</summary>
    public static readonly Vector3 Down = new(0, 1000, 0);

    /// <summary>
    /// Gives <paramref name="panel"/> its two states, sliding between its place and <paramref name="away"/>;
    /// it starts in its place or away.
    /// </summary>
    public static Entity Slide(this Entity panel, string inState, string outState, Vector3 away, bool startsIn)
    {
        var home = panel.Transform.LocalPosition;
        var animation = panel.Get<Animation>() ?? panel.Add(new Animation());
        animation.Add(new AnimationClip(inState).Position("", 0, home + away).Position("", Seconds, home, Ease.Out));
        animation.Add(new AnimationClip(outState).Position("", 0, home).Position("", Seconds, home + away, Ease.Out));
        if (!startsIn) panel.Transform.LocalPosition = home + away;
        return panel;
    }
}
