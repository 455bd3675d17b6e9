/*
 * Holds a picture as one flat byte array and moves it between that form and a PNG file, so that
 * tests can read, compare, shrink and store screenshots. Load gathers the compressed data from the
 * file's chunks, inflates it and has Unfilter turn the filtered rows back into plain channel
 * values. Save works the other way, always with three channels and unfiltered rows, and lets Chunk
 * frame each part with its length and checksum. Nothing here writes to the array once an image is
 * built, so Shrunk returns a new image.
 */
using System.IO.Compression;

namespace Horde.Desktop.Tests.Window;

/// <summary>Just enough of PNG for screenshots: reads 8-bit RGB or RGBA, not interlaced; writes 8-bit RGB.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Rows run from top to bottom with no padding and no filter bytes, so a pixel starts at (y *
    /// Width + x) * channels.
    /// </summary>
    private readonly byte[] pixels;
    private readonly int channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Alpha is skipped when there are four channels. Callers keep x below Width: x equal to Width
    /// would land on the first pixel of the next row.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * channels;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    /// <summary>An RGB image from its rows of pixels, three bytes each.</summary>
    public static PngImage FromRgb(int width, int height, byte[] rgb) =>
        rgb.Length == width * height * 3 ? new PngImage(width, height, 3, rgb) : throw new ArgumentException("three bytes per pixel", nameof(rgb));

    /// <summary>
    /// The image shrunk by a whole <paramref name="factor"/>, each pixel the mean of its block: edges that a
    /// rasteriser places a pixel apart land in the same block.
    /// </summary>
    public PngImage Shrunk(int factor)
    {
        // Integer division drops an incomplete block at the right or bottom edge: a width of 10
        // with factor 4 gives 2, and the last two columns count nowhere.
        int w = Width / factor, h = Height / factor;
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 3; c++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < factor; dy++)
                        for (int dx = 0; dx < factor; dx++) sum += pixels[((y * factor + dy) * Width + x * factor + dx) * channels + c];
                    // Adding half the divisor rounds to nearest: with factor 4, a sum of 1000
                    // gives 1008 / 16 = 63, where plain division gives 62.
                    rgb[(y * w + x) * 3 + c] = (byte)((sum + factor * factor / 2) / (factor * factor));
                }
        return new PngImage(w, h, 3, rgb);
    }

    public void Save(string path)
    {
        using var raw = new MemoryStream();
        // The inner using must end before raw is read, because disposing the stream writes out the
        // last compressed data.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Byte 0 stays zero, which is PNG's filter type "none", so the channel bytes follow
            // unchanged.
            var row = new byte[Width * 3 + 1];
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    var (r, g, b) = this[x, y];
                    row[1 + x * 3] = r;
                    row[2 + x * 3] = g;
                    row[3 + x * 3] = b;
                }
                z.Write(row);
            }
        }
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        // The last three bytes stay zero: deflate compression, the standard filter set, no
        // interlacing.
        var header = new byte[13];
        BigEndian(header, 0, Width);
        BigEndian(header, 4, Height);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // RGB
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// The length counts the body alone, while the checksum covers type and body but not the
    /// length.
    /// </summary>
    private static void Chunk(Stream to, string type, byte[] body)
    {
        var head = new byte[8];
        BigEndian(head, 0, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        to.Write(head);
        to.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc32(head.AsSpan(4), body));
        to.Write(crc);
    }

    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var span in new[] { type.ToArray(), body.ToArray() })
            foreach (byte b in span)
            {
                crc ^= b;
                for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        return ~crc;
    }

    /// <summary>
    /// PNG stores integers high byte first: 1280 becomes 0, 0, 5, 0.
    /// </summary>
    private static void BigEndian(byte[] to, int at, int value)
    {
        to[at] = (byte)(value >> 24);
        to[at + 1] = (byte)(value >> 16);
        to[at + 2] = (byte)(value >> 8);
        to[at + 3] = (byte)value;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        int pos = 8, width = 0, height = 0, channels = 0;
        // One compressed stream may be split over several IDAT chunks, so their bodies are joined
        // in file order before inflating.
        using var idat = new MemoryStream();
        while (pos < data.Length)
        {
            int length = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            int body = pos + 8;
            if (type == "IHDR")
            {
                width = (data[body] << 24) | (data[body + 1] << 16) | (data[body + 2] << 8) | data[body + 3];
                height = (data[body + 4] << 24) | (data[body + 5] << 16) | (data[body + 6] << 8) | data[body + 7];
                channels = data[body + 9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException("only RGB and RGBA screenshots") };
                if (data[body + 8] != 8 || data[body + 12] != 0) throw new NotSupportedException("only 8-bit, non-interlaced screenshots");
            }
            else if (type == "IDAT") idat.Write(data, body, length);
            // Steps over the body and its four checksum bytes: a 13-byte IHDR at 8 has its body at
            // 16, and the next chunk starts at 33.
            pos = body + length + 4;
        }
        // Without the rewind, decompression would start at the end of the data and find nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var result = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each row is stored as one filter byte and then stride bytes, and may use a different
            // filter from its neighbours.
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // The left, upper and upper-left neighbours come from bytes already restored, so
                // rows and bytes must be handled in this order. Outside the picture they count as
                // zero.
                int a = x >= bpp ? result[dst + x - bpp] : 0;
                int b = y > 0 ? result[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? result[dst - stride + x - bpp] : 0;
                int v = raw[src + x];
                // The cast keeps the low eight bits, as the filters work modulo 256: 200 + 100
                // becomes 44.
                result[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                });
            }
        }
        return result;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
