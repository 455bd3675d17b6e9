using System.Text;
using SkiaSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Horde.Desktop;

/// <summary>
/// Splits a paragraph into runs of one typeface each and shapes every run with that typeface's HarfBuzz
/// font, the rest of the paragraph serving as context. Reads HarfBuzz's glyphs in place and keeps its scratch
/// arrays, so shaping a new text allocates nothing once they have grown to its length.
/// </summary>
internal sealed class ParagraphShaper(FontCatalog fonts) : IDisposable
{
    private readonly HbBuffer buffer = new();
    private SKRect[] inkScratch = new SKRect[64];
    private ushort[] glyphScratch = new ushort[64];
    private uint[] clusterScratch = new uint[64];
    private SKPoint[] originScratch = new SKPoint[64];

    /// <summary>A new paragraph of one line of text (no line breaks).</summary>
    public ShapedParagraph Shape(string text, float fontSize)
    {
        var paragraph = new ShapedParagraph();
        Shape(paragraph, text, 0, text.Length, fontSize);
        return paragraph;
    }

    /// <summary>Shapes the line at <paramref name="start"/> of <paramref name="source"/> into <paramref name="paragraph"/>, which is emptied first.</summary>
    public void Shape(ShapedParagraph paragraph, string source, int start, int length, float fontSize)
    {
        paragraph.Reset(source, start, length, fontSize);
        var text = paragraph.Text;
        int runStart = 0;
        int runSlot = -1;
        int index = 0;
        while (index < text.Length)
        {
            Rune.DecodeFromUtf16(text[index..], out var rune, out int consumed);
            int slot = FontCatalog.IsMark(rune.Value) && runSlot >= 0 ? runSlot : fonts.SlotFor(rune.Value, runSlot);
            if (slot < 0) slot = runSlot >= 0 || fonts.Slots.Count == 0 ? runSlot : 0;
            if (slot != runSlot && index > runStart)
            {
                ShapeRun(paragraph, runSlot, runStart, index - runStart);
                runStart = index;
            }
            runSlot = slot;
            index += consumed;
        }
        if (text.Length > runStart) ShapeRun(paragraph, runSlot, runStart, text.Length - runStart);
        if (paragraph.Count == 0 && fonts.Slots.Count > 0)
        {
            var font = fonts.Slots[0].Font;
            font.Size = fontSize;
            paragraph.AddMetrics(font.Metrics);
        }
    }

    private void ShapeRun(ShapedParagraph paragraph, int slotIndex, int start, int length)
    {
        if (slotIndex < 0 || slotIndex >= fonts.Slots.Count)
        {
            paragraph.AddUnshaped(start, length);
            return;
        }
        var slot = fonts.Slots[slotIndex];
        var font = slot.Font;
        font.Size = paragraph.FontSize;
        buffer.ClearContents();
        buffer.AddUtf16(paragraph.Text, start, length);
        buffer.GuessSegmentProperties();
        slot.Shaping.Shape(buffer);

        int count = buffer.Length;
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        if (glyphScratch.Length < count)
        {
            glyphScratch = new ushort[count * 2];
            clusterScratch = new uint[count * 2];
            originScratch = new SKPoint[count * 2];
            inkScratch = new SKRect[count * 2];
        }
        // HarfBuzz's positions at its shaping scale, brought to the font's size (and its horizontal stretch).
        float scale = font.Size / FontSlot.ShapingScale;
        float scaleX = scale * font.ScaleX;
        float x = 0, y = 0;
        for (int i = 0; i < count; i++)
        {
            glyphScratch[i] = (ushort)infos[i].Codepoint;
            clusterScratch[i] = infos[i].Cluster;
            originScratch[i] = new SKPoint(x + positions[i].XOffset * scaleX, y - positions[i].YOffset * scale);
            x += positions[i].XAdvance * scaleX;
            y += positions[i].YAdvance * scale;
        }
        font.GetGlyphWidths(glyphScratch.AsSpan(0, count), Span<float>.Empty, inkScratch.AsSpan(0, count), null);
        paragraph.AddMetrics(font.Metrics);
        paragraph.AddRun(slotIndex, glyphScratch.AsSpan(0, count), clusterScratch.AsSpan(0, count), originScratch.AsSpan(0, count),
            inkScratch.AsSpan(0, count), x);
    }

    public void Dispose() => buffer.Dispose();
}
