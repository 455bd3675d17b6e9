namespace Horde.Engine;

/// <summary>A recipe for an entity hierarchy (an enemy, an effect) that a scene copies on demand.</summary>
public sealed class Template(string name, Action<Entity> build)
{
    public string Name { get; } = name;

    /// <summary>
    /// Whether the scene keeps a copy whose root is destroyed and hands it out again from
    /// <see cref="Scene.Instantiate"/> instead of building a new one. A kept copy comes back as the build left it:
    /// every entity's name, tag, layer, shown flag and local pose, and every component, the ones removed in play
    /// included, each reset through <see cref="Component.OnReuse"/> (the components' own values that play changes)
    /// and joining the scene again in the build's order. A copy whose hierarchy changed in play is not kept.
    /// </summary>
    public bool Recycles { get; init; }

    /// <summary>Fills a freshly created root entity with children and components.</summary>
    public void Build(Entity root) => build(root);

    public override string ToString() => Name;
}
