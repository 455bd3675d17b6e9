namespace Horde.Engine;

/// <summary>A text on the interface that the game overwrites.</summary>
public class Label : Component
{
    public string Text { get; set; } = "";
}
