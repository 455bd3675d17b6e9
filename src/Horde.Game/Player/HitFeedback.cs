using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Makes the player's hits read: the hit marker in the hit's colour, a tick (deeper for a head shot, a thud for the
/// bat), the enemy's flinch, and on a kill the coin's sound and a "+1" near the crosshair.
/// </summary>
public sealed class HitFeedback : Behaviour
{
    public HitMarker? Marker;
    public GoldGainPopup? Popup;
    public AudioSource? Source;

    public void Hit(HitOutcome outcome, bool bat, Entity enemy)
    {
        Marker?.Flash(outcome);
        var tick = bat ? SoundBank.BatHit : (outcome & HitOutcome.Head) != 0 ? SoundBank.HeadTick : SoundBank.HitTick;
        // The tick sounds from the enemy struck, but stays clear at any range: it is the player's answer to the shot.
        if (Source is not null && RenderWorld.Of(Scene).MainCamera is { } ears)
        {
            var at = ears.Transform;
            float gain = Spatial.Gain(Vector3.Distance(at.Position, enemy.Transform.Position));
            Source.PlayOneShot(SoundBank.Clip(tick), 0.7f * (0.5f + 0.5f * gain), Spatial.Pan(at.Position, at.Right, enemy.Transform.Position));
        }
        if ((outcome & HitOutcome.Kill) != 0)
        {
            Source?.PlayOneShot(SoundBank.Clip(SoundBank.Coin), 0.6f);
            Popup?.Show();
        }
        else enemy.Get<Flinch>()?.Kick();
    }
}

/// <summary>The "+1" of a kill's gold beside the crosshair: it rises a little and fades.</summary>
public sealed class GoldGainPopup : Behaviour
{
    public const float Seconds = 0.8f;
    private const float Rise = 36;

    public Label? Text;

    private UiElement? element;
    private Vector2 rest;
    private float left;

    public bool IsShowing => left > 0;

    protected override void Start()
    {
        element = Text?.Entity.Get<UiElement>();
        if (element is not null) rest = element.AnchoredPosition;
        if (left <= 0) Text?.Entity.Hide();
    }

    public void Show()
    {
        left = Seconds;
        Text?.Entity.Show();
    }

    protected override void Update()
    {
        if (left <= 0 || Text is null) return;
        left -= Clock.DeltaTime;
        float age = 1 - MathX.Clamp01(left / Seconds);
        if (element is not null) element.AnchoredPosition = rest - new Vector2(0, Rise * age);
        Text.Color = Text.Color.WithAlpha(1 - age * age);
        if (left <= 0) Text.Entity.Hide();
    }
}
