namespace Horde.Engine;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }

/// <summary>Attack, decay, sustain level and release, in seconds; the note is held for the rest of its length.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Percussive = new(0.002f, 0.08f, 0.2f, 0.1f);

    /// <summary>Gain at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0 || t >= length) return 0;
        float release = MathF.Min(Release, length);
        float held = length - release;
        float level;
        if (t < Attack) level = Attack <= 0 ? 1 : t / Attack;
        else if (t < Attack + Decay) level = MathX.Lerp(1, Sustain, Decay <= 0 ? 1 : (t - Attack) / Decay);
        else level = Sustain;
        if (t > held && release > 0) level *= 1 - (t - held) / release;
        return level;
    }
}

/// <summary>
/// A small synthesiser: oscillators and noise shaped by envelopes and a low-pass filter, mixed into
/// buffers. Every sound of the game is made here, so nothing is loaded from disk.
/// </summary>
public sealed class Synth(int seed = 7, int sampleRate = Synth.DefaultSampleRate)
{
    public const int DefaultSampleRate = 44100;

    private readonly Rng rng = new(seed);

    public int SampleRate { get; } = sampleRate;

    public float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>Adds a note to <paramref name="buffer"/>: a wave sweeping from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public void AddTone(float[] buffer, float at, float length, Waveform wave, float startHz, float endHz, float gain, Envelope envelope, float lowPassHz = 0)
    {
        int start = (int)(at * SampleRate);
        int count = (int)(length * SampleRate);
        double phase = 0;
        float filtered = 0;
        float alpha = lowPassHz > 0 ? 1 - MathF.Exp(-MathF.Tau * lowPassHz / SampleRate) : 1;
        for (int i = 0; i < count && start + i < buffer.Length; i++)
        {
            if (start + i < 0) continue;
            float t = (float)i / SampleRate;
            float hz = MathX.Lerp(startHz, endHz, length <= 0 ? 0 : t / length);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            float s = Oscillate(wave, (float)phase);
            filtered += alpha * (s - filtered);
            buffer[start + i] += filtered * gain * envelope.At(t, length);
        }
    }

    /// <summary>Scales the buffer so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.9f)
    {
        float max = 0;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return buffer;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }

    private float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 1 : -1,
        Waveform.Saw => phase * 2 - 1,
        Waveform.Triangle => 1 - 4 * MathF.Abs(phase - 0.5f),
        _ => rng.Range(-1f, 1f),
    };

    /// <summary>A rifle shot: a sharp crack of noise over a falling thump.</summary>
    public AudioClip Gunshot()
    {
        var b = Silence(0.35f);
        AddTone(b, 0, 0.3f, Waveform.Noise, 0, 0, 1, new Envelope(0.001f, 0.05f, 0.15f, 0.2f), lowPassHz: 4000);
        AddTone(b, 0, 0.25f, Waveform.Sine, 160, 45, 0.8f, new Envelope(0.001f, 0.1f, 0.2f, 0.1f));
        return new AudioClip("gunshot", Normalize(b), SampleRate);
    }

    /// <summary>A bullet striking flesh: a short dull thud.</summary>
    public AudioClip Hit()
    {
        var b = Silence(0.15f);
        AddTone(b, 0, 0.12f, Waveform.Noise, 0, 0, 0.7f, new Envelope(0.001f, 0.04f, 0.1f, 0.06f), lowPassHz: 900);
        AddTone(b, 0, 0.1f, Waveform.Sine, 220, 90, 0.6f, Envelope.Percussive);
        return new AudioClip("hit", Normalize(b, 0.8f), SampleRate);
    }

    /// <summary>A button's click.</summary>
    public AudioClip Click()
    {
        var b = Silence(0.05f);
        AddTone(b, 0, 0.04f, Waveform.Square, 1200, 800, 0.5f, new Envelope(0.001f, 0.01f, 0.3f, 0.02f), lowPassHz: 3000);
        return new AudioClip("click", Normalize(b, 0.5f), SampleRate);
    }

    /// <summary>A dark two-bar loop in A minor: bass, a plucked arpeggio and a soft pulse, seamless when repeated.</summary>
    public AudioClip MusicLoop(float bpm = 96)
    {
        float beat = 60 / bpm;
        int beats = 16;
        var b = Silence(beat * beats);
        ReadOnlySpan<float> roots = [110f, 87.31f, 98f, 82.41f];          // A2 F2 G2 E2
        ReadOnlySpan<float> arpeggio = [1f, 1.189f, 1.498f, 2f];          // root, minor third, fifth, octave
        for (int bar = 0; bar < 4; bar++)
        {
            float root = roots[bar];
            float at = bar * 4 * beat;
            AddTone(b, at, 4 * beat, Waveform.Saw, root, root, 0.35f, new Envelope(0.02f, 0.3f, 0.6f, 0.3f), lowPassHz: 400);
            for (int step = 0; step < 8; step++)
            {
                float hz = root * 4 * arpeggio[step % 4];
                AddTone(b, at + step * beat / 2, beat / 2, Waveform.Triangle, hz, hz, 0.18f, Envelope.Percussive, lowPassHz: 2500);
            }
            for (int k = 0; k < 4; k++)
                AddTone(b, at + k * beat, 0.12f, Waveform.Noise, 0, 0, 0.12f, new Envelope(0.001f, 0.05f, 0, 0.05f), lowPassHz: 200);
        }
        return new AudioClip("music", Normalize(b, 0.6f), SampleRate);
    }
}
