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

/// <summary>The loading screen's bar: it fills through the fixed wait and then with the load's progress.</summary>
public sealed class LoadingBarFill : Behaviour
{
    public Loading? Loader;

    public UiElement? fill;

    public float FullWidth;

    protected override void Update()
    {
        if (Loader is null || fill is null) return;
        float width = FullWidth * Loader.ShownBar;
        if (fill.Size.X != width) fill.Size = new Vector2(width, fill.Size.Y);
    }
}
