namespace Horde.Desktop;

/// <summary>
/// Which fonts the text rasterizer uses. The game's own Noto fonts (in the fonts folder beside the executable)
/// come first; the system's Noto families (with DejaVu Sans behind them) only fill characters these lack, then
/// fontconfig (or the system's font manager) is asked for any character still missing, and the Debian font files last.
/// </summary>
public sealed record TextFontOptions
{
    public static TextFontOptions Default { get; } = new();

    /// <summary>The folder the game ships its fonts in.</summary>
    public static string GameFontFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>The game's own fonts for Latin and Cyrillic text, loaded before any system font.</summary>
    public IReadOnlyList<string> GameTextFonts { get; init; } = [Path.Combine(GameFontFolder, "NotoSans-Regular.ttf")];

    /// <summary>The game's own font for Devanagari (Hindi) text, loaded before any system font.</summary>
    public IReadOnlyList<string> GameDevanagariFonts { get; init; } = [Path.Combine(GameFontFolder, "NotoSansDevanagari-Regular.ttf")];

    /// <summary>System families for Latin and Cyrillic text and for digits and punctuation, in order of preference.</summary>
    public IReadOnlyList<string> TextFamilies { get; init; } = ["Noto Sans", "DejaVu Sans"];

    /// <summary>System families for Devanagari (Hindi) text, in order of preference.</summary>
    public IReadOnlyList<string> DevanagariFamilies { get; init; } = ["Noto Sans Devanagari"];

    /// <summary>Whether the system may be asked for a font by character when the named families lack one.</summary>
    public bool MatchByCharacter { get; init; } = true;

    /// <summary>Font files tried when neither the game's fonts nor the system's families were found.</summary>
    public IReadOnlyList<string> FontFiles { get; init; } =
    [
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSansDevanagari-Regular.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>What the player can do when a character has no font, written to the log with the character.</summary>
    public string MissingFontAdvice { get; init; } =
        $"The game's own fonts belong in {GameFontFolder}: unpack the download again to restore them, " +
        "or install the Noto Sans and Noto Sans Devanagari fonts on this system " +
        "(Windows: open the .ttf files and choose Install; macOS: open them in Font Book; " +
        "Debian and Ubuntu: apt-get install fonts-noto-core; Fedora: dnf install google-noto-sans-fonts google-noto-sans-devanagari-fonts).";
}
