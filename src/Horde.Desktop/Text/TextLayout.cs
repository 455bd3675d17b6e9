using SkiaSharp;

namespace Horde.Desktop;

/// <summary>One laid-out line: a glyph range of a paragraph and its advance (trailing blanks left out).</summary>
internal readonly record struct LaidOutLine(ShapedParagraph Paragraph, int Start, int End, float Width);

/// <summary>
/// Places shaped paragraphs in a box: wraps them at blanks to the box width, shrinks the size until the text
/// fits, aligns every line and keeps the ink inside the box. The rasteriser keeps one and lays each text out in it.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<LaidOutLine> lines = [];

    /// <summary>The size the text is drawn at.</summary>
    public float FontSize { get; private set; }

    public IReadOnlyList<LaidOutLine> Lines => lines;

    /// <summary>The union of the glyphs' outlines as placed, in box pixels.</summary>
    public SKRect InkBounds { get; private set; }

    public bool Fits { get; private set; }

    /// <summary>
    /// Drawn size divided by shaped size; the two shifts below are already in box pixels and must
    /// not be scaled again.
    /// </summary>
    private float scale;
    private float lineHeight;
    private float ascent;
    private float shiftX;
    private float shiftY;
    private int boxWidth;
    private int boxHeight;
    private TextAlign align;
    private TextVerticalAlign verticalAlign;

    /// <summary>Lays <paramref name="paragraphs"/> out for <paramref name="request"/>, in place of what was laid out before.</summary>
    public void Arrange(List<ShapedParagraph> paragraphs, in TextRequest request)
    {
        boxWidth = request.BoxWidth;
        boxHeight = request.BoxHeight;
        align = request.Align;
        verticalAlign = request.VerticalAlign;
        ascent = lineHeight = 0;
        float shapedSize = request.FontSize;
        for (int i = 0; i < paragraphs.Count; i++)
        {
            var paragraph = paragraphs[i];
            ascent = Math.Max(ascent, paragraph.Ascent);
            lineHeight = Math.Max(lineHeight, paragraph.Ascent + paragraph.Descent);
        }

        float minSize = float.IsFinite(request.MinFontSize) && request.MinFontSize > 0 ? request.MinFontSize : 1;
        float size = shapedSize;
        while (true)
        {
            Place(paragraphs, size / shapedSize, request.Wrap);
            FontSize = size;
            if (Fits || !request.ShrinkToFit || size <= minSize) break;
            size = Math.Max(minSize, size - Math.Max(0.5f, size * 0.04f));
        }
    }

    /// <summary>Where glyph <paramref name="glyph"/> of line <paramref name="line"/> is drawn, in box pixels.</summary>
    public SKPoint GlyphOrigin(int line, int glyph)
    {
        var l = lines[line];
        var origin = l.Paragraph.Origin(glyph);
        return new SKPoint(
            LineLeft(l) + (origin.X - l.Paragraph.PenAt(l.Start)) * scale + shiftX,
            Baseline(line) + origin.Y * scale + shiftY);
    }

    private void Place(List<ShapedParagraph> paragraphs, float s, bool wrap)
    {
        scale = s;
        shiftX = shiftY = 0;
        lines.Clear();
        float maxWidth = wrap ? boxWidth / s : float.PositiveInfinity;
        for (int i = 0; i < paragraphs.Count; i++) Wrap(paragraphs[i], maxWidth);

        bool widthFits = true;
        foreach (var line in lines) widthFits &= line.Width * s <= boxWidth;
        bool heightFits = lines.Count * lineHeight * s <= boxHeight;

        var ink = MeasureInk();
        if (!ink.IsEmpty)
        {
            if (ink.Left < 0) shiftX = -ink.Left;
            else if (ink.Right > boxWidth) shiftX = boxWidth - ink.Right;
            if (ink.Top < 0) shiftY = -ink.Top;
            else if (ink.Bottom > boxHeight) shiftY = boxHeight - ink.Bottom;
            ink.Offset(shiftX, shiftY);
        }
        InkBounds = ink;
        Fits = widthFits && heightFits && ink.Width <= boxWidth && ink.Height <= boxHeight;
    }

    /// <summary>Greedy wrapping at blanks; blanks at the start of a paragraph are kept, blanks at a break are dropped.</summary>
    private void Wrap(ShapedParagraph p, float maxWidth)
    {
        int n = p.Count;
        int lineStart = 0;
        // -1 means the line has no word yet, so a first word wider than the box is placed whole
        // instead of breaking before it.
        int lineEnd = -1;
        int i = 0;
        while (i < n)
        {
            int wordStart = i;
            while (wordStart < n && p.IsBlank(wordStart)) wordStart++;
            if (wordStart == n) break;
            int wordEnd = wordStart;
            while (wordEnd < n && !p.IsBlank(wordEnd)) wordEnd++;
            // With glyphs 10 wide and a limit of 55, "aa bb cc" breaks before "cc" (80 > 55),
            // giving glyphs 0 to 5, width 50, then 6 to 8.
            if (lineEnd >= 0 && p.PenAt(wordEnd) - p.PenAt(lineStart) > maxWidth)
            {
                lines.Add(new LaidOutLine(p, lineStart, lineEnd, p.PenAt(lineEnd) - p.PenAt(lineStart)));
                lineStart = wordStart;
            }
            lineEnd = wordEnd;
            i = wordEnd;
        }
        // An empty or all-blank paragraph still yields one line of zero width, so it keeps its
        // row.
        if (lineEnd < 0) lineEnd = lineStart;
        lines.Add(new LaidOutLine(p, lineStart, lineEnd, p.PenAt(lineEnd) - p.PenAt(lineStart)));
    }

    private SKRect MeasureInk()
    {
        var ink = SKRect.Empty;
        for (int line = 0; line < lines.Count; line++)
        {
            var l = lines[line];
            for (int g = l.Start; g < l.End; g++)
            {
                var bounds = l.Paragraph.Ink(g);
                if (bounds.IsEmpty) continue;
                var origin = GlyphOrigin(line, g);
                var placed = new SKRect(
                    origin.X + bounds.Left * scale, origin.Y + bounds.Top * scale,
                    origin.X + bounds.Right * scale, origin.Y + bounds.Bottom * scale);
                ink = ink.IsEmpty ? placed : SKRect.Union(ink, placed);
            }
        }
        return ink;
    }

    /// <summary>
    /// Right and centre alignment give a negative left for a line wider than the box.
    /// </summary>
    private float LineLeft(in LaidOutLine line) => align switch
    {
        TextAlign.Left => 0,
        TextAlign.Right => boxWidth - line.Width * scale,
        _ => (boxWidth - line.Width * scale) / 2,
    };

    private float Baseline(int line)
    {
        float block = lines.Count * lineHeight * scale;
        float top = verticalAlign switch
        {
            TextVerticalAlign.Top => 0,
            TextVerticalAlign.Bottom => boxHeight - block,
            _ => (boxHeight - block) / 2,
        };
        // Two lines of height 20 and ascent 15, centred in 100 at scale 1, start at 30 with
        // baselines at 45 and 65.
        return top + (ascent + line * lineHeight) * scale;
    }
}
