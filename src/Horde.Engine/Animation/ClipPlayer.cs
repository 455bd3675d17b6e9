namespace Horde.Engine;

/// <summary>
/// Plays one clip at a time on an entity: keeps the clip's time and the transforms its tracks drive,
/// looked up once per clip and kept for the next time it plays.
/// </summary>
internal sealed class ClipPlayer(Entity root)
{
    private readonly Dictionary<AnimationClip, Transform?[]> bindings = [];
    private Transform?[] targets = [];

    public AnimationClip? Clip { get; private set; }

    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

    public void Start(AnimationClip clip)
    {
        targets = Bind(clip);
        Clip = clip;
        Time = 0;
        IsPlaying = true;
        Apply();
    }

    /// <summary>Looks up the parts a clip drives now, so that its first play in the middle of a fight finds them ready.</summary>
    public void Prepare(AnimationClip clip) => Bind(clip);

    private Transform?[] Bind(AnimationClip clip)
    {
        if (!bindings.TryGetValue(clip, out var bound))
        {
            bound = new Transform?[clip.Tracks.Count];
            bindings.Add(clip, bound);
        }
        // Children that were missing (or have been replaced) are looked up again.
        for (int i = 0; i < bound.Length; i++)
        {
            if (bound[i] is { Entity.IsDestroyed: false }) continue;
            string path = clip.Tracks[i].Path;
            bound[i] = path.Length == 0 ? root.Transform : root.Find(path)?.Transform;
        }
        return bound;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Back to no clip at all, as a new player; the parts found for each clip are kept.</summary>
    public void Reset()
    {
        targets = [];
        Clip = null;
        Time = 0;
        IsPlaying = false;
    }

    public void Advance(float dt)
    {
        if (!IsPlaying || Clip is not { } clip) return;
        Time += dt;
        if (Time >= clip.Length)
        {
            if (clip.Loop && clip.Length > 0) Time %= clip.Length;
            else
            {
                Time = clip.Length;
                IsPlaying = false;
            }
        }
        Apply();
    }

    private void Apply()
    {
        var tracks = Clip!.Tracks;
        for (int i = 0; i < targets.Length; i++)
            if (targets[i] is { IsDestroyed: false } t) tracks[i].Apply(t, Time);
    }
}
