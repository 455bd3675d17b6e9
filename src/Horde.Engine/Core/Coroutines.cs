using System.Collections;

namespace Horde.Engine;

/// <summary>Yield this from a timed sequence to wait in scaled seconds (it stands still at time scale 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to wait in real seconds, ignoring the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running timed sequence or repeating invoke; stop it to drop the rest silently.</summary>
public sealed class Coroutine
{
    // The running routine; the routines it waits on (yield return another routine) stack up above it.
    // Most sequences never nest, so the stack is only made when one does.
    internal IEnumerator? Top;
    internal Stack<IEnumerator>? Callers;
    internal Action? Repeating;
    internal float Rate;
    internal double ResumeAt;
    internal bool Real;
    internal long EarliestFrame;

    internal Coroutine(Behaviour? owner) => Owner = owner;

    public Behaviour? Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

/// <summary>Runs a scene's timed sequences: resumed once a frame after the behaviours' updates.</summary>
public sealed class CoroutineRunner(GameClock clock)
{
    private readonly List<Coroutine> running = [];
    private readonly List<Coroutine> added = [];
    private bool stepping;

    public int Count => running.Count + added.Count;

    /// <summary>Starts a sequence: its first part runs now, up to its first wait.</summary>
    public Coroutine Start(IEnumerator routine, Behaviour? owner = null)
    {
        var c = new Coroutine(owner);
        c.Top = routine;
        Advance(c);
        if (c.IsRunning) (stepping ? added : running).Add(c);
        return c;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds and then every <paramref name="rate"/> seconds.</summary>
    public Coroutine Repeat(Action action, float delay, float rate, Behaviour? owner = null)
    {
        var c = new Coroutine(owner) { Repeating = action, Rate = rate, ResumeAt = clock.Time + delay };
        (stepping ? added : running).Add(c);
        return c;
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> scaled seconds.</summary>
    public Coroutine After(Action action, float delay, Behaviour? owner = null)
    {
        var c = new Coroutine(owner) { Repeating = action, Rate = -1, ResumeAt = clock.Time + delay };
        (stepping ? added : running).Add(c);
        return c;
    }

    public void StopOwnedBy(Behaviour owner)
    {
        foreach (var c in running) if (c.Owner == owner) c.IsRunning = false;
        foreach (var c in added) if (c.Owner == owner) c.IsRunning = false;
    }

    public void Clear()
    {
        foreach (var c in running) c.IsRunning = false;
        foreach (var c in added) c.IsRunning = false;
        running.Clear();
        added.Clear();
    }

    /// <summary>Frame step 4: resumes every sequence whose wait has passed.</summary>
    internal void Step()
    {
        stepping = true;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var c = running[i];
                if (!c.IsRunning) continue;
                if (c.Repeating is not null) { Tick(c); continue; }
                if (clock.FrameCount < c.EarliestFrame) continue;
                double now = c.Real ? clock.UnscaledTime : clock.Time;
                if (now >= c.ResumeAt) Advance(c);
            }
        }
        finally
        {
            stepping = false;
        }
        running.RemoveAll(c => !c.IsRunning);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private void Tick(Coroutine c)
    {
        if (clock.Time < c.ResumeAt) return;
        if (c.Rate < 0) c.IsRunning = false;
        else c.ResumeAt += Math.Max(c.Rate, 1e-6);
        c.Repeating!();
    }

    private void Advance(Coroutine c)
    {
        while (c.IsRunning)
        {
            if (c.Owner is { IsDestroyed: true }) { c.IsRunning = false; return; }
            // Whatever the wait, the sequence resumes on a later frame than the one it paused in.
            c.EarliestFrame = clock.FrameCount + 1;
            c.ResumeAt = double.NegativeInfinity;
            var top = c.Top!;
            if (!top.MoveNext())
            {
                if (c.Callers is not { Count: > 0 }) { c.Top = null; c.IsRunning = false; return; }
                c.Top = c.Callers.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds w:
                    c.Real = false;
                    c.ResumeAt = clock.Time + w.Seconds;
                    return;
                case WaitRealSeconds w:
                    c.Real = true;
                    c.ResumeAt = clock.UnscaledTime + w.Seconds;
                    return;
                case IEnumerator nested:
                    (c.Callers ??= new Stack<IEnumerator>()).Push(top);
                    c.Top = nested;
                    continue;
                case Coroutine other:
                    // Waiting on another sequence: poll it each frame.
                    (c.Callers ??= new Stack<IEnumerator>()).Push(top);
                    c.Top = WaitFor(other);
                    continue;
                default:
                    return;
            }
        }
    }

    private static IEnumerator WaitFor(Coroutine other)
    {
        while (other.IsRunning) yield return null;
    }
}
