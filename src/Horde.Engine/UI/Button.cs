namespace Horde.Engine;

/// <summary>
/// A pressable element: a press and release over it calls its handlers in the order they were added.
/// Each handler carries a name (the method it stands for), so scripts and the rules can find a button
/// by the handler it calls.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly List<(string Name, Action Call)> handlers = [];

    /// <summary>A button that is not interactable ignores presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>While a pointer holds the button down.</summary>
    public bool IsPressed { get; private set; }

    public int ClickCount { get; private set; }

    public IEnumerable<string> HandlerNames
    {
        get
        {
            foreach (var h in handlers) yield return h.Name;
        }
    }

    public Button OnClick(string handlerName, Action handler)
    {
        handlers.Add((handlerName, handler));
        return this;
    }

    public bool Calls(string handlerName)
    {
        foreach (var h in handlers)
            if (h.Name == handlerName) return true;
        return false;
    }

    /// <summary>Calls the handlers as a click would.</summary>
    public void Click()
    {
        if (!Interactable) return;
        ClickCount++;
        // A handler may add or remove handlers (or load a scene): run the ones present at the click.
        int n = handlers.Count;
        for (int i = 0; i < n && i < handlers.Count; i++) handlers[i].Call();
    }

    public void OnPointerDown(PointerEvent e) => IsPressed = Interactable;

    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    public void OnPointerClick(PointerEvent e) => Click();

    protected internal override void OnAdded()
    {
        if (Entity.Get<UiElement>() is null) Entity.Add(new UiElement());
    }
}
