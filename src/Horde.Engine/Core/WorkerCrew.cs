using System.Diagnostics;

namespace Horde.Engine;

/// <summary>A piece of work cut into numbered parts that may run on any thread, in any order, at the same time.</summary>
internal interface ICrewJob
{
    /// <summary>Does part <paramref name="part"/>; parts share nothing they write.</summary>
    void RunPart(int part);
}

/// <summary>
/// A few helper threads of one scene that share a job's parts with the thread that asks for it (the world's own
/// thread), for the crowd's engine steps. The asking thread works on the parts too and returns once every part is
/// done, so a helper that the machine is slow to wake costs at most the part it took. Each part writes only its
/// own results, and what depends on order is applied afterwards by the asking thread, so the outcome is the same
/// with any number of helpers. Helpers start on first need and end after a few idle seconds (a scene dropped without
/// ending leaves no thread behind); running a job allocates nothing.
/// </summary>
public sealed class WorkerCrew
{
    private const int IdleMilliseconds = 3_000;
    // How long an awake helper watches for a job before it sleeps again: long enough for the frame's first job to be
    // made ready after a rouse, and only a moment after a job, since every microsecond spent watching is processor time.
    private static readonly long WatchTicks = Stopwatch.Frequency / 6_000;
    private static readonly long AfterJobTicks = Stopwatch.Frequency / 100_000;
    // The claim word: the job's number (bits 40 up), its part count (bits 20 to 39), the next part to hand out (bits 0 to 19).
    private const int PartBits = 20;
    private const long PartMask = (1L << PartBits) - 1;

    private readonly object gate = new();
    private int wakes;
    private long claim;
    private long jobNumber;
    private ICrewJob? job;
    private int done;
    private int alive;
    private int watching;
    private long helperParts;
    private int helpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 3);
    private Exception? failure;

    /// <summary>Threads that help the asking one (0: the asking thread does every part itself).</summary>
    public int Helpers
    {
        get => helpers;
        set => helpers = value is >= 0 and <= 64 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Between 0 and 64 helpers.");
    }

    /// <summary>Runs parts 0 to <paramref name="parts"/> − 1 of <paramref name="work"/> and returns when all are done.</summary>
    internal void Run(ICrewJob work, int parts)
    {
        if (parts <= 0) return;
        if (parts == 1 || helpers == 0)
        {
            for (int i = 0; i < parts; i++) work.RunPart(i);
            return;
        }
        if (parts > PartMask) throw new ArgumentOutOfRangeException(nameof(parts), parts, "Too many parts for one job.");
        if (alive < helpers) StartHelpers();
        job = work;
        done = 0;
        failure = null;
        long number = ++jobNumber & ((1L << (63 - 2 * PartBits)) - 1);
        Volatile.Write(ref claim, (number << (2 * PartBits)) | ((long)parts << PartBits));
        Wake(Math.Min(helpers, parts - 1));
        _ = Help();
        var spin = new SpinWait();
        while (Volatile.Read(ref done) < parts) spin.SpinOnce(sleep1Threshold: -1);
        job = null;
        if (failure is { } thrown) throw new AggregateException("A part of the crowd's work failed.", thrown);
    }

    /// <summary>
    /// Wakes the helpers ahead of a frame's crowd work, so that they are watching for parts by the time the first job
    /// comes instead of waking while the asking thread does it alone.
    /// </summary>
    public void Rouse()
    {
        if (helpers == 0) return;
        if (alive < helpers) StartHelpers();
        Wake(helpers);
    }

    private void Wake(int wanted)
    {
        int asleep = wanted - Volatile.Read(ref watching);
        if (asleep <= 0) return;
        lock (gate)
        {
            wakes = Math.Max(wakes, asleep);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Parts that helper threads have done since the crew began (what tells that they took part at all).</summary>
    public long HelperParts => Interlocked.Read(ref helperParts);

    /// <summary>Takes parts of the current job until none are left; how many it did.</summary>
    private int Help()
    {
        int did = 0;
        while (true)
        {
            long word = Volatile.Read(ref claim);
            long next = word & PartMask, count = (word >> PartBits) & PartMask;
            if (next >= count) return did;
            if (Interlocked.CompareExchange(ref claim, word + 1, word) != word) continue;
            // The part is ours and not done, so the job it belongs to is still the current one.
            var work = Volatile.Read(ref job)!;
            try
            {
                work.RunPart((int)next);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }
            Interlocked.Increment(ref done);
            did++;
        }
    }

    private void StartHelpers()
    {
        lock (gate)
        {
            while (alive < helpers)
            {
                alive++;
                new Thread(HelperLoop) { IsBackground = true, Name = "Crowd helper" }.Start();
            }
        }
    }

    private void HelperLoop()
    {
        while (true)
        {
            lock (gate)
            {
                while (wakes == 0)
                {
                    if (!Monitor.Wait(gate, IdleMilliseconds) && wakes == 0)
                    {
                        alive--;
                        return;
                    }
                }
                wakes--;
            }
            // Awake, a helper watches for a job a little while before it sleeps again.
            Interlocked.Increment(ref watching);
            long until = Stopwatch.GetTimestamp() + WatchTicks;
            do
            {
                int parts = Help();
                if (parts > 0)
                {
                    Interlocked.Add(ref helperParts, parts);
                    until = Stopwatch.GetTimestamp() + AfterJobTicks;
                }
                else Thread.SpinWait(30);
            }
            while (Stopwatch.GetTimestamp() < until);
            Interlocked.Decrement(ref watching);
        }
    }
}
