using System.Numerics;

namespace Horde.Engine;

/// <summary>A pointer touching the interface: its id (0 the mouse, otherwise the finger) and its position in window pixels.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position);

/// <summary>Told when a pointer goes down on the element (or a child that forwards to it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>Told when the pointer that went down on the element is lifted, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Told when a pointer is lifted over the same element it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Told every frame in which the pointer that went down on the element moves while held.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(PointerEvent e);
}
