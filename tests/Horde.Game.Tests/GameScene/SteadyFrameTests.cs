using System.Numerics;

namespace Horde.Game.Tests.GameScene;

public class SteadyFrameTests
{
    [Fact]
    public void A_frame_of_a_horde_walking_up_the_street_allocates_nothing()
    {
        var play = Play.Quiet(ltrans: 6);
        play.Player.Transform.Position = play.PointPosition("level1_karakterpos");
        string[] names = ["Zombikopya", "Zombikopya3", "yengeczombi", "Zombikopya10"];
        for (int i = 0; i < 24; i++) play.Spawn(names[i % names.Length], new Vector3(-14 + i % 5, 1, -112 + i / 5 * 1.5f));
        // Past the banner, whose one-off timer allocates, and past the first steps of every newcomer.
        play.Seconds(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        play.Seconds(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("Zombies Left : 0", play.Text("kalanzombitext"));
    }
}
