/*
 * Checks that the game's texts can be drawn with the fonts it ships, and that Latin, Cyrillic and
 * Devanagari text is shaped properly. EveryText gathers the texts under names that a failure can
 * show, and the coverage test runs them through the shipped rasteriser once for each language. The
 * shaping tests use the second rasteriser, with default options, and are skipped where the Noto
 * fonts are not installed.
 */
using Horde.Engine;
using Horde.Game;
using SkiaSharp;

namespace Horde.Desktop.Tests;

public sealed class GameTextCoverageTests : IDisposable
{
    /// <summary>The fonts the game ships and nothing of the system's: what a machine without Noto fonts draws with.</summary>
    internal static readonly TextFontOptions GameFontsOnly = new()
    {
        TextFamilies = [],
        DevanagariFamilies = [],
        MatchByCharacter = false,
        FontFiles = [],
    };

    private readonly SkiaTextRasterizer rasterizer = new(new MemoryLog());
    private readonly SkiaTextRasterizer shipped = new(new MemoryLog(), GameFontsOnly);

    public void Dispose()
    {
        rasterizer.Dispose();
        shipped.Dispose();
    }

    /// <summary>
    /// A text is checked only if it is yielded here, so a new table or loose text has to be added
    /// by hand.
    /// </summary>
    private static IEnumerable<(string Name, LocalizedText Texts)> EveryText()
    {
        foreach (var table in new[] { MenuLabelTexts.Table, InGameLabelTexts.Table })
            foreach (var (label, texts) in table.Entries()) yield return ($"{table.Component}.{label}", texts);
        yield return ("heads-up counter", HeadsUpTexts.CounterPrefix);
        yield return ("heads-up bonus", HeadsUpTexts.BonusPrefix);
        yield return ("heads-up bonus line", HeadsUpTexts.BonusSecondLine);
        yield return ("heads-up level", HeadsUpTexts.LevelPrefix);
        yield return ("heads-up endless", HeadsUpTexts.EndlessTitle);
        // Tips are numbered from 1, so the last one is Count itself.
        for (int tip = 1; tip <= MenuTipTexts.Count; tip++) yield return ($"tip {tip}", MenuTipTexts.Tip(tip));
        yield return ("power word", WeaponStatWords.Power);
        yield return ("M4A1 reload word", WeaponStatWords.ReloadM4a1);
        foreach (var text in DesktopTexts.All) yield return ($"desktop text {text[Language.English]}", text);
        yield return ("mouse-look hint, free", MouseLookHint.FreeText);
        yield return ("mouse-look hint, aim", MouseLookHint.AimText);
        // Found by reflection, so a new public static LocalizedText field is covered without a
        // change here. An instance field would throw, as GetValue is given no object.
        foreach (var field in typeof(AccessibilityTexts).GetFields().Where(f => f.FieldType == typeof(LocalizedText)))
            yield return ($"accessibility {field.Name}", (LocalizedText)field.GetValue(null)!);
        // A caption as the screen writes it: with the marks of both sides.
        foreach (var (sound, words) in AccessibilityTexts.Sounds)
        {
            // The inner call adds the mark for side -1, the outer one that for side 1. The array
            // holds one caption per language, and the constructor below takes seven of them in the
            // same order.
            var w = words.All.Select(text => SoundCaptions.Line(SoundCaptions.Line(text, -1), 1)).ToArray();
            yield return ($"caption {sound}", new LocalizedText(w[0], w[1], w[2], w[3], w[4], w[5], w[6]));
        }
    }

    public static TheoryData<int> Languages() => [.. Enumerable.Range(0, Language.Count)];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_game_shapes_with_the_fonts_it_ships_alone(int column)
    {
        // Makes sure no other family is loaded, which could supply a character the shipped fonts
        // lack and hide the gap.
        Assert.Equal(["Noto Sans", "Noto Sans Devanagari"], shipped.FontFamilies);
        // Gaps are collected over all the texts, so one failure lists them together.
        var missing = new List<string>();
        foreach (var (name, texts) in EveryText())
        {
            var chars = shipped.FindMissingCharacters(texts[column]);
            if (chars.Count > 0) missing.Add($"{name}: {string.Join(" ", chars)}");
        }
        Assert.Empty(missing);
    }

    [SkippableTheory]
    [InlineData("Играть", new[] { "Noto Sans" })]
    [InlineData("Kuşanıldı", new[] { "Noto Sans" })]
    [InlineData("प्ले", new[] { "Noto Sans Devanagari" })]
    [InlineData("बाहर जाएं", new[] { "Noto Sans Devanagari" })]
    [InlineData("20 पॉवर", new[] { "Noto Sans", "Noto Sans Devanagari" })]
    [InlineData("हमारे इंस्टाग्राम को फॉलो करना ना भूलें @marrowgate", new[] { "Noto Sans Devanagari", "Noto Sans" })]
    public void Each_script_is_shaped_with_its_own_typeface(string text, string[] families)
    {
        Needs.NotoFonts();
        // Runs are compared in text order: a count before a Hindi word gives two runs, Latin
        // first, while a space between two Hindi words does not split theirs.
        Assert.Equal(families, rasterizer.Shape(text).Select(run => run.FamilyName));
    }

    [SkippableFact]
    public void Hindi_is_shaped_into_conjuncts_and_reordered_vowel_signs()
    {
        Needs.NotoFonts();
        using var typeface = SKFontManager.Default.MatchFamily("Noto Sans Devanagari");
        using var font = new SKFont(typeface, 32);

        // प्ले: pa, virama, la, vowel sign e → a half form of pa, la, and the sign
        var play = Assert.Single(rasterizer.Shape("प्ले"));
        Assert.Equal(4, "प्ले".EnumerateRunes().Count());
        Assert.Equal(3, play.Glyphs.Count);
        // GetGlyphs maps each code point to a glyph without shaping, so equal lists would mean
        // that no conjunct was formed.
        Assert.NotEqual(font.GetGlyphs("प्ले"), play.Glyphs);

        // कि: the vowel sign i is written before the consonant it follows
        var ki = Assert.Single(rasterizer.Shape("कि"));
        // Unshaped, the consonant comes first; shaped, that same glyph must stand second, behind
        // the sign.
        var naive = font.GetGlyphs("कि");
        Assert.Equal(2, ki.Glyphs.Count);
        Assert.NotEqual(naive[0], ki.Glyphs[0]);
        Assert.Equal(naive[0], ki.Glyphs[1]);
    }
}
