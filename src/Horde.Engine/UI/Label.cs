namespace Horde.Engine;

public enum TextAlignment { Left, Center, Right }

public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>A text on the interface that the game overwrites; it lets pointers through to what lies beneath.</summary>
public class Label : UiGraphic
{
    public string Text { get; set; } = "";

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 28;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Long lines break at spaces to fit the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The size drops until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    protected internal override void OnAdded()
    {
        bool had = Entity.Get<UiElement>() is not null;
        base.OnAdded();
        if (!had) Element.TakesPointerInput = false;
    }
}
