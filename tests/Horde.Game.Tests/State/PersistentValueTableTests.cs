/*
 * Guards the table of persistent values against a hand-written copy of its layout, so that a
 * changed key, kind, name or initial number fails a test. Layout holds the expected rows, and
 * Numbers finds the matching real row by its id, made of the owner's name and the value's name.
 * Further tests go through reflection to prove that the static members named in a row reach that
 * row and its key. The last ones cover the return to initial numbers at a new session and the
 * loading of a large gold balance. A change to the table needs the same change in Layout, at the
 * same position.
 */
using System.Reflection;

namespace Horde.Game.Tests.State;

public class PersistentValueTableTests
{
    /// <summary>
    /// The values are static and shared by the whole process, so each test case starts by resetting
    /// them and taking a store with no commits. The id lists for the theories are built before this
    /// runs, which works because they read only the tables and no current values.
    /// </summary>
    public PersistentValueTableTests() => GameSession.Begin();

    // The stored layout as players' save files have it; a typo in any key loses that value for every player.
    private static readonly (string Id, PrefKind Kind, string Key, string? Mirror, double Initial, string Load, string Save, string Threshold)[] Layout =
    [
        ("Puan.para", PrefKind.Int, "skork", "skorpara", 0, "Yukle", "Kaydet", "paras"),
        ("ShootPuan.shoot", PrefKind.Int, "skorshoot", "skorshoot", 0, "Yukleshoot", "Kaydetshoot", "shoots"),
        ("scorekayit.skr", PrefKind.Int, "skrkyt", null, 0, "Yukle", "Kaydet", "skrr"),
        ("DalgaKaydetme.dalgak", PrefKind.Int, "skord", "skordalga", 1, "Yukledalga", "Kaydetdalga", "dalgakk"),
        ("DalgaKaydetme.dalgaayar", PrefKind.Int, "skorayar", "skordalgaayar", 1, "Yukledalgaayar", "Kaydetdalgaayar", "dalgaayarr"),
        ("DalgaKaydetme.levelbas", PrefKind.Int, "levelayar", "skorlevelbas", 1, "Yuklelevelbas", "Kaydetlevelbas", "levelbass"),
        ("NextLvl.levl", PrefKind.Float, "puanlevl", "skorlevl", 0, "Yuklelevl", "Kaydetlevl", "levll"),
        ("LevelTransform.ltrans", PrefKind.Float, "puanltrans", "skorltrans", 0, "Yukleltrans", "Kaydetltrans", "ltranss"),
        ("secme.silah", PrefKind.Float, "skorsilah", "skorsilah", 0, "Yuklesilah", "Kaydetsilah", "silahh"),
        ("akmkayit.guc", PrefKind.Float, "puanguc", "skorguc", 19, "Yukleguc", "Kaydetguc", "gucc"),
        ("akmreload.reload", PrefKind.Float, "puanreloadd", "skorreload", 5, "Yuklereload", "Kaydetreload", "reloadd"),
        ("akmrenks.renk", PrefKind.Float, "puanrenk", "skorrenk", 0, "Yuklerenk", "Kaydetrenk", "renkk"),
        ("akmsatin.satinalma", PrefKind.Float, "puansatinalma", "skorsatinalma", 0, "Yuklesatinalma", "Kaydetsatinalma", "satinalmaa"),
        ("m4a1kayit.guc", PrefKind.Float, "puangucm4", "skorgucm4", 20, "Yukleguc", "Kaydetguc", "gucc"),
        ("m4a1reload.reload", PrefKind.Float, "puanreloaddm4", "skorreloadm4", 5, "Yuklereload", "Kaydetreload", "reloadd"),
        ("m4a1renk.renk", PrefKind.Float, "puanrenkk", "skorrenkk", 0, "Yuklerenk", "Kaydetrenk", "renkk"),
        ("m4a1satin.satinalma", PrefKind.Float, "puansatinalmamm4", "skorsatinalmamm4", 0, "Yuklesatinalma", "Kaydetsatinalma", "satinalmaa"),
        ("p90kayit.p90satin", PrefKind.Float, "puanp90satin", "skorp90satin", 1, "Yuklep90satin", "Kaydetp90satin", "p90satinn"),
        ("shootgunkayit.shguc", PrefKind.Float, "puanshgucss", "skorshgucss", 30, "Yukleshguc", "Kaydetshguc", "shgucc"),
        ("shootgunreload.shreload", PrefKind.Float, "puanshreload", "skorshreload", 2.5, "Yukleshreload", "Kaydetreload", "shreloadd"),
        ("shootgunrenk.renk", PrefKind.Float, "puanrenks", "skorrenks", 0, "Yuklerenk", "Kaydetrenk", "renkk"),
        ("shootgunsatin.shsatinalma", PrefKind.Float, "puanshsatinalma", "skorshsatinalma", 0, "Yukleshsatinalma", "Kaydetshsatinalma", "shsatinalmaa"),
        ("gatlingkayit.gucg", PrefKind.Float, "puangucg", "skorgucg", 32, "Yuklegucg", "Kaydetgucg", "gucgg"),
        ("gatlinreload.reloadg", PrefKind.Float, "puanreloaddg", "skorreloadg", 5, "Yuklereloadg", "Kaydetreloadg", "reloadgg"),
        ("gatlingrenk.renk", PrefKind.Float, "puanrenkdds", "skorrenkdds", 0, "Yuklerenk", "Kaydetrenk", "renkk"),
        ("gatlingsatin.satinalmag", PrefKind.Float, "puansatinalmamm4gg", "skorsatinalmamm4gg", 0, "Yuklesatinalmag", "Kaydetsatinalmag", "satinalmagg"),
        ("canbaskayit.cank", PrefKind.Float, "puancank", "skorcank", 0, "Yuklecank", "Kaydetcank", "cankk"),
        ("zombitoplamkesme.zm", PrefKind.Float, "puanzm", "skorzm", 0, "Yuklezm", "Kaydetzm", "zmm"),
        ("yengectoplamkesme.yngc", PrefKind.Float, "puanyngc", "skoryngc", 0, "Yukleyngc", "Kaydetyngc", "yngcc"),
        ("gorevkaydetme.grv", PrefKind.Float, "puangrv", "skorgrv", 0, "Yuklegrv", "Kaydetgrv", "grvv"),
        ("g2k.g", PrefKind.Float, "puang", "skorg", 0, "Yukleg", "Kaydetg", "gg"),
        ("gk3.gr", PrefKind.Float, "puangr", "skorgr", 0, "Yuklegr", "Kaydetgr", "grr"),
        ("gk4.grv4", PrefKind.Float, "puangrv4", "skorgrv4", 0, "Yuklegrv4", "Kaydetgrv4", "grv4r"),
        ("gk5.grv5", PrefKind.Float, "puangrv5", "skorgrv5", 0, "Yuklegrv5", "Kaydetgrv5", "grv5r"),
        ("gk6.grv6", PrefKind.Float, "puangrv6", "skorgrv6", 0, "Yuklegrv6", "Kaydetgrv6", "grv6r"),
        ("gk7.grv7", PrefKind.Float, "puangrv7", "skorgrv7", 0, "Yuklegrv7", "Kaydetgrv7", "grv7r"),
        ("gk8.grv8", PrefKind.Float, "puangrv8", "skorgrv8", 0, "Yuklegrv8", "Kaydetgrv8", "grv8r"),
        ("gk9.grv9", PrefKind.Float, "puangrv9", "skorgrv9", 0, "Yuklegrv9", "Kaydetgrv8", "grv9r"),
        ("gk10.grv10", PrefKind.Float, "puangrv10", "skorgrv10", 0, "Yuklegrv10", "Kaydetgrv10", "grv10r"),
        ("gk11.grv11", PrefKind.Float, "puangrv11", "skorgrv11", 0, "Yuklegrv11", "Kaydetgrv11", "grv11r"),
        ("gk12.grv12", PrefKind.Float, "puangrv12", "skorgrv12", 0, "Yuklegrv12", "Kaydetgrv12", "grv12r"),
        ("gk13.grv13", PrefKind.Float, "puangrv13", "skorgrv13", 0, "Yuklegrv13", "Kaydetgrv13", "grv13r"),
        ("votekayit.vt", PrefKind.Float, "puanvt", "skorvt", 1, "Yuklevt", "Kaydetvt", "vtt"),
        ("baslamadil.dils", PrefKind.Float, "puandils", "skordils", 0, "Yukledils", "Kaydetdils", "dilss"),
        ("dilsistem.dil", PrefKind.Float, "puandil", "skordil", 0, "Yukledil", "Kaydetdil", "dill"),
        ("AyarKaydet.ayarkaydetme", PrefKind.Float, "puanayarkaydetme", "skorayarkaydetme", 0, "Yukleayarkaydetme", "Kaydetayarkaydetme", "ayarkaydetmee"),
        ("SesKaydet.ses", PrefKind.Float, "puanses", "skorses", 1, "Yukleses", "Kaydetses", "sess"),
        ("Sens.sens", PrefKind.Float, "puansens", "skorsens", 2, "Yuklesens", "Kaydetsens", "senss"),
    ];

