/*
 * Lets the menu settle, then requires 120 frames to allocate no managed memory on this thread, for
 * two stored values of the dil setting.
 */
namespace Horde.Game.Tests;

[Collection(GameScene.WholeHeapCollection.Name)]
public class MenuFrameCostTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(7f)]
    public void A_steady_menu_frame_allocates_nothing(float dil)
    {
        var run = MenuRun.Start(() =>
        {
            PrefsStore.Current.setFloat("puandil", dil);
            PrefsStore.Current.setFloat("puandils", dil);
            PrefsStore.Current.setFloat("puancank", 3);
        });
        // Start-up allocations happen in these two seconds, before the count begins.
        run.Seconds(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Frames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
