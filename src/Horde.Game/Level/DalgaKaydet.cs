using Horde.Engine;

namespace Horde.Game;

/// <summary>The level director. This part holds the numbers of the level in play, shared with combat and the death screens.</summary>
[ProcessWide]
public partial class DalgaKaydet : Behaviour
{
    /// <summary>Scaled seconds since the game scene started.</summary>
    public static float endlesssaniye;

    private static int score, killCounter = 1;

    /// <summary>The endless score; it stays at its largest value rather than wrap.</summary>
    public static int currentscore
    {
        get => score;
        set => score = Saturating.Settle(score, value);
    }

    /// <summary>The kill counter: kills + 1; it stays at its largest value rather than wrap.</summary>
    public static int zombioldurme
    {
        get => killCounter;
        set => killCounter = Saturating.Settle(killCounter, value);
    }

    /// <summary>Enemies still to kill in the level.</summary>
    public static int kalanzombi;

    static DalgaKaydet() => ProcessState.Register(ResetLevelInPlay);

    private static void ResetLevelInPlay()
    {
        endlesssaniye = 0;
        score = 0;
        killCounter = 1;
        kalanzombi = 0;
    }
}