    /// <summary>
    /// Ids from the expected layout, while AllIds takes them from the real table. An expected row
    /// that the real table lacks therefore fails in Numbers.Row with an exception that names the
    /// id.
    /// </summary>
    public static TheoryData<string> LayoutIds()
    {
        var ids = new TheoryData<string>();
        foreach (var row in Layout) ids.Add(row.Id);
        return ids;
    }

    public static TheoryData<string> AllIds() => Numbers.Ids(mirroredOnly: false);

    /// <summary>
    /// Load, save and threshold names are spelled out for each row because they do not follow from
    /// the value's name: gk9.grv9 saves through Kaydetgrv8, and shootgunreload.shreload through
    /// Kaydetreload.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutIds))]
    public void Each_value_is_stored_under_its_keys_with_its_kind_initial_and_names(string id)
    {
        var expected = Array.Find(Layout, r => r.Id == id);
        var row = Numbers.Row(id);
        Assert.Equal(expected.Kind, row.Kind);
        Assert.Equal(expected.Key, row.Key);
        // A null here is an expectation too: scorekayit.skr must have no mirror key.
        Assert.Equal(expected.Mirror, row.MirrorKey);
        Assert.Equal(expected.Initial, row.InitialNumber);
        Assert.Equal(expected.Load, row.LoadName);
        Assert.Equal(expected.Save, row.SaveName);
        Assert.Equal(expected.Threshold, row.ThresholdName);
    }

