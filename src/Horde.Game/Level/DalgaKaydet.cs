using Horde.Engine;

namespace Horde.Game;

/// <summary>The level director. This part holds the numbers of the level in play, shared with combat and the death screens.</summary>
public partial class DalgaKaydet : Behaviour
{
    private static LevelInPlay Level => GameSession.Current.Level;

    /// <summary>Scaled seconds since the game scene started.</summary>
    public static float endlesssaniye { get => Level.Seconds; set => Level.Seconds = value; }

    /// <summary>The endless score; it stays at its largest value rather than wrap.</summary>
    public static int currentscore { get => Level.Score; set => Level.Score = value; }

    /// <summary>The kill counter: kills + 1; it stays at its largest value rather than wrap.</summary>
    public static int zombioldurme { get => Level.KillCounter; set => Level.KillCounter = value; }

    /// <summary>Enemies still to kill in the level.</summary>
    public static int kalanzombi { get => Level.EnemiesLeft; set => Level.EnemiesLeft = value; }
}
