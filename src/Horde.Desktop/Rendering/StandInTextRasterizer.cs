/*
 * Turns a text request into an array of RGBA pixels. Render lays the text out in lines, shrinks
 * the size if asked, draws each line into a transparent image in main memory and copies the bytes
 * out. Layout breaks the lines and Fits tests them against the box, both at the size being tried,
 * so every new size needs a new layout.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Horde.Desktop;

/// <summary>
/// Draws text with raylib's built-in bitmap font (Latin letters only) until the shaping rasteriser is in
/// the build. Needs the window's graphics context, so it is made after the window opens.
/// </summary>
internal sealed unsafe class StandInTextRasterizer : ITextRasterizer
{
    private const float Spacing = 1;

    public TextBitmap Render(in TextRequest request)
    {
        int w = Math.Max(1, request.BoxWidth), h = Math.Max(1, request.BoxHeight);
        var font = GetFontDefault();
        float size = MathF.Max(1, request.FontSize);
        var lines = Layout(font, request, size, w);
        if (request.ShrinkToFit)
        {
            // Smaller text may wrap elsewhere, hence the new layout on each pass. The last step
            // stops on the minimum: 12.5 with a minimum of 12 goes to 12, not 11.5. Text still too
            // big there is drawn anyway.
            while (size > request.MinFontSize && !Fits(font, lines, size, w, h))
            {
                size = MathF.Max(request.MinFontSize, size - 1);
                lines = Layout(font, request, size, w);
            }
        }
        var image = GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
        uint rgba = request.ColorRgba;
        // Red sits in the top byte and alpha in the lowest: 0xFF000080 is red at alpha 128.
        var color = new Raylib_cs.Color((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        float lineHeight = size * 1.2f;
        float total = lines.Count * lineHeight;
        float y = request.VerticalAlign switch
        {
            TextVerticalAlign.Top => 0,
            TextVerticalAlign.Bottom => h - total,
            _ => (h - total) / 2,
        };
        foreach (var line in lines)
        {
            float lw = MeasureTextEx(font, line, size, Spacing).X;
            float x = request.Align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => w - lw,
                _ => (w - lw) / 2,
            };
            // Centres the glyphs in their line: at size 10 the line is 12 high, so they start 1
            // pixel down.
            ImageDrawTextEx(ref image, font, line, new Vector2(x, y + (lineHeight - size) / 2), (int)size, Spacing, color);
            y += lineHeight;
        }
        var pixels = new byte[w * h * 4];
        // The copy must come before UnloadImage, which frees the native pixels.
        Marshal.Copy((nint)image.Data, pixels, 0, pixels.Length);
        UnloadImage(image);
        return new TextBitmap(w, h, pixels);
    }

    private static bool Fits(Font font, List<string> lines, float size, int w, int h)
    {
        // The 1.2 must match Render's line height.
        if (lines.Count * size * 1.2f > h) return false;
        foreach (var l in lines)
            if (MeasureTextEx(font, l, size, Spacing).X > w) return false;
        return true;
    }

    private static List<string> Layout(Font font, in TextRequest request, float size, int width)
    {
        var result = new List<string>();
        foreach (var paragraph in request.Text.Split('\n'))
        {
            if (!request.Wrap)
            {
                result.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word wider than the box keeps a line to itself, unbroken.
                if (line.Length > 0 && MeasureTextEx(font, candidate, size, Spacing).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            result.Add(line);
        }
        return result;
    }

    public void Dispose() { }
}
