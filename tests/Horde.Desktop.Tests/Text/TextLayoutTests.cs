/*
 * Checks how the rasterizer lays out and paints a text in a fixed box: shrinking, wrapping,
 * alignment, colour bytes and buffer reuse. The tests either ask Measure for the line count, font
 * size and ink bounds, or read the RGBA bytes that Render and RenderTransient return. The
 * rasterizer and its log belong to the test object, which xUnit creates anew for each case and
 * disposes afterwards, so no case shares them with another. Where glyph shapes decide the result,
 * the checks use ranges instead of exact numbers.
 */
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests;

public sealed class TextLayoutTests : IDisposable
{
    private const uint White = 0xFFFFFFFF;
    private readonly MemoryLog log = new();
    private readonly SkiaTextRasterizer rasterizer;

    public TextLayoutTests() => rasterizer = new SkiaTextRasterizer(log);

    public void Dispose() => rasterizer.Dispose();

    [SkippableTheory]
    [InlineData(Language.German)]
    [InlineData(Language.Russian)]
    [InlineData(Language.Hindi)]
    public void A_long_text_wraps_and_shrinks_to_stay_inside_a_small_box(int column)
    {
        Needs.NotoFonts();
        string text = InGameLabelTexts.Table.Text("UpgradeWeapon", column);
        var request = new TextRequest(text, 40, White, 200, 90, MinFontSize: 6);

        var measure = rasterizer.Measure(request);

        Assert.True(measure.Fits);
        // The upper end is 39, not 40, so a text that kept the size it asked for fails.
        Assert.InRange(measure.FontSize, 6, 39);
        Assert.True(measure.LineCount > 1);
        Assert.InRange(measure.InkBounds.Left, 0, 200);
        Assert.InRange(measure.InkBounds.Right, 0, 200);
        Assert.InRange(measure.InkBounds.Top, 0, 90);
        Assert.InRange(measure.InkBounds.Bottom, 0, 90);
        Assert.Contains(rasterizer.Render(request).Rgba.Where((_, i) => i % 4 == 3), alpha => alpha > 200);
    }

    [SkippableFact]
    public void Shrinking_stops_at_the_smallest_size_allowed()
    {
        Needs.NotoFonts();
        string text = InGameLabelTexts.Table.Text("UpgradeWeapon", Language.German);
        var measure = rasterizer.Measure(new TextRequest(text, 40, White, 60, 20, MinFontSize: 12));

        Assert.False(measure.Fits);
        Assert.Equal(12, measure.FontSize);
        // The same box without shrinking keeps the 40 asked for, which shows that the 12 above
        // came from the shrinking.
        Assert.Equal(40, rasterizer.Measure(new TextRequest(text, 40, White, 60, 20, ShrinkToFit: false)).FontSize);
    }

    [SkippableTheory]
    [InlineData("Play Again", 400, true, 1)]
    [InlineData("Play Again", 100, true, 2)]
    [InlineData("Play Again", 100, false, 1)]
    [InlineData("Bonus Level 5\n Zombies have 1 Health!", 600, true, 2)]
    [InlineData("Finish\n4/5", 600, false, 2)]
    [InlineData("  ", 600, true, 1)]
    [InlineData("", 600, true, 1)]
    public void Lines_break_at_line_breaks_and_wrap_at_blanks(string text, int boxWidth, bool wrap, int lines)
    {
        Needs.NotoFonts();
        // Shrinking is off so that a narrow box can only be met by wrapping: "Play Again" takes
        // two lines at 100 wide, or one with wrapping off. A line break in the text counts even
        // then, and an empty or blank text still has one line.
        Assert.Equal(lines, rasterizer.Measure(new TextRequest(text, 30, White, boxWidth, 400, Wrap: wrap, ShrinkToFit: false)).LineCount);
    }

    [SkippableTheory]
    [InlineData(TextAlign.Left, TextVerticalAlign.Top)]
    [InlineData(TextAlign.Center, TextVerticalAlign.Middle)]
    [InlineData(TextAlign.Right, TextVerticalAlign.Bottom)]
    public void Text_is_aligned_in_its_box(TextAlign align, TextVerticalAlign verticalAlign)
    {
        Needs.NotoFonts();
        var ink = rasterizer.Measure(new TextRequest("Oyna", 30, White, 400, 200, align, verticalAlign)).InkBounds;

        // Ink 60 wide should be centred near x = 30 at the left, 370 at the right and 200 in the
        // middle. The 6 pixels either way leave room for the gap between a glyph's ink and the
        // box's edge.
        float expectedCentreX = align switch { TextAlign.Left => ink.Width / 2, TextAlign.Right => 400 - ink.Width / 2, _ => 200 };
        Assert.InRange(ink.MidX, expectedCentreX - 6, expectedCentreX + 6);
        switch (verticalAlign)
        {
            case TextVerticalAlign.Top: Assert.InRange(ink.Top, 0, 15); break;
            case TextVerticalAlign.Bottom: Assert.InRange(ink.Bottom, 185, 200); break;
            default: Assert.InRange(ink.MidY, 90, 110); break;
        }
    }

