using System.Numerics;
using Horde.Engine;

namespace Horde.Desktop;

/// <summary>
/// Finds the scene object a script step names. Where several objects share the name, the step means the
/// one the player can see (shown and on screen; for a click, also not covered), and more than one such
/// object is an error that lists them.
/// </summary>
internal static class ObjectFinder
{
    public enum Purpose { Click, Point, Inspect }

    /// <summary>The object, or null with <paramref name="error"/> saying why none fits.</summary>
    public static Entity? Find(Scene scene, UiSystem ui, string name, Purpose purpose, out string error)
    {
        var all = scene.FindAll(name);
        error = "";
        if (all.Count == 0)
        {
            error = $"there is no object named '{name}'";
            return null;
        }
        if (all.Count == 1)
        {
            var only = all[0];
            if (purpose == Purpose.Inspect) return only;
            string? why = WhyNot(ui, only, purpose);
            if (why is null) return only;
            error = $"'{name}' {why}";
            return null;
        }
        var fitting = all.Where(e => WhyNot(ui, e, purpose == Purpose.Inspect ? Purpose.Point : purpose) is null).ToList();
        if (fitting.Count == 1) return fitting[0];
        if (fitting.Count > 1)
        {
            error = $"{fitting.Count} objects named '{name}' are shown and on screen: {string.Join(", ", fitting.Select(e => e.ToString()))}";
            return null;
        }
        error = $"none of the {all.Count} objects named '{name}' can be used: "
            + string.Join(", ", all.Select(e => $"{e} ({WhyNot(ui, e, purpose == Purpose.Inspect ? Purpose.Point : purpose)})"));
        return null;
    }

    /// <summary>Several objects of the name, none of them visible: used by expect-hidden, which then passes.</summary>
    public static bool NoneVisible(Scene scene, UiSystem ui, string name) =>
        scene.FindAll(name).All(e => WhyNot(ui, e, Purpose.Point) is not null);

    public static Vector2 Centre(Entity e) => e.Get<UiElement>()!.ScreenRect.Center;

    /// <summary>Null when the object can take the step; otherwise the reason, as a phrase after its name.</summary>
    private static string? WhyNot(UiSystem ui, Entity e, Purpose purpose)
    {
        if (!e.IsShown) return "is hidden";
        if (purpose == Purpose.Inspect) return null;
        if (e.Get<UiElement>() is not { } element) return purpose == Purpose.Point ? null : "is not on the interface";
        if (!ui.IsLaidOut(element) || !element.IsOnScreen) return "is off screen";
        if (purpose != Purpose.Click) return null;
        var centre = element.ScreenRect.Center;
        var hit = ui.HitTest(centre);
        if (hit is null) return "takes no pointer input (nothing at its centre catches the pointer)";
        if (hit.Entity != e && !hit.Entity.IsDescendantOf(e)) return $"is covered by '{hit.Entity}'";
        return null;
    }
}
