using System.Numerics;

namespace Horde.Game;

/// <summary>
/// Where a sound in the world sits for the player's ears: quieter with distance (full within a few metres, gone
/// past the hearing distance) and panned to the side it comes from.
/// </summary>
public static class Spatial
{
    /// <summary>Within this distance a sound is heard at full volume.</summary>
    public const float FullWithin = 3;

    /// <summary>Past this distance nothing is heard.</summary>
    public const float HeardWithin = 40;

    /// <summary>The volume share, 0 to 1, of a sound <paramref name="distance"/> metres away.</summary>
    public static float Gain(float distance)
    {
        if (!float.IsFinite(distance) || distance >= HeardWithin) return 0;
        if (distance <= FullWithin) return 1;
        float t = (distance - FullWithin) / (HeardWithin - FullWithin);
        return (1 - t) * (1 - t);
    }

    /// <summary>From −1 (left) to 1 (right): the side of the listener that <paramref name="source"/> lies on.</summary>
    public static float Pan(Vector3 listener, Vector3 listenerRight, Vector3 source)
    {
        var to = source - listener;
        to.Y = 0;
        float d = to.Length();
        if (d < 1e-4f) return 0;
        var right = listenerRight with { Y = 0 };
        if (right.LengthSquared() < 1e-8f) return 0;
        // Close by, a sound fills both ears.
        float spread = MathF.Min(1, d / FullWithin);
        return Math.Clamp(Vector3.Dot(to / d, Vector3.Normalize(right)) * spread * 0.85f, -1, 1);
    }
}
