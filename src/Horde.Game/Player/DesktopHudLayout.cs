using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The heads-up display made for a monitor: with the mouse captured or a pad in hand, the touch buttons of play (fire
/// with its ammunition, the reload bar, reload, the gun switch, the health kits, burst) give way to a compact strip
/// along the bottom edge, each with its key on its corner, covering nothing near the centre of the view. The objects
/// and their handlers stay as they are, shown: only where they are drawn changes. The "On-screen buttons" setting
/// keeps the touch layout always, or never.
/// </summary>
public sealed class DesktopHudLayout : Behaviour
{
    /// <summary>The strip's buttons: their height and the gap under them, in reference pixels.</summary>
    public const float StripHeight = 64, StripMargin = 12;

    public DesktopControls? Controls;

    private readonly List<(UiElement Element, Placement Touch, Placement Strip, bool Nested)> moved = [];
    private bool? strip;
    private float laidOutAt = 1;

    /// <summary>The heads-up display's scale (<see cref="HudScale"/>): the buttons grow from their corner or the strip's edge by it.</summary>
    public float Scale { get; set; } = 1;

    /// <summary>Whether the strip is the layout now.</summary>
    public bool ShowsStrip => strip == true;

    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Position)
    {
        public static Placement Of(UiElement e) => new(e.AnchorMin, e.AnchorMax, e.Pivot, e.Size, e.AnchoredPosition);

        public static Placement BottomCentre(float x, Vector2 size) => new(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), size, new(x, -StripMargin));

        /// <summary>Places <paramref name="e"/> grown by <paramref name="scale"/> from its anchor: a leaf by its size, anything holding parts by its scale, which its parts follow.</summary>
        public void ApplyTo(UiElement e, float scale)
        {
            e.AnchorMin = AnchorMin;
            e.AnchorMax = AnchorMax;
            e.Pivot = Pivot;
            bool leaf = e.Entity.Children.Count == 0;
            e.Size = leaf ? Size * scale : Size;
            e.AnchoredPosition = Position * scale;
            if (!leaf) e.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    /// <summary>Puts <paramref name="element"/> on the strip, centred <paramref name="x"/> from the middle, while the strip is the layout.</summary>
    internal void Move(Entity element, float x, Vector2 size)
    {
        var e = element.Require<UiElement>();
        moved.Add((e, Placement.Of(e), Placement.BottomCentre(x, size), false));
    }

    /// <summary>Places <paramref name="element"/> inside its parent at <paramref name="anchor"/> while the strip is the layout.</summary>
    internal void MoveWithin(Entity element, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var e = element.Require<UiElement>();
        moved.Add((e, Placement.Of(e), new Placement(anchor, anchor, anchor, size, position), true));
    }

    protected override void Update() => Apply();

    /// <summary>Lays the buttons out as the devices and the setting want them now (the controls call it as soon as the mouse is captured or freed).</summary>
    public void Apply()
    {
        bool wanted = Wanted();
        if (wanted == strip && Scale == laidOutAt) return;
        strip = wanted;
        laidOutAt = Scale;
        // A part inside a moved button grows with it already.
        foreach (var (element, touch, onStrip, nested) in moved) (wanted ? onStrip : touch).ApplyTo(element, nested ? 1 : Scale);
    }

    private bool Wanted()
    {
        var setting = (OnScreenButtons)(int)GameOptions.Of(Host).OnScreenButtons.Value;
        if (setting == OnScreenButtons.Always) return false;
        if (setting == OnScreenButtons.Never) return true;
        return Controls is { MouseLook: true } || GameSession.Of(Host).Devices.Last == PlayDevice.Gamepad;
    }
}
