/*
 * Walks the text rune by rune, settles on a FontCatalog slot for each, and cuts a run where the
 * slot changes. Runs are appended to one ShapedParagraph, which adds up the width as they arrive,
 * so they must be shaped in text order. The HarfBuzz buffer and scratch arrays are reused, so an
 * instance can serve only one call at a time.
 */
using System.Text;
using SkiaSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Horde.Desktop;

/// <summary>
/// Splits a paragraph into runs of one typeface each and shapes every run with that typeface's HarfBuzz
/// shaper, the rest of the paragraph serving as context.
/// </summary>
internal sealed class ParagraphShaper(FontCatalog fonts) : IDisposable
{
    private readonly HbBuffer buffer = new();
    private SKRect[] inkScratch = new SKRect[64];
    private ushort[] glyphScratch = new ushort[64];

    public ShapedParagraph Shape(string text, float fontSize)
    {
        var paragraph = new ShapedParagraph(text, fontSize);
        int runStart = 0;
        int runSlot = -1;
        int index = 0;
        while (index < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out int consumed);
            int slot = FontCatalog.IsMark(rune.Value) && runSlot >= 0 ? runSlot : fonts.SlotFor(rune.Value, runSlot);
            // A character without a font stays in the current run, or opens one in slot 0, where
            // it can shape to glyph 0; -1 remains only while the catalog is empty.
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
        // Empty text yields no run to bring metrics, so slot 0 supplies the line's ascent and
        // descent.
        if (paragraph.Count == 0 && fonts.Slots.Count > 0)
        {
            var font = fonts.Slots[0].Font;
            font.Size = fontSize;
            paragraph.AddMetrics(font.Metrics);
        }
        return paragraph;
    }

    private void ShapeRun(ShapedParagraph paragraph, int slotIndex, int start, int length)
    {
        if (slotIndex < 0 || slotIndex >= fonts.Slots.Count)
        {
            paragraph.AddUnshaped(start, length);
            return;
        }
        var slot = fonts.Slots[slotIndex];
        slot.Font.Size = paragraph.FontSize;
        buffer.ClearContents();
        // Passing the whole text with a range makes clusters index the paragraph, not the run.
        buffer.AddUtf16(paragraph.Text, start, length);
        buffer.GuessSegmentProperties();
        var result = slot.Shaper.Shape(buffer, slot.Font);

        int count = result.Codepoints.Length;
        if (glyphScratch.Length < count)
        {
            glyphScratch = new ushort[count * 2];
            inkScratch = new SKRect[count * 2];
        }
        // After shaping, Codepoints holds glyph ids, no longer characters.
        for (int i = 0; i < count; i++) glyphScratch[i] = (ushort)result.Codepoints[i];
        slot.Font.GetGlyphWidths(glyphScratch.AsSpan(0, count), Span<float>.Empty, inkScratch.AsSpan(0, count), null);
        paragraph.AddMetrics(slot.Font.Metrics);
        paragraph.AddRun(slotIndex, result.Codepoints, result.Clusters, result.Points, inkScratch.AsSpan(0, count), result.Width);
    }

    public void Dispose() => buffer.Dispose();
}
