namespace Horde.Game;

/// <summary>The level end: the end panel's two buttons pay the level's reward and go back to the menu; the rating panel's two buttons answer it for good.</summary>
public partial class DalgaKaydet
{
    /// <summary>What <c>votekayit.vt</c> holds once the rating panel has been answered.</summary>
    private const float VoteAnswered = 5;

    public void OkTiklama() => PayAndLeave(asksLevelSelect: false);

    public void NextLevelTiklama() => PayAndLeave(asksLevelSelect: true);

    public void VoteUsTiklama()
    {
        AnswerVote();
        var services = HordeGame.Services;
        services.Opener.Open(services.Links.StorePageUrl, "store");
        vote?.Hide();
        OyunSonu?.Show();
    }

    public void VoteKapat()
    {
        AnswerVote();
        vote?.Hide();
        OyunSonu?.Show();
    }

    /// <summary>Whether the kill counter has reached the level's completion threshold.</summary>
    public bool IsCleared() => Row is { } row && zombioldurme >= row.ClearedAt;

    private void PayAndLeave(bool asksLevelSelect)
    {
        if (!IsCleared()) return;
        int n = N;
        bool opensLevelSelect = asksLevelSelect && n <= LevelTable.LastStoryLevel;

        // Replay payout: the level's gold, once per scene.
        if (OyunSonuKapat && DalgaKaydetme.dalgaayar >= n)
        {
            PayGold(n);
            CloseEndPanel();
            if (opensLevelSelect) RequestLevelSelect();
            LoadMenu();
        }

        // Frontier payout: the level was cleared without unlocking the next one.
        bool frontier = n == LevelTable.EndlessLevel ? DalgaKaydetme.dalgak >= 0 : DalgaKaydetme.dalgak == n;
        if (frontier)
        {
            PayGold(n);
            ShootPuan.shoot += ShootReward(n);
            ShootPuan.Kaydetshoot();
            if (opensLevelSelect) RequestLevelSelect();
            CloseEndPanel();
            LoadMenu();
        }
    }

    private void PayGold(int level)
    {
        Puan.para += GoldReward(level);
        Puan.Kaydet();
    }

    private void CloseEndPanel()
    {
        OyunSonu?.Hide();
        OyunSonuKapat = false;
    }

    private static void RequestLevelSelect()
    {
        NextLvl.levl = 1;
        NextLvl.Kaydetlevl();
    }

    private void LoadMenu() => Host.Scenes.Load(HordeGame.MenuSceneName);

    private static void AnswerVote()
    {
        votekayit.vt = VoteAnswered;
        votekayit.Kaydetvt();
    }
}
