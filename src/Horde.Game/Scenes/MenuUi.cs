using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>Small builders for the menu's interface: groups, boxes, texts and buttons placed by their top-left corner.</summary>
internal static class MenuUi
{
    public static readonly Color ButtonColour = new(0.55f, 0.12f, 0.1f, 0.92f);
    public static readonly Color BackColour = new(0.2f, 0.2f, 0.24f, 0.92f);
    public static readonly Color BoxColour = new(0.06f, 0.06f, 0.09f, 0.82f);
    public static readonly Color TextColour = new(0.96f, 0.93f, 0.86f);
    public static readonly Color GoldColour = new(1f, 0.8f, 0.25f);

    /// <summary>A transparent group that fills its parent (a sliding panel moves by its local position).</summary>
    public static Entity Group(Scene scene, string name, Entity? parent)
    {
        var e = scene.CreateEntity(name, parent);
        e.Add(new UiElement()).Stretch();
        return e;
    }

    /// <summary>An element whose top-left corner is at (x, y) of its parent.</summary>
    public static Entity Element(Scene scene, string name, Entity? parent, float x, float y, float width, float height)
    {
        var e = scene.CreateEntity(name, parent);
        e.Add(new UiElement()).Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return e;
    }

    public static Entity Box(Scene scene, string name, Entity? parent, float x, float y, float width, float height, Color colour, bool catchesPointer = true)
    {
        var e = Element(scene, name, parent, x, y, width, height);
        e.Add(new Image { Color = colour });
        e.Get<UiElement>()!.TakesPointerInput = catchesPointer;
        return e;
    }

    public static Label Text(Scene scene, string name, Entity? parent, float x, float y, float width, float height, string text, float fontSize = 28, TextAlignment alignment = TextAlignment.Center)
    {
        var e = Element(scene, name, parent, x, y, width, height);
        e.Get<UiElement>()!.TakesPointerInput = false;
        return e.Add(new Label { Text = text, FontSize = fontSize, Color = TextColour, Alignment = alignment });
    }

    /// <summary>A button named for its handler, with a caption label of its own name (or a fixed text when the caption has none).</summary>
    public static Button Button(Scene scene, string handler, Entity? parent, float x, float y, float width, float height, string captionName, string text,
        Color? colour = null, float fontSize = 30)
    {
        var e = Box(scene, handler, parent, x, y, width, height, colour ?? ButtonColour);
        Text(scene, captionName, e, 8, 4, width - 16, height - 8, text, fontSize);
        return e.Add(new Button());
    }

    /// <summary>A button whose handler takes no part in the texts: its caption is a fixed symbol or name.</summary>
    public static Button Symbol(Scene scene, string handler, Entity? parent, float x, float y, float width, float height, string text, Color? colour = null, float fontSize = 30) =>
        Button(scene, handler, parent, x, y, width, height, handler + "Text", text, colour, fontSize);
}
