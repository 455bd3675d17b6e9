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

/// <summary>
/// A running timed sequence or repeating invoke; stop it to drop the rest silently. A small handle to a slot the
/// runner reuses once the sequence has ended, so starting one allocates nothing: a handle kept after its sequence
/// ended reads as stopped, and stopping it leaves whatever runs in that slot now alone.
/// </summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    private readonly CoroutineSlot? slot;
    private readonly int generation;

    internal Coroutine(CoroutineSlot slot)
    {
        this.slot = slot;
        generation = slot.Generation;
        Owner = slot.Owner;
    }

    public Behaviour? Owner { get; }

    public bool IsRunning => slot is not null && slot.Generation == generation && slot.IsRunning;

    public void Stop()
    {
        if (slot is not null && slot.Generation == generation) slot.IsRunning = false;
    }

    public bool Equals(Coroutine other) => slot == other.slot && generation == other.generation;

    public override bool Equals(object? obj) => obj is Coroutine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(slot, generation);

    public static bool operator ==(Coroutine left, Coroutine right) => left.Equals(right);

    public static bool operator !=(Coroutine left, Coroutine right) => !left.Equals(right);
}

/// <summary>The state of one running sequence; back in the runner's pool, with a new generation, once it has ended.</summary>
internal sealed class CoroutineSlot
{
    // The running routine; the routines it waits on (yield return another routine) stack up above it.
    // Most sequences never nest, so the stack is only made when one does.
    public IEnumerator? Top;
    public Stack<IEnumerator>? Callers;
    public Action? Repeating;
    public float Rate;
    public double ResumeAt;
    public bool Real;
    public long EarliestFrame;
    public Behaviour? Owner;
    public bool IsRunning;
    public int Generation;

    public void Begin(Behaviour? owner)
    {
        Owner = owner;
        IsRunning = true;
        Real = false;
        Rate = 0;
        ResumeAt = 0;
        EarliestFrame = 0;
    }

    /// <summary>Lets go of what the sequence held and makes earlier handles stale.</summary>
    public void End()
    {
        IsRunning = false;
        Top = null;
        Callers?.Clear();
        Repeating = null;
        Owner = null;
        Generation++;
    }
}

/// <summary>Runs a scene's timed sequences: resumed once a frame after the behaviours' updates.</summary>
public sealed class CoroutineRunner(GameClock clock)
{
    // Room from the start, so that the first sequences of a fight to end or overlap do not grow the lists mid-play;
    // past this the lists grow only when new slots are made.
    private const int Room = 64;
    private readonly List<CoroutineSlot> running = new(Room);
    private readonly List<CoroutineSlot> added = new(Room);
    private readonly Stack<CoroutineSlot> spare = new(Room);
    private int made;
    private bool stepping;

    public int Count => running.Count + added.Count;

    /// <summary>Starts a sequence: its first part runs now, up to its first wait.</summary>
    public Coroutine Start(IEnumerator routine, Behaviour? owner = null)
    {
        var c = Take(owner);
        c.Top = routine;
        var handle = new Coroutine(c);
        Advance(c);
        if (c.IsRunning) (stepping ? added : running).Add(c);
        else Release(c);
        return handle;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds and then every <paramref name="rate"/> seconds.</summary>
    public Coroutine Repeat(Action action, float delay, float rate, Behaviour? owner = null) => Timed(action, delay, rate, owner);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> scaled seconds.</summary>
    public Coroutine After(Action action, float delay, Behaviour? owner = null) => Timed(action, delay, -1, owner);

    private Coroutine Timed(Action action, float delay, float rate, Behaviour? owner)
    {
        var c = Take(owner);
        c.Repeating = action;
        c.Rate = rate;
        c.ResumeAt = clock.Time + delay;
        (stepping ? added : running).Add(c);
        return new Coroutine(c);
    }

    public void StopOwnedBy(Behaviour owner)
    {
        foreach (var c in running) if (c.Owner == owner) c.IsRunning = false;
        foreach (var c in added) if (c.Owner == owner) c.IsRunning = false;
    }

    public void Clear()
    {
        foreach (var c in running) Release(c);
        foreach (var c in added) Release(c);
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
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.IsRunning) running[kept++] = c;
            else Release(c);
        }
        running.RemoveRange(kept, running.Count - kept);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private CoroutineSlot Take(Behaviour? owner)
    {
        if (spare.Count == 0) MakeSpares();
        var c = spare.Pop();
        c.Begin(owner);
        return c;
    }

    /// <summary>
    /// Out of slots, the runner makes as many again as it has (a first lot of <see cref="Room"/>), so a horde that
    /// bleeds more at once than it ever has allocates a handful of times over a fight, not once for each new record.
    /// </summary>
    private void MakeSpares()
    {
        int count = Math.Max(Room, made);
        made += count;
        // Every slot may come back to the spare stack, or run, at once: the lists are made big enough for that now.
        spare.EnsureCapacity(made);
        running.EnsureCapacity(made);
        added.EnsureCapacity(made);
        for (int i = 0; i < count; i++) spare.Push(new CoroutineSlot());
    }

    private void Release(CoroutineSlot c)
    {
        c.End();
        spare.Push(c);
    }

    private void Tick(CoroutineSlot c)
    {
        if (clock.Time < c.ResumeAt) return;
        if (c.Rate < 0) c.IsRunning = false;
        else c.ResumeAt += Math.Max(c.Rate, 1e-6);
        c.Repeating!();
    }

    private void Advance(CoroutineSlot c)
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
