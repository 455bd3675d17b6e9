namespace Horde.Engine;

/// <summary>How a surface looks: for now its main colour. Renderers may share one material.</summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; } = name;

    public Color Color { get; set; } = color;

    public Material Copy() => new(Name, Color);

    public override string ToString() => Name;
}
