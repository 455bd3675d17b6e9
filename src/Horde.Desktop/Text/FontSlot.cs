using SkiaSharp;
using SkiaSharp.HarfBuzz;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace Horde.Desktop;

/// <summary>One typeface with its own HarfBuzz font, and a Skia font object whose size is set before each use.</summary>
internal sealed class FontSlot : IDisposable
{
    /// <summary>The size HarfBuzz shapes at; its positions are scaled from it to the size drawn.</summary>
    public const int ShapingScale = 512;

    public FontSlot(SKTypeface typeface)
    {
        Typeface = typeface;
        using (var blob = typeface.OpenStream(out int index).ToHarfBuzzBlob())
        using (var face = new HbFace(blob, index))
        {
            face.Index = index;
            face.UnitsPerEm = typeface.UnitsPerEm;
            Shaping = new HbFont(face);
            Shaping.SetScale(ShapingScale, ShapingScale);
            Shaping.SetFunctionsOpenType();
        }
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

    /// <summary>The typeface as HarfBuzz shapes with it, at <see cref="ShapingScale"/>.</summary>
    public HbFont Shaping { get; }

    public SKFont Font { get; }

    public string FamilyName => Typeface.FamilyName;

    public bool Has(int codepoint) => Font.GetGlyph(codepoint) != 0;

    public void Dispose()
    {
        Shaping.Dispose();
        Font.Dispose();
        Typeface.Dispose();
    }
}
