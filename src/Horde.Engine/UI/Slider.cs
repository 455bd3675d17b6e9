namespace Horde.Engine;

/// <summary>A horizontal slider: pressing or dragging along it sets a value from 0 (left) to 1 (right).</summary>
public sealed class Slider : Component, IPointerDownHandler, IPointerDragHandler
{
    private float value;

    public float Value
    {
        get => value;
        set
        {
            float v = MathX.Clamp01(float.IsFinite(value) ? value : 0);
            if (v == this.value) return;
            this.value = v;
            Changed?.Invoke(v);
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? Changed;

    public void OnPointerDown(PointerEvent e) => SetFromPointer(e);

    public void OnPointerDrag(PointerEvent e) => SetFromPointer(e);

    private void SetFromPointer(PointerEvent e)
    {
        if (!Interactable) return;
        var r = Entity.Require<UiElement>().ScreenRect;
        if (r.Width > 0) Value = (e.Position.X - r.X) / r.Width;
    }

    protected internal override void OnAdded()
    {
        if (Entity.Get<UiElement>() is null) Entity.Add(new UiElement());
    }
}
