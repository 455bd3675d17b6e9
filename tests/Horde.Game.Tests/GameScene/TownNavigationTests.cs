/*
 * Checks the town's navigation in two ways: statically, by asking the grid whether each spawn
 * point is walkable and connected to the level's start, and in play, by waiting for an enemy to
 * hurt the player. Levels and spawn points come from LevelTable, so new rows are covered without
 * edits here.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests.GameScene;

public class TownNavigationTests
{
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int n = 1; n <= LevelTable.EndlessLevel; n++) levels.Add(n);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_spawn_point_of_a_level_is_walkable_and_connected_to_its_start_point(int level)
    {
        // Level 1 is loaded for every case; the tested level only selects which named points are
        // looked up on that scene's grid.
        var play = Play.Level(1);
        var grid = play.Grid;
        var start = play.PointPosition(LevelTable.Row(level)!.StartPoint);
        Assert.True(grid.IsWalkable(start), $"start point of level {level} at {start}");
        for (int roll = 1; roll <= 6; roll++)
        {
            var choice = LevelTable.Spawn(LevelTable.GroupFor(level), roll)!.Value;
            foreach (var point in SpawnPositions(play, choice.Point))
            {
                Assert.True(grid.IsWalkable(point), $"{choice.Point} at {point}");
                Assert.True(grid.Connected(grid.CellOf(point), grid.CellOf(start)), $"{choice.Point} at {point} cannot reach the start of level {level}");
            }
        }
    }

    /// <summary>The street's two points move along x = −11.8 between z = −109 and −94.93; the others stand still.</summary>
    private static IEnumerable<Vector3> SpawnPositions(Play play, string point)
    {
        if (point is not ("Zombitransform" or "Zombitransform2"))
        {
            yield return play.PointPosition(point);
            yield break;
        }
        // Half-unit steps from -109 end at -95, as -94.5 is past the limit, so the exact end point
        // is yielded separately below.
        for (float z = -109; z <= -94.93f; z += 0.5f) yield return new Vector3(-11.8f, 1, z);
        yield return new Vector3(-11.8f, 1, -94.93f);
    }

    [Theory]
    [MemberData(nameof(Play.OneLevelPerArea), MemberType = typeof(Play))]
    public void The_first_enemies_walk_up_to_the_player_and_bite(int level)
    {
        var play = Play.Level(level);
        var start = play.PointPosition(LevelTable.Row(level)!.StartPoint);
        play.Seconds(1);
        // Where the level put the player; later a crowd biting at close quarters may shove the player aside.
        Play.AssertStandsOver(start, play.Player.Transform.Position);
        // Together with the first second this makes 40 s. KeepPlayerAlive stays off, or the bites
        // would be topped up to 100 again.
        play.Seconds(39);
        Assert.True(Can.karaktercan < 100, $"no enemy reached the player of level {level} in 40 s");
    }
}
