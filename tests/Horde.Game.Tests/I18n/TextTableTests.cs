/*
 * Guards the tables of translated texts: their labels and order, their completeness, the exact
 * wording of awkward entries and the checks made when a table is built. One list gathers the texts
 * of the three label tables, the heads-up display, the tips and the weapon words under unique
 * names. It feeds both the test for empty texts and the search for texts left in English. The
 * expected orders and strings are written out by hand, so a change to a table must be repeated
 * here on purpose.
 */
using Horde.Game;

namespace Horde.Game.Tests;

public class TextTableTests
{
    /// <summary>
    /// Runs before each test case, as xUnit creates a new instance for every one.
    /// </summary>
    public TextTableTests() => GameSession.Begin();

    /// <summary>
    /// The comparison is by position and exact spelling, so moving a label, or writing the dotted
    /// capital in "Weaponİci" as a plain I, fails the test.
    /// </summary>
    private static readonly string[] MenuOrder =
    [
        "play", "weapon", "kasa", "missions", "exit", "uyari", "Weaponİci", "Loading", "Note", "GameSettings",
        "PrivacyPolicy", "Settings", "Language", "GraphicsSettings", "Low", "Medium", "High", "Volume", "storymode",
        "endlessmode", "Gold", "Item", "p90equip", "p90disarm", "p90power", "p90reload", "p90bullet", "p90equipped",
        "akmequip", "akmdisarm", "akmupgrade", "akmequipped", "m4a1equip", "m4a1disarm", "m4a1upgrade", "m4a1equipped",
        "shootgunequip", "shootgundisarm", "shootgunupgrade", "shootgunequipped", "gatlingequip", "gatlingdisarm",
        "gatlingupgrade", "gatlingequipped", "gorev1", "gorev2", "gorev3", "gorev4", "gorev5", "gorev6", "gorev7",
        "gorev8", "gorev9", "gorev10", "gorev11", "gorev12", "gorev13",
    ];

    private static readonly string[] InGameOrder =
    [
        "GamePaused", "Continue", "Exit", "Earned", "Fire", "watchvideo", "DeadYazi", "playagain", "goldreward",
        "voteyazi", "gotovote", "UpgradeWeapon",
    ];

    [Fact]
    public void The_label_tables_hold_their_labels_in_the_declared_order()
    {
        Assert.Equal(57, MenuOrder.Length);
        // Labels and Entries are compared separately, because rows can serve several labels and
        // the entries must still come out in label order.
        Assert.Equal(MenuOrder, MenuLabelTexts.Table.Labels);
        Assert.Equal(MenuOrder, MenuLabelTexts.Table.Entries().Select(e => e.Label));
        Assert.Equal(InGameOrder, InGameLabelTexts.Table.Labels);
        Assert.Equal(InGameOrder, InGameLabelTexts.Table.Entries().Select(e => e.Label));
    }

