using Horde.Engine;

namespace Horde.Game;

/// <summary>A short sting when the level's end panel first shows and another when the player dies, once each per level.</summary>
public sealed class GameStings : Behaviour
{
    /// <summary>The level's end panel.</summary>
    public Entity? OyunSonu;

    public AudioSource? Source;

    private bool cleared;
    private bool died;

    protected override void Update()
    {
        if (!cleared && OyunSonu is { IsShownSelf: true })
        {
            cleared = true;
            Source?.PlayOneShot(SoundBank.Clip(SoundBank.ClearSting), 0.9f);
        }
        if (!died && Can.karaktercan <= 0)
        {
            died = true;
            Source?.PlayOneShot(SoundBank.Clip(SoundBank.DeathSting), 0.9f);
        }
    }
}
