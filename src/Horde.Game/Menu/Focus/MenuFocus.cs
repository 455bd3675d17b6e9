using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The panels without a pointer: the arrows, Tab and the pad's D-pad or left stick move a focus ring between the
/// buttons the player could press now (shown, on the screen and not covered), Enter, Space or the pad's A press the
/// focused one, and Esc or the pad's B press the panel's own back or close button. The ring shows once a key or the
/// pad moves it and goes when the mouse is used; when the panel changes, focus goes to its main button, the first
/// one of the panel.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    /// <summary>How far the left stick must lean to move the focus; it moves once per lean.</summary>
    public const float StickStep = 0.6f;

    private static readonly Color RingColour = new(1, 0.82f, 0.2f, 1);
    private const float RingWidth = 4;

    /// <summary>In a level, the pause button: while it is up and the clock runs, play is on and the focus rests.</summary>
    public Entity? PauseButton;

    /// <summary>Whether Esc and the pad's B press the panel's back button here; the pause menu has keys of its own.</summary>
    public bool HandlesBack = true;

    /// <summary>The options pages, whose own keys come first while they are open.</summary>
    public OptionsPages? Options;

    private readonly List<Button> pressable = [];
    private readonly Dictionary<Button, Entity> rings = [];
    private Button? focused;
    private Button? firstOfPanel;
    private bool ringWanted;
    private bool stickLeaning;

    /// <summary>The focused button, or null.</summary>
    public Button? Focused => focused;

    /// <summary>Whether the ring is drawn round the focused button.</summary>
    public bool RingShown => ringWanted && focused is not null;

    protected override void Update()
    {
        var input = Input;
        if (input.MouseDelta != Vector2.Zero || input.WasPressed(MouseButton.Left)) ringWanted = false;
        if (PauseButton is { IsShown: true } && Clock.TimeScale > 0)
        {
            Place(null);
            return;
        }

        var step = Step(input);
        bool press = input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(GamepadButton.South);
        bool back = HandlesBack && (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East));
        if (Options is { HadKeys: true } || Options?.Controls is { IsBusy: true }) back = false;
        if (step == Vector2.Zero && !press && !back && !ringWanted) return;

        Collect();
        if (pressable.Count == 0)
        {
            Place(null);
            return;
        }
        // A panel that has just opened (or a focus that has gone) starts on the panel's first button.
        if (firstOfPanel != pressable[0] || focused is null || !pressable.Contains(focused))
        {
            firstOfPanel = pressable[0];
            focused = pressable[0];
        }

        if (back && Back() is { } backButton)
        {
            backButton.Click();
            return;
        }
        if (step != Vector2.Zero)
        {
            ringWanted = true;
            focused = Next(step);
        }
        else if (press)
        {
            ringWanted = true;
            focused?.Click();
        }
        Place(ringWanted ? focused : null);
    }

    /// <summary>This frame's move: a direction on the screen (y down), or (0, 0) for none; Tab moves on in order.</summary>
    private Vector2 Step(InputSnapshot input)
    {
        if (input.WasPressed(Key.Tab)) return new Vector2(input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift) ? -2 : 2, -2);
        if (input.WasPressed(Key.Up) || input.WasPressed(GamepadButton.DpadUp)) return new Vector2(0, -1);
        if (input.WasPressed(Key.Down) || input.WasPressed(GamepadButton.DpadDown)) return new Vector2(0, 1);
        if (input.WasPressed(Key.Left) || input.WasPressed(GamepadButton.DpadLeft)) return new Vector2(-1, 0);
        if (input.WasPressed(Key.Right) || input.WasPressed(GamepadButton.DpadRight)) return new Vector2(1, 0);
        var stick = new Vector2(input.Axis(GamepadAxis.LeftX), input.Axis(GamepadAxis.LeftY));
        if (stick.Length() < StickStep)
        {
            stickLeaning = false;
            return Vector2.Zero;
        }
        if (stickLeaning) return Vector2.Zero;
        stickLeaning = true;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
    }

    /// <summary>The button the move leads to: the next or previous in order for Tab, else the nearest that way.</summary>
    private Button? Next(Vector2 step)
    {
        int at = focused is null ? -1 : pressable.IndexOf(focused);
        if (step.Y == -2) return pressable[(at + (step.X > 0 ? 1 : pressable.Count - 1)) % pressable.Count];
        if (focused is null) return pressable[0];
        var from = Centre(focused);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in pressable)
        {
            if (b == focused) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, step);
            if (along <= 1) continue;
            float across = MathF.Abs(step.X != 0 ? d.Y : d.X);
            float score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best ?? focused;
    }

    private static Vector2 Centre(Button b) => b.Entity.Require<UiElement>().ScreenRect.Center;

    /// <summary>The buttons the pointer could press now, in the scene's order.</summary>
    private void Collect()
    {
        pressable.Clear();
        var ui = UiSystem.Of(Scene);
        foreach (var element in ui.Elements)
        {
            var e = element.Entity;
            if (e.IsDestroyed || !e.IsShown || e.Get<Button>() is not { Interactable: true } button) continue;
            if (!ui.IsLaidOut(element) || !element.IsOnScreen) continue;
            if (ui.HitTest(element.ScreenRect.Center) is not { } hit || (hit.Entity != e && !hit.Entity.IsDescendantOf(e))) continue;
            pressable.Add(button);
        }
    }

    /// <summary>The panel's own back or close button, if one can be pressed.</summary>
    private Button? Back()
    {
        foreach (var b in pressable)
            if (IsBack(b.Entity.Name)) return b;
        return null;
    }

    /// <summary>The back and close buttons carry their handlers' names: …Geri…, Close…, …Close, …Kapat.</summary>
    public static bool IsBack(string name) =>
        name.Contains("Geri", StringComparison.Ordinal) || name.StartsWith("Close", StringComparison.Ordinal)
        || name.EndsWith("Close", StringComparison.Ordinal) || name.EndsWith("Kapat", StringComparison.Ordinal);

    /// <summary>Shows the ring round <paramref name="button"/> only.</summary>
    private void Place(Button? button)
    {
        foreach (var (owner, ring) in rings)
            if (owner != button && ring.IsShownSelf) ring.Hide();
        if (button is null) return;
        if (!rings.TryGetValue(button, out var mine)) rings[button] = mine = Ring(button.Entity);
        if (!mine.IsShownSelf) mine.Show();
    }

    private Entity Ring(Entity button)
    {
        var ring = UiKit.Group(Scene, "FocusRing", button, -RingWidth - 2);
        ring.Require<UiElement>().TakesPointerInput = false;
        Edge(ring, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, RingWidth));
        Edge(ring, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, RingWidth));
        Edge(ring, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(RingWidth, 0));
        Edge(ring, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(RingWidth, 0));
        return ring;
    }

    private void Edge(Entity ring, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        var edge = UiKit.Box(Scene, "FocusEdge", ring, UiPlace.TopLeft(0, 0, 1, 1), RingColour, catchesPointer: false).Entity.Require<UiElement>();
        edge.AnchorMin = min;
        edge.AnchorMax = max;
        edge.Pivot = pivot;
        edge.Size = size;
        edge.AnchoredPosition = Vector2.Zero;
    }
}
