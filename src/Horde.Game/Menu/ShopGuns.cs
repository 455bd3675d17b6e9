using V = Horde.Game.PersistentValues;

namespace Horde.Game;

/// <summary>When an upgrade press charges, raises the power and shortens the reload, and when the page shows which marker.</summary>
public sealed record UpgradeRule(
    Func<float, float, bool> Charges,
    Func<float, bool> RaisesPower,
    Func<float, bool> ShortensReload,
    Func<float, float, bool> ShowsMax,
    Func<float, float, bool> ShowsNormal);

/// <summary>The scene objects of one gun's page, by the names the menu gives them.</summary>
public sealed record GunPageNames(
    string Page, string BuyDialog, string UpgradeDialog, string PowerBar, string ReloadBar, string PreviewPowerBar, string PreviewReloadBar,
    string EquipButton, string BuyButton, string EquippedButton, string EquippedBadge, string Lock, string MaxUpgrade, string NormalUpgrade,
    string PowerText, string ReloadText, string UpgradePowerText, string UpgradeReloadText)
{
    /// <summary>The names of the M4A1's page, which the Shotgun and Gatling pages reuse behind their own prefix.</summary>
    public static GunPageNames M4a1Style(string prefix) => new(
        prefix + "m4a1Ac", prefix + "SatinAlm4a1", prefix + "Upgradem4a1", prefix + "GücBar", prefix + "MermiBar", prefix + "ArtacakGücBar", prefix + "ArtacakMermiBar",
        prefix + "Equipm4a1", prefix + "SatinAlAyr", prefix + "Equipm4a1Basili", prefix + "Equipped_Resim", prefix + "Kilit", prefix + "maxupgrade", prefix + "normupgrade",
        prefix + "m4a1Güc", prefix + "m4a1Mermi", prefix + "m4a1UpgradeGuc", prefix + "m4a1UpgradeMermi");
}

/// <summary>The handlers of one gun's page: what each button of it calls.</summary>
public sealed record GunPageHandlers(
    string ShowPage, string OpenBuy, string CloseBuy, string BuyWithGold, string BuyWithShootGold,
    string OpenUpgrade, string CloseUpgrade, string Upgrade, string Equip, string Unequip);

/// <summary>
/// A gun's colour section: its objects (lock, unlock button and dialog, five samples) and its handlers, the
/// choice handlers for the colour values 1 (none) to 5 in that order.
/// </summary>
public sealed record ColourSection(
    string Suffix, string SamplePrefix, string OpenHandler, string CloseHandler, string UnlockWithGold, string UnlockWithShootGold,
    IReadOnlyList<string> ChoiceHandlers)
{
    public string Lock => "renklerkilit" + Suffix;
    public string UnlockButton => "satinalmarenk" + Suffix;
    public string UnlockDialog => "renkbuyuk" + Suffix;

    /// <summary>The sample shown for a colour value: 0 and 1 the untinted one, 2 red, 3 yellow, 4 blue, 5 green.</summary>
    public string Sample(int colour) => SamplePrefix + GunColourChoices.SampleLetters[colour];

    /// <summary>The handler that picks a colour value from 1 (none) to 5.</summary>
    public string ChoiceHandler(int colour) => ChoiceHandlers[colour - GunColourChoices.NoTint];
}

/// <summary>The colour values the colour shop offers and the names that go with them.</summary>
public static class GunColourChoices
{
    public const int Locked = 0;
    public const int NoTint = 1;
    public const int Last = 5;

    /// <summary>Sample letters by colour value (0 and 1 share the untinted sample).</summary>
    internal static readonly string[] SampleLetters = ["d", "d", "k", "s", "m", "y"];

    public const int UnlockGoldPrice = 10000;
    public const int UnlockShootGoldPrice = 250;
}

/// <summary>What sets a gun of the shop's table apart from the guns that are bought, upgraded and tinted.</summary>
[Flags]
public enum ShopGunTraits
{
    /// <summary>Bought with either currency, upgraded, tinted, not owned until bought.</summary>
    None = 0,

    /// <summary>Never sold: its page has no price, buy button or lock, and a state of 0 leaves the page as it is.</summary>
    Free = 1,

    /// <summary>A fresh install owns it: every menu start loads its state and raises it to 1 when it is below 1.</summary>
    OwnedFromStart = 2,

