namespace Horde.Game;

/// <summary>An enemy's starting health, by the level being played and, in endless, by how long the run has lasted.</summary>
public static class EnemyHealthTable
{
    public const float Default = 100;

    public static float StartingHealth(float ltrans, float endlessSeconds) => ltrans switch
    {
        _ when LevelTable.IsBonus(ltrans) => 1,
        >= 1 and <= 2 => 75,
        >= 3 and <= 4 => 50,
        >= 6 and <= 9 => 100,
        >= 11 and <= 14 => 150,
        >= 16 and <= 19 => 200,
        >= 23 => 200,
        LevelTable.EndlessLevel => endlessSeconds switch
        {
            <= 25 => 100,
            <= 55 => 130,
            <= 85 => 160,
            <= 150 => 210,
            <= 350 => 260,
            _ => 510,
        },
        _ => Default,
    };
}
