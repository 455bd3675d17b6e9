using System.Diagnostics;
using Horde.Engine;

namespace Horde.Desktop;

/// <summary>A hidden benchmark mode of the window: it picks the first scene, steps with the game and prints its figures at the end.</summary>
internal interface IFrameBench
{
    /// <summary>Registers what it measures on the host and names the scene to open first.</summary>
    string Setup(GameHost host, LaunchOptions options);

    /// <summary>Called before each step of the world.</summary>
    void BeforeFrame(GameHost host);

    /// <summary>Called after each presented frame.</summary>
    void AfterFrame(GameHost host, SceneRenderer renderer, in FrameSplit split);

    bool IsDone { get; }
}

/// <summary>
/// Where one frame's time went: the world's step up to the drawing, the 3D scene, the interface and the present (the
/// swap, where a software rasteriser finishes the frame); the world's movement, run on a worker during the present,
/// how long the game thread then waited for it, and what the worker has allocated so far.
/// </summary>
internal readonly record struct FrameSplit(long Started, long Stepped, long SceneDrawn, long UiDrawn, long Presented, long Moved, double MotionMs, long MotionAllocatedBytes)
{
    public double StepMs => Ms(Started, Stepped);

    public double SceneMs => Ms(Stepped, SceneDrawn);

    public double UiMs => Ms(SceneDrawn, UiDrawn);

    public double PresentMs => Ms(UiDrawn, Presented);

    public double MotionWaitMs => Ms(Presented, Moved);

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}

/// <summary>Times from one presented frame to the next; median and tail figures of a run.</summary>
internal sealed class FrameTimes(int capacity)
{
    private readonly List<double> samples = new(capacity);
    private long last;

    public int Count => samples.Count;

    /// <summary>Adds a sample measured elsewhere.</summary>
    public void Add(double ms) => samples.Add(ms);

    /// <summary>Marks a presented frame; when <paramref name="keep"/> the time since the last mark is a sample.</summary>
    public void Mark(bool keep)
    {
        long now = Stopwatch.GetTimestamp();
        if (keep && last != 0) samples.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        last = now;
    }

    /// <summary>The sample at quantile <paramref name="q"/> (0.5 the median), in milliseconds.</summary>
    public double At(double q)
    {
        if (samples.Count == 0) return 0;
        var s = samples.ToArray();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)(s.Length * q))];
    }
}
