using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Horde.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Horde.Desktop;

/// <summary>
/// Rendered texts as textures, kept by everything that changes their pixels (text, size, colour, box,
/// alignment): a label that is rewritten every frame with the same text costs one lookup. Each texture holds the
/// inked part of its box alone, drawn at its place in the box. Textures not drawn for a while are released.
/// </summary>
internal sealed unsafe class TextTextures(ITextRasterizer rasterizer, ILog log, TextTextures.IUploads? uploads = null) : IDisposable
{
    private const int KeepFrames = 300;

    private readonly IUploads gpu = uploads ?? RaylibUploads.Instance;
    // Sized for a screen's labels and a few hundred frames of counts, so that a new text seldom grows it; its
    // entries are values held in the dictionary's own slots, so that keeping a new text makes no object.
    private readonly Dictionary<TextRequest, Entry> cache = new(256);
    private readonly List<TextRequest> expired = new(64);
    private byte[] inked = [];
    private long frame;
    private bool warned;

    public int Count => cache.Count;

    /// <summary>How many texts were rasterised since start (a steady screen stops adding to it).</summary>
    public int Rasterised { get; private set; }

    /// <summary>The text's texture and where in its box the texture's top left goes; false when there is nothing to draw.</summary>
    public bool TryGet(in TextRequest request, out Texture2D texture, out int offsetX, out int offsetY)
    {
        var entry = Find(request);
        texture = entry.Texture;
        offsetX = entry.Ink.X;
        offsetY = entry.Ink.Y;
        return texture.Id != 0;
    }

    private Entry Find(in TextRequest request)
    {
        if (request.BoxWidth <= 0 || request.BoxHeight <= 0 || request.Text.Length == 0) return default;
        ref var kept = ref CollectionsMarshal.GetValueRefOrNullRef(cache, request);
        if (!Unsafe.IsNullRef(ref kept))
        {
            kept.LastUsed = frame;
            return kept;
        }
        Texture2D texture;
        TextInk ink;
        try
        {
            var bitmap = rasterizer.RenderTransient(request);
            ink = TextInk.Of(bitmap);
            texture = ink.IsEmpty ? default : Upload(bitmap, ink);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (!warned) log.Warn($"Text could not be drawn ({e.Message}); such labels stay blank.");
            warned = true;
            // Remember the failure too, so that the label does not retry every frame.
            cache[request] = new Entry { LastUsed = frame };
            return default;
        }
        Rasterised++;
        var entry = new Entry { Texture = texture, Ink = ink, LastUsed = frame };
        cache[request] = entry;
        return entry;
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
            if (cache.Remove(key, out var e) && e.Texture.Id != 0) gpu.Unload(e.Texture);
        }
        expired.Clear();
    }

    private Texture2D Upload(TextBitmap bitmap, TextInk ink)
    {
        ink.Copy(bitmap, ref inked);
        return gpu.Upload(inked, ink.Width, ink.Height);
    }

    public void Dispose()
    {
        foreach (var e in cache.Values)
            if (e.Texture.Id != 0) gpu.Unload(e.Texture);
        cache.Clear();
        rasterizer.Dispose();
    }

    /// <summary>Where the textures go: the window's GL context, or a stand-in where there is none.</summary>
    internal interface IUploads
    {
        /// <summary>A texture of the first <paramref name="width"/> × <paramref name="height"/> RGBA8 pixels of <paramref name="rgba"/>.</summary>
        Texture2D Upload(byte[] rgba, int width, int height);

        void Unload(Texture2D texture);
    }

    private sealed class RaylibUploads : IUploads
    {
        public static readonly RaylibUploads Instance = new();

        public Texture2D Upload(byte[] rgba, int width, int height)
        {
            fixed (byte* p = rgba)
            {
                var image = new Raylib_cs.Image
                {
                    Data = p,
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var texture = LoadTextureFromImage(image);
                SetTextureFilter(texture, TextureFilter.Bilinear);
                return texture;
            }
        }

        public void Unload(Texture2D texture) => UnloadTexture(texture);
    }

    private struct Entry
    {
        public Texture2D Texture;
        public TextInk Ink;
        public long LastUsed;
    }
}

/// <summary>Makes the text rasteriser the window draws its labels with.</summary>
internal static class TextRasterizers
{
    public static ITextRasterizer CreateDefault(ILog log) => new SkiaTextRasterizer(log);

    /// <summary>
    /// Draws one short text and throws it away: the fonts, the shaper and the glyph caches are made then, on
    /// the worker that waits for the window anyway, rather than in the first frame.
    /// </summary>
    public static ITextRasterizer Warm(ITextRasterizer rasterizer)
    {
        try
        {
            rasterizer.Render(new TextRequest("Horde 0123", 32, 0xFFFFFFFF, 256, 48));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The first label will meet the same trouble and report it.
        }
        return rasterizer;
    }
}