    /// <summary>Its stats are fixed: nothing stored to upgrade, no upgrade controls, markers or power cap.</summary>
    NotUpgradable = 4,

    /// <summary>It has no colour section.</summary>
    NoColours = 8,

    /// <summary>With no gun equipped the level select puts this gun's id in hand, leaving its state as it is.</summary>
    LevelSelectFallback = 16,
}

/// <summary>The objects and handlers every gun's page has: the page and the tab that shows it, the equip and equipped buttons and the equipped badge.</summary>
public sealed record ShopPageControls(
    string Page, string ShowPage, string EquipButton, string Equip, string EquippedButton, string Unequip, string EquippedBadge);

/// <summary>
/// One row of the weapon shop's gun table: the gun, its page number, its ownership state, what sets it apart
/// and its page's equip controls. The P90's row is this alone; the guns that are sold are <see cref="ShopGun"/>s.
/// </summary>
public record ShopRow(Gun Gun, int Page, PersistentValue<float> Owned, ShopGunTraits Traits, ShopPageControls Controls, string Caption)
{
    public bool Has(ShopGunTraits traits) => (Traits & traits) == traits;

    /// <summary>The prefix of the gun's caption labels ("akm" for akmequip, akmdisarm, akmequipped, akmupgrade).</summary>
    public string EquipCaption => Caption + "equip";
    public string DisarmCaption => Caption + "disarm";
    public string EquippedCaption => Caption + "equipped";
}

/// <summary>One of the four guns the weapon shop sells and upgrades and the colour shop tints.</summary>
public sealed record ShopGun(
    Gun Gun, int Page, PersistentValue<float> Owned, PersistentValue<float> Power, PersistentValue<float> Reload, PersistentValue<float> Colour,
    int GoldPrice, int ShootGoldPrice, int UpgradePrice, float PowerStep, float ReloadStep, string PowerStepText, string ReloadStepText,
    LocalizedText ReloadWord, UpgradeRule Rule, GunPageNames Names, GunPageHandlers Handlers, ColourSection Colours, string Caption)
    : ShopRow(Gun, Page, Owned, ShopGunTraits.None,
        new(Names.Page, Handlers.ShowPage, Names.EquipButton, Handlers.Equip, Names.EquippedButton, Handlers.Unequip, Names.EquippedBadge), Caption)
{
    /// <summary>The gun's place in <see cref="ShopGuns.All"/>.</summary>
    public int Index { get; init; }

    public string UpgradeCaption => Caption + "upgrade";
}

/// <summary>The weapon shop's guns as data: prices in both currencies, upgrade steps and caps, and the names of their objects and handlers.</summary>
public static class ShopGuns
{
    /// <summary>Powers are capped here every frame.</summary>
    public const float PowerCap = 100;

    public static readonly ShopGun Akm = new(
        Guns.Akm, 0, V.AkmOwned, V.AkmPower, V.AkmReload, V.AkmColour,
        GoldPrice: 600, ShootGoldPrice: 25, UpgradePrice: 150, PowerStep: 1, ReloadStep: 0.1f, " + 1", " - 0.1", WeaponStatWords.Reload,
        new(Charges: static (p, r) => p < 30 && r >= 4.0f, RaisesPower: static p => p < 30, ShortensReload: static r => r >= 4.1f,
            ShowsMax: static (p, r) => p >= 30 && r <= 4.1f, ShowsNormal: static (p, r) => p < 30 && r > 3.9f),
        new("Akm_AkmAc", "Akm_SatinAlAkm", "Akm_UpgradeAkm", "Akm_GücBar", "Akm_MermiBar", "Akm_ArtacakGücBar", "Akm_ArtacakMermiBar",
            "Akm_EquipAkm", "Akm_SatinAlAyr", "Akm_EquipAkmBasili", "Akm_Equipped_Resim", "Akm_Kilit", "Akm_maxupgrade", "Akm_normupgrade",
            "Akm_Ak47Güc", "Akm_Ak47Mermi", "Akm_AkmUpgradeGuc", "Akm_AkmUpgradeMermi"),
        new(nameof(Menu.Akm_SilahBakAkm), nameof(Menu.Akm_SatinAlmaAcAkm), nameof(Menu.Akm_SatinAlKapaAkm), nameof(Menu.AkmSatinAl), nameof(Menu.AkmSatinAlOzel),
            nameof(Menu.Akm_UpgradeAcma), nameof(Menu.Akm_UpgradeKapama), nameof(Menu.Akm_Upgrade), nameof(Menu.EquipAkmTikla), nameof(Menu.EquipAkmTikla2)),
        new("", "ak47", nameof(Menu.AkmRenk), nameof(Menu.AkmRenkGeri), nameof(Menu.AkmRenkSatinAl), nameof(Menu.AkmRenkSatinAlOzel),
            [nameof(Menu.AkmRenkYok), nameof(Menu.AkmRenkKirmizi), nameof(Menu.AkmRenkSari), nameof(Menu.AkmRenkMavi), nameof(Menu.AkmRenkYesil)]),
        "akm") { Index = 0 };

