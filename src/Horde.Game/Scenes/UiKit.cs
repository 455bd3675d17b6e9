using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>Where an element sits on its parent: the anchor point, the offset from it, the size and the pivot (the anchor when none).</summary>
internal readonly record struct UiPlace(Vector2 Anchor, Vector2 Position, Vector2 Size, Vector2? Pivot = null)
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Centred at <paramref name="offset"/> from the middle of the parent.</summary>
    public static UiPlace Centred(Vector2 offset, Vector2 size) => new(Middle, offset, size, Middle);

    /// <summary>The top-left corner at (x, y) of the parent.</summary>
    public static UiPlace TopLeft(float x, float y, float width, float height) => new(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
}

/// <summary>How a label writes its text. A label that does not catch the pointer lets presses through to what lies under it.</summary>
internal readonly record struct TextStyle(float FontSize, Color? Colour = null, TextAlignment Alignment = TextAlignment.Center,
    bool Wrap = true, bool ShrinkToFit = true, bool CatchesPointer = true);

/// <summary>A button's caption: a label child named <paramref name="Name"/>.</summary>
internal readonly record struct Caption(string Name, string Text, UiPlace Place, TextStyle Style);

/// <summary>Builds the game's interface entities: groups, placed elements, coloured boxes, labels and buttons named for their handlers.</summary>
internal static class UiKit
{
    // The colours every screen shares.
    public static readonly Color ButtonColour = new(0.55f, 0.12f, 0.1f, 0.92f);
    public static readonly Color TextColour = new(0.96f, 0.93f, 0.86f);
    public static readonly Color GoldColour = new(1f, 0.8f, 0.25f);

    /// <summary>A transparent element filling its parent, inset by <paramref name="inset"/> pixels on every side.</summary>
    public static Entity Group(Scene scene, string name, Entity? parent, float inset = 0)
    {
        var e = scene.CreateEntity(name, parent);
        e.Add(new UiElement()).Stretch(inset);
        return e;
    }

    public static Entity Element(Scene scene, string name, Entity? parent, UiPlace place)
    {
        var e = scene.CreateEntity(name, parent);
        e.Add(new UiElement()).Place(place.Anchor, place.Position, place.Size, place.Pivot);
        return e;
    }

    /// <summary>A flat coloured box.</summary>
    public static Image Box(Scene scene, string name, Entity? parent, UiPlace place, Color colour, bool catchesPointer = true) =>
        Box(scene, name, parent, place, new Image { Color = colour }, catchesPointer);

    /// <summary>A box drawn by <paramref name="graphic"/> (an image or a panel).</summary>
    public static T Box<T>(Scene scene, string name, Entity? parent, UiPlace place, T graphic, bool catchesPointer = true) where T : Image
    {
        var e = Element(scene, name, parent, place);
        e.Require<UiElement>().TakesPointerInput = catchesPointer;
        return e.Add(graphic);
    }

    public static Label Text(Scene scene, string name, Entity? parent, UiPlace place, string text, TextStyle style) =>
        Write(Element(scene, name, parent, place), text, style);

    /// <summary>Gives <paramref name="e"/> a label writing <paramref name="text"/> in <paramref name="style"/>.</summary>
    public static Label Write(Entity e, string text, TextStyle style)
    {
        e.Require<UiElement>().TakesPointerInput = style.CatchesPointer;
        return e.Add(new Label
        {
            Text = text,
            FontSize = style.FontSize,
            Color = style.Colour ?? Color.White,
            Alignment = style.Alignment,
            Wrap = style.Wrap,
            ShrinkToFit = style.ShrinkToFit,
        });
    }

    /// <summary>
    /// A coloured button named <paramref name="handler"/> with its caption; it calls <paramref name="call"/> under that name,
    /// or, with no call, is bound by name later.
    /// </summary>
    public static Button Button(Scene scene, string handler, Entity? parent, UiPlace place, Color colour, Caption caption, Action? call = null)
    {
        var e = Box(scene, handler, parent, place, colour).Entity;
        Text(scene, caption.Name, e, caption.Place, caption.Text, caption.Style);
        var button = e.Add(new Button());
        return call is null ? button : button.OnClick(handler, call);
    }
}
