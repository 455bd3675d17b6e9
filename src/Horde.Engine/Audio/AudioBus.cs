using System.Runtime.CompilerServices;

namespace Horde.Engine;

/// <summary>The two groups of sound that the player sets apart: the music and everything else.</summary>
public enum MixBus { Effects, Music }

/// <summary>One sound that was started: which clip, how loud (before the switch and the volumes), where, and when.</summary>
public readonly record struct PlayedSound(string Clip, MixBus Bus, float Volume, float Pan, double Time);

/// <summary>
/// The mixer of one host: the queue of sound requests, the sources alive now (so the speakers can follow their
/// volume and mute), the master, music and effects volumes under the sound switch, and a limit on the one-shots
/// heard at once so that a horde does not clip. Headless runs simply let the queue be cleared; the desktop host
/// plays it. Every sound started is remembered for a while and announced, for tests and the sound log.
/// </summary>
public sealed class AudioBus
{
    /// <summary>At most this many one-shots sound at once; past it only a louder sound takes the quietest one's place.</summary>
    public const int VoiceLimit = 24;

    /// <summary>How many of the last sounds started <see cref="Played"/> keeps.</summary>
    public const int PlayedKept = 256;

    private static readonly ConditionalWeakTable<GameHost, AudioBus> Buses = [];

    private const int PendingKept = 256;

    // Both lists are made at their full size, so that a noisy frame allocates nothing.
    private readonly List<AudioCommand> pending = new(PendingKept);
    private readonly List<AudioSource> sources = [];
    private readonly List<PlayedSound> played = new(PlayedKept);
    private readonly double[] voiceEnds = new double[VoiceLimit];
    private readonly float[] voiceGains = new float[VoiceLimit];
    private float master = 1, music = 1, effects = 1, duck = 1;

    public static AudioBus Of(GameHost host) => Buses.GetValue(host, _ => new AudioBus());

    /// <summary>Requests since the last <see cref="Drain"/>.</summary>
    public IReadOnlyList<AudioCommand> Pending => pending;

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The last sounds started, oldest first (at most <see cref="PlayedKept"/>).</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Raised for every sound started (a one-shot that the voice limit let through, or a source's own clip).</summary>
    public event Action<PlayedSound>? Started;

    /// <summary>When set, nothing is heard whatever the sources say (the --mute switch).</summary>
    public bool MasterMute { get; set; }

    /// <summary>
    /// The player's sound switch: while set, every source of this host is silent, whatever its own mute says.
    /// The game's sound setting drives it every frame; a source's own mute stays free for the game's other rules.
    /// </summary>
    public bool Muted { get; set; }

    /// <summary>Whether nothing at all may be heard now.</summary>
    public bool IsSilent => MasterMute || Muted;

    /// <summary>The player's master volume: scales everything, 0 to 1.</summary>
    public float MasterVolume { get => master; set => master = Level(value); }

    /// <summary>Scales everything, 0 to 1, while something plays over the game (a rewarded video); apart from the player's volumes.</summary>
    public float Duck { get => duck; set => duck = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 1; }

    /// <summary>Scales the sources on the music bus, 0 to 1.</summary>
    public float MusicVolume { get => music; set => music = Level(value); }

    /// <summary>Scales the sources on the effects bus, 0 to 1.</summary>
    public float EffectsVolume { get => effects; set => effects = Level(value); }

    public float VolumeOfBus(MixBus bus) => master * duck * (bus == MixBus.Music ? music : effects);

    /// <summary>What the speakers should make of <paramref name="source"/> now: 0 while the bus or the source is muted.</summary>
    public float VolumeOf(AudioSource source) => IsSilent || source.IsDestroyed ? 0 : source.EffectiveVolume * VolumeOfBus(source.Bus);

    /// <summary>One-shots still sounding at <paramref name="now"/> (by their clips' lengths).</summary>
    public int VoicesAt(double now)
    {
        int n = 0;
        for (int i = 0; i < voiceEnds.Length; i++)
            if (voiceEnds[i] > now) n++;
        return n;
    }

    internal void Send(AudioCommand command, double now)
    {
        if (command.Kind == AudioCommandKind.PlayOneShot && !TakeVoice(command, now)) return;
        // A game that never drains the queue (headless) must not grow it without bound.
        if (pending.Count >= PendingKept) pending.RemoveAt(0);
        pending.Add(command);
        if (command.Clip is { } clip && command.Kind != AudioCommandKind.Stop) Record(new PlayedSound(clip.Name, command.Source.Bus, command.Volume * command.Source.Volume, command.Pan, now));
    }

    /// <summary>A free voice for the one-shot, or the quietest one when it is louder; false when the sound is dropped.</summary>
    private bool TakeVoice(in AudioCommand command, double now)
    {
        float gain = command.Volume * command.Source.Volume;
        int slot = -1;
        for (int i = 0; i < voiceEnds.Length; i++)
        {
            if (voiceEnds[i] <= now) { slot = i; break; }
            if (slot < 0 || voiceGains[i] < voiceGains[slot]) slot = i;
        }
        if (voiceEnds[slot] > now && voiceGains[slot] >= gain) return false;
        voiceEnds[slot] = now + Math.Max(0.01, command.Clip!.Length);
        voiceGains[slot] = gain;
        return true;
    }

    private void Record(PlayedSound sound)
    {
        if (played.Count >= PlayedKept) played.RemoveAt(0);
        played.Add(sound);
        Started?.Invoke(sound);
    }

    internal void Track(AudioSource s) => sources.Add(s);

    internal void Untrack(AudioSource s) => sources.Remove(s);

    /// <summary>Hands every pending request to <paramref name="play"/> and forgets them.</summary>
    public void Drain(Action<AudioCommand> play)
    {
        for (int i = 0; i < pending.Count; i++) play(pending[i]);
        pending.Clear();
    }

    public void Clear() => pending.Clear();

    private static float Level(float value) => MathX.Clamp01(float.IsFinite(value) ? value : 0);
}
