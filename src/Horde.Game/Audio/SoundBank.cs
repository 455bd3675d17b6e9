using System.Collections.Concurrent;
using System.Reflection;
using Horde.Engine;

namespace Horde.Game;

/// <summary>One layer of a synthesised sound: a wave or noise sweeping between two pitches under an envelope.</summary>
public readonly record struct ToneLayer(float At, float Length, Waveform Wave, float FromHz, float ToHz, float Gain, Envelope Envelope, float LowPassHz = 0);

/// <summary>A sound as data: its name, its length, its loudest sample and the layers that make it.</summary>
public sealed record SoundRecipe(string Name, float Length, float Peak, params ToneLayer[] Layers);

/// <summary>
/// The game's sounds besides the shots and the music, each made once from its recipe by the synthesiser: zombies
/// and crabs, the player's body and gun handling, the hit ticks, the coin, the stings and the menu's slides.
/// </summary>
public static class SoundBank
{
    private static readonly Envelope Tick = new(0.001f, 0.02f, 0.1f, 0.03f);
    private static readonly Envelope Soft = new(0.05f, 0.2f, 0.7f, 0.3f);
    private static readonly Envelope Thud = new(0.002f, 0.05f, 0.2f, 0.08f);

    public static readonly SoundRecipe Groan = new("groan", 1.3f, 0.8f,
        new(0, 1.25f, Waveform.Saw, 95, 70, 0.6f, Soft, 500),
        new(0.05f, 1.1f, Waveform.Saw, 142, 101, 0.3f, Soft, 700),
        new(0, 1.2f, Waveform.Noise, 0, 0, 0.25f, Soft, 900));

    public static readonly SoundRecipe GroanLow = new("groan-low", 1.6f, 0.8f,
        new(0, 1.55f, Waveform.Saw, 72, 58, 0.6f, Soft, 420),
        new(0.1f, 1.3f, Waveform.Square, 108, 86, 0.15f, Soft, 500),
        new(0, 1.5f, Waveform.Noise, 0, 0, 0.2f, Soft, 700));

    public static readonly SoundRecipe CrabClick = new("crab-click", 0.32f, 0.7f,
        new(0, 0.03f, Waveform.Noise, 0, 0, 0.9f, Tick, 6000),
        new(0.09f, 0.03f, Waveform.Noise, 0, 0, 0.8f, Tick, 5000),
        new(0.2f, 0.03f, Waveform.Noise, 0, 0, 0.9f, Tick, 6500),
        new(0, 0.25f, Waveform.Square, 2400, 2100, 0.08f, Tick, 4000));

    public static readonly SoundRecipe Footstep = new("footstep", 0.14f, 0.5f,
        new(0, 0.12f, Waveform.Noise, 0, 0, 0.8f, Thud, 600),
        new(0, 0.08f, Waveform.Sine, 120, 60, 0.5f, Thud));

    public static readonly SoundRecipe DryClick = new("dry-click", 0.08f, 0.6f,
        new(0, 0.02f, Waveform.Square, 1800, 1500, 0.6f, Tick, 5000),
        new(0.025f, 0.03f, Waveform.Noise, 0, 0, 0.5f, Tick, 3500));

    public static readonly SoundRecipe ReloadOut = new("reload-out", 0.28f, 0.6f,
        new(0, 0.06f, Waveform.Noise, 0, 0, 0.8f, Tick, 2500),
        new(0.05f, 0.2f, Waveform.Noise, 0, 0, 0.3f, Thud, 1200),
        new(0, 0.05f, Waveform.Square, 700, 500, 0.2f, Tick, 2000));

    public static readonly SoundRecipe ReloadIn = new("reload-in", 0.3f, 0.7f,
        new(0, 0.05f, Waveform.Noise, 0, 0, 0.9f, Tick, 3000),
        new(0.14f, 0.05f, Waveform.Square, 1100, 800, 0.5f, Tick, 3500),
        new(0.16f, 0.08f, Waveform.Noise, 0, 0, 0.7f, Tick, 4500));

    public static readonly SoundRecipe BatSwing = new("bat-swing", 0.3f, 0.5f,
        new ToneLayer(0, 0.28f, Waveform.Noise, 0, 0, 0.8f, new Envelope(0.08f, 0.1f, 0.3f, 0.1f), 1500));

