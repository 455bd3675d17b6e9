using SkiaSharp;

namespace Horde.Desktop.Tests;

/// <summary>Whether the fonts the game's texts are checked against are installed here.</summary>
internal static class NotoFonts
{
    public const string SkipReason =
        "The Noto Sans and Noto Sans Devanagari fonts are not installed (Debian and Ubuntu: apt-get install fonts-noto-core).";

    public static readonly bool Installed = Has("Noto Sans") && Has("Noto Sans Devanagari");

    private static bool Has(string family)
    {
        using var typeface = SKFontManager.Default.MatchFamily(family);
        return typeface is not null && typeface.FamilyName == family;
    }
}
