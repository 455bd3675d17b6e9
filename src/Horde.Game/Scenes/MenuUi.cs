using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>The menu's colours and its interface's shorthand on <see cref="UiKit"/>: groups, boxes, texts and buttons placed by their top-left corner.</summary>
internal static class MenuUi
{
    public static readonly Color BackColour = new(0.2f, 0.2f, 0.24f, 0.92f);
    public static readonly Color BoxColour = new(0.06f, 0.06f, 0.09f, 0.82f);

    /// <summary>A transparent group that fills its parent (a sliding panel moves by its local position).</summary>
    public static Entity Group(Scene scene, string name, Entity? parent) => UiKit.Group(scene, name, parent);

    /// <summary>An element whose top-left corner is at (x, y) of its parent.</summary>
    public static Entity Element(Scene scene, string name, Entity? parent, float x, float y, float width, float height) =>
        UiKit.Element(scene, name, parent, UiPlace.TopLeft(x, y, width, height));

    public static Entity Box(Scene scene, string name, Entity? parent, float x, float y, float width, float height, Color colour, bool catchesPointer = true) =>
        UiKit.Box(scene, name, parent, UiPlace.TopLeft(x, y, width, height), colour, catchesPointer).Entity;

    public static Label Text(Scene scene, string name, Entity? parent, float x, float y, float width, float height, string text, float fontSize = 28, TextAlignment alignment = TextAlignment.Center) =>
        UiKit.Text(scene, name, parent, UiPlace.TopLeft(x, y, width, height), text, Caption(fontSize, alignment));

    /// <summary>A button named for its handler, with a caption label of its own name (or a fixed text when the caption has none).</summary>
    public static Button Button(Scene scene, string handler, Entity? parent, float x, float y, float width, float height, string captionName, string text,
        Color? colour = null, float fontSize = 30) =>
        UiKit.Button(scene, handler, parent, UiPlace.TopLeft(x, y, width, height), colour ?? UiKit.ButtonColour,
            new Caption(captionName, text, UiPlace.TopLeft(8, 4, width - 16, height - 8), Caption(fontSize, TextAlignment.Center)));

    /// <summary>A button whose handler takes no part in the texts: its caption is a fixed symbol or name.</summary>
    public static Button Symbol(Scene scene, string handler, Entity? parent, float x, float y, float width, float height, string text, Color? colour = null, float fontSize = 30) =>
        Button(scene, handler, parent, x, y, width, height, handler + "Text", text, colour, fontSize);

    /// <summary>The menu's texts let presses through to what lies under them.</summary>
    private static TextStyle Caption(float fontSize, TextAlignment alignment) =>
        new(fontSize, UiKit.TextColour, alignment, CatchesPointer: false);
}
