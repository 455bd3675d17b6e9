using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// Lays the scene's interface out on the canvas and delivers pointer events to it in frame step 2:
/// down and up to the topmost shown element that catches pointers (or the nearest parent that listens),
/// a click when a pointer is lifted over the element it went down on. The mouse's left button is
/// pointer 0; each finger is the pointer of its touch id.
/// </summary>
public sealed class UiSystem : SceneSystem
{
    private const int MaxPointers = 16;

    private readonly List<UiElement> elements = [];
    private readonly List<UiElement> drawList = [];
    private readonly PointerState[] pointers = new PointerState[MaxPointers];
    private long layoutStamp;

    public static UiSystem Of(Scene scene) => scene.GetSystem<UiSystem>();

    public override FramePhase Phase => FramePhase.Ui;

    public Vector2 ReferenceSize { get; set; } = Canvas.DefaultReferenceSize;

    public Canvas Canvas { get; private set; } = new(Canvas.DefaultReferenceSize, Canvas.DefaultReferenceSize);

    /// <summary>Shown elements in drawing order (later ones on top), from the last layout.</summary>
    public IReadOnlyList<UiElement> DrawList => drawList;

    public IReadOnlyList<UiElement> Elements => elements;

    internal void Register(UiElement e) => elements.Add(e);

    internal static void Unregister(Scene scene, UiElement e) => scene.TryGetSystem<UiSystem>()?.elements.Remove(e);

    protected internal override void Step(float dt)
    {
        var input = Scene.Host.Input;
        Layout(input.ScreenSize);
        DeliverMouse(input);
        DeliverTouches(input);
    }

