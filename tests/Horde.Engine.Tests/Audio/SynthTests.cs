/*
 * Checks the samples Synth generates, then the way AudioSource requests wait on the bus until
 * Drain hands them out. The first test needs no host; the second builds one with a single empty
 * scene.
 */
using Horde.Engine;

namespace Horde.Engine.Tests.Audio;

public class SynthTests
{
    [Fact]
    public void Every_game_sound_is_audible_and_never_clips()
    {
        var synth = new Synth();
        foreach (var clip in new[] { synth.Gunshot(), synth.Hit(), synth.Click(), synth.MusicLoop() })
        {
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 1f);
            // Needed beside the peak check, because Max ranks NaN below every number and would
            // pass over a bad sample.
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
            Assert.True(clip.Length > 0.02f, clip.Name);
        }
    }

    [Fact]
    public void Sources_queue_their_requests_and_mute_silences_them()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        Scene? scene = null;
        host.Scenes.Register("a", 0, s => { scene = s; return []; });
        host.Scenes.LoadNow("a");
        var clip = new Synth().Click();
        var source = scene!.CreateEntity("Speaker").Add(new AudioSource { Clip = clip, Volume = 0.5f });

        source.PlayOneShot(clip);
        source.Play();
        // Muting comes after both requests: they stay queued in order, and only the effective
        // volume drops to 0.
        source.Mute = true;
        var heard = new List<AudioCommandKind>();
        AudioBus.Of(host).Drain(c => heard.Add(c.Kind));

        Assert.Equal([AudioCommandKind.PlayOneShot, AudioCommandKind.Play], heard);
        Assert.Equal(0, source.EffectiveVolume);
        Assert.Empty(AudioBus.Of(host).Pending);
    }
}
