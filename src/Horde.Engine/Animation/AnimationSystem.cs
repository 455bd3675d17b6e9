namespace Horde.Engine;

/// <summary>Advances every animation and animator of the scene by the scaled frame time, at the animation step.</summary>
public sealed class AnimationSystem : SceneSystem
{
    private readonly List<IAnimated> players = [];

    public override FramePhase Phase => FramePhase.Animation;

    internal void Register(IAnimated player) => players.Add(player);

    internal void Unregister(IAnimated player) => players.Remove(player);

    protected internal override void Step(float dt)
    {
        if (dt <= 0) return;
        for (int i = 0; i < players.Count; i++)
            if (players[i].IsRunning) players[i].Advance(dt);
    }
}

/// <summary>Warns once per missing clip or state name, so that a name asked for every frame does not flood the log.</summary>
internal sealed class MissingNameWarnings
{
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public void Warn(Component owner, string what, string name)
    {
        if (warned.Add(name)) owner.Scene.Host.Log.Warn($"'{owner.Entity}' has no {what} named '{name}'.");
    }
}

/// <summary>Something the animation system advances each frame.</summary>
internal interface IAnimated
{
    /// <summary>Whether it should advance this frame (attached, shown).</summary>
    bool IsRunning { get; }

    void Advance(float dt);
}
