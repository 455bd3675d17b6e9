using Horde.Engine;

namespace Horde.Game;

/// <summary>Shows the fire hint for the first five seconds of play.</summary>
public sealed class AtesYardim : Behaviour
{
    public Entity? Atesyardimyeri;
    public float atessaniye;

    protected override void Start()
    {
        Atesyardimyeri?.Show();
        atessaniye = 5;
    }

    protected override void Update()
    {
        if (atessaniye >= 0) atessaniye -= Clock.DeltaTime;
        if (atessaniye <= 0) Atesyardimyeri?.Hide();
    }
}