    public static readonly ShopGun M4a1 = new(
        Guns.M4a1, 1, V.M4a1Owned, V.M4a1Power, V.M4a1Reload, V.M4a1Colour,
        GoldPrice: 2500, ShootGoldPrice: 50, UpgradePrice: 250, PowerStep: 2, ReloadStep: 0.2f, " + 2", " - 0.2", WeaponStatWords.ReloadM4a1,
        new(Charges: static (p, r) => p < 38 && r >= 3.6f, RaisesPower: static p => p <= 38, ShortensReload: static r => r >= 3.8f,
            ShowsMax: static (p, r) => p >= 39 && r <= 3.7f, ShowsNormal: static (p, r) => p < 40 && r > 3.7f),
        GunPageNames.M4a1Style("m4a1_"),
        new(nameof(Menu.m4a1_SilahBakm4a1), nameof(Menu.m4a1_SatinAlmaAcm4a1), nameof(Menu.m4a1SatinAlKapam4a1), nameof(Menu.m4a1SatinAl), nameof(Menu.m4a1SatinAlOzel),
            nameof(Menu.m4a1_UpgradeAcma), nameof(Menu.m4a1_UpgradeKapama), nameof(Menu.m4a1_Upgrade), nameof(Menu.Equipm4a1Tikla), nameof(Menu.Equipm4a1Tikla2)),
        new("m4a1", "m4a1", nameof(Menu.M4a1Renk), nameof(Menu.m4a1RenkGeri), nameof(Menu.m4a1RenkSatinAl), nameof(Menu.m4a1RenkSatinAlOzel),
            [nameof(Menu.m4a1RenkYok), nameof(Menu.m4a1RenkKirmizi), nameof(Menu.m4a1RenkSari), nameof(Menu.m4a1RenkMavi), nameof(Menu.m4a1RenkYesil)]),
        "m4a1") { Index = 1 };

    /// <summary>The free gun: owned from the start, fixed stats, no colours, and the one the level select falls back on.</summary>
    public static readonly ShopRow P90 = new(
        Guns.P90, 2, V.P90Owned,
        ShopGunTraits.Free | ShopGunTraits.OwnedFromStart | ShopGunTraits.NotUpgradable | ShopGunTraits.NoColours | ShopGunTraits.LevelSelectFallback,
        new(Page: "P90_Ac", ShowPage: nameof(Menu.P90_SilahBakm4a1), EquipButton: "P90_Equipped", Equip: nameof(Menu.EquipP90Tikla),
            EquippedButton: "P90_Disarm", Unequip: nameof(Menu.EquipP90Tikla2), EquippedBadge: "P90_EquippedResim"),
        "p90");

