using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The enemies' animations, built once and shared by every copy. Zombie clips play on the model
/// <c>karakter</c> (paths below it); crab clips play on the crab's root (paths from it).
/// </summary>
internal static class EnemyClips
{
    public const string Pose = "Govde";

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathX.Deg2Rad);

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathX.Deg2Rad);

    /// <summary>Stumbling forward, arms held out.</summary>
    public static readonly AnimationClip ZombieWalk = new AnimationClip("Walk", loop: true)
        .Rotation("Govde/LegLeft", 0, Pitch(28)).Rotation("Govde/LegLeft", 0.55f, Pitch(-28)).Rotation("Govde/LegLeft", 1.1f, Pitch(28))
        .Rotation("Govde/LegRight", 0, Pitch(-28)).Rotation("Govde/LegRight", 0.55f, Pitch(28)).Rotation("Govde/LegRight", 1.1f, Pitch(-28))
        .Rotation("Govde/ArmLeft", 0, Pitch(-80)).Rotation("Govde/ArmLeft", 0.55f, Pitch(-92)).Rotation("Govde/ArmLeft", 1.1f, Pitch(-80))
        .Rotation("Govde/ArmRight", 0, Pitch(-92)).Rotation("Govde/ArmRight", 0.55f, Pitch(-80)).Rotation("Govde/ArmRight", 1.1f, Pitch(-92))
        .Rotation(Pose, 0, Roll(4)).Rotation(Pose, 0.55f, Roll(-4)).Rotation(Pose, 1.1f, Roll(4))
        .Position(Pose, 0, Vector3.Zero);

    /// <summary>An aimless shuffle, arms hanging, head lolling: a wanderer that has not noticed the player.</summary>
    public static readonly AnimationClip ZombieWander = new AnimationClip("Wander", loop: true)
        .Rotation("Govde/LegLeft", 0, Pitch(16)).Rotation("Govde/LegLeft", 0.8f, Pitch(-16)).Rotation("Govde/LegLeft", 1.6f, Pitch(16))
        .Rotation("Govde/LegRight", 0, Pitch(-16)).Rotation("Govde/LegRight", 0.8f, Pitch(16)).Rotation("Govde/LegRight", 1.6f, Pitch(-16))
        .Rotation("Govde/ArmLeft", 0, Pitch(-12)).Rotation("Govde/ArmLeft", 0.8f, Pitch(6)).Rotation("Govde/ArmLeft", 1.6f, Pitch(-12))
        .Rotation("Govde/ArmRight", 0, Pitch(6)).Rotation("Govde/ArmRight", 0.8f, Pitch(-12)).Rotation("Govde/ArmRight", 1.6f, Pitch(6))
        .Rotation(Pose, 0, Roll(7)).Rotation(Pose, 0.8f, Roll(-7)).Rotation(Pose, 1.6f, Roll(7))
        .Position(Pose, 0, Vector3.Zero);

    /// <summary>Leaning in, clawing down with both arms in turn.</summary>
    public static readonly AnimationClip ZombieAttack = new AnimationClip("Attack", loop: true)
        .Rotation("Govde/ArmLeft", 0, Pitch(-150)).Rotation("Govde/ArmLeft", 0.35f, Pitch(-50)).Rotation("Govde/ArmLeft", 0.8f, Pitch(-150))
        .Rotation("Govde/ArmRight", 0, Pitch(-50)).Rotation("Govde/ArmRight", 0.45f, Pitch(-150)).Rotation("Govde/ArmRight", 0.8f, Pitch(-50))
        .Rotation("Govde/LegLeft", 0, Pitch(10)).Rotation("Govde/LegRight", 0, Pitch(-10))
        .Rotation(Pose, 0, Pitch(10)).Rotation(Pose, 0.4f, Pitch(16)).Rotation(Pose, 0.8f, Pitch(10))
        .Position(Pose, 0, Vector3.Zero);

    /// <summary>Toppling backwards and lying on the ground, arms flung out.</summary>
    public static readonly AnimationClip ZombieDead = new AnimationClip("Dead")
        .Rotation(Pose, 0, Quaternion.Identity).Rotation(Pose, 0.7f, Pitch(-90), Ease.In)
        .Position(Pose, 0, Vector3.Zero).Position(Pose, 0.7f, new Vector3(0, 0.16f, 0), Ease.In)
        .Rotation("Govde/ArmLeft", 0, Pitch(-80)).Rotation("Govde/ArmLeft", 0.7f, Pitch(-170))
        .Rotation("Govde/ArmRight", 0, Pitch(-80)).Rotation("Govde/ArmRight", 0.7f, Pitch(-160))
        .Rotation("Govde/LegLeft", 0.7f, Pitch(-8)).Rotation("Govde/LegRight", 0.7f, Pitch(6));

    public const string CrabBody = "karakter/Govde";

    public static readonly string[] CrabLegs = ["Bacak1", "Bacak2", "Bacak3", "Bacak4", "Bacak5", "Bacak6"];

    /// <summary>Scuttling: legs rippling, the shell rocking.</summary>
    public static readonly AnimationClip CrabWalk = CrabLegClip("walk", 0.5f, 22)
        .Rotation(CrabBody, 0, Roll(5)).Rotation(CrabBody, 0.25f, Roll(-5)).Rotation(CrabBody, 0.5f, Roll(5))
        .Position(CrabBody, 0, Vector3.Zero);

    /// <summary>Rearing up and snapping both claws.</summary>
    public static readonly AnimationClip CrabAttack = CrabLegClip("attack1", 0.6f, 8)
        .Rotation(CrabBody + "/KiskacSol", 0, Pitch(-10)).Rotation(CrabBody + "/KiskacSol", 0.3f, Pitch(-55)).Rotation(CrabBody + "/KiskacSol", 0.6f, Pitch(-10))
        .Rotation(CrabBody + "/KiskacSag", 0, Pitch(-55)).Rotation(CrabBody + "/KiskacSag", 0.3f, Pitch(-10)).Rotation(CrabBody + "/KiskacSag", 0.6f, Pitch(-55))
        .Rotation(CrabBody, 0, Pitch(-12)).Rotation(CrabBody, 0.3f, Pitch(-20)).Rotation(CrabBody, 0.6f, Pitch(-12))
        .Position(CrabBody, 0, Vector3.Zero);

    /// <summary>Flipping onto its back, legs in the air.</summary>
    public static readonly AnimationClip CrabDead = new AnimationClip("deadend")
        .Rotation(CrabBody, 0, Quaternion.Identity).Rotation(CrabBody, 0.3f, Roll(90)).Rotation(CrabBody, 0.6f, Roll(180), Ease.Out)
        .Position(CrabBody, 0, Vector3.Zero).Position(CrabBody, 0.3f, new Vector3(0, 0.5f, 0)).Position(CrabBody, 0.6f, new Vector3(0, 0.85f, 0), Ease.Out);

    /// <summary>A looping clip in which the six legs swing by <paramref name="swing"/> degrees, alternate legs in opposite phase.</summary>
    private static AnimationClip CrabLegClip(string name, float length, float swing)
    {
        var clip = new AnimationClip(name, loop: true);
        for (int i = 0; i < CrabLegs.Length; i++)
        {
            string path = CrabBody + "/" + CrabLegs[i];
            float sign = i % 2 == 0 ? 1 : -1;
            float baseRoll = i < 3 ? 30 : -30; // legs 1 to 3 on the left, pointing down and out
            clip.Rotation(path, 0, Roll(baseRoll + sign * swing))
                .Rotation(path, length / 2, Roll(baseRoll - sign * swing))
                .Rotation(path, length, Roll(baseRoll + sign * swing));
        }
        return clip;
    }
}
