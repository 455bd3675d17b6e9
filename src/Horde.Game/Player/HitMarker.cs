using Horde.Engine;

namespace Horde.Game;

/// <summary>What one shot or swing did: nothing, a hit, a hit on the head, a kill (flags, a head-shot kill is all three).</summary>
[Flags]
public enum HitOutcome { Miss = 0, Hit = 1, Head = 2, Kill = 4 }

/// <summary>The marks a hit draws when shapes tell the kinds apart: four corners, the corners and four ticks, or a cross.</summary>
public enum HitMarkShape { Corners, Ring, Cross }

/// <summary>
/// A small mark around the crosshair, shown for a moment whenever a shot damages an enemy: white for a hit, larger
/// and bright yellow for a head shot, red for a kill. With the player's hit marker shapes on, the kinds differ in
/// shape too: four corners for a hit, the corners closed by four ticks into a ring for a head shot, a cross for a kill.
/// </summary>
public sealed class HitMarker : Behaviour
{
    public const float ShowSeconds = 0.15f;
    public const float KillShowSeconds = 0.3f;

    public static readonly Color HitColour = Color.White;
    public static readonly Color HeadColour = new(1, 0.92f, 0.3f);
    public static readonly Color KillColour = new(0.95f, 0.12f, 0.08f);

    /// <summary>The mark itself, a child of this object so that this component keeps running while it is hidden.</summary>
    public Entity? Mark;

    /// <summary>The mark's corners, painted for the kind of hit.</summary>
    public Image[] Corners = [];

    /// <summary>The ticks between the corners that close a head shot's ring.</summary>
    public Image[] Ticks = [];

    /// <summary>The pieces of a kill's cross, along the mark's two diagonals.</summary>
    public Image[] Cross = [];

    private float left;

    public bool IsShowing => left > 0;

    /// <summary>The colour of the mark shown now (or last).</summary>
    public Color Colour { get; private set; } = HitColour;

    /// <summary>The shape of the mark shown now (or last).</summary>
    public HitMarkShape Shape { get; private set; }

    public void Flash() => Flash(HitOutcome.Hit);

    public void Flash(HitOutcome outcome)
    {
        bool kill = (outcome & HitOutcome.Kill) != 0, head = (outcome & HitOutcome.Head) != 0;
        Colour = kill ? KillColour : head ? HeadColour : HitColour;
        left = kill ? KillShowSeconds : ShowSeconds;
        bool shapes = GameOptions.Of(Host).HitMarkerShapes.IsOn;
        Shape = !shapes ? HitMarkShape.Corners : kill ? HitMarkShape.Cross : head ? HitMarkShape.Ring : HitMarkShape.Corners;
        foreach (var corner in Corners) corner.Color = Shape == HitMarkShape.Cross ? Color.Clear : Colour;
        foreach (var tick in Ticks) tick.Color = Shape == HitMarkShape.Ring ? Colour : Color.Clear;
        foreach (var piece in Cross) piece.Color = Shape == HitMarkShape.Cross ? Colour : Color.Clear;
        if (Entity.Get<UiElement>() is { } element)
        {
            float size = head || kill ? 52 : 40;
            element.Size = new System.Numerics.Vector2(size, size);
        }
        Mark?.Show();
    }

    protected override void Start()
    {
        if (left <= 0) Mark?.Hide();
    }

    protected override void Update()
    {
        if (left <= 0) return;
        left -= Clock.DeltaTime;
        if (left <= 0) Mark?.Hide();
    }
}