    public static readonly SoundRecipe BatHit = new("bat-hit", 0.22f, 0.8f,
        new(0, 0.18f, Waveform.Noise, 0, 0, 0.8f, Thud, 900),
        new(0, 0.15f, Waveform.Sine, 160, 70, 0.8f, Thud));

    public static readonly SoundRecipe HitTick = new("hit-tick", 0.06f, 0.5f,
        new ToneLayer(0, 0.05f, Waveform.Triangle, 2200, 1900, 0.8f, Tick, 6000));

    public static readonly SoundRecipe HeadTick = new("head-tick", 0.12f, 0.6f,
        new(0, 0.1f, Waveform.Triangle, 900, 650, 0.8f, Thud, 3000),
        new(0, 0.05f, Waveform.Triangle, 1800, 1500, 0.4f, Tick, 5000));

    public static readonly SoundRecipe Coin = new("coin", 0.35f, 0.5f,
        new(0, 0.08f, Waveform.Square, 988, 988, 0.4f, Envelope.Percussive, 5000),
        new(0.07f, 0.26f, Waveform.Square, 1319, 1319, 0.4f, Envelope.Percussive, 5000));

    public static readonly SoundRecipe Hurt = new("hurt", 0.3f, 0.8f,
        new(0, 0.25f, Waveform.Saw, 260, 150, 0.6f, Thud, 1200),
        new(0, 0.12f, Waveform.Noise, 0, 0, 0.5f, Thud, 800));

    /// <summary>A zombie's last groan, cut short as it falls.</summary>
    public static readonly SoundRecipe ZombieDeath = new("zombie-death", 0.75f, 0.85f,
        new(0, 0.55f, Waveform.Saw, 120, 52, 0.7f, Thud, 520),
        new(0.03f, 0.45f, Waveform.Square, 176, 80, 0.18f, Thud, 600),
        new(0, 0.4f, Waveform.Noise, 0, 0, 0.35f, Thud, 800),
        new(0.5f, 0.2f, Waveform.Noise, 0, 0, 0.5f, Thud, 350));

    /// <summary>A crab's shell giving way.</summary>
    public static readonly SoundRecipe CrabDeath = new("crab-death", 0.4f, 0.85f,
        new(0, 0.05f, Waveform.Noise, 0, 0, 1f, Tick, 5500),
        new(0.05f, 0.06f, Waveform.Noise, 0, 0, 0.9f, Tick, 4000),
        new(0.12f, 0.08f, Waveform.Noise, 0, 0, 0.8f, Tick, 3000),
        new(0, 0.3f, Waveform.Square, 320, 110, 0.25f, Thud, 1500));

    /// <summary>Teeth closing on the player, heard from the biter's side.</summary>
    public static readonly SoundRecipe Bite = new("bite", 0.2f, 0.8f,
        new(0, 0.08f, Waveform.Noise, 0, 0, 0.9f, Tick, 3500),
        new(0.02f, 0.15f, Waveform.Saw, 180, 90, 0.4f, Thud, 900));

    /// <summary>A health kit bought in the menu: a latch and a bright double note.</summary>
    public static readonly SoundRecipe KitBought = new("kit-bought", 0.45f, 0.55f,
        new(0, 0.04f, Waveform.Noise, 0, 0, 0.6f, Tick, 4000),
        new(0.05f, 0.14f, Waveform.Triangle, 784, 784, 0.5f, Envelope.Percussive, 5000),
        new(0.16f, 0.26f, Waveform.Triangle, 1175, 1175, 0.5f, Envelope.Percussive, 5000));

    /// <summary>A health kit used in play: a hiss and a rising tone.</summary>
    public static readonly SoundRecipe KitUsed = new("kit-used", 0.6f, 0.6f,
        new(0, 0.35f, Waveform.Noise, 0, 0, 0.4f, Soft, 4500),
        new(0.05f, 0.5f, Waveform.Sine, 440, 880, 0.6f, Soft),
        new(0.1f, 0.45f, Waveform.Triangle, 660, 1320, 0.25f, Soft, 5000));