    [Fact]
    public void The_table_holds_exactly_these_values_and_no_two_share_a_value_key()
    {
        var ids = PersistentValues.All.Select(r => $"{r.Owner.Name}.{r.Name}").ToList();
        // Compares the sequences in order, so a row that is added, missing or moved fails.
        Assert.Equal(Layout.Select(r => r.Id), ids);
        var keys = PersistentValues.All.Select(r => r.Key).ToList();
        // Covers value keys only. A mirror key may equal its own row's value key, as skorshoot
        // does. The comparison is ordinal because keys can differ by a single letter, as puanrenk
        // and puanrenkk do.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        // The layout has 48 rows but 46 owners, because DalgaKaydetme holds three of the values.
        Assert.Equal(46, AllHolders.Types.Count);
    }

    /// <summary>
    /// Follows one value in both directions: from the holder's property to the row, from the store
    /// through the load to both, and from the row through the save to the store. The holder's
    /// members are found by the names in the row, so a wrong name fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllIds))]
    public void Holder_members_reach_the_row_and_its_load_and_save_reach_its_key(string id)
    {
        var row = Numbers.Row(id);
        var owner = row.Owner;
        var value = owner.GetProperty(row.Name, BindingFlags.Public | BindingFlags.Static)!;
        var threshold = owner.GetProperty(row.ThresholdName, BindingFlags.Public | BindingFlags.Static)!;
        // The cast to object keeps the 3 an int. Without it both branches would become float, and
        // reflection refuses a float for an int property.
        value.SetValue(null, row.Kind == PrefKind.Int ? (object)3 : 3f);
        Assert.True(Numbers.Get(row) == 3, $"{id} does not write its row");
        // The threshold is a property of its own and must stay 0 when the value is set.
        Assert.Equal(0.0, Convert.ToDouble(threshold.GetValue(null)));

        Numbers.Store(row, row.Key, 42.5);
        Invoke(owner, row.LoadName);
        // Numbers.Store cuts 42.5 to 42 for an int row, while a float row keeps the half. That
        // half would be lost if a float row were loaded as an int.
        double loaded = row.Kind == PrefKind.Int ? 42 : 42.5;
        Assert.Equal(loaded, Numbers.Get(row));
        Assert.Equal(loaded, Convert.ToDouble(value.GetValue(null)));

        Numbers.Set(row, 7);
        Invoke(owner, row.SaveName);
        Assert.Equal(7, Numbers.Stored(row, row.Key));
        // Mirrors are written by a holder's frame, and none runs here, so a save must leave a
        // separate mirror key absent. Rows that mirror to their own key are skipped, since the
        // save has just written that key.
        if (row.MirrorKey is { } mirror && mirror != row.Key) Assert.False(PrefsStore.Current.Contains(mirror));
        Assert.Equal(0, PrefsStore.Current.SaveCount);
    }

