namespace Horde.Desktop;

/// <summary>The fault --test-crash plants, so that the crash report and the commit of progress can be seen to work.</summary>
internal static class PlantedFault
{
    public static void Throw(bool onWorker)
    {
        if (!onWorker) throw new InvalidOperationException("A fault planted by --test-crash on the game thread.");
        new Thread(() => throw new InvalidOperationException("A fault planted by --test-crash on a worker thread.")) { Name = "planted fault", IsBackground = true }.Start();
    }
}
