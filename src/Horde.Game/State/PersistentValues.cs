/*
 * Builds the fixed table that ties holder classes, session cells and store keys together. Static
 * initializers run from top to bottom, and each row passes through Int or Float into Add, which
 * numbers it and appends it to one shared list. A session's PersistentCells makes one cell per row
 * and finds it again by that number, while a Holder asks OwnedBy for its rows as it is
 * constructed. The rows hold no running numbers, so sessions can share them. Saved games depend on
 * the key strings and not on row order, so a row may move but a changed key loses its stored
 * number.
 */
using System.Diagnostics.CodeAnalysis;

namespace Horde.Game;

/// <summary>
/// Every lasting number of the game, once: owner, name, kind, value key, mirror key, initial value,
/// load and save names and threshold name. The holder classes are views onto these rows.
/// </summary>
public static class PersistentValues
{
    /// <summary>
    /// Must stay above the row fields: static initializers run in textual order, and Add uses this
    /// list while the fields below are being set. Placed under them it would still be null, and the
    /// type would fail to initialize.
    /// </summary>
    private static readonly List<PersistentValue> rows = [];

    // Field order is table order: a holder with several values loads and mirrors them in this order.
    // Int or Float(owner, value, value key, mirror key or null, initial, load, save, threshold)
    public static readonly PersistentValue<int> Gold = Int(typeof(Puan), "para", "skork", "skorpara", 0, "Yukle", "Kaydet", "paras");
    /// <summary>
    /// Value key and mirror key are the same, so the mirror also saves increases. With 40 stored
    /// and 50 held, the next Mirror writes 50 and commits without a Save. A drop from 50 to 30 is
    /// not above the stored number, so it needs Save or the next Load brings 50 back.
    /// </summary>
    public static readonly PersistentValue<int> ShootGold = Int(typeof(ShootPuan), "shoot", "skorshoot", "skorshoot", 0, "Yukleshoot", "Kaydetshoot", "shoots");
    /// <summary>
    /// With a null mirror key, Mirror returns before it reads the store, so this number reaches the
    /// store only through Save.
    /// </summary>
    public static readonly PersistentValue<int> BestScore = Int(typeof(scorekayit), "skr", "skrkyt", null, 0, "Yukle", "Kaydet", "skrr");
    /// <summary>
    /// The initial 1 lasts only until the first Load, which puts 0 in its place when the key is
    /// absent. This row and the next two share an owner, so one DalgaKaydetme component loads and
    /// mirrors all three, in this order.
    /// </summary>
    public static readonly PersistentValue<int> HighestLevel = Int(typeof(DalgaKaydetme), "dalgak", "skord", "skordalga", 1, "Yukledalga", "Kaydetdalga", "dalgakk");
    public static readonly PersistentValue<int> LevelMarker = Int(typeof(DalgaKaydetme), "dalgaayar", "skorayar", "skordalgaayar", 1, "Yukledalgaayar", "Kaydetdalgaayar", "dalgaayarr");
    public static readonly PersistentValue<int> LevelToPlay = Int(typeof(DalgaKaydetme), "levelbas", "levelayar", "skorlevelbas", 1, "Yuklelevelbas", "Kaydetlevelbas", "levelbass");
    public static readonly PersistentValue<float> ReturnPanel = Float(typeof(NextLvl), "levl", "puanlevl", "skorlevl", 0, "Yuklelevl", "Kaydetlevl", "levll");
    public static readonly PersistentValue<float> LevelNumber = Float(typeof(LevelTransform), "ltrans", "puanltrans", "skorltrans", 0, "Yukleltrans", "Kaydetltrans", "ltranss");
    /// <summary>
    /// Shares one key for value and mirror, as ShootGold does: a change to a higher number is
    /// stored by the next Mirror, a change to a lower one only by Save.
    /// </summary>
    public static readonly PersistentValue<float> Weapon = Float(typeof(secme), "silah", "skorsilah", "skorsilah", 0, "Yuklesilah", "Kaydetsilah", "silahh");
    public static readonly PersistentValue<float> AkmPower = Float(typeof(akmkayit), "guc", "puanguc", "skorguc", 19, "Yukleguc", "Kaydetguc", "gucc");
    /// <summary>
    /// The mirror keeps the largest number seen. If 5 has been mirrored and the value falls to 4,
    /// skorreload stays at 5, while Save still writes 4 under puanreloadd, the key that Load reads.
    /// </summary>
    public static readonly PersistentValue<float> AkmReload = Float(typeof(akmreload), "reload", "puanreloadd", "skorreload", 5, "Yuklereload", "Kaydetreload", "reloadd");
    public static readonly PersistentValue<float> AkmColour = Float(typeof(akmrenks), "renk", "puanrenk", "skorrenk", 0, "Yuklerenk", "Kaydetrenk", "renkk");
    public static readonly PersistentValue<float> AkmOwned = Float(typeof(akmsatin), "satinalma", "puansatinalma", "skorsatinalma", 0, "Yuklesatinalma", "Kaydetsatinalma", "satinalmaa");
    /// <summary>
    /// Member names may repeat between owners, as guc does here and in AkmPower, but the keys may
    /// not: two rows with one value key would overwrite each other's number.
    /// </summary>
    public static readonly PersistentValue<float> M4a1Power = Float(typeof(m4a1kayit), "guc", "puangucm4", "skorgucm4", 20, "Yukleguc", "Kaydetguc", "gucc");
    public static readonly PersistentValue<float> M4a1Reload = Float(typeof(m4a1reload), "reload", "puanreloaddm4", "skorreloadm4", 5, "Yuklereload", "Kaydetreload", "reloadd");
    public static readonly PersistentValue<float> M4a1Colour = Float(typeof(m4a1renk), "renk", "puanrenkk", "skorrenkk", 0, "Yuklerenk", "Kaydetrenk", "renkk");
    public static readonly PersistentValue<float> M4a1Owned = Float(typeof(m4a1satin), "satinalma", "puansatinalmamm4", "skorsatinalmamm4", 0, "Yuklesatinalma", "Kaydetsatinalma", "satinalmaa");
    public static readonly PersistentValue<float> P90Owned = Float(typeof(p90kayit), "p90satin", "puanp90satin", "skorp90satin", 1, "Yuklep90satin", "Kaydetp90satin", "p90satinn");
    public static readonly PersistentValue<float> ShotgunPower = Float(typeof(shootgunkayit), "shguc", "puanshgucss", "skorshgucss", 30, "Yukleshguc", "Kaydetshguc", "shgucc");
    public static readonly PersistentValue<float> ShotgunReload = Float(typeof(shootgunreload), "shreload", "puanshreload", "skorshreload", 2.5f, "Yukleshreload", "Kaydetreload", "shreloadd");
    public static readonly PersistentValue<float> ShotgunColour = Float(typeof(shootgunrenk), "renk", "puanrenks", "skorrenks", 0, "Yuklerenk", "Kaydetrenk", "renkk");
    public static readonly PersistentValue<float> ShotgunOwned = Float(typeof(shootgunsatin), "shsatinalma", "puanshsatinalma", "skorshsatinalma", 0, "Yukleshsatinalma", "Kaydetshsatinalma", "shsatinalmaa");
    public static readonly PersistentValue<float> GatlingPower = Float(typeof(gatlingkayit), "gucg", "puangucg", "skorgucg", 32, "Yuklegucg", "Kaydetgucg", "gucgg");
    public static readonly PersistentValue<float> GatlingReload = Float(typeof(gatlinreload), "reloadg", "puanreloaddg", "skorreloadg", 5, "Yuklereloadg", "Kaydetreloadg", "reloadgg");
    public static readonly PersistentValue<float> GatlingColour = Float(typeof(gatlingrenk), "renk", "puanrenkdds", "skorrenkdds", 0, "Yuklerenk", "Kaydetrenk", "renkk");
    public static readonly PersistentValue<float> GatlingOwned = Float(typeof(gatlingsatin), "satinalmag", "puansatinalmamm4gg", "skorsatinalmamm4gg", 0, "Yuklesatinalmag", "Kaydetsatinalmag", "satinalmagg");
    public static readonly PersistentValue<float> HealthKits = Float(typeof(canbaskayit), "cank", "puancank", "skorcank", 0, "Yuklecank", "Kaydetcank", "cankk");
    /// <summary>
    /// A rise above the number under skorzm is written there and commits the whole store in that
    /// frame, including what other rows have saved but not yet committed. As a float it counts
    /// exactly up to 16,777,216, where adding 1 no longer changes it.
    /// </summary>
    public static readonly PersistentValue<float> ZombieKills = Float(typeof(zombitoplamkesme), "zm", "puanzm", "skorzm", 0, "Yuklezm", "Kaydetzm", "zmm");
    public static readonly PersistentValue<float> CrabKills = Float(typeof(yengectoplamkesme), "yngc", "puanyngc", "skoryngc", 0, "Yukleyngc", "Kaydetyngc", "yngcc");
    public static readonly PersistentValue<float> Mission1 = Float(typeof(gorevkaydetme), "grv", "puangrv", "skorgrv", 0, "Yuklegrv", "Kaydetgrv", "grvv");
    public static readonly PersistentValue<float> Mission2 = Float(typeof(g2k), "g", "puang", "skorg", 0, "Yukleg", "Kaydetg", "gg");
    public static readonly PersistentValue<float> Mission3 = Float(typeof(gk3), "gr", "puangr", "skorgr", 0, "Yuklegr", "Kaydetgr", "grr");
    public static readonly PersistentValue<float> Mission4 = Float(typeof(gk4), "grv4", "puangrv4", "skorgrv4", 0, "Yuklegrv4", "Kaydetgrv4", "grv4r");
    public static readonly PersistentValue<float> Mission5 = Float(typeof(gk5), "grv5", "puangrv5", "skorgrv5", 0, "Yuklegrv5", "Kaydetgrv5", "grv5r");
    public static readonly PersistentValue<float> Mission6 = Float(typeof(gk6), "grv6", "puangrv6", "skorgrv6", 0, "Yuklegrv6", "Kaydetgrv6", "grv6r");
    public static readonly PersistentValue<float> Mission7 = Float(typeof(gk7), "grv7", "puangrv7", "skorgrv7", 0, "Yuklegrv7", "Kaydetgrv7", "grv7r");
    public static readonly PersistentValue<float> Mission8 = Float(typeof(gk8), "grv8", "puangrv8", "skorgrv8", 0, "Yuklegrv8", "Kaydetgrv8", "grv8r");
    public static readonly PersistentValue<float> Mission9 = Float(typeof(gk9), "grv9", "puangrv9", "skorgrv9", 0, "Yuklegrv9", "Kaydetgrv8", "grv9r");
    public static readonly PersistentValue<float> Mission10 = Float(typeof(gk10), "grv10", "puangrv10", "skorgrv10", 0, "Yuklegrv10", "Kaydetgrv10", "grv10r");
    public static readonly PersistentValue<float> Mission11 = Float(typeof(gk11), "grv11", "puangrv11", "skorgrv11", 0, "Yuklegrv11", "Kaydetgrv11", "grv11r");
    public static readonly PersistentValue<float> Mission12 = Float(typeof(gk12), "grv12", "puangrv12", "skorgrv12", 0, "Yuklegrv12", "Kaydetgrv12", "grv12r");
    public static readonly PersistentValue<float> Mission13 = Float(typeof(gk13), "grv13", "puangrv13", "skorgrv13", 0, "Yuklegrv13", "Kaydetgrv13", "grv13r");
    public static readonly PersistentValue<float> VotePrompt = Float(typeof(votekayit), "vt", "puanvt", "skorvt", 1, "Yuklevt", "Kaydetvt", "vtt");
    public static readonly PersistentValue<float> LanguageAsked = Float(typeof(baslamadil), "dils", "puandils", "skordils", 0, "Yukledils", "Kaydetdils", "dilss");
    public static readonly PersistentValue<float> Language = Float(typeof(dilsistem), "dil", "puandil", "skordil", 0, "Yukledil", "Kaydetdil", "dill");
    /// <summary>
    /// AyarKaydet applies the number held before its load, so in a fresh session this initial 0
    /// sets engine level 0 first. An absent key also loads as 0, which QualityChoice reads as Low.
    /// </summary>
    public static readonly PersistentValue<float> Quality = Float(typeof(AyarKaydet), "ayarkaydetme", "puanayarkaydetme", "skorayarkaydetme", 0, "Yukleayarkaydetme", "Kaydetayarkaydetme", "ayarkaydetmee");
    /// <summary>
    /// Settings reads 1 or less as on and 2 as off, so the initial 1 and the 0 loaded from an empty
    /// store both mean on.
    /// </summary>
    public static readonly PersistentValue<float> Sound = Float(typeof(SesKaydet), "ses", "puanses", "skorses", 1, "Yukleses", "Kaydetses", "sess");
    public static readonly PersistentValue<float> Sensitivity = Float(typeof(Sens), "sens", "puansens", "skorsens", 2, "Yuklesens", "Kaydetsens", "senss");

