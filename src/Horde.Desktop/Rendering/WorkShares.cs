using System.Runtime.ExceptionServices;

namespace Horde.Desktop;

/// <summary>
/// A few threads of its own that each take one share of a job while the caller takes the first: for work that
/// splits into independent parts and must be done before the caller goes on. Nothing is allocated per run.
/// </summary>
internal sealed class WorkShares : IDisposable
{
    private readonly Thread[] threads;
    private readonly SemaphoreSlim[] go;
    private readonly SemaphoreSlim done = new(0);
    private readonly ExceptionDispatchInfo?[] failures;
    private Action<int>? job;
    private volatile bool stopping;

    public WorkShares(int helpers)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(helpers);
        threads = new Thread[helpers];
        go = new SemaphoreSlim[helpers];
        failures = new ExceptionDispatchInfo?[helpers + 1];
        for (int i = 0; i < helpers; i++)
        {
            int share = i + 1;
            go[i] = new SemaphoreSlim(0);
            threads[i] = new Thread(() => Work(share)) { IsBackground = true, Name = $"Work share {share}" };
            threads[i].Start();
        }
    }

    /// <summary>How many shares a job is cut into: the helpers' and the caller's.</summary>
    public int Count => threads.Length + 1;

    /// <summary>Runs <paramref name="share"/> once for each share number, 0 on the calling thread; returns when all are done.</summary>
    public void Run(Action<int> share)
    {
        job = share;
        for (int i = 0; i < go.Length; i++) go[i].Release();
        Take(0);
        for (int i = 0; i < go.Length; i++) done.Wait();
        job = null;
        for (int i = 0; i < failures.Length; i++)
        {
            if (failures[i] is not { } failure) continue;
            Array.Clear(failures);
            failure.Throw();
        }
    }

    private void Take(int share)
    {
        try
        {
            job!(share);
        }
        catch (Exception e)
        {
            failures[share] = ExceptionDispatchInfo.Capture(e);
        }
    }

    private void Work(int share)
    {
        var signal = go[share - 1];
        while (true)
        {
            signal.Wait();
            if (stopping) return;
            Take(share);
            done.Release();
        }
    }

    public void Dispose()
    {
        stopping = true;
        foreach (var s in go) s.Release();
        foreach (var t in threads) t.Join(TimeSpan.FromSeconds(2));
        foreach (var s in go) s.Dispose();
        done.Dispose();
    }
}