    [SkippableFact]
    public void The_bitmap_is_straight_alpha_in_the_colour_asked_for_and_the_same_every_time()
    {
        Needs.NotoFonts();
        // The colour reads as R, G, B, A from the highest byte down: 0xFF20C080 is red FF, green
        // 20, blue C0, alpha 80.
        var request = new TextRequest(MenuLabelTexts.Table.Text("Loading", Language.Hindi), 28, 0xFF20C080, 180, 50);

        var first = rasterizer.Render(request);
        var second = rasterizer.Render(request);

        Assert.Equal((180, 50, 180 * 50 * 4), (first.Width, first.Height, first.Rgba.Length));
        Assert.Equal(first.Rgba, second.Rgba);
        // The colour must be whole even where alpha is 0 or partial; premultiplied bytes would be
        // darker there and fail.
        for (int p = 0; p < first.Rgba.Length; p += 4)
            Assert.Equal((0xFF, 0x20, 0xC0), (first.Rgba[p], first.Rgba[p + 1], first.Rgba[p + 2]));
        var alphas = first.Rgba.Where((_, i) => i % 4 == 3).ToArray();
        Assert.Equal(0x80, alphas.Max());
        // Partly covered pixels must exist, so the glyph edges are smoothed and not cut hard.
        Assert.Contains(alphas, a => a is > 0 and < 0x80);
    }

    [SkippableFact]
    public void A_count_redrawn_in_play_reuses_its_pixels_and_shows_no_trace_of_the_text_before()
    {
        Needs.NotoFonts();
        var wide = new TextRequest("8888888888", 60, White, 400, 90);
        var count = new TextRequest("15", 44, 0xFFD040FF, 150, 60);
        int countBytes = 150 * 60 * 4;
        // This first pair lets buffers grow and glyphs load before anything is measured. The wide
        // text is then drawn once more, so that a reused buffer holds its pixels just before the
        // count goes over them.
        rasterizer.RenderTransient(wide);
        rasterizer.RenderTransient(count);

        rasterizer.RenderTransient(wide);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var drawn = rasterizer.RenderTransient(count);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((150, 60), (drawn.Width, drawn.Height));
        // The transient array may be longer than the bitmap it describes, so only its first 150 *
        // 60 * 4 = 36000 bytes are compared with a fresh render.
        Assert.Equal(rasterizer.Render(count).Rgba, drawn.Rgba.AsSpan(0, countBytes).ToArray());
        // The limit is 36000 / 8 = 4500 bytes, far too little for a new pixel array.
        Assert.InRange(allocated, 0, countBytes / 8);
    }

    [Fact]
    public void Requests_that_cannot_be_drawn_are_refused_or_drawn_empty()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => rasterizer.Render(new TextRequest("Oyna", 20, White, -1, 10)));
        Assert.Throws<ArgumentOutOfRangeException>(() => rasterizer.Render(new TextRequest("Oyna", float.NaN, White, 10, 10)));
        Assert.Empty(rasterizer.Render(new TextRequest("Oyna", 20, White, 0, 10)).Rgba);
        Assert.All(rasterizer.Render(new TextRequest("", 20, White, 8, 8)).Rgba.Where((_, i) => i % 4 == 3), a => Assert.Equal(0, a));
        // The two lone surrogates are not valid UTF-16, yet the render must still return 4 * 4 * 4
        // = 64 bytes.
        Assert.Equal(64, rasterizer.Render(new TextRequest("Oyna \uD800 \uDC00", 20, White, 4, 4)).Rgba.Length);
        // The text cannot fit a 2 × 2 box, so shrinking runs to its floor, which is 1 when the
        // minimum given is NaN.
        Assert.Equal(1f, rasterizer.Measure(new TextRequest("Oyna Oyna Oyna Oyna", 20, White, 2, 2, MinFontSize: float.NaN)).FontSize);
    }
}
