namespace Horde.Game;

/// <summary>The three graphics choices: the stored choice 0 to 2 and the engine quality level each applies.</summary>
public static class QualityChoice
{
    public const int Low = 0;
    public const int Medium = 1;
    public const int High = 2;

    /// <summary>Engine quality level by choice; the engine's level 2 is never used.</summary>
    private static readonly int[] EngineLevels = [0, 1, 3];

    /// <summary>The choice a stored value names, exactly 0, 1 or 2; anything else names none.</summary>
    public static bool TryGet(float stored, out int choice)
    {
        choice = stored == Low ? Low : stored == Medium ? Medium : stored == High ? High : -1;
        return choice >= 0;
    }

    public static int EngineLevel(int choice) => EngineLevels[choice];
}
