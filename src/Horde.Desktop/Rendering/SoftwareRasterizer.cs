using System.Runtime.InteropServices;

namespace Horde.Desktop;

/// <summary>
/// Mesa's software rasteriser (llvmpipe: the driver of a machine or a virtual machine without a graphics card) draws
/// with one thread per processor. Beside the game's own busy threads (the game thread, the world's movement, the
/// crowd's gathering shares and steering helpers) a thread for every processor mostly waits on the others and hands
/// work back and forth: with half the processors a horde's frame took a tenth less processor time and ended no later.
/// The count must be set before the window's context is made; a player's own setting stands, and other drivers
/// never read it.
/// </summary>
internal static partial class SoftwareRasterizer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>The rasteriser's threads on a machine with <paramref name="processors"/>: half of them, rounded up.</summary>
    public static int ThreadsFor(int processors) => Math.Max(1, (processors + 1) / 2);

    /// <summary>
    /// The thread count to set, given the variable's value as the process found it: none when the player set one,
    /// or where Mesa's software rasteriser does not run (only Linux's desktop draws with it).
    /// </summary>
    public static int? ThreadsToSet(string? playersOwn, int processors, bool isLinux) =>
        isLinux && string.IsNullOrEmpty(playersOwn) ? ThreadsFor(processors) : null;

    /// <summary>
    /// Sets the thread count for the context the window is about to make. What the driver took is read back from its
    /// threads once the window is open (<see cref="RunningThreads"/>), and the log says it.
    /// </summary>
    public static void LimitThreads()
    {
        if (ThreadsToSet(Environment.GetEnvironmentVariable(ThreadsVariable), Environment.ProcessorCount, OperatingSystem.IsLinux()) is not { } threads)
            return;
        // The driver reads the C library's environment, which .NET's own copy does not reach (an empty value is the same as none).
        _ = SetEnv(ThreadsVariable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: 1);
    }

    /// <summary>
    /// The rasteriser's threads for each of this process's contexts (Mesa names them llvmpipe-0, llvmpipe-1, … for each
    /// display it opens: the display's probe and the window have a set each); 0 where it does not run.
    /// </summary>
    public static int RunningThreads()
    {
        const string tasks = "/proc/self/task";
        if (!OperatingSystem.IsLinux() || !Directory.Exists(tasks)) return 0;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var task in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                string name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                if (name.StartsWith("llvmpipe-", StringComparison.Ordinal)) names.Add(name);
            }
            catch (IOException)
            {
                // A thread that ended meanwhile.
            }
        }
        return names.Count;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
