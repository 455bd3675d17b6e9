namespace Horde.Engine.Tests;

/// <summary>
/// What the current thread allocates from <see cref="Start"/> on, and whether a collection ran meanwhile: tests run side
/// by side, and a collection that another test brings about hands this thread's unused allocation block back into its
/// count (up to 8 KB), whatever the code under test made. A window with a collection in it proves nothing either way.
/// </summary>
internal readonly struct AllocationWindow
{
    private readonly long before;
    private readonly int collections;

    private AllocationWindow(long before, int collections) => (this.before, this.collections) = (before, collections);

    public static AllocationWindow Start() => new(GC.GetAllocatedBytesForCurrentThread(), GC.CollectionCount(0));

    public bool Collected => GC.CollectionCount(0) != collections;

    public long Bytes => GC.GetAllocatedBytesForCurrentThread() - before;

    /// <summary>Bytes <paramref name="work"/> allocates, measured again (up to five times) while collections get in the way.</summary>
    public static long Of(Action work)
    {
        long bytes = 0;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            var window = Start();
            work();
            bytes = window.Bytes;
            if (!window.Collected) break;
        }
        return bytes;
    }
}
