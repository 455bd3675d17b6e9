using System.Globalization;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The player's health and death: draws the health bar, counts down the enemies' shared attack cooldown,
/// plays the death animation when health runs out and, two seconds later, stops time and shows the death
/// screen; in the endless level with the score and the gold it pays.
/// </summary>
public partial class Can : Behaviour
{
    public const float FullHealth = 100;
    public const float DeathScreenDelay = 2;
    public const string DeathClip = "karakterolme";

    private static PlayerInPlay Player => GameSession.Current.Player;

    public static int bonuszmgold { get => Player.BonusKillGold; set => Player.BonusKillGold = value; }
    public static int bonuszmgoldcarpi2 { get => Player.DoubledBonusKillGold; set => Player.DoubledBonusKillGold = value; }
    public static int skorgold { get => Player.ScoreGold; set => Player.ScoreGold = value; }
    public static int totalgold { get => Player.TotalGold; set => Player.TotalGold = value; }
    public static float karaktercan { get => Player.Health; set => Player.Health = value; }
    public static float saldirmasure { get => Player.AttackCooldown; set => Player.AttackCooldown = value; }

    public Label? HighScore;
    public Label? skorgoldtext;
    public Label? bonuszmgoldtext;
    public Label? totalgoldtext;
    public Entity? arkalar;
    public Entity? canbuton;
    public Entity? kirmizi;
    public Entity? karakter;
    public Entity? canbar;
    public float karakterolmesure;
    public Entity? olmeekran;
    public Entity? olmeekran_endless;

    private readonly NumberText scoreGoldText = new();
    private readonly NumberText bonusGoldText = new();
    private readonly NumberText totalGoldText = new();
    private int shownScore = -1;
    private int shownBest = -1;
    private string scoreLine = "";

    // Set by the death screens' buttons: the scene is being left, so time must not be stopped again.
    private bool leaving;

    /// <summary>Whether the death screen is up (time is stopped until one of its buttons is pressed).</summary>
    public bool DeathScreenShown => (olmeekran?.IsShownSelf ?? false) || (olmeekran_endless?.IsShownSelf ?? false);

    protected override void Start()
    {
        bonuszmgold = 0;
        bonuszmgoldcarpi2 = 0;
        skorgold = 0;
        totalgold = 0;
        scorekayit.Yukle();
        canbuton?.Show();
        arkalar?.Show();
        kirmizi?.Hide();
        olmeekran?.Hide();
        olmeekran_endless?.Hide();
        karakterolmesure = DeathScreenDelay;
        saldirmasure = 1;
        karaktercan = FullHealth;
    }

    protected override void Update()
    {
        skorgold = DalgaKaydet.currentscore / 100;
        bonuszmgoldcarpi2 = 2 * bonuszmgold;
        totalgold = bonuszmgoldcarpi2 + skorgold;

        if (karaktercan <= 0)
        {
            canbuton?.Hide();
            arkalar?.Hide();
            kirmizi?.Show();
            karakterolmesure -= Clock.DeltaTime;
            karakter?.Get<Animation>()?.Play(DeathClip);
            karaktercan = 0;
        }

        if (karaktercan >= FullHealth) karaktercan = FullHealth;

        if (canbar is not null) canbar.Transform.LocalScale = new System.Numerics.Vector3(karaktercan / FullHealth, 1, 1);

        if (saldirmasure >= 0) saldirmasure -= Clock.DeltaTime;

        if (karakterolmesure <= 0 && !leaving)
        {
            if (DalgaKaydetme.levelbas == LevelTable.EndlessLevel)
            {
                olmeekran_endless?.Show();
                Clock.TimeScale = 0;
                ShowEndlessTexts();
            }
            else
            {
                olmeekran?.Show();
                Clock.TimeScale = 0;
            }
        }
    }

    /// <summary>The death screens' menu button: pays the death-screen gold and goes back to the menu.</summary>
    public void MenuDonme()
    {
        leaving = true;
        Puan.para += totalgold;
        Puan.Kaydet();
        Clock.TimeScale = 1;
        Host.Scenes.Load(HordeGame.MenuSceneName);
    }

    /// <summary>The story death screen's play-again button: back to the menu's level selection, paying nothing.</summary>
    public void YenidenOyna()
    {
        leaving = true;
        NextLvl.levl = 1;
        NextLvl.Kaydetlevl();
        Host.Scenes.Load(HordeGame.MenuSceneName);
    }

    /// <summary>The endless death screen's play-again button: pays the gold and opens the menu's game-mode choice.</summary>
    public void YenidenOyna_Endless()
    {
        leaving = true;
        Puan.para += totalgold;
        Puan.Kaydet();
        NextLvl.levl = 2;
        NextLvl.Kaydetlevl();
        Host.Scenes.Load(HordeGame.MenuSceneName);
    }

    private void ShowEndlessTexts()
    {
        int score = DalgaKaydet.currentscore, best = scorekayit.skr;
        if (score != shownScore || best != shownBest)
        {
            shownScore = score;
            shownBest = best;
            scoreLine = "Score : " + score.ToString(CultureInfo.InvariantCulture) + "\nHigh Score " + best.ToString(CultureInfo.InvariantCulture);
        }
        if (HighScore is not null) HighScore.Text = scoreLine;
        scoreGoldText.Show(skorgoldtext, skorgold);
        bonusGoldText.Show(bonuszmgoldtext, bonuszmgoldcarpi2);
        totalGoldText.Show(totalgoldtext, totalgold);
    }
}
