using System.Globalization;
using Horde.Engine;

namespace Horde.Desktop;

/// <summary>One object a press can reach: the name a script clicks it by, its label's text and its place in pixels.</summary>
public sealed record ReachableObject(string Name, string Text, Rect Place)
{
    /// <summary>Name, left, top, width and height, and the quoted text, tab-separated (as the labels step writes).</summary>
    public override string ToString() =>
        string.Join('\t', Name, Whole(Place.X), Whole(Place.Y), Whole(Place.Width), Whole(Place.Height), Quote(Text));

    private static string Whole(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);

    private static string Quote(string text) => "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}

/// <summary>
/// The map of a screen for script authors: every object that takes a press where it stands (shown, on screen, and
/// the object the pointer finds at its centre, or the one that holds it), in drawing order, with its label's text.
/// </summary>
public static class ScreenMap
{
    public static List<ReachableObject> Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var found = new List<ReachableObject>();
        if (scene.TryGetSystem<UiSystem>() is not { } ui) return found;
        foreach (var element in ui.DrawList)
        {
            var e = element.Entity;
            if (e.IsDestroyed || !e.IsShown || !element.IsOnScreen || !TakesPresses(e)) continue;
            var hit = ui.HitTest(element.ScreenRect.Center);
            if (hit is null || (hit.Entity != e && !hit.Entity.IsDescendantOf(e))) continue;
            found.Add(new ReachableObject(e.Name, e.GetInChildren<Label>()?.Text ?? "", element.ScreenRect));
        }
        return found;
    }

    private static bool TakesPresses(Entity e)
    {
        foreach (var c in e.Components)
            if (!c.IsDestroyed && c is IPointerDownHandler or IPointerClickHandler) return true;
        return false;
    }
}