    public static readonly ShopGun Shotgun = new(
        Guns.Shotgun, 3, V.ShotgunOwned, V.ShotgunPower, V.ShotgunReload, V.ShotgunColour,
        GoldPrice: 5000, ShootGoldPrice: 100, UpgradePrice: 500, PowerStep: 3, ReloadStep: 0.3f, " + 3", " - 0.3", WeaponStatWords.Reload,
        new(Charges: static (p, r) => p < 45 && r >= 2.6f, RaisesPower: static p => p < 45, ShortensReload: static r => r >= 2.6f,
            ShowsMax: static (p, r) => p >= 45 && r <= 2.6f, ShowsNormal: static (p, r) => p < 45 && r > 2.6f),
        GunPageNames.M4a1Style("ShootGun_"),
        new(nameof(Menu.ShootGun_SilahBakm4a1), nameof(Menu.ShootGun_SatinAlmaAcm4a1), nameof(Menu.ShootGunSatinAlKapam4a1), nameof(Menu.ShootGunSatinAl), nameof(Menu.ShootGunSatinAlOzel),
            nameof(Menu.ShootGun_UpgradeAcma), nameof(Menu.ShootGun_UpgradeKapama), nameof(Menu.ShootGun_Upgrade), nameof(Menu.EquipShootGunTikla), nameof(Menu.EquipShootGunTikla2)),
        new("shoot", "shootgun", nameof(Menu.shootgunnRenk), nameof(Menu.shootgunRenkGeri), nameof(Menu.shootgunRenkSatinAl), nameof(Menu.shootgunRenkSatinAlOzel),
            [nameof(Menu.shootgunRenkYok), nameof(Menu.shootgunRenkKirmizi), nameof(Menu.shootgunRenkSari), nameof(Menu.shootgunRenkMavi), nameof(Menu.shootgunRenkYesil)]),
        "shootgun") { Index = 2 };

    /// <summary>
    /// The Gatling charges every press that raises its power, as the other guns do: a press below the cap pays and
    /// adds 4 (the last one overshoots to 103 and the frame's cap brings it back), a press at the cap does nothing.
    /// </summary>
    public static readonly ShopGun Gatling = new(
        Guns.Gatling, 4, V.GatlingOwned, V.GatlingPower, V.GatlingReload, V.GatlingColour,
        GoldPrice: 10000, ShootGoldPrice: 250, UpgradePrice: 1000, PowerStep: 4, ReloadStep: 0.5f, " + 4", " - 0.5", WeaponStatWords.Reload,
        new(Charges: static (p, _) => p < PowerCap, RaisesPower: static p => p < PowerCap, ShortensReload: static r => r >= 1.5f,
            ShowsMax: static (p, _) => p >= PowerCap, ShowsNormal: static (p, _) => p < PowerCap),
        GunPageNames.M4a1Style("GatlingGun_"),
        new(nameof(Menu.Gatling_SilahBakm4a1), nameof(Menu.Gatling_SatinAlmaAcm4a1), nameof(Menu.Gatling_SatinAlKapam4a1), nameof(Menu.GatlingSatinAl), nameof(Menu.GatlingSatinAlOzel),
            nameof(Menu.Gatling_UpgradeAcma), nameof(Menu.Gatling_UpgradeKapama), nameof(Menu.Gatling_Upgrade), nameof(Menu.EquipGatlingTikla), nameof(Menu.EquipGatlingTikla2)),
        new("gatling", "gatling", nameof(Menu.gatlingRenk), nameof(Menu.gatlingRenkGeri), nameof(Menu.gatlingRenkSatinAl), nameof(Menu.gatlingRenkSatinAlOzel),
            [nameof(Menu.gatlingRenkYok), nameof(Menu.gatlingRenkKirmizi), nameof(Menu.gatlingRenkSari), nameof(Menu.gatlingRenkMavi), nameof(Menu.gatlingRenkYesil)]),
        "gatling") { Index = 3 };

    /// <summary>Every gun of the shop in page order, which is also weapon-id order: AKM, M4A1, P90, Shotgun, Gatling.</summary>
    public static IReadOnlyList<ShopRow> Table { get; } = [Akm, M4a1, P90, Shotgun, Gatling];

    /// <summary>The four guns that are sold, upgraded and tinted, in the order the menu refreshes their pages: AKM, M4A1, Shotgun, Gatling.</summary>
    public static IReadOnlyList<ShopGun> All { get; } = [Akm, M4a1, Shotgun, Gatling];

    /// <summary>Every gun's ownership state with its weapon id, the P90 included: at most one of them is 2.</summary>
    public static IReadOnlyList<(int Id, PersistentValue<float> State)> Ownership { get; } = [.. Table.Select(static row => (row.Gun.Id, row.Owned))];

    /// <summary>The gun the level select puts in hand when none is equipped.</summary>
    public static ShopRow LevelSelectFallback { get; } = Table.Single(static row => row.Has(ShopGunTraits.LevelSelectFallback));
}
