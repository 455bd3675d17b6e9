using System.Runtime.InteropServices;
using Horde.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Horde.Desktop;

/// <summary>
/// Rendered texts as textures, kept by everything that changes their pixels (text, size, colour, box,
/// alignment): a label that is rewritten every frame with the same text costs one lookup. Textures not
/// drawn for a while are released.
/// </summary>
internal sealed unsafe class TextTextures(ITextRasterizer rasterizer, ILog log) : IDisposable
{
    private const int KeepFrames = 300;

    private readonly Dictionary<TextRequest, Entry> cache = [];
    private readonly List<TextRequest> expired = [];
    private long frame;
    private bool warned;

    public int Count => cache.Count;

    /// <summary>How many texts were rasterised since start (a steady screen stops adding to it).</summary>
    public int Rasterised { get; private set; }

    public Texture2D? Get(in TextRequest request)
    {
        if (request.BoxWidth <= 0 || request.BoxHeight <= 0 || request.Text.Length == 0) return null;
        if (cache.TryGetValue(request, out var entry))
        {
            entry.LastUsed = frame;
            return entry.Texture;
        }
        Texture2D texture;
        try
        {
            var bitmap = rasterizer.Render(request);
            texture = Upload(bitmap);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (!warned) log.Warn($"Text could not be drawn ({e.Message}); labels stay blank.");
            warned = true;
            return null;
        }
        Rasterised++;
        cache[request] = new Entry { Texture = texture, LastUsed = frame };
        return texture;
    }

    /// <summary>Once a frame: forgets textures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (key, e) in cache)
            if (frame - e.LastUsed > KeepFrames) expired.Add(key);
        foreach (var key in expired)
        {
            UnloadTexture(cache[key].Texture);
            cache.Remove(key);
        }
        expired.Clear();
    }

    private static Texture2D Upload(TextBitmap bitmap)
    {
        fixed (byte* p = bitmap.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = bitmap.Width,
                Height = bitmap.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var e in cache.Values) UnloadTexture(e.Texture);
        cache.Clear();
        rasterizer.Dispose();
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsed;
    }
}

/// <summary>Chooses the text rasteriser: the shaping one when the build has it, else the stand-in.</summary>
internal static class TextRasterizers
{
    public static ITextRasterizer CreateDefault(ILog log)
    {
        var shaping = typeof(TextRasterizers).Assembly.GetType("Horde.Desktop.SkiaTextRasterizer");
        if (shaping is not null && Activator.CreateInstance(shaping, log) is ITextRasterizer r) return r;
        log.Info("Text: using the built-in Latin font (no shaping rasteriser in this build).");
        return new StandInTextRasterizer();
    }
}