    /// <summary>Every row, in table order.</summary>
    public static IReadOnlyList<PersistentValue> All => rows;

    /// <summary>The rows a holder class owns, in table order.</summary>
    public static PersistentValue[] OwnedBy(Type holder)
    {
        // Collects into a new array on each call, so a caller never holds the shared list.
        var owned = new List<PersistentValue>();
        foreach (var row in rows)
            if (row.Owner == holder) owned.Add(row);
        // Types must match exactly, so a subclass of an owner finds nothing. Since Holder calls
        // this from its constructor, a holder class without a row throws as soon as it is created.
        return owned.Count > 0 ? [.. owned] : throw new ArgumentException($"{holder.Name} owns no persistent value.", nameof(holder));
    }

    /// <summary>
    /// The attribute on owner keeps the holder's parameterless constructor when the program is
    /// trimmed; AllHolders needs it to create holders from Owner by reflection.
    /// </summary>
    private static PersistentValue<int> Int([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type owner, string name, string key, string? mirrorKey, int initial, string load, string save, string threshold) =>
        Add(new PersistentValue<int>(owner, name, key, mirrorKey, initial, load, save, threshold));

    /// <summary>
    /// The float parameter lets rows pass whole numbers such as 19 without a suffix; a fraction
    /// needs one, as in 2.5f.
    /// </summary>
    private static PersistentValue<float> Float([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type owner, string name, string key, string? mirrorKey, float initial, string load, string save, string threshold) =>
        Add(new PersistentValue<float>(owner, name, key, mirrorKey, initial, load, save, threshold));

    /// <summary>
    /// Returns the row under its own type, so a field keeps PersistentValue of int or float while
    /// the list holds the common base.
    /// </summary>
    private static T Add<T>(T row) where T : PersistentValue
    {
        // Taken before the append, so the count equals the position the row is about to get: Gold
        // 0, ShootGold 1. PersistentCells casts the cell at this index without a type check, so a
        // wrong index could treat an int cell as a float one and raise no error.
        row.Index = rows.Count;
        rows.Add(row);
        return row;
    }
}
