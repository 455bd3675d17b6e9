using Horde.Engine;

namespace Horde.Game.Tests.GameScene;

/// <summary>A seeded fight plays the same whether the crowd's engine steps run on one thread or share helpers.</summary>
public class CrowdThreadsTests
{
    [Fact]
    public void A_seeded_fight_leaves_every_enemy_in_the_same_place_with_helpers_as_on_one_thread()
    {
        var (alone, _) = Fight(helpers: 0);
        var (shared, helperParts) = Fight(helpers: 3);
        Assert.True(alone.Count > 300, $"only {alone.Count} enemies");
        Assert.True(helperParts > 0, "the helpers never took a part");
        Assert.Equal(alone, shared);
    }

    /// <summary>
    /// Every enemy's place, turn and head height, in creation order, after a crowd large enough to be shared out has
    /// chased the player for ten seconds under fire (kills, replacements, a crowd pressing in).
    /// </summary>
    private static (List<string> Enemies, long HelperParts) Fight(int helpers)
    {
        var play = Play.Quiet(ltrans: LevelTable.EndlessLevel);
        play.KeepPlayerAlive = true;
        play.Scene.Workers.Helpers = helpers;
        play.Scene.CreateEntity("CrowdDrill").Add(new CrowdDrill { Count = 600, Fire = true });
        play.Seconds(10);
        return ([.. play.Enemies.Select(e =>
        {
            var t = e.Transform;
            var head = e.Entity.Find(EnemyTemplates.Model + "/" + EnemyClips.Pose + "/Kafa")?.Transform.Position ?? default;
            return FormattableString.Invariant($"{e.Entity.Name} {t.Position.X:R} {t.Position.Z:R} {t.Rotation.Y:R} {t.Rotation.W:R} {head.Y:R}");
        })], play.Scene.Workers.HelperParts);
    }
}
