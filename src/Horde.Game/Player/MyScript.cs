using Horde.Engine;

namespace Horde.Game;

/// <summary>Hands the touch field's drag to the look input of the player's controller every frame.</summary>
public sealed class MyScript : Behaviour
{
    public FixedTouchField? TouchField;

    protected override void Update()
    {
        if (TouchField is null || Entity.Get<FirstPersonController>() is not { } controller) return;
        controller.MouseLook.LookInput.X = TouchField.TouchDist.X;
        controller.MouseLook.LookInput.Y = TouchField.TouchDist.Y;
    }
}
