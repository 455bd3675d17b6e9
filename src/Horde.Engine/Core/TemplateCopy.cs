using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// One copy of a recycled <see cref="Template"/>, as its build left it: its entities in the order they were made,
/// each with its name, tag, layer, shown flag and local pose, and its components in the order they joined, each
/// with how many of the copy's entities existed by then. When the copy's root is destroyed whole, the scene keeps
/// the copy and hands it out again from <see cref="Scene.Instantiate"/>, rejoining it in that same order at the end
/// of the scene's lists, as a new copy would. Its parts removed in play come back; parts added in play are dropped.
/// </summary>
internal sealed class TemplateCopy
{
    public TemplateCopy(Template template, Entity root, List<Entity> entities, List<Component> components)
    {
        Template = template;
        Root = root;
        Entities = [.. entities];
        Built = new EntityState[Entities.Length];
        for (int i = 0; i < Entities.Length; i++)
        {
            var e = Entities[i];
            Built[i] = new EntityState(e.Name, e.Tag, e.Layer, e.IsShownSelf, e.Transform.LocalPosition, e.Transform.LocalRotation, e.Transform.LocalScale);
        }
        Components = [.. components];
        EntitiesBefore = new int[Components.Length];
        Enabled = new bool[Components.Length];
        for (int i = 0; i < Components.Length; i++)
        {
            var c = Components[i];
            EntitiesBefore[i] = Array.IndexOf(Entities, c.Entity) + 1;
            Enabled[i] = c is not Behaviour b || b.Enabled;
            c.OnKept();
        }
    }

    public Template Template { get; }

    public Entity Root { get; }

    public Entity[] Entities { get; }

    public EntityState[] Built { get; }

    public Component[] Components { get; }

    /// <summary>For each component, how many of the copy's entities (in order) stood when it joined at the build.</summary>
    public int[] EntitiesBefore { get; }

    public bool[] Enabled { get; }

    /// <summary>False once its hierarchy was changed in play (a part destroyed alone, moved, or added): then it is not kept.</summary>
    public bool Whole { get; set; } = true;

    public readonly record struct EntityState(string Name, string Tag, int Layer, bool Shown, Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
