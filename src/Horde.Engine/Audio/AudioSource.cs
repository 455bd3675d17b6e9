namespace Horde.Engine;

public enum AudioCommandKind { PlayOneShot, Play, Stop }

/// <summary>
/// A request from the game to the speakers; the host drains them after each frame. <paramref name="Pan"/> runs from −1
/// (left) through 0 (centre) to 1 (right).
/// </summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, AudioSource Source, AudioClip? Clip, float Volume, float Pan = 0);

/// <summary>
/// Plays clips from an entity: one-shots that overlap, or one clip that can loop (music). Volume and mute
/// apply to everything it plays, and a muted source stays silent until unmuted.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = MathX.Clamp01(float.IsFinite(value) ? value : 0);
    }

    public bool Mute { get; set; }

    /// <summary>The mixer bus whose volume applies: effects unless told (music sources say so).</summary>
    public MixBus Bus { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Whether <see cref="Play"/> was called and the clip has not been stopped (a looping clip plays on).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>What the speakers hear: 0 while muted.</summary>
    public float EffectiveVolume => Mute ? 0 : volume;

    /// <summary>
    /// Plays the clip once on top of whatever this source plays, <paramref name="pan"/> from −1 (left) to 1 (right).
    /// With the mixer's voices all taken by louder sounds, a quiet one-shot is dropped.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1, float pan = 0)
    {
        if (!IsAttached) return;
        float p = float.IsFinite(pan) ? Math.Clamp(pan, -1, 1) : 0;
        Send(new AudioCommand(AudioCommandKind.PlayOneShot, this, clip, MathX.Clamp01(volumeScale), p));
    }

    /// <summary>Plays <see cref="Clip"/> from its start (looping if <see cref="Loop"/> is set).</summary>
    public void Play()
    {
        if (!IsAttached || Clip is null) return;
        IsPlaying = true;
        Send(new AudioCommand(AudioCommandKind.Play, this, Clip, 1));
    }

    public void Stop()
    {
        if (!IsPlaying || !IsAttached) return;
        IsPlaying = false;
        Send(new AudioCommand(AudioCommandKind.Stop, this, null, 0));
    }

    private void Send(in AudioCommand command) => AudioBus.Of(Scene.Host).Send(command, Scene.Host.Clock.UnscaledTime);

    private (AudioClip? Clip, float Volume, bool Mute, MixBus Bus, bool Loop, bool PlayOnAwake) built;

    protected internal override void OnKept() => built = (Clip, volume, Mute, Bus, Loop, PlayOnAwake);

    protected internal override void OnReuse()
    {
        (Clip, volume, Mute, Bus, Loop, PlayOnAwake) = built;
        IsPlaying = false;
    }

    protected internal override void OnAdded()
    {
        AudioBus.Of(Scene.Host).Track(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnRemoved()
    {
        if (IsPlaying) Send(new AudioCommand(AudioCommandKind.Stop, this, null, 0));
        IsPlaying = false;
        AudioBus.Of(Scene.Host).Untrack(this);
    }
}
