using System.Runtime.CompilerServices;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// Plays a recorded run back in place of the devices: each frame takes the recorded frame time, the video service's
/// recorded answer and the devices' recorded changes, so the game reads exactly what it read when the run was played.
/// Live input is read only for Esc, which stops the replay. Each frame the game's digest is checked against the
/// recorded one, and when the frames run out the end state against the recorded end; the first difference is kept.
/// </summary>
public sealed class RunReplay : IInputSource
{
    private static readonly ConditionalWeakTable<GameHost, RunReplay> Replays = new();

    private readonly GameHost host;
    private readonly RunRecording recording;
    private readonly IInputSource? live;
    private readonly InputSnapshot liveInput = new();
    private readonly InputTape.Frame frame = new();
    private readonly RunState state = new();
    private int position;
    private bool frameReady;

    public RunReplay(GameHost host, RunRecording recording, IInputSource? live)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(recording);
        this.host = host;
        this.recording = recording;
        this.live = live;
        host.FrameTime = NextFrameTime;
        Replays.AddOrUpdate(host, this);
    }

    /// <summary>The replay running on <paramref name="host"/>, if any.</summary>
    public static RunReplay? Of(GameHost host) => Replays.TryGetValue(host, out var replay) ? replay : null;

    /// <summary>Gives the video service the recorded answers (set up by the game's setup, which makes the service).</summary>
    public RewardedVideoSimulator? Video
    {
        get;
        set
        {
            field = value;
            if (value is not null) value.Answers = VideoAnswers.Replayed;
        }
    }

    public RunRecording Recording => recording;

    /// <summary>Frames played back so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished { get; private set; }

    /// <summary>Esc was pressed: the replay stopped before its end.</summary>
    public bool Stopped { get; private set; }

    /// <summary>The first way the replay differs from the recording (a frame's digest, then the end state), or null.</summary>
    public string? Difference { get; private set; }

    /// <summary>The end state once the replay finished (null before).</summary>
    public RunEnd? End { get; private set; }

    private float NextFrameTime(float realSeconds)
    {
        if (!frameReady && Frame < recording.FrameCount)
        {
            var reader = new FrameReader(recording.Frames, recording.FrameBytes) { Position = position };
            InputTape.Read(ref reader, frame);
            position = reader.Position;
            frameReady = true;
        }
        return frameReady ? frame.Unscaled : realSeconds;
    }

    public void Read(InputSnapshot input)
    {
        if (live is not null)
        {
            liveInput.EndFrame();
            live.Read(liveInput);
            if (liveInput.WasPressed(Key.Escape) && !Finished)
            {
                Stopped = true;
                host.Quit();
            }
        }
        if (!frameReady)
        {
            Finish();
            return;
        }
        frameReady = false;
        if (Difference is null && state.Digest(host) != frame.Digest)
            Difference = $"frame {Frame + 1} of {recording.FrameCount}: the game's state before it differs from the recorded run's";
        if (frame.Parts.HasFlag(InputTape.Parts.Answer)) Video?.GiveAnswer(frame.Loaded);
        InputTape.Apply(frame, input);
        Frame++;
        if (!host.Clock.UnscaledDeltaTime.Equals(frame.Unscaled) || !host.Clock.DeltaTime.Equals(frame.Scaled))
            Difference ??= $"frame {Frame} of {recording.FrameCount}: its time step differs from the recorded run's";
    }

    /// <summary>What the replay came to, in one line.</summary>
    public string Summary() =>
        Stopped ? $"Replay stopped with Esc at frame {Frame} of {recording.FrameCount}."
        : !Finished ? $"Replay closed at frame {Frame} of {recording.FrameCount}."
        : Difference is { } d ? $"The replay differs from the recorded run: {d}."
        : "The replay ends exactly as the recorded run did.";

    /// <summary>The frames have run out: checks the end against the recorded end and asks the host to close.</summary>
    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        End = state.End(host, Frame);
        if (recording.End is { } recorded) Difference ??= recorded.FirstDifference(End) is { } d ? "at the end: " + d : null;
        else Difference ??= "the recording has no end state (the run was cut short), so its end cannot be checked";
        host.Quit();
    }
}
