using System.Runtime.InteropServices;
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
/// of text by script. Use from one thread. Its paragraphs, layout, blob builder and drawing surface are kept
/// from one text to the next, and the text blob is drawn by handle: a new short text allocates nothing.
/// </summary>
public sealed unsafe class SkiaTextRasterizer : ITextRasterizer
{
    private readonly ILog log;
    private readonly TextFontOptions options;
    private readonly FontCatalog fonts;
    private readonly ParagraphShaper shaper;
    private readonly SKPaint paint = new() { Color = SKColors.White, IsAntialias = true };
    private readonly List<ShapedParagraph> paragraphs = [];
    private readonly List<ShapedParagraph> spareParagraphs = [];
    private readonly TextLayout layout = new();
    private readonly SKTextBlobBuilder builder = new();
    private readonly TextBitmap shared = new(0, 0, []);
    private ushort[] runGlyphs = new ushort[64];
    private SKPoint[] runOrigins = new SKPoint[64];
    private byte[] sharedRgba = [];
    // The coverage is drawn into one surface as large as the largest box yet, clipped to each box in turn.
    private SKSurface? surface;
    private SKCanvas? canvas;
    private byte* coverage;
    private int coverageWidth, coverageHeight;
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
        var rgba = new byte[request.BoxWidth * request.BoxHeight * 4];
        Draw(request, rgba);
        return new TextBitmap(request.BoxWidth, request.BoxHeight, rgba);
    }

    public TextBitmap RenderTransient(in TextRequest request)
    {
        Validate(request);
        int pixels = request.BoxWidth * request.BoxHeight;
        if (sharedRgba.Length < pixels * 4) sharedRgba = new byte[pixels * 4];
        Draw(request, sharedRgba);
        shared.Reuse(request.BoxWidth, request.BoxHeight, sharedRgba);
        return shared;
    }

    /// <summary>Draws into <paramref name="rgba"/>, at least the box's size.</summary>
    private void Draw(in TextRequest request, byte[] rgba)
    {
        int width = request.BoxWidth;
        int height = request.BoxHeight;
        if (width == 0 || height == 0) return;

        var (r, g, b, a) = Channels(request.ColorRgba);
        Arrange(request);
        DrawCoverage(width, height);
        for (int y = 0, p = 0; y < height; y++)
        {
            byte* row = coverage + (long)y * coverageWidth;
            for (int x = 0; x < width; x++, p += 4)
            {
                rgba[p] = r;
                rgba[p + 1] = g;
                rgba[p + 2] = b;
                rgba[p + 3] = (byte)((row[x] * a + 127) / 255);
            }
        }
    }

    /// <summary>Lays the request out without drawing it.</summary>
    public TextMeasure Measure(in TextRequest request)
    {
        Validate(request);
        Arrange(request);
        return new TextMeasure(layout.FontSize, layout.Lines.Count, layout.InkBounds, layout.Fits);
    }

    /// <summary>The runs that one line of text (no line breaks) is shaped into.</summary>
    public IReadOnlyList<ShapedRun> Shape(string line, float fontSize = 32)
    {
        var paragraph = shaper.Shape(line, fontSize);
        var runs = new List<ShapedRun>();
        int start = 0;
        // Running i up to Count itself closes the last run; an empty paragraph never enters the
        // loop and gives an empty list.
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
            // Slot -1 marks characters that had no typeface at all, reported with an empty family
            // name.
            runs.Add(new ShapedRun(slot >= 0 ? fonts.Slots[slot].FamilyName : "", glyphs, clusters));
            start = i;
        }
        return runs;
    }

    /// <summary>The characters of <paramref name="text"/> that shape to a missing glyph with the fonts found.</summary>
    public IReadOnlyList<string> FindMissingCharacters(string text)
    {
        var missing = new List<string>();
        ShapeParagraphs(text, 32);
        foreach (var paragraph in paragraphs)
            for (int i = 0; i < paragraph.Count; i++)
                if (paragraph.Glyph(i) == 0)
                {
                    missing.Add(RuneAt(paragraph.Text, paragraph.Cluster(i)).ToString());
                }
        return missing;
    }

    public void Dispose()
    {
        ReleaseSurface();
        builder.Dispose();
        paint.Dispose();
        shaper.Dispose();
        fonts.Dispose();
    }

    private void Arrange(in TextRequest request)
    {
        ShapeParagraphs(request.Text ?? "", request.FontSize);
        for (int i = 0; i < paragraphs.Count; i++)
            if (paragraphs[i].HasMissingGlyph) LogMissingFont(paragraphs[i]);
        layout.Arrange(paragraphs, request);
    }

    /// <summary>Shapes every line of <paramref name="text"/> ("\n" or "\r\n" between lines) into <see cref="paragraphs"/>.</summary>
    private void ShapeParagraphs(string text, float fontSize)
    {
        spareParagraphs.AddRange(paragraphs);
        paragraphs.Clear();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int next = end < 0 ? text.Length : end;
            int length = next - start;
            if (end >= 0 && length > 0 && text[next - 1] == '\r') length--;
            ShapedParagraph paragraph;
            if (spareParagraphs.Count > 0)
            {
                paragraph = spareParagraphs[^1];
                spareParagraphs.RemoveAt(spareParagraphs.Count - 1);
            }
            else paragraph = new ShapedParagraph();
            shaper.Shape(paragraph, text, start, length, fontSize);
            paragraphs.Add(paragraph);
            if (end < 0) break;
            start = end + 1;
        }
    }

    /// <summary>Draws the laid-out glyphs' coverage into the top left <paramref name="width"/> × <paramref name="height"/> of the surface.</summary>
    private void DrawCoverage(int width, int height)
    {
        if (surface is null || width > coverageWidth || height > coverageHeight)
            GrowSurface(Math.Max(width, coverageWidth), Math.Max(height, coverageHeight));
        // Skia draws over what the surface holds: the last text's coverage is wiped first.
        for (int y = 0; y < height; y++) new Span<byte>(coverage + (long)y * coverageWidth, width).Clear();
        for (int line = 0; line < layout.Lines.Count; line++) AddLine(builder, layout, line);
        // Built and drawn by handle: the blob lives for this one draw, and a managed wrapper of it would be garbage.
        nint blob = SkiaNative.MakeBlob(builder.Handle);
        if (blob == 0) return;
        try
        {
            canvas!.Save();
            canvas.ClipRect(new SKRect(0, 0, width, height));
            SkiaNative.DrawBlob(canvas.Handle, blob, 0, 0, paint.Handle);
            canvas.Restore();
            canvas.Flush();
        }
        finally
        {
            SkiaNative.ReleaseBlob(blob);
            GC.KeepAlive(builder);
            GC.KeepAlive(paint);
        }
    }

    private void GrowSurface(int width, int height)
    {
        ReleaseSurface();
        coverage = (byte*)NativeMemory.AllocZeroed((nuint)((long)width * height));
        coverageWidth = width;
        coverageHeight = height;
        surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul), (nint)coverage, width)
            ?? throw new InvalidOperationException($"Skia could not make a {width} x {height} surface to draw text on.");
        canvas = surface.Canvas;
    }

    private void ReleaseSurface()
    {
        surface?.Dispose();
        surface = null;
        canvas = null;
        if (coverage != null) NativeMemory.Free(coverage);
        coverage = null;
        coverageWidth = coverageHeight = 0;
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
            // These glyphs have no font to draw with; skipping them leaves a gap in the drawing
            // but keeps the rest of the line.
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
            // The font object is shared with the shaper, which left it at the size last shaped;
            // the layout's size can be smaller after shrinking.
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
        log.Warn($"No installed font has the character U+{rune.Value:X4} (in \"{paragraph.Text.ToString()}\"); it is left out or drawn as a box. " +
            options.MissingFontAdvice);
    }

    private static Rune RuneAt(ReadOnlySpan<char> text, int index)
    {
        Rune.DecodeFromUtf16(text[index..], out var rune, out _);
        return rune;
    }

    private static void Validate(in TextRequest request)
    {
        // Zero sides are allowed and give an empty bitmap.
        if (request.BoxWidth < 0 || request.BoxHeight < 0)
            throw new ArgumentOutOfRangeException(nameof(request), $"A text box cannot be {request.BoxWidth} x {request.BoxHeight} pixels.");
        // The finite check is needed for NaN, which would pass the comparison with zero.
        if (!float.IsFinite(request.FontSize) || request.FontSize <= 0)
            throw new ArgumentOutOfRangeException(nameof(request), $"A text cannot be drawn at size {request.FontSize}.");
    }

    /// <summary>The colour is 0xRRGGBBAA.</summary>
    private static (byte R, byte G, byte B, byte A) Channels(uint rgba) =>
        ((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
