using System.Diagnostics;

namespace Horde.Engine;

/// <summary>How long the last frame spent in each phase of <see cref="GameHost.Step"/>, in milliseconds.</summary>
public sealed class FrameProfile
{
    public enum Phase { Ui, Behaviours, Sequences, Movement, Animation }

    private readonly double[] last = new double[5];
    private long mark;

    public double this[Phase phase] => last[(int)phase];

    internal void Begin() => mark = Stopwatch.GetTimestamp();

    internal void Mark(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        last[(int)phase] = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
    }
}
