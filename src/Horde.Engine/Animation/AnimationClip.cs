using System.Numerics;

namespace Horde.Engine;

/// <summary>How a key is approached from the key before it.</summary>
public enum Ease
{
    Linear,
    /// <summary>Starts slowly, arrives fast.</summary>
    In,
    /// <summary>Starts fast, settles gently.</summary>
    Out,
    /// <summary>Slow at both ends.</summary>
    InOut,
    /// <summary>Holds the previous value, then jumps.</summary>
    Hold,
}

/// <summary>The local transform value a track drives.</summary>
public enum AnimatedProperty
{
    Position,
    Rotation,
    Scale,
}

/// <summary>
/// Named keyframes for the local position, rotation and scale of an entity and of its descendants (found by
/// name or by a "child/grandchild" path; the empty path is the entity itself). Built once, shared by every player.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];

    public AnimationClip(string name, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>A looping clip starts over at its end; a clip played once holds its last pose and stops.</summary>
    public bool Loop { get; }

    /// <summary>The time of the last key, in seconds.</summary>
    public float Length { get; private set; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public AnimationClip Position(string path, float time, Vector3 value, Ease ease = Ease.Linear) =>
        Key(path, AnimatedProperty.Position, time, new Vector4(value, 0), ease);

    public AnimationClip Rotation(string path, float time, Quaternion value, Ease ease = Ease.Linear) =>
        Key(path, AnimatedProperty.Rotation, time, Quaternion.Normalize(value).AsVector4(), ease);

    public AnimationClip Scale(string path, float time, Vector3 value, Ease ease = Ease.Linear) =>
        Key(path, AnimatedProperty.Scale, time, new Vector4(value, 0), ease);

    private AnimationClip Key(string path, AnimatedProperty property, float time, Vector4 value, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!(time >= 0) || !float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), time, $"Key times of clip '{Name}' must be finite and not negative.");
        AnimationTrack? track = null;
        foreach (var t in tracks)
            if (t.Path == path && t.Property == property) track = t;
        if (track is null)
        {
            track = new AnimationTrack(path, property);
            tracks.Add(track);
        }
        track.Insert(new AnimationKey(time, value, ease));
        Length = MathF.Max(Length, time);
        return this;
    }
}

/// <summary>One key: a time, a value (a vector, or a rotation stored as x, y, z, w) and how it is approached.</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value, Ease Ease);

/// <summary>The keys of one property of one entity in a clip, in time order.</summary>
public sealed class AnimationTrack
{
    private readonly List<AnimationKey> keys = [];
    // For a rotation track, the arc from each key to the next, worked out once (what a slerp works out every time).
    private readonly List<Arc> arcs = [];

    private readonly record struct Arc(float Omega, float InverseSine, bool Flip, bool Near);

    internal AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<AnimationKey> Keys => keys;

    internal void Insert(AnimationKey key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        if (i > 0 && keys[i - 1].Time == key.Time) keys[i - 1] = key;
        else keys.Insert(i, key);
        if (Property == AnimatedProperty.Rotation) FindArcs();
    }

    private void FindArcs()
    {
        arcs.Clear();
        arcs.Add(default);
        for (int k = 1; k < keys.Count; k++)
        {
            float cos = Vector4.Dot(keys[k - 1].Value, keys[k].Value);
            bool flip = cos < 0;
            if (flip) cos = -cos;
            bool near = cos > 1 - SlerpEpsilon;
            float omega = near ? 0 : MathF.Acos(cos);
            arcs.Add(new Arc(omega, near ? 0 : 1 / MathF.Sin(omega), flip, near));
        }
    }

    private const float SlerpEpsilon = 1e-6f;

    /// <summary>The spherical blend from key k − 1 to key k, as <see cref="Quaternion.Slerp"/> makes it.</summary>
    private Vector4 Blend(int k, float u)
    {
        var a = keys[k - 1].Value;
        var b = keys[k].Value;
        // A key held: exactly its value all the way, so the part stays put.
        if (a == b) return a;
        var arc = arcs[k];
        float s1, s2;
        if (arc.Near)
        {
            s1 = 1 - u;
            s2 = arc.Flip ? -u : u;
        }
        else
        {
            s1 = MathF.Sin((1 - u) * arc.Omega) * arc.InverseSine;
            float s = MathF.Sin(u * arc.Omega) * arc.InverseSine;
            s2 = arc.Flip ? -s : s;
        }
        return a * s1 + b * s2;
    }

    /// <summary>The track's value at <paramref name="time"/>, held at the first and last keys outside them.</summary>
    public Vector4 Sample(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time >= b.Time) continue;
            var a = keys[i - 1];
            float u = Shape(b.Ease, (time - a.Time) / (b.Time - a.Time));
            return Property == AnimatedProperty.Rotation ? Blend(i, u) : Vector4.Lerp(a.Value, b.Value, u);
        }
        return keys[^1].Value;
    }

    internal void Apply(Transform target, float time)
    {
        // A part already where the track puts it (a held key, a track of one key) is left alone: nothing below it moves.
        var v = Sample(time);
        switch (Property)
        {
            case AnimatedProperty.Position: if (target.LocalPosition != v.AsVector3()) target.LocalPosition = v.AsVector3(); break;
            case AnimatedProperty.Rotation: target.SetLocalRotationIfChanged(v.AsQuaternion()); break;
            default: if (target.LocalScale != v.AsVector3()) target.LocalScale = v.AsVector3(); break;
        }
    }

    private static float Shape(Ease ease, float u) => ease switch
    {
        Ease.In => u * u,
        Ease.Out => 1 - (1 - u) * (1 - u),
        Ease.InOut => u * u * (3 - 2 * u),
        Ease.Hold => 0,
        _ => u,
    };
}
