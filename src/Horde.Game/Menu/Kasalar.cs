using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The crate panel: the small crate costs gold and pays gold, the large one costs more gold and pays shoot gold.
/// An opening is paid, stored and committed at once; the crate then shakes and opens (about a second, a click skips it) before
/// the prize shows on the result panel.
/// </summary>
public sealed class Kasalar : Behaviour
{
    public Entity? kasa1, kasa2, kazan;
    public Label? kasa1text;
    public int kasa1rastgele, kasa2rastgele;

    /// <summary>The reveal: a cover over the panel with the crate that shakes and the lid that flies off.</summary>
    public Entity? Reveal, RevealCrate, RevealLid, RevealGlow;

    /// <summary>The small crate: 250 gold, a draw of 0 to 10 paying gold.</summary>
    public static readonly Crate Small = new(250, PersistentValues.Gold,
    [
        (0, ""), (10, "+ 10 Gold"), (50, "+ 50 Gold"), (75, "+ 75 Gold"), (100, "+ 100 Gold"), (250, "+ 250 Gold"),
        (500, "+ 500 Gold"), (750, "+ 750 Gold"), (1500, "+ 1500 Gold"), (75, "+ 75 Gold"), (50, "+ 50 Gold"),
    ]);

    /// <summary>The large crate: 2500 gold, a draw of 0 to 4 paying shoot gold (the last pays 5).</summary>
    public static readonly Crate Large = new(2500, PersistentValues.ShootGold,
    [
        (0, ""), (1, "You Earned 1 Shoot Gold"), (2, "You Earned 2 Shoot Gold"), (3, "You Earned 3 Shoot Gold"), (5, "You Earned 5 Shoot Gold"),
    ]);

    public const float ShakeSeconds = 0.6f;
    public const float RevealSeconds = 1.0f;

    /// <summary>The crates' own random stream: it replays with --seed and leaves the level's draws alone.</summary>
    private Rng Draws => Host.Stream(nameof(Kasalar));

    private float revealTime = -1;
    private bool prizeWaiting;
    private Vector3 crateHome, lidHome;

    /// <summary>Whether a crate is being opened on screen.</summary>
    public bool IsRevealing => revealTime >= 0;

    protected override void Start()
    {
        kasa1rastgele = Draws.Range(0, Small.Prizes.Length);
        kasa2rastgele = Draws.Range(0, Large.Prizes.Length);
        kasa1?.Show();
        kasa2?.Hide();
        kazan?.Hide();
        Reveal?.Hide();
        if (RevealCrate is not null) crateHome = RevealCrate.Transform.LocalPosition;
        if (RevealLid is not null) lidHome = RevealLid.Transform.LocalPosition;
    }

    public void Kasa1EkranAc()
    {
        kasa1?.Show();
        kasa2?.Hide();
    }

    public void Kasa2EkranAc()
    {
        kasa2?.Show();
        kasa1?.Hide();
    }

    public void kasa1Acma() => OpenSmall(Draws.Range(0, Small.Prizes.Length));

    public void kasa2Acma() => OpenLarge(Draws.Range(0, Large.Prizes.Length));

    public void KasaGeriCikma() => kazan?.Hide();

    /// <summary>A click on the reveal skips to the prize.</summary>
    public void KasaAcilisiniGec()
    {
        if (IsRevealing) EndReveal();
    }

    /// <summary>Opens the small crate with this draw (the draw is made, and kept, even when the gold is short).</summary>
    internal void OpenSmall(int draw)
    {
        kasa1rastgele = draw;
        Open(Small, draw);
    }

    /// <summary>Opens the large crate with this draw.</summary>
    internal void OpenLarge(int draw)
    {
        kasa2rastgele = draw;
        Open(Large, draw);
    }

    /// <summary>
    /// Pays the price in gold and the prize at once, both stored and committed together like a purchase, so that
    /// the disk holds either the balances before the press or those after the prize, whenever the game is killed;
    /// the result panel waits for the reveal. A draw of 0 pays nothing.
    /// </summary>
    private void Open(Crate crate, int draw)
    {
        if (Puan.para < crate.Price) return;
        Puan.para -= crate.Price;
        Puan.Kaydet();
        bool prize = draw >= 1 && draw < crate.Prizes.Length;
        if (prize)
        {
            Menu.SetText(kasa1text, crate.Prizes[draw].Text);
            crate.PaysInto.Value += crate.Prizes[draw].Amount;
            crate.PaysInto.Save();
        }
        GameSession.Of(Host).Store.save();
        StartReveal(prize);
    }

    private void StartReveal(bool prize)
    {
        // A crate opened while another is still opening shows the earlier prize first.
        if (IsRevealing) EndReveal();
        prizeWaiting = prize;
        if (Reveal is null)
        {
            EndReveal();
            return;
        }
        revealTime = 0;
        Reveal.Show();
        RevealGlow?.Hide();
        Pose(0);
    }

    protected override void Update()
    {
        if (!IsRevealing) return;
        revealTime += Clock.UnscaledDeltaTime;
        if (revealTime >= RevealSeconds) EndReveal();
        else Pose(revealTime);
    }

    /// <summary>Shakes harder and harder, then the lid lifts away and the inside glows.</summary>
    private void Pose(float t)
    {
        if (RevealCrate is not null)
        {
            float shake = t < ShakeSeconds ? MathF.Sin(t * 70) * 10 * (t / ShakeSeconds) : 0;
            RevealCrate.Transform.LocalPosition = crateHome + new Vector3(shake, 0, 0);
        }
        if (RevealLid is not null)
        {
            float open = t < ShakeSeconds ? 0 : (t - ShakeSeconds) / (RevealSeconds - ShakeSeconds);
            float shake = t < ShakeSeconds ? MathF.Sin(t * 70) * 10 * (t / ShakeSeconds) : 0;
            RevealLid.Transform.LocalPosition = lidHome + new Vector3(shake + open * 60, -open * 140, 0);
        }
        RevealGlow?.SetShown(t >= ShakeSeconds);
    }

    private void EndReveal()
    {
        revealTime = -1;
        Reveal?.Hide();
        if (prizeWaiting) kazan?.Show();
        prizeWaiting = false;
    }
}

/// <summary>A crate: its price in gold, the balance its prizes go to, and the prize of each draw.</summary>
public sealed record Crate(int Price, PersistentValue<int> PaysInto, (int Amount, string Text)[] Prizes);
