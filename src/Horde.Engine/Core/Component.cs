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
