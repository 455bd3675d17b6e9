using System.Diagnostics;

namespace Horde.Desktop;

/// <summary>
/// Holds the window to a frame cap. Each frame ends at its own deadline, one period after the last one's, so a wait
/// that the system lets run long is made up by the next frames and the cap holds on average; a frame that runs later
/// than a whole period starts the schedule again instead of rushing to catch up.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Below this much time left the wait spins instead of sleeping, which may overrun.</summary>
    private static readonly long SpinTicks = Stopwatch.Frequency * 2 / 1000;

    private long deadline;
    private int rate;

    /// <summary>Waits for the end of this frame at <paramref name="cap"/> frames per second (0: no cap, no wait).</summary>
    /// <remarks>The deadline is where the last frame should have ended; this one ends a period after it.</remarks>
    public void EndFrame(int cap)
    {
        long now = Stopwatch.GetTimestamp();
        if (cap <= 0)
        {
            rate = 0;
            return;
        }
        long period = Stopwatch.Frequency / cap;
        if (cap != rate || now - deadline > period)
        {
            // The first frame at this cap, or one that ran long: the schedule starts again from now, without waiting.
            rate = cap;
            deadline = now;
            return;
        }
        deadline += period;
        while (true)
        {
            long left = deadline - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > SpinTicks) Thread.Sleep(TimeSpan.FromTicks((left - SpinTicks) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            else Thread.SpinWait(64);
        }
    }
}
