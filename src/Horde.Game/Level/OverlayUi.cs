using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>The game scene's panel colours and its panels' shorthand on <see cref="UiKit"/>: elements placed by their centre relative to the middle of their parent.</summary>
internal static class OverlayUi
{
    public static readonly Color PanelColour = new(0.07f, 0.07f, 0.1f, 0.9f);
    public static readonly Color QuietButtonColour = new(0.22f, 0.22f, 0.26f, 0.92f);
    public static readonly Color ShootGoldColour = new(0.35f, 0.75f, 1f);

    /// <summary>A transparent group filling its parent; it catches no pointers of its own.</summary>
    public static Entity Group(Scene scene, string name, Entity? parent) => UiKit.Group(scene, name, parent);

    /// <summary>A panel that takes the presses aimed at it, so that nothing beneath it can be pressed.</summary>
    public static Entity Box(Scene scene, string name, Entity? parent, Vector2 offset, Vector2 size, Color? colour = null) =>
        UiKit.Box(scene, name, parent, UiPlace.Centred(offset, size), new Panel { Color = colour ?? PanelColour }).Entity;

    public static Label Text(Scene scene, string name, Entity? parent, Vector2 offset, Vector2 size, string text, float fontSize = 30, Color? colour = null) =>
        UiKit.Text(scene, name, parent, UiPlace.Centred(offset, size), text, new TextStyle(fontSize, colour ?? UiKit.TextColour));

    /// <summary>A button named for its handler, calling it, with a caption label named <paramref name="captionName"/>.</summary>
    public static Button Button(Scene scene, string handler, Action call, Entity? parent, Vector2 offset, Vector2 size,
        string captionName, string caption, Color? colour = null, float fontSize = 30) =>
        UiKit.Button(scene, handler, parent, UiPlace.Centred(offset, size), colour ?? UiKit.ButtonColour,
            new Caption(captionName, caption, UiPlace.Centred(Vector2.Zero, size - new Vector2(16, 8)), new TextStyle(fontSize, UiKit.TextColour)), call);

    /// <summary>The English text of one of the game scene's translated labels, until the language component rewrites it.</summary>
    public static string English(string label) => InGameLabelTexts.Table.TextsOf(label)[Language.English];
}
