using Horde.Engine;

namespace Horde.Game;

/// <summary>A small mark around the crosshair, shown for a moment whenever a shot damages an enemy.</summary>
public sealed class HitMarker : Behaviour
{
    public const float ShowSeconds = 0.15f;

    /// <summary>The mark itself, a child of this object so that this component keeps running while it is hidden.</summary>
    public Entity? Mark;

    private float left;

    public bool IsShowing => left > 0;

    public void Flash()
    {
        left = ShowSeconds;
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
