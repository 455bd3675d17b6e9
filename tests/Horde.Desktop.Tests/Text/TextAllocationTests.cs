using Horde.Engine;
using Raylib_cs;

namespace Horde.Desktop.Tests;

/// <summary>
/// A label rewritten in play (the ammunition count, the score, gold, a word) goes through the real rasteriser and
/// the texture cache without making garbage: a steady frame in the window allocates nothing.
/// </summary>
public sealed class TextAllocationTests : IDisposable
{
    /// <summary>
    /// What 50 new texts may allocate in all, beyond their strings (made before the measurement). Measured: 0 bytes
    /// (before the rasteriser kept its paragraphs, layout and surface and drew its blobs by handle, and before the
    /// cache held its entries as values, 3.3 KB a text; Skia's blob wrapper alone, 3.5 KB for the 50). The floor
    /// leaves room for the runtime's own one-off bookkeeping and stays far below one object a text.
    /// </summary>
    private const long FloorFor50 = 256;

    private readonly MemoryLog log = new();
    private readonly FakeUploads uploads = new();
    private readonly TextTextures textures;

    public TextAllocationTests() => textures = new TextTextures(new SkiaTextRasterizer(log), log, uploads);

    public void Dispose() => textures.Dispose();

    [SkippableFact]
    public void Fifty_new_counts_and_words_in_latin_and_devanagari_allocate_no_more_than_the_floor()
    {
        Needs.NotoFonts();
        // The labels' shapes as the game has them: a count at the top right, a word in a panel, a Hindi line.
        var shapes = new TextRequest[]
        {
            new("", 44, 0xFFD040FF, 150, 60),
            new("", 28, 0xFFFFFFFF, 320, 48, TextAlign.Left),
            new("", 32, 0xFFFFFFFF, 420, 90, TextAlign.Right, TextVerticalAlign.Top),
        };
        string[] words = ["Gold", "Skor", "Munição", "Puntos", "Tötungen", "Убийства", "सोना", "स्कोर", "गोला-बारूद", "हत्याएँ"];
        var warm = Texts(shapes, words, 0);
        var measured = Texts(shapes, words, 1000);
        foreach (var request in warm) Draw(request);
        // Past the cache's keeping time, so the warm-up's entries and textures are handed back and reused.
        for (int frame = 0; frame < 400; frame++) textures.EndFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var request in measured) Draw(request);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(warm.Distinct().Count() + measured.Distinct().Count(), textures.Rasterised);
        Assert.True(allocated <= FloorFor50, $"50 new texts allocated {allocated} bytes (the floor is {FloorFor50})");
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    private void Draw(in TextRequest request)
    {
        Assert.True(textures.TryGet(request, out _, out _, out _), request.Text);
    }

    /// <summary>50 texts: counts, scores with a word, and words alone, each in one of the shapes.</summary>
    private static List<TextRequest> Texts(TextRequest[] shapes, string[] words, int start)
    {
        var texts = new List<TextRequest>();
        for (int i = 0; i < 50; i++)
        {
            int n = start + i * 37;
            string text = (i % 3) switch
            {
                0 => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
                1 => words[i % words.Length] + " " + n,
                _ => words[(i + start) % words.Length] + (start == 0 ? "" : "!"),
            };
            texts.Add(shapes[i % shapes.Length] with { Text = text });
        }
        return texts;
    }

    private sealed class FakeUploads : TextTextures.IUploads
    {
        private uint next = 1;

        public Texture2D Upload(byte[] rgba, int width, int height) => new() { Id = next++, Width = width, Height = height };

        public void Unload(Texture2D texture)
        {
        }
    }
}
