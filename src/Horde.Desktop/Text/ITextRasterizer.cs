namespace Horde.Desktop;

public enum TextAlign { Left, Center, Right }

public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>
/// What to draw: the text (with '\n' line breaks), its size in pixels, its colour (0xRRGGBBAA), and the box it must fit.
/// With <see cref="Wrap"/> long lines break at spaces; with <see cref="ShrinkToFit"/> the size drops until the
/// text fits the box (never below <see cref="MinFontSize"/>).
/// </summary>
public readonly record struct TextRequest(
    string Text,
    float FontSize,
    uint ColorRgba,
    int BoxWidth,
    int BoxHeight,
    TextAlign Align = TextAlign.Center,
    TextVerticalAlign VerticalAlign = TextVerticalAlign.Middle,
    bool Wrap = true,
    bool ShrinkToFit = true,
    float MinFontSize = 8);

/// <summary>A rendered text: straight-alpha RGBA8 pixels, row by row, the size of the request's box (see <see cref="ITextRasterizer.RenderTransient"/>).</summary>
public sealed class TextBitmap(int width, int height, byte[] rgba)
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public byte[] Rgba { get; private set; } = rgba;

    /// <summary>Makes a rasteriser's transient bitmap the next text's, so that drawing it makes no new object.</summary>
    internal void Reuse(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }
}

/// <summary>Shapes and rasterises text on the CPU; the renderer uploads the result as a texture and caches it.</summary>
public interface ITextRasterizer : IDisposable
{
    TextBitmap Render(in TextRequest request);

    /// <summary>
    /// As <see cref="Render"/>, for a caller that copies the pixels away at once: the next call may draw over them,
    /// and <see cref="TextBitmap.Rgba"/> may be longer than the box (its first width × height × 4 bytes are the text).
    /// A label rewritten in play (an ammunition count while firing) then costs no new pixel arrays.
    /// </summary>
    TextBitmap RenderTransient(in TextRequest request) => Render(request);
}
