using System.Numerics;

namespace Horde.Engine;

/// <summary>A set of entities with their behaviours, timed sequences and per-scene systems.</summary>
public sealed class Scene
{
    private readonly List<Entity> all = [];
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Component> components = [];
    private readonly Dictionary<Type, SceneSystem> systems = [];
    private readonly List<SceneSystem> orderedSystems = [];
    private readonly List<(Entity Entity, double At)> delayedDestroys = [];
    // Components destroyed since the lists were last cleared of them; every reader of the lists skips destroyed ones.
    private int destroyedInLists;
    private bool entitiesDirty;

    public Scene(GameHost host, string name, int buildIndex = -1)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        Coroutines = new CoroutineRunner(host.Clock);
    }

    public GameHost Host { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public CoroutineRunner Coroutines { get; }

    /// <summary>The helper threads that the scene's systems share a crowd's work with.</summary>
    public WorkerCrew Workers { get; } = new();

    public bool HasEnded { get; private set; }

    /// <summary>The living top-level entities, in creation order (a fresh list: not for per-frame use).</summary>
    public List<Entity> Roots() => all.Where(static e => e.Parent is null && !e.IsDestroyed).ToList();

    /// <summary>Every entity in creation order; destroyed ones drop out at the end of the frame (check <see cref="Entity.IsDestroyed"/>).</summary>
    public IReadOnlyList<Entity> Entities => all;

    public Entity CreateEntity(string name, Entity? parent = null)
    {
        Host.CheckWorldOwner("Scene.CreateEntity");
        var e = new Entity(this, name);
        all.Add(e);
        if (parent is not null) e.SetParent(parent);
        return e;
    }

    /// <summary>Copies a template into the scene at a world position and rotation.</summary>
    public Entity Instantiate(Template template, Vector3 position, Quaternion rotation, Entity? parent = null)
    {
        var root = CreateEntity(template.Name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        template.Build(root);
        return root;
    }

    /// <summary>Destroys the entity, its children and their components now: every query stops seeing them at once.</summary>
    public void Destroy(Entity entity)
    {
        Host.CheckWorldOwner("Scene.Destroy");
        if (entity.Scene != this) throw new InvalidOperationException($"'{entity.Name}' belongs to another scene.");
        entity.DestroyNow();
    }

    /// <summary>Destroys the entity after a wait in scaled seconds.</summary>
    public void Destroy(Entity entity, float delaySeconds)
    {
        Host.CheckWorldOwner("Scene.Destroy");
        if (delaySeconds <= 0) Destroy(entity);
        else delayedDestroys.Add((entity, Host.Clock.Time + delaySeconds));
    }

    /// <summary>The first entity with the name, anywhere in the scene, shown or not.</summary>
    public Entity? Find(string name)
    {
        foreach (var e in all)
            if (e.Name == name && !e.IsDestroyed) return e;
        return null;
    }

    public List<Entity> FindAll(string name) => all.Where(e => e.Name == name && !e.IsDestroyed).ToList();

    public T? FindFirst<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> FindAll<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) yield return t;
    }

    /// <summary>The scene's system of the type, created on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        if (systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T();
        system.Attach(this);
        systems.Add(typeof(T), system);
        orderedSystems.Add(system);
        orderedSystems.Sort((a, b) => a.Phase != b.Phase ? a.Phase.CompareTo(b.Phase) : a.Order.CompareTo(b.Order));
        system.Initialize();
        return system;
    }

    public T? TryGetSystem<T>() where T : SceneSystem => systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void Register(Component component)
    {
        components.Add(component);
        if (component is Behaviour b)
        {
            behaviours.Add(b);
            pendingStart.Add(b);
        }
    }

    internal void Unregister(Component component)
    {
        if (component is Behaviour b) Coroutines.StopOwnedBy(b);
        destroyedInLists++;
    }

    // Removal from the entity lists is deferred to the end of the frame, so destroying many enemies stays cheap.
    internal void Forget(Entity entity) => entitiesDirty = true;

    /// <summary>Drops destroyed entities from the lists; the host calls it once at the end of every frame.</summary>
    internal void CompactEntities()
    {
        if (!entitiesDirty) return;
        entitiesDirty = false;
        all.RemoveAll(static e => e.IsDestroyed);
    }

    internal void RunSystems(FramePhase phase, float dt)
    {
        for (int i = 0; i < orderedSystems.Count; i++)
            if (orderedSystems[i].Phase == phase) orderedSystems[i].Step(dt);
    }

    internal void SettleSystems()
    {
        for (int i = 0; i < orderedSystems.Count; i++) orderedSystems[i].Settle();
    }

    /// <summary>Frame step 3: start behaviours added since last frame, then update every running one, in creation order.</summary>
    internal void RunBehaviours()
    {
        Host.CheckWorldOwner("Scene.RunBehaviours");
        if (pendingStart.Count > 0)
        {
            // Behaviours added by a Start run are started on the next frame, like any other late arrival.
            int count = pendingStart.Count;
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                var b = pendingStart[i];
                if (b.IsDestroyed) continue;
                if (!b.Entity.IsShown || !b.Enabled) { pendingStart[kept++] = b; continue; }
                b.Started = true;
                b.Start();
            }
            pendingStart.RemoveRange(kept, count - kept);
        }

        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (b.Started && !b.IsDestroyed && b.Enabled && b.Entity.IsShown) b.Update();
        }
        Compact();
    }

    internal void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = Host.Clock.Time;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (entity, at) = delayedDestroys[i];
            if (now < at) continue;
            delayedDestroys.RemoveAt(i);
            if (!entity.IsDestroyed) entity.DestroyNow();
        }
    }

    /// <summary>Leaves the scene: behaviours end, pending timed sequences are dropped without running.</summary>
    internal void End()
    {
        if (HasEnded) return;
        HasEnded = true;
        Coroutines.Clear();
        foreach (var e in all.ToArray()) e.EndWithScene();
        foreach (var s in orderedSystems) s.Shutdown();
        delayedDestroys.Clear();
    }

    /// <summary>Destroyed components are cleared from the lists once they are this share of them (one in so many).</summary>
    private const int CompactShare = 8;

    /// <summary>
    /// Clears destroyed components out of the lists once they make up a share of them, not after every kill: one kill
    /// destroys a few of a crowd's tens of thousands, and each clearing goes over every one.
    /// </summary>
    private void Compact()
    {
        if (destroyedInLists == 0 || destroyedInLists * CompactShare < components.Count) return;
        destroyedInLists = 0;
        behaviours.RemoveAll(b => b.IsDestroyed);
        components.RemoveAll(c => c.IsDestroyed);
    }
}
