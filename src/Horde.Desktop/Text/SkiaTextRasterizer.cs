using System.Text;
using Horde.Engine;
using SkiaSharp;

namespace Horde.Desktop;

/// <summary>What a request comes to: the size chosen, the number of lines, where the ink is and whether it fits.</summary>
public readonly record struct TextMeasure(float FontSize, int LineCount, SKRect InkBounds, bool Fits);

/// <summary>A shaped run of one typeface: the glyphs HarfBuzz chose and the character each came from.</summary>
public sealed record ShapedRun(string FamilyName, IReadOnlyList<ushort> Glyphs, IReadOnlyList<int> Clusters);

/// <summary>
/// Shapes text with HarfBuzz and rasterises it with Skia on the CPU, choosing a system typeface for each run
/// of text by script. Use from one thread.
/// </summary>
public sealed class SkiaTextRasterizer : ITextRasterizer
{
    private readonly ILog log;
    private readonly TextFontOptions options;
    private readonly FontCatalog fonts;
    private readonly ParagraphShaper shaper;
    private readonly SKPaint paint = new() { Color = SKColors.White, IsAntialias = true };
    private ushort[] runGlyphs = new ushort[64];
    private SKPoint[] runOrigins = new SKPoint[64];
    private byte[] sharedRgba = [], sharedCoverage = [];
    private bool missingFontLogged;

    public SkiaTextRasterizer(ILog log)
        : this(log, TextFontOptions.Default)
    {
    }

    public SkiaTextRasterizer(ILog log, TextFontOptions options)
    {
        this.log = log;
        this.options = options;
        fonts = new FontCatalog(options);
        shaper = new ParagraphShaper(fonts);
        log.Info("Text fonts: " + (fonts.Slots.Count == 0 ? "none" : string.Join(", ", fonts.Families)) + ".");
    }

    /// <summary>The families found, in the order they are tried.</summary>
    public IReadOnlyList<string> FontFamilies => [.. fonts.Families];

    public TextBitmap Render(in TextRequest request)
    {
        Validate(request);
        int pixels = request.BoxWidth * request.BoxHeight;
        return Draw(request, new byte[pixels * 4], new byte[pixels]);
    }

    public TextBitmap RenderTransient(in TextRequest request)
    {
        Validate(request);
        int pixels = request.BoxWidth * request.BoxHeight;
        if (sharedCoverage.Length < pixels)
        {
            sharedCoverage = new byte[pixels];
            sharedRgba = new byte[pixels * 4];
        }
        // Skia draws over what the buffer holds: the last text's coverage is wiped first.
        Array.Clear(sharedCoverage, 0, pixels);
        return Draw(request, sharedRgba, sharedCoverage);
    }

    /// <summary>Draws into <paramref name="rgba"/> by way of <paramref name="coverage"/>, both at least the box's size and the coverage clear.</summary>
    private TextBitmap Draw(in TextRequest request, byte[] rgba, byte[] coverage)
    {
        int width = request.BoxWidth;
        int height = request.BoxHeight;
        if (width == 0 || height == 0) return new TextBitmap(width, height, rgba);

        var (r, g, b, a) = Channels(request.ColorRgba);
        var layout = Arrange(request);
        DrawCoverage(layout, coverage, width, height);
        for (int i = 0, p = 0; i < width * height; i++, p += 4)
        {
            rgba[p] = r;
            rgba[p + 1] = g;
            rgba[p + 2] = b;
            rgba[p + 3] = (byte)((coverage[i] * a + 127) / 255);
        }
        return new TextBitmap(width, height, rgba);
    }

    /// <summary>Lays the request out without drawing it.</summary>
    public TextMeasure Measure(in TextRequest request)
    {
        Validate(request);
        var layout = Arrange(request);
        return new TextMeasure(layout.FontSize, layout.Lines.Count, layout.InkBounds, layout.Fits);
    }

    /// <summary>The runs that one line of text (no line breaks) is shaped into.</summary>
    public IReadOnlyList<ShapedRun> Shape(string line, float fontSize = 32)
    {
        var paragraph = shaper.Shape(line, fontSize);
        var runs = new List<ShapedRun>();
        int start = 0;
        for (int i = 1; i <= paragraph.Count; i++)
        {
            if (i < paragraph.Count && paragraph.Slot(i) == paragraph.Slot(start)) continue;
            var glyphs = new ushort[i - start];
            var clusters = new int[i - start];
            for (int k = start; k < i; k++)
            {
                glyphs[k - start] = paragraph.Glyph(k);
                clusters[k - start] = paragraph.Cluster(k);
            }
            int slot = paragraph.Slot(start);
            runs.Add(new ShapedRun(slot >= 0 ? fonts.Slots[slot].FamilyName : "", glyphs, clusters));
            start = i;
        }
        return runs;
    }