    /// <summary>
    /// The names must stay unique, since the search for English leftovers turns this list into a
    /// dictionary and a repeated name would throw. They are also the keys of the exceptions in
    /// SameAsEnglish, so renaming one means changing it there too.
    /// </summary>
    public static TheoryData<string, LocalizedText> EveryText()
    {
        var data = new TheoryData<string, LocalizedText>();
        // Names here join the component and the label, as in "diller.Gold".
        foreach (var table in new[] { MenuLabelTexts.Table, InGameLabelTexts.Table, PrivacyTexts.Table })
            foreach (var (label, texts) in table.Entries()) data.Add($"{table.Component}.{label}", texts);
        data.Add("heads-up counter", HeadsUpTexts.CounterPrefix);
        data.Add("heads-up bonus", HeadsUpTexts.BonusPrefix);
        data.Add("heads-up bonus line", HeadsUpTexts.BonusSecondLine);
        data.Add("heads-up level", HeadsUpTexts.LevelPrefix);
        data.Add("heads-up endless", HeadsUpTexts.EndlessTitle);
        // Tips are numbered from 1, so the last one equals the count.
        for (int tip = 1; tip <= MenuTipTexts.Count; tip++) data.Add($"tip {tip}", MenuTipTexts.Tip(tip));
        data.Add("power word", WeaponStatWords.Power);
        data.Add("reload word", WeaponStatWords.Reload);
        data.Add("M4A1 reload word", WeaponStatWords.ReloadM4a1);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryText))]
    public void Every_text_has_seven_non_empty_languages(string name, LocalizedText texts)
    {
        // The text count must match the language count, because columns index straight into the
        // texts.
        Assert.Equal(Language.Count, texts.All.Count);
        // The name is the failure message, which tells which entry has the blank text.
        Assert.All(texts.All, text => Assert.False(string.IsNullOrWhiteSpace(text), name));
    }

    [Fact]
    public void The_gun_buttons_share_one_row_and_the_P90_has_no_upgrade_button()
    {
        var table = MenuLabelTexts.Table;
        foreach (var gun in new[] { "p90", "akm", "m4a1", "shootgun", "gatling" })
        {
            // Same object, not just equal words: one row serves all five guns, so editing its
            // texts changes every gun's button. The akm pass compares the row with itself.
            Assert.Same(table.TextsOf("akmequip"), table.TextsOf(gun + "equip"));
            Assert.Same(table.TextsOf("akmdisarm"), table.TextsOf(gun + "disarm"));
            Assert.Same(table.TextsOf("akmequipped"), table.TextsOf(gun + "equipped"));
        }
        // A label the table lacks gives -1 from IndexOf but throws from TextsOf, so callers unsure
        // of a label need the former.
        Assert.Equal(-1, table.IndexOf("p90upgrade"));
        Assert.Equal("Aktualisierung", table.Text("gatlingupgrade", Language.German));
        Assert.Throws<KeyNotFoundException>(() => table.TextsOf("p90upgrade"));
    }

    /// <summary>
    /// Spaces and line breaks are part of these texts. The Hindi reload word begins with one space
    /// but its M4A1 form with two, and the English endless title ends in a space where the
    /// Portuguese one does not. Trimming or tidying the tables would break these rows.
    /// </summary>
    public static TheoryData<LocalizedText, int, string> SpotChecks() => new()
    {
        { MenuLabelTexts.Table.TextsOf("play"), Language.Hindi, "प्ले" },
        { MenuLabelTexts.Table.TextsOf("uyari"), Language.Hindi, "आप पहले से ही एक हथियार था!!" },
        { MenuLabelTexts.Table.TextsOf("Weaponİci"), Language.Hindi, "हथियार, शस्त्र" },
        { MenuLabelTexts.Table.TextsOf("exit"), Language.Turkish, "Cikis" },
        { MenuLabelTexts.Table.TextsOf("gorev5"), Language.Russian, "Достигните 10-го уровня" },
        { MenuLabelTexts.Table.TextsOf("gorev1"), Language.Hindi, "5 लाश को मार डालो।" },
        { InGameLabelTexts.Table.TextsOf("Exit"), Language.Turkish, "Çıkış" },
        { InGameLabelTexts.Table.TextsOf("voteyazi"), Language.Russian, "Если вам понравилась эта игра, проголосуйте за нас.." },
        { InGameLabelTexts.Table.TextsOf("UpgradeWeapon"), Language.Hindi, "यदि आप इस स्तर को पारित नहीं कर सकते हैं, तो अपने हथियार को अपग्रेड करें!" },
        { HeadsUpTexts.CounterPrefix, Language.English, "Zombies Left : " },
        { HeadsUpTexts.LevelPrefix, Language.Russian, "уровень " },
        { HeadsUpTexts.EndlessTitle, Language.English, "Endless " },
        { HeadsUpTexts.EndlessTitle, Language.Portuguese, "Interminável" },
        { HeadsUpTexts.BonusSecondLine, Language.Turkish, "\n Zombilerin 1 Canı Var!" },
        { HeadsUpTexts.BonusSecondLine, Language.Hindi, "\n लाश 1 स्वास्थ्य है!" },
        { WeaponStatWords.Reload, Language.Hindi, " रीलोड करने का समय" },
        { WeaponStatWords.ReloadM4a1, Language.Hindi, "  रीलोड करने का समय" },
        { WeaponStatWords.ReloadM4a1, Language.Russian, " Время перезагрузки" },
        { MenuTipTexts.Tip(4), Language.Turkish, "Instagram hesabımızı takip etmeyi unutma! @marrowgate" },
    };

    [Theory]
    [MemberData(nameof(SpotChecks))]
    public void Tricky_texts_are_kept_exactly(LocalizedText texts, int column, string expected) =>
        Assert.Equal(expected, texts[column]);

    [Fact]
    public void A_table_that_misses_doubles_or_strays_from_its_labels_is_refused()
    {
        // One text for each of the seven languages, so that only the labels can be at fault in the
        // tables below.
        var texts = new LocalizedText("a", "b", "c", "d", "e", "f", "g");
        // The label "two" is declared but no row covers it, and the message must name it.
        Assert.Contains("no texts for two",
            Assert.Throws<ArgumentException>(() => new LabelTextTable("t", ["one", "two"], [new(["one"], texts)])).Message);
        // Two rows claim the same label, which would leave it unclear whose texts apply.
        Assert.Contains("two rows of texts for one",
            Assert.Throws<ArgumentException>(() => new LabelTextTable("t", ["one"], [new(["one"], texts), new(["one"], texts)])).Message);
        // The row also serves "three", which the table never declared.
        Assert.Contains("does not own",
            Assert.Throws<ArgumentException>(() => new LabelTextTable("t", ["one"], [new(["one", "three"], texts)])).Message);
        // Here the rows are fine and the declared list itself repeats a label.
        Assert.Contains("twice",
            Assert.Throws<ArgumentException>(() => new LabelTextTable("t", ["one", "one"], [new(["one"], texts)])).Message);
    }

    /// <summary>
    /// Texts a language writes exactly as English does, each for its reason. A text without a letter (a number, a
    /// sign) needs no entry here.
    /// </summary>
    private static readonly (string Name, int Column, string Reason)[] SameAsEnglish =
    [
        ("diller.Gold", Language.German, "German writes gold as Gold"),
        ("diller.Volume", Language.Portuguese, "Portuguese writes volume as Volume"),
        ("heads-up bonus", Language.German, "the German heads-up keeps the English \"Bonus Level \" of the level's title"),
    ];

    [Fact]
    public void No_language_leaves_a_text_in_English_unless_it_is_the_same_word_there()
    {
        // Each data row holds the name and the texts as plain objects, hence the casts.
        var texts = EveryText().ToDictionary(row => (string)row[0], row => (LocalizedText)row[1]);
        // Collects every leftover before failing, so that one run reports them all. The match is
        // exact: a text differing from English only by a space is not reported, and neither is one
        // without a letter.
        var untranslated = new List<string>();
        foreach (var (name, text) in texts)
            for (int column = 0; column < Language.Count; column++)
                if (column != Language.English && text[column] == text[Language.English] && text[column].Any(char.IsLetter)
                    && !SameAsEnglish.Any(same => same.Name == name && same.Column == column))
                    untranslated.Add($"{name} in column {column}: \"{text[column]}\"");
        Assert.True(untranslated.Count == 0, "left in English: " + string.Join("; ", untranslated));
        // An exception whose text has since been translated leaves the list.
        Assert.All(SameAsEnglish, same => Assert.Equal(texts[same.Name][Language.English], texts[same.Name][same.Column]));
    }
}
