using Horde.Engine;

namespace Horde.Game;

/// <summary>The level-start banner: shown once, two seconds after the scene starts, for a second and a half.</summary>
public sealed class Dalga : Behaviour
{
    private const float ShowFor = 1.5f;

    /// <summary>The countdown to the banner; parked at 5 once it has been shown.</summary>
    public float saniye;

    public Entity? dalga;

    private Action? hide;

    protected override void Start()
    {
        dalga?.Hide();
        saniye = 2;
    }

    protected override void Update()
    {
        if (saniye <= 2) saniye -= Clock.DeltaTime;
        if (saniye <= 0)
        {
            dalga?.Show();
            Invoke(hide ??= HideBanner, ShowFor);
            saniye = 5;
        }
    }

    private void HideBanner() => dalga?.Hide();
}
