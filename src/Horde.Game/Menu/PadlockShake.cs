/*
 * Shake restarts a countdown that Update runs down in unscaled time, moving the element sideways
 * around the position read in Start.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>A locked level's padlock: a press on the level shakes it from side to side for a moment.</summary>
public sealed class PadlockShake : Behaviour
{
    public const float Seconds = 0.3f;
    private const float Swing = 5;
    private const float ShakesPerSecond = 18;

    private UiElement? element;
    private Vector2 rest;
    private float left;

    public bool IsShaking => left > 0;

    protected override void Start()
    {
        element = Entity.Get<UiElement>();
        if (element is not null) rest = element.AnchoredPosition;
    }

    public void Shake() => left = Seconds;

    protected override void Update()
    {
        if (element is null || left <= 0) return;
        left = MathF.Max(0, left - Clock.UnscaledDeltaTime);
        // The swing fades with the time left: at 0.15 seconds it reaches at most 2.5 either way.
        // The last step gives exactly 0, putting the padlock back at rest.
        float x = left <= 0 ? 0 : MathF.Sin((Seconds - left) * ShakesPerSecond * MathF.Tau) * Swing * (left / Seconds);
        element.AnchoredPosition = rest + new Vector2(x, 0);
    }
}
