using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Horde.Engine;

namespace Horde.Desktop;

/// <summary>
/// Records the run it stands in: between the devices (the window's input, the bot, a script) and the game, it notes
/// each frame's time steps, what the devices changed in the input and the video service's answer taken that frame,
/// into a buffer reused from frame to frame. Full buffers go to a thread of its own ("Run recorder"), which deflates
/// and writes them, so the frame never waits for the disk and a steady frame allocates nothing. When the run ends the
/// end state is written after the frames; a run that crashes leaves every frame written so far.
/// </summary>
public sealed class RunRecorder : IInputSource, IDisposable
{
    private const int ChunkBytes = 16 * 1024;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameHost, RunRecorder> Recorders = new();

    /// <summary>Even a quiet run reaches the disk this often (frames), so that a crash loses little.</summary>
    private const int FramesPerHandOver = 240;

    private readonly GameHost host;
    private readonly IInputSource? devices;
    private readonly RewardedVideoSimulator? video;
    private readonly InputTape.Before before = new();
    private readonly RunState state = new();
    private readonly object gate = new();
    private readonly Stack<byte[]> spare = new();
    private readonly Queue<(byte[] Chunk, int Length)> full = new(16);
    private readonly FileStream file;
    private readonly Thread thread;
    private FrameWriter writer;
    private int framesInChunk;
    private byte[]? endRecord;
    private bool stopping;
    private bool finished;
    private volatile string? problem;

    private RunRecorder(GameHost host, IInputSource? devices, RewardedVideoSimulator? video, FileStream file, string path)
    {
        this.host = host;
        this.devices = devices;
        this.video = video;
        this.file = file;
        Path = path;
        for (int i = 0; i < 4; i++) spare.Push(new byte[ChunkBytes]);
        writer = new FrameWriter(new byte[ChunkBytes]);
        if (video is not null) video.Answers = VideoAnswers.Held;
        thread = new Thread(WriteChunks) { Name = "Run recorder", IsBackground = true };
        thread.Start();
        Recorders.AddOrUpdate(host, this);
    }

    /// <summary>The recorder of the run on <paramref name="host"/>, if it is recorded (a crash report names its file).</summary>
    public static RunRecorder? Of(GameHost host) => Recorders.TryGetValue(host, out var recorder) ? recorder : null;

    /// <summary>The file being written.</summary>
    public string Path { get; }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Starts recording to <paramref name="path"/>; a file already there is kept as <paramref name="previous"/> when
    /// one is named. Null, with the reason logged, when the file cannot be made: the game plays on unrecorded.
    /// </summary>
    public static RunRecorder? Start(GameHost host, IInputSource? devices, RewardedVideoSimulator? video, string path, string? previous, RunStart start)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(start);
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            if (System.IO.Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            if (previous is not null && File.Exists(full)) File.Move(full, previous, overwrite: true);
            var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true)) RunRecording.WriteStart(w, start);
            file.Flush();
            return new RunRecorder(host, devices, video, file, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            host.Log.Warn($"This run is not recorded: {path} cannot be written ({e.Message}).");
            return null;
        }
    }

    public void Read(InputSnapshot input)
    {
        // The answer first: the game takes it with this frame's posted work, right after the input.
        bool? answer = video?.TakeAnswer();
        before.Capture(input);
        devices?.Read(input);
        // A recording that cannot be written any more stops, rather than keep buffers the disk never takes.
        if (finished || problem is not null) return;
        if (writer.Free < InputTape.MaxFrameBytes || framesInChunk >= FramesPerHandOver) HandOver();
        var clock = host.Clock;
        InputTape.Write(ref writer, clock.UnscaledDeltaTime, clock.DeltaTime, state.Digest(host), before, input, answer);
        framesInChunk++;
        Frames++;
    }

    /// <summary>Writes the end state after the last frame and closes the file (the game is closing).</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        HandOver();
        var end = RunRecording.EncodeEnd(state.End(host, Frames));
        lock (gate)
        {
            endRecord = end;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
        if (problem is not null) host.Log.Warn($"The recording {Path} could not be written whole ({problem}).");
    }

    public void Dispose() => Finish();

    private void HandOver()
    {
        if (writer.Position == 0) return;
        byte[] next;
        lock (gate)
        {
            full.Enqueue((writer.Buffer, writer.Position));
            next = spare.Count > 0 ? spare.Pop() : new byte[ChunkBytes];
            Monitor.PulseAll(gate);
        }
        writer = new FrameWriter(next);
        framesInChunk = 0;
    }

    private void WriteChunks()
    {
        var hash = new XxHash64();
        try
        {
            using var deflate = new DeflateStream(file, CompressionLevel.Fastest, leaveOpen: true);
            while (true)
            {
                (byte[] Chunk, int Length) chunk;
                byte[]? end = null;
                lock (gate)
                {
                    while (full.Count == 0 && !stopping) Monitor.Wait(gate);
                    if (full.Count > 0) chunk = full.Dequeue();
                    else
                    {
                        chunk = default;
                        end = endRecord;
                    }
                }
                if (chunk.Chunk is not null)
                {
                    hash.Append(chunk.Chunk.AsSpan(0, chunk.Length));
                    deflate.Write(chunk.Chunk, 0, chunk.Length);
                    deflate.Flush();
                    lock (gate) spare.Push(chunk.Chunk);
                    continue;
                }
                if (end is not null)
                {
                    deflate.Write(end);
                    Span<byte> sum = stackalloc byte[8];
                    System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(sum, hash.GetCurrentHashAsUInt64());
                    deflate.Write(sum);
                }
                break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            problem = e.Message;
        }
        finally
        {
            file.Dispose();
        }
    }
}
