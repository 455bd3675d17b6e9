namespace Horde.Desktop;

/// <summary>
/// The part of a rendered text that has ink in it. A label's box is mostly empty around its words, and a software
/// rasteriser blends every pixel of a texture, seen or not: the cached texture holds the inked part alone.
/// </summary>
internal readonly record struct TextInk(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>The smallest rectangle holding every pixel that is not wholly transparent.</summary>
    public static TextInk Of(TextBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        var rgba = bitmap.Rgba;
        int top = 0;
        while (top < h && RowIsClear(rgba, w, top)) top++;
        if (top == h) return default;
        int bottom = h - 1;
        while (RowIsClear(rgba, w, bottom)) bottom--;
        int left = w, right = -1;
        for (int y = top; y <= bottom; y++)
        {
            int row = y * w * 4;
            for (int x = 0; x < left; x++)
                if (rgba[row + x * 4 + 3] != 0) { left = x; break; }
            for (int x = w - 1; x > right; x--)
                if (rgba[row + x * 4 + 3] != 0) { right = x; break; }
        }
        return new TextInk(left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>Copies the inked pixels, row by row, into the start of <paramref name="into"/> (grown when too small).</summary>
    public void Copy(TextBitmap bitmap, ref byte[] into)
    {
        int rowBytes = Width * 4;
        if (into.Length < rowBytes * Height) into = new byte[Math.Max(rowBytes * Height, into.Length * 2)];
        for (int y = 0; y < Height; y++)
            Array.Copy(bitmap.Rgba, ((Y + y) * bitmap.Width + X) * 4, into, y * rowBytes, rowBytes);
    }

    private static bool RowIsClear(byte[] rgba, int width, int y)
    {
        int end = (y + 1) * width * 4;
        for (int i = y * width * 4 + 3; i < end; i += 4)
            if (rgba[i] != 0) return false;
        return true;
    }
}
