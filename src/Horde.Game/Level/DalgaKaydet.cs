using Horde.Engine;

namespace Horde.Game;

/// <summary>The level director. This part holds the numbers of the level in play, shared with combat and the death screens.</summary>
[ProcessWide]
public partial class DalgaKaydet : Behaviour
{
    /// <summary>Scaled seconds since the game scene started.</summary>
    public static float endlesssaniye;

    /// <summary>The endless score.</summary>
    public static int currentscore;

    /// <summary>The kill counter: kills + 1.</summary>
    public static int zombioldurme = 1;

    /// <summary>Enemies still to kill in the level.</summary>
    public static int kalanzombi;

    static DalgaKaydet() => ProcessState.Register(ResetLevelInPlay);

    private static void ResetLevelInPlay()
    {
        endlesssaniye = 0;
        currentscore = 0;
        zombioldurme = 1;
        kalanzombi = 0;
    }
}
