using System.Diagnostics;

namespace Horde.Engine;

/// <summary>How long the last frame spent in each phase of <see cref="GameHost.Step"/>, in milliseconds, and what each allocated.</summary>
public sealed class FrameProfile
{
    public enum Phase { Ui, Behaviours, Sequences, Movement, Animation }

    private readonly double[] last = new double[5];
    private readonly long[] bytes = new long[5];
    private long mark;
    private long allocatedAtMark;

    public double this[Phase phase] => last[(int)phase];

    /// <summary>Managed bytes the phase allocated on the game thread in the last frame.</summary>
    public long BytesIn(Phase phase) => bytes[(int)phase];

    internal void Begin()
    {
        mark = Stopwatch.GetTimestamp();
        allocatedAtMark = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void Mark(Phase phase)
    {
        long now = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
        last[(int)phase] = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        bytes[(int)phase] = allocated - allocatedAtMark;
        mark = now;
        allocatedAtMark = allocated;
    }
}