    /// <summary>The characters of <paramref name="text"/> that shape to a missing glyph with the fonts found.</summary>
    public IReadOnlyList<string> FindMissingCharacters(string text)
    {
        var missing = new List<string>();
        foreach (var paragraph in ShapeParagraphs(text, 32))
            for (int i = 0; i < paragraph.Count; i++)
                if (paragraph.Glyph(i) == 0)
                {
                    missing.Add(RuneAt(paragraph.Text, paragraph.Cluster(i)).ToString());
                }
        return missing;
    }

    public void Dispose()
    {
        paint.Dispose();
        shaper.Dispose();
        fonts.Dispose();
    }

    private TextLayout Arrange(in TextRequest request)
    {
        var paragraphs = ShapeParagraphs(request.Text ?? "", request.FontSize);
        foreach (var paragraph in paragraphs)
            if (paragraph.HasMissingGlyph) LogMissingFont(paragraph);
        return TextLayout.Arrange(paragraphs, request);
    }

    private List<ShapedParagraph> ShapeParagraphs(string text, float fontSize)
    {
        var paragraphs = new List<ShapedParagraph>();
        foreach (var line in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
            paragraphs.Add(shaper.Shape(line, fontSize));
        return paragraphs;
    }

    private void DrawCoverage(TextLayout layout, byte[] coverage, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(coverage, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), width);
            using var builder = new SKTextBlobBuilder();
            for (int line = 0; line < layout.Lines.Count; line++) AddLine(builder, layout, line);
            using var blob = builder.Build();
            if (blob is not null) surface.Canvas.DrawText(blob, 0, 0, paint);
            surface.Canvas.Flush();
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Adds one positioned run to the blob per stretch of glyphs that share a typeface.</summary>
    private void AddLine(SKTextBlobBuilder builder, TextLayout layout, int line)
    {
        var l = layout.Lines[line];
        var paragraph = l.Paragraph;
        int start = l.Start;
        while (start < l.End)
        {
            int slot = paragraph.Slot(start);
            int end = start + 1;
            while (end < l.End && paragraph.Slot(end) == slot) end++;
            int count = end - start;
            if (slot < 0)
            {
                start = end;
                continue;
            }
            if (runGlyphs.Length < count)
            {
                runGlyphs = new ushort[count * 2];
                runOrigins = new SKPoint[count * 2];
            }
            for (int i = 0; i < count; i++)
            {
                runGlyphs[i] = paragraph.Glyph(start + i);
                runOrigins[i] = layout.GlyphOrigin(line, start + i);
            }
            var font = fonts.Slots[slot].Font;
            font.Size = layout.FontSize;
            builder.AddPositionedRun(runGlyphs.AsSpan(0, count), font, runOrigins.AsSpan(0, count));
            start = end;
        }
    }

    private void LogMissingFont(ShapedParagraph paragraph)
    {
        if (missingFontLogged) return;
        missingFontLogged = true;
        int cluster = 0;
        for (int i = 0; i < paragraph.Count; i++)
            if (paragraph.Glyph(i) == 0)
            {
                cluster = paragraph.Cluster(i);
                break;
            }
        var rune = RuneAt(paragraph.Text, cluster);
        log.Warn($"No installed font has the character U+{rune.Value:X4} (in \"{paragraph.Text}\"); it is left out or drawn as a box. " +
            options.MissingFontAdvice);
    }

    private static Rune RuneAt(string text, int index)
    {
        Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out _);
        return rune;
    }

    private static void Validate(in TextRequest request)
    {
        if (request.BoxWidth < 0 || request.BoxHeight < 0)
            throw new ArgumentOutOfRangeException(nameof(request), $"A text box cannot be {request.BoxWidth} x {request.BoxHeight} pixels.");
        if (!float.IsFinite(request.FontSize) || request.FontSize <= 0)
            throw new ArgumentOutOfRangeException(nameof(request), $"A text cannot be drawn at size {request.FontSize}.");
    }

    /// <summary>The colour is 0xRRGGBBAA.</summary>
    private static (byte R, byte G, byte B, byte A) Channels(uint rgba) =>
        ((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
