using System.Runtime.InteropServices;
using Horde.Engine;

namespace Horde.Desktop;

/// <summary>
/// Watches one run of the game for the ways it can end other than Exit. SIGTERM, SIGINT and SIGHUP (a logout, a
/// shutdown, Ctrl+C, <c>kill</c>) ask the game thread to end the way Exit does, so that progress is committed and the
/// logs are flushed; a second signal ends the process at once. An unhandled exception on any other thread writes the
/// crash report, then asks the game thread to end and waits for it to commit the progress (the store is the game
/// thread's alone) before the process goes.
/// </summary>
public sealed class RunGuard : IDisposable
{
    private static readonly TimeSpan CommitWait = TimeSpan.FromSeconds(10);

    private readonly CrashReport report;
    private readonly ILog log;
    private readonly List<PosixSignalRegistration> signals = [];
    private readonly ManualResetEventSlim ended = new();
    private readonly int gameThread = Environment.CurrentManagedThreadId;
    private readonly UnhandledExceptionEventHandler onUnhandled;
    private volatile bool endAsked;

    /// <summary>Made on the game thread.</summary>
    public RunGuard(CrashReport report, ILog log)
    {
        this.report = report;
        this.log = log;
        onUnhandled = Unhandled;
        AppDomain.CurrentDomain.UnhandledException += onUnhandled;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals.Add(PosixSignalRegistration.Create(signal, Signalled));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // This system has no such signal; the others are still heard.
            }
        }
    }

    /// <summary>True once a signal or a fault elsewhere asked the game to end; the game thread ends its loop.</summary>
    public bool EndAsked => endAsked;

    /// <summary>The game thread has committed the progress and flushed what it writes: a fault elsewhere may now end the process.</summary>
    public void GameEnded() => ended.Set();

    private void Signalled(PosixSignalContext context)
    {
        if (endAsked) return; // the second asking ends the process the system's way
        context.Cancel = true;
        endAsked = true;
        log.Info($"{context.Signal} received: the game ends as Exit does.");
    }

    private void Unhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        var fault = e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString());
        bool onGameThread = Environment.CurrentManagedThreadId == gameThread;
        report.Write(fault, onGameThread ? "game" : Thread.CurrentThread.Name ?? $"worker {Environment.CurrentManagedThreadId}");
        if (onGameThread) return;
        endAsked = true;
        if (!ended.Wait(CommitWait)) log.Error("The game thread did not end in time; the progress of the last moments may be lost.");
        (log as GameLog)?.Flush(TimeSpan.FromSeconds(2));
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= onUnhandled;
        foreach (var signal in signals) signal.Dispose();
        signals.Clear();
    }
}
