using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The small corner badges on the on-screen buttons that name the key doing the same (R, Q, H, B, Esc). They read
/// the key bindings, so a rebinding shows on them at once, and name the pad's buttons once the pad is used (the keys
/// again after a key); their texts change only when the bindings or the device do.
/// </summary>
public sealed class KeyBadges : Behaviour
{
    private Bindings Keys => Bindings.Of(Host);

    private static readonly Color BadgeColour = new(0.05f, 0.05f, 0.06f, 0.85f);

    private readonly List<(Label Label, ControlAction Action)> badges = [];
    private int shownRevision = -1;
    private PlayDevice shownDevice;

    public IReadOnlyList<(Label Label, ControlAction Action)> Badges => badges;

    /// <summary>
    /// Puts a badge for <paramref name="action"/> on a corner of <paramref name="button"/>: the top right, or the bottom
    /// left for a button in the screen's top-right corner.
    /// </summary>
    internal Label Add(Entity button, ControlAction action, bool bottomLeft = false)
    {
        var scene = button.Scene;
        var place = bottomLeft
            ? new UiPlace(new Vector2(0, 1), new Vector2(-6, 6), new Vector2(46, 26), new Vector2(0, 1))
            : new UiPlace(new Vector2(1, 0), new Vector2(6, -6), new Vector2(46, 26), new Vector2(1, 0));
        var box = UiKit.Box(scene, "Tus" + ControlActions.Info(action).Id, button, place, BadgeColour, catchesPointer: false);
        var label = UiKit.Text(scene, "TusYazi", box.Entity, new UiPlace(Vector2.Zero, Vector2.Zero, new Vector2(46, 26)), Keys.Badge(action, Device),
            new TextStyle(18, UiKit.TextColour, Wrap: false, CatchesPointer: false));
        label.Entity.Require<UiElement>().Stretch();
        badges.Add((label, action));
        shownRevision = -1;
        return label;
    }

    private PlayDevice Device => GameSession.Of(Host).Devices.Last;

    protected override void Update()
    {
        var device = Device;
        if (Keys.Revision == shownRevision && device == shownDevice) return;
        shownRevision = Keys.Revision;
        shownDevice = device;
        foreach (var (label, action) in badges) label.Text = Keys.Badge(action, device);
    }
}
