using System.Diagnostics;

namespace Horde.Engine;

/// <summary>
/// Which thread the world belongs to. The window hands the world to its worker while the worker moves it
/// (<see cref="MoveWorld"/>) and takes it back once the movement is waited for; in between, the game thread must not
/// touch the world. A debug build checks that at the world's entry points (the frame's parts, creating and destroying
/// entities, the behaviours' run) and throws at the first call from any other thread; a release build has neither the
/// field nor the checks.
/// </summary>
public sealed partial class GameHost
{
#if DEBUG
    // The managed id of the thread the world is handed to; 0 while it is not handed to anyone.
    private int worldMover;
#endif

    /// <summary>Hands the world to <paramref name="mover"/> until <see cref="TakeWorldBack"/> (debug builds).</summary>
    [Conditional("DEBUG")]
    public void HandWorldTo(Thread mover)
    {
        ArgumentNullException.ThrowIfNull(mover);
#if DEBUG
        Volatile.Write(ref worldMover, mover.ManagedThreadId);
#endif
    }

    /// <summary>Ends <see cref="HandWorldTo"/>: any thread may touch the world again (debug builds).</summary>
    [Conditional("DEBUG")]
    public void TakeWorldBack()
    {
#if DEBUG
        Volatile.Write(ref worldMover, 0);
#endif
    }

    /// <summary>Throws when the world is handed to another thread than this one (debug builds).</summary>
    [Conditional("DEBUG")]
    internal void CheckWorldOwner(string entry)
    {
#if DEBUG
        int mover = Volatile.Read(ref worldMover);
        if (mover != 0 && mover != Environment.CurrentManagedThreadId) ThrowWorldHandedOver(entry, mover);
#endif
    }

#if DEBUG
    [StackTraceHidden]
    private static void ThrowWorldHandedOver(string entry, int mover) =>
        throw new InvalidOperationException(
            $"{entry} was called on thread {Environment.CurrentManagedThreadId} while the world is handed to thread {mover}, " +
            "which is moving it: between starting the world's movement on the worker and waiting for it, the game thread must not touch the world.");
#endif
}
