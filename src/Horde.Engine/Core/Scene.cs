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
    private readonly List<(Entity Entity, double At, int Generation)> delayedDestroys = [];
    // Copies of recycled templates: those destroyed this frame (still in the lists) and those ready to hand out.
    private readonly List<TemplateCopy> retiring = new(KeptRoom);
    private const int KeptRoom = 32;
    private readonly Dictionary<Template, Stack<TemplateCopy>> kept = [];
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
    /// <remarks>A recycled template's copy destroyed in an earlier frame is handed out again when there is one.</remarks>
    public Entity Instantiate(Template template, Vector3 position, Quaternion rotation, Entity? parent = null)
    {
        if (template.Recycles && parent is null && kept.TryGetValue(template, out var ready) && ready.Count > 0)
            return Revive(ready.Pop(), position, rotation);
        int firstEntity = all.Count, firstComponent = components.Count;
        var root = CreateEntity(template.Name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        template.Build(root);
        if (template.Recycles && parent is null) Record(template, root, firstEntity, firstComponent);
        return root;
    }

    /// <summary>
    /// Makes <paramref name="each"/> copies of every recycled template in <paramref name="templates"/> now and keeps
    /// them for later <see cref="Instantiate"/> calls, so that the first spawns of a fight build nothing. They never
    /// start: all are made, then destroyed, the last made first, which leaves the scene and its systems as they were,
    /// with room in their lists for every copy at once.
    /// </summary>
    public void Reserve(IReadOnlyList<Template> templates, int each)
    {
        foreach (var template in templates)
            if (!template.Recycles) throw new ArgumentException($"'{template.Name}' does not recycle its copies.", nameof(templates));
        var made = new Entity[templates.Count * each];
        int n = 0;
        foreach (var template in templates)
            for (int i = 0; i < each; i++)
            {
                int firstEntity = all.Count, firstComponent = components.Count;
                var root = made[n++] = CreateEntity(template.Name);
                template.Build(root);
                Record(template, root, firstEntity, firstComponent);
            }
        for (int i = n - 1; i >= 0; i--) Destroy(made[i]);
    }

    /// <summary>Notes a recycled template's new copy as its build left it.</summary>
    private static void Record(Template template, Entity root, int firstEntity, int firstComponent)
    {
        var scene = root.Scene;
        var entities = new List<Entity>();
        for (int i = firstEntity; i < scene.all.Count; i++)
            if (scene.all[i] is { IsDestroyed: false } e && (e == root || e.IsDescendantOf(root))) entities.Add(e);
        var parts = new List<Component>();
        for (int i = firstComponent; i < scene.components.Count; i++)
            if (scene.components[i] is { IsDestroyed: false } c && entities.Contains(c.Entity)) parts.Add(c);
        var copy = new TemplateCopy(template, root, entities, parts);
        foreach (var e in entities) e.Copy = copy;
        // The copies' place is made with the first: bodies coming back in a fight fill it without growing it.
        if (!scene.kept.ContainsKey(template)) scene.kept.Add(template, new Stack<TemplateCopy>(KeptRoom));
    }

    /// <summary>A kept copy joins the scene again, its entities and components in the order its build made them.</summary>
    private Entity Revive(TemplateCopy copy, Vector3 position, Quaternion rotation)
    {
        Host.CheckWorldOwner("Scene.Instantiate");
        var entities = copy.Entities;
        int back = 0;
        void Rejoin(int upTo)
        {
            for (; back < upTo; back++)
            {
                entities[back].Rejoin(copy.Built[back]);
                all.Add(entities[back]);
            }
        }
        Rejoin(1);
        copy.Root.Transform.Position = position;
        copy.Root.Transform.Rotation = rotation;
        var parts = copy.Components;
        for (int i = 0; i < parts.Length; i++)
        {
            Rejoin(copy.EntitiesBefore[i]);
            parts[i].Entity.Rejoin(parts[i], copy.Enabled[i]);
        }
        Rejoin(entities.Length);
        return copy.Root;
    }

    /// <summary>A kept copy was destroyed: it is handed out again once the frame has cleared it from the lists.</summary>
    internal void Keep(TemplateCopy copy) => retiring.Add(copy);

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
        else delayedDestroys.Add((entity, Host.Clock.Time + delaySeconds, entity.Generation));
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
        if (retiring.Count == 0) return;
        // A kept copy's objects come back at the end of the lists: first they leave their old places.
        behaviours.RemoveAll(static b => b.IsDestroyed);
        components.RemoveAll(static c => c.IsDestroyed);
        pendingStart.RemoveAll(static b => b.IsDestroyed);
        destroyedInLists = 0;
        foreach (var copy in retiring)
        {
            if (!kept.TryGetValue(copy.Template, out var ready)) kept.Add(copy.Template, ready = new Stack<TemplateCopy>());
            ready.Push(copy);
        }
        retiring.Clear();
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
            var (entity, at, generation) = delayedDestroys[i];
            if (now < at) continue;
            delayedDestroys.RemoveAt(i);
            // A kept copy's entity asked to go in an earlier life is not destroyed in this one.
            if (!entity.IsDestroyed && entity.Generation == generation) entity.DestroyNow();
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
        retiring.Clear();
        kept.Clear();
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
