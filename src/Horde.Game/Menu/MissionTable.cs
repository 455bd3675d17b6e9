using V = Horde.Game.PersistentValues;

namespace Horde.Game;

/// <summary>The lifetime counter a mission tests: the kill counts are floats, the level and the score integers.</summary>
public enum MissionCounter { ZombieKills, CrabKills, HighestLevel, BestScore }

/// <summary>One of the thirteen one-time missions: its counter and target, its reward and its done flag (2 once claimed).</summary>
public sealed record Mission(int Number, MissionCounter Counter, int Target, int Reward, PersistentValue<float> Done)
{
    public string ClaimHandler => $"gorev{Number}Bitirme";

    /// <summary>The progress label.</summary>
    public string Label => $"gorev{Number}yazi";

    /// <summary>The description label that the menu's text table fills.</summary>
    public string Description => $"gorev{Number}";

    public string TargetText { get; } = "/" + NumberFormat.Default(Target);

    /// <summary>The counter has reached the target (compared as a float or an integer, as the counter is kept).</summary>
    public bool IsReached => Counter switch
    {
        MissionCounter.ZombieKills => zombitoplamkesme.zm >= Target,
        MissionCounter.CrabKills => yengectoplamkesme.yngc >= Target,
        MissionCounter.HighestLevel => DalgaKaydetme.dalgak >= Target,
        _ => scorekayit.skr >= Target,
    };

    /// <summary>The counter's number as its label shows it: a double holds the integer counters exactly, past 16,777,216 too.</summary>
    public double CounterValue => Counter switch
    {
        MissionCounter.ZombieKills => zombitoplamkesme.zm,
        MissionCounter.CrabKills => yengectoplamkesme.yngc,
        // Cast each arm: the arms' common type would otherwise be float, which rounds the integers.
        MissionCounter.HighestLevel => (double)DalgaKaydetme.dalgak,
        _ => (double)scorekayit.skr,
    };

    public bool IsIntegerCounter => Counter is MissionCounter.HighestLevel or MissionCounter.BestScore;
}

/// <summary>The thirteen missions as data.</summary>
public static class MissionTable
{
    public const int Count = 13;

    /// <summary>A claimed mission's flag.</summary>
    public const float Claimed = 2;

    public const string Finished = "Finished";
    public const string Open = "Finish\n";

    public static readonly Mission[] All =
    [
        new(1, MissionCounter.ZombieKills, 5, 50, V.Mission1),
        new(2, MissionCounter.CrabKills, 5, 50, V.Mission2),
        new(3, MissionCounter.ZombieKills, 15, 50, V.Mission3),
        new(4, MissionCounter.CrabKills, 15, 50, V.Mission4),
        new(5, MissionCounter.HighestLevel, 10, 100, V.Mission5),
        new(6, MissionCounter.ZombieKills, 50, 150, V.Mission6),
        new(7, MissionCounter.CrabKills, 50, 150, V.Mission7),
        new(8, MissionCounter.ZombieKills, 150, 500, V.Mission8),
        new(9, MissionCounter.CrabKills, 150, 500, V.Mission9),
        new(10, MissionCounter.BestScore, 1000, 100, V.Mission10),
        new(11, MissionCounter.BestScore, 5000, 300, V.Mission11),
        new(12, MissionCounter.HighestLevel, 20, 500, V.Mission12),
        new(13, MissionCounter.ZombieKills, 500, 750, V.Mission13),
    ];
}
