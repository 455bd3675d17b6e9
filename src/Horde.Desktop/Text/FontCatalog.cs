using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Horde.Desktop;

/// <summary>
/// The game's own typefaces, then those found on this system, and the choice of one for each character: Devanagari
/// goes to the Devanagari family, everything else to the first text family that has it, and digits, blanks and
/// punctuation stay with the run they are in when its typeface has them.
/// </summary>
internal sealed class FontCatalog : IDisposable
{
    private const int DevanagariProbe = 0x0915; // DEVANAGARI LETTER KA
    private const int LatinProbe = 'A';

    private readonly TextFontOptions options;
    private readonly SKFontManager manager = SKFontManager.Default;
    private readonly List<FontSlot> slots = [];
    private readonly HashSet<int> unmatched = [];
    private int devanagari = -1;

    public FontCatalog(TextFontOptions options)
    {
        this.options = options;
        // The game's fonts are loaded from its own folder before the system is asked for a family of the same name,
        // so they are the ones drawn with wherever they are; the system's fill only what they lack.
        foreach (var path in options.GameTextFonts) TryAddFile(path);
        foreach (var family in options.TextFamilies) TryAddFamily(family);
        foreach (var path in options.GameDevanagariFonts)
        {
            int index = TryAddFile(path);
            if (devanagari < 0 && index >= 0 && slots[index].Has(DevanagariProbe)) devanagari = index;
        }
        foreach (var family in options.DevanagariFamilies)
        {
            if (devanagari >= 0) break;
            devanagari = TryAddFamily(family);
        }
        if (devanagari < 0 && options.MatchByCharacter) devanagari = TryAddMatch(DevanagariProbe);
        if (slots.Count == 0 || devanagari < 0) AddFontFiles();
        if (slots.Count == 0 && options.MatchByCharacter) TryAddMatch(LatinProbe);
    }

    public IReadOnlyList<FontSlot> Slots => slots;

    public IEnumerable<string> Families => slots.Select(s => s.FamilyName);

    /// <summary>The slot for <paramref name="codepoint"/>, given the slot of the run it follows (-1 at the start).</summary>
    /// <returns>A slot index, or -1 when no font on the system has the character.</returns>
    public int SlotFor(int codepoint, int current)
    {
        if (IsDevanagari(codepoint) && devanagari >= 0 && slots[devanagari].Has(codepoint)) return devanagari;
        if (current >= 0 && JoinsCurrentRun(codepoint) && slots[current].Has(codepoint)) return current;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Has(codepoint)) return i;
        return options.MatchByCharacter ? TryAddMatch(codepoint) : -1;
    }

    /// <summary>Combining marks and joiners never start a run of their own.</summary>
    public static bool IsMark(int codepoint) =>
        codepoint is 0x200C or 0x200D || Rune.GetUnicodeCategory(new Rune(codepoint)) is
            UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool IsDevanagari(int codepoint) =>
        codepoint is >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF or >= 0x1CD0 and <= 0x1CFF;

    private static bool JoinsCurrentRun(int codepoint) => !Rune.IsLetter(new Rune(codepoint));

    private int TryAddFamily(string family)
    {
        var typeface = manager.MatchFamily(family, SKFontStyle.Normal);
        if (typeface is null) return -1;
        if (!string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase))
        {
            typeface.Dispose();
            return -1;
        }
        return Add(typeface);
    }

    private int TryAddMatch(int codepoint)
    {
        if (!unmatched.Add(codepoint)) return -1;
        var typeface = manager.MatchCharacter(codepoint);
        if (typeface is null) return -1;
        int index = Add(typeface);
        if (index >= 0 && slots[index].Has(codepoint))
        {
            unmatched.Remove(codepoint);
            return index;
        }
        return -1;
    }

    private void AddFontFiles()
    {
        foreach (var path in options.FontFiles)
        {
            int index = TryAddFile(path);
            if (index >= 0 && devanagari < 0 && slots[index].Has(DevanagariProbe)) devanagari = index;
        }
    }

    /// <returns>The slot of the font in <paramref name="path"/>, or -1 when there is no such file or it is not a font.</returns>
    private int TryAddFile(string path)
    {
        if (!File.Exists(path)) return -1;
        var typeface = SKTypeface.FromFile(path);
        return typeface is null ? -1 : Add(typeface);
    }

    /// <summary>Adds a typeface unless one of the same family is already here; returns the slot of that family.</summary>
    private int Add(SKTypeface typeface)
    {
        for (int i = 0; i < slots.Count; i++)
            if (string.Equals(slots[i].FamilyName, typeface.FamilyName, StringComparison.OrdinalIgnoreCase))
            {
                typeface.Dispose();
                return i;
            }
        slots.Add(new FontSlot(typeface));
        return slots.Count - 1;
    }

    public void Dispose()
    {
        foreach (var slot in slots) slot.Dispose();
        slots.Clear();
    }
}
