namespace Horde.Engine;

/// <summary>The points of a frame at which scene systems run (the numbers are the frame's steps).</summary>
public enum FramePhase
{
    /// <summary>Step 2: pointer and button events, delivered before behaviours update.</summary>
    Ui = 2,

    /// <summary>Step 5: navigation agents, the character mover, colliders and trigger callbacks.</summary>
    Movement = 5,

    /// <summary>Step 6: animation clips and particles.</summary>
    Animation = 6,
}

/// <summary>A per-scene service (physics world, navigation, animation) that the host steps at its phase.</summary>
public abstract class SceneSystem
{
    private Scene? scene;

    public Scene Scene => scene ?? throw new InvalidOperationException($"{GetType().Name} is not part of a scene.");

    public abstract FramePhase Phase { get; }

    /// <summary>Systems of one phase run in ascending order.</summary>
    public virtual int Order => 0;

    internal void Attach(Scene owner) => scene = owner;

    /// <summary>Called once when the system joins its scene.</summary>
    protected internal virtual void Initialize() { }

    /// <summary>One step of the frame; <paramref name="dt"/> is the scaled frame time.</summary>
    protected internal abstract void Step(float dt);

    /// <summary>
    /// Called once the frame's movement and animation are done, still off the game thread in the window: the time to
    /// bring caches up to date that the next frame's behaviours would otherwise update on first use.
    /// </summary>
    protected internal virtual void Settle() { }

    /// <summary>Called when the scene ends.</summary>
    protected internal virtual void Shutdown() { }
}
