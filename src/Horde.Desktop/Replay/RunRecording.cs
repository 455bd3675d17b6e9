using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Numerics;
using System.Reflection;
using System.Text;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>How a recorded run was started: what a replay needs to start it the same way.</summary>
public sealed record RunStart(string GameVersion, int Seed, int? Level, int Width, int Height, string Inputs, float Language, IReadOnlyList<KeyValuePair<string, PrefValue>> Prefs);

/// <summary>How a run ended: the stored values, the player and the enemies, compared by a verifying replay.</summary>
public sealed record RunEnd(int Frames, string Scene, Vector3? PlayerPosition, float PlayerHealth, int EnemiesAlive, IReadOnlyList<KeyValuePair<string, PrefValue>> Prefs)
{
    /// <summary>The first way in which <paramref name="replayed"/> differs from this recorded end, or null when it does not.</summary>
    public string? FirstDifference(RunEnd replayed)
    {
        ArgumentNullException.ThrowIfNull(replayed);
        if (Frames != replayed.Frames) return $"the recording has {Frames} frames, the replay played {replayed.Frames}";
        if (Scene != replayed.Scene) return $"the run ended in the scene '{Scene}', the replay in '{replayed.Scene}'";
        if (PlayerPosition != replayed.PlayerPosition) return $"the player ended at {PlayerPosition}, in the replay at {replayed.PlayerPosition}";
        if (!PlayerHealth.Equals(replayed.PlayerHealth)) return $"the player's health ended at {PlayerHealth}, in the replay at {replayed.PlayerHealth}";
        if (EnemiesAlive != replayed.EnemiesAlive) return $"{EnemiesAlive} enemies were alive at the end, in the replay {replayed.EnemiesAlive}";
        var mine = Prefs.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        var theirs = replayed.Prefs.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        foreach (var (key, value) in mine.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (!theirs.TryGetValue(key, out var other)) return $"the stored value {key} ({StoredKey.Text(value)}) is missing from the replay";
            if (other != value) return $"the stored value {key} ended at {StoredKey.Text(value)}, in the replay at {StoredKey.Text(other)}";
        }
        foreach (var key in theirs.Keys.Order(StringComparer.Ordinal))
            if (!mine.ContainsKey(key)) return $"the replay stored {key} ({StoredKey.Text(theirs[key])}), which the run never did";
        return null;
    }
}

/// <summary>A recording that cannot be played: from another version of the game, damaged, or not a recording.</summary>
public sealed class RecordingException(string message) : Exception(message);

/// <summary>
/// A recorded run (<c>last-run.replay</c>): how it started, then every frame's input as the game read it (the
/// frame's time step, scaled and unscaled, a digest of the game's state before it, the devices' changes and the
/// outside events it took), then how it ended. The file is "HRDR", a format version (u16) and the start in the clear,
/// then the frames and the end deflated, ending with an XxHash64 of every frame byte. A run that was cut short (a
/// crash) has no end: it can be watched, but not verified.
/// </summary>
public sealed class RunRecording
{
    public const ushort FormatVersion = 1;
    public const string LastRun = "last-run.replay";
    public const string PreviousRun = "previous-run.replay";

    /// <summary>The frame record that marks the end of the frames.</summary>
    internal const ushort EndMark = 0xFFFF;

    internal static ReadOnlySpan<byte> Magic => "HRDR"u8;

    /// <summary>The build of the game that made or plays a recording; a recording plays only on the build that made it.</summary>
    public static string GameVersion { get; } =
        typeof(RunRecording).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(RunRecording).Assembly.GetName().Version?.ToString() ?? "unknown";

    private RunRecording(RunStart start, byte[] frames, int frameBytes, int frameCount, RunEnd? end)
    {
        Start = start;
        Frames = frames;
        FrameBytes = frameBytes;
        FrameCount = frameCount;
        End = end;
    }

    public RunStart Start { get; }

    /// <summary>The frame records, back to back.</summary>
    internal byte[] Frames { get; }

    internal int FrameBytes { get; }

    public int FrameCount { get; }

    /// <summary>How the run ended; null for a run cut short.</summary>
    public RunEnd? End { get; }

