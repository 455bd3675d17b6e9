/*
 * Checks how the ink rectangle of an RGBA bitmap is found from its alpha bytes, and how the pixels
 * inside such a rectangle are copied out without gaps.
 */
namespace Horde.Desktop.Tests.Text;

public class TextInkTests
{
    /// <summary>A 6×4 bitmap with ink (alpha above 0) at the pixels given: the ink's rectangle, and nothing for none.</summary>
    [Theory]
    [InlineData(new int[0], 0, 0, 0, 0)]
    [InlineData(new[] { 0, 0 }, 0, 0, 1, 1)]
    [InlineData(new[] { 5, 3 }, 5, 3, 1, 1)]
    [InlineData(new[] { 1, 2, 4, 1 }, 1, 1, 4, 2)]
    [InlineData(new[] { 0, 3, 5, 0 }, 0, 0, 6, 4)]
    public void Holds_every_inked_pixel_and_no_clear_row_or_column(int[] inked, int x, int y, int width, int height)
    {
        var bitmap = new TextBitmap(6, 4, new byte[6 * 4 * 4]);
        // The array holds x, y pairs: (5, 3) sets byte (3 * 6 + 5) * 4 + 3 = 95, the last of 96.
        for (int i = 0; i < inked.Length; i += 2) bitmap.Rgba[(inked[i + 1] * 6 + inked[i]) * 4 + 3] = 1;
        var ink = TextInk.Of(bitmap);
        Assert.Equal((x, y, width, height), (ink.X, ink.Y, ink.Width, ink.Height));
        Assert.Equal(inked.Length == 0, ink.IsEmpty);
    }

    [Fact]
    public void The_copy_holds_the_inked_pixels_row_by_row()
    {
        var bitmap = new TextBitmap(4, 3, new byte[4 * 3 * 4]);
        for (int i = 0; i < bitmap.Rgba.Length; i++) bitmap.Rgba[i] = (byte)i;
        var ink = new TextInk(1, 1, 2, 2);
        byte[] into = [];
        ink.Copy(bitmap, ref into);
        // Row 1 starts at byte (1 * 4 + 1) * 4 = 20 and row 2 at 36, eight bytes each.
        Assert.Equal([20, 21, 22, 23, 24, 25, 26, 27, 36, 37, 38, 39, 40, 41, 42, 43], into[..16]);
    }
}
