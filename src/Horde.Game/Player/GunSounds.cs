using Horde.Engine;

namespace Horde.Game;

/// <summary>The shot sound of each gun family, synthesised once per run.</summary>
public static class GunSounds
{
    private static readonly AudioClip?[] Clips = new AudioClip?[Enum.GetValues<GunFamily>().Length];
    private static readonly Lock Gate = new();

    /// <summary>How a family's shot is made: the crack's length and brightness, the thump's pitch, and an optional mechanical tail.</summary>
    private readonly record struct Recipe(float Length, float CrackHz, float CrackGain, float ThumpFromHz, float ThumpToHz, float ThumpGain, float TailHz);

    private static Recipe RecipeOf(GunFamily family) => family switch
    {
        GunFamily.Rifle => new(0.32f, 4200, 1f, 170, 45, 0.8f, 0),
        GunFamily.Smg => new(0.18f, 6000, 0.8f, 240, 90, 0.5f, 0),
        GunFamily.Shotgun => new(0.55f, 2500, 1f, 110, 35, 1f, 0),
        _ => new(0.16f, 5000, 0.7f, 200, 80, 0.6f, 900),
    };

    /// <summary>The family's shot, made once; a shot in play reads it without waiting on a worker that makes others.</summary>
    public static AudioClip For(GunFamily family)
    {
        if (Volatile.Read(ref Clips[(int)family]) is { } made) return made;
        lock (Gate) return Clips[(int)family] ??= Make(family);
    }

    /// <summary>Makes every family's shot now (a worker at start-up), so that changing guns never synthesises one in play.</summary>
    public static void MakeAll()
    {
        foreach (var family in Enum.GetValues<GunFamily>()) For(family);
    }

    private static AudioClip Make(GunFamily family)
    {
        var r = RecipeOf(family);
        var synth = new Synth(seed: 11 + (int)family);
        var b = synth.Silence(r.Length + 0.05f);
        synth.AddTone(b, 0, r.Length, Waveform.Noise, 0, 0, r.CrackGain, new Envelope(0.001f, r.Length * 0.2f, 0.15f, r.Length * 0.6f), lowPassHz: r.CrackHz);
        synth.AddTone(b, 0, r.Length * 0.8f, Waveform.Sine, r.ThumpFromHz, r.ThumpToHz, r.ThumpGain, new Envelope(0.001f, 0.08f, 0.2f, r.Length * 0.3f));
        if (r.TailHz > 0) synth.AddTone(b, 0.02f, r.Length * 0.7f, Waveform.Square, r.TailHz, r.TailHz * 0.7f, 0.15f, Envelope.Percussive, lowPassHz: 2000);
        return new AudioClip("shot-" + family.ToString().ToLowerInvariant(), Synth.Normalize(b), synth.SampleRate);
    }
}

/// <summary>Gives the weapon the shot sound of the equipped gun's family when the scene starts.</summary>
public sealed class ShotSound : Behaviour
{
    public ates? Weapon;

    protected override void Start()
    {
        if (Weapon is null) return;
        secme.Yuklesilah();
        Weapon.silah = GunSounds.For(Weapon.Equipped.Family);
    }
}
