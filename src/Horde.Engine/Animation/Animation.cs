namespace Horde.Engine;

/// <summary>Simple animations: clips added by name and played by name, one at a time ("tepme", "walk").</summary>
public sealed class Animation : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly MissingNameWarnings missing = new();
    private ClipPlayer? player;

    private ClipPlayer Player => player ??= NewPlayer();

    /// <summary>Every clip's parts are found with the first play, not at a later switch (a bite in a crowd).</summary>
    private ClipPlayer NewPlayer()
    {
        var p = new ClipPlayer(Entity);
        foreach (var clip in clips.Values) p.Prepare(clip);
        return p;
    }

    /// <summary>Whether a clip is playing (a clip played once stops at its end).</summary>
    public bool IsPlaying => player?.IsPlaying ?? false;

    /// <summary>The clip playing or last played.</summary>
    public string? CurrentClip => player?.Clip?.Name;

    /// <summary>Far from the camera it may be posed every second or fourth frame (one of a horde); its clip time keeps every frame's.</summary>
    public bool SlowsWithDistance { get; set; }

    public Animation Add(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        return this;
    }

    public bool Has(string name) => clips.ContainsKey(name);

    public bool IsPlayingClip(string name) => IsPlaying && player!.Clip!.Name == name;

    /// <summary>
    /// Plays the named clip from its start; a clip that is already playing carries on without starting over.
    /// False, with a warning in the log, when there is no clip of that name.
    /// </summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            missing.Warn(this, "animation", name);
            return false;
        }
        if (IsPlaying && player!.Clip == clip) return true;
        Player.Start(clip);
        return true;
    }

    /// <summary>Plays the named clip from its start even if it is playing.</summary>
    public bool Restart(string name)
    {
        player?.Stop();
        return Play(name);
    }

    public void Stop() => player?.Stop();

    internal void Advance(float dt) => player?.Advance(dt);

    protected internal override void OnAdded() => Scene.GetSystem<AnimationSystem>().Register(this);

    // A kept copy's player and the parts it drives are found now, not with its first play in the fight.
    protected internal override void OnKept() => player ??= NewPlayer();

    protected internal override void OnReuse() => player?.Reset();

    protected internal override void OnRemoved() => Scene.TryGetSystem<AnimationSystem>()?.Unregister(this);
}
