namespace Horde.Game;

/// <summary>Something the player must be told on screen, not only in the log.</summary>
public sealed record PlayerNotice(string Text)
{
    /// <summary>Saving has stopped working: progress from now on lives only as long as this run.</summary>
    public static PlayerNotice CannotSave(string why) =>
        new($"Your progress cannot be saved: {why.TrimEnd('.')}.\nWhat you earn from now on is kept only until the game closes.");

    /// <summary>Neither the preferences file nor its backup could be read: the game starts afresh.</summary>
    public static PlayerNotice ProgressDamaged(IReadOnlyList<string> keptAside) =>
        new("Your saved progress was damaged and could not be read, so the game starts afresh.\nThe damaged copies were kept as:\n"
            + string.Join("\n", keptAside));
}

/// <summary>
/// The notices waiting to be shown, oldest first. The store posts from its writer thread; the notice panel of
/// whichever scene is running takes them on the game thread.
/// </summary>
public sealed class PlayerNotices
{
    private readonly Queue<PlayerNotice> waiting = new();
    private readonly Lock gate = new();

    public void Post(PlayerNotice notice)
    {
        lock (gate) waiting.Enqueue(notice);
    }

    public bool TryTake(out PlayerNotice notice)
    {
        lock (gate)
        {
            if (waiting.Count > 0)
            {
                notice = waiting.Dequeue();
                return true;
            }
        }
        notice = null!;
        return false;
    }

    public int Count
    {
        get { lock (gate) return waiting.Count; }
    }
}