    /// <summary>Places every shown element for a window of <paramref name="screenSize"/> pixels.</summary>
    public void Layout(Vector2 screenSize)
    {
        Canvas = new Canvas(ReferenceSize, screenSize);
        layoutStamp++;
        drawList.Clear();
        var canvasRect = new Rect(0, 0, ReferenceSize.X, ReferenceSize.Y);
        var window = new Rect(0, 0, screenSize.X, screenSize.Y);
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.IsDestroyed) continue;
            var parent = e.Entity.Parent;
            if (parent is not null && parent.Get<UiElement>() is not null) continue;
            Place(e, canvasRect, Vector2.One, window);
        }
    }

    /// <summary>The topmost element that catches pointers at a window position, else the topmost backdrop there, or null.</summary>
    public UiElement? HitTest(Vector2 screenPosition)
    {
        UiElement? backdrop = null;
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var e = drawList[i];
            if (!e.CatchesPointer || !e.ScreenRect.Contains(screenPosition)) continue;
            if (!e.IsBackdrop) return e;
            backdrop ??= e;
        }
        return backdrop;
    }

    /// <summary>Whether the element was placed by the latest layout (shown, with shown parents).</summary>
    public bool IsLaidOut(UiElement e) => e.LaidOutAt == layoutStamp;

    private void Place(UiElement e, Rect parent, Vector2 parentScale, Rect window)
    {
        if (!e.Entity.IsShown) return;
        var anchorMin = parent.Min + e.AnchorMin * parent.Size;
        var anchorMax = parent.Min + e.AnchorMax * parent.Size;
        var local = e.Transform.LocalScale;
        var scale = parentScale * new Vector2(local.X, local.Y);
        var size = (anchorMax - anchorMin + e.Size * parentScale) * new Vector2(local.X, local.Y);
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, e.Pivot) + e.AnchoredPosition * parentScale;
        var min = pivotPoint - e.Pivot * size;
        var rect = new Rect(min.X, min.Y, MathF.Max(0, size.X), MathF.Max(0, size.Y));
        e.ReferenceRect = rect;
        e.ScreenRect = Canvas.ToScreen(rect);
        e.LayoutScale = MathF.Abs(scale.Y);
        e.IsOnScreen = !e.ScreenRect.IsEmpty && e.ScreenRect.Overlaps(window);
        e.CatchesPointer = e.TakesPointerInput && e.IsOnScreen && (e.Graphic is Image || HasPointerHandler(e.Entity));
        e.LaidOutAt = layoutStamp;
        drawList.Add(e);
        var children = e.Entity.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Get<UiElement>() is { } child) Place(child, rect, scale, window);
    }

    private static bool HasPointerHandler(Entity entity)
    {
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IPointerDragHandler) return true;
        return false;
    }

    private void DeliverMouse(InputSnapshot input)
    {
        var position = input.MousePosition;
        // With the cursor captured for mouse look the hidden pointer must not press the interface;
        // a press already under way still gets its release.
        if (input.WasPressed(MouseButton.Left) && Display.Of(Scene.Host).CursorCaptured) return;
        if (input.WasPressed(MouseButton.Left)) Down(0, position);
        else if (input.IsHeld(MouseButton.Left) && input.MouseDelta != Vector2.Zero) Drag(0, position);
        if (input.WasReleased(MouseButton.Left)) Up(0, position);
    }

    private void DeliverTouches(InputSnapshot input)
    {
        var touches = input.Touches;
        // Fingers lifted since last frame.
        for (int s = 0; s < pointers.Length; s++)
        {
            ref var p = ref pointers[s];
            if (!p.Active || !p.IsTouch) continue;
            bool still = false;
            for (int i = 0; i < touches.Count; i++)
                if (touches[i].Id == p.Id) { still = true; break; }
            if (!still) Up(p.Id, p.Position, isTouch: true);
        }
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            int slot = Find(t.Id, isTouch: true);
            if (slot < 0) Down(t.Id, t.Position, isTouch: true);
            else if (pointers[slot].Position != t.Position) Drag(t.Id, t.Position, isTouch: true);
        }
    }

    private void Down(int id, Vector2 position, bool isTouch = false)
    {
        int slot = Find(id, isTouch);
        if (slot >= 0) Up(id, pointers[slot].Position, isTouch);
        slot = FreeSlot();
        if (slot < 0) return;
        var hit = HitTest(position)?.Entity;
        pointers[slot] = new PointerState
        {
            Active = true,
            Id = id,
            IsTouch = isTouch,
            Position = position,
            UpTarget = Listener<IPointerUpHandler>(hit),
            ClickTarget = Listener<IPointerClickHandler>(hit),
            DragTarget = Listener<IPointerDragHandler>(hit),
        };
        var e = new PointerEvent(id, position);
        if (Listener<IPointerDownHandler>(hit) is { } target) Send<IPointerDownHandler>(target, e);
    }

    private void Drag(int id, Vector2 position, bool isTouch = false)
    {
        int slot = Find(id, isTouch);
        if (slot < 0) return;
        pointers[slot].Position = position;
        if (pointers[slot].DragTarget is { IsDestroyed: false } target) Send<IPointerDragHandler>(target, new PointerEvent(id, position));
    }

    private void Up(int id, Vector2 position, bool isTouch = false)
    {
        int slot = Find(id, isTouch);
        if (slot < 0) return;
        var state = pointers[slot];
        pointers[slot] = default;
        var e = new PointerEvent(id, position);
        if (state.UpTarget is { IsDestroyed: false } up) Send<IPointerUpHandler>(up, e);
        if (state.ClickTarget is { IsDestroyed: false } click && click.IsShown)
        {
            // Handlers run by the up event may have moved things: look again at what is under the pointer now.
            Layout(Canvas.ScreenSize);
            if (Listener<IPointerClickHandler>(HitTest(position)?.Entity) == click) Send<IPointerClickHandler>(click, e);
        }
    }

    private int Find(int id, bool isTouch)
    {
        for (int i = 0; i < pointers.Length; i++)
            if (pointers[i].Active && pointers[i].Id == id && pointers[i].IsTouch == isTouch) return i;
        return -1;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < pointers.Length; i++)
            if (!pointers[i].Active) return i;
        return -1;
    }

    /// <summary>The entity itself or its nearest parent with a component that listens for <typeparamref name="T"/>.</summary>
    private static Entity? Listener<T>(Entity? from) where T : class
    {
        for (var e = from; e is not null; e = e.Parent)
        {
            var components = e.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T) return e;
        }
        return null;
    }

    private static void Send<T>(Entity target, PointerEvent e) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || components[i].IsDestroyed) continue;
            if (components[i] is Behaviour { Enabled: false }) continue;
            switch (handler)
            {
                case IPointerDownHandler h when typeof(T) == typeof(IPointerDownHandler): h.OnPointerDown(e); break;
                case IPointerUpHandler h when typeof(T) == typeof(IPointerUpHandler): h.OnPointerUp(e); break;
                case IPointerClickHandler h when typeof(T) == typeof(IPointerClickHandler): h.OnPointerClick(e); break;
                case IPointerDragHandler h when typeof(T) == typeof(IPointerDragHandler): h.OnPointerDrag(e); break;
            }
        }
    }

    protected internal override void Shutdown()
    {
        Array.Clear(pointers);
        drawList.Clear();
    }

    private struct PointerState
    {
        public bool Active;
        public int Id;
        public bool IsTouch;
        public Vector2 Position;
        public Entity? UpTarget;
        public Entity? ClickTarget;
        public Entity? DragTarget;
    }
}