    /// <summary>Reads and checks a whole recording; a RecordingException says what is wrong with it.</summary>
    public static RunRecording Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"The recording {path} cannot be read: {e.Message}");
        }
        return Read(bytes, path);
    }

    internal static RunRecording Read(byte[] bytes, string path)
    {
        if (bytes.Length < 6 || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) throw new RecordingException($"{path} is not a recording of a Horde run.");
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        if (format != FormatVersion) throw new RecordingException($"{path} was recorded in format {format}; this game plays format {FormatVersion} only.");
        using var stream = new MemoryStream(bytes, 6, bytes.Length - 6);
        RunStart start;
        try
        {
            using var header = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            start = ReadStart(header);
        }
        catch (EndOfStreamException)
        {
            throw new RecordingException($"{path} is damaged: it ends inside its start.");
        }
        if (start.GameVersion != GameVersion)
            throw new RecordingException($"{path} was recorded by Horde {start.GameVersion}; this is Horde {GameVersion}, which cannot replay it exactly.");

        var body = new MemoryStream();
        try
        {
            using var inflate = new DeflateStream(stream, CompressionMode.Decompress);
            inflate.CopyTo(body);
        }
        catch (InvalidDataException)
        {
            throw new RecordingException($"{path} is damaged: its frames cannot be unpacked.");
        }
        byte[] frames = body.GetBuffer();
        int length = (int)body.Length;
        var reader = new FrameReader(frames, length);
        var scratch = new InputTape.Frame();
        int count = 0, whole = 0;
        try
        {
            while (reader.Remaining > 0)
            {
                int at = reader.Position;
                ushort flags = reader.U16();
                if (flags == EndMark)
                {
                    var end = ReadEnd(ref reader);
                    ulong sum = reader.U64();
                    if (sum != XxHash64.HashToUInt64(frames.AsSpan(0, at))) throw new RecordingException($"{path} is damaged: its frames do not match their checksum.");
                    if (end.Frames != count) throw new RecordingException($"{path} is damaged: it holds {count} frames but its end says {end.Frames}.");
                    return new RunRecording(start, frames, at, count, end);
                }
                InputTape.Read(ref reader, flags, scratch);
                count++;
                whole = reader.Position;
            }
        }
        catch (InvalidDataException)
        {
            throw new RecordingException($"{path} is damaged: frame {count + 1} cannot be read.");
        }
        catch (EndOfStreamException)
        {
            // The last frame or the end was cut off: the run stopped while writing (a crash).
        }
        // No end: the run was cut short. Its whole frames can still be watched.
        return new RunRecording(start, frames, whole, count, null);
    }

    /// <summary>
    /// A copy of this recording with each frame passed through <paramref name="edit"/> (its number from 1, the decoded
    /// frame to change in place), written to <paramref name="path"/> as the recorder writes one: for tools and tests.
    /// </summary>
    internal void SaveEdited(string path, Action<int, InputTape.Frame> edit, RunStart? start = null)
    {
        var frames = new MemoryStream();
        var reader = new FrameReader(Frames, FrameBytes);
        var frame = new InputTape.Frame();
        var writer = new FrameWriter(new byte[InputTape.MaxFrameBytes]);
        for (int n = 1; n <= FrameCount; n++)
        {
            InputTape.Read(ref reader, frame);
            edit(n, frame);
            writer.Position = 0;
            InputTape.Write(ref writer, frame);
            frames.Write(writer.Buffer, 0, writer.Position);
        }
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true)) WriteStart(w, start ?? Start);
        using var deflate = new DeflateStream(file, CompressionLevel.Fastest);
        deflate.Write(frames.GetBuffer(), 0, (int)frames.Length);
        if (End is null) return;
        deflate.Write(EncodeEnd(End));
        deflate.Write(BitConverter.GetBytes(XxHash64.HashToUInt64(frames.GetBuffer().AsSpan(0, (int)frames.Length))));
    }

    internal static void WriteStart(BinaryWriter w, RunStart start)
    {
        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write(start.GameVersion);
        w.Write(start.Seed);
        w.Write(start.Level ?? 0);
        w.Write(start.Width);
        w.Write(start.Height);
        w.Write(start.Inputs);
        w.Write(start.Language);
        WritePrefs(w, start.Prefs);
    }

    private static RunStart ReadStart(BinaryReader r) =>
        new(r.ReadString(), r.ReadInt32(), r.ReadInt32() is var level and > 0 ? level : null, r.ReadInt32(), r.ReadInt32(), r.ReadString(), r.ReadSingle(), ReadPrefs(r));

    /// <summary>The end record, written after the last frame (outside the steady frames: it may allocate).</summary>
    internal static byte[] EncodeEnd(RunEnd end)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(EndMark);
            w.Write(end.Frames);
            w.Write(end.Scene);
            w.Write(end.PlayerPosition is not null);
            var p = end.PlayerPosition ?? default;
            w.Write(p.X);
            w.Write(p.Y);
            w.Write(p.Z);
            w.Write(end.PlayerHealth);
            w.Write(end.EnemiesAlive);
            WritePrefs(w, end.Prefs);
        }
        return buffer.ToArray();
    }

    private static RunEnd ReadEnd(ref FrameReader r)
    {
        int frames = r.I32();
        string scene = r.String();
        bool hasPlayer = r.U8() != 0;
        var p = new Vector3(r.F32(), r.F32(), r.F32());
        float health = r.F32();
        int alive = r.I32();
        int count = r.I32();
        var prefs = new List<KeyValuePair<string, PrefValue>>(count);
        for (int i = 0; i < count; i++) prefs.Add(new(r.String(), new PrefValue((PrefKind)r.U8(), r.I32())));
        return new RunEnd(frames, scene, hasPlayer ? p : null, health, alive, prefs);
    }

    private static void WritePrefs(BinaryWriter w, IReadOnlyList<KeyValuePair<string, PrefValue>> prefs)
    {
        w.Write(prefs.Count);
        foreach (var (key, value) in prefs)
        {
            w.Write(key);
            w.Write((byte)value.Kind);
            w.Write(value.Bits);
        }
    }

    private static List<KeyValuePair<string, PrefValue>> ReadPrefs(BinaryReader r)
    {
        int count = r.ReadInt32();
        if (count < 0 || count > 100_000) throw new EndOfStreamException();
        var prefs = new List<KeyValuePair<string, PrefValue>>(count);
        for (int i = 0; i < count; i++) prefs.Add(new(r.ReadString(), new PrefValue((PrefKind)r.ReadByte(), r.ReadInt32())));
        return prefs;
    }
}

