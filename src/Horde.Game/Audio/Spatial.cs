using System.Numerics;
using Horde.Engine;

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
        // Close by, a sound fills both ears.
        float spread = MathF.Min(1, to.Length() / FullWithin);
        return Side(listener, listenerRight, source) * spread;
    }

    /// <summary>
    /// The pan of a sound made against the listener's body (a bite): its side alone, however close, since the
    /// player feels where it came from.
    /// </summary>
    public static float Side(Vector3 listener, Vector3 listenerRight, Vector3 source)
    {
        var to = source - listener;
        to.Y = 0;
        float d = to.Length();
        if (d < 1e-4f) return 0;
        var right = listenerRight with { Y = 0 };
        if (right.LengthSquared() < 1e-8f) return 0;
        return Math.Clamp(Vector3.Dot(to / d, Vector3.Normalize(right)) * 0.85f, -1, 1);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> on <paramref name="source"/> as though from <paramref name="at"/>, as the main
    /// camera of <paramref name="scene"/> hears it; false when it is too far to be heard (or nothing listens).
    /// </summary>
    public static bool PlayAt(AudioSource source, Scene scene, AudioClip clip, float volume, Vector3 at)
    {
        if (RenderWorld.Of(scene).MainCamera is not { } ears) return false;
        var t = ears.Transform;
        float gain = Gain(Vector3.Distance(t.Position, at));
        if (gain <= 0.01f) return false;
        source.PlayOneShot(clip, volume * gain, Pan(t.Position, t.Right, at));
        return true;
    }
}
