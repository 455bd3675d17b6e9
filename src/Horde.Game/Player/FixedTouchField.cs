using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// An invisible area of the interface that measures how far the pointer that pressed it has moved since
/// the last frame, in screen pixels; dragging over it turns the view.
/// </summary>
public sealed class FixedTouchField : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    public void OnPointerDown(PointerEvent e)
    {
        // With the cursor captured the mouse looks by itself; its presses are not drags on the screen.
        if (Display.Of(Host).CursorCaptured) return;
        Pressed = true;
        PointerId = e.PointerId;
        PointerOld = e.Position;
    }

    public void OnPointerUp(PointerEvent e) => Pressed = false;

    protected override void Update()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        var touches = Input.Touches;
        var p = PointerId >= 0 && PointerId < touches.Count ? touches[PointerId].Position : Input.MousePosition;
        TouchDist = p - PointerOld;
        PointerOld = p;
    }
}
