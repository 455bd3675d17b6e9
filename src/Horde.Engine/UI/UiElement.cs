using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// Places an entity on the interface, in reference pixels (a 1280×720 canvas, origin top left, y down).
/// Its rectangle hangs from anchors in its parent's rectangle (0,0 top left, 1,1 bottom right); the
/// transform's local position moves the pivot away from the anchor point, and the local scale scales it
/// about the pivot, so the same animation clips that move 3D objects slide panels.
/// An element whose parent is not an element sits on the canvas itself.
/// </summary>
public sealed class UiElement : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that the position places, (0,0) top left to (1,1) bottom right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size in reference pixels, added to the anchors' span when the anchors are apart.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>
    /// Whether the element may catch pointers: images and panels do, and so does any element with a pointer
    /// handler; labels and empty containers never do. Turn it off for overlays that draw over buttons but let
    /// presses through.
    /// </summary>
    public bool TakesPointerInput { get; set; } = true;

    /// <summary>
    /// A backdrop (a look area behind the controls) takes only the presses that land on no other element, wherever
    /// it lies in the drawing order, so that controls drawn before it stay pressable.
    /// </summary>
    public bool IsBackdrop { get; set; }

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The rectangle in reference pixels from the last layout.</summary>
    public Rect ReferenceRect { get; internal set; }

    /// <summary>The rectangle in window pixels from the last layout.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Whether the last layout put it on screen (shown and inside the window).</summary>
    public bool IsOnScreen { get; internal set; }

    /// <summary>Frame of the layout that last placed it: an element not placed by the latest layout is not drawn.</summary>
    internal long LaidOutAt = -1;

    /// <summary>The product of the scales down to this element: text and borders grow with it.</summary>
    public float LayoutScale { get; internal set; } = 1;

    internal bool CatchesPointer;

    /// <summary>The drawable on the same entity (image, panel or label), if any.</summary>
    internal UiGraphic? Graphic;

    /// <summary>Sets anchors, pivot, size and position in one go: a fixed-size element at a point of its parent.</summary>
    public UiElement Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Size = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> pixels on every side.</summary>
    public UiElement Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    protected internal override void OnAdded() => UiSystem.Of(Scene).Register(this);

    protected internal override void OnRemoved() => UiSystem.Unregister(Scene, this);
}

/// <summary>Something the interface draws inside its element's rectangle.</summary>
public abstract class UiGraphic : Component
{
    public UiElement Element { get; private set; } = null!;

    protected internal override void OnAdded()
    {
        Element = Entity.Get<UiElement>() ?? Entity.Add(new UiElement());
        Element.Graphic = this;
    }

    protected internal override void OnRemoved()
    {
        if (Element.Graphic == this) Element.Graphic = Entity.Get<UiGraphic>();
    }
}

/// <summary>A flat coloured rectangle. A fully transparent image still catches pointers (an invisible touch area).</summary>
public class Image : UiGraphic
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>A background rectangle that groups other elements.</summary>
public sealed class Panel : Image
{
    public Panel() => Color = new Color(0.1f, 0.1f, 0.12f, 0.85f);
}
