using System.Globalization;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The scene component of a holder class: it finds its rows in <see cref="PersistentValues"/> by its own
/// type, loads them when it starts and runs the high-water mirror of each of them every frame.
/// </summary>
public abstract class Holder : Behaviour
{
    private readonly PersistentValue[] values;
    private GameSession session = null!;

    protected Holder() => values = PersistentValues.OwnedBy(GetType());

    /// <summary>The session whose values this holder loads and mirrors: its host's.</summary>
    protected GameSession Session => session;

    /// <summary>The rows this holder owns, in table order.</summary>
    public IReadOnlyList<PersistentValue> Values => values;

    /// <summary>Loads every owned value; holders with steps of their own wrap <c>base.Start()</c>.</summary>
    protected override void Start()
    {
        session = GameSession.Of(Host);
        foreach (var value in values) value.Load(session);
    }

    /// <summary>Mirrors every owned value; holders with steps of their own wrap <c>base.Update()</c>.</summary>
    protected override void Update()
    {
        for (int i = 0; i < values.Length; i++) values[i].Mirror(session);
    }
}

/// <summary>A currency holder: every frame its label shows the balance, then the balance is mirrored.</summary>
public abstract class BalanceHolder(PersistentValue<int> balance) : Holder
{
    private string shownText = "0";
    private int shownNumber;

    /// <summary>The scene label that shows the balance; null where the scene has none.</summary>
    protected abstract Label? BalanceLabel { get; }

    protected override void Update()
    {
        if (BalanceLabel is { } label) label.Text = TextOf(balance.Cell(Session).Value);
        base.Update();
    }

    private string TextOf(int number)
    {
        if (number != shownNumber)
        {
            shownNumber = number;
            shownText = number.ToString(CultureInfo.InvariantCulture);
        }
        return shownText;
    }
}

/// <summary>The best endless score: raised to the running score, and stored, whenever that score reaches it.</summary>
public abstract class BestScoreHolder(PersistentValue<int> best) : Holder
{
    protected override void Update()
    {
        var cell = best.Cell(Session);
        int score = Session.Level.Score;
        if (score < cell.Value) return;
        cell.Value = score;
        best.Save(Session);
    }
}
