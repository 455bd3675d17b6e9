namespace Horde.Engine;

/// <summary>A recipe for an entity hierarchy (an enemy, an effect) that a scene copies on demand.</summary>
public sealed class Template(string name, Action<Entity> build)
{
    public string Name { get; } = name;

    /// <summary>Fills a freshly created root entity with children and components.</summary>
    public void Build(Entity root) => build(root);

    public override string ToString() => Name;
}
