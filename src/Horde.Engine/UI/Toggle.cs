namespace Horde.Engine;

/// <summary>An on/off switch flipped by a click; its check mark (any entity) is shown while on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool isOn;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (value == isOn) return;
            isOn = value;
            CheckMark?.SetShown(value);
            Changed?.Invoke(value);
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Shown while the toggle is on.</summary>
    public Entity? CheckMark
    {
        get => checkMark;
        set
        {
            checkMark = value;
            checkMark?.SetShown(isOn);
        }
    }
    private Entity? checkMark;

    /// <summary>Raised with the new state whenever it flips.</summary>
    public event Action<bool>? Changed;

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable) IsOn = !IsOn;
    }

    protected internal override void OnAdded()
    {
        if (Entity.Get<UiElement>() is null) Entity.Add(new UiElement());
    }
}
