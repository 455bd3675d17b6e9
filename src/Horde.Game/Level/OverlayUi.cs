using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>Small builders for the game scene's panels: elements placed by their centre relative to the middle of their parent.</summary>
internal static class OverlayUi
{
    public static readonly Color PanelColour = new(0.07f, 0.07f, 0.1f, 0.9f);
    public static readonly Color ButtonColour = new(0.55f, 0.12f, 0.1f, 0.92f);
    public static readonly Color QuietButtonColour = new(0.22f, 0.22f, 0.26f, 0.92f);
    public static readonly Color TextColour = new(0.96f, 0.93f, 0.86f);
    public static readonly Color GoldColour = new(1f, 0.8f, 0.25f);
    public static readonly Color ShootGoldColour = new(0.35f, 0.75f, 1f);

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A transparent group filling its parent; it catches no pointers of its own.</summary>
    public static Entity Group(Scene scene, string name, Entity? parent)
    {
        var e = scene.CreateEntity(name, parent);
        e.Add(new UiElement()).Stretch();
        return e;
    }

    /// <summary>An element centred at <paramref name="offset"/> from the middle of its parent.</summary>
    public static Entity Element(Scene scene, string name, Entity? parent, Vector2 offset, Vector2 size)
    {
        var e = scene.CreateEntity(name, parent);
        e.Add(new UiElement()).Place(Middle, offset, size, Middle);
        return e;
    }

    /// <summary>A panel that takes the presses aimed at it, so that nothing beneath it can be pressed.</summary>
    public static Entity Box(Scene scene, string name, Entity? parent, Vector2 offset, Vector2 size, Color? colour = null)
    {
        var e = Element(scene, name, parent, offset, size);
        e.Add(new Panel { Color = colour ?? PanelColour });
        return e;
    }

    public static Label Text(Scene scene, string name, Entity? parent, Vector2 offset, Vector2 size, string text, float fontSize = 30, Color? colour = null)
    {
        var e = Element(scene, name, parent, offset, size);
        return e.Add(new Label { Text = text, FontSize = fontSize, Color = colour ?? TextColour });
    }

    /// <summary>A button named for its handler, calling it, with a caption label named <paramref name="captionName"/>.</summary>
    public static Button Button(Scene scene, string handler, Action call, Entity? parent, Vector2 offset, Vector2 size,
        string captionName, string caption, Color? colour = null, float fontSize = 30)
    {
        var e = Element(scene, handler, parent, offset, size);
        e.Add(new Image { Color = colour ?? ButtonColour });
        Text(scene, captionName, e, Vector2.Zero, size - new Vector2(16, 8), caption, fontSize);
        return e.Add(new Button()).OnClick(handler, call);
    }

    /// <summary>The English text of one of the game scene's translated labels, until the language component rewrites it.</summary>
    public static string English(string label) => InGameLabelTexts.Table.TextsOf(label)[Language.English];
}
