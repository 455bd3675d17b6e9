using System.Runtime.CompilerServices;

namespace Horde.Engine;

/// <summary>
/// The queue of sound requests of one host, and the sources alive now (so the speakers can follow their
/// volume and mute). Headless runs simply let the queue be cleared; the desktop host plays it.
/// </summary>
public sealed class AudioBus
{
    private static readonly ConditionalWeakTable<GameHost, AudioBus> Buses = [];

    private readonly List<AudioCommand> pending = [];
    private readonly List<AudioSource> sources = [];

    public static AudioBus Of(GameHost host) => Buses.GetValue(host, _ => new AudioBus());

    /// <summary>Requests since the last <see cref="Drain"/>.</summary>
    public IReadOnlyList<AudioCommand> Pending => pending;

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>When set, nothing is heard whatever the sources say (the --mute switch).</summary>
    public bool MasterMute { get; set; }

    /// <summary>
    /// The player's sound switch: while set, every source of this host is silent, whatever its own mute says.
    /// The game's sound setting drives it every frame; a source's own mute stays free for the game's other rules.
    /// </summary>
    public bool Muted { get; set; }

    /// <summary>Whether nothing at all may be heard now.</summary>
    public bool IsSilent => MasterMute || Muted;

    /// <summary>Scales everything heard, 0 to 1: lowered while something plays over the game (a rewarded video).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 1;
    }
    private float masterVolume = 1;

    /// <summary>What the speakers should make of <paramref name="source"/> now: 0 while the bus or the source is muted.</summary>
    public float VolumeOf(AudioSource source) => IsSilent || source.IsDestroyed ? 0 : source.EffectiveVolume * masterVolume;

    internal void Send(AudioCommand command)
    {
        // A game that never drains the queue (headless) must not grow it without bound.
        if (pending.Count >= 256) pending.RemoveAt(0);
        pending.Add(command);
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
}
