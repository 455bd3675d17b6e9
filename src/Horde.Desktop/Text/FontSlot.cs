using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Horde.Desktop;

/// <summary>One typeface with its own shaper, and a font object whose size is set before each use.</summary>
internal sealed class FontSlot : IDisposable
{
    public FontSlot(SKTypeface typeface)
    {
        Typeface = typeface;
        Shaper = new SKShaper(typeface);
        // Unhinted, subpixel-positioned outlines scale linearly, so one shaping serves every size tried while shrinking.
        Font = new SKFont(typeface)
        {
            Hinting = SKFontHinting.None,
            Subpixel = true,
            LinearMetrics = true,
            Edging = SKFontEdging.Antialias,
        };
    }

    public SKTypeface Typeface { get; }

    public SKShaper Shaper { get; }

    public SKFont Font { get; }

    public string FamilyName => Typeface.FamilyName;

    public bool Has(int codepoint) => Font.GetGlyph(codepoint) != 0;

    public void Dispose()
    {
        Shaper.Dispose();
        Font.Dispose();
        Typeface.Dispose();
    }
}
