using SkiaSharp;

namespace Horde.Desktop;

/// <summary>
/// The game's icon, drawn rather than shipped: a blood-red moon over a dark street's skyline, with the H of Horde
/// in the game's own font. The window gets it at start; the packages carry it as PNG, ICO and ICNS (--write-icon).
/// </summary>
public static class GameIcon
{
    /// <summary>The icon as a PNG of <paramref name="size"/> pixels square.</summary>
    public static byte[] Png(int size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        Draw(surface.Canvas, size);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void Draw(SKCanvas canvas, float size)
    {
        canvas.Clear(SKColors.Transparent);
        float s = size / 256f;
        using var fill = new SKPaint { IsAntialias = true };
        var tile = new SKRoundRect(new SKRect(8 * s, 8 * s, 248 * s, 248 * s), 44 * s);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size),
            [new SKColor(0x3A, 0x1C, 0x2A), new SKColor(0x12, 0x0A, 0x0E)], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(tile, fill);
        fill.Shader = null;
        canvas.Save();
        canvas.ClipRoundRect(tile, antialias: true);
        fill.Color = new SKColor(0xB8, 0x22, 0x1E);
        canvas.DrawCircle(128 * s, 104 * s, 70 * s, fill);
        // The skyline: blocks of uneven height along the bottom.
        fill.Color = new SKColor(0x0C, 0x06, 0x08);
        float[] roofs = [176, 150, 186, 140, 170, 158, 192];
        for (int i = 0; i < roofs.Length; i++)
            canvas.DrawRect(new SKRect(i * 256f / roofs.Length * s, roofs[i] * s, (i + 1) * 256f / roofs.Length * s + 1, 256 * s), fill);
        canvas.Restore();
        string fontPath = Path.Combine(TextFontOptions.GameFontFolder, "NotoSans-Regular.ttf");
        using var typeface = (File.Exists(fontPath) ? SKTypeface.FromFile(fontPath) : null) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 150 * s) { Embolden = true, Edging = SKFontEdging.Antialias };
        fill.Color = new SKColor(0xF2, 0xE8, 0xD8);
        canvas.DrawText("H", 128 * s, 222 * s, SKTextAlign.Center, font, fill);
    }
}
