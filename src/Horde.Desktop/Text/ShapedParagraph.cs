using SkiaSharp;

namespace Horde.Desktop;

/// <summary>
/// One line of text between explicit line breaks, shaped at one size: its glyphs in drawing order, each with
/// its typeface slot, the index of the character it came from, its origin and its ink bounds. The rasteriser
/// keeps its paragraphs and refills them for each new text.
/// </summary>
internal sealed class ShapedParagraph
{
    // Room for a label's line from the start, so that a longer count or word than the last seldom grows them.
    private const int Room = 48;

    private readonly List<ushort> glyphs = new(Room);
    private readonly List<int> slots = new(Room);
    private readonly List<int> clusters = new(Room);
    private readonly List<SKPoint> origins = new(Room);
    private readonly List<SKRect> ink = new(Room);
    private string source = "";
    private int start;
    private int length;

    /// <summary>The line's characters; clusters index into these.</summary>
    public ReadOnlySpan<char> Text => source.AsSpan(start, length);

    public float FontSize { get; private set; }

    /// <summary>The advance of the whole paragraph.</summary>
    public float Width { get; private set; }

    /// <summary>The distance from the baseline up to the highest ascent of the typefaces used (positive).</summary>
    public float Ascent { get; private set; }

    /// <summary>The distance from the baseline down to the lowest descent of the typefaces used.</summary>
    public float Descent { get; private set; }

    public int Count => glyphs.Count;

    public bool HasMissingGlyph { get; private set; }

    /// <summary>Empties the paragraph for the line of <paramref name="length"/> characters at <paramref name="start"/> of <paramref name="text"/>.</summary>
    public void Reset(string text, int start, int length, float fontSize)
    {
        source = text;
        this.start = start;
        this.length = length;
        FontSize = fontSize;
        Width = Ascent = Descent = 0;
        HasMissingGlyph = false;
        glyphs.Clear();
        slots.Clear();
        clusters.Clear();
        origins.Clear();
        ink.Clear();
    }

    public ushort Glyph(int index) => glyphs[index];

    public int Slot(int index) => slots[index];

    public int Cluster(int index) => clusters[index];

    public SKPoint Origin(int index) => origins[index];

    public SKRect Ink(int index) => ink[index];

    public bool IsBlank(int index) => source[start + clusters[index]] == ' ';

    /// <summary>The pen position before glyph <paramref name="index"/>; <see cref="Count"/> gives the end.</summary>
    public float PenAt(int index) => index < glyphs.Count ? origins[index].X : Width;

    public void AddMetrics(in SKFontMetrics metrics)
    {
        Ascent = Math.Max(Ascent, -metrics.Ascent);
        Descent = Math.Max(Descent, metrics.Descent);
    }

    /// <summary>Appends characters that no font could shape, as missing glyphs that draw nothing.</summary>
    public void AddUnshaped(int from, int count)
    {
        var text = Text;
        for (int i = from; i < from + count; i += char.IsHighSurrogate(text[i]) ? 2 : 1)
        {
            glyphs.Add(0);
            slots.Add(-1);
            clusters.Add(i);
            origins.Add(new SKPoint(Width, 0));
            ink.Add(SKRect.Empty);
        }
        HasMissingGlyph |= count > 0;
    }

    /// <summary>Appends one shaped run; its origins are relative to the run's start.</summary>
    public void AddRun(int slot, ReadOnlySpan<ushort> runGlyphs, ReadOnlySpan<uint> runClusters, ReadOnlySpan<SKPoint> runOrigins,
        ReadOnlySpan<SKRect> runInk, float runWidth)
    {
        for (int i = 0; i < runGlyphs.Length; i++)
        {
            glyphs.Add(runGlyphs[i]);
            slots.Add(slot);
            clusters.Add((int)runClusters[i]);
            origins.Add(new SKPoint(Width + runOrigins[i].X, runOrigins[i].Y));
            ink.Add(runInk[i]);
            if (runGlyphs[i] == 0) HasMissingGlyph = true;
        }
        Width += runWidth;
    }
}
