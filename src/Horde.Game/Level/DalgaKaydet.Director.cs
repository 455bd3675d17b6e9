using System.Collections;
using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The level director: places the player, spawns the level's enemies on its cadence, keeps the heads-up
/// texts, unlocks the next level and detects the cleared level. One director serves all 22 levels.
/// </summary>
public partial class DalgaKaydet
{
    // Scene references, assigned by the game scene's builder.
    public int MzkKapama;
    public AudioSource? AnaMzk;
    public Entity? vote;
    public Entity? canbasmenu;
    public Entity? ustmenuler;
    public Entity? OyunSonu;
    public bool OyunSonuKapat;
    public Label? GoldYazdirma;
    public Label? ShotParaYazdirma;
    public Label? NextLevelYazdirma;

    /// <summary>Gold reward per level, indexed by level number (the director's level1para … level22para).</summary>
    public readonly int[] levelpara = new int[LevelTable.EndlessLevel + 1];

    /// <summary>Shoot-gold reward per level, indexed by level number (level1shot … level21shot).</summary>
    public readonly int[] levelshot = new int[LevelTable.LastStoryLevel + 1];

    /// <summary>Enemy templates by their director field name (Zombikopya, yengeczombi, …).</summary>
    public readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);

    /// <summary>Spawn and start points by their director field name (Zombitransform, level1_karakterpos, …).</summary>
    public readonly Dictionary<string, Entity> Points = new(StringComparer.Ordinal);

    public float bekleme;
    public float zombicikma;
    public float zombinerdecik;
    public Label? puansayi;
    public Label? kalanzombitext;
    public Entity? Oyuncu;

    private readonly ComposedText counterLine = new();
    private readonly ComposedText titleLine = new();
    private Coroutine? levelEnd;

    private static int N => DalgaKaydetme.levelbas;

    private static LevelRow? Row => LevelTable.Row(N);

    /// <summary>Distance fields made for the endless level when it starts.</summary>
    private const int EndlessFieldsAhead = 12;

    /// <summary>Copies of each enemy made when the level starts, for the first spawns before any body has gone.</summary>
    public const int EnemiesAhead = 3;

    protected override void Start()
    {
        endlesssaniye = 0;
        scorekayit.Yukle();
        currentscore = 0;
        dilsistem.Yukledil();
        MzkKapama = 0;
        votekayit.Yuklevt();
        vote?.Hide();

        LevelTransform.Yukleltrans();
        ustmenuler?.Show();
        canbasmenu?.Show();
        OyunSonuKapat = true;
        OyunSonu?.Hide();

        DalgaKaydetme.Yukledalga();
        DalgaKaydetme.Yuklelevelbas();
        DalgaKaydetme.Yukledalgaayar();
        NextLvl.Yuklelevl();

        bekleme = 3;
        zombioldurme = 1;
        // The endless crowd (a thousand and more) chasing a running player holds up to nine distance fields at once:
        // they are made now, not one by one in the middle of the fight.
        if (N == LevelTable.EndlessLevel && Scene.TryGetSystem<NavigationSystem>() is { Grid: not null } navigation) navigation.MakeFieldsAhead(EndlessFieldsAhead);
        ReserveEnemies();

        if (IsOpen() && Row is { } row)
        {
            if (Oyuncu is not null && Points.TryGetValue(row.StartPoint, out var start))
                Oyuncu.Transform.Position = start.Transform.Position;
            kalanzombi = row.KillTarget;
        }

        zombicikma = 0;
        FillRewards();
    }

    protected override void Update()
    {
        scorekayit.Yukle();
        endlesssaniye += Clock.DeltaTime;
        if (AnaMzk is not null)
        {
            if (MzkKapama == 0) AnaMzk.Mute = false;
            else if (MzkKapama == 1) AnaMzk.Mute = true;
        }

        if (!OyunSonuKapat) OyunSonu?.Hide();
        if (OyunSonu is { IsShownSelf: true })
        {
            ustmenuler?.Hide();
            canbasmenu?.Hide();
        }

        var row = Row;
        bool open = IsOpen();
        if (row is not null && open && zombicikma <= row.SpawnCap && bekleme <= 3)
        {
            zombinerdecik = Random.Range(1, 7);
            StartCoroutine(Example());
        }

        if (row is not null && zombioldurme >= row.ClearedAt)
        {
            if (open) ShowCleared(row, frontier: false);
            if (IsFrontier()) ShowCleared(row, frontier: true);
        }

        Unlock(row);
        WriteHeadsUp();
    }

    /// <summary>Level N can be played: it is unlocked and was started the proper way.</summary>
    public bool IsOpen() => N == LevelTable.EndlessLevel
        ? DalgaKaydetme.dalgak >= 0 && DalgaKaydetme.dalgaayar >= LevelTable.EndlessLevel
        : N is >= 1 and < LevelTable.EndlessLevel && DalgaKaydetme.dalgak >= N && DalgaKaydetme.dalgaayar >= N;

    /// <summary>Level N is the highest unlocked level, started as such.</summary>
    public bool IsFrontier() => N == LevelTable.EndlessLevel
        ? DalgaKaydetme.dalgak == 1 && DalgaKaydetme.dalgaayar == LevelTable.EndlessLevel
        : N is >= 1 and < LevelTable.EndlessLevel && DalgaKaydetme.dalgak == N && DalgaKaydetme.dalgaayar == N;

    /// <summary>The gold reward of a level: the table's, or the scene's for the two levels the table leaves open.</summary>
    public int GoldReward(int level) => level is >= 1 and <= LevelTable.EndlessLevel ? levelpara[level] : 0;

    /// <summary>The shoot-gold reward of a level; endless pays level 21's.</summary>
    public int ShootReward(int level) => level is >= 1 and <= LevelTable.LastStoryLevel ? levelshot[level]
        : level == LevelTable.EndlessLevel ? levelshot[LevelTable.LastStoryLevel] : 0;

    /// <summary>
    /// A few bodies of each enemy the level's spawns choose from are made now and kept: a spawn takes one, and a body
    /// that has gone comes back to them, so that kills and spawns build nothing in the middle of the fight.
    /// </summary>
    private void ReserveEnemies()
    {
        var group = LevelTable.GroupFor(LevelTransform.ltrans);
        var reserved = new List<Template>();
        for (int roll = 1; roll <= LevelTable.SpawnRolls; roll++)
            if (LevelTable.Spawn(group, roll) is { } choice && Templates.TryGetValue(choice.Template, out var template)
                && template.Recycles && !reserved.Contains(template))
                reserved.Add(template);
        Scene.Reserve(reserved, EnemiesAhead);
    }

    /// <summary>The spawn sequence: one enemy, then the level's wait before the gate reopens.</summary>
    public IEnumerator Example()
    {
        MoveGroupAPoints();
        bekleme = 4;
        zombicikma += 1;

        float ltrans = LevelTransform.ltrans;
        if (LevelTable.Spawn(LevelTable.GroupFor(ltrans), (int)zombinerdecik) is { } choice
            && Templates.TryGetValue(choice.Template, out var template)
            && Points.TryGetValue(choice.Point, out var point))
        {
            Scene.Instantiate(template, point.Transform.Position, point.Transform.Rotation);
        }

        float wait = LevelTable.SpawnWait(ltrans, endlesssaniye);
        if (wait > 0) yield return new WaitSeconds(wait);
        bekleme = 0;
    }

    private void MoveGroupAPoints()
    {
        // Levels 1 and 2 spawn along a street: both points jump to a fresh spot on it before every spawn.
        float z1 = Random.Range(-109f, -94.93f);
        float z2 = Random.Range(-109f, -94.93f);
        if (Points.TryGetValue("Zombitransform", out var a)) a.Transform.Position = new Vector3(-11.8f, 1, z1);
        if (Points.TryGetValue("Zombitransform2", out var b)) b.Transform.Position = new Vector3(-11.8f, 1, z2);
    }

    private void ShowCleared(LevelRow row, bool frontier)
    {
        SetText(GoldYazdirma, NumberText(GoldReward(row.Number)));
        SetText(ShotParaYazdirma, frontier ? NumberText(ShootReward(row.Number)) : "0");
        SetText(NextLevelYazdirma, frontier ? row.FrontierNextLabel : row.OpenNextLabel);
        if (row.Number == 3 && votekayit.vt <= 1) vote?.Show();
        StartLevelEnd();
    }

    /// <summary>Unlocks the next level once the frontier level's kill counter reaches its unlock value.</summary>
    private static void Unlock(LevelRow? row)
    {
        // The counter can pass the unlock value between two frames (two kills at once); "reached" is what counts.
        if (row?.UnlockAt is not { } unlockAt) return;
        if (DalgaKaydetme.dalgak == row.Number && DalgaKaydetme.levelbas == row.Number && zombioldurme >= unlockAt)
        {
            DalgaKaydetme.dalgak += 1;
            DalgaKaydetme.Kaydetdalga();
        }
    }

    private void WriteHeadsUp()
    {
        float dil = dilsistem.dil;
        if (!HeadsUpTexts.CounterPrefix.TryGetExact(dil, out var counter)) return;
        float ltrans = LevelTransform.ltrans;
        if (ltrans == LevelTable.EndlessLevel)
        {
            counterLine.Write(kalanzombitext, HeadsUpTexts.EndlessScorePrefix, currentscore, HeadsUpTexts.EndlessHighScorePrefix, scorekayit.skr);
            HeadsUpTexts.EndlessTitle.TryGetExact(dil, out var endless);
            SetText(puansayi, endless);
            return;
        }
        counterLine.Write(kalanzombitext, counter, kalanzombi);
        if (LevelTable.IsBonus(ltrans))
        {
            HeadsUpTexts.BonusPrefix.TryGetExact(dil, out var bonus);
            HeadsUpTexts.BonusSecondLine.TryGetExact(dil, out var second);
            titleLine.Write(puansayi, bonus, DalgaKaydetme.levelbas, second);
        }
        else
        {
            HeadsUpTexts.LevelPrefix.TryGetExact(dil, out var level);
            titleLine.Write(puansayi, level, DalgaKaydetme.levelbas);
        }
    }

    private void FillRewards()
    {
        foreach (var row in LevelTable.All)
        {
            if (row.Gold is { } gold) levelpara[row.Number] = gold;
            if (row.Number <= LevelTable.LastStoryLevel) levelshot[row.Number] = row.ShootGold;
        }
    }

    private void StartLevelEnd()
    {
        // Starting the sequence again while one is pending changes nothing visible, so it runs once.
        if (levelEnd is not null) return;
        levelEnd = StartCoroutine(osonu());
    }

    /// <summary>The level-end sequence: after a short pause, mute the music and show the end panel.</summary>
    public IEnumerator osonu()
    {
        yield return new WaitSeconds(2.5f);
        MzkKapama = 1;
        OyunSonu?.Show();
    }

    private static readonly string[] SmallNumbers = Enumerable.Range(0, 301).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private static string NumberText(int n) => n >= 0 && n < SmallNumbers.Length ? SmallNumbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null && !ReferenceEquals(label.Text, text) && label.Text != text) label.Text = text;
    }
}