    [Fact]
    public void Reset_puts_every_value_back_to_its_process_start_number()
    {
        // None of the rows starts at 99, so a row that the new session leaves alone is sure to
        // show.
        foreach (var row in PersistentValues.All) Numbers.Set(row, 99);
        Puan.paras = 3;
        akmkayit.gucc = 4;
        (DalgaKaydet.endlesssaniye, DalgaKaydet.currentscore, DalgaKaydet.zombioldurme, DalgaKaydet.kalanzombi) = (12.5f, 400, 9, 3);

        // The numbers must come from the table and not from a load: loading from an empty store
        // would give m4a1kayit.guc 0 instead of 20.
        GameSession.Begin();

        foreach (var row in PersistentValues.All) Assert.Equal(row.InitialNumber, Numbers.Get(row));
        Assert.Equal((0, 0f), (Puan.paras, akmkayit.gucc));
        // Literal numbers back up the loop above, which only compares the table with itself and
        // would accept a wrong initial number.
        Assert.Equal((20f, 2.5f, 1, 2f), (m4a1kayit.guc, shootgunreload.shreload, DalgaKaydetme.levelbas, Sens.sens));
        // These four counters are not rows of the table, so the loop does not reach them. Note
        // that zombioldurme goes back to 1 and not to 0.
        Assert.Equal((0f, 0, 1, 0), (DalgaKaydet.endlesssaniye, DalgaKaydet.currentscore, DalgaKaydet.zombioldurme, DalgaKaydet.kalanzombi));
    }

    private static void Invoke(Type owner, string operation)
    {
        // Asks for the overload without parameters, since Invoke passes no arguments. A missing
        // method comes back as null, which the next line turns into a failure naming the owner and
        // the operation.
        var method = owner.GetMethod(operation, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        Assert.True(method is not null, $"{owner.Name} has no operation {operation}");
        method.Invoke(null, null);
    }

    /// <summary>
    /// The numbers that the tests above give Puan.para, such as 3, 42 and 7, are exact in both
    /// kinds, so they would pass even if gold went through a float on its way.
    /// </summary>
    [Fact]
    public void A_balance_above_what_a_float_holds_exactly_loads_to_the_last_coin()
    {
        // 2^24 + 1 gold: read as a float it would load one coin short.
        PrefsStore.Current.setInt(PersistentValues.Gold.Key, 16_777_217);
        Puan.Yukle();
        Assert.Equal(16_777_217, Puan.para);
    }
}
