/*
 * Puts a CrowdDrill into a quiet endless level and checks where its enemies stand. One test
 * measures their angles from the first heading, the other lets them walk in and checks distance
 * and replacement.
 */
using System.Numerics;
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Bench;

public class CrowdDrillTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_horde_in_view_stands_in_front_of_a_still_view_and_the_round_drill_all_about_a_turning_one(bool inView)
    {
        var play = Play.Quiet(ltrans: LevelTable.EndlessLevel);
        var camera = play.Scene.GetSystem<RenderWorld>().MainCamera!;
        play.Scene.CreateEntity("CrowdDrill").Add(new CrowdDrill { Count = 80, InView = inView, Fire = false });
        play.Frames(2);
        var heading = camera.Transform.Forward;

        var eye = play.Player.Transform.Position;
        var angles = play.Enemies.Select(e =>
        {
            var to = e.Transform.Position - eye;
            to.Y = 0;
            // Gives 0 degrees straight ahead and 180 behind. Rounding can push the dot product
            // just past 1, where Acos returns NaN, so it is clamped.
            return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(heading with { Y = 0 })), -1, 1)) * MathX.Rad2Deg;
        }).ToList();
        Assert.Equal(80, angles.Count);
        // A cell's centre may stand a little off the angle drawn.
        if (inView) Assert.All(angles, a => Assert.InRange(a, 0, CrowdDrill.InViewHalfAngle + 5));
        else Assert.Contains(angles, a => a > 90);
        play.Frames(30);
        // Works both ways: the view must hold still with the horde in view, and must have turned
        // otherwise.
        Assert.Equal(inView, Vector3.Distance(heading, camera.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void The_horde_in_view_stays_spread_before_the_view_as_it_comes_on()
    {
        var play = Play.Quiet(ltrans: LevelTable.EndlessLevel);
        play.KeepPlayerAlive = true;
        var drill = play.Scene.CreateEntity("CrowdDrill").Add(new CrowdDrill { Count = 40, InView = true, Fire = false });
        // Long enough for the first of them to walk the whole way in.
        play.Seconds(30);

        var eye = play.Player.Transform.Position;
        Assert.Equal(40, play.Enemies.Count);
        Assert.All(play.Enemies, e => Assert.True(Vector3.Distance(e.Transform.Position, eye) > CrowdDrill.NearestPlace - 1, $"an enemy at {Vector3.Distance(e.Transform.Position, eye):0.0} m"));
        // Still forty enemies but more than forty placings, so some were taken away and put back,
        // which keeps the distance check from passing on a horde that never came near.
        Assert.True(drill.Placed > 40, "none was replaced");
    }
}