    /// <summary>A gun bought: the bolt racked and a low chord.</summary>
    public static readonly SoundRecipe GunBought = new("gun-bought", 0.7f, 0.65f,
        new(0, 0.05f, Waveform.Noise, 0, 0, 0.9f, Tick, 3000),
        new(0.1f, 0.05f, Waveform.Square, 900, 700, 0.5f, Tick, 3500),
        new(0.12f, 0.06f, Waveform.Noise, 0, 0, 0.7f, Tick, 4500),
        new(0.2f, 0.5f, Waveform.Triangle, 262, 262, 0.4f, Envelope.Percussive, 3000),
        new(0.2f, 0.5f, Waveform.Triangle, 392, 392, 0.35f, Envelope.Percussive, 3000));

    /// <summary>A gun upgraded: a quick rising run of three notes over a ratchet.</summary>
    public static readonly SoundRecipe GunUpgraded = new("gun-upgraded", 0.55f, 0.6f,
        new(0, 0.03f, Waveform.Noise, 0, 0, 0.6f, Tick, 3500),
        new(0.06f, 0.03f, Waveform.Noise, 0, 0, 0.6f, Tick, 3500),
        new(0, 0.12f, Waveform.Square, 523, 523, 0.3f, Envelope.Percussive, 4000),
        new(0.1f, 0.12f, Waveform.Square, 659, 659, 0.3f, Envelope.Percussive, 4000),
        new(0.2f, 0.3f, Waveform.Square, 1047, 1047, 0.3f, Envelope.Percussive, 4000));

    public static readonly SoundRecipe Heartbeat = new("heartbeat", 0.5f, 0.7f,
        new(0, 0.1f, Waveform.Sine, 70, 50, 1f, Thud),
        new(0.2f, 0.12f, Waveform.Sine, 62, 45, 0.8f, Thud));

    public static readonly SoundRecipe ClearSting = new("clear-sting", 1.4f, 0.7f,
        new(0, 0.3f, Waveform.Triangle, 523, 523, 0.5f, Envelope.Percussive, 4000),
        new(0.18f, 0.3f, Waveform.Triangle, 659, 659, 0.5f, Envelope.Percussive, 4000),
        new(0.36f, 1f, Waveform.Triangle, 784, 784, 0.6f, Soft, 4000),
        new(0.36f, 1f, Waveform.Saw, 196, 196, 0.2f, Soft, 800));

    public static readonly SoundRecipe DeathSting = new("death-sting", 2f, 0.8f,
        new(0, 1.9f, Waveform.Saw, 220, 110, 0.5f, Soft, 700),
        new(0, 1.9f, Waveform.Saw, 233, 116, 0.4f, Soft, 700),
        new(0, 0.4f, Waveform.Noise, 0, 0, 0.4f, Thud, 300));

    public static readonly SoundRecipe PanelSlide = new("panel-slide", 0.25f, 0.35f,
        new ToneLayer(0, 0.24f, Waveform.Noise, 0, 0, 0.8f, new Envelope(0.06f, 0.08f, 0.4f, 0.1f), 2200));

    private static readonly ConcurrentDictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>
    /// The clip of <paramref name="recipe"/>, synthesised on first use, once. A clip already made is read without the
    /// lock: a sound played in a frame never waits on a worker that is making others.
    /// </summary>
    public static AudioClip Clip(SoundRecipe recipe)
    {
        if (Made.TryGetValue(recipe.Name, out var clip)) return clip;
        lock (Gate) return Made.GetOrAdd(recipe.Name, static (_, r) => Make(r), recipe);
    }

    /// <summary>
    /// Makes every sound of the bank now, for a worker at start-up: a reload, a first kill or the end of a level then
    /// plays a sound already made rather than synthesising it in the frame that first needs it.
    /// </summary>
    public static void MakeAll()
    {
        foreach (var field in typeof(SoundBank).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetValue(null) is SoundRecipe recipe) Clip(recipe);
    }

    private static AudioClip Make(SoundRecipe recipe)
    {
        var synth = new Synth(seed: recipe.Name.Length * 31 + recipe.Layers.Length);
        var buffer = synth.Silence(recipe.Length);
        foreach (var l in recipe.Layers) synth.AddTone(buffer, l.At, l.Length, l.Wave, l.FromHz, l.ToHz, l.Gain, l.Envelope, l.LowPassHz);
        return new AudioClip(recipe.Name, Synth.Normalize(buffer, recipe.Peak), synth.SampleRate);
    }
}
