namespace Horde.Desktop;

/// <summary>
/// Which system fonts the text rasterizer looks for. The defaults find the Noto families (with DejaVu Sans
/// behind them) by name, ask fontconfig for any character they lack, and try the Debian font files last.
/// </summary>
public sealed record TextFontOptions
{
    public static TextFontOptions Default { get; } = new();

    /// <summary>Families for Latin and Cyrillic text and for digits and punctuation, in order of preference.</summary>
    public IReadOnlyList<string> TextFamilies { get; init; } = ["Noto Sans", "DejaVu Sans"];

    /// <summary>Families for Devanagari (Hindi) text, in order of preference.</summary>
    public IReadOnlyList<string> DevanagariFamilies { get; init; } = ["Noto Sans Devanagari"];

    /// <summary>Whether the system may be asked for a font by character when the named families lack one.</summary>
    public bool MatchByCharacter { get; init; } = true;

    /// <summary>Font files tried when the system knows none of the families by name.</summary>
    public IReadOnlyList<string> FontFiles { get; init; } =
    [
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSansDevanagari-Regular.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>The font package that provides every script of the game, named in the log when one is missing.</summary>
    public string FontPackage { get; init; } = "fonts-noto-core";
}
