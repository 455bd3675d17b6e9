using System.Diagnostics;

namespace Horde.Engine;

/// <summary>
/// Which thread the world belongs to. The window hands the world to its worker while the worker moves it
/// (<see cref="MoveWorld"/>) and takes it back once the movement is waited for; in between, the game thread must not
/// touch the world. A debug build checks that at the world's entry points (the frame's parts, creating and destroying
/// entities, the behaviours' run) and throws at the first call from any other thread; the calls are left out of a
/// release build.
/// </summary>
public sealed partial class GameHost
{
    // The managed id of the thread the world is handed to; 0 while it is not handed to anyone.
    private int worldMover;

    /// <summary>Hands the world to <paramref name="mover"/> until <see cref="TakeWorldBack"/> (debug builds).</summary>
    [Conditional("DEBUG")]
    public void HandWorldTo(Thread mover)
    {
        ArgumentNullException.ThrowIfNull(mover);
        Volatile.Write(ref worldMover, mover.ManagedThreadId);
    }

    /// <summary>Ends <see cref="HandWorldTo"/>: any thread may touch the world again (debug builds).</summary>
    [Conditional("DEBUG")]
    public void TakeWorldBack()
    {
        Volatile.Write(ref worldMover, 0);
    }

    /// <summary>Throws when the world is handed to another thread than this one (debug builds).</summary>
    [Conditional("DEBUG")]
    internal void CheckWorldOwner(string entry)
    {
        int mover = Volatile.Read(ref worldMover);
        if (mover != 0 && mover != Environment.CurrentManagedThreadId) ThrowWorldHandedOver(entry, mover);
    }

    [StackTraceHidden]
    private static void ThrowWorldHandedOver(string entry, int mover) =>
        throw new InvalidOperationException(
            $"{entry} was called on thread {Environment.CurrentManagedThreadId} while the world is handed to thread {mover}, " +
            "which is moving it: between starting the world's movement on the worker and waiting for it, the game thread must not touch the world.");
}
