using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The menu scene's component: its start-up, its per-frame refresh and the handlers of the menu's buttons.
/// The handlers live in partial files by panel; the weapon shop, colour shop and missions add their
/// per-frame steps through the partial hooks below.
/// </summary>
public sealed partial class Menu : Behaviour
{
    /// <summary>The equip warning.</summary>
    public Entity? uyari;

    public Entity? AnaMenu, OyunModu, Missions, LevelSec, Weapon, AyarMenu, GameSettings, KasaAcim;

    /// <summary>The menu's loading panel, shown by the buttons of levels 1 and 2.</summary>
    public Entity? Loading;

    /// <summary>The game's own privacy statement, shown when no privacy-policy page is configured.</summary>
    public Entity? PrivacyStatement;

    public Entity? Event1, Event2, Event3;

    /// <summary>A sub-panel has been slid in from the main menu; while set the settings button does nothing.</summary>
    public bool ayarmenuacik;

    /// <summary>Which gun page the weapon shop shows.</summary>
    public int gorunecekyer;

    public Label? cankayittext;

    /// <summary>The lock overlays: <c>Kilit[n - 1]</c> is <c>KilitN</c>, over the button of level N + 1.</summary>
    public readonly Entity?[] Kilit = new Entity?[LockCount];

    public int ipucuarkasayi;

    public int ipucusayi;

    /// <summary>The tip backgrounds: <c>ipucuarka[n - 1]</c> is <c>ipucuarkaN</c>.</summary>
    public readonly Entity?[] ipucuarka = new Entity?[MenuTipTexts.Count];

    public Label? ipucuText;

    /// <summary>The first-run language question.</summary>
    public Entity? baslangicdilsorma;

    private readonly CountText healthKits = new("x");

    protected override void Start()
    {
        LoadMissionProgress();
        baslamadil.Yukledils();
        ShowLanguageQuestion();
        dilsistem.Yukledil();
        uyari?.Hide();
        if (SesKaydet.ses < 1)
        {
            SesKaydet.ses = 1;
            SesKaydet.Kaydetses();
        }
        gorunecekyer = OpeningPage;
        Clock.TimeScale = 1;
        StoreWeaponDefaults();
        OpenRequestedPanel();
        LoadProgress();
        OwnTheGunsOfAFreshInstall();
        ayarmenuacik = false;
        ShowPanelsAtStart();
        HideUnlockedLocks();
    }

    protected override void Update()
    {
        UpdateMissionLabels();
        ShowLanguageQuestion();
        UpdateUpgradeMarkers();
        SetText(cankayittext, healthKits.For(canbaskayit.cank));
        UpdateColourSwatches();
        UpdatePowerCaps();
        UpdateGunPages();
        UpdateGunStats();
        UpdateTip();
    }

    // Per-frame steps of the weapon shop, colour shop and missions, in the order the refresh runs them.
    partial void UpdateMissionLabels();
    partial void UpdateUpgradeMarkers();
    partial void UpdateColourSwatches();
    partial void UpdatePowerCaps();
    partial void UpdateGunPages();
    partial void UpdateGunStats();

    private static void LoadMissionProgress()
    {
        scorekayit.Yukle();
        gorevkaydetme.Yuklegrv();
        g2k.Yukleg();
        gk3.Yuklegr();
        gk4.Yuklegrv4();
        gk5.Yuklegrv5();
        gk6.Yuklegrv6();
        gk7.Yuklegrv7();
        gk8.Yuklegrv8();
        gk9.Yuklegrv9();
        gk10.Yuklegrv10();
        gk11.Yuklegrv11();
        gk12.Yuklegrv12();
        gk13.Yuklegrv13();
        zombitoplamkesme.Yuklezm();
        yengectoplamkesme.Yukleyngc();
    }

    private void ShowLanguageQuestion() => baslangicdilsorma?.SetShown(baslamadil.dils <= 0);

    /// <summary>
    /// First-run stats: a gun stat held at 0 or less gets its default, and so does one that was never stored. A
    /// positive number held for a stat with no key is only its process-start value: left alone, it would load as 0
    /// just below and a fresh install's guns would show 0 power and upgrade for nothing until the next menu start.
    /// </summary>
    private static void StoreWeaponDefaults()
    {
        foreach (var (stat, fallback) in WeaponDefaults)
        {
            if (stat.Value > 0 && PrefsStore.Current.Contains(stat.Key)) continue;
            stat.Value = fallback;
            stat.Save();
        }
    }

    private static readonly (PersistentValue<float> Stat, float Default)[] WeaponDefaults =
    [
        (PersistentValues.AkmPower, 19),
        (PersistentValues.AkmReload, 5),
        (PersistentValues.M4a1Power, 25),
        (PersistentValues.M4a1Reload, 4),
        (PersistentValues.ShotgunPower, 30),
        (PersistentValues.ShotgunReload, 4),
        (PersistentValues.GatlingPower, 35),
        (PersistentValues.GatlingReload, 3),
    ];

    private static void LoadProgress()
    {
        NextLvl.Yuklelevl();
        akmsatin.Yuklesatinalma();
        Puan.Yukle();
        DalgaKaydetme.Yuklelevelbas();
        DalgaKaydetme.Yukledalga();
        DalgaKaydetme.Yukledalgaayar();
        foreach (var (stat, _) in WeaponDefaults) stat.Load();
    }

    /// <summary>
    /// A gun owned from the start (the P90) has its state held from process start as 1, but a fresh install has no
    /// key for it and loads 0, which would leave its page without an equip button and the gun "not owned".
    /// </summary>
    private static void OwnTheGunsOfAFreshInstall()
    {
        foreach (var row in ShopGuns.Table)
        {
            if (!row.Has(ShopGunTraits.OwnedFromStart)) continue;
            row.Owned.Load();
            if (row.Owned.Value >= 1) continue;
            row.Owned.Value = 1;
            row.Owned.Save();
        }
    }

    private void ShowPanelsAtStart()
    {
        Loading?.Hide();
        foreach (var panel in (ReadOnlySpan<Entity?>)[GameSettings, AyarMenu, Event1, Event2, Event3, AnaMenu, OyunModu, Missions, LevelSec, Weapon, KasaAcim])
            panel?.Show();
        // The gun pages and their dialogs start hidden; the P90 page is left as it is.
        foreach (var page in GunPages)
        {
            page.Page?.Hide();
            page.BuyDialog?.Hide();
            page.UpgradeDialog?.Hide();
        }
    }

    /// <summary>Writes a label's text only when it changes, so the drawn text stays cached.</summary>
    internal static void SetText(Label? label, string text)
    {
        if (label is null || ReferenceEquals(label.Text, text) || label.Text == text) return;
        label.Text = text;
    }
}

/// <summary>A prefix followed by a number in the default format ("x3", "x2.5"), rebuilt only when the number changes.</summary>
internal sealed class CountText(string prefix)
{
    private float shown;
    private bool written;
    private string text = "";

    public string For(float number)
    {
        if (written && number.Equals(shown)) return text;
        written = true;
        shown = number;
        text = prefix + NumberFormat.Default(number);
        return text;
    }
}
