using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>Draws a slider's value as a bar: the fill's width follows the value.</summary>
public sealed class SliderFill : Behaviour
{
    public Slider? slider;

    public UiElement? fill;

    public float FullWidth;

    protected override void Update()
    {
        if (slider is null || fill is null) return;
        float width = FullWidth * slider.Value;
        if (fill.Size.X != width) fill.Size = new Vector2(width, fill.Size.Y);
    }
}
