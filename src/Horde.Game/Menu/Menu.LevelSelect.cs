namespace Horde.Game;

// The level select: one handler per level button, all running the same rules.
public sealed partial class Menu
{
    /// <summary>Lock overlays <c>Kilit1</c> … <c>Kilit20</c>, over the buttons of levels 2 to 21.</summary>
    public const int LockCount = 20;

    public void Level1() => LevelButton(1);
    public void Level2() => LevelButton(2);
    public void Level3() => LevelButton(3);
    public void Level4() => LevelButton(4);
    public void Level5() => LevelButton(5);
    public void Level6() => LevelButton(6);
    public void Level7() => LevelButton(7);
    public void Level8() => LevelButton(8);
    public void Level9() => LevelButton(9);
    public void Level10() => LevelButton(10);
    public void Level11() => LevelButton(11);
    public void Level12() => LevelButton(12);
    public void Level13() => LevelButton(13);
    public void Level14() => LevelButton(14);
    public void Level15() => LevelButton(15);
    public void Level16() => LevelButton(16);
    public void Level17() => LevelButton(17);
    public void Level18() => LevelButton(18);
    public void Level19() => LevelButton(19);
    public void Level20() => LevelButton(20);
    public void Level21() => LevelButton(21);
    public void Level22Endless() => LevelButton(LevelTable.EndlessLevel);

    /// <summary>Whether level <paramref name="level"/> may start with the highest unlocked level <paramref name="dalgak"/>.</summary>
    public static bool IsUnlocked(int level, int dalgak) => level switch
    {
        1 => dalgak >= 0,
        LevelTable.EndlessLevel => true,
        _ => dalgak >= level,
    };

    /// <summary>
    /// Makes sure a gun is in hand (with none equipped, the shop's fallback gun, whose ownership state is left
    /// as it is), and for an unlocked level clears the return request and records the level to start and, at
    /// the frontier, its progress marker. Every press draws a new tip.
    /// </summary>
    internal void LevelButton(int level)
    {
        if (secme.silah <= 0)
        {
            secme.silah = ShopGuns.LevelSelectFallback.Gun.Id;
            secme.Kaydetsilah();
        }
        if (IsUnlocked(level, DalgaKaydetme.dalgak))
        {
            NextLvl.levl = 0;
            NextLvl.Kaydetlevl();
            if (level <= 2) Loading?.Show();
            DalgaKaydetme.levelbas = level;
            DalgaKaydetme.Kaydetlevelbas();
            MarkProgress(level);
        }
        else RefuseLocked(level);
        ipucusayi = Random.Range(0, MenuTipTexts.Count);
        ipucuarkasayi = Random.Range(0, MenuTipTexts.Count);
    }

    /// <summary>A press on a locked level: its padlock shakes and clicks.</summary>
    private void RefuseLocked(int level)
    {
        if (level is < 2 or > LockCount + 1) return;
        Kilit[level - 2]?.GetInChildren<PadlockShake>()?.Shake();
        SlideSound?.PlayOneShot(SoundBank.Clip(SoundBank.DryClick), 0.8f);
    }

    private static void MarkProgress(int level)
    {
        if (level == 1)
        {
            if (DalgaKaydetme.dalgak > 1) return;
            DalgaKaydetme.dalgak = 1;
            DalgaKaydetme.Kaydetdalga();
            DalgaKaydetme.dalgaayar = 1;
            DalgaKaydetme.Kaydetdalgaayar();
        }
        else if (level == LevelTable.EndlessLevel || DalgaKaydetme.dalgak == level)
        {
            DalgaKaydetme.dalgaayar = level;
            DalgaKaydetme.Kaydetdalgaayar();
        }
    }

    /// <summary>Lock N hides once level N + 1 is unlocked; the code never shows a lock.</summary>
    private void HideUnlockedLocks()
    {
        for (int n = 1; n <= LockCount; n++)
            if (DalgaKaydetme.dalgak > n) Kilit[n - 1]?.Hide();
    }
}
