using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Horde.Engine;

namespace Horde.Desktop;

/// <summary>
/// Runs the world's movement and animation (<see cref="GameHost.MoveWorld"/>) on a thread of its own while the game
/// thread draws and presents the frame: the picture is read from the world first, the software rasteriser's
/// transforming, binning and filling then leave the processor's other cores idle, and a horde's movement fits in
/// that time. The game thread touches nothing of the world between <see cref="Start"/> and <see cref="Finish"/>, so
/// the two never share it: the world is handed to the worker meanwhile (<see cref="GameHost.HandWorldTo"/>), and a
/// debug build stops the game thread at the world's entry points. What is on screen is the world before this frame's
/// movement, and the player's own moves and turns, made in the behaviours before the drawing, are on screen at once.
/// </summary>
internal sealed class WorldMotion : IDisposable
{
    private readonly Thread thread;
    private readonly SemaphoreSlim go = new(0), done = new(0);
    private GameHost? host;
    private ExceptionDispatchInfo? failure;
    private bool running, stopping;
    private long startedAt, endedAt;

    public WorldMotion()
    {
        // The game thread's stack size: the world's work is the same as on that thread.
        thread = new Thread(Work, 8 * 1024 * 1024) { IsBackground = true, Name = "World motion" };
        thread.Start();
    }

    /// <summary>Bytes allocated on the worker so far, as of the last movement (benchmarks).</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>How long the last movement took on the worker, in milliseconds.</summary>
    public double LastMs => Stopwatch.GetElapsedTime(startedAt, endedAt).TotalMilliseconds;

    public void Start(GameHost game)
    {
        if (running) throw new InvalidOperationException("The world is already moving.");
        host = game;
        running = true;
        game.HandWorldTo(thread);
        go.Release();
    }

    /// <summary>Waits for the movement started last; what it threw is thrown here, on the game thread.</summary>
    public void Finish()
    {
        if (!running) return;
        done.Wait();
        running = false;
        host!.TakeWorldBack();
        host = null;
        if (failure is { } f)
        {
            failure = null;
            f.Throw();
        }
    }

    private void Work()
    {
        while (true)
        {
            go.Wait();
            if (stopping) return;
            startedAt = Stopwatch.GetTimestamp();
            try
            {
                host!.MoveWorld();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            endedAt = Stopwatch.GetTimestamp();
            AllocatedBytes = GC.GetAllocatedBytesForCurrentThread();
            done.Release();
        }
    }

    public void Dispose()
    {
        if (running)
        {
            try { Finish(); }
            catch (Exception) { /* the loop has already ended on an error of its own */ }
        }
        stopping = true;
        go.Release();
        thread.Join(TimeSpan.FromSeconds(2));
        go.Dispose();
        done.Dispose();
    }
}
