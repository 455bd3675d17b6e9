using Horde.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Horde.Desktop;

/// <summary>
/// Plays the engine's clips on the sound card at the mixer's volumes: one-shots panned on a few voices per clip
/// (the mixer has already kept a horde within its voice limit), a source's own clip as
/// a sound, or, when it loops, as a stream fed from the clip so that music repeats without a gap.
/// Without an audio device every request is dropped and the game runs silent.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    private const int Voices = 6;
    private const int StreamFrames = 4096;

    private readonly Dictionary<int, ClipVoices> sounds = [];
    private readonly Dictionary<AudioSource, Playing> playing = [];
    private readonly List<AudioSource> finished = [];
    private readonly float[] chunk = new float[StreamFrames];
    private readonly Action<AudioCommand> handle;
    private readonly bool ready;
    private readonly bool muted;
    private readonly ILog log;
    private AudioBus? current;

    public RaylibAudio(ILog log, bool mute)
    {
        this.log = log;
        handle = Handle;
        muted = mute;
        if (mute) return;
        if (!SoundCardPresent())
        {
            log.Warn("No audio device: the game runs silent.");
            return;
        }
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        ready = IsAudioDeviceReady();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready) log.Warn("No audio device: the game runs silent.");
        else SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    public bool IsReady => ready;

    /// <summary>On Linux the kernel lists the sound cards (no list: no sound driver); with none, opening the device only prints driver noise.</summary>
    private static bool SoundCardPresent()
    {
        const string cards = "/proc/asound/cards";
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        if (!File.Exists(cards)) return false;
        try
        {
            return !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>After each frame: plays the frame's requests and keeps running sounds in step with their sources.</summary>
    public void Update(GameHost host)
    {
        var bus = AudioBus.Of(host);
        if (!ready)
        {
            bus.Clear();
            return;
        }
        current = bus;
        bus.Drain(handle);
        foreach (var (source, p) in playing)
        {
            float volume = muted ? 0 : bus.VolumeOf(source);
            if (p.Stream is { } stream)
            {
                SetAudioStreamVolume(stream, volume);
                Feed(p, stream);
            }
            else
            {
                SetSoundVolume(p.Sound, volume);
                if (!IsSoundPlaying(p.Sound)) finished.Add(source);
            }
        }
        foreach (var s in finished) Stop(s);
        finished.Clear();
    }

    private void Handle(AudioCommand c)
    {
        switch (c.Kind)
        {
            case AudioCommandKind.PlayOneShot when c.Clip is not null:
                var sound = VoicesFor(c.Clip).Next();
                SetSoundVolume(sound, (muted ? 0 : current!.VolumeOf(c.Source)) * c.Volume);
                SetSoundPan(sound, RaylibPan(c.Pan));
                PlaySound(sound);
                break;
            case AudioCommandKind.Play when c.Clip is not null:
                Stop(c.Source);
                StartPlaying(c.Source, c.Clip);
                break;
            case AudioCommandKind.Stop:
                Stop(c.Source);
                break;
        }
    }

    /// <summary>Raylib 5.5 pans from 1 (left) through 0.5 (centre) to 0 (right).</summary>
    private static float RaylibPan(float pan) => 0.5f - pan * 0.5f;

    private void StartPlaying(AudioSource source, AudioClip clip)
    {
        if (source.Loop)
        {
            var stream = LoadAudioStream((uint)clip.SampleRate, 32, 1);
            var p = new Playing { Clip = clip, Stream = stream };
            playing[source] = p;
            Feed(p, stream);
            SetAudioStreamVolume(stream, muted ? 0 : current!.VolumeOf(source));
            PlayAudioStream(stream);
            return;
        }
        var sound = VoicesFor(clip).Own;
        SetSoundVolume(sound, muted ? 0 : current!.VolumeOf(source));
        PlaySound(sound);
        playing[source] = new Playing { Clip = clip, Sound = sound };
    }

    private void Feed(Playing p, AudioStream stream)
    {
        var samples = p.Clip.Samples;
        if (samples.Length == 0) return;
        while (IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < chunk.Length; i++)
            {
                chunk[i] = samples[p.Cursor];
                if (++p.Cursor >= samples.Length) p.Cursor = 0;
            }
            fixed (float* data = chunk) UpdateAudioStream(stream, data, chunk.Length);
        }
    }

    private void Stop(AudioSource source)
    {
        if (!playing.Remove(source, out var p)) return;
        if (p.Stream is { } stream)
        {
            StopAudioStream(stream);
            UnloadAudioStream(stream);
        }
        else StopSound(p.Sound);
    }

    private ClipVoices VoicesFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip.Id, out var v)) return v;
        v = new ClipVoices(LoadClip(clip));
        sounds.Add(clip.Id, v);
        return v;
    }

    private static Sound LoadClip(AudioClip clip)
    {
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            return LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var s in playing.Keys.ToArray()) Stop(s);
        foreach (var v in sounds.Values) v.Unload();
        // A device lost during play (its sound server gone) keeps its thread waiting on the dead connection, and
        // closing it waits for that thread for ever: the game gives it a moment and then ends without it.
        var closing = new Thread(CloseAudioDevice) { IsBackground = true, Name = "Audio close" };
        closing.Start();
        if (!closing.Join(TimeSpan.FromSeconds(2))) log.Warn("The audio device did not close (it was lost during play); the game ends without it.");
    }

    private sealed class Playing
    {
        public required AudioClip Clip;
        public Sound Sound;
        public AudioStream? Stream;
        public int Cursor;
    }

    /// <summary>A clip's sound for a source's own playing, and aliases of it so that one-shots overlap.</summary>
    private sealed class ClipVoices
    {
        private readonly Sound[] aliases = new Sound[Voices];
        private int next;

        public ClipVoices(Sound own)
        {
            Own = own;
            for (int i = 0; i < Voices; i++) aliases[i] = LoadSoundAlias(own);
        }

        public Sound Own { get; }

        public Sound Next()
        {
            next = (next + 1) % Voices;
            return aliases[next];
        }

        public void Unload()
        {
            foreach (var a in aliases) UnloadSoundAlias(a);
            UnloadSound(Own);
        }
    }
}