/// <summary>Reads the little-endian records of a recording's frames.</summary>
internal ref struct FrameReader(byte[] bytes, int length)
{
    private readonly byte[] bytes = bytes;
    private readonly int length = length;

    public int Position { get; set; }

    public readonly int Remaining => length - Position;

    private ReadOnlySpan<byte> Take(int n)
    {
        if (Position + n > length) throw new EndOfStreamException();
        var span = bytes.AsSpan(Position, n);
        Position += n;
        return span;
    }

    public byte U8() => Take(1)[0];

    public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>A string as BinaryWriter writes it (a 7-bit length, then UTF-8).</summary>
    public string String()
    {
        int n = 0, shift = 0;
        byte b;
        do
        {
            b = U8();
            n |= (b & 0x7F) << shift;
            shift += 7;
        }
        while ((b & 0x80) != 0 && shift < 35);
        return Encoding.UTF8.GetString(Take(n));
    }
}

/// <summary>Writes frame records into a buffer that is reused, so that a steady frame allocates nothing.</summary>
internal struct FrameWriter(byte[] buffer)
{
    public byte[] Buffer { get; } = buffer;

    public int Position { get; set; }

    public readonly int Free => Buffer.Length - Position;

    public void U8(byte v) => Buffer[Position++] = v;

    public void U16(ushort v)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(Buffer.AsSpan(Position), v);
        Position += 2;
    }

    public void I32(int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Buffer.AsSpan(Position), v);
        Position += 4;
    }

    public void U32(uint v)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(Buffer.AsSpan(Position), v);
        Position += 4;
    }

    public void F32(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Buffer.AsSpan(Position), v);
        Position += 4;
    }
}

/// <summary>What a verifying replay compares: a digest of the game each frame, and the state at the end.</summary>
internal sealed class RunState
{
    private Scene? scene;
    private Entity? player;
    private EnemyCensus? census;

    /// <summary>A digest of what a run's frames decide: the clock, the counters, the gold, the player, the enemies alive.</summary>
    public uint Digest(GameHost host)
    {
        uint h = 2166136261;
        void Mix(uint v) => h = (h ^ v) * 16777619;
        var clock = host.Clock;
        Mix((uint)BitConverter.DoubleToInt64Bits(clock.Time));
        Mix((uint)(BitConverter.DoubleToInt64Bits(clock.Time) >> 32));
        if (host.Session is not GameSession session) return h;
        Mix((uint)PersistentValues.Gold.Cell(session).Value);
        Mix((uint)session.Level.EnemiesLeft);
        Mix((uint)session.Level.KillCounter);
        Mix((uint)session.Level.Score);
        Mix(BitConverter.SingleToUInt32Bits(session.Player.Health));
        Find(host);
        if (scene is not null) foreach (char c in scene.Name) Mix(c);
        if (census is not null) Mix((uint)census.Alive);
        if (player is not null)
        {
            var r = player.Transform.Rotation;
            Mix(BitConverter.SingleToUInt32Bits(r.X));
            Mix(BitConverter.SingleToUInt32Bits(r.Y));
            Mix(BitConverter.SingleToUInt32Bits(r.Z));
            Mix(BitConverter.SingleToUInt32Bits(r.W));
            var p = player.Transform.Position;
            Mix(BitConverter.SingleToUInt32Bits(p.X));
            Mix(BitConverter.SingleToUInt32Bits(p.Y));
            Mix(BitConverter.SingleToUInt32Bits(p.Z));
        }
        return h;
    }

    public RunEnd End(GameHost host, int frames)
    {
        Find(host);
        var session = GameSession.Of(host);
        var prefs = session.Store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
        return new RunEnd(frames, scene?.Name ?? "", player?.Transform.Position, session.Player.Health, census?.Alive ?? 0, prefs);
    }

    private void Find(GameHost host)
    {
        var active = host.ActiveScene;
        if (active == scene) return;
        scene = active;
        player = active?.Find("Oyuncu");
        census = active?.TryGetSystem<EnemyCensus>();
    }
}
