using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The pad's shoulder buttons on a panel of pages other than the weapon shop's (the crates' small and large crate): the
/// right bumper shows the next page, the left one the one before, while the panel stands in its place and nothing of
/// it is in the way (a crate's reveal or its prize).
/// </summary>
public sealed class ShoulderPages : Behaviour
{
    public Entity? Panel;
    public Action? Previous, Next;

    /// <summary>Whether something over the pages takes the buttons now.</summary>
    public Func<bool>? Busy;

    protected override void Update()
    {
        var input = Input;
        int by = input.WasPressed(GamepadButton.RightBumper) ? 1 : input.WasPressed(GamepadButton.LeftBumper) ? -1 : 0;
        if (by == 0 || Panel is not { IsShown: true } || Panel.Get<UiElement>() is not { IsOnScreen: true }) return;
        // A panel slid away is shown but out of its place.
        if (MathF.Abs(Panel.Transform.LocalPosition.X) > 1 || Busy?.Invoke() == true) return;
        (by > 0 ? Next : Previous)?.Invoke();
    }
}
