/*
 * Turns a snapshot of preferences into one checksummed block of bytes and back. Encode measures
 * the entries first, then fills a buffer the caller can reuse between writes. TryDecode checks
 * size, magic, checksum and version before it walks the entries, and reports the first fault it
 * meets as text instead of throwing. Both walk the same layout with a running offset, so a change
 * to one needs the same change in the other and a new Version.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Horde.Game;

/// <summary>What a preferences file holds: the write generation and every key with its number.</summary>
internal sealed record PrefsImage(ulong Generation, IReadOnlyList<KeyValuePair<string, PrefValue>> Entries);

/// <summary>
/// The preferences file, little-endian:
/// magic "HRDP", format version (u16), reserved (u16, 0), generation (u64), entry count (u32),
/// then per entry the key's UTF-8 length (u32), the key, the kind (u8: 1 int, 2 float) and the 32 bits;
/// last, an XxHash64 of every byte before it. A file is accepted whole or not at all.
/// </summary>
internal static class PrefsFileFormat
{
    public const ushort Version = 1;

    private const int HeaderSize = 4 + 2 + 2 + 8 + 4;
    private const int ChecksumSize = 8;
    /// <summary>
    /// An entry with an empty key: 4 bytes of length, 1 of kind and 4 of value, 9 in all.
    /// </summary>
    private const int MinEntrySize = 4 + 1 + 4;

    private static ReadOnlySpan<byte> Magic => "HRDP"u8;

    /// <summary>
    /// Throws on malformed bytes, where Encoding.UTF8 would put replacement characters into the key
    /// unnoticed.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Writes the file's bytes into <paramref name="buffer"/> (grown when too small) and returns their length.</summary>
    public static int Encode(PrefsSnapshot snapshot, ulong generation, ref byte[] buffer)
    {
        int size = HeaderSize + ChecksumSize;
        for (int i = 0; i < snapshot.Count; i++) size += MinEntrySize + Encoding.UTF8.GetByteCount(snapshot.KeyAt(i));
        // Old contents are not copied, since each byte of the span is written again. The buffer
        // can be longer than the file, so only the returned length counts: one entry with the key
        // "gold" takes 20 + 9 + 4 + 8 = 41 bytes.
        if (buffer.Length < size) buffer = new byte[Math.Max(size, buffer.Length * 2)];

        var span = buffer.AsSpan(0, size);
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], 0);
        BinaryPrimitives.WriteUInt64LittleEndian(span[8..], generation);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], (uint)snapshot.Count);
        int at = HeaderSize;
        for (int i = 0; i < snapshot.Count; i++)
        {
            // The key goes in first, 4 bytes ahead, because its encoded length is known only
            // afterwards and is then written in front of it.
            int keyLength = Encoding.UTF8.GetBytes(snapshot.KeyAt(i), span[(at + 4)..]);
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], (uint)keyLength);
            at += 4 + keyLength;
            var value = snapshot.ValueAt(i);
            span[at] = (byte)value.Kind;
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 1)..], value.Bits);
            at += 5;
        }
        // Here the offset stands 8 bytes before the end, so the hash covers the header and all
        // entries but not itself.
        BinaryPrimitives.WriteUInt64LittleEndian(span[at..], XxHash64.HashToUInt64(span[..at]));
        return size;
    }

    /// <summary>Reads a whole file; on any fault returns false with a short description of what is wrong.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out PrefsImage image, out string problem)
    {
        image = new PrefsImage(0, []);
        if (data.Length < HeaderSize + ChecksumSize)
        {
            problem = data.Length == 0 ? "the file is empty" : $"the file is cut short at {data.Length} bytes";
            return false;
        }
        if (!data[..4].SequenceEqual(Magic))
        {
            problem = "it is not a preferences file";
            return false;
        }
        int body = data.Length - ChecksumSize;
        // Checked before any other field is used, so damage is reported as damage and not as a
        // strange version or count.
        if (BinaryPrimitives.ReadUInt64LittleEndian(data[body..]) != XxHash64.HashToUInt64(data[..body]))
        {
            problem = "its checksum does not match (cut short or damaged)";
            return false;
        }
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version != Version)
        {
            problem = $"it has format version {version}, this game reads version {Version}";
            return false;
        }
        ulong generation = BinaryPrimitives.ReadUInt64LittleEndian(data[8..]);
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(data[16..]);
        // Bounds the count before it sizes the list, so a false one cannot cause a huge
        // allocation. In a 41-byte file the body is 33 bytes, and (33 - 20) / 9 allows 1 entry.
        if (count > (uint)((body - HeaderSize) / MinEntrySize))
        {
            problem = $"it claims {count} entries, more than it can hold";
            return false;
        }

        var entries = new List<KeyValuePair<string, PrefValue>>((int)count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int at = HeaderSize;
        for (uint i = 0; i < count; i++)
        {
            if (body - at < MinEntrySize)
            {
                problem = $"entry {i} runs past the end";
                return false;
            }
            uint keyLength = BinaryPrimitives.ReadUInt32LittleEndian(data[at..]);
            at += 4;
            // The check above left at least 9 bytes and 4 are now read, so this subtraction cannot
            // go below zero. The 5 bytes held back are the kind and value that follow the key.
            if (keyLength > (uint)(body - at - 5))
            {
                problem = $"the key of entry {i} runs past the end";
                return false;
            }
            string key;
            try
            {
                key = StrictUtf8.GetString(data.Slice(at, (int)keyLength));
            }
            catch (DecoderFallbackException)
            {
                problem = $"the key of entry {i} is not valid text";
                return false;
            }
            at += (int)keyLength;
            var kind = (PrefKind)data[at];
            if (kind is not (PrefKind.Int or PrefKind.Float))
            {
                problem = $"entry '{key}' has an unknown kind {data[at]}";
                return false;
            }
            // Keys compare ordinally, so names differing only in case are separate entries; a true
            // repeat refuses the whole file.
            if (!seen.Add(key))
            {
                problem = $"the key '{key}' appears twice";
                return false;
            }
            entries.Add(new(key, new PrefValue(kind, BinaryPrimitives.ReadInt32LittleEndian(data[(at + 1)..]))));
            at += 5;
        }
        // The entries must end exactly where the checksum starts.
        if (at != body)
        {
            problem = $"{body - at} unexpected bytes follow the last entry";
            return false;
        }
        // Set only once all checks have passed; on failure the caller keeps the empty image of
        // generation 0.
        image = new PrefsImage(generation, entries);
        problem = "";
        return true;
    }
}
