namespace Horde.Engine;

/// <summary>Anything attached to an entity: data (a collider, a renderer) or behaviour.</summary>
public abstract class Component
{
    private Entity? entity;
    // The entity's transform, kept here too: a crowd's components read it every frame, and this way without the entity.
    private Transform? transform;

    // The throw kept out of line, so that this getter (read on every step of a crowd) is inlined into its callers.
    public Entity Entity => entity ?? NotAttached();

    public Scene Scene => Entity.Scene;

    public Transform Transform => transform ?? NotAttached().Transform;

    public bool IsAttached => entity is not null;

    public bool IsDestroyed { get; private set; }

    internal void Attach(Entity owner)
    {
        entity = owner;
        transform = owner.Transform;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private Entity NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an entity.");

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>A kept copy's component coming back: alive again, and (a behaviour) to be started anew.</summary>
    internal virtual void Revive(bool enabled) => IsDestroyed = false;

    /// <summary>
    /// Called once when the build of a recycled <see cref="Template"/>'s copy has finished: note here the values of
    /// the build that play may change, for <see cref="OnReuse"/>.
    /// </summary>
    protected internal virtual void OnKept() { }

    /// <summary>
    /// Called when a kept copy of a recycled <see cref="Template"/> is handed out again, after the component left the
    /// scene and before it joins it again (<see cref="OnAdded"/>): put back every value of its own that play changes
    /// as the build left it, so that the copy is one a new build would make.
    /// </summary>
    protected internal virtual void OnReuse() { }

    /// <summary>Called once when the component joins its entity (and so its scene).</summary>
    protected internal virtual void OnAdded() { }

    /// <summary>Called once when the component or its entity is destroyed, or its scene ends.</summary>
    protected internal virtual void OnRemoved() { }

    /// <summary>Called when the entity's shown-in-hierarchy state flips.</summary>
    protected internal virtual void OnShownChanged(bool shown) { }

    /// <summary>Removes just this component from its entity.</summary>
    public void Destroy() => Entity.RemoveComponent(this);
}

/// <summary>A component with a start step, a per-frame step and an end, run by the scene in creation order.</summary>
public abstract class Behaviour : Component
{
    internal bool Started;

    internal override void Revive(bool enabled)
    {
        base.Revive(enabled);
        Started = false;
        Enabled = enabled;
    }

    /// <summary>A disabled behaviour is neither started nor updated.</summary>
    public bool Enabled { get; set; } = true;

    public GameHost Host => Scene.Host;

    public GameClock Clock => Scene.Host.Clock;

    public InputSnapshot Input => Scene.Host.Input;

    public Rng Random => Scene.Host.Random;

    /// <summary>Runs once, on the first frame on which the behaviour's entity is shown, before its first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs every frame while the entity is shown.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs when the behaviour ends: destroyed, or its scene left.</summary>
    protected internal virtual void OnDestroy() { }

    protected internal override void OnRemoved() => OnDestroy();

    /// <summary>Starts a timed sequence owned by this behaviour; its first part runs now.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => Scene.Coroutines.Start(routine, this);

    public Coroutine InvokeRepeating(Action action, float delay, float rate) => Scene.Coroutines.Repeat(action, delay, rate, this);

    public Coroutine Invoke(Action action, float delay) => Scene.Coroutines.After(action, delay, this);
}
