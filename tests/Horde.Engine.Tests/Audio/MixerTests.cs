/*
 * Checks how AudioBus admits, scales and records sounds on a GameHost with one empty scene. Each
 * test gets host and scene from NewScene, fetches the bus with AudioBus.Of, and plays through
 * AudioSource components. The results are then read from the bus: voices in use, Pending requests,
 * VolumeOf and Played.
 */
using Horde.Engine;

namespace Horde.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// LoadNow runs the registered builder before it returns, and that builder is what fills the
    /// captured scene, so the order of these calls matters.
    /// </summary>
    private static (GameHost Host, Scene Scene) NewScene()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        Scene? scene = null;
        host.Scenes.Register("a", 0, s => { scene = s; return []; });
        host.Scenes.LoadNow("a");
        return (host, scene!);
    }

    [Fact]
    public void A_horde_of_one_shots_is_held_to_the_voice_limit_and_only_louder_sounds_take_a_place()
    {
        var (host, scene) = NewScene();
        var bus = AudioBus.Of(host);
        var source = scene.CreateEntity("Crowd").Add(new AudioSource());
        var groan = new AudioClip("groan", new float[Synth.DefaultSampleRate]);

        for (int i = 0; i < AudioBus.VoiceLimit + 10; i++) source.PlayOneShot(groan, 0.5f);
        Assert.Equal(AudioBus.VoiceLimit, bus.VoicesAt(host.Clock.UnscaledTime));
        // The ten extra requests are as loud as those already held, and equal loudness wins no
        // place, so they never reach Pending.
        Assert.Equal(AudioBus.VoiceLimit, bus.Pending.Count);

        source.PlayOneShot(groan, 0.3f);
        source.PlayOneShot(groan, 0.9f);
        // Of these two only the 0.9 gets in: it is louder than the 0.5 voices, while 0.3 is not.
        // Pending therefore grows by exactly one.
        Assert.Equal(AudioBus.VoiceLimit + 1, bus.Pending.Count);
        Assert.Equal(0.9f, bus.Pending[^1].Volume);

        // Once the clips have run out, the voices are free again.
        host.Run(70);
        source.PlayOneShot(groan, 0.1f);
        Assert.Equal(1, bus.VoicesAt(host.Clock.UnscaledTime));
    }

    [Fact]
    public void Music_and_effects_follow_their_own_volume_under_the_master_volume_and_the_switch()
    {
        var (host, scene) = NewScene();
        var bus = AudioBus.Of(host);
        var music = scene.CreateEntity("Music").Add(new AudioSource { Bus = MixBus.Music, Volume = 0.5f });
        var shots = scene.CreateEntity("Gun").Add(new AudioSource { Volume = 0.8f });

        bus.MasterVolume = 0.5f;
        bus.MusicVolume = 0.4f;
        bus.EffectsVolume = 2;
        // Music is 0.5 × 0.5 × 0.4 = 0.1. Effects are 0.8 × 0.5 × 1 = 0.4, because the 2 is
        // limited to 1.
        Assert.Equal((0.1f, 0.4f), (bus.VolumeOf(music), bus.VolumeOf(shots)));

        bus.Muted = true;
        Assert.Equal((0f, 0f), (bus.VolumeOf(music), bus.VolumeOf(shots)));
        bus.Muted = false;
        bus.EffectsVolume = float.NaN;
        // A NaN volume has to come out as silence, not spread into the product.
        Assert.Equal(0, bus.VolumeOf(shots));
    }

    [Fact]
    public void Every_sound_started_is_recorded_with_its_bus_volume_and_pan_and_announced()
    {
        var (host, scene) = NewScene();
        var bus = AudioBus.Of(host);
        var heard = new List<PlayedSound>();
        bus.Started += heard.Add;
        var clip = new Synth().Click();
        var music = scene.CreateEntity("Music").Add(new AudioSource { Bus = MixBus.Music, Clip = clip });
        var gun = scene.CreateEntity("Gun").Add(new AudioSource { Volume = 0.5f });

        music.Play();
        gun.PlayOneShot(clip, 0.5f, pan: -3);
        music.Stop();

        // The gun's 0.25 is source volume times shot volume, 0.5 × 0.5, and its pan of −3 is
        // limited to −1. Stop adds no entry.
        Assert.Equal([("click", MixBus.Music, 1f, 0f), ("click", MixBus.Effects, 0.25f, -1f)], heard.Select(p => (p.Clip, p.Bus, p.Volume, p.Pan)));
        Assert.Equal(heard, bus.Played);
    }
}
