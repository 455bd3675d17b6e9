using System.Collections.Frozen;

namespace Horde.Game;

public enum LevelKind { Story, Bonus, Endless }

/// <summary>Which templates come out of which points; chosen by the level number used for spawning.</summary>
public enum SpawnGroup { None, A, B, C, D, E, Bonus, Endless }

/// <summary>One spawn: the template's director field and the spawn point's director field.</summary>
public readonly record struct SpawnChoice(string Template, string Point);

/// <summary>
/// One level's numbers. The gold of levels 16 and 17 is left to the scene (<see cref="Gold"/> is null there).
/// </summary>
public sealed record LevelRow(int Number, LevelKind Kind, string StartPoint, int KillTarget, int? Gold, int ShootGold)
{
    public bool IsEndless => Kind == LevelKind.Endless;

    /// <summary>The director spawns while its spawn count is at most this.</summary>
    public int SpawnCap => IsEndless ? 99998 : KillTarget - 1;

    /// <summary>The level is cleared once the kill counter (kills + 1) reaches this.</summary>
    public int ClearedAt => IsEndless ? 100000 : KillTarget + 1;

    /// <summary>The frontier level unlocks the next one when the kill counter reaches this (none in endless).</summary>
    public int? UnlockAt => IsEndless ? null : KillTarget;

    // The end texts are made once per row: the director writes them every frame while the level is cleared.

    /// <summary>The end panel's next-level text when the level was replayed.</summary>
    public string OpenNextLabel { get; } = Number >= 21 ? "Next Level : - " : $"Next Level : {Number + 1} ";

    /// <summary>The end panel's next-level text when the level was the frontier.</summary>
    public string FrontierNextLabel { get; } = Number >= 21 ? "Next Level : -" : Number <= 4 ? $"Next Level : {Number + 1} " : $"Next Level : {Number + 1}";
}

/// <summary>The 22 levels: start points, kill targets, rewards, spawn groups and cadence.</summary>
public static class LevelTable
{
    public const int EndlessLevel = 22;
    public const int LastStoryLevel = 21;

    private static readonly LevelRow[] Rows =
    [
        new(1, LevelKind.Story, "level1_karakterpos", 5, 30, 1),
        new(2, LevelKind.Story, "level1_karakterpos", 8, 40, 2),
        new(3, LevelKind.Story, "level3_karakterpos", 12, 50, 3),
        new(4, LevelKind.Story, "level3_karakterpos", 15, 60, 4),
        new(5, LevelKind.Bonus, "bonus5_karakterpos", 20, 70, 5),
        new(6, LevelKind.Story, "level6_karakterpos", 20, 80, 6),
        new(7, LevelKind.Story, "level6_karakterpos", 25, 90, 7),
        new(8, LevelKind.Story, "level6_karakterpos", 25, 100, 8),
        new(9, LevelKind.Story, "level6_karakterpos", 30, 110, 9),
        new(10, LevelKind.Bonus, "bonus5_karakterpos", 30, 120, 25),
        new(11, LevelKind.Story, "level11_karakterpos", 35, 130, 11),
        new(12, LevelKind.Story, "level11_karakterpos", 35, 140, 12),
        new(13, LevelKind.Story, "level11_karakterpos", 40, 150, 13),
        new(14, LevelKind.Story, "level11_karakterpos", 40, 160, 14),
        new(15, LevelKind.Bonus, "bonus5_karakterpos", 45, 170, 15),
        new(16, LevelKind.Story, "level16_karakterpos", 45, null, 16),
        new(17, LevelKind.Story, "level16_karakterpos", 50, null, 17),
        new(18, LevelKind.Story, "level16_karakterpos", 50, 180, 18),
        new(19, LevelKind.Story, "level16_karakterpos", 55, 190, 19),
        new(20, LevelKind.Bonus, "bonus5_karakterpos", 55, 200, 20),
        new(21, LevelKind.Bonus, "bonus5_karakterpos", 60, 210, 21),
        new(22, LevelKind.Endless, "level22endless_karakterpos", 999, 250, 21),
    ];

