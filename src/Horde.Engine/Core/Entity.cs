namespace Horde.Engine;

/// <summary>A scene object: a name, a tag, a layer, a place in the hierarchy, a transform and components.</summary>
public sealed class Entity
{
    private readonly List<Entity> children = [];
    private readonly List<Component> components = [];
    private bool shownSelf = true;
    /// <summary>
    /// Cached result of shownSelf combined with the parent's cached value, so IsShown need not
    /// climb the tree; a change to either input must be followed by RefreshShown.
    /// </summary>
    private bool shownInHierarchy = true;

    internal Entity(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>A single free-form tag ("Player", "zm", "kafa", …).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
    }
    private int layer;

    public Scene Scene { get; }

    /// <summary>The kept copy of a recycled template this entity belongs to, once its build has finished.</summary>
    internal TemplateCopy? Copy;

    /// <summary>Bumped each time a kept copy's entity comes back, so that what was asked of its earlier life (a delayed destroy) lapses.</summary>
    internal int Generation;

    public Transform Transform { get; }

    public Entity? Parent { get; private set; }

    public IReadOnlyList<Entity> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether this entity itself is set to show (its parents may still hide it).</summary>
    public bool IsShownSelf => shownSelf;

    /// <summary>Whether the entity and every ancestor are shown: only then do its behaviours run and its graphics draw.</summary>
    public bool IsShown => shownInHierarchy;

    public Entity Root => Parent is null ? this : Parent.Root;

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    public void SetShown(bool shown)
    {
        if (shownSelf == shown) return;
        shownSelf = shown;
        RefreshShown();
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetParent(Entity? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        if (Copy is { } copy) copy.Whole = false;
        if (parent?.Copy is { } parentCopy) parentCopy.Whole = false;
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"'{parent.Name}' cannot become the parent of its own ancestor '{Name}'.");
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        Transform.LeaveParent();
        Parent?.children.Remove(this);
        Parent = parent;
        Transform.Parent = parent?.Transform;
        if (parent is not null)
        {
            parent.children.Add(this);
            parent.Transform.ChildJoined(parent.children.Count);
        }
        if (keepWorldPosition)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
        Transform.MarkDirty();
        RefreshShown();
    }

    public bool IsDescendantOf(Entity ancestor)
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} already belongs to an entity.");
        if (Copy is { } copy) copy.Whole = false;
        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
        component.OnAdded();
        return component;
    }

    public T? Get<T>() where T : class
    {
        // Matches by type test, so T may be a base class or an interface, and the earliest added
        // match wins. Destroyed components stay listed while DestroyNow runs, hence the check.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    /// <summary>The first component of the type on this entity or any descendant, depth first.</summary>
    public T? GetInChildren<T>() where T : class
    {
        if (Get<T>() is { } own) return own;
        foreach (var child in children)
            if (child.GetInChildren<T>() is { } found) return found;
        return null;
    }

    /// <summary>The first component of the type on this entity or an ancestor.</summary>
    public T? GetInParents<T>() where T : class
    {
        for (var e = this; e is not null; e = e.Parent)
            if (e.Get<T>() is { } found) return found;
        return null;
    }

    /// <summary>A descendant by name, searched depth first; a path "a/b" walks names level by level.</summary>
    public Entity? Find(string name)
    {
        if (name.Contains('/'))
        {
            var e = this;
            foreach (var part in name.Split('/'))
            {
                // Only the first match is followed at each level: if two children are named "a"
                // and just the second holds "b", "a/b" gives null.
                e = e.children.FirstOrDefault(c => c.Name == part);
                if (e is null) return null;
            }
            return e;
        }
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            if (child.Find(name) is { } deeper) return deeper;
        }
        return null;
    }

    public Entity CreateChild(string name)
    {
        var child = Scene.CreateEntity(name);
        child.SetParent(this);
        return child;
    }

    internal void RemoveComponent(Component component)
    {
        // Remove returns false for another entity's component, which is then left alone. A
        // component already marked by DestroyNow also stops here instead of ending twice.
        if (component.IsDestroyed || !components.Remove(component)) return;
        component.MarkDestroyed();
        component.OnRemoved();
        Scene.Unregister(component);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (Copy is { Whole: true } copy)
        {
            if (copy.Root == this)
            {
                LeaveScene(retire: true);
                Scene.Keep(copy);
                return;
            }
            copy.Whole = false;
        }
        LeaveScene(retire: false);
    }

    /// <summary>
    /// Takes the entity, its children and their components out of the scene and its systems, children first and each
    /// one's components last to first. Destroyed, each also leaves its parent; a kept copy retired for its next life
    /// keeps its hierarchy (its components are held by the copy).
    /// </summary>
    private void LeaveScene(bool retire)
    {
        IsDestroyed = true;
        Transform.IsDestroyed = true;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (retire) children[i].LeaveScene(retire: true);
            else children[i].DestroyNow();
        }
        for (int i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            c.MarkDestroyed();
            c.OnRemoved();
            Scene.Unregister(c);
        }
        components.Clear();
        if (!retire)
        {
            Transform.LeaveParent();
            Parent?.children.Remove(this);
            Parent = null;
            Transform.Parent = null;
        }
        Scene.Forget(this);
    }

    /// <summary>A kept copy's entity coming back as its build left it (its parent, made before it, is already back).</summary>
    internal void Rejoin(in TemplateCopy.EntityState built)
    {
        IsDestroyed = false;
        Transform.IsDestroyed = false;
        Generation++;
        Name = built.Name;
        Tag = built.Tag;
        Layer = built.Layer;
        shownSelf = built.Shown;
        shownInHierarchy = shownSelf && (Parent?.shownInHierarchy ?? true);
        Transform.LocalPosition = built.Position;
        Transform.LocalRotation = built.Rotation;
        Transform.LocalScale = built.Scale;
    }

    /// <summary>A kept copy's component joining again, as <see cref="Add{T}(T)"/> adds a new one.</summary>
    internal void Rejoin(Component component, bool enabled)
    {
        component.Revive(enabled);
        component.OnReuse();
        components.Add(component);
        Scene.Register(component);
        component.OnAdded();
    }

    /// <summary>Ends every component silently, as when the scene is left; the hierarchy is dropped with the scene.</summary>
    internal void EndWithScene()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Transform.IsDestroyed = true;
        foreach (var c in components)
        {
            c.MarkDestroyed();
            c.OnRemoved();
        }
    }

    private void RefreshShown()
    {
        bool now = shownSelf && (Parent?.shownInHierarchy ?? true);
        // An unchanged result ends the walk, as descendants depend on this entity only through
        // this value. Hiding a child under a hidden parent thus raises no OnShownChanged, and
        // showing the parent later leaves that child hidden.
        if (now == shownInHierarchy) return;
        shownInHierarchy = now;
        foreach (var c in components) c.OnShownChanged(now);
        foreach (var child in children) child.RefreshShown();
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}