    /// <summary>The six rolls of each group, roll 1 first.</summary>
    private static readonly FrozenDictionary<SpawnGroup, SpawnChoice[]> Spawns = new Dictionary<SpawnGroup, SpawnChoice[]>
    {
        [SpawnGroup.A] =
        [
            new("Zombikopya", "Zombitransform"), new("yengeczombi", "Zombitransform2"), new("Zombikopya3", "Zombitransform"),
            new("Zombikopya5", "Zombitransform2"), new("yengeczombi", "Zombitransform"), new("Zombikopya9", "Zombitransform2"),
        ],
        [SpawnGroup.B] =
        [
            new("Zombikopya", "Zombitransformendless3"), new("yengeczombi", "Zombitransformendless2"), new("Zombikopya3", "Zombitransformendless1"),
            new("Zombikopya5", "Zombitransformendless2"), new("Zombikopya", "Zombitransformendless3"), new("Zombikopya", "Zombitransformendless4"),
        ],
        [SpawnGroup.C] =
        [
            new("Zombikopya2", "Zombitransform3"), new("yengeczombi", "Zombitransform3"), new("Zombikopya4", "Zombitransform3"),
            new("Zombikopya6", "Zombitransform4"), new("yengeczombi", "Zombitransform4"), new("Zombikopya10", "Zombitransform4"),
        ],
        [SpawnGroup.D] =
        [
            new("Zombikopya2", "Zombitransform5"), new("yengeczombi", "Zombitransform6"), new("Zombikopya4", "Zombitransform5"),
            new("Zombikopya6", "Zombitransform6"), new("yengeczombi", "Zombitransform5"), new("Zombikopya10", "Zombitransform6"),
        ],
        [SpawnGroup.E] =
        [
            new("Zombikopya2", "Zombitransform7"), new("yengeczombi", "Zombitransform7"), new("Zombikopya4", "Zombitransform8"),
            new("Zombikopya6", "Zombitransform8"), new("yengeczombi", "Zombitransform8"), new("Zombikopya10", "Zombitransform7"),
        ],
        [SpawnGroup.Bonus] =
        [
            new("Zombikopya2", "bonuslevelzombitransform"), new("Zombikopya2", "bonuslevelzombitransform"), new("Zombikopya2", "bonuslevelzombitransform"),
            new("Zombikopya2", "bonuslevelzombitransform"), new("yengeczombi", "bonuslevelzombitransform2"), new("yengeczombi", "bonuslevelzombitransform2"),
        ],
        [SpawnGroup.Endless] =
        [
            new("Zombikopya", "sonsuzmodzm1"), new("Zombikopya2", "sonsuzmodzm2"), new("yengeczombi", "sonsuzmodzm3"),
            new("yengeczombi", "sonsuzmodzm4"), new("Zombikopya4", "sonsuzmodzm1"), new("Zombikopya5", "sonsuzmodzm2"),
        ],
    }.ToFrozenDictionary();

    public static IReadOnlyList<LevelRow> All => Rows;

    /// <summary>The row of level 1 to 22, or null for any other number (which matches no rule).</summary>
    public static LevelRow? Row(int level) => level is >= 1 and <= EndlessLevel ? Rows[level - 1] : null;

    public static bool IsBonus(float level) => level is 5 or 10 or 15 or 20 or 21;

    /// <summary>The spawn group of a spawning level number (ranges include both ends).</summary>
    public static SpawnGroup GroupFor(float ltrans) => ltrans switch
    {
        <= 2 => SpawnGroup.A,
        <= 4 => SpawnGroup.B,
        >= 6 and <= 9 => SpawnGroup.C,
        >= 11 and <= 14 => SpawnGroup.D,
        >= 16 and <= 19 => SpawnGroup.E,
        _ when IsBonus(ltrans) => SpawnGroup.Bonus,
        EndlessLevel => SpawnGroup.Endless,
        _ => SpawnGroup.None,
    };

    /// <summary>The template and point for a roll of 1 to 6 in a group; null when the group creates nothing.</summary>
    public static SpawnChoice? Spawn(SpawnGroup group, int roll) =>
        Spawns.TryGetValue(group, out var rolls) && roll is >= 1 and <= SpawnRolls ? rolls[roll - 1] : null;

    /// <summary>The rolls of a spawn group: 1 to this.</summary>
    public const int SpawnRolls = 6;

    /// <summary>Scaled seconds to wait after a spawn; endless by the run timer at the moment of the test; 0 for no group.</summary>
    public static float SpawnWait(float ltrans, float endlessSeconds) => ltrans switch
    {
        <= 4 => 3f,
        >= 6 and <= 9 => 2.5f,
        >= 11 and <= 14 => 2f,
        >= 16 and <= 19 => 2f,
        _ when IsBonus(ltrans) => 1.5f,
        EndlessLevel => EndlessWait(endlessSeconds),
        _ => 0f,
    };

    private static float EndlessWait(float seconds) => seconds switch
    {
        <= 25 => 2.5f,
        <= 55 => 2f,
        <= 85 => 1.7f,
        <= 150 => 1.4f,
        _ => 1f,
    };
}
